namespace Keywood.Engine.UI;

/// <summary>True when a point of an icon's unit space (−1..1, y up) is inside the shape.</summary>
public delegate bool IconArea(float x, float y);

/// <summary>One layer of an icon: a shape in unit space and the colour it is filled with.</summary>
public readonly record struct IconLayer(IconArea Inside, Color Color);

/// <summary>Icon shapes for the HUD and shops, drawn as layers of simple shapes in unit space (−1..1, y up).</summary>
public static partial class SpriteFactory
{
    /// <summary>
    /// A square icon of <paramref name="size"/> pixels: <paramref name="layers"/> blended in order, each
    /// 4×4-supersampled. The name identifies the picture to the cache, so two icons of one name, size and
    /// colours must be the same picture.
    /// </summary>
    public static Sprite Icon(int size, string name, params IconLayer[] layers)
    {
        var parts = new object[layers.Length + 1];
        parts[0] = size;
        for (int i = 0; i < layers.Length; i++) parts[i + 1] = layers[i].Color;
        return Layered(name, size, KeyOf("icon|" + name, parts), layers);
    }

    /// <summary>A grey copy of an icon, for something that cannot be used: same shape, no colour.</summary>
    public static Sprite Greyed(Sprite icon, string name) =>
        Deferred(name, icon.width, icon.height, icon.CacheKey == null ? null : "grey|" + icon.CacheKey, () =>
        {
            var src = icon.pixels;
            var px = new byte[src.Length];
            for (int i = 0; i < src.Length; i += 4)
            {
                byte grey = ToByte((0.299f * src[i] + 0.587f * src[i + 1] + 0.114f * src[i + 2]) / 255f * 0.7f + 0.2f);
                px[i] = px[i + 1] = px[i + 2] = grey;
                px[i + 3] = (byte)(src[i + 3] * 4 / 5);
            }
            return px;
        });

    /// <summary>A gold coin: rim, face and an embossed mark.</summary>
    public static Sprite Coin(int size, string name = "coin") => Layered(name, size, KeyOf("coin", size),
    [
        new(static (x, y) => x * x + y * y <= 0.96f, Color.FromHex(0xB8860B)),
        new(static (x, y) => x * x + y * y <= 0.72f, Color.FromHex(0xFFD23F)),
        new(static (x, y) => (x + 0.15f) * (x + 0.15f) + (y - 0.2f) * (y - 0.2f) <= 0.12f, Color.FromHex(0xFFE98A)),
        new(static (x, y) => MathF.Abs(x) <= 0.12f && MathF.Abs(y) <= 0.45f, Color.FromHex(0xD9A21B)),
    ]);

    /// <summary>A key: a ring head on the left, a shaft and two teeth.</summary>
    public static Sprite Key(int size, Color color, string name = "key") => Layered(name, size, KeyOf("key", size, color),
    [
        new(static (x, y) =>
        {
            float hx = x + 0.5f, d = hx * hx + y * y;
            bool head = d <= 0.2f && d >= 0.06f;
            bool shaft = x >= -0.1f && x <= 0.9f && MathF.Abs(y) <= 0.09f;
            bool tooth1 = x >= 0.55f && x <= 0.7f && y <= 0f && y >= -0.35f;
            bool tooth2 = x >= 0.78f && x <= 0.9f && y <= 0f && y >= -0.28f;
            return head || shaft || tooth1 || tooth2;
        }, color),
    ]);

    /// <summary>A heart.</summary>
    public static Sprite Heart(int size, Color color, string name = "heart") => Layered(name, size, KeyOf("heart", size, color),
    [
        new(static (x, y) =>
        {
            // (x² + y² − 1)³ − x²y³ ≤ 0, scaled to fit the square.
            float u = x * 1.25f, v = y * 1.25f + 0.15f;
            float a = u * u + v * v - 1f;
            return a * a * a - u * u * v * v * v <= 0f;
        }, color),
    ]);

    private static readonly float[] StarX = StarOutline(true);
    private static readonly float[] StarY = StarOutline(false);

    /// <summary>A five-pointed star, point up.</summary>
    public static Sprite Star(int size, Color color, string name = "star") =>
        Layered(name, size, KeyOf("star", size, color), [new(static (x, y) => InPolygon(StarX, StarY, x, y), color)]);

    private static float[] StarOutline(bool xs)
    {
        var v = new float[10];
        for (int k = 0; k < 10; k++)
        {
            float a = (90f + k * 36f) * Mathf.Deg2Rad;
            float r = k % 2 == 0 ? 0.97f : 0.42f;
            v[k] = xs ? MathF.Cos(a) * r : MathF.Sin(a) * r - 0.08f;
        }
        return v;
    }

    /// <summary>Even-odd crossing test of a point against a closed outline.</summary>
    public static bool InPolygon(float[] xs, float[] ys, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            if ((ys[i] > y) != (ys[j] > y) && x < (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i]) inside = !inside;
        }
        return inside;
    }

    private static Sprite Layered(string name, int size, string key, IconLayer[] layers) =>
        Deferred(name, size, size, key, () =>
        {
            var px = new byte[size * size * 4];
            foreach (var layer in layers) Layer(px, size, layer.Inside, layer.Color);
            return px;
        });

    /// <summary>Blends a supersampled shape over the pixels.</summary>
    private static void Layer(byte[] px, int size, IconArea inside, Color color)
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
