using System.Text.RegularExpressions;
using Keywood.Engine.Storage;
using Keywood.Game.Core;

namespace Keywood.App.Tests;

/// <summary>The real window worked with the keyboard alone, and the window's size kept from one run to the next.</summary>
public partial class WindowTests
{
    [SkippableFact]
    public void Keys_alone_play_from_the_menu_into_a_level_open_强化_buy_a_step_close_it_and_quit()
    {
        display.Require();
        string xdotool = DisplayFixture.RequireTool("xdotool", "xdotool");
        string import = DisplayFixture.RequireTool("import", "imagemagick");
        using var dir = new TempDirectory();
        using (var seed = SqliteStore.Open(dir.File("save.db"), ProgressSchema.Create()))
        {
            seed.SetInt(ProgressKeys.Coin, 500);
            // The first prompt, seen: it would take Esc and Enter if it came up on the way to 强化.
            seed.SetInt(ProgressKeys.Tut0, 1);
            seed.Save();
        }

        using var app = AppProcess.Start(display.Display, "--data-dir", dir.Path, "--size", $"{Width}x{Height}");
        WaitFor(() => dir.ReadLog().Contains("first frame shown", StringComparison.Ordinal), app, "the first frame");
        string window = FindWindow(xdotool, app);
        FocusWindow(xdotool, window);
        // Enter shows the focus on 开始游戏, the second Enter presses it. A key the window got before it
        // could take keys is lost: then the ring only shows now, and one more Enter presses.
        HoldKey(xdotool, "Return");
        HoldKey(xdotool, "Return");
        if (!Within(TimeSpan.FromSeconds(8), () => dir.ReadLog().Contains("scene 1 (", StringComparison.Ordinal))) HoldKey(xdotool, "Return");
        WaitFor(() => dir.ReadLog().Contains("scene 1 (", StringComparison.Ordinal), app, "the level to load");
        Thread.Sleep(1500);
        // Tab hands the arrows to the HUD with the focus on 强化; Enter opens the shop, Enter buys its first row.
        HoldKey(xdotool, "Tab");
        HoldKey(xdotool, "Return");
        Thread.Sleep(400);
        HoldKey(xdotool, "Return");
        Thread.Sleep(400);

        string shot = dir.File("shop.png");
        RunTool(import, "-window", window, "-depth", "8", "PNG24:" + shot);
        var img = PngImage.Load(shot);
        // The focus ring: bright yellow round the first 升级 button, at the right of the shop's first row.
        int ring = CountNear(img, (255, 241, 118), 330, 250, 510, 370, 40);
        Assert.True(ring > 150, $"no focus ring round the first 升级 button ({ring} ring pixels)");

        HoldKey(xdotool, "Escape");
        Thread.Sleep(300);
        HoldKey(xdotool, "Escape");
        int code = app.WaitForExit(RunTimeout);
        Assert.True(code == 0, $"exit code {code}\n{app.StdErr}");

        using var store = SqliteStore.Open(dir.File("save.db"), ProgressSchema.Create());
        int price = store.GetInt(ProgressKeys.PriceUpgrade);
        Assert.True(price > 0, "the damage step's price was never stored");
        Assert.Equal(500 - (price - 20), store.GetInt(ProgressKeys.Coin));
    }

