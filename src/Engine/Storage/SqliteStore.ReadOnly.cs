namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    /// <summary>
    /// The read-only case, and a disk too full to open the store for writing (<paramref name="diskFull"/>):
    /// load what can be read and play on in memory.
    /// </summary>
    private static SqliteStore OpenReadOnly(string path, KeySchema? schema, string reason, bool diskFull = false)
    {
        string problem = diskFull ? $"save store {path} cannot be opened for writing: the disk is full ({reason})" : $"save store {path} cannot be written ({reason})";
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
        var store = new SqliteStore(path, loaded.Values, null, needsSchema: false, readOnly: !diskFull, problem) { _diskFull = diskFull };
        store.AfterLoad(loaded);
        return store;
    }
}
