/*
 * Turns the command line into an immutable options record, or into a one-line error. Parse starts
 * from the defaults, walks the arguments once and replaces the record with a changed copy for each
 * option it accepts, so a repeated option keeps its last value. Options that carry a value fetch
 * it through TakeValue, which also moves the loop index, and then check its form or range. Rules
 * about combinations wait until the loop is done, so they do not depend on the order of the
 * arguments. Parse itself prints nothing and does not exit; acting on the record is left to the
 * caller.
 */
using System.Globalization;
using Keywood.Game.Services;

namespace Keywood.App;

/// <summary>The program's command line, parsed.</summary>
public sealed record AppOptions
{
    /// <summary>The usage text printed by --help.</summary>
    public const string Usage = """
        Usage: Keywood [options]
          --data-dir DIR       keep the save store and log in DIR (default: the user's data folder)
          --export-save FILE   write a checked copy of the save to FILE, then exit
          --import-save FILE   check FILE and make it the save (the current one is kept aside), then exit
          --size WxH           initial window size in pixels (default: as left last time, else 540x960)
          --scene N            start at scene build index N instead of 0 (the scenes are listed below)
          --showcase           start at the engine showcase scene
          --debug              enable debug keys (N: load the next world without saving; B: drop a bomb; V, I: adverts)
          --channel KIND       store channel to simulate (NoAd by default; e.g. XiaoMi, Oppo, Vivo)
          --offline            the device reports no network (adverts are refused: 请连接网络！)
          --headless           run without a window (needs --frames)
          --frames N           run N frames, then exit
          --screenshot FILE    with --frames: save the last frame as a PNG file
          --autoplay           the game plays itself through the joystick and the buttons; headless it
                               needs no --frames and stops after --worlds worlds (the balance table goes
                               to balance.csv in the data folder and its sum to stdout)
          --seed N             with --autoplay: the seed of the bot's choices and of the game's chance
          --worlds N           with --autoplay: worlds to clear before stopping (default 11: a whole
                               cycle and the next cycle's first world; 0 plays on until quit)
          --msaa on|off        4x multisampling (default: on, off on a software GL renderer)
          --lang zh|en         language shown for this run (default: the menu's choice, else Chinese)
          --write-icon FILE    write the program's icon as a PNG file (a Windows icon when FILE ends
                               in .ico), then exit
          --render-threads N   threads a software GL renderer draws with, 0 to 64 or auto for one per
                               core (default: LP_NUM_THREADS when set, else 2)
          --help               print this text
        """;

    /// <summary>Highest build index <c>--scene</c> takes.</summary>
    public const int MaxSceneIndex = 1000;

    /// <summary>Directory for the save store and log; null for the platform default.</summary>
    public string? DataDir { get; init; }

    /// <summary>File to write a copy of the save to (then exit); null for a normal run.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Store file to take as the save (then exit); null for a normal run.</summary>
    public string? ImportSave { get; init; }

    /// <summary>Initial window width.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial window height.</summary>
    public int Height { get; init; } = 960;

    /// <summary>True when --size was given: it wins over the size kept from the last run.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Build index of the first scene.</summary>
    public int Scene { get; init; }

    /// <summary>Debug keys on.</summary>
    public bool Debug { get; init; }

    /// <summary>Store channel chosen with --channel; null keeps the scenes' own (NoAd).</summary>
    public ChannelKind? Channel { get; init; }

    /// <summary>The device reports no network, so the refusals for it can be seen.</summary>
    public bool Offline { get; init; }

    /// <summary>Multisampling chosen with --msaa; null lets the window decide from the GL renderer.</summary>
    public bool? Msaa { get; init; }

    /// <summary>Language chosen with --lang ("zh" or "en"); null keeps the stored choice.</summary>
    public string? Lang { get; init; }

    /// <summary>PNG (or .ico) path to write the icon to (and exit), from --write-icon.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>
    /// Threads a software GL renderer draws with, chosen with --render-threads; -1 for one per core
    /// (auto); null for LP_NUM_THREADS when set, else two.
    /// </summary>
    public int? RenderThreads { get; init; }

    /// <summary>Print usage and exit.</summary>
    public bool Help { get; init; }

    /// <summary>No window, no native code.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run; 0 until quit.</summary>
    public int Frames { get; init; }

    /// <summary>The game plays itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Seed of the bot and of the engine's chance with --autoplay; null for a time-based engine seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Worlds the bot clears before the run ends; 0 plays on.</summary>
    public int Worlds { get; init; } = DefaultWorlds;

