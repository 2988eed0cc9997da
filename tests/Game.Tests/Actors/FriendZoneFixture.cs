/*
 * Builds a small world for friend tests: ground, an inventory, and a FriendZone with its trigger,
 * patrol points and archer template. The constructor assembles the zone while its object is
 * inactive and activates it last, so the zone wakes fully wired. Tests then move time on with Run
 * or Until and may add passive targets with Enemy.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Actors;

/// <summary>A friend zone like a level's: the archer template, a trigger of radius 6, three patrol points, an inventory.</summary>
public sealed class FriendZoneFixture
{
    public static readonly Vector3 Centre = new(0f, 0f, 20f);
    public static readonly Vector3[] Points = [new(-4f, 0f, 18f), new(0f, 0f, 23f), new(4f, 0f, 18f)];

    public FriendZoneFixture(GameTestScope scope, int boosts = 0, int points = 3, int lvlZone = 1, int price = 5)
    {
        Scope = scope;
        var ground = new GameObject("Ground") { layer = Layers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 20f);
        // The top of the box lies at height 0 and reaches from z = -20 to 60, well beyond the zone
        // on both sides.
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 80f);
        Inventory = new GameObject("Bag").AddComponent<Inventory>();
        scope.Loop.Tick(1f / 60f);
        // Set after a frame has run, so the inventory's own start cannot overwrite the requested
        // amount.
        Inventory.boostRes = boosts;

        var go = new GameObject("FriendZone") { layer = Layers.Trigger };
        go.SetActive(false);
        go.transform.position = Centre;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 6f;
        var pts = new Transform?[points];
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject("PatrolPoint" + i, go.transform);
            // The three positions repeat when more points are asked for: the fourth point lies on
            // the first. Zero points leave an empty array.
            p.transform.position = Points[i % Points.Length];
            pts[i] = p.transform;
        }
        Zone = go.AddComponent<FriendZone>();
        Zone._inventory = Inventory;
        Zone.lvlZone = lvlZone;
        Zone.priceFriend = price;
        Zone._friend = FriendPrefabs.Archer;
        Zone._patrolPoints = pts;
        Zone._spawnPos = go.transform;
        go.SetActive(true);
    }

    public GameTestScope Scope { get; }
    public Inventory Inventory { get; }
    public FriendZone Zone { get; }

    /// <summary>A still enemy (behaviour off) tagged "Enemy" at <paramref name="at"/>.</summary>
    public static Enemy Enemy(Vector3 at)
    {
        var go = new GameObject("Enemy") { layer = Layers.Enemy, tag = "Enemy" };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        // Centred at 1 with a height of 2, the box stands on the ground rather than halfway in it.
        box.center = new Vector3(0f, 1f, 0f);
        box.size = new Vector3(0.8f, 2f, 0.8f);
        var e = go.AddComponent<Enemy>();
        e.enabled = false;
        // High enough that a target survives many hits during a test.
        e.health = 1000f;
        return e;
    }

    public void Run(float seconds) => Scope.Loop.Run((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The limit in frames is cut down to a whole number, whereas Run rounds to the nearest.
    /// </summary>
    public bool Until(Func<bool> condition, float seconds = 10f) => Scope.TickUntil(condition, (int)(seconds * 60f));
}
