using System.Globalization;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    /// <summary>Suffix of the byte-for-byte copies taken before the first open, kept only if the file proves damaged.</summary>
    internal const string StagedSuffix = ".opening";

    /// <summary>
    /// Copies the store and its companions byte for byte to <c>&lt;path&gt;.opening*</c>; the names
    /// of the copies (the store's first), or null when there is no store or it cannot be copied.
    /// </summary>
    private static string[]? Stage(string path)
    {
        string[] names = [path + StagedSuffix, .. Companions.Select(c => path + StagedSuffix + c)];
        // Copies left by a start that was killed are stale: this start takes its own.
        DeleteStaged(names);
        if (!File.Exists(path)) return null;
        try
        {
            File.Copy(path, names[0]);
            for (int i = 0; i < Companions.Length; i++)
            {
                if (File.Exists(path + Companions[i])) File.Copy(path + Companions[i], names[i + 1]);
            }
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk: the store can still be opened; a damaged one is then moved as it is.
            DeleteStaged(names);
            return null;
        }
    }

    private static void DeleteStaged(string[] names)
    {
        foreach (string name in names)
        {
            try
            {
                File.Delete(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start to clear.
            }
        }
    }

    /// <summary>
    /// Keeps the damaged store aside: the copies taken before opening when there are any (the
    /// originals are then removed), else the files themselves. The name it is kept under, or null (after
    /// logging an error) when that fails.
    /// </summary>
    private static string? SetAside(string path, string[]? staged, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (staged is not null)
            {
                File.Move(staged[0], target);
                for (int i = 0; i < Companions.Length; i++)
                {
                    if (File.Exists(staged[i + 1])) File.Move(staged[i + 1], target + Companions[i]);
                }
                File.Delete(path);
                foreach (string suffix in Companions) File.Delete(path + suffix);
            }
            else
            {
                // Renaming never opens the file, so a FIFO is moved as safely as a plain file.
                if (File.Exists(path)) File.Move(path, target);
                foreach (string suffix in Companions)
                {
                    // A companion left behind would be replayed into the new file, so it must go either way.
                    if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save store {path} is damaged ({reason}) and cannot be moved aside: {Describe(e)}; progress is kept in memory only and will not be saved");
            return null;
        }
        return target;
    }
}
