/*
 * Checks the choice of raster thread count twice: directly through SoftwareRenderThreads.Choose,
 * then in the real program on the test display. The windowed test passes the variable and the
 * option to a child process and reads the outcome from the log it leaves in its data folder. It is
 * skipped when the fixture reports a reason.
 */
using Keywood.Engine.Desktop;

namespace Keywood.App.Tests;

/// <summary>How many threads a CPU rasteriser gets: the command line, else the player's variable, else two.</summary>
[Collection(DisplayCollection.Name)]
public class SoftwareRenderThreadsTests(DisplayFixture display)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// An empty variable counts as unset, while 0 on the command line is a real request and not a
    /// missing one. Unlimited yields a null value even with the variable at 5, so the variable does
    /// not creep back in.
    /// </summary>
    [Theory]
    [InlineData(null, null, "2", "default")]
    [InlineData(null, "", "2", "default")]
    [InlineData(null, "5", "5", "LP_NUM_THREADS set")]
    [InlineData(3, "5", "3", "as asked")]
    [InlineData(0, null, "0", "as asked")]
    [InlineData(SoftwareRenderThreads.Unlimited, "5", null, "the renderer's own choice, as asked")]
    public void The_command_line_wins_then_the_variable_then_two(int? asked, string? environment, string? value, string why)
    {
        Assert.Equal((value, why), SoftwareRenderThreads.Choose(asked, environment));
    }

    [SkippableTheory]
    [InlineData(null, null, "raster threads: 2 (default), 2 running")]
    [InlineData("3", null, "raster threads: 3 (LP_NUM_THREADS set), 3 running")]
    [InlineData("3", "1", "raster threads: 1 (as asked), 1 running")]
    public void The_window_gives_the_renderer_its_threads_and_logs_them(string? environment, string? option, string expected)
    {
        Skip.If(display.SkipReason != null, display.SkipReason);
        using var dir = new TempDirectory();
        string[] args = ["--scene", "9", "--frames", "3", "--data-dir", dir.Path];
        if (option != null) args = [.. args, "--render-threads", option];
        var env = new Dictionary<string, string?> { [SoftwareRenderThreads.Variable] = environment };
        var (code, _, stderr) = AppProcess.RunOnDisplay(display.Display, env, RunTimeout, args);
        // The exit code comes first, so that a failed start reports its error output and not just
        // a missing log line.
        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        // Xvfb has no graphics card, so the renderer is a software one and lights per vertex.
        string line = dir.ReadLog().Split('\n').FirstOrDefault(l => l.Contains("raster threads", StringComparison.Ordinal)) ?? "";
        Assert.Contains("lighting per vertex (software renderer)", line, StringComparison.Ordinal);
        // The expected ending holds both the chosen number and the number running, so a choice
        // that is logged but not applied fails here.
        Assert.EndsWith(expected, line.TrimEnd(), StringComparison.Ordinal);
    }
}
