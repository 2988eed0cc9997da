using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    private static readonly string[] KvColumns = ["key", "type", "ival", "fval", "sval"];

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
