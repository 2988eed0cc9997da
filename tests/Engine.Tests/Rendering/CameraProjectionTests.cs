/*
 * Checks how a Camera maps between world space and a 540 by 960 screen, in both projection modes.
 * MakeCamera sets the loop's screen size and poses a tilted camera; the tests then build points
 * from that camera's own axes, so the expected pixels follow from screen size and lens values
 * alone. A screen point holds pixels in x and y and the depth along the view axis in z. Each test
 * creates its loop before the camera and disposes it at the end.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;

namespace Keywood.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Both lens values are set whatever the mode, so a test picks its projection with the flag
    /// alone. The screen centre is (270, 480).
    /// </summary>
    private static Camera MakeCamera(EngineLoop loop, bool orthographic)
    {
        loop.InputState.ScreenSize = new Vector2(540, 960);
        var go = new GameObject("Cam") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(1f, 9f, -10f);
        go.transform.LookAt(new Vector3(0f, 0f, 2f));
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 6f;
        cam.fieldOfView = 50f;
        return cam;
    }

    [Fact]
    public void A_point_on_the_view_axis_lands_in_the_screen_centre_at_its_distance()
    {
        using var loop = new EngineLoop();
        var cam = MakeCamera(loop, orthographic: false);
        // Seven units straight ahead, so the pixel is the centre whatever the camera's tilt, and z
        // has to return the 7.
        var p = cam.transform.position + cam.transform.forward * 7f;
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal(270f, s.X, 0.01f);
        Assert.Equal(480f, s.Y, 0.01f);
        Assert.Equal(7f, s.Z, 0.001f);
    }

    [Fact]
    public void Screen_x_grows_to_the_right_and_y_downwards()
    {
        using var loop = new EngineLoop();
        var cam = MakeCamera(loop, orthographic: false);
        var centre = cam.transform.position + cam.transform.forward * 7f;
        var right = cam.WorldToScreenPoint(centre + cam.transform.right);
        var up = cam.WorldToScreenPoint(centre + cam.transform.up);
        Assert.True(right.X > 270f && MathF.Abs(right.Y - 480f) < 0.01f, $"right {right}");
        // Moving up in the world lowers y, so pixel rows count from the top edge of the screen.
        Assert.True(up.Y < 480f && MathF.Abs(up.X - 270f) < 0.01f, $"up {up}");
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        using var loop = new EngineLoop();
        var cam = MakeCamera(loop, orthographic: false);
        // Half of the 50° field of view is 25°, so at depth 7 the view reaches 7·tan 25° ≈ 3.26
        // units above the axis. That point has to land on row 0.
        float half = 7f * MathF.Tan(25f * Mathf.Deg2Rad);
        var top = cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward * 7f + cam.transform.up * half);
        Assert.Equal(0f, top.Y, 0.01f);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 540f, 960f)]
    [InlineData(false, 100f, 700f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 400f, 123f)]
    public void Screen_to_world_inverts_world_to_screen(bool orthographic, float x, float y)
    {
        using var loop = new EngineLoop();
        var cam = MakeCamera(loop, orthographic);
        // The third component is the depth of the wanted point, 12 units along the view axis;
        // without it a pixel would name a whole line of points.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, 12f));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 0.05f);
        Assert.Equal(y, back.Y, 0.05f);
        Assert.Equal(12f, back.Z, 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_a_pixel_passes_through_the_points_that_project_there(bool orthographic)
    {
        using var loop = new EngineLoop();
        var cam = MakeCamera(loop, orthographic);
        var target = new Vector3(2f, 0f, 3f);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenToWorldRay(new Vector2(s.X, s.Y));
        Assert.Equal(1f, ray.direction.Length(), 0.0001f);
        var toTarget = target - ray.origin;
        // Because the direction has length 1, this dot product is the distance along the ray to
        // the point nearest the target. That point meets the target only if the ray really passes
        // through it.
        float along = Vector3.Dot(toTarget, ray.direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 0.01f, $"misses by {Vector3.Distance(ray.GetPoint(along), target)}");
        // The ray starts on the near plane and not at the camera's position, in both modes.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 0.001f);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        using var loop = new EngineLoop();
        var cam = MakeCamera(loop, orthographic: true);
        var centre = cam.transform.position + cam.transform.forward * 5f;
        var top = cam.WorldToScreenPoint(centre + cam.transform.up * 6f);
        // The half width is the half height times the aspect ratio: 6 · 540 / 960 = 3.375 units,
        // which lands on the right edge at x = 540.
        var side = cam.WorldToScreenPoint(centre + cam.transform.right * 6f * 540f / 960f);
        Assert.Equal(0f, top.Y, 0.01f);
        Assert.Equal(540f, side.X, 0.01f);
    }
}
