using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>Questions about what a tap would reach, asked without tapping.</summary>
public sealed partial class UiSystem
{
    /// <summary>
    /// True when a tap at <paramref name="button"/>'s centre would click it: it is active and interactable,
    /// every canvas group above it allows it, and nothing else lies on top of its centre.
    /// </summary>
    public bool CanTap(Button button)
    {
        if (!button.IsAlive() || !button.CanClick) return false;
        Vector2 screen = _loop.InputState.ScreenSize;
        Vector2 centre = UiLayout.ScreenRectOf(button.transform, screen).center;
        BuildDrawList(screen, _hitItems);
        int hitIndex = HitTest(centre);
        bool ok = false;
        if (hitIndex >= 0)
        {
            var hit = _hitItems[hitIndex];
            FindTargets(hit.graphic.transform, out var target, out _);
            ok = hit.interactable && target == button;
        }
        _hitItems.Clear();
        return ok;
    }

    /// <summary>The rectangle of a UI element in window pixels for this frame's window size.</summary>
    public Rect ScreenRectOf(Transform t) => UiLayout.ScreenRectOf(t, _loop.InputState.ScreenSize);
}
