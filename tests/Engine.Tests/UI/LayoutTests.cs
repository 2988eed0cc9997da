/*
 * Checks where rect transforms end up on screen, from anchors, pivot, offsets and parent scale to
 * window pixels. Make builds a few typical placements, and the tests compare their rects for
 * several window sizes. Layout is in canvas units with y up, while GetWorldRect gives window
 * pixels with y down from the top-left corner, so expected values are scaled by the canvas factor
 * and flipped vertically.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// Builds one placement by name; a name without a case keeps the default centred anchors, which
    /// "centreUp" relies on too.
    /// </summary>
    private RectTransform Make(string kind)
    {
        var rt = new GameObject(kind, Canvas.transform).AddComponent<RectTransform>();
        switch (kind)
        {
            case "topLeft":
                // With both anchors on one point, sizeDelta is the size itself and the position is
                // measured from that corner, so y is negative to go down.
                rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
                rt.anchoredPosition = new Vector2(20f, -30f);
                rt.sizeDelta = new Vector2(200f, 100f);
                break;
            case "bottomRight":
                rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1f, 0f);
                rt.anchoredPosition = new Vector2(-40f, 60f);
                rt.sizeDelta = new Vector2(100f, 100f);
                break;
            case "stretch":
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                // With the anchors on opposite corners the offsets are insets: 10 left, 20 bottom,
                // 30 right and 40 top. The upper pair is negative because it points inwards.
                rt.offsetMin = new Vector2(10f, 20f);
                rt.offsetMax = new Vector2(-30f, -40f);
                break;
            case "centreUp":
                rt.anchoredPosition = new Vector2(0f, 100f);
                rt.sizeDelta = new Vector2(200f, 200f);
                break;
        }
        return rt;
    }

    [Theory]
    [InlineData(540, 960, "topLeft", 10f, 15f, 100f, 50f)]
    [InlineData(1080, 1080, "topLeft", 11.25f, 16.875f, 112.5f, 56.25f)]
    [InlineData(540, 960, "bottomRight", 470f, 880f, 50f, 50f)]
    [InlineData(1080, 1080, "bottomRight", 1001.25f, 990f, 56.25f, 56.25f)]
    [InlineData(540, 960, "stretch", 5f, 20f, 520f, 930f)]
    [InlineData(1080, 1080, "stretch", 5.625f, 22.5f, 1057.5f, 1046.25f)]
    [InlineData(540, 960, "centreUp", 220f, 380f, 100f, 100f)]
    [InlineData(1080, 1080, "centreUp", 483.75f, 427.5f, 112.5f, 112.5f)]
    public void Anchors_pivot_and_position_place_the_rect_in_window_pixels(int w, int h, string kind, float x, float y, float rw, float rh)
    {
        Ui.Input.ScreenSize = new Vector2(w, h);
        // The canvas has to take up the new window size before a rect is read.
        Ui.Tick();
        // Example for "bottomRight" at 540 × 960: the right edge is at 1080 - 40 = 1040 units, so
        // x is (1040 - 100) / 2 = 470. The top edge is 60 + 100 units above the bottom, so y is
        // (1920 - 160) / 2 = 880.
        var r = Make(kind).GetWorldRect();
        Assert.Equal(x, r.x, 3);
        Assert.Equal(y, r.y, 3);
        Assert.Equal(rw, r.width, 3);
        Assert.Equal(rh, r.height, 3);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)]
    [InlineData(1080, 3840, 1f, 1080f, 3840f)]
    public void Canvas_scales_to_fit_and_covers_the_window(int w, int h, float scale, float cw, float ch)
    {
        Ui.Input.ScreenSize = new Vector2(w, h);
        Ui.Tick();
        // The scale is the smaller of w / 1080 and h / 1920, and the canvas grows on the other
        // axis to fill the window. 1080 × 1080 gives min(1, 0.5625), and 1080 / 0.5625 = 1920
        // units each way.
        Assert.Equal(scale, Canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(cw, ch), Canvas.size);
        var full = new GameObject("full", Canvas.transform).AddComponent<RectTransform>();
        full.Stretch();
        Assert.Equal(new Rect(0f, 0f, w, h), full.GetWorldRect());
    }

    [Fact]
    public void Rect_reports_the_size_from_anchors_and_set_size_keeps_anchors()
    {
        var rt = Make("stretch");
        // The rect is relative to the pivot, here the middle: 1080 - 40 = 1040 wide starts at
        // -520, and 1920 - 60 = 1860 high starts at -930.
        Assert.Equal(new Rect(-520f, -930f, 1040f, 1860f), rt.rect);
        // Axis 0 is the width. The anchors still span the canvas, so the offsets have to absorb
        // the change.
        rt.SetSizeWithCurrentAnchors(0, 500f);
        Assert.Equal(500f, rt.rect.width, 3);
        Assert.Equal(Vector2.Zero, rt.anchorMin);
    }

    [Fact]
    public void Parent_scale_shrinks_children_about_the_parent_pivot()
    {
        var parent = Box("parent", Canvas.transform, Vector2.Zero, new Vector2(400f, 400f));
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var child = new GameObject("child", parent.transform).AddComponent<RectTransform>();
        child.anchorMin = child.anchorMax = child.pivot = Vector2.One;
        child.sizeDelta = new Vector2(100f, 100f);

        // The parent shrinks to 200 units around (540, 960), which puts its top-right corner at
        // (640, 1060). The child hangs from that corner at 50 units, hence 590 and 1010 with y up.
        Assert.Equal(new Rect(590f, 1010f, 50f, 50f), child.GetCanvasRect());
        // The same rect in pixels: the top edge is (1920 - 1060) / 2 = 430 from the top of the
        // window.
        Assert.Equal(new Rect(295f, 430f, 25f, 25f), child.GetWorldRect());
    }

    [Fact]
    public void Changes_made_in_a_frame_are_seen_at_once()
    {
        var rt = Make("topLeft");
        // Reading the rect before the change makes sure that a stored result would show up as
        // stale; no Tick runs in between.
        float before = rt.GetWorldRect().x;
        rt.anchoredPosition += new Vector2(100f, 0f);
        Assert.Equal(before + 50f, rt.GetWorldRect().x, 3);
    }

    [Fact]
    public void An_object_outside_any_canvas_has_no_screen_rect()
    {
        var rt = new GameObject("loose").AddComponent<RectTransform>();
        Assert.Equal(default, rt.GetWorldRect());
    }
}
