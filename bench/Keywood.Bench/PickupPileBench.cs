using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Bench;

/// <summary>
/// Frames of the first forest level, headless, with 100, 200 or 500 coins and items resting round the
/// standing hero, dropped in five layers half a metre apart so they land on each other. Two layouts:
/// <see cref="PileLayout.Drop"/> scatters them 3–10 m out, where a big drop lands (the area is the same
/// whatever the count); <see cref="PileLayout.Crowd"/> packs them from 2.5 m out in a ring as wide as the
/// count needs for the crowding of 500 out to 5.5 m, a dense heap where most pickups rest on others.
/// Their flight is called off, so the pile stays and every frame is the same steady frame: bodies resting
/// on each other and the ground, triggers beside the hero. Shows how a frame grows with the pile (linear
/// is the goal) and that a steady frame allocates nothing. Values are per frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class PickupPileBench
{
    private const float Dt = 1f / 60f;
    private const int FramesPerInvoke = 30;
    private const float DropInner = 3f;
    private const float DropOuter = 10f;
    private const float CrowdInner = 2.5f;
    // Ground area of the crowd's ring per pickup: 500 pickups between 2.5 and 5.5 m.
    private const float CrowdAreaPerPickup = MathF.PI * (5.5f * 5.5f - CrowdInner * CrowdInner) / 500f;
    private const int Layers = 5;

    private Resours[] _pile = [];
    private EngineLoop _loop = null!;

    /// <summary>Where the pile lies.</summary>
    public enum PileLayout
    {
        /// <summary>Scattered 3–10 m round the hero, like a drop.</summary>
        Drop,
        /// <summary>Heaped from 2.5 m out at one crowding for every count.</summary>
        Crowd,
    }

    /// <summary>Pickups in the pile.</summary>
    [Params(100, 200, 500)]
    public int Pickups { get; set; }

    /// <summary>Where the pile lies.</summary>
    [ParamsAllValues]
    public PileLayout Layout { get; set; }

    /// <summary>Loads game 1, waits for the hero to stand, drops the pile and lets it settle for three seconds.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _loop = BenchScenes.Load(1);
        var hero = WaitForStandingHero(_loop);
        _pile = Drop(hero, Pickups, Layout);
        // The pickups schedule their flight at their first frame; calling it off keeps the pile in place.
        _loop.Tick(Dt);
        for (int i = 0; i < _pile.Length; i++) _pile[i].CancelInvoke();
        _loop.Run(180);
        int alive = Alive();
        Console.WriteLine($"// PickupPileBench setup: {alive} of {Pickups} pickups resting round the hero ({Layout}), {_loop.Physics.LastCandidates.Count} candidate pairs");
        if (alive != Pickups) throw new InvalidOperationException("Pickups of the pile were taken before the measured frames.");
    }

    /// <summary>Reports whether the pile stayed whole, then disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// PickupPileBench cleanup: {Alive()} of {Pickups} pickups still in the pile");
        _loop.Dispose();
    }

    /// <summary>Frames with the pile at rest round the hero.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Pile()
    {
        for (int i = 0; i < FramesPerInvoke; i++) _loop.Tick(Dt);
    }

    internal static Transform WaitForStandingHero(EngineLoop loop)
    {
        Vector3 last = default;
        int still = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            loop.Tick(Dt);
            var hero = Player.Instance ?? throw new InvalidOperationException("The level has no hero.");
            var p = hero.transform.position;
            still = frame > 0 && (p - last).LengthSquared() < 1e-8f ? still + 1 : 0;
            last = p;
            // Half a second without moving, and past the walk-in's three seconds.
            if (still >= 30 && frame >= 180) return hero.transform;
        }
        throw new InvalidOperationException("The hero never stood still.");
    }

    // Same pile every run: a fixed seed, a ring round the hero, each layer half a metre above the last so
    // the later ones fall onto the earlier ones.
    private static Resours[] Drop(Transform hero, int count, PileLayout layout)
    {
        var rng = new Random(4321);
        var centre = hero.position;
        float inner = layout == PileLayout.Drop ? DropInner : CrowdInner;
        float outer = layout == PileLayout.Drop ? DropOuter : MathF.Sqrt(inner * inner + count * CrowdAreaPerPickup / MathF.PI);
        int perLayer = (count + Layers - 1) / Layers;
        var pile = new Resours[count];
        for (int i = 0; i < count; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2.0);
            // Uniform over the ring's area, not its radius, so the crowding is even.
            float r2 = inner * inner + (float)rng.NextDouble() * (outer * outer - inner * inner);
            float distance = MathF.Sqrt(r2);
            float height = 0.3f + 0.5f * (i / perLayer);
            var pos = centre + new Vector3(MathF.Cos(angle) * distance, height, MathF.Sin(angle) * distance);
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
            r.player = hero;
            pile[i] = r;
        }
        return pile;
    }

    private int Alive()
    {
        int alive = 0;
        for (int i = 0; i < _pile.Length; i++)
        {
            if (_pile[i].IsAlive()) alive++;
        }
        return alive;
    }
}
