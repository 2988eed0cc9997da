using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Tests.Storage;

/// <summary>Plain SQL on a store file, behind the store's back: to read what it wrote or to spoil it on purpose.</summary>
internal static class StoreFile
{
    /// <summary>The int stored under <paramref name="key"/>, read without opening the store.</summary>
    public static int Int(string path, string key)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT ival FROM kv WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs <paramref name="sql"/> on the file (made when missing).</summary>
    public static void Sql(string path, string sql)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
