using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Storage;
using Keywood.Game.Core;

namespace Keywood.Bench;

/// <summary>
/// What a player action's saving costs the frame thread on the real store: a sign-in card's four marks and
/// its reward (five keys). <see cref="FlushPerStep"/> is how the card saved before, one flush per step;
/// <see cref="OneSavePoint"/> is the save point, one commit at the end. Each iteration is one card.
/// </summary>
[Config(typeof(StoreBench.Percentile99Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 500, invocationCount: 1)]
public class SavePointBench
{
    private string _dir = "";
    private SqliteStore _store = null!;
    private EngineLoop _loop = null!;
    private int _day;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dir = Path.Combine(Path.GetTempPath(), "keywood-bench", Guid.NewGuid().ToString("N"));
        _store = SqliteStore.Open(DataPaths.SaveFile(_dir), ProgressSchema.Create());
        _loop = new EngineLoop { Store = _store };
        for (int i = 0; i < 50; i++) _store.SetInt("quest" + i, i);
        _store.Flush(TimeSpan.FromSeconds(30));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop.Dispose();
        _store.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark(Baseline = true)]
    public void FlushPerStep() => Card();

    [Benchmark]
    public void OneSavePoint()
    {
        using (SavePoint.Begin()) Card();
    }

    private void Card()
    {
        _day++;
        ProgressTool.SetSign(_day % 7 + 1);
        ProgressTool.SetSignNum();
        ProgressTool.TodayTimeStr = "2024_1_" + (_day % 28 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ProgressTool.SetGetDayReward();
        ProgressTool.AddCoin(200);
    }
}
