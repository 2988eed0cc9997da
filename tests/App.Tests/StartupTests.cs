/*
 * Starts the real program on the test display for five frames and judges the start-up order from
 * its log. Each log message is located by its position in the text, and the positions are then
 * compared. The same order must hold for the menu and for a game scene.
 */
namespace Keywood.App.Tests;

/// <summary>How the program starts in a window: the first scene is built while the window opens, and drawn only when whole.</summary>
[Collection(DisplayCollection.Name)]
public class StartupTests(DisplayFixture display)
{
    [SkippableTheory]
    [InlineData("0", "scene 0 (Menu) loaded")]
    [InlineData("1", "scene 1 (Forest) loaded")]
    public void The_first_frame_comes_after_the_window_opened_and_the_whole_scene_was_built(string scene, string loaded)
    {
        display.Require();
        using var dir = new TempDirectory();
        var (code, _, stderr) = AppProcess.Run(display.Display, TimeSpan.FromSeconds(90), "--scene", scene, "--frames", "5", "--data-dir", dir.Path);
        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        string log = dir.ReadLog();
        int starting = log.IndexOf("Keywood starting", StringComparison.Ordinal);
        int window = log.IndexOf("[info] renderer ", StringComparison.Ordinal);
        int built = log.IndexOf(loaded, StringComparison.Ordinal);
        int first = log.IndexOf("first frame shown", StringComparison.Ordinal);
        // The window and the scene may finish in either order; both must follow the start and
        // precede the first frame. A missing message has position -1 and fails too, because
        // starting must be at least 0 and the others must lie beyond it.
        Assert.True(starting >= 0 && window > starting && built > starting && first > window && first > built,
            $"start-up out of order:\n{log}");
        Assert.Contains("Keywood closed (exit code 0)", log, StringComparison.Ordinal);
    }
}
