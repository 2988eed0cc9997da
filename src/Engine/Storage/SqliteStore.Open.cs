using System.Globalization;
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

    /// <summary>Seconds a write waits on a lock held by another process before it fails and is retried later.</summary>
    internal const int WriteBusyTimeoutSeconds = 1;

    /// <summary>Most repairs logged one by one at an open; the rest are counted in one line.</summary>
    private const int MaxRepairLines = 20;

    /// <summary>Suffix of the byte-for-byte copies taken before the first open, kept only if the file proves damaged.</summary>
    internal const string StagedSuffix = ".opening";

    private enum OpenResult
    {
        Opened,
        Damaged,
        Unavailable,
    }

    /// <summary>What loading found beside the good rows.</summary>
    private sealed class LoadResult
    {
        public readonly ValueTable Values = new();
        public readonly List<(string Key, string Problem, StoredValue? Value)> Repairs = [];
        public int BadKeys;
        public bool Fresh;
        public bool ReadOnlyProblem;

        public void Clear()
        {
            Values.Clear();
            Repairs.Clear();
            BadKeys = 0;
            Fresh = false;
        }
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating its directory when missing, and loads
    /// every key into memory (blocks for the read; call it once at start-up). With a
    /// <paramref name="schema"/>, every row is read into its declared key's type; rows that do not
    /// fit are repaired as <see cref="KeySchema"/> says, logged once and written back, so one bad
    /// value never costs the others.
    /// Never throws for a bad file: a file that is not a Keywood store (not SQLite, corrupt, another
    /// program's database, a FIFO or other special file) is set aside to
    /// <c>&lt;path&gt;.damaged-yyyyMMdd-HHmmss</c> together with its -wal/-shm files exactly as they
    /// were before anything opened them, a warning is logged, and the store starts empty. When the
    /// folder or the file is read-only, the stored values are loaded and play goes on in memory
    /// (<see cref="IsReadOnly"/>). When nothing can be opened, an error is logged and the store works
    /// in memory only (<see cref="IsPersistent"/> is false, <see cref="SaveProblem"/> says why).
    /// </summary>
    public static SqliteStore Open(string path, KeySchema? schema = null)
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
            return InMemory(path, $"cannot create the save store's directory for {path}: {Describe(e)}", readOnly: e is UnauthorizedAccessException);
        }

        string[]? staged = null;
        try
        {
            if (Directory.Exists(full)) return InMemory(full, $"cannot open save store {full}: the path is a directory", readOnly: false);
            var loaded = new LoadResult();
            OpenResult result;
            SqliteConnection? connection = null;
            string reason;
            if (SpecialFile(full) is { } special)
            {
                result = OpenResult.Damaged;
                reason = special;
            }
            else
            {
                // Copy before any open: a validating open may replay a stale -wal into the file, and a
                // damaged store must be kept as the player had it.
                staged = Stage(full);
                result = TryOpen(full, readOnly: false, schema, loaded, out connection, out reason);
            }
            if (result == OpenResult.Damaged)
            {
                if (!SetAside(full, staged, reason)) return InMemory(full, null, readOnly: false);
                staged = null;
                loaded.Clear();
                result = TryOpen(full, readOnly: false, schema, loaded, out connection, out reason);
            }
            if (result == OpenResult.Opened)
            {
                var store = new SqliteStore(full, loaded.Values, connection, loaded.Fresh, readOnly: false, problem: null);
                store.AfterLoad(loaded);
                return store;
            }
            if (loaded.ReadOnlyProblem) return OpenReadOnly(full, schema, reason);
            return InMemory(full, $"cannot open save store {full}: {reason}", readOnly: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A missing native SQLite library or anything else unforeseen must not stop the game starting.
            return InMemory(full, $"cannot open save store {full}: {e.GetType().Name}: {Describe(e)}", readOnly: false);
        }
        finally
        {
            if (staged is not null) DeleteStaged(staged);
        }
    }

    /// <summary>A store in memory only; <paramref name="problem"/> (when given) is logged as an error.</summary>
    private static SqliteStore InMemory(string path, string? problem, bool readOnly)
    {
        if (problem is not null) Log.Error(problem + "; progress is kept in memory only and will not be saved");
        return new SqliteStore(path, new ValueTable(), null, needsSchema: false, readOnly, problem ?? "the save store is damaged and cannot be set aside");
    }

    /// <summary>The read-only case: load what can be read and play on in memory.</summary>
    private static SqliteStore OpenReadOnly(string path, KeySchema? schema, string reason)
    {
        string problem = $"save store {path} cannot be written ({reason})";
        var loaded = new LoadResult();
        string readReason = "";
        var result = File.Exists(path) ? TryOpen(path, readOnly: true, schema, loaded, out _, out readReason) : OpenResult.Opened;
        if (result != OpenResult.Opened && File.Exists(path))
        {
            // WAL needs its -shm beside the file; in a read-only folder that may be missing and cannot be made.
            // Immutable reads the main file alone: only a -wal left by a crash is then not seen.
            loaded.Clear();
            result = TryOpen(path, readOnly: true, schema, loaded, out _, out readReason, immutable: true);
        }
        if (result != OpenResult.Opened)
        {
            loaded.Clear();
            Log.Error($"{problem} and cannot be read ({readReason}); progress is kept in memory only and will not be saved");
        }
        else
        {
            Log.Error($"{problem}; loaded {loaded.Values.Count} stored keys, progress is kept in memory only and will not be saved");
        }
        var store = new SqliteStore(path, loaded.Values, null, needsSchema: false, readOnly: true, problem);
        store.AfterLoad(loaded);
        return store;
    }

    /// <summary>Logs the repairs made while loading and hands them to the writer, so the next start finds good rows.</summary>
    private void AfterLoad(LoadResult loaded)
    {
        int shown = 0;
        string tail = IsPersistent ? "" : " (in memory only)";
        foreach (var (key, problem, value) in loaded.Repairs)
        {
            if (++shown > MaxRepairLines) continue;
            string fix = value is { } v ? "reads as " + StoredRow.Show(v) : "removed, so the game's own default applies";
            Log.Warning($"save store {FilePath}: \"{key}\" held {problem}; {fix}{tail}");
        }
        if (shown > MaxRepairLines) Log.Warning($"save store {FilePath}: {shown - MaxRepairLines} more keys repaired{tail}");
        if (loaded.BadKeys > 0) Log.Warning($"save store {FilePath}: removed {loaded.BadKeys} rows without a text key{tail}");
        lock (_gate)
        {
            foreach (var (key, _, _) in loaded.Repairs) _dirty.Add(key);
            if (loaded.BadKeys > 0 && _writer is not null) _purgeBadKeys = true;
            SaveLocked();
            _savedSinceFlushCheck = false;
            Monitor.PulseAll(_gate);
        }
    }

    private static OpenResult TryOpen(string path, bool readOnly, KeySchema? schema, LoadResult loaded, out SqliteConnection? connection, out string reason, bool immutable = false)
    {
        connection = null;
        reason = "";
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // No pooling: Dispose must really close the file so it can be reopened or moved.
            Pooling = false,
            // Seconds to wait on a lock held by another process; only the background writer ever waits.
            DefaultTimeout = WriteBusyTimeoutSeconds,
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
            if (!readOnly)
            {
                // A new file is switched to WAL by the writer before its first commit, so a full disk at start only delays it.
                if (!fresh) UseWal(conn);
                // synchronous=NORMAL in WAL mode survives a process kill (the OS has the pages); only a
                // power cut may lose the latest commits, never consistency. It spares each commit an fsync.
                Execute(conn, "PRAGMA synchronous=NORMAL");
            }
            // A new file gets its table from the writer's first commit.
            loaded.Fresh = fresh;
            if (!fresh) Load(conn, schema, loaded);
            if (readOnly) conn.Dispose();
            else connection = conn;
            return OpenResult.Opened;
        }
        catch (SqliteException e)
        {
            conn.Dispose();
            reason = Describe(e);
            loaded.ReadOnlyProblem = IsReadOnlyError(e.SqliteErrorCode);
            return IsUnavailable(e) ? OpenResult.Unavailable : OpenResult.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            conn.Dispose();
            reason = Describe(e);
            loaded.ReadOnlyProblem = e is UnauthorizedAccessException;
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

    /// <summary>WAL: a commit is one append to the log, so a kill mid-write leaves the last commit intact.</summary>
    private static void UseWal(SqliteConnection conn)
    {
        string mode = Scalar(conn, "PRAGMA journal_mode=WAL")?.ToString() ?? "";
        if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"save store {conn.DataSource} could not use WAL (journal mode is '{mode}'); saves stay atomic but slower");
        }
    }

    private static void CreateSchema(SqliteConnection conn, SqliteTransaction tx) =>
        Execute(conn, tx,
            "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);" +
            $"PRAGMA application_id = {ApplicationId};" +
            $"PRAGMA user_version = {SchemaVersion};");

    private static void Load(SqliteConnection conn, KeySchema? schema, LoadResult loaded)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, type, ival, fval, sval FROM kv";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            // GetValue gives each column as SQLite stored it, so a wrong storage class is seen, not silently read as 0.
            if (Column(reader, 0) is not string key)
            {
                loaded.BadKeys++;
                continue;
            }
            KeyRule? rule = schema is not null && schema.TryFind(key, out var found) ? found : null;
            var outcome = StoredRow.Resolve(Column(reader, 1), Column(reader, 2), Column(reader, 3), Column(reader, 4), rule, out var value, out string problem);
            if (outcome != RowOutcome.Removed && rule is { } declared && declared.OutOfRange(value, out var inside, out string why))
            {
                value = inside;
                problem = problem.Length > 0 ? problem + ", " + why : "a value of " + why;
                outcome = RowOutcome.Repaired;
            }
            switch (outcome)
            {
                case RowOutcome.Kept:
                    loaded.Values.Set(key, value);
                    break;
                case RowOutcome.Repaired:
                    loaded.Values.Set(key, value);
                    loaded.Repairs.Add((key, problem, value));
                    break;
                default:
                    loaded.Repairs.Add((key, problem, null));
                    break;
            }
        }
    }

    private static object? Column(SqliteDataReader reader, int i) => reader.IsDBNull(i) ? null : reader.GetValue(i);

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
    /// originals are then removed), else the files themselves. False (after logging an error) when that fails.
    /// </summary>
    private static bool SetAside(string path, string[]? staged, string reason)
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
            return false;
        }
        Log.Warning($"save store {path} was damaged ({reason}); moved it to {target} and started a new, empty store");
        return true;
    }

    /// <summary>Errors that mean the folder or the file does not let us write.</summary>
    private static bool IsReadOnlyError(int code) => (code & 0xFF) is 3 or 8 or 14; // PERM, READONLY, CANTOPEN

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

    private static void Execute(SqliteConnection conn, string sql) => Execute(conn, null, sql);

    private static void Execute(SqliteConnection conn, SqliteTransaction? tx, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
