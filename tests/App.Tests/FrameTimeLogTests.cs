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

    /// <summary>Frames after start-up (count, ms) and the run figures they give: p99, frames over 25 ms, over 100 ms, longest.</summary>
    public static TheoryData<(int, double)[], double, int, int, double> Runs => new()
    {
        // At the cap only: 16.665 ms lies in the hundredth below 16.67; tenth-wide steps printed this as 16.8.
        { [], 16.67, 0, 0, 16.67 },
        // About 1,790 frames after start-up: 40 at 16.745 ms cover the 99th percentile; 10 late and 1 hitch.
        { [(40, 16.745), (10, 30.0), (1, 120.0)], 16.75, 11, 1, 120.0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_run_line_gives_the_99th_percentile_and_counts_late_frames((int, double)[] after, double p99, int late, int hitches, double max)
    {
        string line = RunLine(after);
        Assert.Equal(16.67, Figure(line, "p50"), 3);
        Assert.Equal(p99, Figure(line, "p99"), 3);
        Assert.Equal(max, Figure(line, "max"), 2);
        Assert.Equal(late, Count(line, "over 25"));
        Assert.Equal(hitches, Count(line, "over 100"));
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
