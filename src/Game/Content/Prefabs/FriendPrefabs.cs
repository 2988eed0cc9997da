/*
 * Builds the hired archer, its arrow, the arrow's burst and the animator controller, each created
 * on first use and then kept in a static field. The templates form a chain: the archer's attack
 * state holds Arrow, and BuildArrow passes Burst on as the impact. Figure makes the body from
 * primitives under the model object, while Clip turns lists of poses into keys that address those
 * same pivots by path, so names and heights must agree between the two. The shooting clip raises
 * "Fire" at FireTime in each loop.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Actors;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Prefabs;

/// <summary>
/// The hired archer: a hooded figure with a bow, its animator on the same object (the attack raises
/// "Fire"), a navigation agent, a green ground ring at rest and a red one while fighting, a health bar
/// and number shown only in a fight; and its arrow, whose strike is an enemy-only burst.
/// </summary>
public static class FriendPrefabs
{
    /// <summary>Shooting range.</summary>
    public const float AttackRange = 8f;
    /// <summary>Walking speed.</summary>
    public const float Speed = 4f;
    /// <summary>Length of one shot, seconds.</summary>
    public const float ShotLength = 1.2f;
    /// <summary>When within a shot the arrow leaves.</summary>
    public const float FireTime = 0.75f;
    /// <summary>Radius of the arrow's burst.</summary>
    public const float BurstRadius = 1.6f;

    /// <summary>
    /// Paths start at the object with the Animator, the archer's root. Their segments must equal
    /// the names given to the pivots in Figure, or the keys lose their target.
    /// </summary>
    private const string Model = "Model";
    private const string Body = "Model/Body";
    private const string ArmL = "Model/Body/ArmL";
    private const string ArmR = "Model/Body/ArmR";
    private const string LegL = "Model/LegL";
    private const string LegR = "Model/LegR";
    /// <summary>
    /// Used by Figure to place the torso and by Clip as the base of each bob; a bob of -0.03 gives
    /// a height of 0.97 before the model's 0.9 scale.
    /// </summary>
    private const float BodyHeight = 1.0f;

    private static readonly Color Hood = Color.FromHex(0x2E7D32);
    private static readonly Color Tunic = Color.FromHex(0x558B2F);
    private static readonly Color SkinTone = Color.FromHex(0xF2C9A0);
    private static readonly Color Leather = Color.FromHex(0x5D4037);
    private static readonly Color BowWood = Color.FromHex(0x8D6E63);

    /// <summary>
    /// Filled by the properties' ??= on first read, so later reads return the same template instead
    /// of building another.
    /// </summary>
    private static Prefab? _archer;
    private static Prefab? _arrow;
    private static Prefab? _burst;
    private static AnimatorController? _controller;

    /// <summary>The archer template.</summary>
    public static Prefab Archer => _archer ??= new Prefab("Archer", BuildArcher);

    /// <summary>The archer's arrow: the common arrow with the burst as its impact.</summary>
    public static Prefab Arrow => _arrow ??= new Prefab("FriendArrow", BuildArrow);

    /// <summary>The arrow's strike: 20 to every enemy within <see cref="BurstRadius"/>, once each.</summary>
    public static Prefab Burst => _burst ??= new Prefab("ArrowBurst", BuildBurst);

    /// <summary>The archer's animator controller (bools "Walk", "Attack", trigger "Damage").</summary>
    public static AnimatorController Controller => _controller ??= BuildController();

    private static GameObject BuildArcher()
    {
        var root = new GameObject("Archer") { layer = Layers.Friend };
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = Speed;
        agent.angularSpeed = 540f;
        agent.acceleration = 12f;
        root.AddComponent<Animator>().runtimeAnimatorController = Controller;

        // Only the figure is scaled. Rings, health display and muzzle hang on the root, so their
        // measures are unaffected by the 0.9.
        var model = new GameObject(Model, root.transform);
        model.transform.localScale = new Vector3(0.9f);
        Figure(model.transform);
        root.AddComponent<BlobShadow>().radius = 0.5f;

        var rest = Ring(root.transform, "RingRest", Color.FromHex(0x66BB6A));
        var fight = Ring(root.transform, "RingFight", Color.FromHex(0xE53935));
        fight.SetActive(false);

        // Bar and number share one object, so switching it on or off shows or hides both; it
        // starts hidden because the archer starts at rest.
        var hp = new GameObject("HpDisplay", root.transform);
        var bar = hp.AddComponent<WorldBar>();
        bar.offset = new Vector3(0f, 2.2f, 0f);
        bar.size = new Vector2(0.9f, 0.12f);
        bar.fillColor = Color.FromHex(0x66BB6A);
        var label = hp.AddComponent<WorldLabel>();
        label.offset = new Vector3(0f, 2.45f, 0f);
        label.size = 0.22f;
        hp.SetActive(false);

        // Hangs on the root and not on the bow, so the arrow's starting point does not shift with
        // the animated arm or the torso's bob.
        var muzzle = new GameObject("Muzzle", root.transform);
        // Ahead of the figure and low enough that the arc drops onto an enemy at the end of the range.
        muzzle.transform.localPosition = new Vector3(0f, 0.9f, 0.7f);

        var friend = root.AddComponent<Friend>();
        // Order matters: index 0 is the ring for rest, index 1 the one for a fight.
        friend._projectors = [rest, fight];
        friend._canvas = hp;
        friend._hpText = label;
        var attack = root.AddComponent<AtackStateFriend>();
        attack._friend = friend;
        attack._arrow = Arrow;
        attack._arrowTransform = muzzle.transform;
        attack._raiusAttack = AttackRange;
        // The attack state starts switched off and the patrol state is left on, so a new archer
        // begins by patrolling.
        attack.enabled = false;
        var patrol = root.AddComponent<PatrolStateFriend>();
        patrol._friend = friend;
        return root;
    }

    private static GameObject BuildArrow() => WeaponPrefabs.BuildArrow("FriendArrow", Burst);

    private static GameObject BuildBurst()
    {
        var go = new GameObject("ArrowBurst") { layer = Layers.Projectile };
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = BurstRadius;
        // The look is set apart from the hit volume: particle spread follows from speed and
        // lifetime, not from BurstRadius, so changing the radius calls for adjusting these too.
        Bursts.Add(go, 20, 0.4f, 0.2f, new FloatRange(1.5f, 3.5f), new FloatRange(0.25f, 0.5f), new FloatRange(0.12f, 0.22f), Color.FromHex(0xAED581));
        go.AddComponent<ArrowBurst>();
        // Outlasts the particles, which all start at once and live 0.5 at most, so the burst has
        // faded before its object goes.
        go.AddComponent<DestroyAfterTime>()._timer = 1f;
        return go;
    }

    private static GameObject Ring(Transform root, string name, Color color)
    {
        var ring = new GameObject(name, root);
        const int tiles = 12;
        for (int i = 0; i < tiles; i++)
        {
            // Twelve tiles 30° apart on a circle of radius 0.65. Tile 3 has a = 90°, so it lies at
            // x = 0.65, z = 0.
            float a = i * MathF.Tau / tiles;
            var tile = Shapes.Primitive(ring.transform, "Tile" + i, PrimitiveMesh.Box,
                new Vector3(MathF.Sin(a) * 0.65f, 0.03f, MathF.Cos(a) * 0.65f), new Vector3(0.1f, 0.03f, 0.32f), color);
            // The angle is in radians for the sine and cosine but in degrees here. The turn points
            // each tile's long z side outward, like a spoke.
            tile.transform.localRotation = Mathf.Euler(0f, a * 180f / MathF.PI, 0f);
        }
        return ring;
    }

    // A slim hooded figure with a quiver on its back and a bow held out in the left hand.
    private static void Figure(Transform model)
    {
        var body = Pivot(model, "Body", new Vector3(0f, BodyHeight, 0f));
        Part(body, "Torso", PrimitiveMesh.Capsule, new Vector3(0f, 0.2f, 0f), new Vector3(0.46f, 0.3f, 0.32f), Tunic);
        Part(body, "Belt", PrimitiveMesh.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.48f, 0.07f, 0.34f), Leather);
        var head = Part(body, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.76f, 0f), new Vector3(0.4f), SkinTone).transform;
        // Slightly larger than the head but shifted back, which leaves the face and eyes uncovered
        // in front.
        Part(head, "Hood", PrimitiveMesh.Sphere, new Vector3(0f, 0.12f, -0.08f), new Vector3(1.12f, 1f, 1.1f), Hood);
        Part(head, "Tip", PrimitiveMesh.Cone, new Vector3(0f, 0.5f, -0.25f), new Vector3(0.4f, 0.5f, 0.4f), Hood).transform.localRotation = Mathf.Euler(-30f, 0f, 0f);
        Part(head, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.18f, 0.02f, 0.46f), new Vector3(0.13f), Color.FromHex(0x263238));
        Part(head, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.18f, 0.02f, 0.46f), new Vector3(0.13f), Color.FromHex(0x263238));
        var quiver = Part(body, "Quiver", PrimitiveMesh.Cylinder, new Vector3(0.12f, 0.3f, -0.22f), new Vector3(0.14f, 0.3f, 0.14f), Leather);
        quiver.transform.localRotation = Mathf.Euler(0f, 0f, -20f);

        var armL = Pivot(body, "ArmL", new Vector3(-0.3f, 0.42f, 0f));
        Part(armL, "Sleeve", PrimitiveMesh.Capsule, new Vector3(0f, -0.26f, 0f), new Vector3(0.15f, 0.22f, 0.15f), Tunic);
        Part(armL, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.52f, 0f), new Vector3(0.15f), SkinTone);
        var bow = Pivot(armL, "Bow", new Vector3(0f, -0.54f, 0f));
        // The bow is modelled along its own z; this quarter turn lays it across the arm. It sits
        // on its own pivot because the clips overwrite the rotation of ArmL.
        bow.localRotation = Mathf.Euler(0f, 90f, 0f);
        Part(bow, "Upper", PrimitiveMesh.Capsule, new Vector3(0f, 0f, 0.32f), new Vector3(0.06f, 0.3f, 0.06f), BowWood).transform.localRotation = Mathf.Euler(70f, 0f, 0f);
        Part(bow, "Lower", PrimitiveMesh.Capsule, new Vector3(0f, 0f, -0.32f), new Vector3(0.06f, 0.3f, 0.06f), BowWood).transform.localRotation = Mathf.Euler(-70f, 0f, 0f);
        Part(bow, "String", PrimitiveMesh.Box, new Vector3(0f, -0.16f, 0f), new Vector3(0.015f, 0.015f, 1.1f), Color.FromHex(0xEEEEEE));
        var armR = Pivot(body, "ArmR", new Vector3(0.3f, 0.42f, 0f));
        Part(armR, "Sleeve", PrimitiveMesh.Capsule, new Vector3(0f, -0.26f, 0f), new Vector3(0.15f, 0.22f, 0.15f), Tunic);
        Part(armR, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.52f, 0f), new Vector3(0.15f), SkinTone);

        Part(model, "Hips", PrimitiveMesh.Box, new Vector3(0f, 0.84f, 0f), new Vector3(0.4f, 0.22f, 0.28f), Leather);
        var legL = Pivot(model, "LegL", new Vector3(-0.12f, 0.9f, 0f));
        Part(legL, "Leg", PrimitiveMesh.Capsule, new Vector3(0f, -0.46f, 0f), new Vector3(0.19f, 0.3f, 0.19f), Leather);
        var legR = Pivot(model, "LegR", new Vector3(0.12f, 0.9f, 0f));
        Part(legR, "Leg", PrimitiveMesh.Capsule, new Vector3(0f, -0.46f, 0f), new Vector3(0.19f, 0.3f, 0.19f), Leather);
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Archer")
            .AddBool("Walk")
            .AddBool("Attack")
            .AddTrigger("Damage");
        // First and last poses are equal, so the loop closes without a jump; the same goes for the
        // walk and the shot.
        var idle = c.AddState("Idle", Clip("ArcherIdle", 1.6f, true, (0f, Rest), (0.8f, Rest with { bob = -0.03f }), (1.6f, Rest)));
        // Arm and leg of one side swing in opposite directions, and the body rises 0.06 as the
        // legs pass each other at 0.15 and 0.45.
        var walk = c.AddState("Walk", Clip("ArcherWalk", 0.6f, true,
            (0f, new Pose(0f, 8f, 25f, -25f, -28f, 28f)), (0.15f, new Pose(0.06f, 8f, 0f, 0f, 0f, 0f)),
            (0.3f, new Pose(0f, 8f, -25f, 25f, 28f, -28f)), (0.45f, new Pose(0.06f, 8f, 0f, 0f, 0f, 0f)),
            (0.6f, new Pose(0f, 8f, 25f, -25f, -28f, 28f))));
        // Bow raised ahead, string drawn back to the face, loosed at the fire time.
        var shot = Clip("ArcherShoot", ShotLength, true,
            (0f, Rest), (0.35f, new Pose(0f, 0f, -88f, -80f, 0f, 0f)), (FireTime, new Pose(0f, 0f, -90f, -95f, 0f, 0f)),
            (FireTime + 0.1f, new Pose(0f, 0f, -90f, -60f, 0f, 0f)), (ShotLength, Rest));
        // Shares FireTime with the full-draw pose, so the two move together. Looping every 1.2 s,
        // the shots fall at 0.75, 1.95 and 3.15 s. FireTime must stay above 0.35 and FireTime +
        // 0.1 below ShotLength to keep the keys in order.
        shot.AddEvent(FireTime, "Fire");
        var attack = c.AddState("Attack", shot);
        var damage = c.AddState("Damage", Clip("ArcherDamage", 0.3f, false, (0f, Rest), (0.1f, new Pose(-0.04f, -18f, -30f, -30f, 8f, -8f)), (0.3f, Rest)));
        c.defaultState = idle;

        // Only Idle and Walk lead to Damage, so a hit does not break off a shot.
        idle.AddTransition(damage).AddCondition(AnimatorConditionMode.If, 0f, "Damage");
        walk.AddTransition(damage).AddCondition(AnimatorConditionMode.If, 0f, "Damage");
        idle.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0f, "Attack");
        // A pursuit keeps "Attack" set while it walks: it walks, it does not shoot.
        walk.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0f, "Attack").AddCondition(AnimatorConditionMode.IfNot, 0f, "Walk");
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "Walk");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Walk");
        // Walking wins when both bools are set: Attack yields to Walk, and Walk returns only once
        // "Walk" is cleared. Without that second condition the two states would keep swapping.
        attack.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "Walk");
        // No exit time is set here, so clearing "Attack" can end a shot before its fire time.
        attack.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Attack");
        // There is no condition on this transition; the exit time is what gives the flinch time to
        // play.
        damage.AddTransition(idle).hasExitTime = true;
        return c;
    }

    /// <summary>
    /// The bob is an offset from BodyHeight in model units; the other values are degrees about x,
    /// where a negative arm angle lifts the arm forward (-90 is level).
    /// </summary>
    private readonly record struct Pose(float bob, float pitch, float armL, float armR, float legL, float legR);

    private static readonly Pose Rest = new(0f, 4f, 10f, 10f, 0f, 0f);

    /// <summary>
    /// Each pose writes all six channels, so no limb keeps an angle from the previous state. Arms
    /// and legs get rotation keys only and stay where Figure put them; the fixed ∓8° about z holds
    /// the arms slightly away from the body.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, params (float t, Pose p)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var (t, p) in keys)
        {
            clip.AddPositionKey(Body, t, new Vector3(0f, BodyHeight + p.bob, 0f));
            clip.AddEulerKey(Body, t, new Vector3(p.pitch, 0f, 0f));
            clip.AddEulerKey(ArmL, t, new Vector3(p.armL, 0f, -8f));
            clip.AddEulerKey(ArmR, t, new Vector3(p.armR, 0f, 8f));
            clip.AddEulerKey(LegL, t, new Vector3(p.legL, 0f, 0f));
            clip.AddEulerKey(LegR, t, new Vector3(p.legR, 0f, 0f));
        }
        return clip;
    }

    private static Transform Pivot(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        return go.transform;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 pos, Vector3 scale, Color color)
        => Shapes.Primitive(parent, name, mesh, pos, scale, color);
}
