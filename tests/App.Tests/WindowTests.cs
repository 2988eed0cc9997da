/*
 * Starts the built program on the fixture's display and judges it from outside, by its
 * screenshots, log, exit code and window. The drawing and multisampling tests let a run end by
 * itself after a set number of frames and then read what it left in a temporary folder. The click
 * test keeps the program running while xdotool moves and presses the mouse, so it must wait for
 * the first frame, find the window, click, and only then wait for the exit. Pixel positions are
 * fixed for a 540×960 window. The tests share one xUnit collection, so they take turns on the
 * display.
 */
using System.Diagnostics;
using Keywood.Showcase;

namespace Keywood.App.Tests;

/// <summary>The real program in a real window (Xvfb when there is no display): what it draws and how it answers a click.</summary>
[Collection(DisplayCollection.Name)]
public partial class WindowTests(DisplayFixture display)
{
    private static readonly string ProofSceneArg = ToolScenes.ProofIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// No run here passes a size, so both numbers must equal the size the program opens at with an
    /// empty data folder. The pixel positions and regions below depend on them.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    /// <summary>The button's centre and size in window pixels: at 540×960 the canvas scale is 0.5.</summary>
    private static (int X, int Y, int W, int H) ButtonPixels()
    {
        // Canvas x counts from the middle of the window and y upwards from its bottom edge, while
        // window pixels count down from the top. A position of (0, 200) therefore lands at (270,
        // 860).
        const float scale = 0.5f;
        var p = ProofScene.ButtonPosition;
        var s = ProofScene.ButtonSize;
        return ((int)(Width / 2 + p.X * scale), (int)(Height - p.Y * scale), (int)(s.X * scale), (int)(s.Y * scale));
    }

    [SkippableFact]
    public void The_proof_scene_draws_lit_shapes_with_shadows_and_a_chinese_title()
    {
        display.Require();
        using var dir = new TempDirectory();
        var img = Screenshot(dir, "scene.png", 60);
        Assert.Equal((Width, Height), (img.Width, img.Height));

        // Each shape shows in its own hue, and the sphere is shaded from lit to dark across its face.
        foreach (var (name, colour) in new[]
        {
            ("box", ProofScene.BoxColor), ("sphere", ProofScene.SphereColor), ("cylinder", ProofScene.CylinderColor),
            ("cone", ProofScene.ConeColor), ("capsule", ProofScene.CapsuleColor), ("ground", ProofScene.GroundColor),
        })
        {
            // Light and shadow change a shape's brightness far more than its hue, so the colour,
            // given as fractions of one, is reduced to its hue before the search.
            float hue = PixelStats.Hsv(((byte)(colour.r * 255), (byte)(colour.g * 255), (byte)(colour.b * 255))).H;
            var region = PixelStats.HueRegion(img, hue, 7f, 0.5f);
            Assert.True(region.Count > 1500, $"{name} (hue {hue:0}) covers only {region.Count} pixels");
            if (name == "sphere")
            {
                // A sphere drawn in one flat colour would pass the pixel count above but has no
                // spread of brightness.
                Assert.True(region.MaxValue - region.MinValue > 0.3f, $"sphere shading spans only {region.MinValue:0.00}..{region.MaxValue:0.00}");
            }
        }

        // Blob shadows darken the ground right under the sphere compared with open ground beside it.
        var ground = PixelStats.Hsv(img[30, 900]);
        // Scans the window's middle column over rows 520 to 619. With open ground at 0.60, for
        // example, the darkest green there must be below 0.48.
        var underSphere = DarkestGreenBelow(img, Width / 2, 520, 620);
        Assert.True(underSphere < ground.V - 0.12f, $"no shadow under the sphere: {underSphere:0.00} vs ground {ground.V:0.00}");

        // The title: light glyph pixels in the top band, where otherwise only grass and sky are.
        int white = PixelStats.WhitePixels(img, 100, 20, Width - 100, 200);
        Assert.True(white > 800, $"title shows only {white} light pixels");
    }

