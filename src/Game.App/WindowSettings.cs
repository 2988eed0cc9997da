using System.Text.Json;
using System.Text.Json.Nodes;
using Keywood.Engine;
using Keywood.Engine.Desktop;

namespace Keywood.App;

/// <summary>
/// The window as the player left it — size, position and full screen — kept in <c>settings.json</c> in the
/// data folder (apart from the save store, which holds only progress). Reading never fails: a damaged file
/// or an impossible value falls back to the defaults with a log line, and a file that is not ours is
/// ignored with one line. The next clean quit writes the file afresh.
/// </summary>
public static class WindowSettings
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Marks the file as ours: <c>"keywood": "settings"</c>.</summary>
    private const string Marker = "keywood";
    private const string MarkerValue = "settings";

    /// <summary>Smallest and largest window side, in pixels (as <c>--size</c>).</summary>
    public const int MinSide = 64, MaxSide = 8192;

    // Screens sit side by side; no desktop reaches this far from the origin.
    private const int MaxCoordinate = 65536;

    /// <summary>The window of a first start: 540×960, placed by the system, not full screen.</summary>
    public static readonly WindowPlacement Defaults = new(540, 960, null, null, false);

    /// <summary>Path of the settings file in <paramref name="dataDir"/>.</summary>
    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>Reads the placement kept in <paramref name="dataDir"/>, or the defaults (logged when the file was there but unusable).</summary>
    public static WindowPlacement Load(string dataDir)
    {
        string path = PathIn(dataDir);
        string text;
        try
        {
            if (!File.Exists(path)) return Defaults;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: cannot be read ({e.Message}); the window opens as by default");
            return Defaults;
        }
        return Parse(text);
    }

    /// <summary>Reads a placement from the file's text; see <see cref="Load"/>.</summary>
    public static WindowPlacement Parse(string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning($"{FileName}: damaged ({e.Message}); the window opens as by default");
            return Defaults;
        }
        if (root is not JsonObject obj || !IsMarker(obj[Marker]))
        {
            Log.Warning($"{FileName} is not a Keywood settings file; it is ignored (and replaced at the next quit)");
            return Defaults;
        }
        if (obj["window"] is not JsonObject w)
        {
            if (obj["window"] != null) Log.Warning($"{FileName}: \"window\" is not an object; the window opens as by default");
            return Defaults;
        }

        int width = Side(w, "width", Defaults.Width);
        int height = Side(w, "height", Defaults.Height);
        int? x = Coordinate(w, "x", out bool badX);
        int? y = Coordinate(w, "y", out bool badY);
        if ((x == null) != (y == null))
        {
            // An impossible x or y has said so already.
            if (!badX && !badY) Log.Warning($"{FileName}: window position needs both x and y; the system places the window");
            x = y = null;
        }
        bool full = Flag(w, "fullScreen");
        return new WindowPlacement(width, height, x, y, full);
    }

    /// <summary>Writes <paramref name="placement"/> to <paramref name="dataDir"/>; a failure is logged, never thrown.</summary>
    public static void Save(string dataDir, WindowPlacement placement)
    {
        var window = new JsonObject
        {
            ["width"] = placement.Width,
            ["height"] = placement.Height,
            ["fullScreen"] = placement.FullScreen,
        };
        if (placement.X is int x && placement.Y is int y)
        {
            window["x"] = x;
            window["y"] = y;
        }
        var root = new JsonObject { [Marker] = MarkerValue, ["window"] = window };
        string path = PathIn(dataDir);
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: cannot be written ({e.Message}); the window's size and place are not kept");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to tidy */ }
        }
    }

    private static bool IsMarker(JsonNode? n) =>
        n is JsonValue v && v.TryGetValue(out string? s) && s == MarkerValue;

    private static int Side(JsonObject w, string name, int fallback)
    {
        var n = w[name];
        if (n == null) return fallback;
        if (TryInt(n, out int v) && v >= MinSide && v <= MaxSide) return v;
        Log.Warning($"{FileName}: window {name} {Shown(n)} is impossible (wants {MinSide}–{MaxSide}); using {fallback}");
        return fallback;
    }

    private static int? Coordinate(JsonObject w, string name, out bool bad)
    {
        bad = false;
        var n = w[name];
        if (n == null) return null;
        if (TryInt(n, out int v) && Math.Abs(v) <= MaxCoordinate) return v;
        bad = true;
        Log.Warning($"{FileName}: window {name} {Shown(n)} is impossible; the system places the window");
        return null;
    }

    private static bool Flag(JsonObject w, string name)
    {
        var n = w[name];
        if (n == null) return false;
        if (n is JsonValue v && v.TryGetValue(out bool b)) return b;
        Log.Warning($"{FileName}: window {name} {Shown(n)} is not true or false; using false");
        return false;
    }

    private static bool TryInt(JsonNode n, out int v)
    {
        v = 0;
        if (n is not JsonValue value) return false;
        if (value.TryGetValue(out int i))
        {
            v = i;
            return true;
        }
        // 540.0 is a whole number written as a float; 540.5 is not.
        if (value.TryGetValue(out double d) && double.IsFinite(d) && d == Math.Floor(d) && Math.Abs(d) <= int.MaxValue)
        {
            v = (int)d;
            return true;
        }
        return false;
    }

    private static string Shown(JsonNode n)
    {
        string s = n.ToJsonString();
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
