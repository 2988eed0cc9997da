/*
 * Assembles a world as one tree of objects: BuildWorld creates the root with its Scene component,
 * builds every level of the layout beneath it, then adds the barrier at the start and the end
 * point. BuildLevel fills a level with ground, side walls, bridge, spawner, door, an optional
 * friend zone and props, and stores on the Lvl component the references it needs. The hero, HUD
 * and camera must exist first, since the world only takes references to them.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Game.Content.Scenes;

public static partial class GameScene
{
    /// <summary>Name of a level's restore point.</summary>
    public const string SpawnPlayerName = "SpawnPlayer";
    /// <summary>Name of a level's enemy spawn point.</summary>
    public const string EnemySpawnName = "EnemySpawnPoint";
    /// <summary>Name of a world's end point.</summary>
    public const string EndPointName = "EndPoint";
    /// <summary>Name of a world's barrier behind the hero.</summary>
    public const string WallName = "Wall";

    private static Scene BuildWorld(WorldLayout layout, GameLook look, GameManager gm, Player hero, GameHud hud, CameraPlayer cameraPlayer, GameObject? winText)
    {
        var go = new GameObject(layout.Name);
        var world = go.AddComponent<Scene>();
        world._joystick = hud.Joystick.gameObject;
        world._player = hero;
        world._cameraPlayer = cameraPlayer;
        world._gameManager = gm;
        world._adsNum = WorldLayout.AdsNum;
        world.sceneNum = layout.Index;

        world.Lvls = new Lvl[layout.Levels.Count];
        // Levels keep the layout's order. The inventory is null if the hero has none, and the
        // wiring carries that null on to the friend zone.
        for (int i = 0; i < world.Lvls.Length; i++) world.Lvls[i] = BuildLevel(go.transform, layout.Levels[i], look, gm, winText, new ZoneWiring(hero.GetComponent<Inventory>(), hud.Hire));

        // The barrier behind the hero at the corridor's start; hidden while the hero walks in.
        var wall = Solid(go.transform, WallName, new Vector3(0f, 0.6f, -0.5f), new Vector3(2f * LevelLayout.HalfWidth, 1.2f, 0.5f), look.Wall);
        world._wall = wall;

        var end = new GameObject(EndPointName, go.transform);
        end.transform.localPosition = new Vector3(0f, 0f, layout.EndPointZ);
        world._endPoint = end.transform;
        return world;
    }

    private static Lvl BuildLevel(Transform world, LevelLayout layout, GameLook look, GameManager gm, GameObject? winText, ZoneWiring zoneWiring)
    {
        var go = new GameObject(layout.Name, world);
        // Everything in the level hangs below this object, so all later z values count from the
        // level's own start, not the world's.
        go.transform.localPosition = new Vector3(0f, 0f, layout.StartZ);
        var level = go.AddComponent<Lvl>();
        level.lvl = layout.Index;
        level.arts = [PickupPrefabs.Key(0), PickupPrefabs.Key(1), PickupPrefabs.Key(2)];

        float mid = LevelLayout.Length * 0.5f;
        var ground = Shape(go.transform, "Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, mid),
            new Vector3(2f * LevelLayout.HalfWidth, 1f, LevelLayout.Length), look.Ground);
        ground.layer = Layers.Ground;
        var floor = ground.AddComponent<BoxCollider>();
        // The ground's scale stretches this unit box over the whole level. With a height of 1 and
        // its centre at -0.5, its top face lies at y 0, level with the visible plane.
        floor.size = new Vector3(1f, 1f, 1f);
        floor.center = new Vector3(0f, -0.5f, 0f);
        Solid(go.transform, "WallLeft", new Vector3(-LevelLayout.WallX, 0.4f, mid), new Vector3(0.5f, 0.8f, LevelLayout.Length), look.Wall);
        Solid(go.transform, "WallRight", new Vector3(LevelLayout.WallX, 0.4f, mid), new Vector3(0.5f, 0.8f, LevelLayout.Length), look.Wall);

        BuildBridge(go.transform, LevelLayout.BridgeZ, winText);
        var spawn = new GameObject(SpawnPlayerName, go.transform);
        spawn.transform.localPosition = new Vector3(0f, 0f, LevelLayout.SpawnPlayerZ);
        level.spawnPlayer = spawn.transform;
        level.enemySpawn = BuildSpawner(go.transform, layout.Game, gm);
        BuildDoor(go.transform, LevelLayout.Length - LevelLayout.DoorFromEnd);
        if (layout.FriendZone is { } zone) BuildFriendZone(go.transform, zone, layout.World, zoneWiring);

        var trees = new List<Tree?>();
        foreach (var prop in layout.Props)
        {
            var obj = BuildProp(go.transform, prop, look);
            // Relies on the order of PropKind: kinds that carry a Tree component must not come
            // after Flower, and the others must.
            if (prop.Kind <= PropKind.Flower) trees.Add(obj.GetComponent<Tree>());
        }
        // On a boss level the boss carries the keys, so no tree may hide one.
        level._tree = layout.HasBoss ? [] : [.. trees];
        return level;
    }

    /// <summary>
    /// Mesh, Wall layer and collider share one object, so a single position and scale place both
    /// what is seen and what blocks.
    /// </summary>
    private static GameObject Solid(Transform parent, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = Shape(parent, name, PrimitiveMesh.Box, position, scale, color);
        go.layer = Layers.Wall;
        go.AddComponent<BoxCollider>();
        return go;
    }
}
