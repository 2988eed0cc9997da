using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>On-demand layout: resolves a node's frame and map by walking up to its root canvas.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The node's layout rectangle (in its parent's frame) and the map from its own frame to canvas units.
    /// False when the node is not under a canvas.
    /// </summary>
    public static bool Resolve(Transform t, Vector2 screen, out Rect frame, out UiMap map, out Canvas? canvas)
    {
        var parent = t.parent;
        if (parent != null && Resolve(parent, screen, out Rect pFrame, out UiMap pMap, out canvas))
        {
            Node(t, pFrame, pMap, out frame, out map);
            return true;
        }
        var own = t.gameObject.GetComponent<Canvas>();
        canvas = own;
        map = UiMap.Identity;
        if (own == null)
        {
            frame = default;
            return false;
        }
        Vector2 size = own.SizeFor(screen);
        frame = new Rect(0f, 0f, size.X, size.Y);
        return true;
    }

    /// <summary>Applies one node's rect transform (if any) to its parent's frame and map.</summary>
    public static void Node(Transform t, Rect parentFrame, UiMap parentMap, out Rect frame, out UiMap map)
    {
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            frame = parentFrame;
            map = parentMap;
            return;
        }
        frame = rt.ComputeRect(parentFrame, out Vector2 pivot);
        var s = t.localScale;
        map = parentMap.ScaledAbout(pivot, new Vector2(s.X, s.Y));
    }

    /// <summary>The parent's rectangle in its own frame (zero when not under a canvas).</summary>
    public static Rect ParentFrame(RectTransform rt)
    {
        var p = rt.transform.parent;
        var screen = rt.gameObject.Loop.InputState.ScreenSize;
        return p != null && Resolve(p, screen, out Rect frame, out _, out _) ? frame : default;
    }

    public static Rect CanvasRectOf(Transform t, Vector2 screen) =>
        Resolve(t, screen, out Rect frame, out UiMap map, out _) ? map.Apply(frame) : default;

    public static Rect ScreenRectOf(Transform t, Vector2 screen)
    {
        if (!Resolve(t, screen, out Rect frame, out UiMap map, out Canvas? canvas) || canvas == null) return default;
        return ToScreen(map.Apply(frame), canvas.ScaleFor(screen), canvas.SizeFor(screen).Y);
    }

    /// <summary>Canvas units (lower-left origin, y up) to window pixels (upper-left origin, y down).</summary>
    public static Rect ToScreen(Rect r, float scale, float canvasHeight) =>
        new(r.x * scale, (canvasHeight - r.yMax) * scale, r.width * scale, r.height * scale);
}
