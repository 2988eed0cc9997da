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
    internal readonly bool[] Pad = new bool[(int)PadButton.Count];
    internal readonly bool[] PrevPad = new bool[(int)PadButton.Count];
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

    /// <summary>True while a gamepad is connected (the first one found this frame).</summary>
    public bool PadConnected { get; set; }

    /// <summary>
    /// The pad's left stick, x right and y up, length ≤ 1, after the dead zone; zero when no pad is
    /// connected or the pad reported nonsense this frame.
    /// </summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>
    /// True when the phone's back button was pressed this frame: Esc or the pad's Back (or B in a menu) that
    /// no open panel took to close itself. Set by the UI at step 2.
    /// </summary>
    public bool BackPressed { get; internal set; }

    /// <summary>Characters typed this frame (for text fields).</summary>
    public IReadOnlyList<char> TypedChars => _typed;

    /// <summary>Sets a key held or released for this frame.</summary>
    public void SetKey(KeyCode key, bool down) => Keys[(int)key] = down;

    /// <summary>Sets a pointer button (0 left, 1 right, 2 middle) held or released.</summary>
    public void SetButton(int button, bool down) => Buttons[button] = down;

    /// <summary>Sets a pad button held or released for this frame.</summary>
    public void SetPadButton(PadButton button, bool down) => Pad[(int)button] = down;

    /// <summary>
    /// Sets the left stick from the pad's raw axes (x right, y up). A value that is not a number or lies
    /// outside −1..1 makes the whole stick read zero for the frame, so a faulty pad moves nothing; small
    /// deflections inside <see cref="PadDeadZone"/> read zero and the rest is rescaled to start from zero.
    /// </summary>
    public void SetPadStick(float x, float y) => PadStick = ShapeStick(x, y);

    /// <summary>Stick deflections below this (0..1) read as zero: worn sticks do not rest exactly at the centre.</summary>
    public const float PadDeadZone = 0.2f;

    // Pads report a hair over 1 at full tilt; only clearly impossible values count as garbage.
    private const float AxisSlack = 1e-3f;

    internal static Vector2 ShapeStick(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return Vector2.Zero;
        if (MathF.Abs(x) > 1f + AxisSlack || MathF.Abs(y) > 1f + AxisSlack) return Vector2.Zero;
        var v = new Vector2(x, y);
        float mag = v.Length();
        if (mag <= PadDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (mag - PadDeadZone) / (1f - PadDeadZone));
        return v / mag * scaled;
    }

    /// <summary>Pad button held now.</summary>
    public bool IsPadHeld(PadButton b) => Pad[(int)b];

    /// <summary>Pad button went down this frame.</summary>
    public bool IsPadDown(PadButton b) => Pad[(int)b] && !PrevPad[(int)b];

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/>: later readers see it held but not gone down, so
    /// a key the UI answered (Esc closing a panel) does not also act in the game.
    /// </summary>
    public void ConsumeKeyDown(KeyCode key) => PrevKeys[(int)key] = Keys[(int)key];

    /// <summary>Takes this frame's press of a pad button, as <see cref="ConsumeKeyDown"/> does for keys.</summary>
    public void ConsumePadDown(PadButton b) => PrevPad[(int)b] = Pad[(int)b];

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
        Array.Copy(Pad, PrevPad, Pad.Length);
        BackPressed = false;
        _typed.Clear();
        ScrollDelta = 0f;
        PointerDelta = Vector2.Zero;
    }
}
