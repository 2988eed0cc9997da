using System.Numerics;

namespace Keywood.Engine.UI;

/// <summary>Fill geometry in unit space: (0, 0) the lower-left corner of the rectangle, (1, 1) the upper right.</summary>
public sealed partial class Image
{
    /// <summary>Angle swept by a radial fill, in degrees (fillAmount × 360).</summary>
    public float radialSweepDegrees => _fillAmount * 360f;

    /// <summary>
    /// The visible part of a simple or strip-filled image in unit space (y up). Radial fills answer the
    /// whole unit square; use <see cref="GetFillPolygon"/> for them.
    /// </summary>
    public Rect GetFillRect()
    {
        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360) return new Rect(0f, 0f, 1f, 1f);
        float f = _fillAmount;
        bool fromFar = fillOrigin == 1;
        return fillMethod == FillMethod.Horizontal
            ? new Rect(fromFar ? 1f - f : 0f, 0f, f, 1f)
            : new Rect(0f, fromFar ? 1f - f : 0f, 1f, f);
    }

    /// <summary>
    /// Fills <paramref name="points"/> (cleared first) with the visible outline in unit space (y up).
    /// For a radial fill the first point is the centre and the rest run along the border from the start
    /// direction through the swept angle, a triangle fan; otherwise the four corners of
    /// <see cref="GetFillRect"/>, counter-clockwise. An empty fill leaves the list empty.
    /// </summary>
    public void GetFillPolygon(List<Vector2> points)
    {
        points.Clear();
        if (type == ImageType.Filled && _fillAmount <= 0f) return;
        if (type != ImageType.Filled || fillMethod != FillMethod.Radial360)
        {
            Rect r = GetFillRect();
            points.Add(new Vector2(r.xMin, r.yMin));
            points.Add(new Vector2(r.xMax, r.yMin));
            points.Add(new Vector2(r.xMax, r.yMax));
            points.Add(new Vector2(r.xMin, r.yMax));
            return;
        }
        RadialFan(points, StartAngle(fillOrigin), radialSweepDegrees, fillClockwise);
    }

    /// <summary>Degrees (counter-clockwise from +x, y up) of the radial start direction for an origin.</summary>
    internal static float StartAngle(int origin) => (origin & 3) switch
    {
        0 => -90f,
        1 => 0f,
        2 => 90f,
        _ => 180f,
    };

    internal static void RadialFan(List<Vector2> points, float start, float sweep, bool clockwise)
    {
        var c = new Vector2(0.5f, 0.5f);
        points.Add(c);
        points.Add(OnBorder(start));
        float dir = clockwise ? -1f : 1f;
        float end = start + dir * sweep;
        // Corners of the unit square sit at 45° + k·90°; add those strictly inside the sweep, in order.
        float corner = clockwise
            ? MathF.Ceiling((start - 45f) / 90f - 1f) * 90f + 45f
            : MathF.Floor((start - 45f) / 90f + 1f) * 90f + 45f;
        while (clockwise ? corner > end : corner < end)
        {
            points.Add(OnBorder(corner));
            corner += dir * 90f;
        }
        points.Add(OnBorder(end));
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> meets the unit square's border.</summary>
    internal static Vector2 OnBorder(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * k, 0.5f + dy * k);
    }
}
