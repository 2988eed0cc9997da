using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;

namespace Keywood.Showcase;

/// <summary>
/// A scene for checking the engine by eye: bodies dropping onto the ground, an agent walking around walls
/// to clicked points, an animated figure raising events, particles, and a panel with each UI widget. The
/// 3D view fills the top half of a portrait window; the widget panel covers the lower half.
/// </summary>
public static partial class ShowcaseScene
{
    /// <summary>The scene's name in the catalogue.</summary>
    public const string SceneName = "Showcase";

    /// <summary>Object names the tests and the window check look for.</summary>
    public const string AgentName = "Agent", FigureName = "Figure", FountainName = "Fountain", BurstName = "Burst",
        SpawnerName = "Dropper", WalkerName = "ClickToWalk", MarkerName = "WalkMarker", JoyMarkerName = "JoyMarker",
        GroundName = "Ground", BurstButtonName = "BurstButton", DisabledButtonName = "DisabledButton",
        JoystickName = "Joystick", InputFieldName = "InputField", ScrollListName = "RowList";

    /// <summary>Rows in the scroll list.</summary>
    public const int ListRows = 100;

    /// <summary>The UI's design size in canvas units (the window is 540 × 960 by default: half of it).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Where the agent starts.</summary>
    public static readonly Vector3 AgentStart = new(-2.4f, 0.6f, 0.3f);

    /// <summary>Centre of the square the bodies fall on.</summary>
    public static readonly Vector3 DropCenter = new(1.7f, 0f, 4.9f);

    /// <summary>Where the figure stands.</summary>
    public static readonly Vector3 FigurePosition = new(2.4f, 0f, 0.8f);

    /// <summary>Where the looping fountain stands.</summary>
    public static readonly Vector3 FountainPosition = new(-2.3f, 0f, 4.1f);

    /// <summary>The walls the agent walks around: centre and size (height on y).</summary>
    public static readonly (Vector3 center, Vector3 size)[] Walls =
    [
        (new Vector3(-0.4f, 0.5f, 3f), new Vector3(0.5f, 1f, 3f)),
        (new Vector3(-2.3f, 0.5f, 6f), new Vector3(2.6f, 1f, 0.5f)),
        (new Vector3(-2.9f, 0.4f, 2.2f), new Vector3(1.4f, 0.8f, 0.5f)),
    ];

    /// <summary>Lowest x and z of the arena floor.</summary>
    public static readonly Vector2 ArenaMin = new(-3.9f, -0.9f);

    /// <summary>Highest x and z of the arena floor.</summary>
    public static readonly Vector2 ArenaMax = new(3.9f, 6.7f);

    /// <summary>The area the agent may walk (world x/z): the arena floor.</summary>
    public static readonly NavBakeSettings WalkArea = new()
    {
        minX = ArenaMin.X, maxX = ArenaMax.X, minZ = ArenaMin.Y, maxZ = ArenaMax.Y, cellSize = 0.25f, agentRadius = 0.35f,
    };

