/*
 * Checks how buttons react to a simulated pointer: which one a click reaches, when its listeners
 * run, what blocks it and which tint is drawn. The tests build buttons on the fixture's canvas,
 * move, press and release through Ui, then read the outcome from listener counters, InputState or
 * the draw list. The canvas is shown at half scale, so two canvas units make one window pixel and
 * a button at Vector2.Zero is centred on pixel (270, 480).
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class ButtonTests : UiFixture
{
    /// <summary>
    /// In canvas units: a centred button covers 100 × 50 window pixels, x 220..320 and y 455..505.
    /// </summary>
    private static readonly Vector2 Size = new(200f, 100f);
    /// <summary>
    /// In window pixels, close to the top-left corner and so well clear of a centred button.
    /// </summary>
    private static readonly Vector2 Nowhere = new(5f, 5f);

    [Fact]
    public void Press_and_release_over_the_button_clicks_once()
    {
        int clicks = 0;
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size, () => clicks++);
        Ui.PressAt(Center(b));
        Assert.Equal(0, clicks);
        Assert.True(b.isPressed);
        Ui.Release();
        Assert.Equal(1, clicks);
        // Idle frames after the release must not deliver the same click again.
        Ui.Tick();
        Ui.Tick();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Release_elsewhere_or_press_elsewhere_does_not_click()
    {
        int clicks = 0;
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size, () => clicks++);
        Ui.PressAt(Center(b));
        // Two half clicks must not add up to one: first the press is on b and the release off it,
        // then the other way round.
        Ui.MoveTo(Nowhere);
        Ui.Release();
        Ui.PressAt(Nowhere);
        Ui.MoveTo(Center(b));
        Ui.Release();
        Assert.Equal(0, clicks);
        Assert.False(b.isPressed);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("disabled")]
    public void A_button_that_is_not_interactable_does_not_click_but_still_holds_the_pointer(string how)
    {
        int clicks = 0;
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size, () => clicks++);
        if (how == "button") b.interactable = false;
        // The group sits on the canvas, not on the button, so its flag has to reach b through the
        // parent.
        if (how == "group") Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        if (how == "disabled") b.enabled = false;
        Assert.False(Ui.Click(b));
        Assert.Equal(0, clicks);
        // The button's image still catches the pointer, so PointerOverUi stays true even though no
        // click is delivered.
        Ui.PressAt(Center(b));
        Assert.True(Loop.InputState.PointerOverUi);
    }

    [Fact]
    public void Clicks_run_at_the_input_step_before_updates_of_the_same_frame()
    {
        var probe = new GameObject("probe").AddComponent<ClickProbe>();
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size, () => probe.clicked = true);
        Ui.PressAt(Center(b));
        Ui.Release();
        // No Tick follows the release, so the flag can only come from an Update that ran after the
        // click, within Release itself.
        Assert.True(probe.seenInUpdate);
    }

    [Fact]
    public void Pointer_over_ui_is_set_only_over_a_raycast_graphic()
    {
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size);
        var label = new GameObject("label", Canvas.transform).AddComponent<Text>();
        label.text = "关卡 1";
        Ui.MoveTo(Center(b));
        Assert.True(Loop.InputState.PointerOverUi);
        Ui.MoveTo(Nowhere);
        // The label fills the canvas but labels do not catch the pointer.
        Assert.False(Loop.InputState.PointerOverUi);
    }

    [Fact]
    public void The_top_most_graphic_wins_later_sibling_and_higher_canvas_first()
    {
        var log = new List<string>();
        var high = MakeCanvas("high", 5);
        MakeButton("onHigh", high.transform, Vector2.Zero, Size, () => log.Add("high"));
        MakeButton("first", Canvas.transform, Vector2.Zero, Size, () => log.Add("first"));
        var second = MakeButton("second", Canvas.transform, new Vector2(0f, 200f), Size, () => log.Add("second"));
        // Added after "second" at the same place, so it draws on top of it.
        MakeButton("over", Canvas.transform, new Vector2(0f, 200f), Size, () => log.Add("over"));
        // 200 canvas units up is 100 pixels up, so this click lands at (270, 380), where "over"
        // covers "second".
        Ui.ClickAt(Ui.CenterOf(second));
        // Both "onHigh" and "first" cover this point; order 5 beats the default canvas's 0,
        // although "first" was created later.
        Ui.ClickAt(new Vector2(270f, 480f));
        // Dropping the order below 0 must take effect on the next click, which now reaches
        // "first".
        high.sortingOrder = -1;
        Ui.ClickAt(new Vector2(270f, 480f));
        Assert.Equal(["over", "high", "first"], log);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_clicks_through()
    {
        int below = 0, above = 0;
        MakeButton("below", Canvas.transform, Vector2.Zero, Size, () => below++);
        var overlay = Box("overlay", Canvas.transform, Vector2.Zero, new Vector2(600f, 600f));
        // The image makes the overlay itself catch the pointer, so "below" stays covered even
        // where the overlay has no button.
        overlay.gameObject.AddComponent<Image>();
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        MakeButton("above", overlay.transform, Vector2.Zero, Size, () => above++);
        var at = new Vector2(270f, 480f);
        Ui.ClickAt(at);
        // The flag covers the overlay's image and its child button alike: the second click passes
        // both and reaches "below", leaving each counter at 1.
        group.blocksRaycasts = false;
        Ui.ClickAt(at);
        Assert.Equal(1, above);
        Assert.Equal(1, below);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        int after = 0;
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size, () => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it counts only if the exception does not stop the
        // remaining calls.
        b.onClick.AddListener(() => after++);
        using var log = Log.Capture();
        Assert.True(Ui.Click(b));
        Assert.Equal(1, after);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Listeners_can_be_removed_and_cleared()
    {
        int n = 0;
        void Inc() => n++;
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size);
        b.onClick.AddListener(Inc);
        b.onClick.AddListener(Inc);
        // Inc was added twice and one removal takes out one entry, so the next click adds 1 and
        // not 2. Each use of Inc converts to a new delegate, so the match rests on delegate
        // equality, not on the same object.
        b.onClick.RemoveListener(Inc);
        Ui.Click(b);
        b.onClick.RemoveAllListeners();
        Ui.Click(b);
        Assert.Equal(1, n);
        // Clicks are counted even when no listener is left.
        Assert.Equal(2, b.clickCount);
    }

    [Fact]
    public void Target_graphic_shows_the_tint_of_the_state_and_group_alpha()
    {
        var b = MakeButton("b", Canvas.transform, Vector2.Zero, Size);
        var img = b.GetComponent<Image>()!;
        // A tinted base colour shows that the state colour multiplies the image's own colour
        // instead of replacing it.
        img.color = new Color(1f, 0.5f, 1f, 1f);
        Canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var c = b.colors;
        Ui.MoveTo(Nowhere);
        Assert.Equal(img.color * c.normalColor * new Color(1f, 1f, 1f, 0.5f), DrawnColor(img));
        Ui.MoveTo(Center(b));
        Assert.Equal(img.color * c.highlightedColor * new Color(1f, 1f, 1f, 0.5f), DrawnColor(img));
        Ui.PressAt(Center(b));
        Assert.Equal(img.color * c.pressedColor * new Color(1f, 1f, 1f, 0.5f), DrawnColor(img));
        Ui.Release();
        // The pointer is still over the button, so the disabled tint must win over the highlighted
        // one, and without a Tick in between.
        b.interactable = false;
        Assert.Equal(img.color * c.disabledColor * new Color(1f, 1f, 1f, 0.5f), DrawnColor(img));
    }

    /// <summary>
    /// Builds a fresh draw list at the current screen size and returns the colour of the graphic's
    /// first item, so a test sees what would be drawn rather than the unchanged color property.
    /// </summary>
    private Color DrawnColor(Graphic g)
    {
        var items = new List<UiDrawItem>();
        Loop.Ui.BuildDrawList(Ui.Input.ScreenSize, items);
        return items.Find(i => i.graphic == g).color;
    }

    private sealed class ClickProbe : Behaviour
    {
        public bool clicked;
        public bool seenInUpdate;

        /// <summary>
        /// Latches: once an Update has seen the click, the result stays true in later frames.
        /// </summary>
        public override void Update()
        {
            if (clicked) seenInUpdate = true;
        }
    }
}
