using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;

namespace Keywood.Bench;

/// <summary>
/// Path queries on a level-sized walk grid: 100 × 20 m at 0.5 m cells (8 000 cells) with cross walls
/// that leave a gap at alternating ends (a zig-zag corridor) and 60 rocks and trees. "Across" plans
/// between random points anywhere (the A* case, most paths bending round several walls); "Chase" is an
/// agent re-asked every call for a target that moves a little, as a chasing enemy does each frame.
/// Queries per second = 1 / mean. Run with <c>--filter '*NavigationBench*'</c>.
/// </summary>
[ShortRunJob(RuntimeMoniker.Net10_0)]
[MemoryDiagnoser]
public class NavigationBench
{
    private const int Pairs = 256;
    private EngineLoop _loop = null!;
    private NavSystem _nav = null!;
    private NavMeshAgent _agent = null!;
    private readonly List<Vector3> _corners = [];
    private readonly Vector3[] _from = new Vector3[Pairs];
    private readonly Vector3[] _to = new Vector3[Pairs];
    private float _phase;

    /// <summary>Builds and bakes the level.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _loop = new EngineLoop();
        _nav = _loop.Navigation;
        var rng = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            // Walls 14 m long across the 20 m width, every 10 m, open at alternating sides.
            float x = -40f + i * 10f;
            float z = i % 2 == 0 ? -3f : 3f;
            Obstacle(new Vector3(x, 0f, z), new Vector3(1f, 2f, 14f), 0f);
        }
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 96f - 48f, 0f, (float)rng.NextDouble() * 18f - 9f);
            Obstacle(p, new Vector3(0.8f, 1f, 0.8f), (float)rng.NextDouble() * 90f);
        }
        _nav.Bake(new NavBakeSettings { minX = -50f, maxX = 50f, minZ = -10f, maxZ = 10f, cellSize = 0.5f, agentRadius = 0.4f });
        for (int i = 0; i < Pairs; i++)
        {
            _from[i] = new Vector3((float)rng.NextDouble() * 100f - 50f, 0f, (float)rng.NextDouble() * 20f - 10f);
            _to[i] = new Vector3((float)rng.NextDouble() * 100f - 50f, 0f, (float)rng.NextDouble() * 20f - 10f);
        }
        var go = new GameObject("Enemy");
        go.transform.position = new Vector3(-2f, 0f, 0f);
        _agent = go.AddComponent<NavMeshAgent>();
    }

    /// <summary>Stops the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>One query between random points of the whole level.</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public int Across()
    {
        int n = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _nav.CalculatePath(_from[i], _to[i], _corners);
            n += _corners.Count;
        }
        return n;
    }

    /// <summary>One re-request by a chasing agent for a target drifting around it within its bay.</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public bool Chase()
    {
        bool ok = true;
        for (int i = 0; i < Pairs; i++)
        {
            _phase += 0.05f;
            var target = new Vector3(2f + 1.5f * MathF.Cos(_phase), 0f, 6f * MathF.Sin(_phase * 0.3f));
            ok &= _agent.SetDestination(target);
        }
        return ok;
    }

    private static void Obstacle(Vector3 at, Vector3 scale, float yaw)
    {
        var go = new GameObject("Obstacle");
        go.transform.position = at;
        go.transform.rotation = Mathf.Euler(0f, yaw, 0f);
        go.transform.localScale = scale;
        go.AddComponent<NavObstacle>();
    }
}