    private static readonly Color Sky = Color.FromHex(0x9CCBEA);
    private static readonly Color Meadow = Color.FromHex(0x5E9444);
    private static readonly Color Floor = Color.FromHex(0x82BC5F);
    private static readonly Color Stone = Color.FromHex(0xC9A57A);
    private static readonly Color AgentColor = Color.FromHex(0x3A6FE0);
    private static readonly Color[] BodyColors =
    [
        Color.FromHex(0xE0483A), Color.FromHex(0xF2C230), Color.FromHex(0x9A4FD6), Color.FromHex(0xF08A2C),
        Color.FromHex(0x2EB0A0), Color.FromHex(0xF2F2F2), Color.FromHex(0xE86FA8), Color.FromHex(0x4FA3E0),
    ];

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        BuildCameraAndLight();
        BuildGround();
        var parts = new ShowcaseParts();
        BuildAgent(parts);
        BuildSpawner();
        BuildFigure(parts);
        BuildParticles(parts);
        BuildJoyMarker(parts);
        // Baked once every wall and the basin stand.
        EngineLoop.Require().Navigation.Bake(WalkArea);
        ShowcaseUi.Build(parts);
    }

    private static void BuildCameraAndLight()
    {
        var eye = new Vector3(0f, 14f, -12f);
        // Aimed below the arena's centre so the arena sits in the top half, above the widget panel.
        var aim = Mathf.LookRotation(new Vector3(0f, 0f, 2.9f) - eye) * Mathf.Euler(9f, 0f, 0f);
        var camera = Shapes.MainCamera(eye, aim, 40f, Sky);

        Shapes.Sun(new Vector3(55f, -35f, 0f), new Color(1f, 0.96f, 0.88f), 0.85f, new Color(0.4f, 0.44f, 0.52f));
    }

    private static void BuildGround()
    {
        // The meadow carries the ground collider the clicks and the bodies meet; the lighter floor marks the arena.
        var ground = Shape(GroundName, PrimitiveMesh.Plane, new Vector3(0f, -0.02f, 3f), new Vector3(60f, 1f, 60f), Meadow);
        ground.layer = Layers.Ground;
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f + 0.02f, 0f);
        Vector2 mid = (ArenaMin + ArenaMax) * 0.5f, extent = ArenaMax - ArenaMin;
        Shape("Floor", PrimitiveMesh.Plane, new Vector3(mid.X, 0f, mid.Y), new Vector3(extent.X, 1f, extent.Y), Floor);
        for (int i = 0; i < Walls.Length; i++)
        {
            var (center, size) = Walls[i];
            var wall = Shape("Wall " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PrimitiveMesh.Box, center, size, Stone);
            wall.layer = Layers.Wall;
            wall.AddComponent<BoxCollider>();
            wall.AddComponent<NavObstacle>();
        }
    }

    private static void BuildAgent(ShowcaseParts parts)
    {
        var agentGo = Shape(AgentName, PrimitiveMesh.Capsule, AgentStart, new Vector3(0.6f), AgentColor);
        Part("Nose", PrimitiveMesh.Box, agentGo.transform, new Vector3(0f, 0.45f, 0.45f), new Vector3(0.4f, 0.2f, 0.3f), Color.White);
        Shadow(agentGo, 0.4f);
        var agent = agentGo.AddComponent<NavMeshAgent>();
        agent.speed = 3f;
        agent.acceleration = 12f;
        agent.angularSpeed = 540f;
        var bar = agentGo.AddComponent<WorldBar>();
        bar.offset = new Vector3(0f, 1.1f, 0f);
        bar.size = new Vector2(0.9f, 0.12f);
        bar.fillColor = Color.FromHex(0x4CD964);
        bar.fill = 1f;

        var marker = Shape(MarkerName, PrimitiveMesh.Cylinder, new Vector3(AgentStart.X, 0.02f, AgentStart.Z), new Vector3(0.5f, 0.03f, 0.5f), Color.FromHex(0xE0483A));

        var walker = new GameObject(WalkerName).AddComponent<ClickToWalk>();
        walker.agent = agent;
        walker.marker = marker.transform;
        walker.progressBar = bar;
        walker.waypoints = [new Vector3(-1.2f, 0f, 5.1f), new Vector3(0.5f, 0f, -0.2f), new Vector3(-3.5f, 0f, 3.6f), new Vector3(0.6f, 0f, 2.8f)];
        parts.walker = walker;
    }

    private static void BuildSpawner()
    {
        var go = new GameObject(SpawnerName);
        go.transform.position = DropCenter;
        var spawner = go.AddComponent<DropSpawner>();
        spawner.colors = BodyColors;
        Caption(go, "physics", new Vector3(0f, 0.1f, -1.5f));
    }

    private static void BuildParticles(ShowcaseParts parts)
    {
        var fountain = new GameObject(FountainName);
        fountain.transform.position = FountainPosition;
        // The cone shape sprays along +Z: turn it to spray up.
        fountain.transform.rotation = Mathf.Euler(-90f, 0f, 0f);
        var fx = fountain.AddComponent<ParticleEffect>();
        fx.loop = true;
        fx.duration = 2f;
        fx.emissionRate = 40f;
        fx.shape = ParticleShape.Cone;
        fx.shapeRadius = 0.15f;
        fx.shapeAngle = 18f;
        fx.startSpeed = new FloatRange(4f, 5.5f);
        fx.startLifetime = new FloatRange(1f, 1.4f);
        fx.startSize = new FloatRange(0.12f, 0.2f);
        fx.gravityModifier = 0.8f;
        fx.startColor = Color.FromHex(0x7FD4FF);
        fx.colorOverLifetime = LifetimeGradient.FadeOut;
        fx.maxParticles = 120;
        var basin = Shape("Basin", PrimitiveMesh.Cylinder, new Vector3(FountainPosition.X, 0.1f, FountainPosition.Z), new Vector3(1.2f, 0.2f, 1.2f), Color.FromHex(0x8A93A0));
        basin.AddComponent<NavObstacle>();
        Caption(basin, "particles", new Vector3(0f, 0.1f, -1.1f));
        parts.fountain = fx;

        var burstGo = new GameObject(BurstName);
        burstGo.transform.position = FigurePosition + new Vector3(0f, 1.6f, 0f);
        var burst = burstGo.AddComponent<ParticleEffect>();
        burst.playOnAwake = false;
        burst.emissionRate = 0f;
        burst.shape = ParticleShape.Sphere;
        burst.shapeRadius = 0.3f;
        burst.startSpeed = new FloatRange(2f, 4.5f);
        burst.startLifetime = new FloatRange(0.6f, 1.1f);
        burst.startSize = new FloatRange(0.1f, 0.18f);
        burst.gravityModifier = 0.5f;
        burst.startColor = Color.FromHex(0xFFD23F);
        burst.colorOverLifetime = new LifetimeGradient(Color.White, Color.FromHex(0xFF5A3C, 0f));
        burst.sizeOverLifetime = new LifetimeCurve(1f, 0.4f);
        burst.maxParticles = 200;
        parts.burst = burst;
    }

    private static void BuildJoyMarker(ShowcaseParts parts)
    {
        var go = Shape(JoyMarkerName, PrimitiveMesh.Cone, new Vector3(0.8f, 0.35f, -0.3f), new Vector3(0.5f, 0.7f, 0.5f), Color.FromHex(0xF2C230));
        Shadow(go, 0.3f);
        var mover = go.AddComponent<JoystickMover>();
        // Kept a little inside the floor, whose near corners run off the sides of the view.
        mover.min = ArenaMin + new Vector2(0.5f, 0.4f);
        mover.max = ArenaMax - new Vector2(0.5f, 0.4f);
        parts.joyMover = mover;
    }

    private static GameObject Shape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
        => Shapes.Primitive(null, name, mesh, position, scale, color);

    private static GameObject Part(string name, PrimitiveMesh mesh, Transform parent, Vector3 localPosition, Vector3 localScale, Color color)
        => Shapes.Primitive(parent, name, mesh, localPosition, localScale, color);

    private static void Shadow(GameObject go, float radius)
    {
        var s = go.AddComponent<BlobShadow>();
        s.radius = radius;
        s.opacity = 0.45f;
    }

    /// <summary>A small label on the ground saying which system a corner of the scene shows.</summary>
    private static void Caption(GameObject owner, string text, Vector3 offset)
    {
        var go = new GameObject(owner.name + " Caption");
        go.transform.position = owner.transform.position;
        var label = go.AddComponent<WorldLabel>();
        label.text = text;
        label.size = 0.35f;
        label.offset = offset;
        label.color = new Color(1f, 1f, 1f, 0.9f);
    }
}
