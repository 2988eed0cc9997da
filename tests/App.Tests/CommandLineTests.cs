/*
 * Starts the program as a child process through AppProcess and checks what a caller sees of it:
 * exit code, stdout, stderr and the files in the data folder. Code 0 is expected from a finished
 * run, 2 from a refused command line and 1 when a window cannot be opened. Runs that use a data
 * folder get a fresh temporary one, so no test depends on what another left behind. The scene
 * tests also read SceneList in this process and compare it with the printed help and with a live
 * EngineLoop.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Keywood.Engine.Loop;
using Keywood.Game.Content.Scenes;
using Keywood.Showcase;

namespace Keywood.App.Tests;

/// <summary>The program's command line, run for real but without a window.</summary>
public class CommandLineTests
{
    /// <summary>
    /// One limit for the child runs here, from a plain --help to the 4000 frames of autoplay, so it
    /// has to suit the longest of them.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, stdout, _) = AppProcess.Run(null, Timeout, "--help");
        Assert.Equal(0, code);
        Assert.Contains("Usage: Keywood", stdout, StringComparison.Ordinal);
        Assert.Contains("--headless", stdout, StringComparison.Ordinal);
    }

    /// <summary>What the catalogues hold: the menu, the three games, the proof scene and the showcase.</summary>
    public static TheoryData<int, string> CatalogueScenes => new()
    {
        { SceneCatalog.MenuIndex, "menu" },
        { 1, "game Forest" },
        { 2, "game Desert" },
        { 3, "game Snow" },
        { ToolScenes.ProofIndex, "desktop-stack proof" },
        { ToolScenes.ShowcaseIndex, "engine showcase" },
    };

    [Theory]
    [MemberData(nameof(CatalogueScenes))]
    public void Help_lists_every_scene_of_the_catalogues(int index, string what)
    {
        var (code, stdout, _) = AppProcess.Run(null, Timeout, "--help");
        Assert.Equal(0, code);
        // With (?m), ^ and $ match at line ends, so number and name must fill a whole line: index
        // 1 with "game Forest" cannot match the line of scene 10. Regex.Escape keeps the name from
        // being read as a pattern.
        string line = $@"(?m)^\s+{index.ToString(CultureInfo.InvariantCulture)}\s+{Regex.Escape(what)}\s*$";
        Assert.Matches(line, stdout);
    }

    [Fact]
    public void The_scene_list_is_what_the_catalogues_register()
    {
        // Sequences are compared in order, so a scene registered out of build index order fails as
        // well as a missing one.
        Assert.Equal([0, 1, 2, 3, ToolScenes.ProofIndex, ToolScenes.ShowcaseIndex], SceneList.Entries.Select(e => e.Index));
        // Read without an engine, yet the same as what a running engine's catalogue holds.
        using (var loop = new EngineLoop())
        {
            SceneList.Register(loop);
            Assert.Equal(loop.Scenes.Definitions().Select(d => d.BuildIndex), SceneList.Entries.Select(e => e.Index));
        }
        // The figures 9 and 10 are written out here, so changing ToolScenes' constants shows up
        // even though the check above follows them.
        Assert.Equal(
            "0 menu, 1 game Forest, 2 game Desert, 3 game Snow, 9 desktop-stack proof, 10 engine showcase",
            SceneList.OneLine());
    }

    /// <summary>
    /// 4 falls in the gap between the games (1 to 3) and the tool scenes (9 and 10); 99 lies past
    /// the end. Both must be refused, so a test for "at most the highest index" would not do.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("99")]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes(string scene)
    {
        using var dir = new TempDirectory();
        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "2", "--scene", scene, "--data-dir", dir.Path);
        Assert.Equal(2, code);
        Assert.Equal($"Keywood: --scene {scene}: there is no scene with that build index (scenes: {SceneList.OneLine()})", stderr.TrimEnd());
        // Refused before the data folder is used.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    /// <summary>
    /// Only the exit code and the shape of the message are checked, not the reason given, so a new
    /// row shows most when it holds a single mistake.
    /// </summary>
    [Theory]
    [InlineData("--nope")]
    [InlineData("--size", "12")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "2", "--scene", "99")]
    [InlineData("--lang", "de", "--headless", "--frames", "2")]
    [InlineData("--headless", "--autoplay", "--seed", "minus")]
    [InlineData("--headless", "--autoplay", "--scene", "9")]
    [InlineData("--autoplay", "--showcase")]
    public void A_bad_command_line_gives_one_line_on_stderr_and_exit_code_2(params string[] args)
    {
        using var dir = new TempDirectory();
        // The folder goes last, behind the row's own arguments, and keeps the run away from the
        // user's default folder should the line be accepted.
        var (code, _, stderr) = AppProcess.Run(null, Timeout, [.. args, "--data-dir", dir.Path]);
        Assert.Equal(2, code);
        // Dropping empty entries ignores the piece after the final newline, so "text\n" counts as
        // one line.
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Keywood: ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_autoplay_plays_its_frames_and_writes_the_balance_table()
    {
        using var dir = new TempDirectory();
        // Long enough for the bot to leave the menu and clear the first level.
        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--headless", "--autoplay", "--seed", "5", "--frames", "4000", "--data-dir", dir.Path);
        // Assert.True is used for its message: a failure then shows the child's output, not just
        // two numbers.
        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        string log = dir.ReadLog();
        Assert.Contains("autoplay: seed 5", log, StringComparison.Ordinal);
        // The Chinese text means "start the game"; it is the bot's step out of the menu and must
        // match the log as written.
        Assert.Contains("autoplay: 开始游戏", log, StringComparison.Ordinal);
        Assert.Contains("autoplay: cleared game 1 world 1 level 1", log, StringComparison.Ordinal);
        string[] csv = File.ReadAllLines(dir.File("balance.csv"));
        Assert.StartsWith("game,world,level,cycle,seconds,deaths", csv[0], StringComparison.Ordinal);
        // In the header's order this is game 1, world 1, level 1, cycle 1. Seconds and deaths
        // depend on play and are left open.
        Assert.StartsWith("1,1,1,1,", csv[1], StringComparison.Ordinal);
        Assert.Contains("levels cleared in", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_ticks_its_frames_without_a_display_and_keeps_log_and_store()
    {
        using var dir = new TempDirectory();
        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "45", "--data-dir", dir.Path);
        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        // Read after the process has ended, so the closing line is already in the log.
        string log = dir.ReadLog();
        Assert.Contains("scene 0 (Menu) loaded", log, StringComparison.Ordinal);
        Assert.Contains("headless run finished after 45 frames", log, StringComparison.Ordinal);
        Assert.Contains("Keywood closed (exit code 0)", log, StringComparison.Ordinal);
        Assert.True(File.Exists(dir.File("save.db")), "the save store was not created");
        // The one error a healthy run may log is the network clock falling back to the device's date on a
        // machine without network; any other error fails the run.
        Assert.DoesNotContain(log.Split('\n'), line => line.Contains("[error]", StringComparison.Ordinal) && !line.Contains("[error] 获取网络时间出错: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_windowed_run_without_a_display_fails_cleanly_with_exit_code_1()
    {
        using var dir = new TempDirectory();
        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--frames", "5", "--data-dir", dir.Path);
        Assert.Equal(1, code);
        Assert.Contains("cannot open a window: DISPLAY is not set", stderr, StringComparison.Ordinal);
        // Failing to open a window still goes through the normal close, which logs the same code
        // the process returns.
        Assert.Contains("Keywood closed (exit code 1)", dir.ReadLog(), StringComparison.Ordinal);
    }
}
