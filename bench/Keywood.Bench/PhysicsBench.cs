using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Bench;

/// <summary>
/// One physics step with 500 colliders spread over a 100 × 100 area: a ground slab, 300 static trees,
/// rocks and walls, 100 trigger capsules moved by transform (walkers) and 99 bodies resting on the ground
/// (pickups). The grid broadphase is the baseline; the brute-force run tests every pair, so the ratio
/// column reads as "times slower than the grid". Run with <c>--filter '*PhysicsBench*'</c>.
/// </summary>
[ShortRunJob(RuntimeMoniker.Net10_0)]
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Step = 0.02f;
    private EngineLoop _loop = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Transform> _walkers = [];
    private readonly List<Vector3> _homes = [];
    private float _phase;

    /// <summary>Builds the scene and lets the bodies settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _loop = new EngineLoop();
        _world = _loop.Physics;
        var rng = new Random(42);
        Vector3 Anywhere(float y) => new((float)rng.NextDouble() * 100f - 50f, y, (float)rng.NextDouble() * 100f - 50f);

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);

        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Static" + i);
            if (i % 3 == 0)
            {
                go.transform.position = Anywhere(1f);
                go.AddComponent<SphereCollider>().radius = 0.6f;
            }
            else
            {
                go.transform.position = Anywhere(1f);
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f);
                go.AddComponent<BoxCollider>().size = i % 3 == 1 ? new Vector3(1f, 1f, 1f) : new Vector3(4f, 2f, 0.5f);
            }
        }
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("Walker" + i);
            go.transform.position = Anywhere(1f);
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.5f;
            c.isTrigger = true;
            _walkers.Add(go.transform);
            _homes.Add(go.transform.position);
        }
        for (int i = 0; i < 99; i++)
        {
            var go = new GameObject("Pickup" + i);
            go.transform.position = Anywhere(1f);
            go.AddComponent<SphereCollider>().radius = 0.3f;
            go.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < 100; i++) _world.Step(Step);
    }

    /// <summary>Disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>A step with the uniform grid broadphase.</summary>
    [Benchmark(Baseline = true)]
    public void Grid()
    {
        _world.UseBruteForce = false;
        MoveWalkers();
        _world.Step(Step);
    }

    /// <summary>A step testing every pair of colliders.</summary>
    [Benchmark]
    public void BruteForce()
    {
        _world.UseBruteForce = true;
        MoveWalkers();
        _world.Step(Step);
    }

    private void MoveWalkers()
    {
        _phase += Step;
        for (int i = 0; i < _walkers.Count; i++)
        {
            float a = _phase + i;
            _walkers[i].position = _homes[i] + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 3f;
        }
    }
}
