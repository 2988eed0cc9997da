namespace Keywood.Engine.UI;

/// <summary>Icon shapes for the HUD and shops, drawn as layers of simple shapes in unit space (−1..1, y up).</summary>
public static partial class SpriteFactory
{
    /// <summary>True when a point of unit space (−1..1, y up) is inside.</summary>
    private delegate bool Inside(float x, float y);

    /// <summary>A gold coin: rim, face and an embossed mark.</summary>
    public static Sprite Coin(int size, string name = "coin")
    {
        var px = new byte[size * size * 4];
        Layer(px, size, (x, y) => x * x + y * y <= 0.96f, Color.FromHex(0xB8860B));
        Layer(px, size, (x, y) => x * x + y * y <= 0.72f, Color.FromHex(0xFFD23F));
        Layer(px, size, (x, y) => (x + 0.15f) * (x + 0.15f) + (y - 0.2f) * (y - 0.2f) <= 0.12f, Color.FromHex(0xFFE98A));
        Layer(px, size, (x, y) => MathF.Abs(x) <= 0.12f && MathF.Abs(y) <= 0.45f, Color.FromHex(0xD9A21B));
        return new Sprite(name, size, size, px);
    }

    /// <summary>A key: a ring head on the left, a shaft and two teeth.</summary>
    public static Sprite Key(int size, Color color, string name = "key")
    {
        var px = new byte[size * size * 4];
        Layer(px, size, static (x, y) =>
        {
            float hx = x + 0.5f, d = hx * hx + y * y;
            bool head = d <= 0.2f && d >= 0.06f;
            bool shaft = x >= -0.1f && x <= 0.9f && MathF.Abs(y) <= 0.09f;
            bool tooth1 = x >= 0.55f && x <= 0.7f && y <= 0f && y >= -0.35f;
            bool tooth2 = x >= 0.78f && x <= 0.9f && y <= 0f && y >= -0.28f;
            return head || shaft || tooth1 || tooth2;
        }, color);
        return new Sprite(name, size, size, px);
    }

    /// <summary>A heart.</summary>
    public static Sprite Heart(int size, Color color, string name = "heart")
    {
        var px = new byte[size * size * 4];
        Layer(px, size, static (x, y) =>
        {
            // (x² + y² − 1)³ − x²y³ ≤ 0, scaled to fit the square.
            float u = x * 1.25f, v = y * 1.25f + 0.15f;
            float a = u * u + v * v - 1f;
            return a * a * a - u * u * v * v * v <= 0f;
        }, color);
        return new Sprite(name, size, size, px);
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static Sprite Star(int size, Color color, string name = "star")
    {
        var px = new byte[size * size * 4];
        var xs = new float[10];
        var ys = new float[10];
        for (int k = 0; k < 10; k++)
        {
            float a = (90f + k * 36f) * Mathf.Deg2Rad;
            float r = k % 2 == 0 ? 0.97f : 0.42f;
            xs[k] = MathF.Cos(a) * r;
            ys[k] = MathF.Sin(a) * r - 0.08f;
        }
        Layer(px, size, (x, y) =>
        {
            // Even-odd crossing test against the ten-point outline.
            bool inside = false;
            for (int i = 0, j = 9; i < 10; j = i++)
            {
                if ((ys[i] > y) != (ys[j] > y) && x < (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i]) inside = !inside;
            }
            return inside;
        }, color);
        return new Sprite(name, size, size, px);
    }

    /// <summary>Blends a supersampled shape over the pixels.</summary>
    private static void Layer(byte[] px, int size, Inside inside, Color color)
    {
        const int N = 4;
        float step = 2f / size;
        for (int py = 0; py < size; py++)
        {
            for (int pxl = 0; pxl < size; pxl++)
            {
                int hits = 0;
                for (int sy = 0; sy < N; sy++)
                {
                    for (int sx = 0; sx < N; sx++)
                    {
                        float x = -1f + (pxl + (sx + 0.5f) / N) * step;
                        float y = 1f - (py + (sy + 0.5f) / N) * step;
                        if (inside(x, y)) hits++;
                    }
                }
                if (hits == 0) continue;
                Over(px, (py * size + pxl) * 4, color.WithAlpha(color.a * hits / (N * N)));
            }
        }
    }

    /// <summary>Source-over blending of straight-alpha colours.</summary>
    private static void Over(byte[] px, int i, Color src)
    {
        float da = px[i + 3] / 255f;
        float oa = src.a + da * (1f - src.a);
        if (oa <= 0f) return;
        float Mix(float s, byte d) => (s * src.a + d / 255f * da * (1f - src.a)) / oa;
        var c = new Color(Mix(src.r, px[i]), Mix(src.g, px[i + 1]), Mix(src.b, px[i + 2]), oa);
        Put(px, i, c);
    }
}
