namespace Keywood.Engine.UI;

/// <summary>How a <see cref="Joystick"/> rounds its direction.</summary>
public enum JoystickSnap
{
    /// <summary>Any direction and strength.</summary>
    None,
    /// <summary>Each axis becomes −1, 0 or 1 (eight directions, diagonals at (±1, ±1)).</summary>
    Axes,
    /// <summary>The direction is rounded to the nearest of eight; the strength is kept.</summary>
    EightWay,
}
