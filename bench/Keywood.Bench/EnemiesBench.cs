using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Bench;

/// <summary>
/// Frames of the first forest level, headless, with the hero standing after its walk-in, <see cref="Enemies"/>
/// wave goblins chasing it from 4–25 m (too tough to die, the hero too), and 50 pickups dropped round it
/// and flying. Each iteration re-drops the pickups and runs their one-second wait outside the measured
/// region; the enemies keep chasing, crowding and striking throughout. Values are per frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class EnemiesBench
{
    private const int Pickups = 50;
    // Frames with every pickup still in the air (the nearest is 3 m away).
    private const int Frames = 8;
    private const float Dt = 1f / 60f;

    private readonly List<Resours> _dropped = [];
    private EngineLoop _loop = null!;
    private Transform _hero = null!;

    /// <summary>Number of chasing enemies.</summary>
    [Params(50, 100, 200, 500)]
    public int Enemies { get; set; }

    /// <summary>Loads game 1, lets the hero stand, places the enemies and runs two seconds so every first-use cost is paid.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _loop = BenchScenes.Load(1);
        _loop.Run(240);
        var hero = Player.Instance ?? throw new InvalidOperationException("The level has no hero.");
        _hero = hero.transform;
        var skin = hero.ActiveSkin!;
        skin.maxHp = skin.hp = 1e9f;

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
        _loop.Run(120);
        int listed = Keywood.Game.Core.GameManager.Instance!.enemyList.Count;
        Console.WriteLine($"// EnemiesBench warm-up: {listed} enemies listed");
    }

    /// <summary>Disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>Drops the pickups and runs the second before they fly.</summary>
    [IterationSetup]
    public void Drop()
    {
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

    /// <summary>Frames with the enemies chasing and striking and the pickups in flight.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _loop.Tick(Dt);
    }
}
