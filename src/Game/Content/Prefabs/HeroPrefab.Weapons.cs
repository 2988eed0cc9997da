using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Prefabs;

public static partial class HeroPrefab
{
    /// <summary>The sword's damage per hit.</summary>
    public const int SwordDamage = 10;
    /// <summary>The sword's extra factor on a combo finisher.</summary>
    public const float SwordSkillDamage = 0.2f;
    /// <summary>Price of the first sword upgrade.</summary>
    public const int PriceUpgrade = 60;
    /// <summary>Price of the first skill-damage upgrade.</summary>
    public const int PriceUpgradeCritic = 80;

    // The sword's fighting parts: its Weapon with a swing trail and an aura, the swing events on the skin,
    // and the weapons manager on the hero. Added before the hero wakes, so the manager loads the sword.
    private static void ArmHero(GameObject root, Skin skin, Player player)
    {
        var sword = skin.transform.FindDeep(SwordName)!.gameObject;
        // The blade's live volume reaches a little past the steel, so a swing lands on an enemy that
        // stands where the forward probe sees it.
        var edge = sword.GetComponent<BoxCollider>()!;
        edge.center = new Vector3(0f, 0.75f, 0f);
        edge.size = new Vector3(0.5f, 1.5f, 0.5f);

        var weapon = sword.AddComponent<Weapon>();
        weapon.damage = SwordDamage;
        weapon.skillDamage = SwordSkillDamage;
        weapon.priceUpgrade = PriceUpgrade;
        weapon.priceUpgradeCritic = PriceUpgradeCritic;
        weapon._player = player;
        weapon._effectHit = [WeaponPrefabs.HitSpark, WeaponPrefabs.HitSpark, WeaponPrefabs.ComboSpark];
        weapon.slashEffect = SwordParticles(sword.transform, "Slash", Color.FromHex(0xE1F5FE), 60f, 0.1f);
        weapon._bow = SwordParticles(sword.transform, "Aura", Color.FromHex(0xFFF59D), 25f, 0.3f);

        var events = skin.gameObject.AddComponent<AnimationEvents>();
        events._effectwalk = WeaponPrefabs.Dust;

        var manager = root.AddComponent<WeaponsManager>();
        manager._weapons = [weapon];
    }

    private static ParticleEffect SwordParticles(Transform sword, string name, Color color, float rate, float lifetime)
    {
        var go = new GameObject(name, sword);
        go.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.loop = true;
        fx.emissionRate = rate;
        fx.shape = ParticleShape.Sphere;
        fx.shapeRadius = 0.35f;
        fx.startSpeed = new FloatRange(0.05f, 0.3f);
        fx.startLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        fx.startSize = new FloatRange(0.06f, 0.12f);
        fx.startColor = color;
        fx.colorOverLifetime = LifetimeGradient.FadeOut;
        return fx;
    }
}
