using System.Numerics;

namespace Keywood.Engine.UI;

/// <summary>An axis-aligned rectangle: a corner (<see cref="x"/>, <see cref="y"/>) and a size.</summary>
/// <remarks>
/// In canvas units the corner is the lower left (y up); in screen pixels it is the upper left (y down).
/// </remarks>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>Smallest x.</summary>
    public float xMin => x;

    /// <summary>Smallest y.</summary>
    public float yMin => y;

    /// <summary>Largest x.</summary>
    public float xMax => x + width;

    /// <summary>Largest y.</summary>
    public float yMax => y + height;

    /// <summary>The corner at (<see cref="xMin"/>, <see cref="yMin"/>).</summary>
    public Vector2 min => new(x, y);

    /// <summary>The corner at (<see cref="xMax"/>, <see cref="yMax"/>).</summary>
    public Vector2 max => new(x + width, y + height);

    /// <summary>The centre point.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);

    /// <summary>True when the point lies inside or on the lower/left edges (upper/right edges excluded).</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>The overlap of two rectangles (zero size when they do not overlap).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>A rectangle from its two corners.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
