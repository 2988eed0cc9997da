using System.Globalization;
using Keywood.Engine;

namespace Keywood.App;

/// <summary>
/// Frame times of a watched run (the window on autoplay). Once a minute the log gets that minute's median,
/// 99th percentile and longest frame and the CPU the process used, then the same figures for the whole run
/// after its first 30 seconds (start-up), so a soak can be read from the log alone. The run's figures are
/// kept to a hundredth of a millisecond: at the 60 Hz cap a frame is 16.67 ms and the wake-up adds a few
/// hundredths, so coarser steps would read as missed frames.
/// </summary>
internal sealed class FrameTimeLog
{
    private const double BucketMs = 0.01;
    private const double StartUpSeconds = 30.0;
    // A frame this long at the 60 Hz cap has missed its turn by half a period or more: a dropped frame.
    private const double LateMs = 25.0;
    private const double HitchMs = 100.0;

    private readonly double[] _minute = new double[60 * 250];
    // Hundredths of a millisecond up to the hitch; the last bucket holds every frame longer than that.
    private readonly long[] _buckets = new long[(int)(HitchMs / BucketMs) + 1];
    private int _count;
    private long _total;
    private double _totalMax;
    private double _clock;
    private double _minuteClock;
    private TimeSpan _cpuAtMinute = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    private int _minutes;

    /// <summary>KEYWOOD_SOAK_FULL_GC=1: a full collection before each minute's line (costs a frame; for finding leaks).</summary>
    private static readonly bool FullCollect = Environment.GetEnvironmentVariable("KEYWOOD_SOAK_FULL_GC") == "1";

    /// <summary>Adds one frame of <paramref name="seconds"/>.</summary>
    public void Add(double seconds)
    {
        if (_count < _minute.Length) _minute[_count++] = seconds;
        _clock += seconds;
        _minuteClock += seconds;
        if (_clock > StartUpSeconds)
        {
            double ms = seconds * 1000.0;
            _buckets[Math.Min(_buckets.Length - 1, (int)(ms / BucketMs))]++;
            _total++;
            if (ms > _totalMax) _totalMax = ms;
        }
        if (_minuteClock >= 60.0) Flush();
    }

    private void Flush()
    {
        _minutes++;
        Array.Sort(_minute, 0, _count);
        double p50 = _minute[_count / 2] * 1000.0;
        double p99 = _minute[Math.Min(_count - 1, (int)(_count * 0.99))] * 1000.0;
        double max = _minute[_count - 1] * 1000.0;
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        double cores = (cpu - _cpuAtMinute).TotalSeconds / _minuteClock;
        _cpuAtMinute = cpu;
        var gc = GC.GetGCMemoryInfo();
        // A soak may ask for a full collection before the line, to tell live memory from garbage not yet collected.
        string live = "";
        if (FullCollect)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            live = string.Create(CultureInfo.InvariantCulture, $", live {GC.GetTotalMemory(false) / 1048576.0:0.0} MB");
        }
        var (textures, textureMb) = Keywood.Engine.Desktop.UiPainter.CachedTextures;
        var (labels, labelMb) = Keywood.Engine.Desktop.UiPainter.CachedLabels;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"frame times minute {_minutes}: {_count} frames, p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms, cpu {cores:0.00} cores, managed heap {gc.HeapSizeBytes / 1048576.0:0} MB of {gc.TotalCommittedBytes / 1048576.0:0} MB committed{live}, {textures} sprite textures ({textureMb:0} MB), {labels} label textures ({labelMb:0.0} MB)"));
        if (_total > 0)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"frame times since start-up: {_total} frames, p50 {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {_totalMax:0.00} ms, over {LateMs:0} ms {Over(LateMs)}, over {HitchMs:0} ms {Over(HitchMs)}"));
        }
        _count = 0;
        _minuteClock = 0.0;
    }

    private double Percentile(double q)
    {
        long want = (long)Math.Ceiling(_total * q);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            // The bucket's upper edge: the percentile is at most this.
            if (seen >= want) return i == _buckets.Length - 1 ? _totalMax : (i + 1) * BucketMs;
        }
        return _totalMax;
    }

    private long Over(double ms)
    {
        long n = 0;
        for (int i = (int)Math.Round(ms / BucketMs); i < _buckets.Length; i++) n += _buckets[i];
        return n;
    }
}
