using System.Text;
using System.Text.Json;
using Keywood.Engine;

namespace Keywood.Game.Services;

/// <summary>What the simulated channel redeems: a small fixed table of gift codes.</summary>
public static class SimulatedGiftCodes
{
    /// <summary>The coin code: 50 coins of type "golds".</summary>
    public const string CoinCode = "KEYWOOD50";

    /// <summary>A code of another type: 3 health potions.</summary>
    public const string PotionCode = "POTION3";

    /// <summary>Longest code the table looks at; anything longer fails without a look-up.</summary>
    public const int MaxLength = 32;

    /// <summary>The answer for <paramref name="code"/>: number, type and "success", or 0, "" and "fail".</summary>
    public static (int Number, string Type, string Msg) Redeem(string? code)
    {
        // Typed by the player: surrounding spaces and letter case do not matter, length does.
        string c = (code ?? "").Trim();
        if (c.Length == 0 || c.Length > MaxLength) return (0, "", "fail");
        if (c.Equals(CoinCode, StringComparison.OrdinalIgnoreCase)) return (50, "golds", "success");
        if (c.Equals(PotionCode, StringComparison.OrdinalIgnoreCase)) return (3, "potions", "success");
        return (0, "", "fail");
    }
}

/// <summary>The simulated channel's blocked words: a short local list, matched without regard to case.</summary>
public static class SimulatedBlockedWords
{
    /// <summary>Longest text checked; a longer one is a failed request.</summary>
    public const int MaxLength = 200;

    private static readonly string[] Words = ["sb", "傻逼", "fuck", "shit", "操你", "垃圾"];

    /// <summary>Whether the request is answered, and whether <paramref name="text"/> holds a blocked word.</summary>
    public static (bool ReqSuccess, bool IsContain) Check(string? text)
    {
        if (text == null || text.Length > MaxLength) return (false, false);
        foreach (var w in Words)
        {
            if (text.Contains(w, StringComparison.OrdinalIgnoreCase)) return (true, true);
        }
        return (true, false);
    }
}

/// <summary>
/// The simulated cloud archive: one small text file per archive id in the data folder, beside (never inside)
/// the game's own store; in memory when there is no folder. Ids come from outside, so only short plain ids
/// become file names and the path is checked to stay in the folder.
/// </summary>
public sealed class SimulatedCloudArchive
{
    /// <summary>Longest id accepted.</summary>
    public const int MaxIdLength = 32;

    /// <summary>Largest archive accepted, in characters.</summary>
    public const int MaxDataLength = 256 * 1024;

    private const string FilePrefix = "cloud-archive-";
    private const string FileSuffix = ".txt";

    private readonly string? _folder;
    private readonly Dictionary<string, string> _memory = new(StringComparer.Ordinal);

    /// <param name="folder">The data folder; null keeps archives in memory.</param>
    public SimulatedCloudArchive(string? folder) => _folder = string.IsNullOrEmpty(folder) ? null : Path.GetFullPath(folder);

    /// <summary>The data folder the program uses (set at start-up); null in tests and in-memory runs.</summary>
    public static string? DataFolder { get; set; }

    /// <summary>An id that may name an archive: 1 to <see cref="MaxIdLength"/> ASCII letters, digits, '-' or '_'.</summary>
    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength) return false;
        foreach (char ch in id)
        {
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '-' || ch == '_')) return false;
        }
        return true;
    }

    /// <summary>The file that holds archive <paramref name="id"/>, or null when the id may not name a file here.</summary>
    public string? PathOf(string id)
    {
        if (_folder == null || !IsValidId(id)) return null;
        string path = Path.GetFullPath(Path.Combine(_folder, FilePrefix + id + FileSuffix));
        // The id check already rules out separators and dots; this keeps the rule if the check ever loosens.
        return string.Equals(Path.GetDirectoryName(path), Path.TrimEndingDirectorySeparator(_folder), StringComparison.Ordinal) ? path : null;
    }

    /// <summary>Stores <paramref name="data"/> under <paramref name="id"/>; the channel's JSON answer.</summary>
    public string Set(string id, string? data)
    {
        if (!IsValidId(id)) return Error("bad archive id");
        data ??= "";
        if (data.Length > MaxDataLength) return Error("archive too large");
        if (_folder == null)
        {
            _memory[id] = data;
            return Answer(data);
        }
        string path = PathOf(id)!;
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, data, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return Answer(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cloud archive {id} not written: {e.Message}");
            return Error("write failed");
        }
    }

    /// <summary>Reads archive <paramref name="id"/> (empty when there is none); the channel's JSON answer.</summary>
    public string Get(string id)
    {
        if (!IsValidId(id)) return Error("bad archive id");
        if (_folder == null) return Answer(_memory.GetValueOrDefault(id, ""));
        string path = PathOf(id)!;
        try
        {
            if (!File.Exists(path)) return Answer("");
            var info = new FileInfo(path);
            // A file grown past the limit outside the game is not read in.
            if (info.Length > MaxDataLength * 4L) return Error("archive too large");
            return Answer(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cloud archive {id} not read: {e.Message}");
            return Error("read failed");
        }
    }

    /// <summary>Removes archive <paramref name="id"/>; the channel's JSON answer (an empty archive).</summary>
    public string Clear(string id)
    {
        if (!IsValidId(id)) return Error("bad archive id");
        if (_folder == null)
        {
            _memory.Remove(id);
            return Answer("");
        }
        try
        {
            File.Delete(PathOf(id)!);
            return Answer("");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cloud archive {id} not cleared: {e.Message}");
            return Error("clear failed");
        }
    }

    private static string Answer(string data) => Json("gameArchive", data);

    // No "gameArchive" member: the facade logs the failure and calls nobody back.
    private static string Error(string reason) => Json("error", reason);

    private static string Json(string member, string value)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString(member, value);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
