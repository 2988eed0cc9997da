using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    /// <summary>PRAGMA application_id of a Keywood store: "KWKV".</summary>
    internal const int ApplicationId = 0x4B574B56;

    /// <summary>PRAGMA user_version of the current table layout.</summary>
    internal const int SchemaVersion = 1;

    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Seconds a write waits on a lock held by another process before it fails and is retried later.</summary>
    internal const int WriteBusyTimeoutSeconds = 1;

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
    /// were before anything opened them, a warning is logged, and the store starts from its newest good
    /// backup (<see cref="RestoredFrom"/>) or, without one, empty. A file too large to be a store or without
    /// the SQLite header is renamed aside without being copied. When the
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
            else if (CannotBeStore(full) is { } impossible)
            {
                // Judged without opening it, so there is nothing a copy would have to protect: it is renamed aside.
                result = OpenResult.Damaged;
                reason = impossible;
            }
            else
            {
                // Copy before any open: a validating open may replay a stale -wal into the file, and a
                // damaged store must be kept as the player had it.
                staged = Stage(full);
                result = TryOpen(full, readOnly: false, schema, loaded, out connection, out reason);
            }
            string? restored = null;
            if (result == OpenResult.Damaged)
            {
                if (SetAside(full, staged, reason) is not { } aside) return InMemory(full, null, readOnly: false);
                staged = null;
                loaded.Clear();
                restored = RestoreNewestBackup(full, schema);
                Log.Warning(restored is null
                    ? $"save store {full} was damaged ({reason}); moved it to {aside} and started a new, empty store"
                    : $"save store {full} was damaged ({reason}); moved it to {aside} and opened its newest good backup {restored} instead");
                result = TryOpen(full, readOnly: false, schema, loaded, out connection, out reason);
            }
            if (result == OpenResult.Opened)
            {
                var store = new SqliteStore(full, loaded.Values, connection, loaded.Fresh, readOnly: false, problem: null) { RestoredFrom = restored };
                store.NoteFreeSpace();
                store.AfterLoad(loaded);
                return store;
            }
            if (loaded.ReadOnlyProblem) return OpenReadOnly(full, schema, reason);
            // A full disk may refuse even the few bytes WAL needs to open; what is stored can still be played.
            if (File.Exists(full) && LowOnSpace(full)) return OpenReadOnly(full, schema, reason, diskFull: true);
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
            // A file SQLite would silently open read-only: every save would then fail and be retried.
            if (!readOnly && WriteRefused(path) is { } refused)
            {
                conn.Dispose();
                reason = refused;
                loaded.ReadOnlyProblem = true;
                return OpenResult.Unavailable;
            }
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

}
