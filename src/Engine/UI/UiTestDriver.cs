using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// Drives the UI of a headless engine like a person with a mouse: each action moves the simulated pointer,
/// presses and releases across real ticks, so clicks go through hit-testing exactly as on screen (a
/// covered button does not click). Installs a <see cref="SimulatedInput"/> as the loop's input source
/// unless one is there already.
/// </summary>
public sealed class UiTestDriver
{
    private readonly EngineLoop _loop;

    /// <summary>Attaches to <paramref name="loop"/>; <paramref name="frameDelta"/> is the tick length used.</summary>
    public UiTestDriver(EngineLoop loop, float frameDelta = 1f / 60f)
    {
        _loop = loop;
        FrameDelta = frameDelta;
        if (loop.InputSource is SimulatedInput sim) Input = sim;
        else
        {
            Input = new SimulatedInput { ScreenSize = loop.InputState.ScreenSize };
            loop.InputSource = Input;
        }
    }

    /// <summary>The simulated input (keys, pointer, window size).</summary>
    public SimulatedInput Input { get; }

    /// <summary>Seconds per tick.</summary>
    public float FrameDelta { get; }

    /// <summary>Runs one frame.</summary>
    public void Tick() => _loop.Tick(FrameDelta);

    /// <summary>
    /// Clicks the centre of <paramref name="button"/>: a frame with the pointer pressed there, then a frame
    /// released. True when the button's listeners ran.
    /// </summary>
    public bool Click(Button button)
    {
        int before = button.clickCount;
        ClickAt(CenterOf(button));
        return button.clickCount > before;
    }

    /// <summary>Clicks the button on the active object named <paramref name="objectName"/>; false when none.</summary>
    public bool Click(string objectName)
    {
        var b = GameObject.Find(objectName)?.GetComponent<Button>();
        return b != null && Click(b);
    }

    /// <summary>Presses at <paramref name="pixel"/> for one frame and releases there the next.</summary>
    public void ClickAt(Vector2 pixel)
    {
        Input.PointerPosition = pixel;
        Input.SetButton(0, true);
        Tick();
        Input.SetButton(0, false);
        Tick();
    }

    /// <summary>Presses at <paramref name="pixel"/> and ticks one frame (the button stays held).</summary>
    public void PressAt(Vector2 pixel)
    {
        Input.PointerPosition = pixel;
        Input.SetButton(0, true);
        Tick();
    }

    /// <summary>Moves the pointer (held or not) in <paramref name="steps"/> even frames to <paramref name="pixel"/>.</summary>
    public void MoveTo(Vector2 pixel, int steps = 1)
    {
        Vector2 from = Input.PointerPosition;
        for (int i = 1; i <= Math.Max(1, steps); i++)
        {
            Input.PointerPosition = Vector2.Lerp(from, pixel, i / (float)Math.Max(1, steps));
            Tick();
        }
    }

    /// <summary>Releases the pointer and ticks one frame.</summary>
    public void Release()
    {
        Input.SetButton(0, false);
        Tick();
    }

    /// <summary>
    /// Grabs <paramref name="stick"/> at its centre and drags by <paramref name="direction"/> (x right, y up,
    /// in base radii: (1, 0) is full right), then holds for <paramref name="holdFrames"/> frames. The pointer
    /// stays pressed; call <see cref="Release"/> to let go.
    /// </summary>
    public void DragJoystick(Joystick stick, Vector2 direction, int holdFrames = 1)
    {
        Rect r = ScreenRectOf(stick);
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        PressAt(r.center);
        Input.PointerPosition = r.center + new Vector2(direction.X, -direction.Y) * radius;
        for (int i = 0; i < Math.Max(1, holdFrames); i++) Tick();
    }

    /// <summary>Types <paramref name="text"/> in one frame.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Tick();
    }

    /// <summary>Presses <paramref name="key"/> for one frame and releases it the next.</summary>
    public void TapKey(KeyCode key)
    {
        Input.SetKey(key, true);
        Tick();
        Input.SetKey(key, false);
        Tick();
    }

    /// <summary>Turns the wheel by <paramref name="steps"/> with the pointer at <paramref name="pixel"/>, one frame.</summary>
    public void Wheel(Vector2 pixel, float steps)
    {
        Input.PointerPosition = pixel;
        Input.Scroll(steps);
        Tick();
    }

    /// <summary>The centre of a component's rectangle in window pixels, for the simulated window size.</summary>
    public Vector2 CenterOf(Component c) => ScreenRectOf(c).center;

    /// <summary>A component's rectangle in window pixels, for the simulated window size.</summary>
    public Rect ScreenRectOf(Component c) => UiLayout.ScreenRectOf(c.transform, Input.ScreenSize);
}
