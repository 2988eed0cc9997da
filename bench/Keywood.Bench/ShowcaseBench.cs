using BenchmarkDotNet.Attributes;
using Keywood.Engine.Loop;
using Keywood.Showcase;

namespace Keywood.Bench;

/// <summary>
/// One frame of the engine showcase in steady state, headless: bodies dropping and resting, the agent
/// wandering between waypoints, the figure's clip and its events, particles, looping tweens and the UI.
/// One operation is one <see cref="EngineLoop.Tick"/> of 1/60 s; the memory column is bytes allocated per
/// frame (the aim is none).
/// </summary>
[MemoryDiagnoser]
public class ShowcaseBench
{
    private EngineLoop _loop = null!;

    /// <summary>Builds the showcase and runs 300 frames, so every pool, path buffer and tween record exists.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _loop = BenchScenes.Load(ToolScenes.ShowcaseIndex);
        _loop.Run(300);
    }

    /// <summary>Disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>One frame of 1/60 s.</summary>
    [Benchmark]
    public void Tick() => _loop.Tick(1f / 60f);
}
