/*
 * Places files that SqliteStore cannot use at the store path and checks that Open moves them to a
 * "save.db.damaged-" name and starts a fresh store. OpenExpectingRecovery does the common checks
 * and returns the path of the moved file, which a test can compare with what it planted. It
 * expects exactly one damaged file in the folder, so it can run only once per test. Raw SQLite
 * connections and ReadShared build the states that normal use of the store would not leave behind.
 * The remaining tests cover an empty file and read-only folders, where nothing may be moved or the
 * store must stay in memory.
 */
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
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(StorePath, garbage);
        // A -wal file belongs to its database and must move with it under the matching name. Left
        // behind, it would lie beside the new store.
        File.WriteAllBytes(StorePath + "-wal", garbage[..100]);

        string damaged = OpenExpectingRecovery();

        Assert.Equal(garbage, File.ReadAllBytes(damaged));
        Assert.True(File.Exists(damaged + "-wal"));
    }

    [Fact]
    public void A_short_text_file_is_moved_aside()
    {
        // At 14 bytes this is shorter than SQLite's 100-byte file header.
        File.WriteAllText(StorePath, "not a database");
        string damaged = OpenExpectingRecovery();
        Assert.Equal("not a database", File.ReadAllText(damaged));
    }

    [Fact]
    public void Another_programs_sqlite_database_is_moved_aside_untouched()
    {
        // The file is a healthy database that merely lacks the store's own table, so Open has to
        // tell "not ours" from "broken" and spare the contents either way.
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
        // The journal mode is kept in the database file. Still reading "delete", SQLite's default,
        // shows that the store did not switch the file to WAL before rejecting it.
        query.CommandText = "PRAGMA journal_mode";
        Assert.Equal("delete", query.ExecuteScalar());
    }

    [Fact]
    public void A_store_of_an_unknown_version_is_moved_aside()
    {
        // Opened and closed only to create a valid store. The version number is then the one thing
        // changed, so it alone must cause the recovery.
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
        // Confirms that the data reached the main file and that the junk below falls inside it:
        // the junk ends at byte 24576, under the 32768 checked here.
        Assert.True(new FileInfo(StorePath).Length > 4096 * 8);
        using (var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write))
        {
            // Overwrites bytes 12288 to 24575 and leaves the start of the file intact, so the
            // damage cannot be seen from the header alone.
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
        // SQLite itself treats a zero-length file as an empty database, so this is no damage and
        // must cause neither a warning nor a moved file.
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
        // Overwrites the fresh store left by the first recovery, which is why that store had to be
        // closed first.
        File.WriteAllText(StorePath, "second bad file");
        using (SqliteStore.Open(StorePath))
        {
        }
        // When both recoveries fall within one second, the time stamp alone cannot tell the names
        // apart. The contents are sorted because the directory listing promises no order.
        var contents = DamagedFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first bad file", "second bad file"], contents);
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_byte_for_byte_as_it_was_before_its_wal_was_replayed()
    {
        using (var store = SqliteStore.Open(StorePath))
        {
            store.SetInt("coins", 7);
        }
        // A crash state: the main file plus a -wal whose last commit makes the store unreadable to us.
        byte[] main, wal;
        using (var conn = new SqliteConnection(ConnectionString(StorePath)))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // With automatic checkpoints off, the commit stays in the -wal. The main file keeps
            // its good version, and 99 shows only once the -wal is applied.
            cmd.CommandText = "PRAGMA wal_autocheckpoint=0; INSERT INTO kv(key, type, ival) VALUES ('late', 1, 1); PRAGMA user_version = 99;";
            cmd.ExecuteNonQuery();
            // Both files are copied while the connection is open, because closing the last
            // connection would checkpoint the -wal and delete it.
            main = ReadShared(StorePath);
            wal = ReadShared(StorePath + "-wal");
        }
        // The -shm file is only an index of the -wal that SQLite can rebuild. File.Delete does
        // nothing if it has already gone.
        File.Delete(StorePath + "-shm");
        File.WriteAllBytes(StorePath, main);
        File.WriteAllBytes(StorePath + "-wal", wal);
        Assert.NotEmpty(wal);

        string damaged = OpenExpectingRecovery();

        // Had the store applied the -wal to the files in place, the main file would differ here
        // and the -wal could be gone.
        Assert.Equal(main, File.ReadAllBytes(damaged));
        Assert.Equal(wal, File.ReadAllBytes(damaged + "-wal"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + SqliteStore.StagedSuffix + "*"));
    }

    [SkippableFact]
    public async Task A_fifo_at_the_store_path_is_set_aside_without_being_opened()
    {
        Skip.If(!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS(), "needs Linux or macOS");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", StorePath))
        {
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // Opening a FIFO for reading would block here for good; the guard only turns a hang into a failure.
        string damaged = await Task.Run(OpenExpectingRecovery).WaitAsync(TimeSpan.FromSeconds(60));
        // FileInfo reads only metadata. Reading the contents of the FIFO would block, so its
        // length is all that is compared.
        Assert.Equal(0, new FileInfo(damaged).Length);
    }

    [SkippableFact]
    public void A_read_only_folder_keeps_the_readable_values_in_memory_and_says_so()
    {
        Skip.If(OperatingSystem.IsWindows(), "needs a POSIX file system");
        if (OperatingSystem.IsWindows()) return; // keeps the platform analyzer informed; skipped above
        using var tmpfs = TmpfsFolder.TryCreate(1024);
        string dir = tmpfs?.Path ?? _dir.Path;
        string path = DataPaths.SaveFile(dir);
        using (var store = SqliteStore.Open(path))
        {
            store.SetInt("Lvls", 5);
            store.SetString("name", "hero");
        }
        // Done after the store is closed, so the file is complete. Permission bits do not stop
        // root, who needs the read-only mount; they are enough for an ordinary user, for whom no
        // mount could be made.
        if (tmpfs is not null) Assert.True(tmpfs.MakeReadOnly());
        else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var log = Log.Capture();
            using var store = SqliteStore.Open(path, new KeySchema().Int("Lvls"));
            Assert.True(store.IsReadOnly);
            Assert.False(store.IsPersistent);
            Assert.NotNull(store.SaveProblem);
            Assert.Equal(5, store.GetInt("Lvls"));
            Assert.Equal("hero", store.GetString("name"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot be written"));
            // Changes still work in memory, and Save must not throw although nothing can be
            // written.
            store.SetInt("Lvls", 6);
            store.Save();
            Assert.Equal(6, store.GetInt("Lvls"));
            // A file that cannot be written is not a damaged one, so it must stay where it is.
            Assert.Empty(DamagedFiles(dir));
        }
        finally
        {
            // Without write permission the temporary folder could not be emptied and deleted.
            if (tmpfs is null) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [SkippableFact]
    public void A_read_only_folder_without_a_store_starts_empty_and_read_only()
    {
        using var tmpfs = TmpfsFolder.TryCreate(256);
        Skip.If(tmpfs is null, "needs root to mount a size-limited tmpfs");
        Assert.True(tmpfs.MakeReadOnly());
        using var log = Log.Capture();
        using var store = SqliteStore.Open(DataPaths.SaveFile(tmpfs.Path));
        Assert.True(store.IsReadOnly);
        Assert.False(store.HasKey("Lvls"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    private static byte[] ReadShared(string path)
    {
        // Shares reading, writing and deleting because a SQLite connection still has the file
        // open. File.ReadAllBytes shares only reading, which Windows would refuse here.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        file.CopyTo(copy);
        return copy.ToArray();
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
        // The log is checked before the store is opened again below, so the single warning belongs
        // to the recovery itself.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("damaged", warning.Message);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        string damaged = Assert.Single(DamagedFiles());
        Assert.Matches(DamagedName(), Path.GetFileName(damaged));
        Assert.Contains(damaged, warning.Message);

        using var reopened = SqliteStore.Open(StorePath);
        Assert.True(reopened.IsPersistent);
        // Reading 42 from a second opening shows that the replacement store really saves to disk.
        Assert.Equal(42, reopened.GetInt("a"));
        return damaged;
    }

    private string[] DamagedFiles() => DamagedFiles(_dir.Path);

    /// <summary>
    /// The -wal and -shm companions are left out, so a database moved together with them counts as
    /// one damaged file.
    /// </summary>
    private static string[] DamagedFiles(string dir) =>
        [.. Directory.GetFiles(dir, "save.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))];

    /// <summary>
    /// Pooling is off so that disposing a connection closes its file, which the tests then move,
    /// copy or overwrite.
    /// </summary>
    private static string ConnectionString(string path) =>
        new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();

    /// <summary>
    /// Eight digits, six digits and an optional number that keeps names apart when the stamp is
    /// already taken.
    /// </summary>
    [GeneratedRegex(@"^save\.db\.damaged-\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex DamagedName();
}
