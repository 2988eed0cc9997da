using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Game.Content.Prefabs;

/// <summary>
/// Templates of everything a hero can pick up: coins, the four stored resources, the health pickup, the
/// three keys, the floating gift box, and the little sparkle left where a pickup is taken. Each pickup
/// has a rigid body and a larger trigger the hero touches on its own object (layer Pickup), and a small
/// solid sphere to rest on the ground and the pile on a child "Body" (layer PickupBody). The layers keep
/// the triggers apart from each other and the hero's body apart from the solids, so a pile costs only its
/// real contacts and the hero walks through pickups and gift boxes instead of shoving them.
/// </summary>
public static class PickupPrefabs
{
    /// <summary>Colour of coins.</summary>
    public static readonly Color CoinColor = Color.FromHex(0xF5C518);
    /// <summary>Colour of the health pickup and potions.</summary>
    public static readonly Color HealthColor = Color.FromHex(0xE53935);
    /// <summary>Colour of boosts.</summary>
    public static readonly Color BoostColor = Color.FromHex(0x29B6F6);
    /// <summary>Colour of mines.</summary>
    public static readonly Color MineColor = Color.FromHex(0x37474F);
    /// <summary>Colour of clone charges.</summary>
    public static readonly Color CloneColor = Color.FromHex(0xAB47BC);
    /// <summary>Colour of keys.</summary>
    public static readonly Color KeyColor = Color.FromHex(0xFFD54F);

    /// <summary>Name of the child that carries a pickup's solid sphere.</summary>
    public const string BodyName = "Body";

    private static readonly Dictionary<string, Prefab> Cache = [];

    // Particles in the one burst of a pickup's sparkle.
    private const int SparkleParticles = 14;

    /// <summary>A coin pickup worth <paramref name="count"/> coins (resource index 0).</summary>
    public static Prefab Coins(int count) => Get("Coin" + count, () => Resource(0, count));

    /// <summary>One potion (1), boost (2), mine (3) or clone charge (4).</summary>
    public static Prefab Item(int index) => Get("Item" + index, () => Resource(index, 1));

    /// <summary>The health pickup.</summary>
    public static Prefab Health => Get("Health", BuildHealth);

    /// <summary>The key for slot <paramref name="index"/> (0–2).</summary>
    public static Prefab Key(int index) => Get("Key" + index, () => BuildKey(index));

    /// <summary>The floating gift box that opens the reward panel when touched (tag "Reward").</summary>
    public static Prefab RewardBox => Get("RewardBox", BuildRewardBox);

    /// <summary>The sparkle left where a pickup was taken.</summary>
    public static Prefab PickupEffect => Get("PickupEffect", () => BuildSparkle("PickupEffect", Color.FromHex(0xFFF59D)));

    /// <summary>The sparkle left where a key was taken.</summary>
    public static Prefab KeyEffect => Get("KeyEffect", () => BuildSparkle("KeyEffect", KeyColor));

    private static Prefab Get(string name, Func<GameObject> build)
    {
        if (!Cache.TryGetValue(name, out var p))
        {
            p = new Prefab(name, build);
            Cache.Add(name, p);
        }
        return p;
    }

