/*
 * Drives the UI with simulated keys, pad buttons and pointer presses, then checks which button
 * holds the focus and what the game still gets to see of the input. xUnit makes a new instance for
 * each test, so the constructor's grid and its FocusGroup are fresh every time. State set through
 * Ui.Input is acted on when Ui.Tick runs a frame, while TapKey does a whole press by itself. While
 * no focus shows, the first arrow, Enter or pad A only makes it appear, which is why several tests
 * begin with one press more than the steps they count.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

/// <summary>The keyboard and pad focus: where the arrows take it, what it skips, and what Enter and Esc do.</summary>
public sealed class FocusTests : UiFixture
{
    private readonly Button _a, _b, _c, _d;
    private readonly FocusGroup _group;

    // A 2 × 2 grid: a b / c d.
    public FocusTests()
    {
        // Neighbours lie 400 units apart across and 300 down, y growing upward. The distances
        // differ on purpose of the nearest-button test: from b, d is 300 away, a 400 and c 500.
        _a = MakeButton("a", Canvas.transform, new Vector2(-200f, 300f), new Vector2(200f, 120f));
        _b = MakeButton("b", Canvas.transform, new Vector2(200f, 300f), new Vector2(200f, 120f));
        _c = MakeButton("c", Canvas.transform, new Vector2(-200f, 0f), new Vector2(200f, 120f));
        _d = MakeButton("d", Canvas.transform, new Vector2(200f, 0f), new Vector2(200f, 120f));
        _group = Canvas.gameObject.AddComponent<FocusGroup>();
        Ui.Tick();
    }

    /// <summary>
    /// Null while no focus shows, even if the UI still remembers a button to return to.
    /// </summary>
    private string? Focused => Loop.Ui.FocusedButton?.name;

    /// <summary>
    /// LLUU and RRRR push against the edges: the focus stays on the last button and does not wrap
    /// round. The empty string checks that the lead-in itself ends on a.
    /// </summary>
    [Theory]
    [InlineData("", "a")]
    [InlineData("R", "b")]
    [InlineData("D", "c")]
    [InlineData("RD", "d")]
    [InlineData("RDL", "c")]
    [InlineData("RDLU", "a")]
    [InlineData("LLUU", "a")]
    [InlineData("RRRR", "b")]
    public void The_first_arrow_shows_the_focus_on_the_top_left_button_and_the_next_ones_step_through_the_grid(string moves, string expected)
    {
        Ui.TapKey(KeyCode.DownArrow);
        Assert.Equal("a", Focused);
        // The first press only showed the focus; start again from a.
        Ui.TapKey(KeyCode.UpArrow);
        // Nothing lies above a, so the UpArrow before this leaves the focus there and each case
        // starts from a known button.
        foreach (char m in moves) Ui.TapKey(Key(m));
        Assert.Equal(expected, Focused);
    }

    /// <summary>
    /// Any letter but L, R and U counts as down, so a typing slip in the test data would move down
    /// instead of failing.
    /// </summary>
    private static KeyCode Key(char m) => m switch
    {
        'L' => KeyCode.LeftArrow,
        'R' => KeyCode.RightArrow,
        'U' => KeyCode.UpArrow,
        _ => KeyCode.DownArrow,
    };

    [Fact]
    public void Greyed_hidden_and_covered_buttons_are_stepped_over()
    {
        // Puts the focus back on a before each step, so the checks do not depend on where the last
        // one ended. With b out of play, right has to reach d, 400 across and 300 down.
        string RightFromA()
        {
            Assert.True(Loop.Ui.SetFocus(_a));
            Ui.TapKey(KeyCode.RightArrow);
            return Focused!;
        }

        _b.interactable = false;
        Assert.Equal("d", RightFromA());

        _b.interactable = true;
        _b.gameObject.SetActive(false);
        Assert.Equal("d", RightFromA());

        _b.gameObject.SetActive(true);
        // A plain image over b: a click there would hit the image, so the focus may not go there either.
        var cover = Box("cover", Canvas.transform, new Vector2(200f, 300f), new Vector2(260f, 180f));
        // The image has no button of its own; it matters only because it lies in front of b, being
        // added to the canvas later. The Tick lets the UI see it before SetFocus is asked.
        cover.gameObject.AddComponent<Image>();
        Ui.Tick();
        Assert.False(Loop.Ui.SetFocus(_b));
        Assert.Equal("d", RightFromA());

        GameObject.Destroy(cover.gameObject);
        Ui.Tick();
        Assert.Equal("b", RightFromA());
    }

    [Fact]
    public void A_focus_covered_for_a_moment_stays_put_and_enter_does_not_click_through_the_cover()
    {
        Assert.True(Loop.Ui.SetFocus(_b));
        // The toast spans y 260..340 while b spans 240..360, so it hides b's middle and leaves 20
        // units bare above and below. Its left edge is at x -100, where a ends, so a, c and d stay
        // free and the focus could have moved, but must not.
        var toast = Box("toast", Canvas.transform, new Vector2(200f, 300f), new Vector2(600f, 80f));
        toast.gameObject.AddComponent<Image>();
        Ui.Tick();
        Assert.Equal("b", Focused);
        Ui.TapKey(KeyCode.Return);
        // Enter must act like a click at the same place, which would land on the toast, so it is
        // lost and not passed to b.
        Assert.Equal(0, _b.clickCount);
        Assert.Equal("b", Focused);
        toast.gameObject.SetActive(false);
        Ui.TapKey(KeyCode.Return);
        Assert.Equal(1, _b.clickCount);
    }

    [Fact]
    public void A_button_under_a_group_that_is_not_interactable_is_stepped_over()
    {
        // The holder has no image, so it covers nothing. It is centred on the canvas, so d keeps
        // its place when reparented with its local position, and only the CanvasGroup can rule it
        // out.
        var holder = Box("holder", Canvas.transform, Vector2.Zero, new Vector2(1080f, 1920f));
        _d.transform.SetParent(holder.transform, false);
        holder.gameObject.AddComponent<CanvasGroup>().interactable = false;
        // With b hidden, d is the one button to the right of c, so a right step that stays on c
        // proves that d was passed over.
        _b.gameObject.SetActive(false);
        Ui.Tick();
        Assert.False(Loop.Ui.SetFocus(_d));
        Assert.True(Loop.Ui.SetFocus(_c));
        Ui.TapKey(KeyCode.RightArrow);
        Assert.Equal("c", Focused);
    }

    [Fact]
    public void When_the_focused_button_greys_out_the_focus_moves_to_the_nearest_one_left()
    {
        // The first press shows the focus on a, the second steps to b.
        Ui.TapKey(KeyCode.RightArrow);
        Ui.TapKey(KeyCode.RightArrow);
        Assert.Equal("b", Focused);
        _b.interactable = false;
        Ui.Tick();
        // d lies 300 units below b, a 400 to its left.
        Assert.Equal("d", Focused);
    }

    [Theory]
    [InlineData(KeyCode.Return, -1)]
    [InlineData(KeyCode.None, (int)PadButton.A)]
    public void Enter_or_the_pads_A_presses_the_focused_button_once_the_focus_shows(KeyCode key, int pad)
    {
        // The pad counts only while connected. The -1 in the Return case is never used, because
        // Press reads the pad value only when key is None.
        Ui.Input.PadConnected = true;
        void Press()
        {
            if (key != KeyCode.None) Ui.TapKey(key);
            else
            {
                // Down and up each get a frame of their own; without the release, the second Press
                // would be a button still held and not a new press.
                Ui.Input.SetPadButton((PadButton)pad, true);
                Ui.Tick();
                Ui.Input.SetPadButton((PadButton)pad, false);
                Ui.Tick();
            }
        }
        Press();
        // The first press shows the focus on a without clicking it, so a player cannot trigger a
        // button not yet seen to be chosen.
        Assert.Equal(0, _a.clickCount);
        Assert.Equal("a", Focused);
        Press();
        Assert.Equal(1, _a.clickCount);
    }

    [Fact]
    public void A_panel_that_opens_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        Ui.TapKey(KeyCode.RightArrow);
        Ui.TapKey(KeyCode.RightArrow);
        Assert.Equal("b", Focused);

        var panel = Box("panel", Canvas.transform, Vector2.Zero, new Vector2(1080f, 1920f));
        panel.gameObject.AddComponent<Image>();
        var ok = MakeButton("ok", panel.transform, new Vector2(0f, -300f), new Vector2(300f, 120f));
        // The click handler is what closes the panel. Esc works by pressing this button, so
        // whatever a close button does on a click also happens on Esc.
        var close = MakeButton("close", panel.transform, new Vector2(0f, 300f), new Vector2(120f, 120f), () => panel.gameObject.SetActive(false));
        // The default takes the focus although close stands higher up; without a default, the
        // focus would start from the top left.
        panel.gameObject.AddComponent(new FocusGroup { cancelButton = close, defaultButton = ok });
        Ui.Tick();
        Assert.Equal("ok", Focused);
        // The buttons under the panel's dim cannot be reached.
        Ui.TapKey(KeyCode.LeftArrow);
        // The left press before this finds nothing inside the panel, although c lies to the upper
        // left beneath it. Up then goes from ok to close.
        Ui.TapKey(KeyCode.UpArrow);
        Assert.Equal("close", Focused);

        Ui.TapKey(KeyCode.Escape);
        Assert.False(panel.gameObject.activeSelf);
        Assert.False(Loop.InputState.BackPressed);
        // The focus returns on the frame after the panel is gone, and to b, where it was before,
        // not to the first button.
        Ui.Tick();
        Assert.Equal("b", Focused);
    }

    [Fact]
    public void Esc_that_closes_a_panel_is_not_also_the_back_button_and_with_no_panel_it_is()
    {
        var panel = Box("panel", Canvas.transform, Vector2.Zero, new Vector2(1080f, 1920f));
        panel.gameObject.AddComponent<Image>();
        var close = MakeButton("close", panel.transform, Vector2.Zero, new Vector2(120f, 120f), () => panel.gameObject.SetActive(false));
        panel.gameObject.AddComponent(new FocusGroup { cancelButton = close });
        Ui.Tick();

        // SetKey with a single Tick stops in the very frame the key goes down, where a leaked back
        // press would show.
        Ui.Input.SetKey(KeyCode.Escape, true);
        Ui.Tick();
        Assert.False(Loop.InputState.BackPressed);
        // The key itself is hidden as well as BackPressed, so game code that polls Escape directly
        // does not react to the same press.
        Assert.False(Loop.InputState.IsKeyDown(KeyCode.Escape));
        Assert.Equal(1, close.clickCount);
        // Esc has to be released for a frame, or the next SetKey would be the same press going on.
        Ui.Input.SetKey(KeyCode.Escape, false);
        Ui.Tick();

        Ui.Input.SetKey(KeyCode.Escape, true);
        Ui.Tick();
        // With the panel closed, the canvas's own group is left, and it has no cancelButton, so
        // the press passes through as back.
        Assert.True(Loop.InputState.BackPressed);
        Assert.Equal(1, close.clickCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Esc_on_a_panel_whose_close_is_hidden_or_greyed_does_nothing_at_all(bool hidden, bool greyed)
    {
        var panel = Box("panel", Canvas.transform, Vector2.Zero, new Vector2(1080f, 1920f));
        panel.gameObject.AddComponent<Image>();
        var close = MakeButton("close", panel.transform, Vector2.Zero, new Vector2(120f, 120f), () => panel.gameObject.SetActive(false));
        panel.gameObject.AddComponent(new FocusGroup { cancelButton = close });
        // One case hides the button but leaves it interactable, the other shows it greyed, so each
        // condition is tested alone.
        close.gameObject.SetActive(!hidden);
        close.interactable = !greyed;
        Ui.Tick();

        Ui.Input.SetKey(KeyCode.Escape, true);
        Ui.Tick();
        // The open panel still swallows Esc. Letting it through would take the game back a screen
        // behind a panel that refuses to close.
        Assert.False(Loop.InputState.BackPressed);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0, close.clickCount);
    }

    [Theory]
    [InlineData(PadButton.B, true)]
    [InlineData(PadButton.Back, true)]
    [InlineData(PadButton.X, false)]
    public void The_pads_B_and_Back_are_the_back_button_in_a_menu_with_nothing_to_close(PadButton button, bool back)
    {
        // The constructor's group has no cancelButton, so B and Back have nothing to press and
        // become the back button; X is the control case.
        Ui.Input.PadConnected = true;
        Ui.Input.SetPadButton(button, true);
        Ui.Tick();
        Assert.Equal(back, Loop.InputState.BackPressed);
    }

    [Fact]
    public void A_group_that_waits_leaves_the_arrows_to_the_game_until_tab_and_esc_then_hands_them_back_without_going_back()
    {
        // While such a group waits, arrows show no focus and steer the joystick; Tab asks for the
        // focus and Esc gives it up.
        _group.waitsForRequest = true;
        _group.defaultButton = _d;
        var stick = MakeStick();
        Ui.Input.SetKey(KeyCode.RightArrow, true);
        Ui.Tick();
        Assert.Null(Focused);
        Assert.Equal(1f, stick.Horizontal);
        Ui.Input.SetKey(KeyCode.RightArrow, false);
        Ui.Tick();

        Ui.TapKey(KeyCode.Tab);
        // Tab lands on the group's defaultButton, d, and not on the top-left a.
        Assert.Equal("d", Focused);
        Ui.Input.SetKey(KeyCode.LeftArrow, true);
        Ui.Tick();
        Assert.Equal("c", Focused);
        // The same arrow must not do two jobs: once the focus shows, it moves from d to c and the
        // stick reads zero.
        Assert.Equal(0f, stick.Horizontal);
        Ui.Input.SetKey(KeyCode.LeftArrow, false);
        Ui.Tick();

        Ui.Input.SetKey(KeyCode.Escape, true);
        Ui.Tick();
        // The first Esc is spent on hiding the focus; only a second, separate press counts as
        // back.
        Assert.False(Loop.InputState.BackPressed);
        Assert.Null(Focused);
        Ui.Input.SetKey(KeyCode.Escape, false);
        Ui.Tick();
        Ui.Input.SetKey(KeyCode.Escape, true);
        Ui.Tick();
        Assert.True(Loop.InputState.BackPressed);
    }

    /// <summary>
    /// Spans y -750..-450, well below the grid's lower edge at -60, so it covers none of the
    /// buttons.
    /// </summary>
    private Joystick MakeStick()
    {
        var rt = Box("stick", Canvas.transform, new Vector2(0f, -600f), new Vector2(300f, 300f));
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Joystick>();
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_the_next_arrow_shows_it_where_it_was()
    {
        Ui.TapKey(KeyCode.RightArrow);
        Ui.TapKey(KeyCode.RightArrow);
        Assert.Equal("b", Focused);
        // This corner of the screen is clear of all four buttons, so the press hides the focus
        // without clicking anything.
        Ui.ClickAt(new Vector2(5f, 5f));
        Assert.Null(Focused);
        Assert.False(Loop.Ui.TryGetFocusRect(Loop.InputState.ScreenSize, out _));
        Ui.TapKey(KeyCode.DownArrow);
        // Down from b would be d, so staying on b shows that the arrow only brought the focus
        // back.
        Assert.Equal("b", Focused);
    }

    [Fact]
    public void The_ring_rectangle_is_the_focused_buttons()
    {
        Ui.TapKey(KeyCode.RightArrow);
        Ui.TapKey(KeyCode.RightArrow);
        Assert.True(Loop.Ui.TryGetFocusRect(Loop.InputState.ScreenSize, out Rect r));
        // The rectangle is in screen pixels, two canvas units to a pixel and y downward: b is at x
        // 320..420, y 300..360.
        Assert.Equal(Ui.ScreenRectOf(_b), r);
    }

    [Fact]
    public void A_held_arrow_steps_again_only_after_the_repeat_delay_and_then_at_each_interval()
    {
        // Eight buttons leave room below r3, so the end of the column cannot be what stops the
        // focus.
        var column = new Button[8];
        GameObject.Destroy(_a.gameObject);
        GameObject.Destroy(_b.gameObject);
        GameObject.Destroy(_c.gameObject);
        GameObject.Destroy(_d.gameObject);
        for (int i = 0; i < column.Length; i++) column[i] = MakeButton("r" + i, Canvas.transform, new Vector2(0f, 800f - 200f * i), new Vector2(200f, 100f));
        Ui.Tick();
        Ui.TapKey(KeyCode.DownArrow);
        Assert.Equal("r0", Focused);

        Ui.Input.SetKey(KeyCode.DownArrow, true);
        Ui.Tick();
        Assert.Equal("r1", Focused);
        // Rounded up because a repeat can come only on a whole frame that has reached the delay.
        // If that were 10 frames, 9 ticks would leave r1 and the tenth would step to r2.
        int delayFrames = (int)MathF.Ceiling(UiSystem.RepeatDelay / Ui.FrameDelta);
        for (int i = 1; i < delayFrames; i++) Ui.Tick();
        Assert.Equal("r1", Focused);
        Ui.Tick();
        Assert.Equal("r2", Focused);
        int interval = (int)MathF.Ceiling(UiSystem.RepeatInterval / Ui.FrameDelta);
        for (int i = 0; i < interval; i++) Ui.Tick();
        Assert.Equal("r3", Focused);
    }

    /// <summary>
    /// Onward means toward higher indices: down in a vertical list, up where row 0 sits at the
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(ScrollDirection.Vertical, KeyCode.DownArrow, KeyCode.UpArrow)]
    [InlineData(ScrollDirection.BottomToTop, KeyCode.UpArrow, KeyCode.DownArrow)]
    public void Stepping_along_a_list_scrolls_it_so_the_focused_row_stays_in_view(ScrollDirection direction, KeyCode onward, KeyCode back)
    {
        GameObject.Destroy(_a.gameObject);
        GameObject.Destroy(_b.gameObject);
        GameObject.Destroy(_c.gameObject);
        GameObject.Destroy(_d.gameObject);
        // Four and a half rows show: stepping onto the half-shown one must scroll it wholly into view.
        var vp = Box("list", Canvas.transform, Vector2.Zero, new Vector2(600f, 450f));
        vp.gameObject.AddComponent<Image>();
        vp.gameObject.AddComponent<RectMask>();
        var list = vp.gameObject.AddComponent<ScrollList>();
        list.direction = direction;
        list.rowSize = 100f;
        list.rowTemplate = new Prefab("row", () =>
        {
            var go = new GameObject("row");
            var rt = go.AddComponent<RectTransform>();
            // Stretches the row across the list's width and leaves the vertical anchors as they
            // are.
            rt.anchorMin = new Vector2(0f, rt.anchorMin.Y);
            rt.anchorMax = new Vector2(1f, rt.anchorMax.Y);
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            return go;
        });
        list.totalCount = 30;
        Ui.Tick();
        Ui.Tick();

        Ui.TapKey(onward);
        // Rows are recycled while scrolling, so one Button may stand for different rows over time;
        // the index, not the object, tells where the focus is.
        int start = list.GetIndexOf(Loop.Ui.FocusedButton!.gameObject);
        Assert.InRange(start, 0, 5);
        // From a start of at most 5, twenty steps reach row 25 at most, short of the last row, 29,
        // so the list's end cannot hide a missed step.
        for (int i = 0; i < 20; i++) Ui.TapKey(onward);
        var focused = Loop.Ui.FocusedButton!;
        Assert.Equal(start + 20, list.GetIndexOf(focused.gameObject));
        Rect view = Ui.ScreenRectOf(vp);
        Rect row = Ui.ScreenRectOf(focused);
        Assert.True(row.yMin >= view.yMin - 0.5f && row.yMax <= view.yMax + 0.5f, $"row {row} is outside the view {view}");
        // Row 20 ends at 2100 units and the view is 450 high, so the list must have scrolled at
        // least 1650.
        Assert.True(list.scrollPosition > 0f);

        // Forty presses are more than the 25 that could be needed; the surplus checks that the
        // focus rests on row 0.
        for (int i = 0; i < 40; i++) Ui.TapKey(back);
        Assert.Equal(0, list.GetIndexOf(Loop.Ui.FocusedButton!.gameObject));
        Assert.Equal(0f, list.scrollPosition, 2);
    }
}
