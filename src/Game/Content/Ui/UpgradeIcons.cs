/*
 * Draws the upgrade badges and tier shields through SpriteFactory and holds no state beyond its
 * shared colours. BuildGameData creates a scene object and attaches a GameData that carries two
 * sprites per upgrade kind, one from Plain and one from Active. Both helpers pass the same size
 * and shape for a kind, so its two looks differ only in colour. TierShields is independent of that
 * object and returns its sprites in band order, so a shield's array index is its band.
 */
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Progression;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// The upgrade kinds' badges (grey while merely offered, in the kind's colour once bought) and the tier
/// shields, drawn once per scene.
/// </summary>
internal static class UpgradeIcons
{
    /// <summary>
    /// Shared by both looks of a kind, so swapping them keeps the size; the tier shields use their
    /// own 96.
    /// </summary>
    private const int Size = 128;

    private static readonly Color PlainGlyph = Color.FromHex(0xCFD8DC);
    private static readonly Color PlainDisc = Color.FromHex(0x546E7A);
    private static readonly Color PlainRim = Color.FromHex(0x37474F);
    private static readonly Color ActiveRim = Color.FromHex(0xFFC107);

    /// <summary>Tier shields by band of four tiers: bronze, silver, gold, jade, ruby.</summary>
    public static Sprite[] TierShields() =>
    [
        SpriteFactory.Shield(96, Color.FromHex(0xCD7F32), Color.FromHex(0x6D3F12), "tier-bronze"),
        SpriteFactory.Shield(96, Color.FromHex(0xB0BEC5), Color.FromHex(0x546E7A), "tier-silver"),
        SpriteFactory.Shield(96, Color.FromHex(0xFFC107), Color.FromHex(0xB26A00), "tier-gold"),
        SpriteFactory.Shield(96, Color.FromHex(0x26A69A), Color.FromHex(0x00574B), "tier-jade"),
        SpriteFactory.Shield(96, Color.FromHex(0xD81B60), Color.FromHex(0x7A0030), "tier-ruby"),
    ];

    /// <summary>The scene object "GameData" with the ten kind sprites.</summary>
    public static GameData BuildGameData()
    {
        var go = new GameObject(GameData.ObjectName);
        // The initialiser draws all ten sprites before AddComponent runs, so the component is
        // never attached half filled.
        return go.AddComponent(new GameData
        {
            SkillDamage = Plain(IconShape.Bolt, "kind-skilldamage"),
            SkillDamage_Active = Active(IconShape.Bolt, 0x7E57C2, "kind-skilldamage-active"),
            Damage = Plain(IconShape.Sword, "kind-damage"),
            Damage_Active = Active(IconShape.Sword, 0xE53935, "kind-damage-active"),
            Hp = Plain(IconShape.Heart, "kind-hp"),
            Hp_Active = Active(IconShape.Heart, 0xEC407A, "kind-hp-active"),
            Speed = Plain(IconShape.Chevrons, "kind-speed"),
            Speed_Active = Active(IconShape.Chevrons, 0x29B6F6, "kind-speed-active"),
            Clone = Plain(IconShape.Figures, "kind-clone"),
            Clone_Active = Active(IconShape.Figures, 0x66BB6A, "kind-clone-active"),
        });
    }

    private static Sprite Plain(IconShape shape, string name) => SpriteFactory.Badge(Size, shape, PlainGlyph, PlainDisc, PlainRim, name);

    /// <summary>
    /// Only the disc varies by kind, given as 0xRRGGBB: 0xE53935 makes the damage badge red.
    /// </summary>
    private static Sprite Active(IconShape shape, uint disc, string name) => SpriteFactory.Badge(Size, shape, Color.White, Color.FromHex(disc), ActiveRim, name);
}
