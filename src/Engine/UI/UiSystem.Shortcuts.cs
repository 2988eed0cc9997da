using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>Key shortcuts for buttons: a key press that clicks a button the way a pointer click on it would.</summary>
public sealed partial class UiSystem
{
    /// <summary>
    /// Clicks <paramref name="button"/> as a click at its centre would: only when it is active and
    /// interactable, every canvas group above it allows it, and no other graphic lies on top of its centre
    /// (a modal overlay, a dialog). A focused text field keeps the keys, so nothing clicks then. True when
    /// the button's listeners ran.
    /// </summary>
    public bool PressShortcut(Button button)
    {
        if (!button.IsAlive() || !button.CanClick || FocusedField != null) return false;
        Vector2 screen = _loop.InputState.ScreenSize;
        Vector2 centre = UiLayout.ScreenRectOf(button.transform, screen).center;
        BuildDrawList(screen, _hitItems);
        int hitIndex = HitTest(centre);
        bool click = false;
        if (hitIndex >= 0)
        {
            var hit = _hitItems[hitIndex];
            FindTargets(hit.graphic.transform, out var target, out _);
            click = hit.interactable && target == button;
        }
        // The hit list holds graphics; keep it only while needed so destroyed scenes are not kept alive.
        _hitItems.Clear();
        if (click) button.Click();
        return click;
    }
}
