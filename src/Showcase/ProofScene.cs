using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;

namespace Keywood.Showcase;

/// <summary>
/// A small scene that exercises the whole desktop stack: lit primitives with blob shadows on a
/// meadow, a Chinese title and a button that counts its clicks.
/// </summary>
public static class ProofScene
{
    /// <summary>The scene's name in the catalogue.</summary>
    public const string SceneName = "Proof";

    /// <summary>Colours of the shapes, far apart in hue so each is easy to find on screen.</summary>
    public static readonly Color BoxColor = Color.FromHex(0xE0483A);
    /// <summary>Sphere colour.</summary>
    public static readonly Color SphereColor = Color.FromHex(0x3A6FE0);
    /// <summary>Cylinder colour.</summary>
    public static readonly Color CylinderColor = Color.FromHex(0xF2C230);
    /// <summary>Cone colour.</summary>
    public static readonly Color ConeColor = Color.FromHex(0x9A4FD6);
    /// <summary>Capsule colour.</summary>
    public static readonly Color CapsuleColor = Color.FromHex(0xF08A2C);
    /// <summary>Ground colour.</summary>
    public static readonly Color GroundColor = Color.FromHex(0x6FAE4F);

    /// <summary>Name of the counting button.</summary>
    public const string ButtonName = "ProofButton";

    /// <summary>The UI's design size in canvas units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>The title's centre relative to the top-centre of the canvas (canvas units, y up).</summary>
    public static readonly Vector2 TitlePosition = new(0f, -190f);

    /// <summary>The title's size in canvas units.</summary>
    public static readonly Vector2 TitleSize = new(900f, 240f);

    /// <summary>The button's centre relative to the bottom-centre of the canvas (canvas units, y up).</summary>
    public static readonly Vector2 ButtonPosition = new(0f, 300f);

    /// <summary>The button's size in canvas units.</summary>
    public static readonly Vector2 ButtonSize = new(560f, 192f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var eye = new Vector3(0f, 9f, -10f);
        Shapes.MainCamera(eye, Mathf.LookRotation(new Vector3(0f, 0.5f, 1.5f) - eye), 50f, Color.FromHex(0x9CCBEA));
        Shapes.Sun(new Vector3(55f, -35f, 0f), new Color(1f, 0.96f, 0.88f), 0.85f, new Color(0.38f, 0.42f, 0.5f));

        var ground = Shape("Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, 0f), new Vector3(60f, 1f, 60f), GroundColor);
        _ = ground;

        Shadowed(Shape("Box", PrimitiveMesh.Box, new Vector3(-2.2f, 0.6f, 3.2f), new Vector3(1.2f), BoxColor), 0.95f)
            .AddComponent<Spinner>();
        Shadowed(Shape("Sphere", PrimitiveMesh.Sphere, new Vector3(0f, 1.4f, 1.2f), new Vector3(2f), SphereColor), 1f);
        Shadowed(Shape("Cylinder", PrimitiveMesh.Cylinder, new Vector3(2.2f, 0.7f, 3.4f), new Vector3(1.1f, 1.4f, 1.1f), CylinderColor), 0.75f);
        var cone = Shadowed(Shape("Cone", PrimitiveMesh.Cone, new Vector3(-2.1f, 0.75f, -0.6f), new Vector3(1.3f, 1.5f, 1.3f), ConeColor), 0.8f);
        var tag = cone.AddComponent<WorldLabel>();
        tag.text = "圆锥";
        tag.size = 0.5f;
        tag.offset = new Vector3(0f, 1.35f, 0f);
        Shadowed(Shape("Capsule", PrimitiveMesh.Capsule, new Vector3(2.1f, 0.9f, -0.5f), new Vector3(0.9f), CapsuleColor), 0.6f);

        ProofUi.Build();
    }

    private static GameObject Shape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
        => Shapes.Primitive(null, name, mesh, position, scale, color);

    private static GameObject Shadowed(GameObject go, float radius)
    {
        var s = go.AddComponent<BlobShadow>();
        s.radius = radius;
        s.opacity = 0.5f;
        return go;
    }
}
