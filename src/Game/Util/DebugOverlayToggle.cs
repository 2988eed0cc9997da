using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Game.Util;

/// <summary>Shows and hides the <see cref="DebugOverlay"/> when F3 goes down.</summary>
public sealed class DebugOverlayToggle : Behaviour
{
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F3)) DebugOverlay.Toggle();
    }
}
