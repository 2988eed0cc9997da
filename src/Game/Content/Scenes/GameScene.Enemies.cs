using System.Globalization;
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Core;

namespace Keywood.Game.Content.Scenes;

public static partial class GameScene
{
    /// <summary>Name of a level's boss.</summary>
    public const string BossName = "Boss";
    /// <summary>Where the boss stands in its level (local), before the spawn point and the door.</summary>
    public static readonly Vector3 BossSpot = new(0f, 0f, 30f);
    /// <summary>Guards keep at least this far from the centre of their level's friend zone.</summary>
    public const float GuardZoneClearance = 6.8f;

    /// <summary>Name of guard <paramref name="index"/> of a level.</summary>
    public static string GuardName(int index) => "Guard" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The template of guard <paramref name="index"/> in game <paramref name="game"/>: goblins in the forest, goblins and orcs in turn in the desert, orcs in the snow.</summary>
    public static Prefab GuardTemplate(int game, int index) => game switch
    {
        1 => EnemyPrefabs.Goblin,
        2 => index % 2 == 0 ? EnemyPrefabs.Goblin : EnemyPrefabs.Orc,
        _ => EnemyPrefabs.Orc,
    };

    /// <summary>Where guard <paramref name="index"/> of <paramref name="layout"/> stands (local): its layout place, moved out of a friend zone along the corridor.</summary>
    public static Vector3 GuardSpot(LevelLayout layout, int index)
    {
        var at = layout.Guards[index];
        if (layout.FriendZone is { } zone)
        {
            float dx = at.X - zone.X, dz = at.Z - zone.Z;
            float r = GuardZoneClearance;
            if (dx * dx + dz * dz < r * r)
            {
                // Past the zone's far or near edge, whichever is closer; the far side stays before the spawn point.
                float side = dz >= 0f ? 1f : -1f;
                float reach = MathF.Sqrt(r * r - Math.Min(dx * dx, r * r));
                at = new Vector3(at.X, at.Y, zone.Z + side * reach);
            }
        }
        // A guard standing in a tree would have to walk out of it; it steps aside across the corridor instead.
        if (ClearOfProps(layout, at)) return at;
        for (int step = 0; step < 8; step++)
        {
            var aside = at with { X = at.X + (step % 2 == 0 ? 1f : -1f) * 1.2f * (step / 2 + 1) };
            if (MathF.Abs(aside.X) <= 6f && ClearOfProps(layout, aside) && OutsideZone(layout, aside)) return aside;
        }
        return at;
    }

    private static bool OutsideZone(LevelLayout layout, Vector3 at) =>
        layout.FriendZone is not { } zone || Vector3.DistanceSquared(at, zone) >= GuardZoneClearance * GuardZoneClearance - 1e-3f;

    private static bool ClearOfProps(LevelLayout layout, Vector3 at)
    {
        foreach (var p in layout.Props)
        {
            float clear = 1.1f + 0.6f * p.Scale;
            if (Vector3.DistanceSquared(p.Position, at) < clear * clear) return false;
        }
        return true;
    }

    // The guards of every level, and the boss on a world's last level; they wake with their level.
    private static void PlaceEnemies(WorldLayout world, Scene scene)
    {
        for (int l = 0; l < scene.Lvls.Length; l++)
        {
            var layout = world.Levels[l];
            var level = scene.Lvls[l].transform;
            var facingHero = Mathf.Euler(0f, 180f, 0f);
            for (int i = 0; i < layout.Guards.Count; i++)
            {
                var guard = GameObject.Instantiate(GuardTemplate(layout.Game, i), level.TransformPoint(GuardSpot(layout, i)), facingHero, level);
                guard.name = GuardName(i);
            }
            if (layout.HasBoss)
            {
                var boss = GameObject.Instantiate(EnemyPrefabs.Boss, level.TransformPoint(BossSpot), facingHero, level);
                boss.name = BossName;
            }
        }
    }

    /// <summary>The walk grid's area for a world of <paramref name="levels"/> levels: the corridor from behind its start to past its end point.</summary>
    public static NavBakeSettings WalkArea(int levels) => new()
    {
        minX = -LevelLayout.HalfWidth,
        maxX = LevelLayout.HalfWidth,
        minZ = -3f,
        maxZ = levels * LevelLayout.Length + 15f,
        cellSize = 0.5f,
        agentRadius = 0.4f,
    };

    // Every solid collider of the walls, props and doors marks the walk grid while it is on, so enemies walk
    // round trees and stones, and a felled tree or an opened door frees its cells again.
    private static void BakeWalkGrid(Scene[] worlds)
    {
        var colliders = new List<Collider>();
        foreach (var world in worlds)
        {
            world.gameObject.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var c in colliders)
            {
                if (c.isTrigger || !Blocks(c.gameObject)) continue;
                var o = c.gameObject.AddComponent<NavObstacle>();
                o.linkedTo = c;
                switch (c)
                {
                    case BoxCollider box:
                        o.center = box.center;
                        o.size = box.size;
                        break;
                    case CapsuleCollider cap:
                        o.center = cap.center;
                        o.size = new Vector3(2f * cap.radius, 1f, 2f * cap.radius);
                        break;
                    case SphereCollider sphere:
                        o.center = sphere.center;
                        o.size = new Vector3(2f * sphere.radius, 1f, 2f * sphere.radius);
                        break;
                }
            }
        }
        EngineLoop.Require().Navigation.Bake(WalkArea(GameLayouts.LevelsPerWorld));
    }

    private static bool Blocks(GameObject go)
    {
        if (go.layer is Layers.Wall or Layers.Resource) return true;
        for (var t = go.transform; t != null; t = t.parent)
        {
            if (t.gameObject.name.StartsWith("Door", StringComparison.Ordinal)) return go.layer != Layers.Trigger;
        }
        return false;
    }
}
