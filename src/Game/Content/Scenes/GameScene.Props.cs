/*
 * Turns one layout entry into a harvestable prop: BuildProp places the root object, then chooses a
 * builder by kind that adds meshes, a collider and the harvest component. Trees, mushrooms and
 * flowers go through TreeStages, which calls back into the shape methods here once per health
 * stage. Those methods only add parts under the transform they are given, so the caller decides
 * scale, visibility and animation. The wood and gold colours also serve the bridge, door, barrel
 * and chest builders.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Content.Layouts;
using Keywood.Game.World;

namespace Keywood.Game.Content.Scenes;

public static partial class GameScene
{
    private static readonly Color Wood = Color.FromHex(0x8D6E63);
    private static readonly Color DarkWood = Color.FromHex(0x5D4037);
    private static readonly Color Gold = Color.FromHex(0xFFC107);

    /// <summary>One prop of a level with its harvestable component, its stage looks and its drops.</summary>
    internal static GameObject BuildProp(Transform level, PropLayout prop, GameLook look)
    {
        var go = new GameObject(prop.Name, level);
        go.transform.localPosition = prop.Position;
        go.transform.localRotation = Mathf.Euler(0f, prop.Yaw, 0f);
        go.transform.localScale = new Vector3(prop.Scale);
        // Only the root gets this layer, because the builders put the prop's collider and harvest
        // component there and not on the mesh parts.
        go.layer = Layers.Resource;
        // With no default case, a new kind needs its own entry here; otherwise it gets a shadow
        // and fading but no mesh, collider or harvest component.
        switch (prop.Kind)
        {
            case PropKind.Tree:
            case PropKind.Mashroom:
            case PropKind.Flower:
                TreeStages(go, prop.Kind, look);
                break;
            case PropKind.Stone:
                StoneParts(go, look);
                break;
            case PropKind.Barrel:
                BarrelParts(go);
                break;
            case PropKind.Chest:
                ChestParts(go);
                break;
        }
        var shadow = go.AddComponent<BlobShadow>();
        shadow.radius = prop.Kind == PropKind.Tree ? 1.1f : 0.6f;
        shadow.opacity = 0.45f;
        // Standing between the camera and the hero, it fades so the hero and its health bar stay in view.
        go.AddComponent<FadingProp>();
        return go;
    }

    /// <summary>
    /// Sets the healthy colours only; for worn stages TreeStages afterwards blends every renderer
    /// under the same parent toward dry brown.
    /// </summary>
    private static void TreeShape(Transform t, GameLook look)
    {
        switch (look.Style)
        {
            case TreeStyle.Palm:
                Shape(t, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.3f, 2.8f, 0.3f), look.Trunk);
                for (int i = 0; i < 4; i++)
                {
                    var leaf = Shape(t, "Leaf" + i, PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.35f, 0.08f, 1.8f), look.Crown);
                    leaf.transform.localRotation = Mathf.Euler(18f, 90f * i + 45f, 0f);
                    // Needs the rotation set just before: it turns the offset so each leaf moves
                    // 0.7 outwards along its own length from the trunk's top. A leaf is 1.8 long,
                    // so its inner end reaches 0.2 past the trunk's axis and the four overlap
                    // there.
                    leaf.transform.localPosition = Vector3.Transform(new Vector3(0f, 0f, 0.7f), leaf.transform.localRotation) + new Vector3(0f, 2.9f, 0f);
                }
                break;
            // The cones overlap in height, so no gap shows between the tiers.
            case TreeStyle.Pine:
                Shape(t, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), look.Trunk);
                Shape(t, "Low", PrimitiveMesh.Cone, new Vector3(0f, 1.5f, 0f), new Vector3(1.8f, 1.6f, 1.8f), look.Crown);
                Shape(t, "High", PrimitiveMesh.Cone, new Vector3(0f, 2.4f, 0f), new Vector3(1.3f, 1.4f, 1.3f), look.Crown);
                Shape(t, "Snowcap", PrimitiveMesh.Cone, new Vector3(0f, 3.05f, 0f), new Vector3(0.6f, 0.5f, 0.6f), Color.White);
                break;
            // Any other style gets a round crown. The crown sphere spans heights 1.25 to 3.15 and
            // so hides the top of the trunk, which ends at 1.6.
            default:
                Shape(t, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.35f, 1.6f, 0.35f), look.Trunk);
                Shape(t, "Crown", PrimitiveMesh.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(1.9f), look.Crown);
                Shape(t, "Top", PrimitiveMesh.Sphere, new Vector3(0.2f, 2.9f, -0.1f), new Vector3(1.2f), Color.Lerp(look.Crown, Color.White, 0.12f));
                break;
        }
    }

    private static void MushroomShape(Transform t, GameLook look)
    {
        Shape(t, "Stem", PrimitiveMesh.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.25f, 0.6f, 0.25f), Color.FromHex(0xF5F0E1));
        Shape(t, "Cap", PrimitiveMesh.Sphere, new Vector3(0f, 0.65f, 0f), new Vector3(0.8f, 0.45f, 0.8f), look.Mushroom);
    }

    private static void FlowerShape(Transform t, GameLook look)
    {
        switch (look.Style)
        {
            case TreeStyle.Palm:
                // A cactus: a column with two arms.
                Shape(t, "Body", PrimitiveMesh.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 0.6f, 0.4f), look.Flower);
                Shape(t, "ArmLeft", PrimitiveMesh.Capsule, new Vector3(-0.3f, 0.7f, 0f), new Vector3(0.2f, 0.25f, 0.2f), look.Flower);
                Shape(t, "ArmRight", PrimitiveMesh.Capsule, new Vector3(0.3f, 0.85f, 0f), new Vector3(0.2f, 0.25f, 0.2f), look.Flower);
                break;
            case TreeStyle.Pine:
                // An ice flower: pale crystals round a blue heart.
                for (int i = 0; i < 3; i++)
                {
                    var c = Shape(t, "Crystal" + i, PrimitiveMesh.Cone, new Vector3(0f, 0.3f, 0f), new Vector3(0.22f, 0.6f, 0.22f), look.Flower);
                    // The crystals share one centre, so only the tilt and the turns of 0, 120 and
                    // 240 degrees fan them apart.
                    c.transform.localRotation = Mathf.Euler(25f, 120f * i, 0f);
                }
                Shape(t, "Heart", PrimitiveMesh.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(0.22f), Color.FromHex(0x4FC3F7));
                break;
            default:
                Shape(t, "Stalk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.06f, 0.5f, 0.06f), Color.FromHex(0x2E7D32));
                Shape(t, "Bloom", PrimitiveMesh.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(0.4f, 0.25f, 0.4f), look.Flower);
                Shape(t, "Heart", PrimitiveMesh.Sphere, new Vector3(0f, 0.62f, 0f), new Vector3(0.15f), Color.FromHex(0xFFEB3B));
                break;
        }
    }

    private static void Collider(GameObject go, float radius, float height)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        // A capsule cannot be shorter than its two round ends. A stone asks for radius 0.6 and
        // height 0.7, so it gets height 1.2 and a centre at 0.6, which keeps its bottom on the
        // ground.
        c.height = MathF.Max(height, 2f * radius);
        c.center = new Vector3(0f, c.height * 0.5f, 0f);
    }
}
