using System.Text;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// The game's font: the bundled CJK subset (assets/fonts/keywood-cjk.ttf) rasterised once at
/// <see cref="BaseSize"/> pixels for exactly the codepoints listed beside it, with mipmaps so that
/// small UI text stays readable when scaled down.
/// </summary>
public static class Fonts
{
    /// <summary>Pixel size the glyphs are rasterised at; text is scaled from it.</summary>
    public const int BaseSize = 48;

    /// <summary>Font file name under assets/fonts.</summary>
    public const string FontFile = "keywood-cjk.ttf";

    /// <summary>Codepoint list file name under assets/fonts.</summary>
    public const string CodepointsFile = "codepoints.txt";

    /// <summary>The directory the program's assets were copied to (beside the executable).</summary>
    public static string DefaultAssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Loads the font from <paramref name="assetsDirectory"/>/fonts. Needs an open window. When the files
    /// are missing or unreadable, logs an error and answers raylib's built-in font (Latin only).
    /// </summary>
    public static Font Load(string assetsDirectory) => Upload(Prepare(assetsDirectory), FontPath(assetsDirectory));

    /// <summary>
    /// Starts reading and rasterising the font on a worker, before any window exists; <see cref="Finish"/>
    /// uploads it once the window is open.
    /// </summary>
    public static Task<object?> Begin(string assetsDirectory) => Task.Run<object?>(() => Prepare(assetsDirectory));

    /// <summary>Uploads what <see cref="Begin"/> prepared (or falls back to raylib's font); needs an open window.</summary>
    public static Font Finish(Task<object?> begun, string assetsDirectory) => Upload(begun.GetAwaiter().GetResult(), FontPath(assetsDirectory));

    private static string FontPath(string assetsDirectory) => Path.Combine(assetsDirectory, "fonts", FontFile);

    /// <summary>The rasterised atlas, or null when the files could not be used (the reason is logged).</summary>
    private static GlyphAtlas.Prepared? Prepare(string assetsDirectory)
    {
        string dir = Path.Combine(assetsDirectory, "fonts");
        string fontPath = Path.Combine(dir, FontFile);
        string listPath = Path.Combine(dir, CodepointsFile);
        int[] codepoints;
        try
        {
            codepoints = ReadCodepoints(File.ReadAllText(listPath, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read {listPath}: {e.Message}; Chinese text will not show");
            return null;
        }
        if (!File.Exists(fontPath))
        {
            Log.Error($"font {fontPath} is missing; Chinese text will not show");
            return null;
        }
        try
        {
            return GlyphAtlas.Prepare(File.ReadAllBytes(fontPath), BaseSize, codepoints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"font {fontPath} could not be loaded ({e.Message}); Chinese text will not show");
            return null;
        }
    }

    private static Font Upload(object? prepared, string fontPath)
    {
        if (prepared is not GlyphAtlas.Prepared atlas) return Raylib.GetFontDefault();
        Font font = atlas.Finish();
        if (font.Texture.Id == 0)
        {
            Log.Error($"font {fontPath} could not be loaded; Chinese text will not show");
            return Raylib.GetFontDefault();
        }
        Log.Info($"font {FontFile}: {font.GlyphCount} glyphs at {BaseSize} px, atlas {font.Texture.Width}×{font.Texture.Height}");
        return font;
    }

    /// <summary>
    /// The codepoints of the list file's text: every Unicode scalar of its one line. Only the final line
    /// break is dropped — the line starts with a space, which is a codepoint too.
    /// </summary>
    public static int[] ReadCodepoints(string text)
    {
        if (text.EndsWith("\r\n", StringComparison.Ordinal)) text = text[..^2];
        else if (text.EndsWith('\n')) text = text[..^1];
        var list = new List<int>(text.Length);
        foreach (Rune r in text.EnumerateRunes()) list.Add(r.Value);
        return [.. list];
    }
}