    [SkippableFact]
    public void A_click_on_the_button_changes_its_label()
    {
        display.Require();
        string xdotool = DisplayFixture.RequireTool("xdotool", "xdotool");
        PngImage before;
        // The picture to compare with comes from a separate run that is never clicked. Its own
        // folder keeps its log lines out of the log that the waits below search.
        using (var first = new TempDirectory()) before = Screenshot(first, "before.png", 30);

        using var dir = new TempDirectory();
        string after = dir.File("after.png");
        // The frame count must leave time to find the window and click before the run ends,
        // because the screenshot has to show the changed label.
        using var app = AppProcess.Start(display.Display, "--scene", ProofSceneArg, "--frames", "360", "--screenshot", after, "--data-dir", dir.Path);
        WaitFor(() => dir.ReadLog().Contains("first frame shown", StringComparison.Ordinal), app, "the first frame");
        string window = FindWindow(xdotool, app);
        var (x, y, _, _) = ButtonPixels();
        RunTool(xdotool, "mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(150);
        // Held like a finger press: raylib samples buttons once a frame, so a press and release
        // inside one frame would never be seen.
        RunTool(xdotool, "mousedown", "1");
        Thread.Sleep(120);
        RunTool(xdotool, "mouseup", "1");
        // Waiting for the log line first separates a click that never arrived from a label that
        // was not redrawn.
        WaitFor(() => dir.ReadLog().Contains("ProofButton clicked (1)", StringComparison.Ordinal), app, "the click to land");
        int code = app.WaitForExit(RunTimeout);
        Assert.True(code == 0, $"exit code {code}\n{app.StdErr}");

        // Read only after the program has exited, when the screenshot is finished.
        var img = PngImage.Load(after);
        var (bx, by, bw, bh) = ButtonPixels();
        // The position is the button's centre, so half the size goes to each side: centre 270 and
        // width 120 would give columns 210 to 330.
        int changed = PixelStats.ChangedPixels(before, img, bx - bw / 2, by - bh / 2, bx + bw / 2, by + bh / 2);
        Assert.True(changed > 300, $"the button's label changed only {changed} pixels");
        // The title band is the control: if it changed as well, the difference would come from the
        // whole picture and prove nothing about the button.
        int elsewhere = PixelStats.ChangedPixels(before, img, 0, 0, Width, 200);
        Assert.True(elsewhere < 200, $"the title area changed too ({elsewhere} pixels)");
    }

    /// <summary>
    /// A null option leaves --msaa off the command line, so the program chooses by itself; the
    /// other two rows must win over that choice.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, "off (software renderer)")]
    [InlineData("on", "4x (as asked)")]
    [InlineData("off", "off (as asked)")]
    public void Multisampling_follows_the_option_or_else_the_renderer_and_the_log_says_which(string? msaa, string expected)
    {
        Skip.If(display.SkipReason != null, display.SkipReason);
        using var dir = new TempDirectory();
        string file = dir.File("msaa.png");
        string[] args = ["--scene", ProofSceneArg, "--frames", "5", "--screenshot", file, "--data-dir", dir.Path];
        if (msaa != null) args = [.. args, "--msaa", msaa];
        var (code, _, stderr) = AppProcess.Run(display.Display, RunTimeout, args);
        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        // Xvfb has no graphics card: its GL is one of Mesa's software rasterisers.
        string line = dir.ReadLog().Split('\n').FirstOrDefault(l => l.Contains("multisampling", StringComparison.Ordinal)) ?? "";
        // When no line mentions multisampling, the search above yields an empty string and this
        // assertion fails.
        Assert.Contains("[info] renderer ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("renderer unknown", line, StringComparison.Ordinal);
        Assert.EndsWith("multisampling " + expected, line.TrimEnd(), StringComparison.Ordinal);
        Assert.Equal((Width, Height), (PngImage.Load(file).Width, PngImage.Load(file).Height));
    }

    /// <summary>
    /// Runs the program to its end and checks the exit code before the file, so a crash is reported
    /// with its output and not as a missing picture.
    /// </summary>
    private PngImage Screenshot(TempDirectory dir, string name, int frames)
    {
        string file = dir.File(name);
        var (code, stdout, stderr) = AppProcess.Run(display.Display, RunTimeout, "--scene", ProofSceneArg, "--frames", frames.ToString(), "--screenshot", file, "--data-dir", dir.Path);
        Assert.True(code == 0, $"exit code {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        Assert.True(File.Exists(file), "no screenshot was written");
        return PngImage.Load(file);
    }

    /// <summary>
    /// Only pixels with a hue within 25 of 100 and saturation above 0.3 count, which keeps other
    /// colours in the column from passing as shadow. If none qualifies the answer stays 1, the
    /// brightest value, and the caller's shadow check fails.
    /// </summary>
    private static float DarkestGreenBelow(PngImage img, int x, int y0, int y1)
    {
        float darkest = 1f;
        for (int y = y0; y < y1; y++)
        {
            var (h, s, v) = PixelStats.Hsv(img[x, y]);
            if (s > 0.3f && PixelStats.HueDistance(h, 100f) < 25f) darkest = MathF.Min(darkest, v);
        }
        return darkest;
    }

    /// <summary>
    /// Polls every 50 ms for up to 60 seconds. An early exit of the program fails the test at once
    /// with its error output, without using up the whole time.
    /// </summary>
    private static void WaitFor(Func<bool> condition, AppProcess app, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (app.HasExited) Assert.Fail($"Keywood exited while waiting for {what}.\nstderr:\n{app.StdErr}");
            if (DateTime.UtcNow > until) Assert.Fail($"timed out waiting for {what}.\nstdout:\n{app.StdOut}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// The window may appear a little after the program starts, so an empty search result means try
    /// again, for up to 20 seconds. If several ids match, the first is used.
    /// </summary>
    private string FindWindow(string xdotool, AppProcess app)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            string ids = RunTool(xdotool, "search", "--name", "^Keywood$").Trim();
            if (ids.Length > 0) return ids.Split('\n')[0].Trim();
            if (app.HasExited || DateTime.UtcNow > until) Assert.Fail("the Keywood window did not appear");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Returns what the tool printed and does not check its exit code; the window search relies on
    /// this, since finding nothing yet is no error there.
    /// </summary>
    private string RunTool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        // The tool must talk to the same display as the program, which need not be the one the
        // test run inherited.
        info.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10000);
        return output;
    }
}
