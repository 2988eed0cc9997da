namespace Keywood.Engine.Input;

/// <summary>Gamepad buttons the engine knows, named by their place on a common pad (A at the bottom of the four).</summary>
public enum PadButton
{
#pragma warning disable CS1591 // Button names document themselves.
    A, B, X, Y,
    Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
#pragma warning restore CS1591
    /// <summary>Number of buttons (array size).</summary>
    Count,
}
