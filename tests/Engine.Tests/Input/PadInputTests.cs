/*
 * Drives a simulated gamepad through the engine loop and reads it back from an on-screen Joystick
 * and from the named axes. The constructor installs the simulated source, builds a canvas with the
 * stick on it and ticks once. Feed then sets the pad's stick, runs one frame and returns the
 * joystick's direction. The source is read during a tick, so a change to it shows only after the
 * next one.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using EngineInput = Keywood.Engine.Input.Input;

namespace Keywood.Engine.Tests.Input;

/// <summary>A gamepad through the engine's input state: the left stick as the joystick, its dead zone and garbage, a late plug-in.</summary>
public sealed class PadInputTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly SimulatedInput _input = new() { PadConnected = true };
    private readonly Joystick _stick;

    public PadInputTests()
    {
        _loop.InputSource = _input;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Stick", canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(300f, 300f);
        go.AddComponent<Image>();
        _stick = go.AddComponent<Joystick>();
        _loop.Tick(1f / 60f);
    }

    public void Dispose() => _loop.Dispose();

    private Vector2 Feed(float x, float y)
    {
        _input.SetPadStick(x, y);
        _loop.Tick(1f / 60f);
        return _stick.Direction;
    }

    /// <summary>
    /// One bad axis voids the whole reading: (0.9, NaN) and (-0.5, -2) give zero on both. (0.1,
    /// 0.1) is only 0.14 long, so it rests inside the dead zone.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.9f, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.5f, -2f)]
    [InlineData(1e9f, 1e9f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(-0.19f, 0f)]
    public void Garbage_and_a_stick_resting_inside_the_dead_zone_move_nothing(float x, float y)
    {
        Assert.Equal(Vector2.Zero, Feed(x, y));
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(0f, EngineInput.GetAxis("Vertical"));
    }

    /// <summary>
    /// The row 0.6 to 0.5 fits a dead zone of 0.2: (0.6 − 0.2) / (1 − 0.2) = 0.5. A slight
    /// overshoot such as 1.0005 is held at 1, and (0.8, 0.8), 1.13 long, is cut to unit length,
    /// 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1.0005f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0.8f, 0.8f, 0.70710677f, 0.70710677f)]
    public void A_deflected_stick_reads_as_the_joystick_up_positive_rescaled_past_the_dead_zone(float x, float y, float h, float v)
    {
        var d = Feed(x, y);
        Assert.Equal(h, d.X, 4);
        Assert.Equal(v, d.Y, 4);
        Assert.Equal(h, EngineInput.GetAxis("Horizontal"), 4);
        Assert.Equal(v, EngineInput.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void A_pad_plugged_in_mid_run_is_read_from_that_frame_on_and_unplugging_it_stops_the_stick()
    {
        _input.PadConnected = false;
        _input.SetPadButton(PadButton.A, true);
        Assert.Equal(Vector2.Zero, Feed(1f, 0f));
        Assert.False(_loop.InputState.IsPadHeld(PadButton.A));

        _input.PadConnected = true;
        Assert.Equal(1f, Feed(1f, 0f).X, 4);
        Assert.True(_loop.InputState.PadConnected);
        // The button was set before the pad was connected, so this is the first frame that sees it
        // held and it counts as a fresh press.
        Assert.True(_loop.InputState.IsPadDown(PadButton.A));

        _input.PadConnected = false;
        Assert.Equal(Vector2.Zero, Feed(1f, 0f));
    }

    [Fact]
    public void The_keys_win_over_the_stick_and_the_dpad_drives_the_joystick_like_the_arrows()
    {
        _input.SetKey(KeyCode.A, true);
        // The A key pulls left against a stick pushed fully right, so −1 means the key replaced
        // the stick and was not added to it.
        Assert.Equal(-1f, Feed(1f, 0f).X, 4);
        _input.SetKey(KeyCode.A, false);
        _input.SetPadButton(PadButton.DPadUp, true);
        Assert.Equal(new Vector2(0f, 1f), Feed(0f, 0f));
    }

    [Fact]
    public void A_dragged_on_screen_stick_ignores_the_pad()
    {
        var ui = new UiTestDriver(_loop);
        _input.SetPadStick(-1f, 0f);
        ui.DragJoystick(_stick, new Vector2(0f, 1f), 2);
        Assert.Equal(1f, _stick.Vertical, 3);
        // The pad is held fully left, so any share of it in the result would show up here.
        Assert.Equal(0f, _stick.Horizontal, 3);
    }
}
