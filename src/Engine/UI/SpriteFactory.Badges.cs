namespace Keywood.Engine.UI;

/// <summary>Round badges with a glyph, and the tier shield, for upgrade lists and shops.</summary>
public static partial class SpriteFactory
{
    private const float InvSqrt2 = 0.70710678f;

    /// <summary>
    /// A disc of <paramref name="disc"/> with a rim of <paramref name="rim"/> and <paramref name="shape"/>
    /// drawn over it in <paramref name="glyph"/>.
    /// </summary>
    public static Sprite Badge(int size, IconShape shape, Color glyph, Color disc, Color rim, string name = "badge") =>
        Layered(name, size, KeyOf("badge", size, (int)shape, glyph, disc, rim),
        [
            new(static (x, y) => x * x + y * y <= 0.97f, rim),
            new(static (x, y) => x * x + y * y <= 0.74f, disc),
            new(GlyphOf(shape), glyph),
        ]);

    /// <summary>A shield, flat on top and pointed below, with a border of <paramref name="edge"/>.</summary>
    public static Sprite Shield(int size, Color fill, Color edge, string name = "shield") =>
        Layered(name, size, KeyOf("shield", size, fill, edge),
        [
            new(static (x, y) => InShield(x, y, 1f), edge),
            new(static (x, y) => InShield(x, y, 0.8f), fill),
        ]);

    private static bool InShield(float x, float y, float k)
    {
        x /= k;
        y = (y - 0.05f) / k;
        if (y > 0.85f || y < -1.05f) return false;
        // Straight sides down to the middle, then a curve that meets at the point.
        if (y >= 0f) return MathF.Abs(x) <= 0.8f;
        float half = 0.8f * MathF.Sqrt(MathF.Max(0f, 1f - y * y / 1.1f));
        return MathF.Abs(x) <= half;
    }

    private static IconArea GlyphOf(IconShape shape) => shape switch
    {
        IconShape.Bolt => InBolt,
        IconShape.Sword => InSword,
        IconShape.Heart => InSmallHeart,
        IconShape.Chevrons => InChevrons,
        _ => InFigures,
    };

    private static readonly float[] BoltX = [0.12f, -0.42f, -0.02f, -0.18f, 0.42f, 0.02f];
    private static readonly float[] BoltY = [0.7f, -0.05f, -0.05f, -0.7f, 0.08f, 0.08f];

    private static bool InBolt(float x, float y) => InPolygon(BoltX, BoltY, x, y);

    private static bool InSword(float x, float y)
    {
        // Drawn upright in a frame turned 45°, so the blade points to the upper right.
        float u = (x - y) * InvSqrt2, v = (x + y) * InvSqrt2;
        bool blade = MathF.Abs(u) <= 0.1f && v >= -0.25f && v <= 0.55f;
        bool tip = v > 0.55f && v <= 0.78f && MathF.Abs(u) <= 0.1f * (0.78f - v) / 0.23f;
        bool guard = MathF.Abs(u) <= 0.32f && v >= -0.37f && v < -0.25f;
        bool grip = MathF.Abs(u) <= 0.06f && v >= -0.62f && v < -0.37f;
        bool pommel = u * u + (v + 0.67f) * (v + 0.67f) <= 0.01f;
        return blade || tip || guard || grip || pommel;
    }

    private static bool InSmallHeart(float x, float y)
    {
        float u = x * 1.7f, v = y * 1.7f + 0.2f;
        float a = u * u + v * v - 1f;
        return a * a * a - u * u * v * v * v <= 0f;
    }

    private static bool InChevrons(float x, float y)
    {
        // Each chevron is a ">" band: points whose distance from the bend line |y| lies in a strip.
        static bool Chevron(float x, float y, float at) => MathF.Abs(y) <= 0.5f && x - at + MathF.Abs(y) * 0.8f is >= -0.16f and <= 0.16f;
        return Chevron(x, y, -0.05f) || Chevron(x, y, 0.35f);
    }

    private static bool InFigures(float x, float y)
    {
        static bool Figure(float x, float y, float cx, float cy, float s)
        {
            float hx = (x - cx) / s, hy = (y - cy) / s;
            bool head = hx * hx + (hy - 0.32f) * (hy - 0.32f) <= 0.04f;
            bool body = hy <= 0.08f && hy >= -0.35f && hx * hx / 0.09f + (hy + 0.35f) * (hy + 0.35f) / 0.18f <= 1f;
            return head || body;
        }
        return Figure(x, y, -0.2f, 0.05f, 1f) || Figure(x, y, 0.22f, -0.05f, 1.1f);
    }
}
