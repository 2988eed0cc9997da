using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    /// <summary>Pause before the first retry of a failed write; it doubles up to <see cref="MaxRetryDelayMs"/>.</summary>
    internal const int FirstRetryDelayMs = 250;

    internal const int MaxRetryDelayMs = 5000;

    // Changes handed over by Save and not yet taken by the writer; the writer swaps it with
    // _inflight, so steady saving allocates nothing.
    private Dictionary<string, Change> _queued = new(StringComparer.Ordinal);
    private bool _queuedClearAll;
    private bool _needsSchema;
    private bool _purgeBadKeys;
    // The batch the writer is committing, outside the lock.
    private Dictionary<string, Change> _inflight = new(StringComparer.Ordinal);
    private bool _inflightClearAll;
    private bool _writing;
    private Thread? _writer;
    private bool _stopping;
    private bool _abandon;
    // The batch in flight passed the point where a close can still call it off.
    private bool _committing;
    private bool _writerDone;
    private int _flushWaiters;
    private bool _saveFailing;
    private int _retryDelayMs;
    private long _retryAtMs;
    private long _commits;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;

    /// <summary>Test hook: called before each write; an exception it returns fails that write as the disk would.</summary>
    internal Func<Exception?>? WriteFault { get; set; }

    /// <summary>Number of transactions the writer has committed.</summary>
    internal long Commits
    {
        get
        {
            lock (_gate) return _commits;
        }
    }

    /// <summary>One key's change: its new value, or its removal.</summary>
    private readonly record struct Change(bool Deleted, StoredValue Value);

    private bool HasQueuedLocked() => _queuedClearAll || _queued.Count > 0 || _writing || _needsSchema || _purgeBadKeys;

    private void StartWriter(SqliteConnection connection, bool needsSchema)
    {
        _connection = connection;
        _needsSchema = needsSchema;
        PrepareCommands(connection);
        _writer = new Thread(WriterLoop)
        {
            // Never keeps the process alive: quitting waits for it only as long as Dispose allows.
            IsBackground = true,
            Name = "save store writer",
        };
        _writer.Start();
    }

    private bool WaitWrittenLocked(TimeSpan timeout)
    {
        if (_writer is null) return true;
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        _flushWaiters++;
        try
        {
            Monitor.PulseAll(_gate);
            while (HasQueuedLocked() && !_writerDone)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
            return !HasQueuedLocked();
        }
        finally
        {
            _flushWaiters--;
        }
    }

    private void StopWriterLocked(TimeSpan timeout, bool keepQueued)
    {
        if (_writer is null || _stopping) return;
        if (!keepQueued)
        {
            _queued.Clear();
            _queuedClearAll = false;
        }
        _stopping = true;
        Monitor.PulseAll(_gate);
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (!_writerDone)
        {
            long left = deadline - Environment.TickCount64;
            if (left <= 0) break;
            Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
        }
        if (_writerDone) return;
        // The writer closes the file itself once its current attempt returns; what it had not written is lost.
        _abandon = true;
        int lost = _queued.Count + (_writing && !_committing ? _inflight.Count : 0);
        Log.Error($"cannot save store {FilePath} before closing: the disk did not take the last changes within {timeout.TotalSeconds:0.#} s; {lost} changed keys are lost");
    }

    private void WriterLoop()
    {
        while (true)
        {
            bool closing = false;
            lock (_gate)
            {
                while (true)
                {
                    bool work = _queuedClearAll || _queued.Count > 0 || _needsSchema || _purgeBadKeys;
                    if (_abandon || (_stopping && !work))
                    {
                        closing = true;
                        break;
                    }
                    long wait = _retryAtMs - Environment.TickCount64;
                    // A failing disk is retried after a growing pause; a flush or the close keeps it short.
                    if (_flushWaiters > 0 || _stopping) wait = Math.Min(wait, wait - _retryDelayMs + FirstRetryDelayMs);
                    if (work && wait <= 0) break;
                    Monitor.Wait(_gate, work ? (int)Math.Min(wait, int.MaxValue) : Timeout.Infinite);
                }
                if (!closing)
                {
                    (_queued, _inflight) = (_inflight, _queued);
                    _inflightClearAll = _queuedClearAll;
                    _queuedClearAll = false;
                    _writing = true;
                }
            }
            if (closing)
            {
                // Closed outside the lock: closing may checkpoint, and the frame must not wait on that.
                CloseConnection();
                lock (_gate)
                {
                    _writerDone = true;
                    Monitor.PulseAll(_gate);
                }
                return;
            }

            Exception? error = null;
            bool committed = false;
            try
            {
                committed = WriteBatch();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                error = e;
            }

            lock (_gate)
            {
                _writing = false;
                _committing = false;
                // A batch called off by the close is neither written nor failed: the loop closes next.
                if (error is not null) Failed(error);
                else if (committed) Written();
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes the batch in flight in one transaction; false when the close gave up on it first.</summary>
    private bool WriteBatch()
    {
        if (WriteFault?.Invoke() is { } fault) throw fault;
        var conn = _connection!;
        // Outside any transaction, as SQLite requires for a journal mode change.
        if (_needsSchema) UseWal(conn);
        using var tx = conn.BeginTransaction();
        if (_needsSchema) CreateSchema(conn, tx);
        if (_purgeBadKeys) Execute(conn, tx, "DELETE FROM kv WHERE typeof(key) <> 'text'");
        if (_inflightClearAll)
        {
            _deleteAll!.Transaction = tx;
            _deleteAll.ExecuteNonQuery();
        }
        foreach (var (key, change) in _inflight)
        {
            if (change.Deleted) DeleteRow(tx, key);
            else WriteRow(tx, key, change.Value);
        }
        lock (_gate)
        {
            // A close that gave up waiting has logged these keys as lost: they must not land after all.
            if (_abandon) return false;
            _committing = true;
        }
        tx.Commit();
        return true;
    }

    private void Written()
    {
        _inflight.Clear();
        _inflightClearAll = false;
        _needsSchema = false;
        _purgeBadKeys = false;
        _commits++;
        _retryDelayMs = 0;
        _retryAtMs = 0;
        if (_saveFailing) Log.Info($"save store {FilePath} is writable again; pending changes saved");
        _saveFailing = false;
        _diskFull = false;
    }

    /// <summary>Puts the failed batch back under anything saved since, and schedules a retry.</summary>
    private void Failed(Exception error)
    {
        if (!_queuedClearAll)
        {
            foreach (var (key, change) in _inflight) _queued.TryAdd(key, change);
            _queuedClearAll = _inflightClearAll;
        }
        // else a newer clear came in while writing: it supersedes the whole failed batch.
        _inflight.Clear();
        _inflightClearAll = false;
        _retryDelayMs = _retryDelayMs == 0 ? FirstRetryDelayMs : Math.Min(_retryDelayMs * 2, MaxRetryDelayMs);
        _retryAtMs = Environment.TickCount64 + _retryDelayMs;
        // Logged once per failing spell, so retries do not flood the log.
        if (IsDiskFullError(error))
        {
            if (!_diskFull && !_saveFailing) LogDiskFullLocked(Describe(error));
            _diskFull = true;
        }
        else if (!_saveFailing)
        {
            Log.Error($"cannot save store {FilePath}: {Describe(error)}; changes stay in memory and are retried");
        }
        _saveFailing = true;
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

    private void CloseConnection()
    {
        try
        {
            _upsert?.Dispose();
            _delete?.Dispose();
            _deleteAll?.Dispose();
            _connection?.Dispose();
        }
        catch (SqliteException e)
        {
            Log.Warning($"save store {FilePath} did not close cleanly: {Describe(e)}");
        }
        _upsert = _delete = _deleteAll = null;
        _connection = null;
    }
}
