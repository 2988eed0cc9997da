/*
 * Checks how the window's size, place and full-screen flag survive a round trip through a file,
 * and how text that is damaged, foreign or out of range is turned into usable values. Most cases
 * hand text straight to the parser through one helper that pairs the placement with the log
 * entries it caused; the others save and load in a temporary folder. Throughout, the log is as
 * much a part of the result as the placement: good input must leave it empty, bad input must leave
 * exactly one entry. The last test needs no file and checks the geometry that decides whether a
 * kept place is still on a screen.
 */
using Keywood.Engine;
using Keywood.Engine.Desktop;

namespace Keywood.App.Tests;

/// <summary>The kept window settings: what is read back, and what falls back to the defaults with a log line.</summary>
public sealed class WindowSettingsTests
{
    private static readonly WindowPlacement Defaults = WindowSettings.Defaults;

    /// <summary>
    /// The capture has to be open before the parse, or the entries would be missed. The placement
    /// comes back even for unreadable text, so callers can compare both halves without expecting an
    /// exception.
    /// </summary>
    private static (WindowPlacement placement, IReadOnlyList<LogEntry> log) Read(string text)
    {
        using var log = Log.Capture();
        var p = WindowSettings.Parse(text);
        return (p, log.Entries);
    }

    [Fact]
    public void What_was_saved_is_read_back()
    {
        using var dir = new TempDirectory();
        // The negative x stands for a window on a screen left of the origin, so a minus sign must
        // survive the round trip as well.
        var kept = new WindowPlacement(700, 800, -1200, 40, true);
        WindowSettings.Save(dir.Path, kept);
        // Capturing starts only after the save, so the empty log asserted below speaks for the
        // load alone.
        using var log = Log.Capture();
        Assert.Equal(kept, WindowSettings.Load(dir.Path));
        Assert.Empty(log.Entries);
        // A leftover temporary file would mean the save stopped before its final move.
        Assert.False(File.Exists(dir.File(WindowSettings.FileName + ".tmp")));
    }

