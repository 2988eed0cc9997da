using System.Globalization;
using Keywood.Showcase;

namespace Keywood.App.Tests;

/// <summary>The real program keeps its painted UI pictures in the data folder and survives a damaged cache file.</summary>
[Collection(DisplayCollection.Name)]
public class SpriteCacheWindowTests(DisplayFixture display)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private static readonly string ProofScene = ToolScenes.ProofIndex.ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void A_run_leaves_the_cache_and_a_damaged_one_is_painted_afresh_and_rewritten()
    {
        Skip.If(display.SkipReason != null, display.SkipReason);
        using var dir = new TempDirectory();
        string cache = Path.Combine(dir.Path, "sprites.cache");
        Run(dir);
        Assert.True(File.Exists(cache), "the first run left no sprite cache");
        long size = new FileInfo(cache).Length;
        Assert.True(size > 1000, $"the cache holds {size} bytes");

        // Cut short, as a full disk or a kill during a copy might leave it.
        File.WriteAllBytes(cache, File.ReadAllBytes(cache)[..(int)(size / 2)]);
        Run(dir);
        Assert.Contains("painting the pictures afresh", dir.ReadLog(), StringComparison.Ordinal);
        Assert.True(new FileInfo(cache).Length > 1000, "the damaged cache was not written again");

        // Whole again: the next run takes it as it is.
        File.WriteAllText(Path.Combine(dir.Path, "keywood.log"), "");
        Run(dir);
        Assert.DoesNotContain("sprite cache", dir.ReadLog(), StringComparison.Ordinal);
    }

    private void Run(TempDirectory dir)
    {
        var (code, _, stderr) = AppProcess.Run(display.Display, RunTimeout, "--scene", ProofScene, "--frames", "5", "--data-dir", dir.Path);
        Assert.True(code == 0, $"exit code {code}\n{stderr}");
    }
}
