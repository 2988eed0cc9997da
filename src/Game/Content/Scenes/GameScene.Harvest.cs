using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.World;

namespace Keywood.Game.Content.Scenes;

public static partial class GameScene
{
    /// <summary>Name of stage <paramref name="health"/> (1-based) of a tree, mushroom or flower.</summary>
    public static string StageName(int health) => "Stage" + health.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Health of a tree, mushroom or flower.</summary>
    public static int TreeHealth(PropKind kind) => kind switch
    {
        PropKind.Tree => 3,
        PropKind.Mashroom => 2,
        _ => 1,
    };

    /// <summary>What a felled tree may drop: coins ×3, coins ×5, a health pickup or a bomb.</summary>
    public static Prefab?[] TreeDrops() => [PickupPrefabs.Coins(3), PickupPrefabs.Coins(5), PickupPrefabs.Health, WeaponPrefabs.Bomb];

    /// <summary>What a broken stone drops: coins ×5, coins ×5 and a mine.</summary>
    public static Prefab?[] StoneDrops() => [PickupPrefabs.Coins(5), PickupPrefabs.Coins(5), PickupPrefabs.Item(3)];

    /// <summary>What an opened chest drops: coins ×20, coins ×20, a boost and a clone charge.</summary>
    public static Prefab?[] ChestDrops() => [PickupPrefabs.Coins(20), PickupPrefabs.Coins(20), PickupPrefabs.Item(2), PickupPrefabs.Item(4)];

    private static readonly Color Dry = Color.FromHex(0x8D6E3F);

    // One child per health point, only the full one shown; each later stage is a little smaller and drier,
    // and the last one (the felling stage) stands on a stump that stays when the top falls away.
    private static Tree TreeStages(GameObject go, PropKind kind, GameLook look)
    {
        int health = TreeHealth(kind);
        var anims = new Animator?[health];
        for (int h = health; h >= 1; h--)
        {
            var stage = new GameObject(StageName(h), go.transform);
            float worn = health == 1 ? 0f : (health - h) / (float)health;
            stage.transform.localScale = new Vector3(1f - 0.15f * worn);
            var top = new GameObject(HarvestAnimations.Top, stage.transform);
            switch (kind)
            {
                case PropKind.Tree: TreeShape(top.transform, look); break;
                case PropKind.Mashroom: MushroomShape(top.transform, look); break;
                default: FlowerShape(top.transform, look); break;
            }
            if (worn > 0f) Wither(top, worn * 0.8f);
            if (h == 1 && kind == PropKind.Tree)
            {
                Shape(stage.transform, "Stump", PrimitiveMesh.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.45f, 0.3f, 0.45f), look.Trunk);
            }
            var anim = stage.AddComponent<Animator>();
            anim.runtimeAnimatorController = h == 1 ? HarvestAnimations.Fell : HarvestAnimations.Shake;
            anim.enabled = false;
            anims[h - 1] = anim;
            stage.SetActive(h == health);
        }
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = kind == PropKind.Tree ? 0.55f : 0.45f;
        sphere.center = new Vector3(0f, sphere.radius, 0f);
        var tree = go.AddComponent<Tree>();
        tree._anims = anims;
        tree._maxHealth = health;
        tree.treeType = (TreeType)(int)kind;
        tree.dropTemplates = TreeDrops();
        tree._effectHit = HitEffect(go.transform, kind == PropKind.Tree ? look.Crown : look.Flower, 1f);
        return tree;
    }

    // Colours drift toward dry brown as a tree takes blows.
    private static void Wither(GameObject top, float amount)
    {
        var parts = top.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var p in parts) p.color = Color.Lerp(p.color, Dry, amount);
    }

    private static void StoneParts(GameObject go, GameLook look)
    {
        var whole = new Vector3(1.2f, 0.8f, 1f);
        var rock = Shape(go.transform, "Rock", PrimitiveMesh.Sphere, new Vector3(0f, 0.35f, 0f), whole, look.Stone);
        var anim = rock.AddComponent<Animator>();
        anim.runtimeAnimatorController = HarvestAnimations.Break(whole);
        anim.enabled = false;
        Collider(go, 0.6f, 0.7f);
        var stone = go.AddComponent<Stone>();
        stone.dropTemplates = StoneDrops();
        stone._effectHit = HitEffect(go.transform, Color.Lerp(look.Stone, Color.White, 0.3f), 0.6f);
    }

    private static void BarrelParts(GameObject go)
    {
        Shape(go.transform, "Staves", PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f), Wood);
        Shape(go.transform, "Hoop", PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.84f, 0.12f, 0.84f), DarkWood);
        Collider(go, 0.45f, 1f);
        var barrel = go.AddComponent<Barrel>();
        barrel.bombTimer = WeaponPrefabs.Bomb;
        // At ground height: the bomb appears where the effect is.
        barrel._effectHit = HitEffect(go.transform, Wood, 0.05f);
    }

    private static void ChestParts(GameObject go)
    {
        Shape(go.transform, "Box", PrimitiveMesh.Box, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 0.75f), Wood);
        // The lid turns on a hinge along the chest's back edge (+z; the lock faces −z).
        var hinge = new GameObject(HarvestAnimations.Lid, go.transform);
        hinge.transform.localPosition = new Vector3(0f, 0.7f, 0.4f);
        Shape(hinge.transform, "LidBox", PrimitiveMesh.Box, new Vector3(0f, 0.09f, -0.4f), new Vector3(1.15f, 0.18f, 0.8f), DarkWood);
        Shape(hinge.transform, "Lock", PrimitiveMesh.Box, new Vector3(0f, -0.1f, -0.8f), new Vector3(0.2f, 0.25f, 0.06f), Gold);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.65f;
        sphere.center = new Vector3(0f, 0.4f, 0f);
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = HarvestAnimations.Open;
        anim.enabled = false;
        var chest = go.AddComponent<Chest>();
        chest._dropTemplates = ChestDrops();
        chest._effectHit = HitEffect(go.transform, Gold, 0.6f);
        chest._openEffect = Sparkle(go.transform);
    }

    private static ParticleEffect HitEffect(Transform parent, Color color, float height)
    {
        var go = new GameObject("HitEffect", parent);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        var fx = Bursts.Add(go, 10, 0.3f, 0.3f, new FloatRange(1.5f, 3f), new FloatRange(0.25f, 0.5f), new FloatRange(0.08f, 0.16f), color);
        fx.playOnAwake = false;
        fx.gravityModifier = 1f;
        return fx;
    }

    private static ParticleEffect Sparkle(Transform parent)
    {
        var fx = HitEffect(parent, Color.FromHex(0xFFF59D), 0.9f);
        fx.bursts.Clear();
        fx.bursts.Add(new ParticleBurst(0f, 30));
        fx.maxParticles = 30;
        fx.gravityModifier = -0.2f;
        fx.startLifetime = new FloatRange(0.5f, 1f);
        return fx;
    }
}