    [Fact]
    public void No_file_gives_the_defaults_without_a_word()
    {
        // A fresh folder is the normal first start, so unlike a damaged file it must not produce a
        // warning.
        using var dir = new TempDirectory();
        using var log = Log.Capture();
        Assert.Equal(Defaults, WindowSettings.Load(dir.Path));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Missing members take their defaults one by one. 700.0 counts as the whole number 700, and
    /// the comma after the last member in the third row is tolerated.
    /// </summary>
    [Theory]
    [InlineData("""{"keywood":"settings","window":{"width":700,"height":800}}""", 700, 800, null, null, false)]
    [InlineData("""{"keywood":"settings","window":{"width":700.0,"height":800,"x":10,"y":-20,"fullScreen":true}}""", 700, 800, 10, -20, true)]
    [InlineData("""{"keywood":"settings","window":{"fullScreen":false},}""", 540, 960, null, null, false)]
    [InlineData("""{"keywood":"settings"}""", 540, 960, null, null, false)]
    public void Good_files_are_read_without_a_word(string text, int w, int h, int? x, int? y, bool full)
    {
        var (p, log) = Read(text);
        Assert.Equal(new WindowPlacement(w, h, x, y, full), p);
        Assert.Empty(log);
    }

    /// <summary>
    /// Each size falls back alone: width 99999 becomes 540 while height 800 stays. The place stands
    /// or falls as a pair, so x 10 with y 9000000 leaves both null. Text that cannot be parsed, the
    /// empty string included, gives the defaults for everything.
    /// </summary>
    [Theory]
    [InlineData("""{"keywood":"settings","window":{"width":99999,"height":800}}""", 540, 800, null, null, false, "width 99999 is impossible")]
    [InlineData("""{"keywood":"settings","window":{"width":-5,"height":800}}""", 540, 800, null, null, false, "width -5 is impossible")]
    [InlineData("""{"keywood":"settings","window":{"width":700,"height":"tall"}}""", 700, 960, null, null, false, "height \"tall\" is impossible")]
    [InlineData("""{"keywood":"settings","window":{"width":700.5,"height":800}}""", 540, 800, null, null, false, "width 700.5 is impossible")]
    [InlineData("""{"keywood":"settings","window":{"width":1e300,"height":800}}""", 540, 800, null, null, false, "is impossible")]
    [InlineData("""{"keywood":"settings","window":{"width":700,"height":800,"x":10}}""", 700, 800, null, null, false, "needs both x and y")]
    [InlineData("""{"keywood":"settings","window":{"width":700,"height":800,"x":10,"y":9000000}}""", 700, 800, null, null, false, "y 9000000 is impossible")]
    [InlineData("""{"keywood":"settings","window":{"width":700,"height":800,"x":null,"y":5}}""", 700, 800, null, null, false, "needs both x and y")]
    [InlineData("""{"keywood":"settings","window":{"fullScreen":"yes"}}""", 540, 960, null, null, false, "fullScreen \"yes\" is not true or false")]
    [InlineData("""{"keywood":"settings","window":[1,2]}""", 540, 960, null, null, false, "\"window\" is not an object")]
    [InlineData("""{"keywood":"settings","window":{"width":700""", 540, 960, null, null, false, "damaged")]
    [InlineData("", 540, 960, null, null, false, "damaged")]
    [InlineData("\u0000\u0001garbage", 540, 960, null, null, false, "damaged")]
    public void A_damaged_or_impossible_value_falls_back_to_its_default_and_is_logged(string text, int w, int h, int? x, int? y, bool full, string logged)
    {
        var (p, log) = Read(text);
        Assert.Equal(new WindowPlacement(w, h, x, y, full), p);
        // One entry exactly: a second warning for the same fault would fail here too.
        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(logged, line.Message, StringComparison.Ordinal);
        Assert.StartsWith(WindowSettings.FileName, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// All of these are valid JSON, so they must be told apart from damaged text. The marker has to
    /// be the string "settings" in an object at the root; the first two rows carry a good 700 by
    /// 800 that must still be ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"window":{"width":700,"height":800}}""")]
    [InlineData("""{"keywood":"save","window":{"width":700,"height":800}}""")]
    [InlineData("""{"keywood":1}""")]
    [InlineData("""[{"keywood":"settings"}]""")]
    [InlineData("\"keywood\"")]
    [InlineData("42")]
    public void A_file_that_is_not_ours_is_ignored_with_one_log_line(string text)
    {
        var (p, log) = Read(text);
        Assert.Equal(Defaults, p);
        var line = Assert.Single(log);
        Assert.Contains("is not a Keywood settings file", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_take_the_file_is_logged_not_thrown()
    {
        using var dir = new TempDirectory();
        // A directory where the file should go: neither the write nor the move can succeed.
        Directory.CreateDirectory(dir.File(WindowSettings.FileName + ".tmp"));
        using var log = Log.Capture();
        // Reaching the assertion at all is half the test, since an exception from the save would
        // end it here.
        WindowSettings.Save(dir.Path, new WindowPlacement(700, 800, null, null, false));
        Assert.Contains("cannot be written", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The width is 540 throughout. At x -400 the strip keeps 140 pixels on the first screen and
    /// counts; at -500 only 40 remain and it does not. At (1850, 100) it shows 70 pixels on the
    /// first screen and 470 on the second, which is enough. At (1900, 1000) the second screen has
    /// just 24 rows left below the top edge, which is too few, and a top edge at -20 is refused
    /// although most of the window would show.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 1000, false)]
    [InlineData(1850, 100, true)]
    [InlineData(1850, 1050, false)]
    [InlineData(1800, 100, true)]
    [InlineData(-400, 100, true)]
    [InlineData(-500, 100, false)]
    [InlineData(2500, 300, true)]
    [InlineData(100, -20, false)]
    [InlineData(100, 1050, false)]
    [InlineData(5000, 5000, false)]
    public void A_kept_place_counts_only_when_the_windows_top_strip_shows_on_a_screen(int x, int y, bool visible)
    {
        // Two screens side by side: 1920×1080 at the origin and 1280×1024 to its right.
        (int, int, int, int)[] screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        Assert.Equal(visible, ScreenCheck.Visible(x, y, 540, screens));
    }
}
