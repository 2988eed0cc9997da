using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Progression;

/// <summary>
/// Puts the toast bar, each time it is shown, at the first of its heights where it covers no button on the
/// screen (the open panel's included), or where it covers fewest. A toast answers a press, so it must not
/// hide the very buttons the player is pressing.
/// </summary>
public sealed class ToastPlacement : Behaviour
{
    /// <summary>Heights of the bar's centre, shares of the screen's height from the bottom, in order of choice.</summary>
    public float[] heights = [0.62f, 0.5f, 0.74f, 0.4f, 0.84f, 0.3f, 0.92f, 0.2f, 0.1f];

    /// <summary>The height chosen at the last showing.</summary>
    public float ChosenHeight { get; private set; }

    public override void OnEnable() => Place();

    /// <summary>Moves the bar to the best height for the buttons shown now.</summary>
    public void Place()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || heights.Length == 0) return;
        var buttons = GameObject.FindObjectsOfType<Button>();
        var own = transform.root;
        var rects = new List<Rect>(buttons.Count);
        foreach (var b in buttons)
        {
            if (!b.isActiveAndEnabled || b.transform.root == own) continue;
            var brt = b.GetComponent<RectTransform>();
            if (brt == null) continue;
            var r = brt.GetWorldRect();
            if (r.width > 0f && r.height > 0f) rects.Add(r);
        }

        int best = int.MaxValue;
        float chosen = heights[0];
        foreach (float h in heights)
        {
            SetHeight(rt, h);
            var bar = rt.GetWorldRect();
            int covered = 0;
            foreach (var r in rects)
            {
                var o = Rect.Intersect(bar, r);
                if (o.width > 0f && o.height > 0f) covered++;
            }
            if (covered < best)
            {
                best = covered;
                chosen = h;
                if (covered == 0) break;
            }
        }
        SetHeight(rt, chosen);
        ChosenHeight = chosen;
    }

    private static void SetHeight(RectTransform rt, float h)
    {
        rt.anchorMin = new Vector2(rt.anchorMin.X, h);
        rt.anchorMax = new Vector2(rt.anchorMax.X, h);
    }
}
