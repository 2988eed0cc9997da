using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

/// <summary>
/// The save store on disk: an <see cref="IKeyValueStore"/> over a SQLite file in WAL mode.
/// Every key is loaded into memory by <see cref="Open"/>; reads and writes then touch memory
/// only. <see cref="Save"/> hands all pending changes to a background writer, which commits
/// them in one transaction, so the frame never waits on the disk (a lock held by another
/// process, a full or slow disk), and a process killed at any moment leaves the last committed
/// save readable. A write that fails is kept and retried; <see cref="FlushIfDue"/> saves on a
/// timer and <see cref="Dispose"/> saves and waits a bounded time for the disk before closing.
/// Calls are serialised by a lock, so a quit handler on another thread may dispose it, but it
/// is meant for the frame thread.
/// </summary>
public sealed partial class SqliteStore : IKeyValueStore, IDisposable
{
    /// <summary>Default for <see cref="FlushIntervalSeconds"/>.</summary>
    public const double DefaultFlushIntervalSeconds = 5;

    /// <summary>Default for <see cref="CloseTimeout"/>.</summary>
    public static readonly TimeSpan DefaultCloseTimeout = TimeSpan.FromSeconds(2);

    // Guards everything below and is the writer's wake-up signal (Monitor.Wait/PulseAll).
    private readonly object _gate = new();
    private readonly ValueTable _values;
    // Keys changed since the last save; a key absent from _values was deleted.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearAll;
    private bool _savedSinceFlushCheck;
    private double _lastFlushTime = double.NaN;
    private bool _disposed;

    private SqliteStore(string path, ValueTable values, SqliteConnection? connection, bool needsSchema, bool readOnly, string? problem)
    {
        FilePath = path;
        _values = values;
        IsReadOnly = readOnly;
        SaveProblem = problem;
        if (connection is not null) StartWriter(connection, needsSchema);
    }

    /// <summary>Full path of the store file (also when the store fell back to memory).</summary>
    public string FilePath { get; }

    /// <summary>
    /// True while changes reach the disk. False when the file could not be opened for writing
    /// (the store then runs in memory only, as logged by <see cref="Open"/>) and after <see cref="Dispose"/>.
    /// </summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate) return _writer is not null && !_stopping;
        }
    }

    /// <summary>
    /// True when the data folder or the file is read-only: the stored values were loaded, play goes
    /// on in memory and nothing is saved. The game should tell the player once.
    /// </summary>
    public bool IsReadOnly { get; }

    /// <summary>One line on why progress is not saved this run (read-only or unusable store), or null when it is.</summary>
    public string? SaveProblem { get; }

    /// <summary>True when some change was made since the last <see cref="Save"/> (saved changes may still be on their way to the disk).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate) return _clearAll || _dirty.Count > 0;
        }
    }

    /// <summary>True when some change is not yet committed to the disk: unsaved, waiting for the writer, or being written.</summary>
    public bool HasUnwrittenChanges
    {
        get
        {
            lock (_gate) return _clearAll || _dirty.Count > 0 || HasQueuedLocked();
        }
    }

    /// <summary>Seconds of real time that <see cref="FlushIfDue"/> lets pass between saves.</summary>
    public double FlushIntervalSeconds { get; set; } = DefaultFlushIntervalSeconds;

    /// <summary>Longest <see cref="Dispose"/> waits for the disk to take the last changes.</summary>
    public TimeSpan CloseTimeout { get; set; } = DefaultCloseTimeout;

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.GetInt(key, defaultValue);
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.GetFloat(key, defaultValue);
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.GetString(key, defaultValue);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfString(value));
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (_gate) return _values.HasKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key)) _dirty.Add(key);
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _dirty.Clear();
            _clearAll = true;
        }
    }

    /// <summary>
    /// Hands every change made since the last save to the background writer, which commits them
    /// in one transaction: after a crash the store holds either all of them or none. Returns at
    /// once, without touching the disk; a failed write is logged, never thrown, and retried.
    /// Does nothing when nothing changed.
    /// </summary>
    public void Save()
    {
        lock (_gate) SaveLocked();
    }

    /// <summary>
    /// Saves, then waits up to <paramref name="timeout"/> until everything saved so far is on
    /// the disk. True when it is (or when the store has no disk to write); false on time-out.
    /// Blocks the caller: for quitting, tools and tests, not for the frame.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        lock (_gate)
        {
            SaveLocked();
            return WaitWrittenLocked(timeout);
        }
    }

    /// <summary>
    /// Saves when there are pending changes and <see cref="FlushIntervalSeconds"/> have passed
    /// since the last save; the loop calls it regularly with its real (unscaled) clock. The
    /// first call only starts the interval. Returns true when it saved.
    /// </summary>
    /// <param name="realTimeSeconds">The current real time in seconds, on any clock that only goes forward.</param>
    public bool FlushIfDue(double realTimeSeconds)
    {
        lock (_gate)
        {
            if (double.IsNaN(_lastFlushTime) || _savedSinceFlushCheck)
            {
                // An explicit Save since the last check counts as a flush made now.
                _lastFlushTime = realTimeSeconds;
                _savedSinceFlushCheck = false;
                return false;
            }
            if (!_clearAll && _dirty.Count == 0) return false;
            if (realTimeSeconds - _lastFlushTime < FlushIntervalSeconds) return false;
            _lastFlushTime = realTimeSeconds;
            SaveLocked();
            _savedSinceFlushCheck = false;
            return true;
        }
    }

    /// <summary>
    /// Saves pending changes, waits up to <see cref="CloseTimeout"/> for the disk to take them
    /// (logging an error with what was lost when it does not) and closes the file. Afterwards
    /// the store keeps answering from memory but no longer writes (<see cref="IsPersistent"/>
    /// is false). Safe to call twice.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            SaveLocked();
            StopWriterLocked(CloseTimeout, keepQueued: true);
        }
    }

    /// <summary>
    /// Closes the file as a crash right after the last save would leave it: unsaved changes are
    /// dropped, changes already handed to the writer are let through. For tests.
    /// </summary>
    internal void CloseWithoutSaving()
    {
        lock (_gate)
        {
            _disposed = true;
            _dirty.Clear();
            _clearAll = false;
            StopWriterLocked(TimeSpan.FromSeconds(30), keepQueued: true);
        }
    }

    private void Set(string key, StoredValue value)
    {
        lock (_gate)
        {
            if (_values.Set(key, value)) _dirty.Add(key);
        }
    }

    private void SaveLocked()
    {
        if (!_clearAll && _dirty.Count == 0) return;
        if (_writer is not null && !_stopping)
        {
            if (_clearAll)
            {
                // A clear supersedes whatever was still waiting.
                _queued.Clear();
                _queuedClearAll = true;
            }
            foreach (string key in _dirty)
            {
                _queued[key] = _values.TryGet(key, out var value) ? new Change(false, value) : new Change(true, default);
            }
            Monitor.PulseAll(_gate);
        }
        // Memory only: there is nothing to write to, so nothing stays pending.
        _dirty.Clear();
        _clearAll = false;
        _savedSinceFlushCheck = true;
    }
}
