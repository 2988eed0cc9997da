using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Keywood.Engine;
using Keywood.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Keywood.Bench;

/// <summary>
/// What one <see cref="SqliteStore.Save"/> costs the frame thread, with and without another
/// connection holding the store's write lock (as another process would). Each iteration is one
/// change and one save, so the percentiles are per save; the P99 column is the one that matters
/// (it must stay at or below 1 ms while the lock is held).
/// </summary>
[Config(typeof(Percentile99Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 500, invocationCount: 1)]
public class StoreBench
{
    private string _dir = "";
    private SqliteStore _store = null!;
    private SqliteConnection? _holder;
    private int _counter;

    /// <summary>Whether another connection holds the write lock throughout.</summary>
    [Params(true, false)]
    public bool LockHeld { get; set; }

    /// <summary>Opens a store with a few keys and, when asked, takes the write lock from another connection.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dir = Path.Combine(Path.GetTempPath(), "keywood-bench", Guid.NewGuid().ToString("N"));
        string path = DataPaths.SaveFile(_dir);
        _store = SqliteStore.Open(path);
        for (int i = 0; i < 50; i++) _store.SetInt("key" + i, i);
        _store.Flush(TimeSpan.FromSeconds(30));
        if (!LockHeld) return;
        _holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        _holder.Open();
        using var cmd = _holder.CreateCommand();
        cmd.CommandText = "BEGIN IMMEDIATE";
        cmd.ExecuteNonQuery();
    }

    /// <summary>Lets the lock go, flushes and removes the folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _holder?.Dispose();
        _store.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One changed key and a save on the frame thread.</summary>
    [Benchmark]
    public void Save()
    {
        _store.SetInt("coins", ++_counter);
        _store.Save();
    }

    /// <summary>Adds a 99th-percentile column to the default ones.</summary>
    internal sealed class Percentile99Config : ManualConfig
    {
        public Percentile99Config()
        {
            AddColumn(StatisticColumn.P95, new Percentile99Column(), StatisticColumn.Max);
        }
    }

    /// <summary>The 99th percentile of the measured iterations.</summary>
    private sealed class Percentile99Column : IColumn
    {
        public string Id => nameof(Percentile99Column);

        public string ColumnName => "P99";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 10;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Time;

        public string Legend => "99th percentile of the time of one save";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats is null) return "NA";
            double ns = stats.Percentiles.Percentile(99);
            return ns >= 1e6 ? (ns / 1e6).ToString("0.000 ms", CultureInfo.InvariantCulture)
                : (ns / 1e3).ToString("0.0 μs", CultureInfo.InvariantCulture);
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
