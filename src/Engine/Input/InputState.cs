using System.Numerics;

namespace Keywood.Engine.Input;

/// <summary>
/// One frame's input, filled by the backend (or a test) before the frame's updates. Pointer positions
/// are in window pixels, origin top left.
/// </summary>
public sealed class InputState
{
    internal readonly bool[] Keys = new bool[(int)KeyCode.Count];
    internal readonly bool[] PrevKeys = new bool[(int)KeyCode.Count];
    internal readonly bool[] Buttons = new bool[3];
    internal readonly bool[] PrevButtons = new bool[3];
    private readonly List<char> _typed = [];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>True when the pointer is over a UI element that takes clicks; set by the UI at step 2.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>Characters typed this frame (for text fields).</summary>
    public IReadOnlyList<char> TypedChars => _typed;

    /// <summary>Sets a key held or released for this frame.</summary>
    public void SetKey(KeyCode key, bool down) => Keys[(int)key] = down;

    /// <summary>Sets a pointer button (0 left, 1 right, 2 middle) held or released.</summary>
    public void SetButton(int button, bool down) => Buttons[button] = down;

    /// <summary>Adds a typed character.</summary>
    public void Type(char c) => _typed.Add(c);

    /// <summary>Held now.</summary>
    public bool IsKeyHeld(KeyCode key) => Keys[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool IsKeyDown(KeyCode key) => Keys[(int)key] && !PrevKeys[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool IsKeyUp(KeyCode key) => !Keys[(int)key] && PrevKeys[(int)key];

    /// <summary>Pointer button held now.</summary>
    public bool IsButtonHeld(int b) => Buttons[b];

    /// <summary>Pointer button went down this frame.</summary>
    public bool IsButtonDown(int b) => Buttons[b] && !PrevButtons[b];

    /// <summary>Pointer button went up this frame.</summary>
    public bool IsButtonUp(int b) => !Buttons[b] && PrevButtons[b];

    /// <summary>Remembers this frame's held state as the previous one and clears per-frame values.</summary>
    internal void BeginFrame()
    {
        Array.Copy(Keys, PrevKeys, Keys.Length);
        Array.Copy(Buttons, PrevButtons, Buttons.Length);
        _typed.Clear();
        ScrollDelta = 0f;
        PointerDelta = Vector2.Zero;
    }
}
