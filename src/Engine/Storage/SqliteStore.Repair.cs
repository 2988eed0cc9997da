/*
 * Loads the rows of table kv into memory, mending or dropping those that do not fit, and gets the
 * corrections written back. Load only reads: it gathers usable values, repairs and a count of rows
 * without a text key in a LoadResult. AfterLoad then takes that result on the finished store, logs
 * the repairs and, under _gate, marks the keys dirty for saving.
 */
using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    /// <summary>Most repairs logged one by one at an open; the rest are counted in one line.</summary>
    private const int MaxRepairLines = 20;

    /// <summary>Logs the repairs made while loading and hands them to the writer, so the next start finds good rows.</summary>
    private void AfterLoad(LoadResult loaded)
    {
        int shown = 0;
        string tail = IsPersistent ? "" : " (in memory only)";
        foreach (var (key, problem, value) in loaded.Repairs)
        {
            // Counting goes on past the limit so the summary can tell the rest: 25 repairs give 20
            // lines and "5 more keys repaired".
            if (++shown > MaxRepairLines) continue;
            string fix = value is { } v ? "reads as " + StoredRow.Show(v) : "removed, so the game's own default applies";
            Log.Warning($"save store {FilePath}: \"{key}\" held {problem}; {fix}{tail}");
        }
        if (shown > MaxRepairLines) Log.Warning($"save store {FilePath}: {shown - MaxRepairLines} more keys repaired{tail}");
        if (loaded.BadKeys > 0) Log.Warning($"save store {FilePath}: removed {loaded.BadKeys} rows without a text key{tail}");
        lock (_gate)
        {
            foreach (var (key, _, _) in loaded.Repairs) _dirty.Add(key);
            // These rows have no text key to mark dirty, so the writer deletes them by storage
            // class in its next transaction. Only a commit clears the flag, hence the need for a
            // writer.
            if (loaded.BadKeys > 0 && _writer is not null) _purgeBadKeys = true;
            SaveLocked();
            _savedSinceFlushCheck = false;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Adds to the result without emptying it, so a caller that retries after a failed read must
    /// clear it first.
    /// </summary>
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
            // The range check runs on the value Resolve produced, so one row can be repaired
            // twice; both problems then share one log line.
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
                    // The null value marks a removal; the key stays out of Values.
                    loaded.Repairs.Add((key, problem, null));
                    break;
            }
        }
    }

    private static object? Column(SqliteDataReader reader, int i) => reader.IsDBNull(i) ? null : reader.GetValue(i);
}
