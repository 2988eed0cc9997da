using System.Text.RegularExpressions;
using Keywood.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed partial class SqliteStoreRecoveryTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string StorePath => DataPaths.SaveFile(_dir.Path);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Random_bytes_are_moved_aside_and_the_store_starts_empty()
    {
        byte[] garbage = new byte[8192];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(StorePath, garbage);
        File.WriteAllBytes(StorePath + "-wal", garbage[..100]);

        string damaged = OpenExpectingRecovery();

        Assert.Equal(garbage, File.ReadAllBytes(damaged));
        Assert.True(File.Exists(damaged + "-wal"));
    }

    [Fact]
    public void A_short_text_file_is_moved_aside()
    {
        File.WriteAllText(StorePath, "not a database");
        string damaged = OpenExpectingRecovery();
        Assert.Equal("not a database", File.ReadAllText(damaged));
    }

    [Fact]
    public void Another_programs_sqlite_database_is_moved_aside_untouched()
    {
        using (var conn = new SqliteConnection(ConnectionString(StorePath)))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "CREATE TABLE players(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players(name) VALUES ('x');";
            cmd.ExecuteNonQuery();
        }

        string damaged = OpenExpectingRecovery();

        using var check = new SqliteConnection(ConnectionString(damaged));
        check.Open();
        using var query = check.CreateCommand();
        query.CommandText = "SELECT name FROM players";
        Assert.Equal("x", query.ExecuteScalar());
        query.CommandText = "PRAGMA journal_mode";
        Assert.Equal("delete", query.ExecuteScalar());
    }

    [Fact]
    public void A_store_of_an_unknown_version_is_moved_aside()
    {
        using (SqliteStore.Open(StorePath))
        {
        }
        using (var conn = new SqliteConnection(ConnectionString(StorePath)))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "PRAGMA user_version = 99";
            cmd.ExecuteNonQuery();
        }
        OpenExpectingRecovery();
    }

    [Fact]
    public void A_corrupted_store_is_moved_aside()
    {
        using (var store = SqliteStore.Open(StorePath))
        {
            for (int i = 0; i < 300; i++) store.SetString("key" + i, new string('v', 500) + i);
        }
        Assert.True(new FileInfo(StorePath).Length > 4096 * 8);
        using (var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write))
        {
            file.Position = 4096 * 3;
            byte[] junk = new byte[4096 * 3];
            Array.Fill(junk, (byte)0xA5);
            file.Write(junk);
        }
        OpenExpectingRecovery();
    }

    [Fact]
    public void An_empty_file_is_taken_as_a_new_store()
    {
        File.WriteAllBytes(StorePath, []);
        using var log = Log.Capture();
        using (var store = SqliteStore.Open(StorePath))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("a", 1);
        }
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Empty(DamagedFiles());
        using var reopened = SqliteStore.Open(StorePath);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void Two_recoveries_in_the_same_second_keep_both_damaged_files()
    {
        File.WriteAllText(StorePath, "first bad file");
        using (SqliteStore.Open(StorePath))
        {
        }
        File.WriteAllText(StorePath, "second bad file");
        using (SqliteStore.Open(StorePath))
        {
        }
        var contents = DamagedFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first bad file", "second bad file"], contents);
    }

    /// <summary>Opens the store over a bad file and checks the recovery: one warning, the file aside, a working empty store.</summary>
    private string OpenExpectingRecovery()
    {
        using var log = Log.Capture();
        using (var store = SqliteStore.Open(StorePath))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("a"));
            store.SetInt("a", 42);
            store.Save();
        }
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("damaged", warning.Message);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        string damaged = Assert.Single(DamagedFiles());
        Assert.Matches(DamagedName(), Path.GetFileName(damaged));
        Assert.Contains(damaged, warning.Message);

        using var reopened = SqliteStore.Open(StorePath);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(42, reopened.GetInt("a"));
        return damaged;
    }

    private string[] DamagedFiles() =>
        [.. Directory.GetFiles(_dir.Path, "save.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))];

    private static string ConnectionString(string path) =>
        new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();

    [GeneratedRegex(@"^save\.db\.damaged-\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex DamagedName();
}
