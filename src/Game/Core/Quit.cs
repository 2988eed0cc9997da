using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Game.Core;

/// <summary>Quits the application on the phone's back button (Esc or the pad's Back, when no panel takes it to close).</summary>
public sealed class Quit : Behaviour
{
    public override void Update()
    {
        if (Input.backButtonDown) Loop.Device.Quit();
    }
}
