using System.Numerics;
using Keywood.Engine;

namespace Keywood.Game.Content.Art;

/// <summary>
/// The program's icon, painted like the rest of the art: a rounded square of sky over grass with a round
/// tree and an upright sword. Shapes are distances with a one-pixel soft edge, so every size is smooth.
/// </summary>
public static class AppIcon
{
    /// <summary>Size of the icon file shipped with the Linux build.</summary>
    public const int FileSize = 256;

    /// <summary>Sizes in the Windows program's icon file (Windows picks the one it draws).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Sizes given to the window (the desktop picks the one it draws).</summary>
    public static readonly int[] WindowSizes = [64, 32];

    public static readonly Color Sky = Color.FromHex(0x8FD3F4);
    public static readonly Color Grass = Color.FromHex(0x5DAA3F);
    public static readonly Color Crown = Color.FromHex(0x2E7D32);
    public static readonly Color CrownLight = Color.FromHex(0x43A047);
    public static readonly Color Trunk = Color.FromHex(0x6D4C41);
    public static readonly Color Blade = Color.FromHex(0xECEFF1);
    public static readonly Color Gold = Color.FromHex(0xFFC107);

    /// <summary>RGBA bytes, rows from the top, of a <paramref name="size"/>-pixel square icon.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var rgba = new byte[size * size * 4];
        float px = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                var c = Shade(p, px);
                int i = (y * size + x) * 4;
                rgba[i] = ToByte(c.r);
                rgba[i + 1] = ToByte(c.g);
                rgba[i + 2] = ToByte(c.b);
                rgba[i + 3] = ToByte(c.a);
            }
        }
        return rgba;
    }

    private static Color Shade(Vector2 p, float px)
    {
        float frame = Cover(RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.46f, 0.46f), 0.12f), px);
        if (frame <= 0f) return new Color(0f, 0f, 0f, 0f);
        var c = p.Y < 0.64f ? Color.Lerp(Sky, Color.White, 0.35f * (0.64f - p.Y)) : Color.Lerp(Grass, Crown, (p.Y - 0.64f) * 1.2f);
        // The tree: trunk, then a dark crown with a lighter top.
        c = Over(c, Trunk, Cover(Box(p, new Vector2(0.36f, 0.67f), new Vector2(0.04f, 0.14f)), px));
        c = Over(c, Crown, Cover(Circle(p, new Vector2(0.36f, 0.42f), 0.21f), px));
        c = Over(c, CrownLight, Cover(Circle(p, new Vector2(0.32f, 0.36f), 0.12f), px));
        // The sword: blade, guard, grip, pommel.
        c = Over(c, Blade, Cover(Box(p, new Vector2(0.68f, 0.43f), new Vector2(0.035f, 0.27f)), px));
        c = Over(c, Gold, Cover(Box(p, new Vector2(0.68f, 0.71f), new Vector2(0.11f, 0.025f)), px));
        c = Over(c, Trunk, Cover(Box(p, new Vector2(0.68f, 0.78f), new Vector2(0.022f, 0.05f)), px));
        c = Over(c, Gold, Cover(Circle(p, new Vector2(0.68f, 0.85f), 0.035f), px));
        return c.WithAlpha(frame);
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half) => RoundedBox(p, centre, half, 0f);

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>How much of a pixel a shape at signed distance <paramref name="d"/> covers.</summary>
    private static float Cover(float d, float px) => Math.Clamp(0.5f - d / px, 0f, 1f);

    private static Color Over(Color under, Color top, float amount) => amount <= 0f ? under : Color.Lerp(under, top, amount);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
