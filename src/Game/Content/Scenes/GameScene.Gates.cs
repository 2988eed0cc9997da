using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Actors;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Core;
using Keywood.Game.World;

namespace Keywood.Game.Content.Scenes;

public static partial class GameScene
{
    /// <summary>Name of a level's bridge (it carries the <see cref="Most"/>).</summary>
    public const string BridgeName = "Bridge";
    /// <summary>Name of a level's door frame (it carries the door's animator).</summary>
    public const string DoorName = "Door";
    /// <summary>Name of the door's trigger object (it carries the <see cref="Door"/>).</summary>
    public const string DoorTriggerName = "DoorTrigger";
    /// <summary>Name of the friend zone's ground ring.</summary>
    public const string FriendZoneName = "FriendZone";
    /// <summary>Seconds between two wave enemies.</summary>
    public const float SpawnInterval = 10f;
    /// <summary>Radius of the friend zone's ring.</summary>
    public const float FriendZoneRadius = 6f;

    private static AnimatorController? _doorOpen;
    private static AnimatorController? _gateClose;

    /// <summary>The wave templates of game <paramref name="game"/>: goblins in the forest, orcs from the desert on.</summary>
    public static Prefab?[] WaveTemplates(int game) => game == 1 ? [EnemyPrefabs.Goblin] : [EnemyPrefabs.Orc];

    /// <summary>A plank bridge across the corridor; stepping onto its far end closes the gate behind the hero.</summary>
    private static Most BuildBridge(Transform level, float z, GameObject? winText)
    {
        var go = new GameObject(BridgeName, level) { layer = Layers.Trigger };
        go.transform.localPosition = new Vector3(0f, 0f, z);
        for (int i = 0; i < 5; i++)
        {
            Shape(go.transform, "Plank" + i, PrimitiveMesh.Box, new Vector3(0f, 0.06f, -1f + 0.5f * i), new Vector3(3.2f, 0.12f, 0.42f), i % 2 == 0 ? Wood : DarkWood);
        }
        Shape(go.transform, "RailLeft", PrimitiveMesh.Box, new Vector3(-1.6f, 0.35f, 0f), new Vector3(0.12f, 0.5f, 2.6f), DarkWood);
        Shape(go.transform, "RailRight", PrimitiveMesh.Box, new Vector3(1.6f, 0.35f, 0f), new Vector3(0.12f, 0.5f, 2.6f), DarkWood);
        // The trigger spans the corridor at the bridge's far end, so the hero is across when it closes.
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, 1f);
        trigger.size = new Vector3(2f * LevelLayout.WallX, 2f, 0.8f);

        // The gate rises out of the ground behind the fresh-start point; its collider is off until it closes.
        var gate = new GameObject("Gate", go.transform) { layer = Layers.Wall };
        gate.transform.localPosition = new Vector3(0f, -1.3f, -1.6f);
        for (int i = 0; i < 7; i++)
        {
            Shape(gate.transform, "Pale" + i, PrimitiveMesh.Box, new Vector3(-3f + i, 0.6f, 0f), new Vector3(0.22f, 1.2f, 0.22f), DarkWood);
        }
        Shape(gate.transform, "Rail", PrimitiveMesh.Box, new Vector3(0f, 0.85f, 0f), new Vector3(6.6f, 0.16f, 0.16f), Wood);
        var block = gate.AddComponent<BoxCollider>();
        block.center = new Vector3(0f, 0.6f, 0f);
        block.size = new Vector3(2f * LevelLayout.WallX, 1.2f, 0.3f);
        block.enabled = false;
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = _gateClose ??= GateClose();
        anim.enabled = false;

