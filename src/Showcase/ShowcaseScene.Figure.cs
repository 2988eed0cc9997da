/*
 * Assembles the figure from primitives under one root and animates it with a looping clip. The
 * clip finds what it moves by name, so the names "ArmL", "ArmR" and "Head" in MakeWaveClip have to
 * match those given in BuildFigure. Limb puts an empty joint above each arm and leg mesh, and the
 * clip turns the arm joints. The finished FigureEvents goes into ShowcaseParts, from which the UI
 * is wired later.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;

namespace Keywood.Showcase;

/// <summary>The animated figure: a primitive body whose wave clip raises an event with both arms up.</summary>
public static partial class ShowcaseScene
{
    /// <summary>Name of the figure's event method, called by its clip.</summary>
    public const string ArmsUpEvent = nameof(FigureEvents.OnArmsUp);

    /// <summary>Seconds of one wave.</summary>
    public const float WaveLength = 1.6f;

    private static readonly Color Shirt = Color.FromHex(0xE0483A);
    private static readonly Color Skin = Color.FromHex(0xF2C8A0);
    private static readonly Color Trousers = Color.FromHex(0x34495E);

    /// <summary>The wave: arms swing up and down, the head bobs, and the event fires at the top.</summary>
    public static AnimationClip MakeWaveClip()
    {
        // Half of 1.6 s is 0.8 s, the time of the top arm keys, the highest head key and the
        // event; sharing the variable keeps them together if the length changes. The keys at 0 and
        // at WaveLength are equal, so the loop restarts without a jump.
        float up = WaveLength * 0.5f;
        return new AnimationClip("Wave", WaveLength, loop: true)
            .AddEulerKey("ArmL", 0f, Vector3.Zero)
            .AddEulerKey("ArmL", up, new Vector3(0f, 0f, -150f))
            .AddEulerKey("ArmL", WaveLength, Vector3.Zero)
            .AddEulerKey("ArmR", 0f, Vector3.Zero)
            .AddEulerKey("ArmR", up, new Vector3(0f, 0f, 150f))
            .AddEulerKey("ArmR", WaveLength, Vector3.Zero)
            .AddPositionKey("Head", 0f, new Vector3(0f, 1.72f, 0f))
            .AddPositionKey("Head", up, new Vector3(0f, 1.82f, 0f))
            .AddPositionKey("Head", WaveLength, new Vector3(0f, 1.72f, 0f))
            .AddEvent(up, ArmsUpEvent);
    }

    /// <summary>
    /// Has to run before ShowcaseUi.Build, which receives the same parts object with its figure
    /// field filled here.
    /// </summary>
    private static void BuildFigure(ShowcaseParts parts)
    {
        var root = new GameObject(FigureName);
        root.transform.position = FigurePosition;
        // Faces the camera.
        root.transform.rotation = Mathf.Euler(0f, 180f, 0f);
        var t = root.transform;
        Part("Body", PrimitiveMesh.Box, t, new Vector3(0f, 1.05f, 0f), new Vector3(0.7f, 0.8f, 0.4f), Shirt);
        // The height 1.72 repeats the clip's first and last head keys; a different value would
        // make the head jump when the wave starts. The eyes are children of the head, so they ride
        // its bob without keys of their own.
        var head = Part("Head", PrimitiveMesh.Sphere, t, new Vector3(0f, 1.72f, 0f), new Vector3(0.5f), Skin);
        Part("EyeL", PrimitiveMesh.Sphere, head.transform, new Vector3(-0.18f, 0.08f, 0.42f), new Vector3(0.14f), Color.FromHex(0x222222));
        Part("EyeR", PrimitiveMesh.Sphere, head.transform, new Vector3(0.18f, 0.08f, 0.42f), new Vector3(0.14f), Color.FromHex(0x222222));
        Limb(t, "ArmL", new Vector3(-0.45f, 1.4f, 0f), new Vector3(0.2f, 0.7f, 0.2f), Shirt);
        Limb(t, "ArmR", new Vector3(0.45f, 1.4f, 0f), new Vector3(0.2f, 0.7f, 0.2f), Shirt);
        Limb(t, "LegL", new Vector3(-0.18f, 0.65f, 0f), new Vector3(0.26f, 0.65f, 0.28f), Trousers);
        Limb(t, "LegR", new Vector3(0.18f, 0.65f, 0f), new Vector3(0.26f, 0.65f, 0.28f), Trousers);
        Shadow(root, 0.55f);

        var controller = new AnimatorController("Figure");
        controller.AddState("Wave", MakeWaveClip()).loop = true;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;

        var label = root.AddComponent<WorldLabel>();
        label.text = "wave!";
        label.size = 0.45f;
        label.offset = new Vector3(0f, 2.45f, 0f);
        // Alpha 0 keeps the label invisible at first; it is handed to FigureEvents as its
        // flashLabel.
        label.color = Color.FromHex(0xFFF3A0, 0f);
        // Sits on the same object as the Animator, and its OnArmsUp is the method the clip's event
        // names.
        var events = root.AddComponent<FigureEvents>();
        events.flashLabel = label;
        parts.figure = events;

        Caption(root, "animation", new Vector3(0f, 0.1f, -1.1f));
    }

    /// <summary>A limb hanging from a joint at <paramref name="joint"/>, so turning the joint swings it.</summary>
    private static void Limb(Transform parent, string name, Vector3 joint, Vector3 size, Color color)
    {
        var pivot = new GameObject(name, parent);
        pivot.transform.localPosition = joint;
        // Moving the box down by half its height puts its top end at the joint. A leg has its
        // joint at 0.65 and is 0.65 tall, so its centre lies 0.325 below the joint and its foot at
        // height 0. The size goes on the mesh alone, leaving the joint unscaled.
        Part(name + "Mesh", PrimitiveMesh.Box, pivot.transform, new Vector3(0f, -size.Y * 0.5f, 0f), size, color);
    }
}
