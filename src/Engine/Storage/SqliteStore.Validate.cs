using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    private static readonly string[] KvColumns = ["key", "type", "ival", "fval", "sval"];

    /// <summary>Largest file taken for a store; ours hold a few thousand short rows at most.</summary>
    internal const long MaxStoreBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Why the file at <paramref name="path"/> cannot be a store, judged from its size and first bytes
    /// alone (so a huge file costs nothing to refuse); null when it may be one or is missing.
    /// </summary>
    private static string? CannotBeStore(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (info.Length > MaxStoreBytes) return $"{info.Length} bytes, too large to be a Keywood store";
        return CheckHeader(path);
    }

    /// <summary>Why the store or one of its companions cannot be opened for writing; null when they can (or are missing).</summary>
    private static string? WriteRefused(string path)
    {
        foreach (string file in (string[])[path, path + "-wal", path + "-shm"])
        {
            if (!File.Exists(file)) continue;
            try
            {
                using var _ = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                return $"{file} is read-only ({Describe(e)})";
            }
        }
        return null;
    }

    /// <summary>Null when the file is missing, empty or starts with the SQLite header; else what is wrong.</summary>
    private static string? CheckHeader(string path)
    {
        if (!File.Exists(path)) return null;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return null;
        Span<byte> head = stackalloc byte[16];
        int read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return read == head.Length && head.SequenceEqual("SQLite format 3\0"u8) ? null : "not a SQLite database";
    }

    /// <summary>Null when the file is a sound Keywood store (or an empty file, then <paramref name="fresh"/>); else what is wrong.</summary>
    private static string? Validate(SqliteConnection conn, out bool fresh)
    {
        fresh = false;
        long appId = Convert.ToInt64(Scalar(conn, "PRAGMA application_id"));
        long version = Convert.ToInt64(Scalar(conn, "PRAGMA user_version"));
        long objects = Convert.ToInt64(Scalar(conn, "SELECT count(*) FROM sqlite_master"));
        if (appId == 0 && version == 0 && objects == 0)
        {
            fresh = true;
            return null;
        }
        if (appId != ApplicationId) return $"not a Keywood store (application_id {appId}, {objects} schema objects)";
        if (version != SchemaVersion) return $"unknown store version {version}";
        string integrity = IntegrityCheck(conn);
        if (integrity != "ok") return "integrity check failed: " + integrity;
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('kv')";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        foreach (string column in KvColumns)
        {
            if (!columns.Contains(column)) return $"table kv lacks column {column}";
        }
        return null;
    }

    private static string IntegrityCheck(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check(5)";
        using var reader = cmd.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return lines.Count == 1 ? lines[0] : string.Join("; ", lines);
    }

    /// <summary>Why <paramref name="path"/> or one of its companions is no file to open, or null when none is special.</summary>
    private static string? SpecialFile(string path)
    {
        if (FileKind.IsSpecial(path)) return "not a regular file";
        foreach (string suffix in Companions)
        {
            if (FileKind.IsSpecial(path + suffix)) return $"its {suffix} is not a regular file";
        }
        return null;
    }
}
