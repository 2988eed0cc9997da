using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Prefabs;

/// <summary>
/// Templates of the fight's effects and projectiles: hit sparks, the combo flash, footstep dust, the
/// death puff, the blast (a trigger sphere of radius 2 that also hurts the hero), the bomb with its
/// shrinking fuse bar, the mine (a trigger of radius 0.8 only enemies arm) and the friends' arrow.
/// </summary>
public static class WeaponPrefabs
{
    /// <summary>Radius of a blast's trigger sphere.</summary>
    public const float BlastRadius = 2f;
    /// <summary>Radius of a mine's trigger.</summary>
    public const float MineRadius = 0.8f;
    /// <summary>A bomb's fuse in seconds (barrels).</summary>
    public const float BombFuse = 3f;

    private static readonly Dictionary<string, Prefab> Cache = [];

    /// <summary>Sparks where a blow lands.</summary>
    public static Prefab HitSpark => Get("HitSpark", () => Burst("HitSpark", Color.FromHex(0xFFF176), 12, 0.12f, 2.5f));

    /// <summary>The bigger red flash of a combo finisher.</summary>
    public static Prefab ComboSpark => Get("ComboSpark", () => Burst("ComboSpark", Color.FromHex(0xFF5252), 26, 0.2f, 4f));

    /// <summary>A little dust at a footfall.</summary>
    public static Prefab Dust => Get("Dust", () => Burst("Dust", Color.FromHex(0xBCAAA4), 5, 0.12f, 0.6f));

    /// <summary>Grey smoke where an enemy vanishes.</summary>
    public static Prefab DeathPuff => Get("DeathPuff", () => Burst("DeathPuff", Color.FromHex(0x9E9E9E), 24, 0.35f, 1.6f));

    /// <summary>The blast of bombs and mines.</summary>
    public static Prefab Blast => Get("Blast", BuildBlast);

    /// <summary>A dropped bomb that blasts after its fuse.</summary>
    public static Prefab Bomb => Get("Bomb", BuildBomb);

    /// <summary>A laid mine.</summary>
    public static Prefab Mine => Get("Mine", BuildMine);

    /// <summary>The friends' arrow (its impact effect only shows the strike).</summary>
    public static Prefab Arrow => Get("Arrow", () => BuildArrow("Arrow", HitSpark));

    private static Prefab Get(string name, Func<GameObject> build)
    {
        if (!Cache.TryGetValue(name, out var p))
        {
            p = new Prefab(name, build);
            Cache.Add(name, p);
        }
        return p;
    }

    private static GameObject Burst(string name, Color color, int count, float size, float speed)
    {
        var go = new GameObject(name);
        var fx = Bursts.Add(go, count, 0.5f, 0.15f, new FloatRange(speed * 0.5f, speed), new FloatRange(0.25f, 0.55f), new FloatRange(size * 0.6f, size), color);
        fx.sizeOverLifetime = new LifetimeCurve(1f, 0.3f);
        go.AddComponent<DestroyAfterTime>()._timer = 1f;
        return go;
    }

    private static GameObject BuildBlast()
    {
        var go = new GameObject("Blast") { layer = Layers.Projectile };
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = BlastRadius;
        var fx = Bursts.Add(go, 60, 0.6f, 0.4f, new FloatRange(2f, 5f), new FloatRange(0.3f, 0.8f), new FloatRange(0.25f, 0.5f), Color.FromHex(0xFF9800));
        fx.sizeOverLifetime = new LifetimeCurve(1f, 0.2f);
        go.AddComponent<BombEffect>();
        return go;
    }

    private static GameObject BuildBomb()
    {
        var go = new GameObject("Bomb") { layer = Layers.Projectile };
        Shapes.Primitive(go.transform, "Shell", PrimitiveMesh.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.55f), Color.FromHex(0x263238));
        Shapes.Primitive(go.transform, "Fuse", PrimitiveMesh.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.08f, 0.16f, 0.08f), Color.FromHex(0xD7CCC8));
        var bar = go.AddComponent<WorldBar>();
        bar.offset = new Vector3(0f, 1.1f, 0f);
        bar.size = new Vector2(0.8f, 0.1f);
        bar.fillColor = Color.FromHex(0xFF7043);
        var b = go.AddComponent<Bomb>();
        b._image = bar;
        b._zoneFill = BlastZone(go.transform);
        b._projectly = Blast;
        b._timer = BombFuse;
        go.AddComponent<BlobShadow>().radius = 0.35f;
        return go;
    }

    /// <summary>Colours of the blast's ground mark: a dark rim at the full reach and a red fill growing
    /// inside it. Dark and saturated, so they read on grass, sand and snow alike.</summary>
    public static readonly Color ZoneRim = Color.FromHex(0x4A0A0A);
    public static readonly Color ZoneFill = Color.FromHex(0xE53935);

    // Thin discs just above the ground, the rim under the fill; returns the fill, grown by the bomb.
    private static Transform BlastZone(Transform bomb)
    {
        float d = 2f * BlastRadius;
        Shapes.Primitive(bomb, "BlastReach", PrimitiveMesh.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(d, 0.01f, d), ZoneRim);
        var fill = Shapes.Primitive(bomb, "BlastFill", PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(d - 0.3f, 0.01f, d - 0.3f), ZoneFill);
        return fill.transform;
    }

    private static GameObject BuildMine()
    {
        var go = new GameObject("Mine") { layer = Layers.Projectile };
        Shapes.Primitive(go.transform, "Plate", PrimitiveMesh.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.6f, 0.12f, 0.6f), PickupPrefabs.MineColor);
        Shapes.Primitive(go.transform, "Trigger", PrimitiveMesh.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.16f), PickupPrefabs.HealthColor);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = MineRadius;
        go.AddComponent<Mine>()._boom = Blast;
        return go;
    }

    /// <summary>An arrow named <paramref name="name"/> whose strike leaves <paramref name="impact"/>.</summary>
    internal static GameObject BuildArrow(string name, Prefab impact)
    {
        var go = new GameObject(name) { layer = Layers.Projectile };
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.1f;
        go.AddComponent<SphereCollider>().radius = 0.08f;
        Shapes.Primitive(go.transform, "Shaft", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.04f, 0.35f, 0.04f), Color.FromHex(0x8D6E63)).transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        Shapes.Primitive(go.transform, "Head", PrimitiveMesh.Cone, new Vector3(0f, 0f, 0.38f), new Vector3(0.08f, 0.14f, 0.08f), Color.FromHex(0xB0BEC5)).transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        var head = new GameObject("EffectPos", go.transform);
        head.transform.localPosition = new Vector3(0f, 0f, 0.4f);
        var a = go.AddComponent<Arrow>();
        a.rb = rb;
        a.effectPos = head.transform;
        a.effectBoom = impact;
        a.speed = 10f;
        return go;
    }
}
