using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Keywood.Engine.Loop;
using Keywood.Engine.Storage;
using Keywood.Game.Autoplay;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;

namespace Keywood.Bench;

/// <summary>
/// A whole cycle of the real game (ten worlds, fifty levels) played headless by the bot from a fresh
/// in-memory store, from the menu's 开始游戏 to the tenth world's end. One operation is the whole cycle;
/// the cleanup prints its frames, and the allocated bytes over the frames give the bytes a frame. Each
/// iteration starts from a fresh engine and fresh game statics.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class AutoplayCycleBench
{
    // A generous cap: the bot needs about 180,000 frames (50 minutes of game time).
    private const int MaxFrames = 60 * 60 * 200;

    private EngineLoop _loop = null!;
    private AutoPlayer _bot = null!;
    // A frame that allocates this much is building a scene (a world change, the menu), not playing.
    private const long LoadFrameBytes = 256 * 1024;

    private int _frames;
    private long _bytes;
    private int _zeroFrames;
    private int _loadFrames;
    private long _loadBytes;

    /// <summary>A fresh engine on the menu with the bot in the input seat.</summary>
    [IterationSetup]
    public void Setup()
    {
        GameStatics.ResetForTests();
        _loop = BenchScenes.Load(SceneCatalog.MenuIndex);
        _loop.Store = new MemoryStore();
        _loop.Random = new Random(1);
        _bot = new AutoPlayer(_loop, 1) { WorldGoal = 10 };
        _loop.InputSource = _bot;
    }

    /// <summary>Plays the cycle; returns the frames it took.</summary>
    [Benchmark]
    public int FullCycle()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = before;
        int frames = 0;
        _zeroFrames = 0;
        _loadBytes = 0;
        _loadFrames = 0;
        while (!_bot.Finished && frames < MaxFrames)
        {
            _loop.Tick(1f / 60f);
            frames++;
            long now = GC.GetAllocatedBytesForCurrentThread();
            long d = now - last;
            last = now;
            if (d == 0) _zeroFrames++;
            else if (d >= LoadFrameBytes)
            {
                _loadFrames++;
                _loadBytes += d;
            }
        }
        _bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _frames = frames;
        return frames;
    }

    /// <summary>Says what the cycle took and drops the engine.</summary>
    [IterationCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// autoplay cycle: {_bot.LevelsCleared} levels, {_bot.WorldsCleared} worlds, {_frames} frames ({_frames / 3600.0:0.0} game minutes), {_bytes / Math.Max(1, _frames)} bytes a frame; {_loadFrames} scene-building frames allocated {_loadBytes / (1024 * 1024)} MB, the other frames {(_bytes - _loadBytes) / Math.Max(1, _frames - _loadFrames)} bytes a frame, {_zeroFrames} frames none; failure: {_bot.Failure ?? "none"}");
        _loop.Dispose();
    }
}
