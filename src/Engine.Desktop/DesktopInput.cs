/*
 * Translates raylib's polled device state into the engine's `InputState` through two static
 * tables, indexed by the engine's key and pad button codes and holding raylib's. `DesktopHost`
 * gives an instance to the loop as its input source, either directly or inside the caller's
 * wrapper. `Poll` drains raylib's key and character queues, writes keyboard, mouse and screen
 * size, then leaves the gamepad to `PollPad`. Between polls the object remembers only which pad
 * slot it was using.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Fills the engine's input from raylib each frame: keys, mouse, wheel, typed characters, window size and
/// the first connected gamepad (looked for again every frame, so a pad plugged in mid-game is picked up).
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private const int PadSlots = 4;
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly GamepadButton[] PadMap = BuildPadMap();
    /// <summary>
    /// Indexed by `KeyCode` like `KeyMap`, and kept as a field so that polling allocates no new
    /// array each frame.
    /// </summary>
    private readonly bool[] _tapped = new bool[(int)KeyCode.Count];
    /// <summary>
    /// Slot used at the last poll, or -1 for none; `PollPad` compares against it to notice a
    /// change.
    /// </summary>
    private int _pad = -1;

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        // A key pressed and released between two frames is only in raylib's press queue; count it as
        // held for this one frame so the game still sees the press (scripted input taps like that).
        Array.Clear(_tapped);
        // The queue yields 0 once empty, so the loop takes all waiting presses and leaves none to
        // show up as a tap in a later frame.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            // The search starts at 1 because entry 0 is not a mapped key; a raylib key missing
            // from the table gives -1 and is ignored.
            int code = Array.IndexOf(KeyMap, (KeyboardKey)pressed, 1);
            if (code > 0) _tapped[code] = true;
        }
        for (int k = 1; k < KeyMap.Length; k++)
        {
            var key = KeyMap[k];
            // Codes without a raylib key are reported as up. A tapped key reads as down now and as
            // up at the next poll, unless it is really held by then.
            state.SetKey((KeyCode)k, key != KeyboardKey.Null && (Raylib.IsKeyDown(key) || _tapped[k]));
        }
        state.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        state.PointerPosition = Raylib.GetMousePosition();
        state.PointerDelta = Raylib.GetMouseDelta();
        state.ScrollDelta = Raylib.GetMouseWheelMove();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // `Type` is given a single UTF-16 unit, so a codepoint above U+FFFF, such as U+1F600,
            // is dropped rather than cut to a wrong character.
            if (c <= char.MaxValue) state.Type((char)c);
        }
        state.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        PollPad(state);
    }

    private void PollPad(InputState state)
    {
        int pad = FindPad();
        // Logs only when the slot changes. `_pad` is assigned last because the disconnect message
        // still needs the old number.
        if (pad != _pad)
        {
            if (pad >= 0) Log.Info($"gamepad {pad} connected: {Raylib.GetGamepadName_(pad)}");
            else Log.Info($"gamepad {_pad} disconnected");
            _pad = pad;
        }
        state.PadConnected = pad >= 0;
        // With no pad, the `&&` skips the raylib query and each button is written as released, so
        // unplugging cannot leave one held.
        for (int b = 0; b < PadMap.Length; b++) state.SetPadButton((PadButton)b, pad >= 0 && Raylib.IsGamepadButtonDown(pad, PadMap[b]));
        if (pad < 0)
        {
            state.SetPadStick(0f, 0f);
            return;
        }
        // Raylib's y grows downwards; the engine's stick, like the on-screen one, is up positive.
        state.SetPadStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    }

    private int FindPad()
    {
        // The pad in use keeps its place while it stays connected: with slot 2 active, a pad
        // appearing in slot 0 is ignored until slot 2 goes away.
        if (_pad >= 0 && Raylib.IsGamepadAvailable(_pad)) return _pad;
        for (int i = 0; i < PadSlots; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) return i;
        }
        return -1;
    }

    private static GamepadButton[] BuildPadMap()
    {
        var map = new GamepadButton[(int)PadButton.Count];
        map[(int)PadButton.A] = GamepadButton.RightFaceDown;
        map[(int)PadButton.B] = GamepadButton.RightFaceRight;
        map[(int)PadButton.X] = GamepadButton.RightFaceLeft;
        map[(int)PadButton.Y] = GamepadButton.RightFaceUp;
        map[(int)PadButton.Start] = GamepadButton.MiddleRight;
        map[(int)PadButton.Back] = GamepadButton.MiddleLeft;
        map[(int)PadButton.DPadUp] = GamepadButton.LeftFaceUp;
        map[(int)PadButton.DPadDown] = GamepadButton.LeftFaceDown;
        map[(int)PadButton.DPadLeft] = GamepadButton.LeftFaceLeft;
        map[(int)PadButton.DPadRight] = GamepadButton.LeftFaceRight;
        map[(int)PadButton.LeftShoulder] = GamepadButton.LeftTrigger1;
        map[(int)PadButton.RightShoulder] = GamepadButton.RightTrigger1;
        return map;
    }

    /// <summary>
    /// Codes not assigned here keep the array's default, `KeyboardKey.Null`, which `Poll` treats as
    /// never pressed; a new `KeyCode` needs an entry to work.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        // These three loops rely on both enums numbering each run consecutively: i = 2 pairs C
        // with C, and in the last loop i = 10 pairs F11 with F11.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
