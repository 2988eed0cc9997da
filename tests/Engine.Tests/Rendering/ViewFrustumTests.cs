/*
 * Checks which bounding spheres a ViewFrustum keeps and how large it says they appear in pixels.
 * Two helpers build views from the origin along +z, one perspective and one parallel, so expected
 * results can be worked out by hand from depth and offset. One test builds the frustum from a
 * posed Camera instead and compares it with that camera's own projection.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;

namespace Keywood.Engine.Tests.Rendering;

public class ViewFrustumTests
{
    // From the origin along +z, 60° tall, square window: at depth 10 the view is ±5.77 each way.
    private static ViewFrustum Perspective(float width = 100f) =>
        new(Vector3.Zero, Quaternion.Identity, orthographic: false, 60f, 0.3f, 100f, new Vector2(width, 100f));

    // Parallel view 10 units tall.
    private static ViewFrustum Orthographic(float width = 100f) =>
        new(Vector3.Zero, Quaternion.Identity, orthographic: true, 5f, 0.3f, 100f, new Vector2(width, 100f));

    /// <summary>
    /// The side planes lean 30° from the axis, so a centre at offset x and depth 10 lies x·cos 30°
    /// - 10·sin 30° outside. For 6.95 that is 1.02, more than the radius of 1, so the sphere is
    /// dropped; for 6.8 it is 0.89, so it is kept. The first argument only labels the case.
    /// </summary>
    [Theory]
    [InlineData("inside, ahead", 0f, 0f, 10f, 1f, true)]
    [InlineData("behind the eye", 0f, 0f, -5f, 1f, false)]
    [InlineData("wholly before the near plane", 0f, 0f, 0.1f, 0.1f, false)]
    [InlineData("straddling the near plane", 0f, 0f, 0f, 0.5f, true)]
    [InlineData("beyond the far plane", 0f, 0f, 102f, 1f, false)]
    [InlineData("straddling the far plane", 0f, 0f, 100.5f, 1f, true)]
    [InlineData("outside the right plane", 8f, 0f, 10f, 1f, false)]
    [InlineData("outside the left plane", -8f, 0f, 10f, 1f, false)]
    [InlineData("outside the top plane", 0f, 8f, 10f, 1f, false)]
    [InlineData("outside the bottom plane", 0f, -8f, 10f, 1f, false)]
    [InlineData("centre outside the right plane, rim across it", 6.5f, 0f, 10f, 1f, true)]
    [InlineData("centre outside the top plane, rim across it", 0f, 6.5f, 10f, 1f, true)]
    [InlineData("just clear of the right plane (distance 1.02)", 6.95f, 0f, 10f, 1f, false)]
    [InlineData("rim just across the right plane (distance 0.89)", 6.8f, 0f, 10f, 1f, true)]
    [InlineData("off a corner, inside both side slabs' reach", 6.2f, 6.2f, 10f, 1f, true)]
    [InlineData("a huge sphere around the eye", 0f, 0f, 0f, 50f, true)]
    public void Perspective_view_keeps_spheres_that_reach_into_it(string _, float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, Perspective().Intersects(new Vector3(x, y, z), radius));

    /// <summary>
    /// The sides stay 5 units from the axis at every depth. A sphere at 5.3 with radius 0.5 reaches
    /// in to 4.8 and is kept; one at 6 reaches only 5.5 and is not.
    /// </summary>
    [Theory]
    [InlineData("inside", 4f, 0f, 10f, 0.5f, true)]
    [InlineData("outside the right side", 6f, 0f, 10f, 0.5f, false)]
    [InlineData("outside the top", 0f, -5.6f, 10f, 0.5f, false)]
    [InlineData("straddling the side", 5.3f, 0f, 10f, 0.5f, true)]
    [InlineData("near the eye, where a perspective view is narrow", 4.9f, 0f, 0.8f, 0.1f, true)]
    [InlineData("far away but as wide as ever", 4.9f, 0f, 90f, 0.1f, true)]
    [InlineData("behind the near plane", 0f, 0f, -1f, 0.5f, false)]
    [InlineData("beyond the far plane", 0f, 0f, 101f, 0.5f, false)]
    public void Orthographic_view_is_a_box(string _, float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, Orthographic().Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void A_perspective_view_narrows_towards_the_eye_where_a_parallel_one_does_not()
    {
        // At depth 0.8 the perspective view is only 0.8·tan 30° ≈ 0.46 wide on each side, while
        // the parallel one still reaches 5.
        var nearEdge = new Vector3(4.9f, 0f, 0.8f);
        Assert.False(Perspective().Intersects(nearEdge, 0.1f));
        Assert.True(Orthographic().Intersects(nearEdge, 0.1f));
    }

    [Theory]
    [InlineData(false, 8f, 0f, true)]
    [InlineData(false, 0f, 8f, false)]
    [InlineData(true, 8f, 0f, true)]
    [InlineData(true, 0f, 6.5f, false)]
    public void A_wide_window_widens_the_view_but_not_its_height(bool orthographic, float x, float y, bool visible)
    {
        // Twice the width at the same height doubles only the sideways reach: at depth 10 about
        // 11.5 units in perspective and 10 in parallel, so x = 8 comes into view. The height
        // limits stay at 5.77 and 5, too low for the y cases.
        var frustum = orthographic ? Orthographic(width: 200f) : Perspective(width: 200f);
        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, 10f), 1f));
    }

    [Fact]
    public void A_cameras_pose_places_its_view()
    {
        using var loop = new EngineLoop();
        var go = new GameObject("Cam");
        go.transform.position = new Vector3(10f, 5f, 0f);
        // Turns the camera to face -z, so ignoring its rotation would swap the results for the
        // points ahead and behind.
        go.transform.LookAt(new Vector3(10f, 5f, -20f));
        var cam = go.AddComponent<Camera>();
        var frustum = new ViewFrustum(cam, new Vector2(540f, 960f));
        Assert.True(frustum.Intersects(new Vector3(10f, 5f, -10f), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(10f, 5f, 10f), 0.5f));
        // Only 2 units ahead but 10 to the side, far beyond the narrow view at that depth.
        Assert.False(frustum.Intersects(new Vector3(0f, 5f, -2f), 0.5f));
        // The camera's own projection agrees: a point it puts on screen is in view.
        var seen = cam.ScreenToWorldPoint(new Vector3(500f, 900f, 12f));
        Assert.True(frustum.Intersects(seen, 0.01f));
        // Pixel x = 700 lies past the right edge of a 540-wide screen, so the point has to be out
        // of view.
        var beside = cam.ScreenToWorldPoint(new Vector3(700f, 480f, 12f));
        Assert.False(frustum.Intersects(beside, 0.01f));
    }

    [Theory]
    // Diameter 2 seen from 9 units (its near side) in a view 2·9·tan30° tall, 100 px high.
    [InlineData(false, 10f, 1f, 19.245f)]
    [InlineData(false, 5f, 0.5f, 19.245f)]
    [InlineData(true, 10f, 1f, 20f)]
    [InlineData(true, 80f, 1f, 20f)]
    public void Pixel_size_is_the_spheres_share_of_the_view_height(bool orthographic, float depth, float radius, float pixels)
    {
        // In perspective, halving both depth and radius halves the sphere and the view height at
        // its near side, so the size stays 19.245. In parallel it is 2 / 10 · 100 = 20 pixels at
        // any depth.
        var frustum = orthographic ? Orthographic() : Perspective();
        Assert.Equal(pixels, frustum.PixelDiameter(new Vector3(0f, 0f, depth), radius), 0.01f);
    }

    [Fact]
    public void A_sphere_around_the_eye_counts_as_huge()
    {
        // The near side would lie at depth 0.5 - 1 = -0.5, where dividing by depth gives a
        // negative size. A large result keeps a sphere around the eye from being taken for a tiny
        // one.
        Assert.True(Perspective().PixelDiameter(new Vector3(0f, 0f, 0.5f), 1f) > 10000f);
    }
}
