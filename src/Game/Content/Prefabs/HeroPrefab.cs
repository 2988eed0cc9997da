using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Game.Content.Prefabs;

/// <summary>
/// Builds the hero: the object "Player" (tag "Player") with its rigid body, capsule, navigation agent,
/// <see cref="Player"/>, <see cref="Inventory"/> and <see cref="Skills"/>, and under it the skin "Hero": a
/// figure of primitives with an animator, a health bar, a blob shadow, three clothing models (greens, blues,
/// golds) and the sword "Sword4_L" in its right hand. The clone (<see cref="Clone"/>) stands on the same
/// figure. Scene references (joystick, camera, HUD, reward panel) are the caller's to wire.
/// </summary>
public static partial class HeroPrefab
{
    /// <summary>Name of the hero's object (doors look the inventory up by it).</summary>
    public const string ObjectName = "Player";
    /// <summary>Name of the main skin (its health key is "HP" + this).</summary>
    public const string SkinName = "Hero";
    /// <summary>Name of the sword object (its damage keys are built from it).</summary>
    public const string SwordName = "Sword4_L";

    /// <summary>Hero values from the content tables.</summary>
    public const float MaxHp = 100f;
    /// <summary>Move speed in units per second.</summary>
    public const float SpeedMove = 5f;
    /// <summary>Reach of the forward probes.</summary>
    public const float DistRay = 1.6f;
    /// <summary>Price of the first health upgrade.</summary>
    public const float PriceUpgrdHp = 60f;
    /// <summary>The menu figure's blade: degrees forward from pointing up along the arm (the level hero's is 90).</summary>
    public const float FigureSwordTilt = 20f;
    /// <summary>The menu figure's blade: degrees leaned out from the body, clear of the head.</summary>
    public const float FigureSwordLean = 15f;

    private static readonly Color SkinTone = Color.FromHex(0xF2C9A0);
    private static readonly Color Shirt = Color.FromHex(0xEDE0C4);
    private static readonly Color Hair = Color.FromHex(0x6D4C41);
    private static readonly Color Trousers = Color.FromHex(0x4E342E);
    private static readonly Color Boots = Color.FromHex(0x3E2723);

    private static Prefab? _popup;

    /// <summary>The damage-number popup template (a camera-facing label driven by <see cref="ClickObj"/>).</summary>
    public static Prefab Popup => _popup ??= new Prefab("DamagePopup", () =>
    {
        var go = new GameObject("DamagePopup");
        go.transform.localScale = Vector3.Zero;
        var label = go.AddComponent<WorldLabel>();
        label.size = 0f;
        go.AddComponent<ClickObj>();
        return go;
    });

    /// <summary>Builds the hero at <paramref name="position"/> facing +z and returns its <see cref="Player"/>.</summary>
    public static Player Create(Vector3 position, Transform? parent = null)
    {
        var root = new GameObject(ObjectName, parent) { tag = "Player", layer = Layers.Player };
        // Built inactive so every component wakes with its fields set.
        root.SetActive(false);
        root.transform.position = position;

        var rb = root.AddComponent<Rigidbody>();
        rb.freezeRotation = true;
        rb.mass = 1f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 2f;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = SpeedMove;
        agent.enabled = false;
        root.AddComponent<Inventory>();

        var rayOrigin = new GameObject("RayOrigin", root.transform);
        rayOrigin.transform.localPosition = new Vector3(0f, 1f, 0.2f);
        var clicks = new GameObject("Clicks", root.transform);
        clicks.transform.localPosition = new Vector3(0f, 2.5f, 0f);

        var trail = new GameObject("Trail", root.transform);
        trail.transform.localPosition = new Vector3(0f, 0.4f, -0.3f);
        var trailFx = trail.AddComponent<ParticleEffect>();
        trailFx.playOnAwake = false;
        trailFx.loop = true;
        trailFx.emissionRate = 40f;
        trailFx.shape = ParticleShape.Sphere;
        trailFx.shapeRadius = 0.3f;
        trailFx.startSpeed = new FloatRange(0.1f, 0.5f);
        trailFx.startLifetime = new FloatRange(0.3f, 0.6f);
        trailFx.startSize = new FloatRange(0.1f, 0.2f);
        trailFx.startColor = Color.FromHex(0x80DEEA);
        trailFx.colorOverLifetime = LifetimeGradient.FadeOut;

        var skin = BuildSkin(root.transform);

        var player = root.AddComponent<Player>();
        player.skin = [skin];
        player.skinSelect = 0;
        player.clickTemplate = Popup;
        player.Clickparent = clicks;
        player._trialEffect = trailFx;
        player._rayOrigin = rayOrigin.transform;
        player._whatIsEnemy = LayerMask.GetMask(Layers.Enemy);
        player._whatIsRes = LayerMask.GetMask(Layers.Resource);
        player._speedMove = SpeedMove;
        player._distRay = DistRay;
        player._rewardObject = PickupPrefabs.RewardBox;
        ArmHero(root, skin, player);
        AddSkills(root);

        root.SetActive(true);
        return player;
    }

    /// <summary>
    /// The hero's figure alone (skin, clothes and idle animation, no controls), wearing the stored clothing:
    /// for the main menu's meadow.
    /// </summary>
    public static GameObject CreateFigure(Vector3 position, float yawDegrees, Transform? parent = null)
    {
        var root = new GameObject("HeroFigure", parent);
        root.SetActive(false);
        root.transform.position = position;
        root.transform.rotation = Mathf.Euler(0f, yawDegrees, 0f);
        var skin = BuildSkin(root.transform);
        skin._hpFill!.gameObject.SetActive(false);
        skin._hpText!.gameObject.SetActive(false);
        // The level hero carries its blade pointing ahead, which its camera, high behind it, sees rising beside
        // it. The menu looks at the figure from the front at eye height, where that hold points at the camera
        // and shows only as a stub across the belt; so the figure raises the blade to show it the same way.
        var sword = root.transform.FindDeep(SwordName);
        if (sword != null) sword.localRotation = Mathf.Euler(FigureSwordTilt, 0f, -FigureSwordLean);
        root.SetActive(true);
        return root;
    }

