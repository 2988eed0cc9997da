using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus: which button the arrows and the d-pad stand on, what Enter / A and
/// Esc / B do, and when Esc is the phone's back button instead. A button can take the focus only when a
/// pointer click at it would reach it now (shown, interactable, not covered, inside its list's view), so
/// the focus never rests on a greyed or hidden button.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Seconds an arrow is held before the focus starts stepping on by itself.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between steps while an arrow stays held.</summary>
    public const float RepeatInterval = 0.12f;

    // Off-axis distance counts this much more than distance along the move, so a step keeps to its row or column.
    private const float AcrossWeight = 2f;

    // The same for a button level with the focus: enough to break ties, not to pass a nearer one.
    private const float InLineWeight = 0.5f;

    private readonly List<FocusGroup> _groups = [];
    private readonly List<Button> _candidates = [];
    private readonly List<Rect> _candidateRects = [];
    private FocusGroup? _group;
    private Button? _focus;
    private Rect _focusRect;
    private bool _keyMode;
    private bool _requested;
    private Vector2 _heldDir;
    private double _nextRepeat;

    /// <summary>
    /// The button showing the focus ring: the focused button while the keys or the pad work the UI; null
    /// when there is none or the pointer took over.
    /// </summary>
    public Button? FocusedButton => _keyMode && NavigationActive && _focus.IsAlive() ? _focus : null;

    /// <summary>The top-most open focus group, or null.</summary>
    public FocusGroup? ActiveFocusGroup => _group.IsAlive() ? _group : null;

    /// <summary>True while the arrows, the d-pad, Enter and the pad's A and B work the UI instead of the game.</summary>
    public bool NavigationActive => _group.IsAlive() && _group.isActiveAndEnabled && (!_group.waitsForRequest || _requested);

    /// <summary>The focused button's rectangle in window pixels for a window of <paramref name="screen"/> pixels; false when no ring shows.</summary>
    public bool TryGetFocusRect(Vector2 screen, out Rect rect)
    {
        var b = FocusedButton;
        rect = b == null ? default : UiLayout.ScreenRectOf(b.transform, screen);
        return b != null && rect.width > 0f && rect.height > 0f;
    }

    /// <summary>Puts the focus on <paramref name="button"/> as if the keys had moved it there; false when it cannot take it.</summary>
    public bool SetFocus(Button button)
    {
        BuildDrawList(_loop.InputState.ScreenSize, _hitItems, _groups);
        SyncGroup();
        bool ok = IsFocusable(button, out Rect r);
        if (ok)
        {
            _keyMode = true;
            _focus = button;
            _focusRect = r;
        }
        _hitItems.Clear();
        return ok;
    }

    /// <summary>Step 2, after the pointer: the focus keys, then a check that the focus may stay where it is.</summary>
    private void StepFocus(InputState input)
    {
        SyncGroup();
        if (input.IsButtonDown(0)) _keyMode = false;
        // A pad has no pointer: whatever it opens shows its focus at once.
        if (AnyPadDown(input)) _keyMode = true;
        bool back = input.IsKeyDown(KeyCode.Escape) || input.IsPadDown(PadButton.Back);
        if (FocusedField != null)
        {
            // A text field keeps its keys; Esc still leaves the game as before.
            input.BackPressed = back;
            return;
        }

        var group = ActiveFocusGroup;
        // Tab, or a shoulder button on a pad, which has no Tab.
        bool request = input.IsKeyDown(KeyCode.Tab) || input.IsPadDown(PadButton.LeftShoulder) || input.IsPadDown(PadButton.RightShoulder);
        if (group != null && group.waitsForRequest && request)
        {
            input.ConsumeKeyDown(KeyCode.Tab);
            _requested = !_requested;
            if (_requested)
            {
                _keyMode = true;
                EnsureFocus();
            }
        }

        if (NavigationActive && group != null)
        {
            Vector2 dir = HeldDirection(input);
            if (dir == Vector2.Zero) _heldDir = Vector2.Zero;
            else if (StepDue(dir))
            {
                // After the pointer, the first arrow only brings the ring back where it was.
                bool shown = _keyMode;
                _keyMode = true;
                if (!shown || !IsFocusable(_focus, out _)) EnsureFocus();
                else Move(dir);
            }

            if (input.IsKeyDown(KeyCode.Return) || input.IsPadDown(PadButton.A))
            {
                input.ConsumeKeyDown(KeyCode.Return);
                input.ConsumePadDown(PadButton.A);
                bool shown = _keyMode;
                _keyMode = true;
                if (!shown || _focus == null) EnsureFocus();
                // A focus covered for a moment (a toast) stays, but does not click through the cover.
                else if (IsFocusable(_focus, out _)) _focus.Click();
            }

            bool cancel = back || input.IsPadDown(PadButton.B);
            if (cancel)
            {
                var close = group.cancelButton;
                if (close != null && close.IsAlive() && IsFocusable(close, out _, anyGroup: true))
                {
                    close.Click();
                    Consume(input);
                    back = false;
                }
                else if (group.waitsForRequest)
                {
                    _requested = false;
                    Consume(input);
                    back = false;
                }
                else if (close != null)
                {
                    // A panel whose close is hidden or greyed for now (the sign-in before today's card is
                    // taken) stays open, and Esc does not leave the game from under it either.
                    Consume(input);
                    back = false;
                }
                else
                {
                    // B in a menu with nothing to close is the back button, like Esc.
                    back = true;
                }
            }
        }
        else
        {
            _heldDir = Vector2.Zero;
            // A notice over the play (a level's prompt) leaves the arrows to the game, yet Esc or Enter
            // closes it at once instead of leaving the game from under it.
            var dismiss = group?.cancelButton;
            if (dismiss != null && (back || input.IsKeyDown(KeyCode.Return)) && IsFocusable(dismiss, out _, anyGroup: true))
            {
                dismiss.Click();
                Consume(input);
                input.ConsumeKeyDown(KeyCode.Return);
                back = false;
            }
        }
        input.BackPressed = back;

        if (_focus == null)
        {
            // The focus went with its button (a card taken, a page switched): it comes back on the
            // nearest button as soon as one can take it, which may be a frame or two later.
            if (_keyMode && NavigationActive)
            {
                _focus = Nearest(_focusRect.center);
                if (_focus != null) KeepInView(_focus);
            }
            return;
        }
        if (IsFocusable(_focus, out Rect now) || IsShown(_focus, out now))
        {
            _focusRect = now;
            return;
        }
        _focus = _keyMode && NavigationActive ? Nearest(_focusRect.center) : null;
        if (_focus != null) KeepInView(_focus);
    }

    private static bool AnyPadDown(InputState input)
    {
        for (int i = 0; i < (int)PadButton.Count; i++)
        {
            if (input.IsPadDown((PadButton)i)) return true;
        }
        return false;
    }

    private static void Consume(InputState input)
    {
        input.ConsumeKeyDown(KeyCode.Escape);
        input.ConsumePadDown(PadButton.Back);
        input.ConsumePadDown(PadButton.B);
    }

    /// <summary>Follows the top-most open group: a group that comes up takes the focus, one that closes gives it back.</summary>
    private void SyncGroup()
    {
        FocusGroup? top = null;
        for (int i = _groups.Count - 1; i >= 0 && top == null; i--)
        {
            if (_groups[i].IsAlive() && _groups[i].isActiveAndEnabled) top = _groups[i];
        }
        _groups.Clear();
        if (top == _group) return;
        if (_group.IsAlive()) _group.lastFocus = _focus;
        _group = top;
        _requested = false;
        _focus = null;
        _heldDir = Vector2.Zero;
        if (top != null && _keyMode && NavigationActive) EnsureFocus();
    }

    /// <summary>The arrow or d-pad direction held now, in window directions (y down); zero when none or two.</summary>
    private static Vector2 HeldDirection(InputState s)
    {
        Vector2 d = Vector2.Zero;
        if (s.IsKeyHeld(KeyCode.UpArrow) || s.IsPadHeld(PadButton.DPadUp)) d.Y -= 1f;
        if (s.IsKeyHeld(KeyCode.DownArrow) || s.IsPadHeld(PadButton.DPadDown)) d.Y += 1f;
        if (s.IsKeyHeld(KeyCode.LeftArrow) || s.IsPadHeld(PadButton.DPadLeft)) d.X -= 1f;
        if (s.IsKeyHeld(KeyCode.RightArrow) || s.IsPadHeld(PadButton.DPadRight)) d.X += 1f;
        return d.X != 0f && d.Y != 0f ? Vector2.Zero : d;
    }

    /// <summary>True on the press of a direction and then, while it stays held, after the delay at each interval.</summary>
    private bool StepDue(Vector2 dir)
    {
        double now = _loop.Clock.RealTime;
        if (dir != _heldDir)
        {
            _heldDir = dir;
            _nextRepeat = now + RepeatDelay;
            return true;
        }
        if (now + 1e-9 < _nextRepeat) return false;
        _nextRepeat = now + RepeatInterval;
        return true;
    }

    /// <summary>Gives the focus to the group's first button when it has none it may keep.</summary>
    private void EnsureFocus()
    {
        if (IsFocusable(_focus, out Rect r))
        {
            _focusRect = r;
            return;
        }
        var g = ActiveFocusGroup;
        _focus = null;
        if (g == null) return;
        foreach (var pick in (ReadOnlySpan<Button?>)[g.lastFocus, g.defaultButton])
        {
            if (pick != null && IsFocusable(pick, out r))
            {
                _focus = pick;
                _focusRect = r;
                KeepInView(pick);
                return;
            }
        }
        Collect();
        int best = -1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidateRects[i];
            if (best < 0 || c.y < _candidateRects[best].y - 0.5f || (MathF.Abs(c.y - _candidateRects[best].y) <= 0.5f && c.x < _candidateRects[best].x)) best = i;
        }
        if (best < 0) return;
        _focus = _candidates[best];
        _focusRect = _candidateRects[best];
        KeepInView(_focus);
    }

    /// <summary>Moves the focus one step in <paramref name="dir"/>, scrolling the focus's list on when its next row is out of view.</summary>
    private void Move(Vector2 dir)
    {
        var from = _focus!;
        Collect();
        Rect fromRect = _focusRect;
        var list = ListOf(from);
        int best = -1;
        if (list != null && list.RunsAlong(dir))
        {
            // Along a list the focus keeps to its rows while there are more: the next one may not be built
            // yet or may lie outside the view, so scroll a row at a time until it shows.
            best = Best(fromRect, dir, from, list);
            for (int guard = 0; best < 0 && guard < 1000; guard++)
            {
                if (!list.StepToward(dir)) break;
                BuildDrawList(_loop.InputState.ScreenSize, _hitItems);
                Collect();
                fromRect = UiLayout.ScreenRectOf(from.transform, _loop.InputState.ScreenSize);
                best = Best(fromRect, dir, from, list);
            }
        }
        if (best < 0) best = Best(fromRect, dir, from, null);
        if (best < 0) return;
        _focus = _candidates[best];
        _focusRect = _candidateRects[best];
        KeepInView(_focus);
    }

    private int Best(Rect from, Vector2 dir, Button self, ScrollList? within)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        Vector2 c0 = from.center;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] == self) continue;
            if (within != null && !IsUnder(_candidates[i].transform, within.transform)) continue;
            Rect r = _candidateRects[i];
            Vector2 delta = r.center - c0;
            float along = Vector2.Dot(delta, dir);
            if (along <= 1f) continue;
            // Buttons level with the focus (their extents overlap across the move) are preferred; among
            // them the one most in line wins a tie.
            bool horizontal = dir.X != 0f;
            float overlap = horizontal
                ? MathF.Min(from.yMax, r.yMax) - MathF.Max(from.yMin, r.yMin)
                : MathF.Min(from.xMax, r.xMax) - MathF.Max(from.xMin, r.xMin);
            float across = MathF.Abs(horizontal ? delta.Y : delta.X);
            float score = along + (overlap > 0f ? InLineWeight : AcrossWeight) * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private Button? Nearest(Vector2 p)
    {
        Collect();
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            float d = Vector2.DistanceSquared(_candidateRects[i].center, p);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        if (best < 0) return null;
        _focusRect = _candidateRects[best];
        return _candidates[best];
    }

    /// <summary>Every button of the top-most group that could take the focus now, with its rectangle.</summary>
    private void Collect()
    {
        _candidates.Clear();
        _candidateRects.Clear();
        for (int i = 0; i < _hitItems.Count; i++)
        {
            var owner = _hitItems[i].graphic._tintOwner;
            if (owner == null || _candidates.Contains(owner)) continue;
            if (IsFocusable(owner, out Rect r))
            {
                _candidates.Add(owner);
                _candidateRects.Add(r);
            }
        }
    }

    /// <summary>
    /// True when <paramref name="b"/> lies under the top-most group (any group with <paramref name="anyGroup"/>)
    /// and a click at the middle of its visible part would reach it; <paramref name="rect"/> is its rectangle.
    /// </summary>
    private bool IsFocusable(Button? b, out Rect rect, bool anyGroup = false)
    {
        rect = default;
        if (b == null || !b.IsAlive() || !b.CanClick) return false;
        var g = ActiveFocusGroup;
        if (!anyGroup && (g == null || !IsUnder(b.transform, g.transform))) return false;
        int item = ItemOf(b);
        if (item < 0) return false;
        var it = _hitItems[item];
        Rect visible = it.clipped ? Rect.Intersect(it.screen, it.clip) : it.screen;
        if (visible.width < 1f || visible.height < 1f) return false;
        int hit = HitTest(visible.center);
        if (hit < 0 || !_hitItems[hit].interactable) return false;
        FindTargets(_hitItems[hit].graphic.transform, out var target, out _);
        if (target != b) return false;
        rect = it.screen;
        return true;
    }

    /// <summary>True when <paramref name="b"/> may keep the focus though something lies over it: shown, interactable, in the group.</summary>
    private bool IsShown(Button b, out Rect rect)
    {
        rect = default;
        var g = ActiveFocusGroup;
        if (!b.IsAlive() || !b.CanClick || g == null || !IsUnder(b.transform, g.transform)) return false;
        int item = ItemOf(b);
        if (item < 0 || !_hitItems[item].interactable) return false;
        var it = _hitItems[item];
        Rect visible = it.clipped ? Rect.Intersect(it.screen, it.clip) : it.screen;
        if (visible.width < 1f || visible.height < 1f) return false;
        rect = it.screen;
        return true;
    }

    private int ItemOf(Button b)
    {
        var g = b.targetGraphic;
        for (int i = 0; i < _hitItems.Count; i++)
        {
            var gr = _hitItems[i].graphic;
            if (g != null ? gr == g : gr.gameObject == b.gameObject) return i;
        }
        return -1;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            if (p == root) return true;
        }
        return false;
    }

    private static ScrollList? ListOf(Button b)
    {
        for (Transform? p = b.transform.parent; p != null; p = p.parent)
        {
            var l = p.gameObject.GetComponent<ScrollList>();
            if (l != null && l.isActiveAndEnabled) return l;
        }
        return null;
    }

    private void KeepInView(Button b)
    {
        var list = ListOf(b);
        if (list == null) return;
        Vector2 screen = _loop.InputState.ScreenSize;
        list.ScrollIntoView(UiLayout.ScreenRectOf(b.transform, screen), screen);
    }
}
