using System.Numerics;

namespace Keywood.Engine.UI;

/// <summary>
/// Procedural sprites: shapes drawn by signed distance with a one-pixel soft edge, so they stay smooth
/// when scaled. Colours are straight (not premultiplied) alpha.
/// </summary>
public static partial class SpriteFactory
{
    /// <summary>Signed distance (negative inside) at a pixel centre, in pixels.</summary>
    private delegate float Shape(Vector2 p);

    /// <summary>A filled rectangle with rounded corners.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color color, string name = "rounded")
    {
        var half = new Vector2(width, height) * 0.5f;
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Paint(name, width, height, p => BoxDistance(p - half, half - new Vector2(r)) - r, color);
    }

    /// <summary>A rounded rectangle with a border of <paramref name="border"/> pixels in another colour.</summary>
    public static Sprite RoundedPanel(int width, int height, float radius, float border, Color fill, Color edge, string name = "panel")
    {
        var half = new Vector2(width, height) * 0.5f;
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Shape outer = p => BoxDistance(p - half, half - new Vector2(r)) - r;
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = outer(p);
                float cover = Coverage(d);
                var c = Color.Lerp(edge, fill, Coverage(d + border));
                Put(px, (y * width + x) * 4, c.WithAlpha(c.a * cover));
            }
        }
        return new Sprite(name, width, height, px);
    }

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int size, Color color, string name = "circle")
    {
        float r = size * 0.5f;
        var c = new Vector2(r);
        return Paint(name, size, size, p => Vector2.Distance(p, c) - r, color);
    }

    /// <summary>A ring of <paramref name="thickness"/> pixels.</summary>
    public static Sprite Ring(int size, float thickness, Color color, string name = "ring")
    {
        float r = size * 0.5f;
        var c = new Vector2(r);
        return Paint(name, size, size, p => MathF.Abs(Vector2.Distance(p, c) - (r - thickness * 0.5f)) - thickness * 0.5f, color);
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite Gradient(int width, int height, Color top, Color bottom, string name = "gradient")
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++) Put(px, (y * width + x) * 4, c);
        }
        return new Sprite(name, width, height, px);
    }

    /// <summary>A plain white square (tinted by an image's colour).</summary>
    public static Sprite White(int size = 4) => Paint("white", size, size, _ => -1f, Color.White);

    private static Sprite Paint(string name, int width, int height, Shape shape, Color color)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float cover = Coverage(shape(new Vector2(x + 0.5f, y + 0.5f)));
                Put(px, (y * width + x) * 4, color.WithAlpha(color.a * cover));
            }
        }
        return new Sprite(name, width, height, px);
    }

    /// <summary>Distance to a box of half-size <paramref name="half"/> centred at the origin.</summary>
    private static float BoxDistance(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float Coverage(float distance) => Mathf.Clamp01(0.5f - distance);

    private static void Put(byte[] px, int i, Color c)
    {
        px[i] = ToByte(c.r);
        px[i + 1] = ToByte(c.g);
        px[i + 2] = ToByte(c.b);
        px[i + 3] = ToByte(c.a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}
