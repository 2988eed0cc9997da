using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    /// <summary>How many backups are kept beside the store: <c>save.db.bak1</c> (newest) to <c>save.db.bak3</c>.</summary>
    public const int BackupCount = 3;

    /// <summary>The backup this run's store was restored from, because the store itself was damaged; null when it was not.</summary>
    public string? RestoredFrom { get; private init; }

    /// <summary>
    /// True after <see cref="Dispose"/> when every change reached the disk and the file was closed: the quit
    /// was clean, and the file on disk is the whole of this run's progress.
    /// </summary>
    public bool ClosedCleanly
    {
        get
        {
            lock (_gate) return _disposed && _writer is not null && _writerDone && !_abandon && !HasQueuedLocked();
        }
    }

    /// <summary>File name of backup number <paramref name="n"/> (1 is the newest) of the store at <paramref name="path"/>.</summary>
    public static string BackupPath(string path, int n) => $"{path}.bak{n.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Why the file at <paramref name="path"/> is not a sound store of ours (not SQLite, another program's
    /// database, damaged, a row that cannot be read), or null when it is one. Opens it read-only; changes nothing.
    /// </summary>
    public static string? CheckStoreFile(string path, KeySchema? schema = null)
    {
        try
        {
            if (!File.Exists(path)) return Directory.Exists(path) ? "it is a folder" : "there is no such file";
            if (SpecialFile(path) is { } special) return special;
            if (CannotBeStore(path) is { } impossible) return impossible;
            if (new FileInfo(path).Length == 0) return "it is empty";
            using var kept = new CompanionsKept(path);
            var loaded = new LoadResult();
            var result = TryOpen(path, readOnly: true, schema, loaded, out _, out string reason);
            if (result != OpenResult.Opened) return reason;
            if (loaded.Fresh) return "it holds no Keywood table";
            if (loaded.BadKeys > 0) return $"{loaded.BadKeys} rows have no text key";
            foreach (var (key, problem, value) in loaded.Repairs)
            {
                if (value is null) return $"\"{key}\" holds {problem}";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return Describe(e);
        }
    }

    /// <summary>
    /// After a clean quit: checks the store at <paramref name="path"/> and, when it is sound, copies it with
    /// SQLite's backup into <c>.bak1</c>, moving the older backups down (the oldest goes). A store that fails
    /// the check is never copied, so the backups stay good ones. Logs what it did; false when nothing was kept.
    /// </summary>
    public static bool KeepBackup(string path, KeySchema? schema = null)
    {
        string full = Path.GetFullPath(path);
        if (CheckStoreFile(full, schema) is { } problem)
        {
            Log.Warning($"no backup of save store {full} this time: {problem}; the earlier backups are kept");
            return false;
        }
        string fresh = full + ".bak-new";
        try
        {
            Copy(full, fresh);
            if (CheckStoreFile(fresh, schema) is { } copyProblem) throw new IOException("the copy does not read back: " + copyProblem);
            File.Delete(BackupPath(full, BackupCount));
            for (int n = BackupCount - 1; n >= 1; n--)
            {
                if (File.Exists(BackupPath(full, n))) File.Move(BackupPath(full, n), BackupPath(full, n + 1));
            }
            File.Move(fresh, BackupPath(full, 1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            TryDelete(fresh);
            Log.Warning($"cannot back up save store {full}: {Describe(e)}; the earlier backups are kept");
            return false;
        }
        Log.Info($"save store {full} backed up to {BackupPath(full, 1)}");
        return true;
    }

    /// <summary>
    /// Writes a checked copy of the store at <paramref name="path"/> to <paramref name="destination"/>
    /// (replacing a file there). Null when done; else why not, and nothing was written.
    /// </summary>
    public static string? Export(string path, string destination, KeySchema? schema = null)
    {
        string full = Path.GetFullPath(path);
        if (!File.Exists(full)) return "there is no save to export yet";
        if (CheckStoreFile(full, schema) is { } problem) return $"the save store {full} is not sound ({problem})";
        string target = Path.GetFullPath(destination);
        string part = target + ".part";
        try
        {
            Copy(full, part);
            File.Move(part, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            TryDelete(part);
            return $"cannot write {target} ({Describe(e)})";
        }
    }

    /// <summary>
    /// Takes the store file <paramref name="source"/> as the save at <paramref name="path"/>, after checking
    /// that it is a sound store of ours; the current save (with its -wal) is kept aside as
    /// <paramref name="keptAs"/>. Null when done; else why not, and nothing changed.
    /// </summary>
    public static string? Import(string path, string source, out string? keptAs, KeySchema? schema = null)
    {
        keptAs = null;
        string full = Path.GetFullPath(path);
        string from = Path.GetFullPath(source);
        if (from == full) return "it is the current save itself";
        if (CheckStoreFile(from, schema) is { } problem) return problem;
        string incoming = full + ".importing";
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Copy(from, incoming);
            if (CheckStoreFile(incoming, schema) is { } copyProblem) throw new IOException("the copy does not read back: " + copyProblem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            TryDelete(incoming);
            return $"cannot copy it into {Path.GetDirectoryName(full)} ({Describe(e)})";
        }
        try
        {
            if (File.Exists(full)) keptAs = MoveAside(full, "before-import");
            File.Move(incoming, full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Put back what was moved, so a failed import leaves the save as it was.
            if (keptAs is not null && !File.Exists(full)) MoveBack(keptAs, full);
            keptAs = null;
            TryDelete(incoming);
            return $"cannot put it in place ({Describe(e)})";
        }
    }

    /// <summary>Copies the newest backup that checks out into <paramref name="path"/> (now free); its name, or null when none does.</summary>
    private static string? RestoreNewestBackup(string path, KeySchema? schema)
    {
        for (int n = 1; n <= BackupCount; n++)
        {
            string backup = BackupPath(path, n);
            if (!File.Exists(backup)) continue;
            if (CheckStoreFile(backup, schema) is { } problem)
            {
                Log.Warning($"backup {backup} of save store {path} cannot be used: {problem}");
                continue;
            }
            try
            {
                Copy(backup, path);
                return backup;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
            {
                TryDelete(path);
                Log.Warning($"cannot restore save store {path} from {backup}: {Describe(e)}");
            }
        }
        return null;
    }

    // SQLite's online backup: a consistent copy of the committed store (its -wal included), page by page.
    private static void Copy(string from, string to)
    {
        TryDelete(to);
        using var kept = new CompanionsKept(from);
        using var source = new SqliteConnection(ConnectionString(from, SqliteOpenMode.ReadOnly));
        using var target = new SqliteConnection(ConnectionString(to, SqliteOpenMode.ReadWriteCreate));
        source.Open();
        target.Open();
        source.BackupDatabase(target);
        // A standalone copy: one file, no -wal to carry along.
        Execute(target, "PRAGMA journal_mode=DELETE");
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        Pooling = false,
        DefaultTimeout = WriteBusyTimeoutSeconds,
    }.ToString();

    // The store and its companions under "<path>.<why>-yyyyMMdd-HHmmss"; the name taken.
    private static string MoveAside(string path, string why)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{why}-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.{why}-{stamp}-{n}";
        File.Move(path, target);
        foreach (string suffix in Companions)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private static void MoveBack(string aside, string path)
    {
        try
        {
            File.Move(aside, path);
            foreach (string suffix in Companions)
            {
                if (File.Exists(aside + suffix)) File.Move(aside + suffix, path + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot move save store {aside} back to {path}: {Describe(e)}");
        }
    }

    /// <summary>
    /// Reading a closed WAL store leaves an empty -wal and a -shm beside it; they are removed again when they
    /// were not there before, so a check leaves the folder as it found it.
    /// </summary>
    private sealed class CompanionsKept : IDisposable
    {
        private readonly string _path;
        private readonly bool _wal;
        private readonly bool _shm;

        public CompanionsKept(string path)
        {
            _path = path;
            _wal = File.Exists(path + "-wal");
            _shm = File.Exists(path + "-shm");
        }

        public void Dispose()
        {
            try
            {
                var wal = new FileInfo(_path + "-wal");
                if (!_wal && wal.Exists && wal.Length == 0) wal.Delete();
                if (!_shm && !File.Exists(_path + "-wal")) File.Delete(_path + "-shm");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Harmless leftovers; the next open takes them as they are.
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            foreach (string suffix in Companions) File.Delete(path + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later run.
        }
    }
}
