using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

/// <summary>
/// The save store on disk: an <see cref="IKeyValueStore"/> over a SQLite file in WAL mode.
/// Every key is loaded into memory by <see cref="Open"/>; reads and writes then touch memory
/// only. <see cref="Save"/> commits all pending changes in one transaction, so a process
/// killed at any moment leaves the last committed save readable. <see cref="FlushIfDue"/>
/// saves on a timer and <see cref="Dispose"/> saves before closing. Calls are serialised by
/// a lock, so a quit handler on another thread may dispose it, but it is meant for the frame thread.
/// </summary>
public sealed partial class SqliteStore : IKeyValueStore, IDisposable
{
    /// <summary>Default for <see cref="FlushIntervalSeconds"/>.</summary>
    public const double DefaultFlushIntervalSeconds = 5;

    private readonly Lock _gate = new();
    private readonly ValueTable _values;
    // Keys changed since the last save; a key absent from _values was deleted.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearAll;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private bool _saveFailing;
    private bool _savedSinceFlushCheck;
    private double _lastFlushTime = double.NaN;

    private SqliteStore(string path, SqliteConnection? connection, ValueTable values)
    {
        FilePath = path;
        _values = values;
        _connection = connection;
        if (connection is not null) PrepareCommands(connection);
    }

    /// <summary>Full path of the store file (also when the store fell back to memory).</summary>
    public string FilePath { get; }

    /// <summary>
    /// True while changes reach the disk. False when the file could not be opened (the store
    /// then runs in memory only, as logged by <see cref="Open"/>) and after <see cref="Dispose"/>.
    /// </summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate) return _connection is not null;
        }
    }

    /// <summary>True when some change was made since the last successful <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate) return _clearAll || _dirty.Count > 0;
        }
    }

    /// <summary>Seconds of real time that <see cref="FlushIfDue"/> lets pass between saves.</summary>
    public double FlushIntervalSeconds { get; set; } = DefaultFlushIntervalSeconds;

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

    /// <inheritdoc />
    public void Save()
    {
        lock (_gate) SaveLocked();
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
            return !_clearAll && _dirty.Count == 0;
        }
    }

    /// <summary>
    /// Saves pending changes and closes the file. Afterwards the store keeps answering from
    /// memory but no longer writes (<see cref="IsPersistent"/> is false). Safe to call twice.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_connection is null) return;
            SaveLocked();
            CloseLocked();
        }
    }

    /// <summary>Closes the file without saving, as a crash would leave it. For tests.</summary>
    internal void CloseWithoutSaving()
    {
        lock (_gate) CloseLocked();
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
        if (_connection is null)
        {
            // Memory only: there is nothing to write to, so nothing stays pending.
            _dirty.Clear();
            _clearAll = false;
            return;
        }
        try
        {
            using (var tx = _connection.BeginTransaction())
            {
                if (_clearAll)
                {
                    _deleteAll!.Transaction = tx;
                    _deleteAll.ExecuteNonQuery();
                }
                foreach (string key in _dirty)
                {
                    if (_values.TryGet(key, out var value)) WriteRow(tx, key, value);
                    else DeleteRow(tx, key);
                }
                tx.Commit();
            }
            _dirty.Clear();
            _clearAll = false;
            _savedSinceFlushCheck = true;
            if (_saveFailing) Log.Info($"save store {FilePath} is writable again; pending changes saved");
            _saveFailing = false;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            // Logged once per failing spell, so a timer retrying every few seconds does not flood the log.
            if (!_saveFailing) Log.Error($"cannot save store {FilePath}: {Describe(e)}; changes stay in memory and are retried at the next save");
            _saveFailing = true;
        }
    }

    private void WriteRow(SqliteTransaction tx, string key, StoredValue value)
    {
        var cmd = _upsert!;
        cmd.Transaction = tx;
        cmd.Parameters[0].Value = key;
        cmd.Parameters[1].Value = (int)value.Kind;
        cmd.Parameters[2].Value = value.Kind == ValueKind.Int ? value.Int : DBNull.Value;
        // SQLite stores a NaN REAL as NULL; the loader reads a NULL float back as NaN.
        cmd.Parameters[3].Value = value.Kind == ValueKind.Float && !float.IsNaN(value.Float) ? (double)value.Float : DBNull.Value;
        cmd.Parameters[4].Value = value.Kind == ValueKind.String ? value.Text : DBNull.Value;
        cmd.ExecuteNonQuery();
    }

    private void DeleteRow(SqliteTransaction tx, string key)
    {
        var cmd = _delete!;
        cmd.Transaction = tx;
        cmd.Parameters[0].Value = key;
        cmd.ExecuteNonQuery();
    }

    private void PrepareCommands(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT OR REPLACE INTO kv(key, type, ival, fval, sval) VALUES ($key, $type, $ival, $fval, $sval)";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsert.Parameters.Add("$ival", SqliteType.Integer);
        _upsert.Parameters.Add("$fval", SqliteType.Real);
        _upsert.Parameters.Add("$sval", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";
    }

    private void CloseLocked()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }
}
