/*
 * Builds the visible enemy bodies from primitive shapes, under a model transform that Build has
 * already scaled. GoblinFigure and OrcFigure each make a Body pivot with head, arms and weapon,
 * call Legs for the lower half, and return an empty transform at the weapon's tip, which HitZone
 * uses as the place of the hit effect. The clips of EnemyAnimations find the pivots Body, ArmL,
 * ArmR, LegL and LegR by path, such as Model/Body/ArmR, so renaming or re-parenting one cuts it
 * off from its keys.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;

namespace Keywood.Game.Content.Prefabs;

public static partial class EnemyPrefabs
{
    private static readonly Color GoblinSkin = Color.FromHex(0x7CB342);
    private static readonly Color GoblinRag = Color.FromHex(0x8D6E63);
    private static readonly Color OrcSkin = Color.FromHex(0x7D8F69);
    private static readonly Color BossSkin = Color.FromHex(0x5E6B4E);
    private static readonly Color Leather = Color.FromHex(0x4E342E);
    private static readonly Color Steel = Color.FromHex(0xB0BEC5);
    private static readonly Color ClubWood = Color.FromHex(0x795548);
    private static readonly Color Gold = Color.FromHex(0xFFC107);
    private static readonly Color Cape = Color.FromHex(0x6A1B9A);
    private static readonly Color Tusk = Color.FromHex(0xFFF8E1);
    private static readonly Color EyeYellow = Color.FromHex(0xFFEB3B);
    private static readonly Color EyeRed = Color.FromHex(0xD50000);

    // A hunched little figure with a big head, long pointed ears, yellow eyes and a dagger.
    private static Transform GoblinFigure(Transform model)
    {
        // The clips write this position again as BodyHeight plus a bob, so both must use the
        // shared constant or the torso jumps once a clip plays.
        var body = Pivot(model, "Body", new Vector3(0f, BodyHeight, 0f));
        Part(body, "Torso", PrimitiveMesh.Capsule, new Vector3(0f, 0.22f, 0f), new Vector3(0.46f, 0.3f, 0.36f), GoblinSkin);
        Part(body, "Vest", PrimitiveMesh.Capsule, new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.24f, 0.4f), GoblinRag);
        // Ears, eyes and nose hang under the head and so are measured in its scale: an eye at z
        // 0.42 sits 0.42 × 0.58, about 0.24, ahead of the head's centre.
        var head = Part(body, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.78f, 0.04f), new Vector3(0.62f, 0.56f, 0.58f), GoblinSkin).transform;
        var earL = Part(head, "EarL", PrimitiveMesh.Cone, new Vector3(-0.62f, 0.1f, -0.05f), new Vector3(0.22f, 0.75f, 0.14f), GoblinSkin);
        // Turning the cone 70° about z tips its point outward to -x; the right ear mirrors this
        // with -70°.
        earL.transform.localRotation = Mathf.Euler(0f, 0f, 70f);
        var earR = Part(head, "EarR", PrimitiveMesh.Cone, new Vector3(0.62f, 0.1f, -0.05f), new Vector3(0.22f, 0.75f, 0.14f), GoblinSkin);
        earR.transform.localRotation = Mathf.Euler(0f, 0f, -70f);
        Part(head, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.2f, 0.08f, 0.42f), new Vector3(0.2f), EyeYellow);
        Part(head, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.08f, 0.42f), new Vector3(0.2f), EyeYellow);
        Part(head, "Nose", PrimitiveMesh.Cone, new Vector3(0f, -0.08f, 0.5f), new Vector3(0.12f, 0.3f, 0.12f), GoblinSkin).transform.localRotation = Mathf.Euler(90f, 0f, 0f);

        var armL = Pivot(body, "ArmL", new Vector3(-0.3f, 0.4f, 0f));
        Part(armL, "Arm", PrimitiveMesh.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.14f, 0.26f, 0.14f), GoblinSkin);
        var armR = Pivot(body, "ArmR", new Vector3(0.3f, 0.4f, 0f));
        Part(armR, "Arm", PrimitiveMesh.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.14f, 0.26f, 0.14f), GoblinSkin);
        var dagger = Pivot(armR, "Dagger", new Vector3(0f, -0.56f, 0.04f));
        // The clips overwrite the arm's rotation, so the weapon's own turn needs this separate
        // pivot. 90° about x carries its +y to the arm's forward +z, hence blade and tip are laid
        // out along y.
        dagger.localRotation = Mathf.Euler(90f, 0f, 0f);
        Part(dagger, "Blade", PrimitiveMesh.Box, new Vector3(0f, 0.32f, 0f), new Vector3(0.09f, 0.5f, 0.03f), Steel);
        Part(dagger, "Hilt", PrimitiveMesh.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.2f, 0.05f, 0.06f), Leather);

        Legs(model, GoblinSkin, GoblinRag, 0.15f);
        return Pivot(dagger, "Tip", new Vector3(0f, 0.6f, 0f));
    }

    // A broad brute with tusks and a heavy club; the boss is the same frame, bigger, darker, caped and crowned.
    private static Transform OrcFigure(Transform model, bool crowned)
    {
        // The flag changes colours and adds parts only. The boss's size comes from the model's
        // scale, 1.05 × 1.8 = 1.89, so both kinds keep the same joints and fit the same clips.
        var skin = crowned ? BossSkin : OrcSkin;
        var body = Pivot(model, "Body", new Vector3(0f, BodyHeight, 0f));
        Part(body, "Torso", PrimitiveMesh.Capsule, new Vector3(0f, 0.25f, 0f), new Vector3(0.72f, 0.36f, 0.5f), skin);
        Part(body, "Harness", PrimitiveMesh.Box, new Vector3(0f, 0.25f, 0.02f), new Vector3(0.75f, 0.12f, 0.52f), Leather).transform.localRotation = Mathf.Euler(0f, 0f, 35f);
        Part(body, "Belt", PrimitiveMesh.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.72f, 0.1f, 0.52f), Leather);
        // Centre at 1.0 + 0.82 plus half of 0.46 puts the head top at 2.05, just under FigureTop
        // (2.1), from which Build takes the capsule and bar heights; move the head and that
        // constant must follow.
        var head = Part(body, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.82f, 0.06f), new Vector3(0.5f, 0.46f, 0.48f), skin).transform;
        Part(head, "Jaw", PrimitiveMesh.Box, new Vector3(0f, -0.3f, 0.12f), new Vector3(0.8f, 0.35f, 0.75f), skin);
        Part(head, "TuskL", PrimitiveMesh.Cone, new Vector3(-0.25f, -0.2f, 0.46f), new Vector3(0.1f, 0.28f, 0.1f), Tusk);
        Part(head, "TuskR", PrimitiveMesh.Cone, new Vector3(0.25f, -0.2f, 0.46f), new Vector3(0.1f, 0.28f, 0.1f), Tusk);
        var eye = crowned ? EyeRed : Color.FromHex(0x212121);
        Part(head, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.2f, 0.1f, 0.44f), new Vector3(0.14f), eye);
        Part(head, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.1f, 0.44f), new Vector3(0.14f), eye);
        Part(head, "Brow", PrimitiveMesh.Box, new Vector3(0f, 0.22f, 0.4f), new Vector3(0.7f, 0.1f, 0.2f), Color.Lerp(skin, Color.Black, 0.3f));
        if (crowned)
        {
            var crown = Pivot(head, "Crown", new Vector3(0f, 0.5f, 0f));
            Part(crown, "Band", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.75f, 0.16f, 0.75f), Gold);
            for (int i = 0; i < 5; i++)
            {
                // Five spikes 72° apart, starting at the front: spike 0 at z = 0.32, spike 1 at
                // about x = 0.30, z = 0.10.
                float a = i * MathF.PI * 2f / 5f;
                Part(crown, "Spike" + i, PrimitiveMesh.Cone, new Vector3(MathF.Sin(a) * 0.32f, 0.2f, MathF.Cos(a) * 0.32f), new Vector3(0.14f, 0.3f, 0.14f), Gold);
            }
            Part(crown, "Jewel", PrimitiveMesh.Sphere, new Vector3(0f, 0.02f, 0.38f), new Vector3(0.12f), EyeRed);
            Part(body, "Cape", PrimitiveMesh.Box, new Vector3(0f, 0.1f, -0.3f), new Vector3(0.8f, 0.95f, 0.06f), Cape).transform.localRotation = Mathf.Euler(-8f, 0f, 0f);
        }

        var armL = Pivot(body, "ArmL", new Vector3(-0.46f, 0.45f, 0f));
        Part(armL, "Arm", PrimitiveMesh.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.22f, 0.3f, 0.22f), skin);
        Part(armL, "Pad", PrimitiveMesh.Sphere, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.22f, 0.3f), crowned ? Gold : Leather);
        var armR = Pivot(body, "ArmR", new Vector3(0.46f, 0.45f, 0f));
        Part(armR, "Arm", PrimitiveMesh.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.22f, 0.3f, 0.22f), skin);
        Part(armR, "Pad", PrimitiveMesh.Sphere, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.22f, 0.3f), crowned ? Gold : Leather);
        var club = Pivot(armR, "Club", new Vector3(0f, -0.62f, 0.05f));
        club.localRotation = Mathf.Euler(90f, 0f, 0f);
        Part(club, "Handle", PrimitiveMesh.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.1f, 0.6f, 0.1f), ClubWood);
        Part(club, "Head", PrimitiveMesh.Capsule, new Vector3(0f, 0.78f, 0f), new Vector3(0.26f, 0.24f, 0.26f), Color.Lerp(ClubWood, Color.Black, 0.2f));
        if (crowned)
        {
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI * 0.5f;
                var spike = Part(club, "Spike" + i, PrimitiveMesh.Cone, new Vector3(MathF.Sin(a) * 0.14f, 0.85f, MathF.Cos(a) * 0.14f), new Vector3(0.08f, 0.16f, 0.08f), Steel);
                // Points each spike away from the club: i = 0 turns 90° about x (towards +z), i =
                // 1 turns -90° about z (towards +x), then -z and -x. This holds because at quarter
                // turns one of the two angles is practically zero; another spike count would need
                // a different formula.
                spike.transform.localRotation = Mathf.Euler(MathF.Cos(a) * 90f, 0f, -MathF.Sin(a) * 90f);
            }
        }

        Legs(model, skin, Leather, 0.2f);
        return Pivot(club, "Tip", new Vector3(0f, 0.9f, 0f));
    }

    /// <summary>
    /// Hips and legs hang on the model, not on Body, so the torso's bob and pitch do not drag them
    /// along.
    /// </summary>
    private static void Legs(Transform model, Color skin, Color cloth, float spread)
    {
        Part(model, "Hips", PrimitiveMesh.Box, new Vector3(0f, 0.86f, 0f), new Vector3(spread * 2f + 0.24f, 0.24f, 0.32f), cloth);
        var legL = Pivot(model, "LegL", new Vector3(-spread, 0.9f, 0f));
        Part(legL, "Leg", PrimitiveMesh.Capsule, new Vector3(0f, -0.46f, 0f), new Vector3(0.22f, 0.3f, 0.22f), skin);
        // Hip at 0.9, less 0.84 to the foot's centre, less half its 0.12 height, puts the sole at
        // 0, the model's ground level.
        Part(legL, "Foot", PrimitiveMesh.Box, new Vector3(0f, -0.84f, 0.06f), new Vector3(0.22f, 0.12f, 0.34f), cloth);
        var legR = Pivot(model, "LegR", new Vector3(spread, 0.9f, 0f));
        Part(legR, "Leg", PrimitiveMesh.Capsule, new Vector3(0f, -0.46f, 0f), new Vector3(0.22f, 0.3f, 0.22f), skin);
        Part(legR, "Foot", PrimitiveMesh.Box, new Vector3(0f, -0.84f, 0.06f), new Vector3(0.22f, 0.12f, 0.34f), cloth);
    }

    /// <summary>
    /// The node's origin is the joint: parts offset from it swing around that point when a clip
    /// turns it.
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
