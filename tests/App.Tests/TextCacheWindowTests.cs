using System.Globalization;
using System.Text.RegularExpressions;
using Keywood.Showcase;

namespace Keywood.App.Tests;

/// <summary>Labels drawn from their cached textures look as they do drawn glyph by glyph, in the real window.</summary>
[Collection(DisplayCollection.Name)]
public partial class TextCacheWindowTests(DisplayFixture display)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private static readonly string ProofScene = ToolScenes.ProofIndex.ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void The_proof_scene_labels_drawn_cached_match_them_drawn_directly()
    {
        display.Require();
        using var cachedDir = new TempDirectory();
        using var directDir = new TempDirectory();
        var cached = Screenshot(cachedDir, null);
        var direct = Screenshot(directDir, "0");

        var (painted, fromTexture, _) = Counts(cachedDir.ReadLog());
        Assert.True(painted >= 2 && fromTexture > painted, $"cached run: {painted} painted, {fromTexture} drawn from textures");
        var (directPainted, directFromTexture, glyphByGlyph) = Counts(directDir.ReadLog());
        Assert.True(directPainted == 0 && directFromTexture == 0 && glyphByGlyph > 0, "KEYWOOD_TEXT_CACHE=0 still cached labels");

        // The title across the top, the button's label at the bottom: still parts of the scene (sky, meadow, button).
        Assert.True(PixelStats.WhitePixels(cached, 100, 20, 440, 200) > 800, "the cached title is missing");
        foreach (var (x0, y0, x1, y1) in new[] { (0, 0, 540, 260), (110, 740, 430, 880) })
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
    }

    private PngImage Screenshot(TempDirectory dir, string? cache)
    {
        string file = dir.File("shot.png");
        var env = new Dictionary<string, string?> { ["KEYWOOD_TEXT_CACHE"] = cache };
        var (code, stdout, stderr) = AppProcess.RunOnDisplay(display.Display, env, RunTimeout,
            "--scene", ProofScene, "--frames", "30", "--screenshot", file, "--data-dir", dir.Path);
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
