using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    /// <summary>PRAGMA application_id of a Keywood store: "KWKV".</summary>
    internal const int ApplicationId = 0x4B574B56;

    /// <summary>PRAGMA user_version of the current table layout.</summary>
    internal const int SchemaVersion = 1;

    private static readonly string[] KvColumns = ["key", "type", "ival", "fval", "sval"];
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private enum OpenResult
    {
        Opened,
        Damaged,
        Unavailable,
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating its directory and file when missing,
    /// and loads every key into memory (blocks for the read; call it once at start-up).
    /// Never throws for a bad file: a file that is not a Keywood store (not SQLite, corrupt, or
    /// another program's database) is moved aside to <c>&lt;path&gt;.damaged-yyyyMMdd-HHmmss</c>
    /// with its -wal/-shm files, a warning is logged, and the store starts empty. When the file
    /// or directory cannot be written, an error is logged and the returned store works in memory
    /// only (<see cref="IsPersistent"/> is false).
    /// </summary>
    public static SqliteStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full;
        try
        {
            full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot create the save store's directory for {path}: {Describe(e)}; progress is kept in memory only and will not be saved");
            return new SqliteStore(path, null, new ValueTable());
        }

        try
        {
            var values = new ValueTable();
            var result = TryOpen(full, values, out var connection, out string reason);
            if (result == OpenResult.Damaged)
            {
                if (!MoveAside(full, reason)) return new SqliteStore(full, null, new ValueTable());
                values.Clear();
                result = TryOpen(full, values, out connection, out reason);
            }
            if (result == OpenResult.Opened) return new SqliteStore(full, connection, values);
            Log.Error($"cannot open save store {full}: {reason}; progress is kept in memory only and will not be saved");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A missing native SQLite library or anything else unforeseen must not stop the game starting.
            Log.Error($"cannot open save store {full}: {e.GetType().Name}: {Describe(e)}; progress is kept in memory only and will not be saved");
        }
        return new SqliteStore(full, null, new ValueTable());
    }

    private static OpenResult TryOpen(string path, ValueTable values, out SqliteConnection? connection, out string reason)
    {
        connection = null;
        reason = "";
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // No pooling: Dispose must really close the file so it can be reopened or moved.
            Pooling = false,
            // Seconds to wait on a lock held by another process before a command fails.
            DefaultTimeout = 5,
        };
        var conn = new SqliteConnection(builder.ToString());
        try
        {
            // Judge a non-SQLite file before SQLite opens it: SQLite would drop its -wal as stale.
            string? header = CheckHeader(path);
            if (header is not null)
            {
                conn.Dispose();
                reason = header;
                return OpenResult.Damaged;
            }
            conn.Open();
            // Validate before any write, so another program's database is not touched.
            string? problem = Validate(conn, out bool fresh);
            if (problem is not null)
            {
                conn.Dispose();
                reason = problem;
                return OpenResult.Damaged;
            }
            // WAL: a commit is one append to the log, so a kill mid-write leaves the last commit intact.
            // synchronous=NORMAL in WAL mode survives a process kill (the OS has the pages); only a
            // power cut may lose the latest commits, never consistency. It spares the frame an fsync per save.
            string mode = Scalar(conn, "PRAGMA journal_mode=WAL")?.ToString() ?? "";
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"save store {path} could not use WAL (journal mode is '{mode}'); saves stay atomic but slower");
            }
            Execute(conn, "PRAGMA synchronous=NORMAL");
            if (fresh) CreateSchema(conn);
            Load(conn, values);
            connection = conn;
            return OpenResult.Opened;
        }
        catch (SqliteException e)
        {
            conn.Dispose();
            reason = Describe(e);
            return IsUnavailable(e) ? OpenResult.Unavailable : OpenResult.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            conn.Dispose();
            reason = Describe(e);
            return OpenResult.Unavailable;
        }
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

    private static void CreateSchema(SqliteConnection conn)
    {
        using var tx = conn.BeginTransaction();
        using (var cmd = conn.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText =
                "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);" +
                $"PRAGMA application_id = {ApplicationId};" +
                $"PRAGMA user_version = {SchemaVersion};";
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private static void Load(SqliteConnection conn, ValueTable values)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, type, ival, fval, sval FROM kv";
        using var reader = cmd.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }
            string key = reader.GetString(0);
            long type = reader.GetInt64(1);
            if (type == (long)ValueKind.Int && !reader.IsDBNull(2) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
            {
                values.Set(key, StoredValue.OfInt((int)reader.GetInt64(2)));
            }
            else if (type == (long)ValueKind.Float)
            {
                values.Set(key, StoredValue.OfFloat(reader.IsDBNull(3) ? float.NaN : (float)reader.GetDouble(3)));
            }
            else if (type == (long)ValueKind.String && !reader.IsDBNull(4))
            {
                values.Set(key, StoredValue.OfString(reader.GetString(4)));
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0) Log.Warning($"save store {conn.DataSource}: skipped {skipped} unreadable rows");
    }

    /// <summary>Moves the damaged file and its companions aside; false (after logging an error) when that fails.</summary>
    private static bool MoveAside(string path, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, target);
            foreach (string suffix in Companions)
            {
                // A companion left behind would be replayed into the new file, so it must go either way.
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save store {path} is damaged ({reason}) and cannot be moved aside: {Describe(e)}; progress is kept in memory only and will not be saved");
            return false;
        }
        Log.Warning($"save store {path} was damaged ({reason}); moved it to {target} and started a new, empty store");
        return true;
    }

    private static bool IsUnavailable(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        3 => true, // SQLITE_PERM
        5 => true, // SQLITE_BUSY
        6 => true, // SQLITE_LOCKED
        7 => true, // SQLITE_NOMEM
        8 => true, // SQLITE_READONLY
        9 => true, // SQLITE_INTERRUPT
        10 => true, // SQLITE_IOERR
        13 => true, // SQLITE_FULL
        14 => true, // SQLITE_CANTOPEN
        15 => true, // SQLITE_PROTOCOL
        23 => true, // SQLITE_AUTH
        _ => false, // NOTADB, CORRUPT and the rest: the file's content is at fault
    };

    /// <summary>The exception's message without its closing full stop, to sit inside a log line.</summary>
    internal static string Describe(Exception e) => e.Message.TrimEnd('.', ' ');

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
