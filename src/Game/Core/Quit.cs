using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Game.Core;

/// <summary>Quits the application when Escape (the phone's back button) goes down.</summary>
public sealed class Quit : Behaviour
{
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Loop.Device.Quit();
    }
}