    /// <summary>A whole cycle (ten worlds) and the next cycle's first world.</summary>
    public const int DefaultWorlds = 11;

    /// <summary>PNG path for the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // An empty error doubles as the mark of success: the combination checks at the end only
        // assign it, and the return value is chosen by its length.
        error = "";
        var o = new AppOptions();
        // TakeValue advances i past the value it reads, so a value is never looked at as an option
        // of its own.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    o = o with { Help = true };
                    break;
                case "--showcase":
                    // Writes the same property as --scene, so when both are given the later one
                    // wins.
                    o = o with { Scene = Keywood.Showcase.ToolScenes.ShowcaseIndex };
                    break;
                case "--debug":
                    o = o with { Debug = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, a, out string seed, out error)) return null;
                    // A value such as -5 gets past TakeValue, which stops only at a double dash,
                    // and is refused here because TryParseInt takes digits alone.
                    if (!TryParseInt(seed, 0, int.MaxValue, out int seedValue))
                    {
                        error = $"--seed wants a whole number 0 or more, not '{seed}'";
                        return null;
                    }
                    o = o with { Seed = seedValue };
                    break;
                case "--worlds":
                    if (!TakeValue(args, ref i, a, out string worlds, out error)) return null;
                    // Accepts 0 to 100000. Zero has its own meaning, playing on until quit, and
                    // the headless check after the loop treats it apart.
                    if (!TryParseInt(worlds, 0, 100000, out int worldCount))
                    {
                        error = $"--worlds wants a number of worlds 0 or more, not '{worlds}'";
                        return null;
                    }
                    o = o with { Worlds = worldCount };
                    break;
                case "--offline":
                    o = o with { Offline = true };
                    break;
                case "--channel":
                    if (!TakeValue(args, ref i, a, out string channel, out error)) return null;
                    if (!ChannelSettings.TryParseKind(channel, out var kind))
                    {
                        // The names come from the enum itself, so the message follows when a
                        // channel kind is added or renamed.
                        error = $"--channel wants one of {string.Join(", ", Enum.GetNames<ChannelKind>())}, not '{channel}'";
                        return null;
                    }
                    o = o with { Channel = kind };
                    break;
                case "--msaa":
                    if (!TakeValue(args, ref i, a, out string msaa, out error)) return null;
                    // The match is exact and case-sensitive: "ON" or "true" is refused.
                    if (msaa is not ("on" or "off"))
                    {
                        error = $"--msaa wants on or off, not '{msaa}'";
                        return null;
                    }
                    // Only "on" and "off" reach this line, so false here means an explicit off.
                    // Leaving the option out keeps null, which is a third state.
                    o = o with { Msaa = msaa == "on" };
                    break;
                case "--lang":
                    if (!TakeValue(args, ref i, a, out string lang, out error)) return null;
                    // Language decides which codes exist, while the wording of the error is fixed
                    // here; a new language needs both changed, and the usage text too.
                    if (!Keywood.Game.Core.Language.IsCode(lang))
                    {
                        error = $"--lang wants zh or en, not '{lang}'";
                        return null;
                    }
                    o = o with { Lang = lang };
                    break;
                case "--write-icon":
                    if (!TakeValue(args, ref i, a, out string icon, out error)) return null;
                    // An empty argument counts as a value for TakeValue, so options that take a
                    // path refuse it themselves.
                    if (icon.Length == 0)
                    {
                        error = "--write-icon needs a file name";
                        return null;
                    }
                    o = o with { WriteIcon = icon };
                    break;
                case "--render-threads":
                    if (!TakeValue(args, ref i, a, out string threads, out error)) return null;
                    // "auto" is stored as -1, which cannot clash with a typed number because
                    // TryParseInt refuses signs. A typed 0 is kept as 0 and stays distinct from
                    // null, the option not given.
                    if (threads == "auto") o = o with { RenderThreads = -1 };
                    else if (TryParseInt(threads, 0, 64, out int count)) o = o with { RenderThreads = count };
                    else
                    {
                        error = $"--render-threads wants a number from 0 to 64 or auto, not '{threads}'";
                        return null;
                    }
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, a, out string dir, out error)) return null;
                    if (dir.Length == 0)
                    {
                        error = "--data-dir needs a directory";
                        return null;
                    }
                    o = o with { DataDir = dir };
                    break;
                case "--export-save":
                case "--import-save":
                    if (!TakeValue(args, ref i, a, out string saveFile, out error)) return null;
                    if (saveFile.Length == 0)
                    {
                        // The two options share this branch, so the message uses the argument
                        // itself to name the one that was typed.
                        error = $"{a} needs a file name";
                        return null;
                    }
                    // Each option fills its own property and leaves the other alone, which lets
                    // the check after the loop see that both were given.
                    o = a == "--export-save" ? o with { ExportSave = saveFile } : o with { ImportSave = saveFile };
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, a, out string size, out error)) return null;
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--size wants WxH with both between 64 and 8192, not '{size}'";
                        return null;
                    }
                    // SizeGiven is set apart from the numbers because --size 540x960 equals the
                    // defaults and could not otherwise be told from no --size at all.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, a, out string scene, out error)) return null;
                    // Only the range 0 to MaxSceneIndex is checked; whether a scene with that
                    // index exists is not known here.
                    if (!TryParseInt(scene, 0, MaxSceneIndex, out int index))
                    {
                        error = $"--scene wants a build index 0 or more, not '{scene}'";
                        return null;
                    }
                    o = o with { Scene = index };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, a, out string frames, out error)) return null;
                    // The minimum is 1 because Frames uses 0 for "until quit". The checks after
                    // the loop rely on this when they read 0 as --frames not given.
                    if (!TryParseInt(frames, 1, int.MaxValue, out int n))
                    {
                        error = $"--frames wants a number of frames 1 or more, not '{frames}'";
                        return null;
                    }
                    o = o with { Frames = n };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, a, out string file, out error)) return null;
                    if (file.Length == 0)
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    o = o with { Screenshot = file };
                    break;
                default:
                    // Stray words without a dash end up here as well, and so does an option in the
                    // wrong case, since the switch compares exactly.
                    error = $"unknown option '{a}' (try --help)";
                    return null;
            }
        }
        // Help skips the combination checks, so "--help --headless" still succeeds. It does not
        // excuse a bad argument: "--help --bogus" has already failed in the loop, whichever comes
        // first.
        if (o.Help) return o;
        // The chain reports only the first rule broken. A headless run needs some end: either
        // --frames, or --autoplay with a world count above 0. So "--headless --autoplay" passes
        // with the default 11 worlds, "--headless --autoplay --worlds 0" is refused, and adding
        // "--frames 600" to that makes it pass. --screenshot needs a frame count too, as it saves
        // the last frame of a counted run.
        if (o.ExportSave != null && o.ImportSave != null) error = "--export-save and --import-save cannot be used together";
        else if (o.Headless && o.Frames == 0 && !(o.Autoplay && o.Worlds > 0)) error = o.Autoplay ? "--headless --autoplay --worlds 0 needs --frames N" : "--headless needs --frames N";
        else if (o.Seed != null && !o.Autoplay) error = "--seed needs --autoplay";
        else if (o.Worlds != DefaultWorlds && !o.Autoplay) error = "--worlds needs --autoplay";
        else if (o.Headless && o.Screenshot != null) error = "--screenshot needs a window; it cannot be used with --headless";
        else if (o.Screenshot != null && o.Frames == 0) error = "--screenshot needs --frames N";
        return error.Length == 0 ? o : null;
    }

    /// <summary>
    /// Reads the argument after an option and leaves i on it, so the loop's own increment then
    /// lands on the next option. With "--frames 60 --debug", i goes from 0 to 1 here and to 2 in
    /// the loop. On failure i stays put and error names the option.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, out string value, out string error)
    {
        // A following argument that starts with a double dash is taken as the next option, so
        // "--seed --debug" reports a missing value. A single dash passes, which leaves room for
        // file names such as "-a.png".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        error = "";
        return true;
    }

    /// <summary>
    /// Splits at the first x of either case: "540x960" gives x = 3 and the halves "540" and "960".
    /// Both must be 64 to 8192. The outputs count only when the result is true, as w may already be
    /// set when the height fails.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        // The && chain can stop before either parse has run, so both outputs need a value
        // beforehand.
        w = h = 0;
        int x = s.IndexOfAny(['x', 'X']);
        // Above 0 rules out both a missing x (-1) and an empty width (0). An x at the end leaves
        // an empty height and a second x leaves "2x3" in "1x2x3"; TryParseInt refuses both.
        return x > 0
            && TryParseInt(s[..x], 64, 8192, out w)
            && TryParseInt(s[(x + 1)..], 64, 8192, out h);
    }

    /// <summary>
    /// NumberStyles.None allows digits only: no sign, spaces or separators. A number too large for
    /// an int makes TryParse return false instead of throwing. Both limits are inclusive, and value
    /// may hold an out-of-range number when the result is false.
    /// </summary>
    private static bool TryParseInt(string s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
