/*
 * Checks the geometry of partly filled images without drawing them: the polygon of a radial fill
 * and the rect of a strip fill. Filled builds an image on the canvas, the test asks it for its
 * shape, and the numbers are compared in the unit square, where (0.5, 0.5) is the centre and y
 * points up. Radial outlines start with the centre, followed by border points from the start
 * direction to the end direction.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class ImageFillTests : UiFixture
{
    /// <summary>
    /// Receives the outline. xunit creates a new instance of the class for each case, so it starts
    /// empty.
    /// </summary>
    private readonly List<Vector2> _pts = [];

    private Image Filled(FillMethod method, float amount, int origin = 0, bool clockwise = true)
    {
        var img = new GameObject("fill", Canvas.transform).AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        return img;
    }

    /// <summary>
    /// Direction from the centre of the unit square to p, in degrees counter-clockwise from +x.
    /// Atan2 gives -180..180, so negative results are shifted up by 360: the bottom middle (0.5, 0)
    /// gives -90 and thus 270.
    /// </summary>
    private static float AngleOf(Vector2 p)
    {
        float a = MathF.Atan2(p.Y - 0.5f, p.X - 0.5f) * 180f / MathF.PI;
        return a < 0f ? a + 360f : a;
    }

    [Theory]
    // fill, origin, clockwise, end direction (degrees ccw from +x), border corners passed
    [InlineData(0.3f, 0, true, 162f, 1)]
    [InlineData(0.3f, 0, false, 18f, 1)]
    [InlineData(0.3f, 2, true, 342f, 1)]
    [InlineData(0.1f, 1, true, 324f, 0)]
    [InlineData(0.7f, 0, true, 18f, 3)]
    public void Radial_fill_sweeps_fill_times_360_degrees_from_its_origin(float fill, int origin, bool clockwise, float endAngle, int corners)
    {
        // End angle by example: origin 0 starts at 270 (bottom), and 0.3 × 360 = 108 degrees
        // clockwise gives 162, while counter-clockwise gives 378, which is 18. On the way to 162
        // it passes one corner, at 225.
        var img = Filled(FillMethod.Radial360, fill, origin, clockwise);
        img.GetFillPolygon(_pts);

        Assert.Equal(fill * 360f, img.radialSweepDegrees, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), _pts[0]);
        float start = Image.StartAngle(origin);
        // Adding 360 first keeps the remainder positive, because the % operator keeps the sign of
        // a negative start angle.
        Assert.Equal((start + 360f) % 360f, AngleOf(_pts[1]), 2);
        Assert.Equal(endAngle, AngleOf(_pts[^1]) % 360f, 2);
        // Centre, start point and end point, plus one point for each corner the sweep passes.
        Assert.Equal(3 + corners, _pts.Count);
        // Every outline point lies on the unit square's border.
        for (int i = 1; i < _pts.Count; i++)
        {
            // On the border the larger of the two distances from the centre is exactly 0.5.
            var p = _pts[i];
            float edge = MathF.Max(MathF.Abs(p.X - 0.5f), MathF.Abs(p.Y - 0.5f));
            Assert.Equal(0.5f, edge, 4);
        }
    }

    [Fact]
    public void Radial_fill_of_0_3_from_the_bottom_ends_108_degrees_clockwise_on_the_left_edge()
    {
        Filled(FillMethod.Radial360, 0.3f).GetFillPolygon(_pts);
        Vector2 start = _pts[1] - new Vector2(0.5f), end = _pts[^1] - new Vector2(0.5f);
        // Acos yields only 0..180 without a direction, so the checks below on the edge and corner
        // prove that the sweep runs clockwise.
        float between = MathF.Acos(Vector2.Dot(Vector2.Normalize(start), Vector2.Normalize(end))) * 180f / MathF.PI;
        Assert.Equal(108f, between, 2);
        Assert.Equal(0.5f, _pts[1].X, 4);
        Assert.Equal(0f, _pts[1].Y, 4);
        Assert.Equal(0f, _pts[^1].X, 4);  // left edge
        Assert.True(_pts[^1].Y > 0.5f);   // above the centre
        Assert.Equal(0f, _pts[2].X, 4);   // passes the lower-left corner on the way
        Assert.Equal(0f, _pts[2].Y, 4);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 7)]
    public void Radial_fill_empty_draws_nothing_and_full_closes_the_circle(float fill, int count)
    {
        // A full circle has 7 points: the centre, the start, four corners and an end point that
        // falls on the start again.
        Filled(FillMethod.Radial360, fill).GetFillPolygon(_pts);
        Assert.Equal(count, _pts.Count);
        if (count > 0) Assert.Equal(_pts[1].X, _pts[^1].X, 4);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0.7f, 1f, 0.3f)]
    public void Strip_fill_keeps_the_part_next_to_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        // With origin 1 the strip begins at 1 - 0.3 = 0.7 and reaches the far side; the other axis
        // stays at full length.
        var r = Filled(method, 0.3f, origin).GetFillRect();
        Assert.Equal(x, r.x, 4);
        Assert.Equal(y, r.y, 4);
        Assert.Equal(w, r.width, 4);
        Assert.Equal(h, r.height, 4);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        // Starts at 0.5, which is none of the expected values, so a setter that ignored bad input
        // would fail. NaN needs its own care, since a plain clamp lets it through.
        var img = Filled(FillMethod.Horizontal, 0.5f);
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }
}
