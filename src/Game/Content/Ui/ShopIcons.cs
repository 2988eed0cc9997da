using Keywood.Engine;
using Keywood.Engine.UI;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// Icons of the shop and the gift panel, drawn at start-up as layers of simple shapes in unit space
/// (−1..1, y up): the four consumables, the video mark of the advert cards and the gift box.
/// </summary>
internal static class ShopIcons
{
    private delegate bool Inside(float x, float y);

    /// <summary>The powder keg: a brown barrel with dark hoops and a lit fuse.</summary>
    public static Sprite Bomb(int size)
    {
        var px = New(size);
        Layer(px, size, static (x, y) => MathF.Abs(y + 0.1f) <= 0.7f && MathF.Abs(x) <= 0.62f - 0.12f * (y + 0.1f) * (y + 0.1f) / 0.49f + 0.1f, Color.FromHex(0x8D5A2B));
        Layer(px, size, static (x, y) => MathF.Abs(y + 0.1f) <= 0.7f && MathF.Abs(x) <= 0.2f, Color.FromHex(0xA86E3A));
        Layer(px, size, static (x, y) => (MathF.Abs(y - 0.35f) <= 0.07f || MathF.Abs(y + 0.55f) <= 0.07f) && MathF.Abs(x) <= 0.66f, Color.FromHex(0x3E2723));
        Layer(px, size, static (x, y) => MathF.Abs(y + 0.1f) <= 0.16f && MathF.Abs(x) <= 0.42f, Color.FromHex(0xD32F2F));
        Layer(px, size, static (x, y) => x >= -0.04f && x <= 0.04f && y >= 0.6f && y <= 0.82f, Color.FromHex(0x424242));
        Layer(px, size, static (x, y) => x * x + (y - 0.86f) * (y - 0.86f) <= 0.018f, Color.FromHex(0xFFB300));
        return new Sprite("item-bomb", size, size, px);
    }

    /// <summary>Two figures, the one behind paler: the hero and its clone.</summary>
    public static Sprite Clone(int size)
    {
        var px = New(size);
        Figure(px, size, 0.25f, 0.05f, Color.FromHex(0x9FA8DA));
        Figure(px, size, -0.2f, -0.05f, Color.FromHex(0x5C6BC0));
        return new Sprite("item-clone", size, size, px);
    }

    /// <summary>A lightning bolt on a blue disc: speed.</summary>
    public static Sprite Boost(int size)
    {
        var px = New(size);
        Layer(px, size, static (x, y) => x * x + y * y <= 0.92f, Color.FromHex(0x0288D1));
        float[] xs = [0.15f, -0.45f, -0.05f, -0.2f, 0.45f, 0.05f];
        float[] ys = [0.8f, -0.05f, -0.05f, -0.8f, 0.1f, 0.1f];
        Layer(px, size, (x, y) => InPolygon(xs, ys, x, y), Color.FromHex(0xFFEB3B));
        return new Sprite("item-boost", size, size, px);
    }

    /// <summary>A round flask of red potion with a cork.</summary>
    public static Sprite Potion(int size)
    {
        var px = New(size);
        Layer(px, size, static (x, y) => x * x + (y + 0.25f) * (y + 0.25f) <= 0.45f || (MathF.Abs(x) <= 0.2f && y >= 0.1f && y <= 0.65f), Color.FromHex(0xE3F2FD));
        Layer(px, size, static (x, y) => x * x + (y + 0.25f) * (y + 0.25f) <= 0.36f && y <= -0.05f, Color.FromHex(0xE53935));
        Layer(px, size, static (x, y) => (x + 0.2f) * (x + 0.2f) + (y + 0.35f) * (y + 0.35f) <= 0.02f, Color.FromHex(0xFF8A80));
        Layer(px, size, static (x, y) => MathF.Abs(x) <= 0.24f && y >= 0.62f && y <= 0.85f, Color.FromHex(0x8D6E63));
        return new Sprite("item-potion", size, size, px);
    }

