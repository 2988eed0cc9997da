using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Bench;

/// <summary>
/// Cost of one frame with 1,000 active objects, each moved by its own behaviour. One operation is one
/// <see cref="EngineLoop.Tick"/>; the memory column is bytes allocated per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class TickBench
{
    private EngineLoop _loop = null!;

    /// <summary>Number of moving objects.</summary>
    [Params(1000)]
    public int Objects { get; set; }

    /// <summary>Builds the objects and runs a few frames so every Start has happened.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _loop = new EngineLoop();
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("Mover" + i);
            go.transform.position = new Vector3(i % 40, 0f, i / 40);
            go.AddComponent<Mover>().phase = i * 0.01f;
        }
        _loop.Run(10);
    }

    /// <summary>Disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>One frame of 1/60 s.</summary>
    [Benchmark]
    public void Tick() => _loop.Tick(1f / 60f);

    /// <summary>Walks back and forth along x and turns, like a small actor would.</summary>
    public sealed class Mover : Behaviour
    {
        /// <summary>Offset of this mover's cycle.</summary>
        public float phase;

        /// <inheritdoc />
        public override void Update()
        {
            float t = Time.time + phase;
            var p = transform.position;
            transform.position = new Vector3(p.X + MathF.Sin(t) * Time.deltaTime, p.Y, p.Z);
            transform.rotation = Mathf.Euler(0f, t * 30f, 0f);
        }
    }
}