    private static GameObject Resource(int index, int count)
    {
        string name = index == 0 ? "Coin" + count : "Item" + index;
        var root = Body(name, mass: 0.2f);
        var r = root.AddComponent<Resours>();
        r.index = index;
        r.count = count;
        r._pickupEffect = PickupEffect;
        var model = Model(root);
        switch (index)
        {
            case 0:
                // A stack grows with the value, so a big drop reads as one at a glance.
                int discs = count >= 20 ? 4 : count >= 10 ? 3 : count >= 5 ? 2 : 1;
                for (int i = 0; i < discs; i++) Part(model, "Disc" + i, PrimitiveMesh.Cylinder, new Vector3(0.04f * i, 0.07f * i, 0f), new Vector3(0.5f, 0.06f, 0.5f), CoinColor);
                break;
            case 1:
                Part(model, "Flask", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.42f), HealthColor);
                Part(model, "Neck", PrimitiveMesh.Cylinder, new Vector3(0f, 0.26f, 0f), new Vector3(0.14f, 0.16f, 0.14f), Color.FromHex(0xF5F5F5));
                break;
            case 2:
                Part(model, "Bolt", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(0.35f, 0.55f, 0.35f), BoostColor);
                Part(model, "Base", PrimitiveMesh.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(0.4f, 0.06f, 0.4f), Color.White);
                break;
            case 3:
                Part(model, "Shell", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.45f, 0.3f, 0.45f), MineColor);
                Part(model, "Fuse", PrimitiveMesh.Sphere, new Vector3(0f, 0.15f, 0f), new Vector3(0.12f), HealthColor);
                break;
            default:
                Part(model, "Figure", PrimitiveMesh.Capsule, Vector3.Zero, new Vector3(0.25f, 0.22f, 0.25f), CloneColor);
                Part(model, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.32f, 0f), new Vector3(0.22f), CloneColor);
                break;
        }
        return root;
    }

    private static GameObject BuildHealth()
    {
        var root = Body("Health", mass: 0.2f);
        root.AddComponent<Picked>()._pickupEffect = PickupEffect;
        var model = Model(root);
        Part(model, "Heart", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.5f), HealthColor);
        Part(model, "CrossH", PrimitiveMesh.Box, new Vector3(0f, 0f, -0.24f), new Vector3(0.3f, 0.09f, 0.05f), Color.White);
        Part(model, "CrossV", PrimitiveMesh.Box, new Vector3(0f, 0f, -0.24f), new Vector3(0.09f, 0.3f, 0.05f), Color.White);
        return root;
    }

    private static GameObject BuildKey(int index)
    {
        var root = Body("Key" + index, mass: 0.5f);
        root.tag = Artifact.Tag;
        var a = root.AddComponent<Artifact>();
        a.index = index;
        a._picked = KeyEffect;
        var model = Model(root);
        Part(model, "Ring", PrimitiveMesh.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(0.3f, 0.06f, 0.3f), KeyColor).transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        Part(model, "Shaft", PrimitiveMesh.Box, new Vector3(0f, -0.08f, 0f), new Vector3(0.08f, 0.42f, 0.08f), KeyColor);
        Part(model, "Bit", PrimitiveMesh.Box, new Vector3(0.08f, -0.24f, 0f), new Vector3(0.14f, 0.08f, 0.08f), KeyColor);
        return root;
    }

    private static GameObject BuildRewardBox()
    {
        var root = Body("RewardBox", mass: 1f);
        root.tag = "Reward";
        root.transform.Find(BodyName)!.gameObject.GetComponent<SphereCollider>()!.radius = 0.45f;
        var model = Model(root);
        Part(model, "Box", PrimitiveMesh.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.7f, 0.9f), Color.FromHex(0xE53935));
        Part(model, "Lid", PrimitiveMesh.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.16f, 1f), Color.FromHex(0xC62828));
        Part(model, "RibbonX", PrimitiveMesh.Box, new Vector3(0f, 0.28f, 0f), new Vector3(1.02f, 0.9f, 0.16f), Color.FromHex(0xFFD54F));
        Part(model, "RibbonZ", PrimitiveMesh.Box, new Vector3(0f, 0.28f, 0f), new Vector3(0.16f, 0.9f, 1.02f), Color.FromHex(0xFFD54F));
        Part(model, "Bow", PrimitiveMesh.Sphere, new Vector3(0f, 0.65f, 0f), new Vector3(0.3f, 0.2f, 0.3f), Color.FromHex(0xFFD54F));
        root.AddComponent<BlobShadow>().radius = 0.6f;
        return root;
    }

    private static GameObject BuildSparkle(string name, Color color)
    {
        var go = new GameObject(name);
        var fx = Bursts.Add(go, SparkleParticles, 0.5f, 0.2f, new FloatRange(1.5f, 3f), new FloatRange(0.3f, 0.6f), new FloatRange(0.08f, 0.16f), color);
        fx.sizeOverLifetime = new LifetimeCurve(1f, 0.2f);
        go.AddComponent<DestroyAfterTime>()._timer = 1f;
        return go;
    }

    private static GameObject Body(string name, float mass)
    {
        var root = new GameObject(name) { layer = Layers.Pickup };
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.freezeRotation = true;
        rb.drag = 0.5f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.7f;
        // The solid sits on a child so it can have a layer of its own; it still belongs to the root's body.
        var body = new GameObject(BodyName, root.transform) { layer = Layers.PickupBody };
        body.AddComponent<SphereCollider>().radius = 0.22f;
        return root;
    }

    private static Transform Model(GameObject root)
    {
        var model = new GameObject("Model", root.transform);
        model.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        return model.transform;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 pos, Vector3 scale, Color color)
        => Shapes.Primitive(parent, name, mesh, pos, scale, color);
}
