/*
 * Builds pieces of the hero's figure from primitive meshes: the sword, the numbered outfits and
 * the joints. The sword and each outfit get a holder object under the transform passed in, and
 * their meshes hang from it through Part, so moving or hiding the holder carries them all. The
 * sword is later found by name: ArmHero renames the one in the hand and gives SwordName to a
 * separate reach volume, so what Sword returns depends on whether ArmHero has run.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Prefabs;

public static partial class HeroPrefab
{
    /// <summary>The sword object of a hero built here (its trigger collider is the blade's hit volume, off at rest).</summary>
    public static GameObject? Sword(Player hero) => hero.transform.FindDeep(SwordName)?.gameObject;

    /// <summary>
    /// Must run before ArmHero, which looks up SwordName and uses the result without a null check.
    /// </summary>
    private static void BuildSword(Transform arm)
    {
        // The grip sits in the hand; the blade points along the arm's forward so a swing sweeps it.
        var sword = new GameObject(SwordName, arm);
        sword.transform.localPosition = new Vector3(0f, -0.54f, 0.05f);
        // The quarter turn about X lays the sword's local Y along the arm's Z, so the parts below
        // are spaced along Y.
        sword.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        Part(sword.transform, "Blade", PrimitiveMesh.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.09f, 0.85f, 0.03f), Color.FromHex(0xCFD8DC));
        // The blade's hit volume: off until a swing switches it on.
        sword.layer = Layers.Weapon;
        var edge = sword.AddComponent<BoxCollider>();
        edge.isTrigger = true;
        edge.center = new Vector3(0f, 0.55f, 0f);
        // Centred at 0.55 and 0.95 long, it covers Y 0.075 to 1.025. ArmHero and BuildClone both
        // disable this collider and add their own volume, SwordReach deep.
        edge.size = new Vector3(0.2f, 0.95f, 0.2f);
        edge.enabled = false;
        Part(sword.transform, "Guard", PrimitiveMesh.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.05f, 0.07f), Color.FromHex(0xFFB300));
        Part(sword.transform, "Grip", PrimitiveMesh.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.06f, 0.18f, 0.06f), Color.FromHex(0x5D4037));
    }

    private static GameObject Clothing(Transform body, Transform head, int index, Color tunic, Color hat)
    {
        var cloth = new GameObject("Cloth" + index, body);
        Part(cloth.transform, "Tunic", PrimitiveMesh.Capsule, new Vector3(0f, 0.16f, 0f), new Vector3(0.56f, 0.3f, 0.4f), tunic);
        Part(cloth.transform, "Belt", PrimitiveMesh.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.54f, 0.07f, 0.38f), Color.FromHex(0x5D4037));
        var hatObj = new GameObject("Hat", cloth.transform);
        // Copies the head's offset once, so the head must already be placed, and its parent must
        // be the body for the two to line up.
        hatObj.transform.localPosition = head.localPosition;
        switch (index)
        {
            case 0:
                // A pointed green cap.
                Part(hatObj.transform, "Cap", PrimitiveMesh.Cone, new Vector3(0f, 0.22f, -0.03f), new Vector3(0.44f, 0.32f, 0.44f), hat);
                break;
            case 1:
                // A round steel helmet.
                Part(hatObj.transform, "Helmet", PrimitiveMesh.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.47f, 0.36f, 0.47f), hat);
                Part(cloth.transform, "PadL", PrimitiveMesh.Sphere, new Vector3(-0.3f, 0.42f, 0f), new Vector3(0.2f, 0.14f, 0.2f), hat);
                Part(cloth.transform, "PadR", PrimitiveMesh.Sphere, new Vector3(0.3f, 0.42f, 0f), new Vector3(0.2f, 0.14f, 0.2f), hat);
                break;
            // Any index other than 0 or 1 lands here.
            default:
                // A golden helmet with a crest.
                Part(hatObj.transform, "Helmet", PrimitiveMesh.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.48f, 0.38f, 0.48f), hat);
                Part(hatObj.transform, "Crest", PrimitiveMesh.Box, new Vector3(0f, 0.28f, -0.02f), new Vector3(0.06f, 0.16f, 0.36f), Color.FromHex(0xE53935));
                Part(cloth.transform, "PadL", PrimitiveMesh.Sphere, new Vector3(-0.3f, 0.42f, 0f), new Vector3(0.22f, 0.16f, 0.22f), hat);
                Part(cloth.transform, "PadR", PrimitiveMesh.Sphere, new Vector3(0.3f, 0.42f, 0f), new Vector3(0.22f, 0.16f, 0.22f), hat);
                break;
        }
        // Only outfit 0 starts visible; the shoulder pads and hat sit under the holder, so they
        // switch with it.
        cloth.SetActive(index == 0);
        return cloth;
    }

    /// <summary>
    /// An empty joint: turning it swings its children about this point. Animation clips address
    /// joints by path, so names must match those in HeroAnimations.
    /// </summary>
    private static Transform Pivot(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        return go.transform;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 pos, Vector3 scale, Color color)
        => Shapes.Primitive(parent, name, mesh, pos, scale, color);
}
