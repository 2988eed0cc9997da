using System.Globalization;
using System.Text.RegularExpressions;
using Keywood.Showcase;

namespace Keywood.App.Tests;

/// <summary>Labels drawn from their cached textures look as they do drawn glyph by glyph, in the real window.</summary>
[Collection(DisplayCollection.Name)]
public partial class TextCacheWindowTests(DisplayFixture display)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void The_proof_scene_labels_drawn_cached_match_them_drawn_directly()
    {
        var cached = CachedAgainstDirect(ToolScenes.ProofIndex, (0, 0, 540, 260), (110, 740, 430, 880));
        Assert.True(PixelStats.WhitePixels(cached, 100, 20, 440, 200) > 800, "the cached title is missing");
    }

    [SkippableFact]
    public void Rows_of_a_clipped_scroll_list_drawn_cached_match_them_drawn_directly()
    {
        // The showcase's list shows rows 1 to 5, the fifth cut by the list's mask.
        var cached = CachedAgainstDirect(ToolScenes.ShowcaseIndex, (362, 800, 532, 945));
        int light = 0;
        for (int y = 925; y < 941; y++)
        {
            for (int x = 375; x < 440; x++)
            {
                if (cached[x, y].R > 150) light++;
            }
        }
        Assert.True(light > 15, $"the cut row's label shows only {light} light pixels");
    }

    /// <summary>
    /// Runs <paramref name="scene"/> with label textures and without, and answers the cached run's
    /// screenshot once the regions match: both draw the same, and only the first drew from textures.
    /// </summary>
    private PngImage CachedAgainstDirect(int scene, params (int X0, int Y0, int X1, int Y1)[] regions)
    {
        display.Require();
        using var cachedDir = new TempDirectory();
        using var directDir = new TempDirectory();
        var cached = Screenshot(cachedDir, scene, null);
        var direct = Screenshot(directDir, scene, "0");

        var (painted, fromTexture, _) = Counts(cachedDir.ReadLog());
        Assert.True(painted >= 2 && fromTexture > painted, $"cached run: {painted} painted, {fromTexture} drawn from textures");
        var (directPainted, directFromTexture, glyphByGlyph) = Counts(directDir.ReadLog());
        Assert.True(directPainted == 0 && directFromTexture == 0 && glyphByGlyph > 0, "KEYWOOD_TEXT_CACHE=0 still cached labels");

        foreach (var (x0, y0, x1, y1) in regions)
        {
            int off = 0, worst = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    var (r1, g1, b1) = cached[x, y];
                    var (r2, g2, b2) = direct[x, y];
                    int d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                    worst = Math.Max(worst, d);
                    if (d > 2) off++;
                }
            }
            // Both ways round in 8 bits, at different steps: a level or two at glyph edges, never a visible change.
            Assert.True(worst <= 4 && off <= 30, $"region ({x0},{y0})-({x1},{y1}): {off} pixels off by more than 2, worst {worst}");
        }
        return cached;
    }

    private PngImage Screenshot(TempDirectory dir, int scene, string? cache)
    {
        string file = dir.File("shot.png");
        var env = new Dictionary<string, string?> { ["KEYWOOD_TEXT_CACHE"] = cache };
        var (code, stdout, stderr) = AppProcess.RunOnDisplay(display.Display, env, RunTimeout,
            "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", "30", "--screenshot", file, "--data-dir", dir.Path);
        Assert.True(code == 0, $"exit code {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        return PngImage.Load(file);
    }

    private static (long Painted, long FromTexture, long Direct) Counts(string log)
    {
        var m = CountsLine().Match(log);
        Assert.True(m.Success, "no label counts in the log");
        return (long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"labels: (\d+) painted into textures, (\d+) drawn from them, (\d+) drawn glyph by glyph")]
    private static partial Regex CountsLine();
}
