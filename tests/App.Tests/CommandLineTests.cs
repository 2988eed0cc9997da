namespace Keywood.App.Tests;

/// <summary>The program's command line, run for real but without a window.</summary>
public class CommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, stdout, _) = AppProcess.Run(null, Timeout, "--help");
        Assert.Equal(0, code);
        Assert.Contains("Usage: Keywood", stdout, StringComparison.Ordinal);
        Assert.Contains("--headless", stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--nope")]
    [InlineData("--size", "12")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "2", "--scene", "99")]
    public void A_bad_command_line_gives_one_line_on_stderr_and_exit_code_2(params string[] args)
    {
        using var dir = new TempDirectory();
        var (code, _, stderr) = AppProcess.Run(null, Timeout, [.. args, "--data-dir", dir.Path]);
        Assert.Equal(2, code);
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Keywood: ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_ticks_its_frames_without_a_display_and_keeps_log_and_store()
    {
        using var dir = new TempDirectory();
        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "45", "--data-dir", dir.Path);
        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        string log = dir.ReadLog();
        Assert.Contains("scene 0 (Menu) loaded", log, StringComparison.Ordinal);
        Assert.Contains("headless run finished after 45 frames", log, StringComparison.Ordinal);
        Assert.Contains("Keywood closed (exit code 0)", log, StringComparison.Ordinal);
        Assert.True(File.Exists(dir.File("save.db")), "the save store was not created");
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_windowed_run_without_a_display_fails_cleanly_with_exit_code_1()
    {
        using var dir = new TempDirectory();
        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--frames", "5", "--data-dir", dir.Path);
        Assert.Equal(1, code);
        Assert.Contains("cannot open a window: DISPLAY is not set", stderr, StringComparison.Ordinal);
        Assert.Contains("Keywood closed (exit code 1)", dir.ReadLog(), StringComparison.Ordinal);
    }
}
