using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Audio;
using Keywood.Engine.Effects;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Content.Audio;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Prefabs;

public static partial class HeroPrefab
{
    /// <summary>Name of a clone's object.</summary>
    public const string CloneName = "PlayerClone";
    /// <summary>The clone's figure is the hero's at this scale.</summary>
    public const float CloneScale = 0.9f;
    /// <summary>Agent speed of a clone.</summary>
    public const float CloneSpeed = 4.5f;
    /// <summary>Where a clone's agent stops short of its destination.</summary>
    public const float CloneStoppingDistance = 1.2f;
    /// <summary>Radius within which a clone notices enemies.</summary>
    public const float CloneSightRange = 8f;
    /// <summary>Radius within which a clone strikes.</summary>
    public const float CloneAttackRange = 1.6f;
    /// <summary>The blue every part of a clone's figure is tinted toward.</summary>
    public static readonly Color CloneTint = Color.FromHex(0x42A5F5);
    /// <summary>How far toward <see cref="CloneTint"/> the figure's colours go.</summary>
    public const float CloneTintAmount = 0.65f;

    private static Prefab? _clone;
    private static Prefab? _cloneVanish;
    private static Prefab? _heal;

    /// <summary>
    /// The clone: the hero's figure, smaller and tinted blue, on the Clone layer (not tagged "Player"), with a
    /// capsule, a navigation agent (off until the summoner switches it on), a health bar, its own weapon marked
    /// as a clone's and the swing events routed to its <see cref="PlayerClone"/>.
    /// </summary>
    public static Prefab Clone => _clone ??= new Prefab(CloneName, BuildClone);

    /// <summary>The blue puff a clone leaves where it vanishes.</summary>
    public static Prefab CloneVanish => _cloneVanish ??= new Prefab("CloneVanish",
        () => Sparkle("CloneVanish", CloneTint, 40, 0.28f, 2.4f, 0.7f));

    /// <summary>The green sparkle round the hero when a potion heals it.</summary>
    public static Prefab HealEffect => _heal ??= new Prefab("HealEffect",
        () => Sparkle("HealEffect", Color.FromHex(0x69F0AE), 48, 0.26f, 1.8f, 0.9f));

    // The four skills with what they leave in the world: the mine, the clone and the healing sparkle.
    private static void AddSkills(GameObject root)
    {
        var skills = root.AddComponent<Skills>();
        skills._mine = WeaponPrefabs.Mine;
        skills._clone = Clone;
        skills._health = HealEffect;
    }

    private static GameObject BuildClone()
    {
        var root = new GameObject(CloneName) { layer = Layers.Clone };
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.36f;
        capsule.height = 1.8f;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = CloneSpeed;
        agent.stoppingDistance = CloneStoppingDistance;
        agent.angularSpeed = 540f;
        agent.acceleration = 12f;
        agent.enabled = false;

        var (figure, _, _) = BuildFigure(root.transform, "Figure");
        figure.transform.localScale = new Vector3(CloneScale);
        Tint(figure.transform);
        var animator = figure.GetComponent<Animator>();
        // The figure's own sword mesh stays a prop: the clone strikes with the reach volume below.
        var blade = figure.transform.FindDeep(SwordName);
        var meshEdge = blade?.gameObject.GetComponent<BoxCollider>();
        if (meshEdge != null) meshEdge.enabled = false;

        var sword = new GameObject("CloneSword", figure.transform) { layer = Layers.Weapon };
        sword.transform.localPosition = new Vector3(0f, 1f, SwordReachFrom + SwordReach * 0.5f);
        var edge = sword.AddComponent<BoxCollider>();
        edge.isTrigger = true;
        edge.size = new Vector3(1.4f, 2f, SwordReach);
        edge.enabled = false;
        var weapon = sword.AddComponent<Weapon>();
        weapon._isClone = true;
        weapon.damage = SwordDamage / 2;
        weapon._effectHit = [WeaponPrefabs.HitSpark, WeaponPrefabs.HitSpark, WeaponPrefabs.HitSpark];

        var events = figure.AddComponent<AnimationEvents>();
        events._isClone = true;

        var bar = new GameObject("HpBar", root.transform).AddComponent<WorldBar>();
        bar.offset = new Vector3(0f, 2.3f * CloneScale, 0f);
        bar.size = new Vector2(0.8f, 0.1f);
        bar.fillColor = CloneTint;

        var cry = new GameObject("DieCry", root.transform).AddComponent<AudioSource>();
        cry.clip = Sounds.Effect("death");
        cry.playOnAwake = false;
        cry.pitch = 1.3f;

        var clone = root.AddComponent<PlayerClone>();
        clone.a_die = cry;
        clone._deathEffect = CloneVanish;
        clone._hpFill = bar;
        clone._anim = animator;
        clone.colliderWeapon = edge;
        clone._weapon = weapon;
        clone._whatIsEnemy = LayerMask.GetMask(Layers.Enemy);
        clone._attackRange = CloneAttackRange;
        clone._singRange = CloneSightRange;
        clone._rejoinDistance = Layouts.LevelLayout.Length;
        clone._maxHp = MaxHp * 0.5f;
        clone._damage = SwordDamage / 2;
        return root;
    }

    private static void Tint(Transform t)
    {
        var r = t.gameObject.GetComponent<MeshRenderer>();
        if (r != null) r.color = Color.Lerp(r.color, CloneTint, CloneTintAmount);
        for (int i = 0; i < t.childCount; i++) Tint(t.GetChild(i));
    }

    private static GameObject Sparkle(string name, Color color, int count, float size, float speed, float lifetime)
    {
        var go = new GameObject(name);
        // Round the body rather than at the feet, where the figure and its shadow hide it.
        var body = new GameObject("Burst", go.transform);
        body.transform.localPosition = new Vector3(0f, 1f, 0f);
        var fx = Bursts.Add(body, count, 0.6f, 0.6f, new FloatRange(speed * 0.4f, speed), new FloatRange(lifetime * 0.5f, lifetime), new FloatRange(size * 0.6f, size), color);
        fx.sizeOverLifetime = new LifetimeCurve(1f, 0.3f);
        go.AddComponent<DestroyAfterTime>()._timer = lifetime + 0.7f;
        return go;
    }
}
