/*
 * Turns the enabled root canvases into one ordered list of items that drawing and pointer
 * hit-testing share. BuildDrawList empties the caller's lists, gets the canvases sorted and starts
 * a recursive Walk per root; Walk places a node, emits its graphics, then descends. Frame, map and
 * WalkState flow from parent to child. HitTest scans the list from its end, so emission order
 * decides both what covers what and what receives a click.
 */
using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>Flattening the canvases into a draw list (also used, reversed, for hit-testing).</summary>
public sealed partial class UiSystem
{
    /// <summary>
    /// Passed by value, so a node's changes reach its descendants but not its siblings. The clip
    /// rectangle means something only while clipped is true.
    /// </summary>
    private readonly record struct WalkState(float alpha, bool interactable, bool blocks, bool clipped, Rect clip);

    /// <summary>
    /// Fills <paramref name="items"/> with every visible graphic of every enabled root canvas for a window
    /// of <paramref name="screen"/> pixels: canvases in ascending sort order, each depth first in
    /// hierarchy order, so later items draw on top.
    /// </summary>
    internal void BuildDrawList(Vector2 screen, List<UiDrawItem> items, List<FocusGroup>? groups = null)
    {
        items.Clear();
        groups?.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            float s = c.ScaleFor(screen);
            Vector2 size = c.SizeFor(screen);
            var root = new Rect(0f, 0f, size.X, size.Y);
            Walk(items, groups, c.transform, true, root, UiMap.Identity, s, size.Y, new WalkState(1f, true, true, false, default));
        }
    }

    private static void Walk(List<UiDrawItem> items, List<FocusGroup>? groups, Transform t, bool isRoot, Rect parentFrame, UiMap parentMap, float scale, float canvasHeight, WalkState st)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Rect frame;
        UiMap map;
        if (isRoot)
        {
            frame = parentFrame;
            map = parentMap;
        }
        else
        {
            UiLayout.Node(t, parentFrame, parentMap, out frame, out map);
        }

        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
            {
                // Runs before the graphics loop so a group also affects graphics on its own
                // object. Nested groups only combine: alphas 0.5 and 0.5 give 0.25, and an inner
                // group cannot re-enable what an outer one disabled.
                st = st with { alpha = st.alpha * g.alpha, interactable = st.interactable && g.interactable, blocks = st.blocks && g.blocksRaycasts };
            }
            else if (groups != null && comps[i] is FocusGroup f && f.isActiveAndEnabled)
            {
                groups.Add(f);
            }
        }

        Rect screenRect = UiLayout.ToScreen(map.Apply(frame), scale, canvasHeight);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.isActiveAndEnabled) continue;
            Color col = gr.color;
            var owner = gr._tintOwner;
            if (owner != null && owner.isActiveAndEnabled) col *= owner.CurrentTint(st.interactable);
            // An item with raycast false lets the pointer through to whatever lies beneath, while
            // one with interactable false still takes the hit and covers it, but yields no click.
            items.Add(new UiDrawItem
            {
                graphic = gr,
                screen = screenRect,
                color = col.WithAlpha(col.a * st.alpha),
                groupAlpha = st.alpha,
                pixelsPerUnit = scale * MathF.Abs(map.sy),
                clipped = st.clipped,
                clip = st.clip,
                raycast = gr.raycastTarget && st.blocks,
                interactable = st.interactable,
            });
        }

        // Masks come after the graphics, so a mask clips its descendants and not its own object's
        // graphics. Nested masks intersect, so the clip never grows.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask m && m.isActiveAndEnabled)
            {
                st = st with { clip = st.clipped ? Rect.Intersect(st.clip, screenRect) : screenRect, clipped = true };
            }
        }

        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(items, groups, children[i], false, frame, map, scale, canvasHeight, st);
        }
    }
}