        var most = go.AddComponent<Most>();
        most._col = block;
        most._textWin = winText;
        most._winEffect = Confetti(go.transform);
        return most;
    }

    /// <summary>The level's exit door: a leaf on a hinge in a frame, and the trigger on the hero's side.</summary>
    private static Door BuildDoor(Transform level, float z)
    {
        var go = new GameObject(DoorName, level);
        go.transform.localPosition = new Vector3(0f, 0f, z);
        SolidPart(go.transform, "PostLeft", new Vector3(-1.7f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f));
        SolidPart(go.transform, "PostRight", new Vector3(1.7f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f));
        Shape(go.transform, "Lintel", PrimitiveMesh.Box, new Vector3(0f, 3.1f, 0f), new Vector3(3.8f, 0.4f, 0.45f), DarkWood);
        var hinge = new GameObject("Hinge", go.transform);
        hinge.transform.localPosition = new Vector3(-1.5f, 0f, 0f);
        var leaf = Shape(hinge.transform, "Leaf", PrimitiveMesh.Box, new Vector3(1.5f, 1.4f, 0f), new Vector3(3f, 2.8f, 0.2f), Wood);
        for (int i = 0; i < 3; i++)
        {
            Shape(leaf.transform, "KeyHole" + i, PrimitiveMesh.Sphere, new Vector3((-0.6f + 0.6f * i) / 3f, 0.5f / 2.8f, -0.6f), new Vector3(0.25f / 3f, 0.25f / 2.8f, 1.25f), Gold);
        }
        var col = leaf.AddComponent<BoxCollider>();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = _doorOpen ??= DoorOpen();
        anim.enabled = false;

        // Reaches about a metre past the leaf on the hero's side (−z).
        var triggerGo = new GameObject(DoorTriggerName, go.transform) { layer = Layers.Trigger };
        var trigger = triggerGo.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, -0.6f);
        trigger.size = new Vector3(3f, 2f, 1.2f);
        var door = triggerGo.AddComponent<Door>();
        door.col = col;

        // The sides beside the frame are closed so the way on leads through the door.
        Solid(level, "DoorWallLeft", new Vector3(-4.75f, 0.6f, z), new Vector3(5.5f, 1.2f, 0.4f), Color.FromHex(0x6D5A45));
        Solid(level, "DoorWallRight", new Vector3(4.75f, 0.6f, z), new Vector3(5.5f, 1.2f, 0.4f), Color.FromHex(0x6D5A45));
        return door;
    }

    /// <summary>The level's wave spawner on its spawn point.</summary>
    private static EnemySpawn BuildSpawner(Transform level, int game, GameManager gm)
    {
        var go = new GameObject(EnemySpawnName, level);
        go.transform.localPosition = new Vector3(0f, 0f, LevelLayout.Length - LevelLayout.EnemySpawnFromEnd);
        var spawn = go.AddComponent<EnemySpawn>();
        spawn._timer = SpawnInterval;
        spawn._enemy = WaveTemplates(game);
        spawn._spawnPos = go.transform;
        spawn._gameManager = gm;
        return spawn;
    }

    /// <summary>Price of one archer, in boosts.</summary>
    public const int FriendPrice = 5;

    /// <summary>The zone's patrol points, relative to its centre.</summary>
    public static readonly Vector3[] FriendPatrolPoints = [new(-4f, 0f, -2f), new(0f, 0f, 3f), new(4f, 0f, -2f)];

    /// <summary>
    /// The friend zone: a ring of ground tiles round <paramref name="centre"/>, a trigger volume as wide as
    /// the ring, three patrol points and the spawn point at its centre; archers cost five boosts each.
    /// </summary>
    private static FriendZone BuildFriendZone(Transform level, Vector3 centre, int world, ZoneWiring wiring)
    {
        var go = new GameObject(FriendZoneName, level) { layer = Layers.Trigger };
        go.SetActive(false);
        go.transform.localPosition = centre;
        const int tiles = 32;
        for (int i = 0; i < tiles; i++)
        {
            float a = i * MathF.Tau / tiles;
            var tile = Shape(go.transform, "Ring" + i, PrimitiveMesh.Box,
                new Vector3(MathF.Sin(a) * FriendZoneRadius, 0.02f, MathF.Cos(a) * FriendZoneRadius),
                new Vector3(0.25f, 0.04f, FriendZoneRadius * MathF.Tau / tiles * 0.8f), Color.FromHex(0x66BB6A));
            tile.transform.localRotation = Mathf.Euler(0f, a * 180f / MathF.PI, 0f);
        }
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = FriendZoneRadius;
        var points = new Transform?[FriendPatrolPoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("PatrolPoint" + i, go.transform);
            p.transform.localPosition = FriendPatrolPoints[i];
            points[i] = p.transform;
        }
        var spawn = new GameObject("FriendSpawn", go.transform);
        var zone = go.AddComponent<FriendZone>();
        zone._inventory = wiring.Inventory;
        zone._hireButton = wiring.Hire;
        zone.lvlZone = world + 1;
        zone.priceFriend = FriendPrice;
        zone._friend = FriendPrefabs.Archer;
        zone._patrolPoints = points;
        zone._spawnPos = spawn.transform;
        go.SetActive(true);
        return zone;
    }

    /// <summary>What a friend zone takes from the scene: the level inventory and the HUD's hire button.</summary>
    private readonly record struct ZoneWiring(Inventory? Inventory, FriendHireButton? Hire);

    private static void SolidPart(Transform parent, string name, Vector3 position, Vector3 scale)
    {
        var go = Shape(parent, name, PrimitiveMesh.Box, position, scale, DarkWood);
        go.AddComponent<BoxCollider>();
    }

    private static AnimatorController DoorOpen()
    {
        var c = new AnimatorController("DoorOpen");
        c.defaultState = c.AddState("Open", new AnimationClip("Open", 1f)
            .AddEulerKey("Hinge", 0f, Vector3.Zero)
            .AddEulerKey("Hinge", 1f, new Vector3(0f, -100f, 0f)));
        return c;
    }

    private static AnimatorController GateClose()
    {
        var c = new AnimatorController("GateClose");
        c.defaultState = c.AddState("Close", new AnimationClip("Close", 0.5f)
            .AddPositionKey("Gate", 0f, new Vector3(0f, -1.3f, -1.6f))
            .AddPositionKey("Gate", 0.5f, new Vector3(0f, 0f, -1.6f)));
        return c;
    }

    private static ParticleEffect Confetti(Transform parent)
    {
        var go = new GameObject("WinEffect", parent);
        go.transform.localPosition = new Vector3(0f, 1.5f, 2.5f);
        var fx = Bursts.Add(go, 60, 0.6f, 0.5f, new FloatRange(3f, 6f), new FloatRange(0.8f, 1.4f), new FloatRange(0.12f, 0.22f), Color.FromHex(0xFFD54F));
        fx.playOnAwake = false;
        fx.gravityModifier = 0.6f;
        return fx;
    }
}
