using System.Globalization;
using Keywood.Engine;

namespace Keywood.App;

/// <summary>
/// Frame times of a watched run (the window on autoplay): once a minute the log gets that minute's median,
/// 99th percentile and longest frame, and the CPU time the process used, so a soak can be read afterwards.
/// </summary>
internal sealed class FrameTimeLog
{
    private readonly double[] _times = new double[60 * 200];
    private int _count;
    private double _minuteClock;
    private TimeSpan _cpuAtMinute = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    private int _minute;

    /// <summary>Adds one frame of <paramref name="seconds"/>.</summary>
    public void Add(double seconds)
    {
        if (_count < _times.Length) _times[_count++] = seconds;
        _minuteClock += seconds;
        if (_minuteClock >= 60.0) Flush();
    }

    private void Flush()
    {
        _minute++;
        Array.Sort(_times, 0, _count);
        double p50 = _times[_count / 2] * 1000.0;
        double p99 = _times[Math.Min(_count - 1, (int)(_count * 0.99))] * 1000.0;
        double max = _times[_count - 1] * 1000.0;
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        double cores = (cpu - _cpuAtMinute).TotalSeconds / _minuteClock;
        _cpuAtMinute = cpu;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"frame times minute {_minute}: {_count} frames, p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms, cpu {cores:0.00} cores"));
        _count = 0;
        _minuteClock = 0.0;
    }
}
