/*
 * Feeds argument lists straight to AppOptions.Parse, without starting the program, and checks both
 * ways it can end: an options object, or null with a one-line error. The theories write the
 * command line as one string and split it on spaces, so their rows cannot hold a value containing
 * a space. Null in a nullable property means the option was not given, which keeps that case apart
 * from an explicit value.
 */
namespace Keywood.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var o = AppOptions.Parse([], out string error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        // Zero frames can only come from the default, since --frames 0 is refused as input. It
        // therefore marks a run for which no frame count was given.
        Assert.Equal((540, 960, 0, 0), (o.Width, o.Height, o.Scene, o.Frames));
        Assert.False(o.Headless || o.Debug || o.Help);
        Assert.Null(o.DataDir);
        Assert.Null(o.Screenshot);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Written as an array so that the path with a space stays one argument; splitting a string
        // would break it in two.
        var o = AppOptions.Parse(["--data-dir", "/tmp/k w", "--size", "800x600", "--scene", "2", "--debug", "--frames", "5", "--screenshot", "s.png"], out _);
        Assert.NotNull(o);
        Assert.Equal("/tmp/k w", o.DataDir);
        Assert.Equal((800, 600, 2, 5), (o.Width, o.Height, o.Scene, o.Frames));
        Assert.True(o.Debug);
        Assert.Equal("s.png", o.Screenshot);
    }

    /// <summary>
    /// The showcase switch is a shorthand that sets Scene to the showcase's build index. The
    /// lower-case oppo shows that channel names are matched without regard to case.
    /// </summary>
    [Fact]
    public void Showcase_and_channel_pick_the_scene_and_the_simulated_channel()
    {
        var o = AppOptions.Parse(["--showcase", "--channel", "oppo"], out string error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(Keywood.Showcase.ToolScenes.ShowcaseIndex, o.Scene);
        Assert.Equal(Keywood.Game.Services.ChannelKind.Oppo, o.Channel);
        Assert.Null(AppOptions.Parse([], out _)!.Channel);
    }

    [Theory]
    [InlineData("--offline", true)]
    [InlineData("--scene 1 --offline --channel XiaoMi", true)]
    [InlineData("--scene 1", false)]
    public void Offline_is_off_unless_asked_for(string line, bool offline)
    {
        var o = AppOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(offline, o.Offline);
    }

    [Theory]
    [InlineData("--msaa on", true)]
    [InlineData("--msaa off", false)]
    [InlineData("", null)]
    public void Msaa_is_on_off_or_left_to_the_renderer(string line, bool? msaa)
    {
        // Without RemoveEmptyEntries the empty row would split into one empty argument instead of
        // none, and would no longer test an absent option.
        var o = AppOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(msaa, o.Msaa);
    }

    /// <summary>
    /// Unlike channel names, language codes must be in lower case: --lang EN is among the refused
    /// lines below.
    /// </summary>
    [Theory]
    [InlineData("--lang en", "en")]
    [InlineData("--lang zh", "zh")]
    [InlineData("", null)]
    public void Lang_is_zh_en_or_left_to_the_stored_choice(string line, string? lang)
    {
        var o = AppOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(lang, o.Lang);
    }

    /// <summary>
    /// Covers both ends of the accepted range, 0 and 64. The result -1 stands for auto and cannot
    /// be typed as a number, because --render-threads -1 is refused; null stays distinct from both.
    /// </summary>
    [Theory]
    [InlineData("--render-threads 0", 0)]
    [InlineData("--render-threads 64", 64)]
    [InlineData("--render-threads auto", -1)]
    [InlineData("", null)]
    public void Render_threads_are_a_count_auto_or_left_to_the_environment(string line, int? threads)
    {
        var o = AppOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(threads, o.RenderThreads);
    }

    /// <summary>
    /// Each expected text is only a part of the message, so wording around it may change. Some rows
    /// guard less obvious rules: an option name is not taken as a value (--frames --debug), a
    /// channel cannot be given by number, and the seed 99999999999 is past the 32-bit limit of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--lang fr", "--lang wants zh or en, not 'fr'")]
    [InlineData("--lang EN", "--lang wants zh or en")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--render-threads 65", "--render-threads wants a number from 0 to 64 or auto")]
    [InlineData("--render-threads -1", "--render-threads wants a number from 0 to 64 or auto")]
    [InlineData("--render-threads all", "--render-threads wants a number from 0 to 64 or auto")]
    [InlineData("--render-threads", "--render-threads needs a value")]
    [InlineData("--msaa 4", "--msaa wants on or off")]
    [InlineData("--msaa", "--msaa needs a value")]
    [InlineData("--channel Nowhere", "--channel wants one of")]
    [InlineData("--channel 7", "--channel wants one of")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size 100", "--size wants WxH")]
    [InlineData("--size 0x600", "--size wants WxH")]
    [InlineData("--size 640x-1", "--size wants WxH")]
    [InlineData("--scene -1", "--scene wants a build index")]
    [InlineData("--scene two", "--scene wants a build index")]
    [InlineData("--frames 0", "--frames wants a number")]
    [InlineData("--frames --debug", "--frames needs a value")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--headless --frames 3 --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--autoplay --seed x", "--seed wants a whole number")]
    [InlineData("--autoplay --seed -3", "--seed wants a whole number")]
    [InlineData("--autoplay --seed 99999999999", "--seed wants a whole number")]
    [InlineData("--autoplay --seed", "--seed needs a value")]
    [InlineData("--seed 4", "--seed needs --autoplay")]
    [InlineData("--worlds 2", "--worlds needs --autoplay")]
    [InlineData("--autoplay --worlds two", "--worlds wants a number")]
    [InlineData("--headless --autoplay --worlds 0", "needs --frames N")]
    public void Bad_command_lines_are_refused_with_one_line(string line, string expected)
    {
        var o = AppOptions.Parse(line.Split(' '), out string error);
        Assert.Null(o);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Autoplay lifts the rule that --headless needs --frames, as the second row shows with frames
    /// left at 0. With --worlds 0 a headless run needs a frame count again, which the last refused
    /// line above checks.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", null, AppOptions.DefaultWorlds, 0)]
    [InlineData("--headless --autoplay --seed 12", 12, AppOptions.DefaultWorlds, 0)]
    [InlineData("--headless --autoplay --seed 3 --worlds 1 --frames 500 --scene 1", 3, 1, 500)]
    [InlineData("--autoplay --worlds 0 --frames 9", null, 0, 9)]
    public void Autoplay_combines_with_seed_worlds_frames_and_scene(string line, int? seed, int worlds, int frames)
    {
        var o = AppOptions.Parse(line.Split(' '), out string error);
        // Passing the error as the message makes a failed row show why the parser refused it.
        Assert.True(o != null, error);
        Assert.True(o.Autoplay);
        Assert.Equal(seed, o.Seed);
        Assert.Equal(worlds, o.Worlds);
        Assert.Equal(frames, o.Frames);
    }

    /// <summary>
    /// Alone, --headless is refused for lack of --frames, so a non-null result shows that asking
    /// for help bypasses that check.
    /// </summary>
    [Fact]
    public void Help_wins_over_incomplete_combinations()
    {
        var o = AppOptions.Parse(["--headless", "--help"], out _);
        Assert.NotNull(o);
        Assert.True(o.Help);
    }
}
