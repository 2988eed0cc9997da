using System.Numerics;
using Keywood.Engine.Loop;

namespace Keywood.Engine.Input;

/// <summary>
/// The current frame's input. Axes "Horizontal" and "Vertical" come from A/D, W/S and the arrow keys
/// (-1..1); "Mouse X" and "Mouse Y" are the pointer's movement this frame (y up).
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
            "Horizontal" => Axis(s, KeyCode.A, KeyCode.LeftArrow, KeyCode.D, KeyCode.RightArrow),
            "Vertical" => Axis(s, KeyCode.S, KeyCode.DownArrow, KeyCode.W, KeyCode.UpArrow),
            "Mouse X" => s.PointerDelta.X * PointerAxisScale,
            "Mouse Y" => -s.PointerDelta.Y * PointerAxisScale,
            _ => 0f,
        };
    }

    private static float Axis(InputState s, KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2)
    {
        float v = 0f;
        if (s.IsKeyHeld(neg1) || s.IsKeyHeld(neg2)) v -= 1f;
        if (s.IsKeyHeld(pos1) || s.IsKeyHeld(pos2)) v += 1f;
        return v;
    }
}