    [SkippableFact]
    public void A_resized_window_opens_at_that_size_next_time_unless_size_is_given()
    {
        display.Require();
        string xdotool = DisplayFixture.RequireTool("xdotool", "xdotool");
        using var dir = new TempDirectory();
        using (var app = AppProcess.Start(display.Display, "--data-dir", dir.Path))
        {
            WaitFor(() => dir.ReadLog().Contains("first frame shown (540x960)", StringComparison.Ordinal), app, "the first frame");
            string window = FindWindow(xdotool, app);
            RunTool(xdotool, "windowsize", window, "600", "700");
            Thread.Sleep(500);
            FocusWindow(xdotool, window);
            HoldKey(xdotool, "Escape");
            int code = app.WaitForExit(RunTimeout);
            Assert.True(code == 0, $"exit code {code}\n{app.StdErr}");
        }
        string kept = File.ReadAllText(dir.File(WindowSettings.FileName));
        Assert.Contains("\"width\": 600", kept, StringComparison.Ordinal);
        Assert.Contains("\"height\": 700", kept, StringComparison.Ordinal);

        Assert.Equal("600x700", FirstFrameSize(dir, "--frames", "3"));
        Assert.Equal("540x960", FirstFrameSize(dir, "--frames", "3", "--size", "540x960"));
        // A run with --frames takes its picture without touching the kept size.
        Assert.Equal("600x700", FirstFrameSize(dir, "--frames", "3"));

        File.WriteAllText(dir.File(WindowSettings.FileName), """{"keywood":"settings","window":{"width":3,"height":700}}""");
        Assert.Equal("540x700", FirstFrameSize(dir, "--frames", "3"));
        Assert.Contains("settings.json: window width 3 is impossible", dir.ReadLog(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_kept_place_is_used_only_when_it_is_on_a_screen_and_full_screen_comes_back()
    {
        display.Require();
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(WindowSettings.FileName), """{"keywood":"settings","window":{"width":500,"height":600,"x":30,"y":40}}""");
        Assert.Equal("500x600", FirstFrameSize(dir, "--frames", "3"));
        Assert.Contains("window placed where it was left (30, 40)", dir.ReadLog(), StringComparison.Ordinal);

        File.WriteAllText(dir.File(WindowSettings.FileName), """{"keywood":"settings","window":{"width":500,"height":600,"x":60000,"y":40}}""");
        Assert.Equal("500x600", FirstFrameSize(dir, "--frames", "3"));
        Assert.Contains("the window's last place (60000, 40) is on no screen now", dir.ReadLog(), StringComparison.Ordinal);

        File.WriteAllText(dir.File(WindowSettings.FileName), """{"keywood":"settings","window":{"width":500,"height":600,"fullScreen":true}}""");
        // Full screen fills the virtual display, whatever its size: only not the windowed size.
        Assert.NotEqual("500x600", FirstFrameSize(dir, "--frames", "3"));
    }

    [SkippableFact]
    public void The_sound_switch_pressed_with_the_keys_stays_off_at_the_next_start()
    {
        display.Require();
        string xdotool = DisplayFixture.RequireTool("xdotool", "xdotool");
        using var dir = new TempDirectory();
        string before = dir.File("before.png");
        Assert.Equal(0, AppProcess.Run(display.Display, RunTimeout, "--data-dir", dir.Path, "--frames", "20", "--screenshot", before).Code);
        using (var app = AppProcess.Start(display.Display, "--data-dir", dir.Path))
        {
            WaitFor(() => dir.ReadLog().Contains("first frame shown", StringComparison.Ordinal), app, "the first frame");
            string window = FindWindow(xdotool, app);
            FocusWindow(xdotool, window);
            // Enter shows the focus on 开始游戏; four steps up reach 音效 in the top-left corner, and more
            // stay there (so a first key lost before the window took keys does no harm).
            HoldKey(xdotool, "Return");
            for (int i = 0; i < 6; i++) HoldKey(xdotool, "Up");
            HoldKey(xdotool, "Return");
            HoldKey(xdotool, "Escape");
            int code = app.WaitForExit(RunTimeout);
            Assert.True(code == 0, $"exit code {code}\n{app.StdErr}");
        }
        using (var store = SqliteStore.Open(dir.File("save.db"), ProgressSchema.Create()))
        {
            Assert.Equal("true", store.GetString(ProgressKeys.Mute));
        }
        string after = dir.File("after.png");
        Assert.Equal(0, AppProcess.Run(display.Display, RunTimeout, "--data-dir", dir.Path, "--frames", "20", "--screenshot", after).Code);
        // The 音效 button (top left at 540×960) turned from green to grey.
        var on = PixelStats.Hsv(PngImage.Load(before)[40, 30]);
        var off = PixelStats.Hsv(PngImage.Load(after)[40, 30]);
        Assert.True(on.S > 0.35f, $"the sound button was not green at first (saturation {on.S:0.00})");
        Assert.True(off.S < 0.15f, $"the sound button is not grey after the restart (saturation {off.S:0.00})");
    }

    /// <summary>Runs the program once more on the same data folder and reads the size its first frame was shown at.</summary>
    private string FirstFrameSize(TempDirectory dir, params string[] args)
    {
        File.Delete(dir.File("keywood.log"));
        var (code, _, stderr) = AppProcess.Run(display.Display, RunTimeout, [.. args, "--data-dir", dir.Path]);
        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        var m = Regex.Match(dir.ReadLog(), @"first frame shown \((\d+x\d+)\)");
        Assert.True(m.Success, "no first-frame line in the log");
        return m.Groups[1].Value;
    }

    /// <summary>Gives the window the keyboard and lets a few frames pass so it is taking keys.</summary>
    private void FocusWindow(string xdotool, string window)
    {
        RunTool(xdotool, "windowfocus", window);
        Thread.Sleep(500);
    }

    private static bool Within(TimeSpan time, Func<bool> condition)
    {
        var until = DateTime.UtcNow + time;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    /// <summary>Holds a key for a few frames: raylib samples keys once a frame.</summary>
    private void HoldKey(string xdotool, string key)
    {
        RunTool(xdotool, "keydown", key);
        Thread.Sleep(120);
        RunTool(xdotool, "keyup", key);
        Thread.Sleep(150);
    }

    private static int CountNear(PngImage img, (int R, int G, int B) colour, int x0, int y0, int x1, int y1, int tolerance)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(img.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(img.Width, x1); x++)
            {
                var p = img[x, y];
                if (Math.Abs(p.R - colour.R) + Math.Abs(p.G - colour.G) + Math.Abs(p.B - colour.B) <= tolerance) n++;
            }
        }
        return n;
    }
}
