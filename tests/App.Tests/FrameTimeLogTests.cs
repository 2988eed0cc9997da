using System.Globalization;
using System.Text.RegularExpressions;
using Keywood.Engine;

namespace Keywood.App.Tests;

/// <summary>The soak's frame figures, read from the log lines the watched run writes each minute.</summary>
public class FrameTimeLogTests
{
    /// <summary>Feeds 30 s of start-up, then <paramref name="after"/>, then 16.665 ms frames until the first minute's lines.</summary>
    private static string RunLine((int Count, double Ms)[] after)
    {
        using var log = Log.Capture();
        var meter = new FrameTimeLog();
        for (int i = 0; i < 1801; i++) meter.Add(1.0 / 60.0);
        foreach (var (count, ms) in after)
        {
            for (int i = 0; i < count; i++) meter.Add(ms / 1000.0);
        }
        for (int i = 0; i < 5000 && !log.Contains("since start-up"); i++) meter.Add(0.016665);
        return log.Entries.Single(e => e.Message.StartsWith("frame times since start-up", StringComparison.Ordinal)).Message;
    }

    private static double Figure(string line, string name) =>
        double.Parse(Regex.Match(line, name + @" ([0-9.]+) ms").Groups[1].Value, CultureInfo.InvariantCulture);

    private static int Count(string line, string name) =>
        int.Parse(Regex.Match(line, name + @" ms (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void Frames_at_the_cap_read_as_the_cap_not_as_a_miss()
    {
        string line = RunLine([]);
        // 16.665 ms lies in the hundredth below 16.67; the old tenth-wide steps printed such a run as 16.8.
        Assert.Equal(16.67, Figure(line, "p50"), 3);
        Assert.Equal(16.67, Figure(line, "p99"), 3);
        Assert.Equal(0, Count(line, "over 25"));
        Assert.Equal(0, Count(line, "over 100"));
    }

    [Fact]
    public void Slow_frames_after_start_up_are_counted_and_the_99th_percentile_finds_them()
    {
        // About 1,790 frames after start-up: 40 at 16.745 ms cover the 99th percentile; 10 late and 1 hitch.
        string line = RunLine([(40, 16.745), (10, 30.0), (1, 120.0)]);
        Assert.Equal(16.67, Figure(line, "p50"), 3);
        Assert.Equal(16.75, Figure(line, "p99"), 3);
        Assert.Equal(120.0, Figure(line, "max"), 3);
        Assert.Equal(11, Count(line, "over 25"));
        Assert.Equal(1, Count(line, "over 100"));
    }

    [Fact]
    public void Start_up_frames_are_left_out_of_the_run_figures()
    {
        using var log = Log.Capture();
        var meter = new FrameTimeLog();
        // A slow start (loading) in the first 30 s, then a steady minute.
        meter.Add(0.5);
        for (int i = 0; i < 1770; i++) meter.Add(1.0 / 60.0);
        for (int i = 0; i < 5000 && !log.Contains("since start-up"); i++) meter.Add(0.016665);
        string line = log.Entries.Single(e => e.Message.StartsWith("frame times since start-up", StringComparison.Ordinal)).Message;
        Assert.Equal(0, Count(line, "over 100"));
        Assert.True(Figure(line, "max") < 17.0, line);
    }
}
