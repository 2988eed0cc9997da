using System.Numerics;

namespace Keywood.Engine.Input;

/// <summary>
/// Input for headless runs: tests set the pointer, buttons, keys, wheel and typing, and each frame's poll
/// (step 2) copies them into the frame's <see cref="InputState"/>. Held states stay until changed; typed
/// characters and wheel steps are delivered once, at the next poll.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private Vector2 _stick;
    private readonly List<char> _typed = [];
    private Vector2? _lastPointer;
    private float _scroll;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Window size in pixels (540 × 960 by default).</summary>
    public Vector2 ScreenSize { get; set; } = new(540f, 960f);

    /// <summary>Holds or releases a key from the next poll on.</summary>
    public void SetKey(KeyCode key, bool down) => _keys[(int)key] = down;

    /// <summary>Holds or releases a pointer button (0 left) from the next poll on.</summary>
    public void SetButton(int button, bool down) => _buttons[button] = down;

    /// <summary>Whether a simulated pad is plugged in; unplugged, its buttons and stick read nothing.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Holds or releases a pad button from the next poll on (seen only while the pad is connected).</summary>
    public void SetPadButton(PadButton button, bool down) => _pad[(int)button] = down;

    /// <summary>Sets the pad's raw left stick (x right, y up) from the next poll on; any value, garbage included.</summary>
    public void SetPadStick(float x, float y) => _stick = new Vector2(x, y);

    /// <summary>Releases every key and button.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Array.Clear(_pad);
        _stick = Vector2.Zero;
    }

    /// <summary>Queues characters to be typed at the next poll.</summary>
    public void Type(string text) => _typed.AddRange(text);

    /// <summary>Queues wheel movement for the next poll (positive away from the user).</summary>
    public void Scroll(float steps) => _scroll += steps;

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        state.ScreenSize = ScreenSize;
        state.PointerDelta = _lastPointer is { } last ? PointerPosition - last : Vector2.Zero;
        state.PointerPosition = PointerPosition;
        _lastPointer = PointerPosition;
        for (int i = 0; i < _keys.Length; i++) state.SetKey((KeyCode)i, _keys[i]);
        for (int i = 0; i < _buttons.Length; i++) state.SetButton(i, _buttons[i]);
        state.PadConnected = PadConnected;
        for (int i = 0; i < _pad.Length; i++) state.SetPadButton((PadButton)i, PadConnected && _pad[i]);
        if (PadConnected) state.SetPadStick(_stick.X, _stick.Y);
        else state.SetPadStick(0f, 0f);
        foreach (char c in _typed) state.Type(c);
        _typed.Clear();
        state.ScrollDelta += _scroll;
        _scroll = 0f;
    }
}
