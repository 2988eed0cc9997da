using System.Numerics;

namespace Keywood.Engine.UI;

/// <summary>Maps a node's layout frame to canvas units: p × scale + offset (UI has no rotation).</summary>
internal readonly record struct UiMap(float sx, float sy, float ox, float oy)
{
    public static UiMap Identity => new(1f, 1f, 0f, 0f);

    public Vector2 Apply(Vector2 p) => new(p.X * sx + ox, p.Y * sy + oy);

    public Rect Apply(Rect r)
    {
        float x0 = r.xMin * sx + ox, x1 = r.xMax * sx + ox;
        float y0 = r.yMin * sy + oy, y1 = r.yMax * sy + oy;
        return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>This map after scaling by <paramref name="scale"/> about <paramref name="pivot"/> (frame coordinates).</summary>
    public UiMap ScaledAbout(Vector2 pivot, Vector2 scale)
    {
        if (scale.X == 1f && scale.Y == 1f) return this;
        // M(pivot + (p - pivot) * s) = p * (s * sx) + (pivot * (1 - s)) * sx + o
        return new UiMap(sx * scale.X, sy * scale.Y, pivot.X * (1f - scale.X) * sx + ox, pivot.Y * (1f - scale.Y) * sy + oy);
    }
}