    /// <summary>The hero's health bar: a bright green fill in a near-black rim.</summary>
    public static readonly Color HpBarFill = Color.FromHex(0x00E676);
    public static readonly Color HpBarRim = new(0.05f, 0.05f, 0.05f, 0.9f);

    private static Skin BuildSkin(Transform hero)
    {
        var (go, clothes, shadow) = BuildFigure(hero, SkinName);

        var bar = new GameObject("HpBar", go.transform).AddComponent<WorldBar>();
        bar.offset = new Vector3(0f, 2.3f, 0f);
        bar.size = new Vector2(1f, 0.12f);
        // A vivid fill in a dark rim, drawn over whatever stands in front: it reads on grass, sand and
        // snow, and marks the hero when a clone or a boss covers the figure.
        bar.fillColor = HpBarFill;
        bar.backgroundColor = new Color(0.08f, 0.08f, 0.08f, 0.85f);
        bar.outlineColor = HpBarRim;
        bar.outlineWidth = 0.035f;
        bar.alwaysOnTop = true;
        var text = new GameObject("HpText", go.transform).AddComponent<WorldLabel>();
        text.offset = new Vector3(0f, 2.62f, 0f);
        text.size = 0.22f;

        var s = go.AddComponent<Skin>();
        s._clothes = clothes;
        s._shadow = shadow;
        s._hpFill = bar;
        s._hpText = text;
        s.maxHp = MaxHp;
        s._priceUpgrdHp = PriceUpgrdHp;
        return s;
    }

    // The figure alone: animated rig, clothing models (the first one worn) and blob shadow; the hero's skin
    // and the clone both stand on it.
    private static (GameObject go, GameObject?[] clothes, GameObject shadow) BuildFigure(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = HeroAnimations.Controller;

        var rig = new GameObject("Rig", go.transform).transform;
        var body = Pivot(rig, "Body", new Vector3(0f, 1.05f, 0f));
        Part(body, "Torso", PrimitiveMesh.Capsule, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.3f, 0.34f), Shirt);
        var head = Part(body, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.78f, 0f), new Vector3(0.42f), SkinTone);
        Part(head.transform, "Hair", PrimitiveMesh.Sphere, new Vector3(0f, 0.18f, -0.06f), new Vector3(1.04f, 0.7f, 1.02f), Hair);
        Part(head.transform, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.2f, 0.05f, 0.45f), new Vector3(0.14f), Color.FromHex(0x263238));
        Part(head.transform, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.05f, 0.45f), new Vector3(0.14f), Color.FromHex(0x263238));

        var armL = Pivot(body, "ArmL", new Vector3(-0.33f, 0.42f, 0f));
        Part(armL, "Sleeve", PrimitiveMesh.Capsule, new Vector3(0f, -0.26f, 0f), new Vector3(0.16f, 0.22f, 0.16f), Shirt);
        Part(armL, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.52f, 0f), new Vector3(0.16f), SkinTone);
        var armR = Pivot(body, "ArmR", new Vector3(0.33f, 0.42f, 0f));
        Part(armR, "Sleeve", PrimitiveMesh.Capsule, new Vector3(0f, -0.26f, 0f), new Vector3(0.16f, 0.22f, 0.16f), Shirt);
        Part(armR, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.52f, 0f), new Vector3(0.16f), SkinTone);
        BuildSword(armR);

        // Hips bridge the legs and the torso, so the figure reads as one body from every side.
        Part(rig, "Hips", PrimitiveMesh.Box, new Vector3(0f, 0.84f, 0f), new Vector3(0.42f, 0.24f, 0.28f), Trousers);
        var legL = Pivot(rig, "LegL", new Vector3(-0.12f, 0.9f, 0f));
        Part(legL, "Leg", PrimitiveMesh.Capsule, new Vector3(0f, -0.48f, 0f), new Vector3(0.2f, 0.3f, 0.2f), Trousers);
        Part(legL, "Boot", PrimitiveMesh.Box, new Vector3(0f, -0.84f, 0.05f), new Vector3(0.2f, 0.12f, 0.3f), Boots);
        var legR = Pivot(rig, "LegR", new Vector3(0.12f, 0.9f, 0f));
        Part(legR, "Leg", PrimitiveMesh.Capsule, new Vector3(0f, -0.48f, 0f), new Vector3(0.2f, 0.3f, 0.2f), Trousers);
        Part(legR, "Boot", PrimitiveMesh.Box, new Vector3(0f, -0.84f, 0.05f), new Vector3(0.2f, 0.12f, 0.3f), Boots);

        var clothes = new GameObject?[]
        {
            Clothing(body, head.transform, 0, Color.FromHex(0x43A047), Color.FromHex(0x2E7D32)),
            Clothing(body, head.transform, 1, Color.FromHex(0x1E88E5), Color.FromHex(0x90A4AE)),
            Clothing(body, head.transform, 2, Color.FromHex(0xFFB300), Color.FromHex(0xFFD54F)),
        };

        var shadow = new GameObject("Shadow", go.transform);
        var blob = shadow.AddComponent<BlobShadow>();
        blob.radius = 0.55f;
        return (go, clothes, shadow);
    }
}