    /// <summary>The four consumables in skill order (potion, boost, mine, clone), as the skill buttons and rewards show them.</summary>
    public static Sprite[] Consumables(int size) => [Potion(size), Boost(size), Bomb(size), Clone(size)];

    /// <summary>A grey copy of an icon, for a skill button that cannot be used: same shape, no colour.</summary>
    public static Sprite Greyed(Sprite icon, string name)
    {
        var src = icon.pixels;
        var px = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            byte grey = ToByte((0.299f * src[i] + 0.587f * src[i + 1] + 0.114f * src[i + 2]) / 255f * 0.7f + 0.2f);
            px[i] = px[i + 1] = px[i + 2] = grey;
            px[i + 3] = (byte)(src[i + 3] * 4 / 5);
        }
        return new Sprite(name, icon.width, icon.height, px);
    }

    /// <summary>A video mark: a white screen with a play triangle.</summary>
    public static Sprite Video(int size)
    {
        var px = New(size);
        Layer(px, size, static (x, y) => MathF.Abs(x) <= 0.9f && MathF.Abs(y) <= 0.62f, Color.White);
        Layer(px, size, static (x, y) => x >= -0.22f && x <= 0.38f && MathF.Abs(y) <= (0.38f - x) * 0.58f, Color.FromHex(0xE53935));
        return new Sprite("item-video", size, size, px);
    }

    /// <summary>A red gift box with a gold ribbon and bow.</summary>
    public static Sprite Gift(int size)
    {
        var px = New(size);
        Layer(px, size, static (x, y) => MathF.Abs(x) <= 0.7f && y >= -0.85f && y <= 0.2f, Color.FromHex(0xD32F2F));
        Layer(px, size, static (x, y) => MathF.Abs(x) <= 0.82f && y >= 0.05f && y <= 0.38f, Color.FromHex(0xE53935));
        Layer(px, size, static (x, y) => MathF.Abs(x) <= 0.12f && y >= -0.85f && y <= 0.38f, Color.FromHex(0xFFCA28));
        Layer(px, size, static (x, y) =>
        {
            float lx = x + 0.28f, rx = x - 0.28f, v = y - 0.58f;
            return lx * lx / 0.08f + v * v / 0.04f <= 1f || rx * rx / 0.08f + v * v / 0.04f <= 1f;
        }, Color.FromHex(0xFFB300));
        return new Sprite("item-gift", size, size, px);
    }

    private static void Figure(byte[] px, int size, float dx, float dy, Color color)
    {
        Layer(px, size, (x, y) => (x - dx) * (x - dx) + (y - dy - 0.42f) * (y - dy - 0.42f) <= 0.08f, color);
        Layer(px, size, (x, y) =>
        {
            float u = x - dx, v = y - dy + 0.35f;
            return v <= 0.4f && v >= -0.45f && u * u / 0.16f + (v - 0.4f) * (v - 0.4f) / 0.7f <= 1f;
        }, color);
    }

    private static byte[] New(int size) => new byte[size * size * 4];

    private static bool InPolygon(float[] xs, float[] ys, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            if ((ys[i] > y) != (ys[j] > y) && x < (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i]) inside = !inside;
        }
        return inside;
    }

    /// <summary>Blends a 4×4-supersampled shape over the pixels (straight alpha, source over).</summary>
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
                Over(px, (py * size + pxl) * 4, color.r, color.g, color.b, color.a * hits / (N * N));
            }
        }
    }

    private static void Over(byte[] px, int i, float r, float g, float b, float a)
    {
        float da = px[i + 3] / 255f;
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        px[i] = Mix(r, px[i], a, da, oa);
        px[i + 1] = Mix(g, px[i + 1], a, da, oa);
        px[i + 2] = Mix(b, px[i + 2], a, da, oa);
        px[i + 3] = ToByte(oa);
    }

    private static byte Mix(float s, byte d, float a, float da, float oa) => ToByte((s * a + d / 255f * da * (1f - a)) / oa);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
