using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keywood.Engine.Loop;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Bench;

/// <summary>
/// Frames of the first forest level, headless, with the hero standing after its walk-in, 100 more
/// harvestables standing round it (trees, mushrooms, flowers, stones, barrels and chests, on the walk grid
/// like the level's own), <see cref="Enemies"/> wave goblins chasing it from 4–25 m (too tough to die, the
/// hero too), and <see cref="Pickups"/> pickups (50 or 500) dropped round it and flying. Each iteration re-drops the pickups and runs
/// their one-second wait outside the measured region; the enemies keep chasing, crowding and striking
/// throughout. With <see cref="Allies"/> 3, three hired archers and three of the hero's clones fight them
/// too (as tough as the goblins), so arrows fly and clones swing in every measured frame. Values are per
/// frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class EnemiesBench
{
    private const int Harvestables = 100;
    // The hero's own health stays in the range a real hero has; it is topped up between iterations.
    private const float HeroHp = 2000f;
    // Frames with every pickup still in the air (the nearest is 3 m away).
    private const int Frames = 8;
    private const float Dt = 1f / 60f;

    private readonly List<Resours> _dropped = [];
    private readonly List<Friend> _friends = [];
    private readonly List<PlayerClone> _clones = [];
    private EngineLoop _loop = null!;
    private Transform _hero = null!;
    private Skin _skin = null!;

    /// <summary>Number of chasing enemies.</summary>
    [Params(50, 100, 200, 500)]
    public int Enemies { get; set; }

    /// <summary>Pickups dropped round the hero and flying to it in every measured frame.</summary>
    [Params(50, 500)]
    public int Pickups { get; set; }

    /// <summary>Archers and clones fighting beside the hero (as many of each).</summary>
    [Params(0, 3)]
    public int Allies { get; set; }

    /// <summary>Loads game 1, lets the hero stand, places the enemies and runs two seconds so every first-use cost is paid.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _loop = BenchScenes.Load(1);
        _loop.Run(240);
        var hero = Player.Instance ?? throw new InvalidOperationException("The level has no hero.");
        _hero = hero.transform;
        _skin = hero.ActiveSkin!;
        _skin.maxHp = _skin.hp = HeroHp;
        PlaceHarvestables();

        var rng = new Random(99);
        for (int i = 0; i < Enemies; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2.0);
            float distance = 4f + (float)rng.NextDouble() * 21f;
            var at = _hero.position + new Vector3(MathF.Cos(angle) * distance * 0.25f, 0f, MathF.Sin(angle) * distance);
            var e = GameObject.Instantiate(EnemyPrefabs.Goblin, at, Quaternion.Identity).GetComponent<Enemy>()!;
            e.enemyType = EnemyType.spawning;
            e.health = 1e9f;
        }
        AddAllies();
        _loop.Run(120);
        int listed = Keywood.Game.Core.GameManager.Instance!.enemyList.Count;

        // Whole iterations for a second and a half of wall time, so the measured frames run the JIT's
        // optimised code and every pool has grown to what the fight needs.
        var warm = Stopwatch.StartNew();
        int rounds = 0;
        while (warm.Elapsed.TotalSeconds < 1.5 || rounds < 20)
        {
            Drop();
            Frame();
            rounds++;
        }
        Console.WriteLine($"// EnemiesBench warm-up: {listed} enemies listed, {_loop.Physics.Colliders.Count} colliders, {rounds} warm-up iterations");
    }

    /// <summary>Disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>Drops the pickups and runs the second before they fly.</summary>
    [IterationSetup]
    public void Drop()
    {
        _skin.hp = HeroHp;
        foreach (var c in _clones) c._hp = c._maxHp;
        AimArchers();
        foreach (var r in _dropped)
        {
            if (r.IsAlive()) GameObject.Destroy(r.gameObject);
        }
        _dropped.Clear();
        var rng = new Random(7);
        for (int i = 0; i < Pickups; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2.0);
            float distance = 3f + (float)rng.NextDouble() * 7f;
            var pos = _hero.position + new Vector3(MathF.Cos(angle) * distance * 0.5f, 0.3f, MathF.Sin(angle) * distance);
            var r = GameObject.Instantiate(PickupPrefabs.Coins(5), pos, Quaternion.Identity).GetComponent<Resours>()!;
            r.player = _hero;
            _dropped.Add(r);
        }
        _loop.Run((int)MathF.Round(PickupFlight.Delay / Dt));
    }

    // Archers a few metres ahead of the hero, each aimed at the nearest goblin, and clones summoned at the
    // hero the way the clone button does; all kept alive for the whole run.
    private void AddAllies()
    {
        var gm = Keywood.Game.Core.GameManager.Instance!;
        for (int i = 0; i < Allies; i++)
        {
            var at = _hero.position + new Vector3(-3f + 3f * i, 0f, 4f);
            var friend = GameObject.Instantiate(FriendPrefabs.Archer, at, Quaternion.Identity).GetComponent<Friend>()!;
            friend._hp = 1e9f;
            _friends.Add(friend);

            var clone = GameObject.Instantiate(HeroPrefab.Clone, _hero.position, Quaternion.Identity).GetComponent<PlayerClone>()!;
            clone.gameManager = gm;
            clone._maxHp = 1e9f;
            clone._damage = 5;
            clone.player = _hero;
            if (clone._agent != null) clone._agent.enabled = true;
            gm.clonesList.Add(clone.transform);
            _clones.Add(clone);
        }
        AimArchers();
    }

    // An archer that lost its goblin (out of its leash) is given the nearest one again, as its zone would.
    private void AimArchers()
    {
        var enemies = Keywood.Game.Core.GameManager.Instance!.enemyList;
        foreach (var f in _friends)
        {
            if (f.isVisible && f.target.IsAlive()) continue;
            Transform? best = null;
            float bestD = float.MaxValue;
            foreach (var e in enemies)
            {
                if (!e.IsAlive()) continue;
                float d = Vector3.DistanceSquared(e.transform.position, f.transform.position);
                if (d < bestD) (best, bestD) = (e.transform, d);
            }
            f.target = best;
            if (best != null) f.OnVisible(true);
        }
    }

    // A jittered grid across the corridor and 25 m either way of the hero, leaving it a clearing; each blocks
    // the walk grid while its collider is on, as the level's props do.
    private void PlaceHarvestables()
    {
        var level = LevelAround(_hero.position.Z);
        var look = GameLook.For(1);
        var rng = new Random(3);
        int placed = 0;
        for (int row = 0; placed < Harvestables; row++)
        {
            for (int col = 0; col < 5 && placed < Harvestables; col++)
            {
                var at = new Vector3(-6f + 3f * col + (float)(rng.NextDouble() - 0.5), 0f, _hero.position.Z - 25f + 2.2f * row + (float)(rng.NextDouble() - 0.5));
                if (Vector3.DistanceSquared(at, _hero.position with { Y = 0f }) < 9f) continue;
                var kind = (PropKind)(placed % 6);
                var layout = new PropLayout(kind, "Harvestable" + placed, at - level.position, (float)(rng.NextDouble() * 360.0), 0.8f + 0.4f * (float)rng.NextDouble());
                Block(GameScene.BuildProp(level, layout, look));
                placed++;
            }
        }
    }

    // The level marks its props' solid colliders on the walk grid the same way.
    private static void Block(GameObject prop)
    {
        foreach (var c in prop.GetComponents<Collider>())
        {
            if (c.isTrigger) continue;
            var block = prop.AddComponent<NavObstacle>();
            block.linkedTo = c;
            (block.center, block.size) = c switch
            {
                BoxCollider box => (box.center, box.size),
                CapsuleCollider cap => (cap.center, new Vector3(2f * cap.radius, 1f, 2f * cap.radius)),
                SphereCollider sphere => (sphere.center, new Vector3(2f * sphere.radius, 1f, 2f * sphere.radius)),
                _ => (Vector3.Zero, Vector3.One),
            };
        }
    }

    private static Transform LevelAround(float z)
    {
        foreach (var lvl in GameObject.FindObjectsOfType<Lvl>())
        {
            float start = lvl.transform.position.Z;
            if (z >= start && z < start + LevelLayout.Length) return lvl.transform;
        }
        throw new InvalidOperationException("The hero stands in no level.");
    }

    /// <summary>Frames with the enemies chasing and striking and the pickups in flight.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _loop.Tick(Dt);
    }
}
