using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Audio;
using Keywood.Engine.Effects;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Actors;
using Keywood.Game.Content.Audio;

namespace Keywood.Game.Content.Prefabs;

/// <summary>
/// Templates of the three enemies, each an <see cref="Enemy"/> (tag "Enemy", layer Enemy) with its
/// animator on the same object, a capsule, a navigation agent, a health bar, damage numbers, a death cry
/// and a hit zone in front that the attack switches on: the goblin (small and green, a dagger), the orc
/// (big and grey-green, a club) and the boss (an orc ×1.8, crowned, dropping the three keys).
/// </summary>
public static partial class EnemyPrefabs
{
    /// <summary>Values of one kind of enemy, from the content tables.</summary>
    public readonly record struct Stats(float Health, int Damage, float Cooldown, float Sight, float AttackRange, float Speed, float Scale);

    /// <summary>Goblin values.</summary>
    public static readonly Stats GoblinStats = new(30f, 5, 1.6f, 7f, 1.6f, 2.8f, 0.62f);
    /// <summary>Orc values.</summary>
    public static readonly Stats OrcStats = new(60f, 8, 1.8f, 7f, 1.8f, 2.4f, 1.05f);
    /// <summary>Boss values (an orc's figure ×1.8).</summary>
    public static readonly Stats BossStats = new(250f, 15, 2.2f, 9f, 2.4f, 2.2f, 1.05f * 1.8f);

    // Height of the torso's pivot in the figure's own units (before its scale).
    private const float BodyHeight = 1.0f;
    // Height of the figure's head top in its own units.
    private const float FigureTop = 2.1f;

    private static readonly Dictionary<string, Prefab> Cache = [];

    /// <summary>The goblin.</summary>
    public static Prefab Goblin => Get("Goblin", () => Build("Goblin", GoblinStats, Kind.Goblin));

    /// <summary>The orc.</summary>
    public static Prefab Orc => Get("Orc", () => Build("Orc", OrcStats, Kind.Orc));

    /// <summary>The boss.</summary>
    public static Prefab Boss => Get("Boss", () => Build("Boss", BossStats, Kind.Boss));

    /// <summary>What an ordinary enemy may drop: coins ×5, coins ×10, a health pickup, a boost, a mine, a clone charge.</summary>
    public static Prefab?[] Drops() =>
        [PickupPrefabs.Coins(5), PickupPrefabs.Coins(10), PickupPrefabs.Health, PickupPrefabs.Item(2), PickupPrefabs.Item(3), PickupPrefabs.Item(4)];

    private enum Kind
    {
        Goblin,
        Orc,
        Boss,
    }

    private static Prefab Get(string name, Func<GameObject> build)
    {
        if (!Cache.TryGetValue(name, out var p))
        {
            p = new Prefab(name, build);
            Cache.Add(name, p);
        }
        return p;
    }

    private static GameObject Build(string name, Stats s, Kind kind)
    {
        var root = new GameObject(name) { tag = "Enemy", layer = Layers.Enemy };
        float height = FigureTop * s.Scale;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = Math.Max(0.4f, 0.42f * s.Scale);
        capsule.height = height;
        capsule.center = new Vector3(0f, height * 0.5f, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = s.Speed;
        agent.angularSpeed = 540f;
        agent.acceleration = 12f;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyAnimations.For(s.Cooldown, BodyHeight);

        var model = new GameObject(EnemyAnimations.Model, root.transform);
        model.transform.localScale = new Vector3(s.Scale);
        var tip = kind switch
        {
            Kind.Goblin => GoblinFigure(model.transform),
            Kind.Orc => OrcFigure(model.transform, crowned: false),
            _ => OrcFigure(model.transform, crowned: true),
        };

        root.AddComponent<BlobShadow>().radius = 0.6f * Math.Max(1f, s.Scale);

        var bar = new GameObject("HpBar", root.transform).AddComponent<WorldBar>();
        bar.offset = new Vector3(0f, height + 0.35f, 0f);
        bar.size = new Vector2(kind == Kind.Boss ? 1.6f : 0.9f, 0.12f);
        bar.fillColor = Color.FromHex(0xE53935);
        var clicks = new GameObject("Clicks", root.transform);
        clicks.transform.localPosition = new Vector3(0f, height + 0.7f, 0f);

        var cry = Sound(root.transform, "DieCry", "death", kind == Kind.Goblin ? 1.5f : kind == Kind.Orc ? 0.9f : 0.6f);
        var steps = Sound(root.transform, "WalkSound", "walk", 1f);
        var weapon = HitZone(root.transform, s, tip, kind);

        var e = root.AddComponent<Enemy>();
        e.enemyType = EnemyType.onMap;
        e._isBoss = kind == Kind.Boss;
        e._isGoblin = kind == Kind.Goblin;
        e.health = s.Health;
        e.damage = s.Damage;
        e._timeBetweenAttacks = s.Cooldown;
        e._sightRange = s.Sight;
        e._attackRange = s.AttackRange;
        e._whatIsPlayer = LayerMask.GetMask(Layers.Player, Layers.Clone);
        e._whatIsGround = LayerMask.GetMask(Layers.Ground);
        e._healthBar = bar;
        e.clickTemplate = HeroPrefab.Popup;
        e.Clickparent = clicks;
        e.a_die = cry;
        e.a_walk = steps;
        e._weapons = [weapon];
        e._spawnObject = kind == Kind.Boss ? [PickupPrefabs.Key(0), PickupPrefabs.Key(1), PickupPrefabs.Key(2)] : Drops();
        e._deathEffect = WeaponPrefabs.DeathPuff;
        e._effectWalk = WeaponPrefabs.Dust;
        return root;
    }

    // The weapon's live volume is the swing's reach in front of the enemy, not the mesh of the club, so a
    // strike lands on a hero standing anywhere inside the attack sphere.
    private static WeaponEnemy HitZone(Transform root, Stats s, Transform tip, Kind kind)
    {
        var go = new GameObject("HitZone", root) { layer = Layers.Weapon };
        float reach = s.AttackRange + 0.6f;
        float tall = Math.Max(1.8f, FigureTop * s.Scale);
        go.transform.localPosition = new Vector3(0f, tall * 0.5f, reach * 0.5f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.4f, tall, reach);
        box.enabled = false;
        var w = go.AddComponent<WeaponEnemy>();
        w._effectHit = WeaponPrefabs.HitSpark;
        w._effectonPlayer = true;
        w.spawnEffectPos = tip;
        w._audioSource = Sound(go.transform, "HitSound", "hitEnemy", kind == Kind.Boss ? 0.7f : 1f);
        return w;
    }

    private static AudioSource Sound(Transform parent, string name, string effect, float pitch)
    {
        var a = new GameObject(name, parent).AddComponent<AudioSource>();
        a.clip = Sounds.Effect(effect);
        a.playOnAwake = false;
        a.pitch = pitch;
        return a;
    }
}
