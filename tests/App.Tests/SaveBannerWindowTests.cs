using Keywood.Engine.Tests.Storage;

namespace Keywood.App.Tests;

/// <summary>
/// The save banner in the real window at start: a full disk, a read-only store file and a store restored
/// from its backup each show it, the run ends with exit 0, and a sound start shows none.
/// </summary>
[Collection(DisplayCollection.Name)]
public class SaveBannerWindowTests(DisplayFixture display)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [SkippableTheory]
    [InlineData("sound", false)]
    [InlineData("restored", true)]
    [InlineData("read-only file", true)]
    [InlineData("full disk", true)]
    public void The_menu_shows_the_save_banner_exactly_when_something_befell_the_save(string what, bool banner)
    {
        display.Require();
        using var shots = new TempDirectory();
        using var tmpfs = what == "full disk" ? TmpfsFolder.TryCreate(1024) : null;
        Skip.If(what == "full disk" && tmpfs is null, "a full disk needs root to mount a size-limited tmpfs");
        using var plain = new TempDirectory();
        string dataDir = tmpfs != null ? Path.Combine(tmpfs.Path, "data") : plain.Path;

        // A first run leaves a save (and its backup), as a player's earlier session would.
        var (first, _, firstErr) = AppProcess.Run(null, RunTimeout, "--headless", "--frames", "5", "--offline", "--data-dir", dataDir);
        Assert.True(first == 0, firstErr);
        string save = Path.Combine(dataDir, "save.db");
        ReadOnlyFile? readOnly = null;
        switch (what)
        {
            case "restored":
                File.WriteAllText(save, "scribbled over");
                break;
            case "read-only file":
                readOnly = ReadOnlyFile.Make(save);
                Skip.If(readOnly is null, "cannot make the save file read-only for this user");
                break;
            case "full disk":
                tmpfs!.Fill();
                break;
        }
        using (readOnly)
        {
            string shot = shots.File("menu.png");
            var (code, stdout, stderr) = AppProcess.Run(display.Display, RunTimeout, "--frames", "60", "--offline", "--screenshot", shot, "--data-dir", dataDir);

            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            int red = BannerPixels(PngImage.Load(shot));
            if (banner) Assert.True(red > 5000, $"no save banner at the top: {red} banner pixels\n{stderr}");
            else Assert.True(red < 200, $"a banner on a sound start: {red} banner pixels");
        }
    }

    // The banner's dark red strip across the top, between the menu's corner buttons.
    private static int BannerPixels(PngImage img)
    {
        int n = 0;
        for (int y = 4; y < 50; y++)
        {
            for (int x = 100; x < img.Width - 100; x++)
            {
                var (r, g, b) = img[x, y];
                if (r > 100 && g < 60 && b < 60) n++;
            }
        }
        return n;
    }
}
