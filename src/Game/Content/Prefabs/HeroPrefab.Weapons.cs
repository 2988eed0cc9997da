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
    /// <summary>Name of the blade model in the hero's hand.</summary>
    public const string BladeName = "Blade4_L";
    /// <summary>The swing's live volume starts this far in front of the hero...</summary>
    public const float SwordReachFrom = 0.3f;
    /// <summary>...and is this deep.</summary>
    public const float SwordReach = 1.9f;

    // The sword's fighting parts: its Weapon with a swing trail and an aura, the swing events on the skin,
    // and the weapons manager on the hero. Added before the hero wakes, so the manager loads the sword.
    private static void ArmHero(GameObject root, Skin skin, Player player)
    {
        // The swing's live volume is the reach in front of the hero, where the forward probes look, not the
        // blade's mesh, which passes overhead and to the side during the strike. It carries the sword's name
        // (its stored keys); the blade in the hand keeps the trail and the aura.
        var blade = skin.transform.FindDeep(SwordName)!.gameObject;
        blade.name = BladeName;
        var meshEdge = blade.GetComponent<BoxCollider>();
        if (meshEdge != null) meshEdge.enabled = false;

        var sword = new GameObject(SwordName, skin.transform) { layer = Layers.Weapon };
        sword.transform.localPosition = new Vector3(0f, 1f, SwordReachFrom + SwordReach * 0.5f);
        var edge = sword.AddComponent<BoxCollider>();
        edge.isTrigger = true;
        edge.size = new Vector3(1.4f, 2f, SwordReach);
        edge.enabled = false;

        var weapon = sword.AddComponent<Weapon>();
        weapon.damage = SwordDamage;
        weapon.skillDamage = SwordSkillDamage;
        weapon.priceUpgrade = PriceUpgrade;
        weapon.priceUpgradeCritic = PriceUpgradeCritic;
        weapon._player = player;
        weapon._effectHit = [WeaponPrefabs.HitSpark, WeaponPrefabs.HitSpark, WeaponPrefabs.ComboSpark];
        weapon.slashEffect = SwordParticles(blade.transform, "Slash", Color.FromHex(0xE1F5FE), 60f, 0.1f);
        weapon._bow = SwordParticles(blade.transform, "Aura", Color.FromHex(0xFFF59D), 25f, 0.3f);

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
