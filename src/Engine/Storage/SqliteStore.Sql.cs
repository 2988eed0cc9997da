using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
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
