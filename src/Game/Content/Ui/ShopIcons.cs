using Keywood.Engine;
using Keywood.Engine.UI;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// Icons of the shop and the gift panel, as layers of simple shapes in unit space (−1..1, y up) painted by
/// the engine's icon rasteriser: the four consumables, the video mark of the advert cards and the gift box.
/// </summary>
internal static class ShopIcons
{
    private static readonly float[] BoltX = [0.15f, -0.45f, -0.05f, -0.2f, 0.45f, 0.05f];
    private static readonly float[] BoltY = [0.8f, -0.05f, -0.05f, -0.8f, 0.1f, 0.1f];

    /// <summary>The powder keg: a brown barrel with dark hoops and a lit fuse.</summary>
    public static Sprite Bomb(int size) => SpriteFactory.Icon(size, "item-bomb",
        new(static (x, y) => MathF.Abs(y + 0.1f) <= 0.7f && MathF.Abs(x) <= 0.62f - 0.12f * (y + 0.1f) * (y + 0.1f) / 0.49f + 0.1f, Color.FromHex(0x8D5A2B)),
        new(static (x, y) => MathF.Abs(y + 0.1f) <= 0.7f && MathF.Abs(x) <= 0.2f, Color.FromHex(0xA86E3A)),
        new(static (x, y) => (MathF.Abs(y - 0.35f) <= 0.07f || MathF.Abs(y + 0.55f) <= 0.07f) && MathF.Abs(x) <= 0.66f, Color.FromHex(0x3E2723)),
        new(static (x, y) => MathF.Abs(y + 0.1f) <= 0.16f && MathF.Abs(x) <= 0.42f, Color.FromHex(0xD32F2F)),
        new(static (x, y) => x >= -0.04f && x <= 0.04f && y >= 0.6f && y <= 0.82f, Color.FromHex(0x424242)),
        new(static (x, y) => x * x + (y - 0.86f) * (y - 0.86f) <= 0.018f, Color.FromHex(0xFFB300)));

    /// <summary>Two figures, the one behind paler: the hero and its clone.</summary>
    public static Sprite Clone(int size)
    {
        var (backHead, backBody) = Figure(0.25f, 0.05f, Color.FromHex(0x9FA8DA));
        var (frontHead, frontBody) = Figure(-0.2f, -0.05f, Color.FromHex(0x5C6BC0));
        return SpriteFactory.Icon(size, "item-clone", backHead, backBody, frontHead, frontBody);
    }

    /// <summary>A lightning bolt on a blue disc: speed.</summary>
    public static Sprite Boost(int size) => SpriteFactory.Icon(size, "item-boost",
        new(static (x, y) => x * x + y * y <= 0.92f, Color.FromHex(0x0288D1)),
        new(static (x, y) => SpriteFactory.InPolygon(BoltX, BoltY, x, y), Color.FromHex(0xFFEB3B)));

    /// <summary>A round flask of red potion with a cork.</summary>
    public static Sprite Potion(int size) => SpriteFactory.Icon(size, "item-potion",
        new(static (x, y) => x * x + (y + 0.25f) * (y + 0.25f) <= 0.45f || (MathF.Abs(x) <= 0.2f && y >= 0.1f && y <= 0.65f), Color.FromHex(0xE3F2FD)),
        new(static (x, y) => x * x + (y + 0.25f) * (y + 0.25f) <= 0.36f && y <= -0.05f, Color.FromHex(0xE53935)),
        new(static (x, y) => (x + 0.2f) * (x + 0.2f) + (y + 0.35f) * (y + 0.35f) <= 0.02f, Color.FromHex(0xFF8A80)),
        new(static (x, y) => MathF.Abs(x) <= 0.24f && y >= 0.62f && y <= 0.85f, Color.FromHex(0x8D6E63)));

    /// <summary>The four consumables in skill order (potion, boost, mine, clone), as the skill buttons and rewards show them.</summary>
    public static Sprite[] Consumables(int size) => [Potion(size), Boost(size), Bomb(size), Clone(size)];

    /// <summary>A grey copy of an icon, for a skill button that cannot be used: same shape, no colour.</summary>
    public static Sprite Greyed(Sprite icon, string name) => SpriteFactory.Greyed(icon, name);

    /// <summary>A video mark: a white screen with a play triangle.</summary>
    public static Sprite Video(int size) => SpriteFactory.Icon(size, "item-video",
        new(static (x, y) => MathF.Abs(x) <= 0.9f && MathF.Abs(y) <= 0.62f, Color.White),
        new(static (x, y) => x >= -0.22f && x <= 0.38f && MathF.Abs(y) <= (0.38f - x) * 0.58f, Color.FromHex(0xE53935)));

    /// <summary>A red gift box with a gold ribbon and bow.</summary>
    public static Sprite Gift(int size) => SpriteFactory.Icon(size, "item-gift",
        new(static (x, y) => MathF.Abs(x) <= 0.7f && y >= -0.85f && y <= 0.2f, Color.FromHex(0xD32F2F)),
        new(static (x, y) => MathF.Abs(x) <= 0.82f && y >= 0.05f && y <= 0.38f, Color.FromHex(0xE53935)),
        new(static (x, y) => MathF.Abs(x) <= 0.12f && y >= -0.85f && y <= 0.38f, Color.FromHex(0xFFCA28)),
        new(static (x, y) =>
        {
            float lx = x + 0.28f, rx = x - 0.28f, v = y - 0.58f;
            return lx * lx / 0.08f + v * v / 0.04f <= 1f || rx * rx / 0.08f + v * v / 0.04f <= 1f;
        }, Color.FromHex(0xFFB300)));

    // A standing figure's head and body, offset by (dx, dy).
    private static (IconLayer Head, IconLayer Body) Figure(float dx, float dy, Color color) =>
    (
        new((x, y) => (x - dx) * (x - dx) + (y - dy - 0.42f) * (y - dy - 0.42f) <= 0.08f, color),
        new((x, y) =>
        {
            float u = x - dx, v = y - dy + 0.35f;
            return v <= 0.4f && v >= -0.45f && u * u / 0.16f + (v - 0.4f) * (v - 0.4f) / 0.7f <= 1f;
        }, color)
    );
}
