/*
 * Drives SqliteStore through whole runs against real files and checks what is left on disk, what a
 * later Open returns and what is logged. RunAndQuit builds the usual starting point, a closed
 * store plus a rotated backup, and Damage then spoils a chosen file in a named way. CoinsIn reads
 * a file by plain SQL, so a check does not depend on the store's own opening and restoring. Stores
 * must be closed before their files are backed up, damaged or compared byte for byte.
 */
using Keywood.Engine.Storage;

namespace Keywood.Engine.Tests.Storage;

/// <summary>The three backups kept at clean quits, a damaged store restored from the newest good one, export and import.</summary>
[Collection(StorageCollection.Name)]
public sealed class SqliteStoreBackupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty folder of its own.
    /// </summary>
    private readonly TempDirectory _dir = new();

    private string StorePath => DataPaths.SaveFile(_dir.Path);

    /// <summary>
    /// Number 1 is the newest backup and higher numbers are older.
    /// </summary>
    private string Bak(int n) => SqliteStore.BackupPath(StorePath, n);

    public void Dispose() => _dir.Dispose();

    /// <summary>A run that ends with "coins" at <paramref name="coins"/> and a clean quit.</summary>
    private void RunAndQuit(int coins)
    {
        // Dispose is called inside the block because ClosedCleanly is only settled by closing. The
        // using then disposes the store again, so a second Dispose must do no harm.
        using (var store = SqliteStore.Open(StorePath))
        {
            store.SetInt("coins", coins);
            store.Dispose();
            Assert.True(store.ClosedCleanly);
        }
        // Has to come after the block: the backup is taken from the closed store file, by path.
        Assert.True(SqliteStore.KeepBackup(StorePath));
    }

    private static int CoinsIn(string path) => StoreFile.Int(path, "coins");

    [Fact]
    public void Each_clean_quit_keeps_a_backup_and_only_the_three_newest_stay()
    {
        // Traced through: the fifth quit puts 5 in backup 1 and moves 4 and 3 down to backups 2
        // and 3, while 1 and 2 have dropped off the end.
        for (int coins = 1; coins <= 5; coins++) RunAndQuit(coins);

        Assert.Equal([5, 4, 3], new[] { CoinsIn(Bak(1)), CoinsIn(Bak(2)), CoinsIn(Bak(3)) });
        Assert.False(File.Exists(SqliteStore.BackupPath(StorePath, 4)));
        // Each backup stands alone: one file, sound, no -wal to carry along.
        for (int n = 1; n <= 3; n++)
        {
            // CheckStoreFile returns null for a good file and the reason as text for a bad one.
            Assert.Null(SqliteStore.CheckStoreFile(Bak(n)));
            Assert.False(File.Exists(Bak(n) + "-wal"));
        }
        // Reading the closed store for its backup leaves no -wal or -shm beside it.
        Assert.False(File.Exists(StorePath + "-wal"));
        Assert.False(File.Exists(StorePath + "-shm"));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("foreign")]
    [InlineData("unreadable row")]
    public void A_store_that_fails_the_check_is_never_backed_up_and_the_backups_stay(string damage)
    {
        // Two runs leave 2 in backup 1, 1 in backup 2 and no backup 3. A rotation done before the
        // check would show up as a changed backup 1 or a new backup 3.
        RunAndQuit(1);
        RunAndQuit(2);
        byte[] newest = File.ReadAllBytes(Bak(1));
        Damage(StorePath, damage);

        using var log = Log.Capture();
        Assert.False(SqliteStore.KeepBackup(StorePath));

        Assert.Equal(newest, File.ReadAllBytes(Bak(1)));
        Assert.Equal(1, CoinsIn(Bak(2)));
        Assert.False(File.Exists(Bak(3)));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no backup of save store"));
    }

    [Fact]
    public void A_damaged_store_opens_its_newest_good_backup_and_says_so()
    {
        RunAndQuit(1);
        RunAndQuit(2);
        RunAndQuit(3);
        // Replaces the whole content, so nothing of the old database survives and the 3 read below
        // can only come from a backup.
        File.WriteAllText(StorePath, "scribbled over");

        using var log = Log.Capture();
        using var store = SqliteStore.Open(StorePath);

        Assert.Equal(Bak(1), store.RestoredFrom);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.True(store.IsPersistent);
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("opened its newest good backup " + Bak(1), warning.Message);
        // The damaged file is kept aside and the backup itself stays for another day.
        Assert.Single(Directory.GetFiles(_dir.Path, "save.db.damaged-*"));
        Assert.Equal(3, CoinsIn(Bak(1)));
    }

    [Fact]
    public void A_damaged_newest_backup_is_passed_over_for_the_next_good_one()
    {
        RunAndQuit(1);
        RunAndQuit(2);
        RunAndQuit(3);
        // With backup 1 spoiled as well, the search has to go on to backup 2, which holds 2 from
        // the second run.
        File.WriteAllText(Bak(1), "also scribbled over");
        File.WriteAllText(StorePath, "scribbled over");

        using var log = Log.Capture();
        using var store = SqliteStore.Open(StorePath);

        Assert.Equal(Bak(2), store.RestoredFrom);
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Contains(log.Entries, e => e.Message.Contains($"backup {Bak(1)} of save store") && e.Message.Contains("cannot be used"));
    }

    [Fact]
    public void Without_a_good_backup_a_damaged_store_starts_empty()
    {
        // No run comes first, so these two spoiled files are the only ones in the folder and there
        // is nothing to restore.
        File.WriteAllText(StorePath, "scribbled over");
        File.WriteAllText(Bak(1), "scribbled over too");

        using var store = SqliteStore.Open(StorePath);

        Assert.Null(store.RestoredFrom);
        Assert.False(store.HasKey("coins"));
        Assert.True(store.IsPersistent);
    }

    [Fact]
    public void A_sound_store_is_opened_as_it_is_even_with_backups_beside_it()
    {
        RunAndQuit(1);
        RunAndQuit(2);
        // No KeepBackup follows this run, so the newest backup still holds 2. Reading 9 afterwards
        // shows that the store itself was opened.
        using (var store = SqliteStore.Open(StorePath)) store.SetInt("coins", 9);

        using var reopened = SqliteStore.Open(StorePath);
        Assert.Null(reopened.RestoredFrom);
        Assert.Equal(9, reopened.GetInt("coins"));
    }

    [Fact]
    public void Export_writes_a_checked_copy_and_import_takes_it_keeping_the_current_save_aside()
    {
        RunAndQuit(7);
        string exported = Path.Combine(_dir.Path, "copy.db");
        // Export and Import report success as null and a refusal as text that gives the reason.
        Assert.Null(SqliteStore.Export(StorePath, exported));
        Assert.Null(SqliteStore.CheckStoreFile(exported));
        Assert.Equal(7, CoinsIn(exported));

        // Moves the current save on to 8, so the 7 read after the import can only have come from
        // the exported copy.
        RunAndQuit(8);
        byte[] current = File.ReadAllBytes(StorePath);
        Assert.Null(SqliteStore.Import(StorePath, exported, out string? keptAs));

        Assert.NotNull(keptAs);
        Assert.Equal(current, File.ReadAllBytes(keptAs));
        using var store = SqliteStore.Open(StorePath);
        Assert.Equal(7, store.GetInt("coins"));
    }

    [Theory]
    [InlineData("text", "not a SQLite database")]
    [InlineData("foreign", "not a Keywood store")]
    [InlineData("unreadable row", "a row of unknown type")]
    [InlineData("empty", "it is empty")]
    [InlineData("missing", "there is no such file")]
    public void A_bad_file_is_refused_for_import_and_nothing_changes(string damage, string reason)
    {
        RunAndQuit(5);
        string file = Path.Combine(_dir.Path, "incoming.db");
        // For "missing" the file is never created; the other names are passed on to Damage.
        if (damage != "missing") Damage(file, damage);
        // Taken after the bad file is in place, so the comparison covers the store, its backup,
        // the incoming file and any stray file the import might leave.
        var before = Snapshot();

        string? problem = SqliteStore.Import(StorePath, file, out string? keptAs);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        Assert.Null(keptAs);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_huge_file_at_the_store_path_is_renamed_aside_without_being_copied()
    {
        const long size = 4L * 1024 * 1024 * 1024;
        // SetLength gives the file its 4 GiB length without the test writing any data.
        using (var f = new FileStream(StorePath, FileMode.CreateNew)) f.SetLength(size);
        // A rename within one file system keeps the inode number, while a copy would get a new
        // one. That is how the test tells the two apart.
        long inode = Inode(StorePath);

        using var log = Log.Capture();
        using var store = SqliteStore.Open(StorePath);

        string aside = Assert.Single(Directory.GetFiles(_dir.Path, "save.db.damaged-*"));
        // The same file under a new name: renamed, never copied.
        Assert.Equal(inode, Inode(aside));
        Assert.Equal(size, new FileInfo(aside).Length);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + SqliteStore.StagedSuffix + "*"));
        Assert.True(store.IsPersistent);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("too large to be a Keywood store"));
    }

    [Fact]
    public void A_file_just_over_the_size_limit_with_a_sound_header_is_still_set_aside()
    {
        RunAndQuit(1);
        // Stretches a sound store to one byte over the limit. Its header stays valid, so a check
        // of the header alone would let it through.
        using (var f = new FileStream(StorePath, FileMode.Open)) f.SetLength(SqliteStore.MaxStoreBytes + 1);

        using var store = SqliteStore.Open(StorePath);

        Assert.Single(Directory.GetFiles(_dir.Path, "save.db.damaged-*"));
        // The good backup of the last clean quit takes its place.
        Assert.Equal(Bak(1), store.RestoredFrom);
        Assert.Equal(1, store.GetInt("coins"));
    }

    [SkippableFact]
    public void A_read_only_store_file_in_a_writable_folder_is_found_at_open()
    {
        Skip.If(OperatingSystem.IsWindows(), "needs POSIX permissions or a bind mount");
        if (OperatingSystem.IsWindows()) return; // keeps the platform analyzer informed; skipped above
        using (var first = SqliteStore.Open(StorePath)) first.SetInt("coins", 4);
        // Locals are disposed in reverse order: the second store closes first, and only then is
        // the file made writable again. Both happen before the temp folder is deleted.
        using var readOnly = ReadOnlyFile.Make(StorePath);
        Skip.If(readOnly is null, "cannot make the file read-only for this user");

        using var log = Log.Capture();
        using var store = SqliteStore.Open(StorePath);

        Assert.True(store.IsReadOnly);
        Assert.False(store.IsPersistent);
        Assert.Equal(4, store.GetInt("coins"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("is read-only"));
        // Changing and saving a read-only store must not throw, nor log a failed write on top of
        // the error given at open.
        store.SetInt("coins", 5);
        store.Save();
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("cannot save store"));
    }

    [Fact]
    public void A_full_disk_at_open_is_said_once_and_the_stored_values_are_played()
    {
        using (var first = SqliteStore.Open(StorePath)) first.SetInt("coins", 4);
        // The hook is static and here reports zero free bytes for whatever it is asked about. It
        // would reach stores opened by later tests, hence the reset in the finally block.
        SqliteStore.FreeBytesForTests = _ => 0;
        try
        {
            using var log = Log.Capture();
            using var store = SqliteStore.Open(StorePath);
            Assert.True(store.DiskFull);
            Assert.Equal(4, store.GetInt("coins"));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("the disk is full"));
        }
        finally
        {
            SqliteStore.FreeBytesForTests = null;
        }
    }

    /// <summary>
    /// Maps file name to content as Base64 text, so two snapshots are equal only when the same
    /// names hold the same bytes.
    /// </summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(_dir.Path).ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>
    /// A name without a case leaves the file untouched. Callers must have closed any store on the
    /// path, since two of the cases delete the file first.
    /// </summary>
    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "text":
                File.WriteAllText(path, "scribbled over");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "foreign":
                // Without the delete, the SQL would add a table to the existing store instead of
                // making a valid SQLite database that is not a Keywood store.
                File.Delete(path);
                StoreFile.Sql(path, "CREATE TABLE players(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players(name) VALUES ('x');");
                break;
            case "unreadable row":
                File.Delete(path);
                // The store creates its own tables and one good row first, so the row of type 9
                // added behind its back is the only thing wrong with the file.
                using (var store = SqliteStore.Open(path)) store.SetInt("coins", 1);
                StoreFile.Sql(path, "INSERT INTO kv(key, type, ival) VALUES ('bad', 9, 1);");
                break;
        }
    }


    private static long Inode(string path)
    {
        var start = new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true };
        using var p = System.Diagnostics.Process.Start(start)!;
        // Output is read to the end before waiting, so the child cannot block on a full pipe. Trim
        // drops the newline that stat prints.
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return long.Parse(text.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
