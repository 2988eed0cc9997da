using System.Numerics;
using Keywood.Engine.Loop;

namespace Keywood.Engine.Input;

/// <summary>
/// The current frame's input. Axes "Horizontal" and "Vertical" come from A/D, W/S, the arrow keys and the
/// pad's d-pad (-1..1), or else the pad's left stick; "Mouse X" and "Mouse Y" are the pointer's movement
/// this frame (y up).
/// </summary>
public static class Input
{
    private static InputState S => EngineLoop.Require().InputState;

    /// <summary>Pixels of pointer movement that make one unit of "Mouse X"/"Mouse Y".</summary>
    public const float PointerAxisScale = 0.1f;

    /// <summary>Held now.</summary>
    public static bool GetKey(KeyCode key) => S.IsKeyHeld(key);

    /// <summary>Went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => S.IsKeyDown(key);

    /// <summary>Went up this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => S.IsKeyUp(key);

    /// <summary>Pad button held now.</summary>
    public static bool GetPadButton(PadButton b) => S.IsPadHeld(b);

    /// <summary>Pad button went down this frame.</summary>
    public static bool GetPadButtonDown(PadButton b) => S.IsPadDown(b);

    /// <summary>
    /// The phone's back button went down this frame (Esc or the pad's Back) and no open panel took it to
    /// close itself.
    /// </summary>
    public static bool backButtonDown => S.BackPressed;

    /// <summary>Pointer button held now (0 left).</summary>
    public static bool GetMouseButton(int b) => S.IsButtonHeld(b);

    /// <summary>Pointer button went down this frame.</summary>
    public static bool GetMouseButtonDown(int b) => S.IsButtonDown(b);

    /// <summary>Pointer button went up this frame.</summary>
    public static bool GetMouseButtonUp(int b) => S.IsButtonUp(b);

    /// <summary>Pointer in window pixels, origin top left.</summary>
    public static Vector2 mousePosition => S.PointerPosition;

    /// <summary>Wheel movement this frame.</summary>
    public static float mouseScrollDelta => S.ScrollDelta;

    /// <summary>True when the pointer is over a UI element that takes clicks (the game should ignore it).</summary>
    public static bool pointerOverUI => S.PointerOverUi;

    /// <summary>A named axis; unknown names answer 0.</summary>
    public static float GetAxis(string name) => GetAxisRaw(name);

    /// <summary>A named axis without smoothing.</summary>
    public static float GetAxisRaw(string name)
    {
        var s = S;
        return name switch
        {
            "Horizontal" => Or(KeyAxes(s).X, s.PadStick.X),
            "Vertical" => Or(KeyAxes(s).Y, s.PadStick.Y),
            "Mouse X" => s.PointerDelta.X * PointerAxisScale,
            "Mouse Y" => -s.PointerDelta.Y * PointerAxisScale,
            _ => 0f,
        };
    }

    private static float Or(float keys, float stick) => keys != 0f ? keys : stick;

    /// <summary>WASD, the arrow keys and the d-pad as one direction, each axis −1, 0 or 1 (x right, y up).</summary>
    internal static System.Numerics.Vector2 KeyAxes(InputState s)
    {
        float h = 0f, v = 0f;
        if (s.IsKeyHeld(KeyCode.A) || s.IsKeyHeld(KeyCode.LeftArrow) || s.IsPadHeld(PadButton.DPadLeft)) h -= 1f;
        if (s.IsKeyHeld(KeyCode.D) || s.IsKeyHeld(KeyCode.RightArrow) || s.IsPadHeld(PadButton.DPadRight)) h += 1f;
        if (s.IsKeyHeld(KeyCode.S) || s.IsKeyHeld(KeyCode.DownArrow) || s.IsPadHeld(PadButton.DPadDown)) v -= 1f;
        if (s.IsKeyHeld(KeyCode.W) || s.IsKeyHeld(KeyCode.UpArrow) || s.IsPadHeld(PadButton.DPadUp)) v += 1f;
        return new System.Numerics.Vector2(h, v);
    }
}
