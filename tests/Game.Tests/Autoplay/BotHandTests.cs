/*
 * Drives BotHand through a real loop and canvas to check that its steering and taps reach the
 * joystick and button as pointer input. The constructor makes the hand the loop's input source and
 * lays out a stick, a button and a hidden cover. A test gives the hand an order, then ticks,
 * because the widgets change only when the loop polls the hand and routes the pointer.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Autoplay;

namespace Keywood.Game.Tests.Autoplay;

/// <summary>The bot's finger: a joystick pushed through the pointer and taps that go through the UI's routing.</summary>
public sealed class BotHandTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly BotHand _hand = new();
    private readonly Joystick _stick;
    private readonly Button _button;
    private readonly GameObject _cover;
    /// <summary>
    /// Raised by the button's own listener, so it shows clicks that arrived, apart from the hand's
    /// Taps count.
    /// </summary>
    private int _clicks;

    public BotHandTests()
    {
        // The hand is the loop's only input: whatever it writes is the frame's pointer.
        _loop.InputSource = new HandSource(_hand);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var stickRt = Box("Joystick", canvas.transform, new Vector2(-300f, -600f), new Vector2(300f, 300f));
        stickRt.gameObject.AddComponent<Image>();
        _stick = stickRt.gameObject.AddComponent<Joystick>();
        var buttonRt = Box("Button", canvas.transform, new Vector2(250f, 500f), new Vector2(200f, 120f));
        buttonRt.gameObject.AddComponent<Image>();
        _button = buttonRt.gameObject.AddComponent<Button>();
        _button.onClick.AddListener(() => _clicks++);
        // A modal dim over the whole canvas, off until a test turns it on.
        var cover = Box("Dim", canvas.transform, Vector2.Zero, new Vector2(1080f, 1920f));
        // The dim is the canvas's last child, after the button; while it is active, its image
        // keeps the button from being tapped.
        cover.gameObject.AddComponent<Image>();
        _cover = cover.gameObject;
        _cover.SetActive(false);
        // Runs one frame with the cover already off, before a test gives the hand its first order.
        _loop.Tick(1f / 60f);
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Passes the hand's pointer into the input state each time the loop polls.
    /// </summary>
    private sealed class HandSource(BotHand hand) : IInputSource
    {
        public void Poll(InputState state) => hand.Apply(state);
    }

    private static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    private void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _loop.Tick(1f / 60f);
    }

    /// <summary>
    /// The push (0.3, 0.4) has length 0.5, so strength must survive as well as direction. (0.1,
    /// 0.995) lies about 5.7° off straight up, far enough to stay untilted.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.1f, 0.995f)]
    [InlineData(-0.6f, -0.8f)]
    [InlineData(0.3f, 0.4f)]
    public void Steering_pushes_the_on_screen_stick_that_way(float x, float y)
    {
        _hand.Steer(_stick, new Vector2(x, y));
        Tick(3);
        Assert.True(_stick.isDragging);
        Assert.Equal(x, _stick.Horizontal, 3);
        Assert.Equal(y, _stick.Vertical, 3);

        _hand.Release();
        // Letting go also needs a frame before the stick springs back to zero.
        Tick();
        Assert.False(_stick.isDragging);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    /// <summary>
    /// For example, (0.01, 0.6) is about 0.95° right of up and becomes 2° right; an exact 0 tilts
    /// to the right too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.01f, 0.6f, 1f)]
    [InlineData(-0.01f, 0.6f, -1f)]
    public void A_push_within_a_degree_and_a_half_of_straight_up_is_tilted_two_degrees(float x, float y, float side)
    {
        // The hero keeps its heading for a push within 1° of straight up; a tilted push turns it.
        _hand.Steer(_stick, new Vector2(x, y));
        Tick(3);
        // Horizontal comes first in Atan2, so the angle is measured from straight up, positive to
        // the right.
        float degrees = MathF.Atan2(_stick.Horizontal, _stick.Vertical) * 180f / MathF.PI;
        Assert.Equal(2f * side, degrees, 1);
        // The tilt turns the push without changing its length.
        Assert.Equal(new Vector2(x, y).Length(), _stick.Direction.Length(), 3);
    }

    [Fact]
    public void A_tap_while_steering_lets_go_of_the_stick_clicks_once_and_frees_the_hand()
    {
        _hand.Steer(_stick, new Vector2(0f, 1f));
        Tick(3);
        Assert.True(_hand.Tap(_button, _loop.InputState.ScreenSize));
        // A tap spans frames: the hand stays busy until the ticks below have played it out.
        Assert.True(_hand.Busy);
        Tick(3);
        Assert.Equal(1, _clicks);
        Assert.False(_hand.Busy);
        // The stick is not picked up again after the tap; steering needs a new Steer call.
        Assert.False(_stick.isDragging);
        Assert.Equal(1, _hand.Taps);
    }

    [Fact]
    public void A_tap_on_a_covered_button_does_not_click_it()
    {
        _cover.SetActive(true);
        Assert.False(_loop.Ui.CanTap(_button));
        // The result is left unchecked here; what matters is that no click gets through the dim.
        _hand.Tap(_button, _loop.InputState.ScreenSize);
        Tick(4);
        Assert.Equal(0, _clicks);

        _cover.SetActive(false);
        Assert.True(_loop.Ui.CanTap(_button));
        // The same tap now lands, so the earlier miss came from the cover and left the hand
        // usable.
        _hand.Tap(_button, _loop.InputState.ScreenSize);
        Tick(4);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_hidden_or_switched_off_button_is_not_tapped()
    {
        _button.interactable = false;
        Assert.False(_hand.Tap(_button, _loop.InputState.ScreenSize));
        // Made interactable again, so the next refusal can come only from the inactive object.
        _button.interactable = true;
        _button.gameObject.SetActive(false);
        Assert.False(_hand.Tap(_button, _loop.InputState.ScreenSize));
        Tick(4);
        Assert.Equal(0, _clicks);
    }
}
