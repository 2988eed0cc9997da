using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Bench;

/// <summary>
/// Frames of the first forest level, headless, with the hero standing after its walk-in and 200 coins and
/// items dropped round it at 3–10 m. Each iteration drops a fresh 200 and runs the one-second wait before
/// they fly outside the measured region, so the measured frames start with all 200 in flight.
/// <see cref="Flight"/> measures the flight before the first touch (200 in flight every frame);
/// <see cref="FlightAndCollect"/> measures from the start of the flight until all are credited, so it
/// includes the touches (credit, label, sparkle, removal). Values are per frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class HeroPickupsBench
{
    /// <summary>Pickups dropped per iteration.</summary>
    public const int Pickups = 200;

    // The nearest drop (3 m) first touches the hero on the ninth frame of flight: eight frames keep all 200 in the air.
    private const int FlightFrames = 8;
    // By this frame of flight the farthest drop (10 m) has been credited.
    private const int CollectFrames = 30;
    private const float Dt = 1f / 60f;

    private readonly Resours[] _dropped = new Resours[Pickups];
    private EngineLoop _loop = null!;
    private Transform _hero = null!;

    /// <summary>Loads game 1, waits for the hero to stop after its walk-in, then runs one full drop so every first-use cost is paid.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _loop = BenchScenes.Load(1);
        _hero = WaitForStandingHero();

        Drop();
        _loop.Run(60 + CollectFrames);
        // Printed into the run's log, so a run shows the drop really was collected.
        Console.WriteLine($"// HeroPickupsBench warm-up: {Pickups - Alive(out _)} of {Pickups} credited after {CollectFrames} frames of flight");
        Settle();
    }

    /// <summary>Disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>Drops 200 pickups and runs the second before they start flying.</summary>
    [IterationSetup]
    public void DropAndWait()
    {
        Drop();
        _loop.Run((int)MathF.Round(PickupFlight.Delay / Dt));
        if (Alive(out int flying) != Pickups || flying != 0) throw new InvalidOperationException("Pickups were taken or flying before the measured frames.");
    }

    /// <summary>Lets the drop be collected and the sparkles fade, then removes any pickup left over, so every drop starts from the same state.</summary>
    [IterationCleanup]
    public void Settle()
    {
        _loop.Run(90);
        for (int i = 0; i < _dropped.Length; i++)
        {
            if (_dropped[i].IsAlive()) GameObject.Destroy(_dropped[i].gameObject);
        }
        _loop.Run(2);
    }

    /// <summary>Frames with all 200 pickups flying to the hero, before the first touch.</summary>
    [Benchmark(OperationsPerInvoke = FlightFrames)]
    public void Flight()
    {
        for (int i = 0; i < FlightFrames; i++) _loop.Tick(Dt);
    }

    /// <summary>Frames from the start of the flight until every pickup has been credited.</summary>
    [Benchmark(OperationsPerInvoke = CollectFrames)]
    public void FlightAndCollect()
    {
        for (int i = 0; i < CollectFrames; i++) _loop.Tick(Dt);
    }

    private Transform WaitForStandingHero()
    {
        Vector3 last = default;
        int still = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            _loop.Tick(Dt);
            var hero = Player.Instance ?? throw new InvalidOperationException("The level has no hero.");
            var p = hero.transform.position;
            still = frame > 0 && (p - last).LengthSquared() < 1e-8f ? still + 1 : 0;
            last = p;
            // Half a second without moving, and past the walk-in's three seconds.
            if (still >= 30 && frame >= 180) return hero.transform;
        }
        throw new InvalidOperationException("The hero never stood still.");
    }

    // Same layout every iteration: a fixed seed, a ring 3–10 m round the hero, coins of four values and the four items.
    private void Drop()
    {
        var rng = new Random(1234);
        var centre = _hero.position;
        for (int i = 0; i < Pickups; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2.0);
            float distance = 3f + (float)rng.NextDouble() * 7f;
            var pos = centre + new Vector3(MathF.Cos(angle) * distance, 0.3f, MathF.Sin(angle) * distance);
            var prefab = (i % 8) switch
            {
                0 => PickupPrefabs.Coins(1),
                1 => PickupPrefabs.Coins(5),
                2 => PickupPrefabs.Coins(10),
                3 => PickupPrefabs.Coins(20),
                _ => PickupPrefabs.Item(i % 8 - 3),
            };
            var r = GameObject.Instantiate(prefab, pos, Quaternion.Identity).GetComponent<Resours>()
                ?? throw new InvalidOperationException("A pickup without its behaviour.");
            r.player = _hero;
            _dropped[i] = r;
        }
    }

    private int Alive(out int flying)
    {
        int alive = 0;
        flying = 0;
        for (int i = 0; i < _dropped.Length; i++)
        {
            var r = _dropped[i];
            if (!r.IsAlive()) continue;
            alive++;
            if (r._move) flying++;
        }
        return alive;
    }
}
