/*
 * Runs SqliteStore against real files: each test opens a store on a path in its own temp folder,
 * changes keys, closes it, and usually opens a second store on the same path to see what reached
 * the disk. CreateStore hands the same kind of store to the base class. Changes stay in memory
 * until Save, FlushIfDue or Dispose passes them on, while CloseWithoutSaving drops whatever is
 * pending, so how a test ends its store decides what the next one reads.
 */
using Keywood.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class SqliteStoreTests : KeyValueStoreContract
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees a save file left by
    /// another.
    /// </summary>
    private readonly TempDirectory _dir = new();

    private string StorePath => DataPaths.SaveFile(_dir.Path);

    protected override IKeyValueStore CreateStore() => SqliteStore.Open(StorePath);

    public override void Dispose()
    {
        // The base class goes first, so anything it closes is closed before the folder is deleted.
        // Windows refuses to delete an open file, and TempDirectory swallows that error, so the
        // reverse order could leave folders behind unnoticed.
        base.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Open_creates_missing_directories_and_file()
    {
        // Neither "a" nor "b" exists yet, and SQLite creates a file but not its parent folders, so
        // Open has to make both levels first.
        string path = Path.Combine(_dir.Path, "a", "b", "save.db");
        using var log = Log.Capture();
        using (var store = SqliteStore.Open(path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.GetInt("x", 0));
        }
        Assert.True(File.Exists(path));
        // A missing file is the normal first start, so it must not be logged as a problem.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Values_of_all_types_survive_dispose_and_reopen()
    {
        using (var store = SqliteStore.Open(StorePath))
        {
            store.SetInt("coins", 1234);
            store.SetInt("min", int.MinValue);
            store.SetFloat("volume", 0.3f);
            // SQLite turns a NaN bound as a REAL into NULL, so the store has to keep it in a form
            // that still reads back as NaN.
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.PositiveInfinity);
            store.SetString("name", "勇者 'quoted' \"x\"");
            store.SetString("empty", "");
            // This key reads back only if it is treated as data and not pasted into the SQL text.
            store.SetString("'; DROP TABLE kv; --", "safe");
            store.Save();
        }
        using (var store = SqliteStore.Open(StorePath))
        {
            Assert.Equal(1234, store.GetInt("coins"));
            Assert.Equal(int.MinValue, store.GetInt("min"));
            Assert.Equal(0.3f, store.GetFloat("volume"));
            Assert.True(float.IsNaN(store.GetFloat("nan")));
            Assert.Equal(float.PositiveInfinity, store.GetFloat("inf"));
            Assert.Equal("勇者 'quoted' \"x\"", store.GetString("name"));
            Assert.True(store.HasKey("empty"));
            Assert.Equal("", store.GetString("empty", "d"));
            Assert.Equal("safe", store.GetString("'; DROP TABLE kv; --"));
            // A type kept on disk still decides what a read returns.
            Assert.Equal(-1, store.GetInt("volume", -1));
        }
    }

    [Fact]
    public void Dispose_saves_pending_changes()
    {
        var store = SqliteStore.Open(StorePath);
        store.SetInt("a", 5);
        Assert.True(store.HasUnsavedChanges);
        // There is no Save before this, so the 5 read back below can only have been written by
        // Dispose. The second call must be harmless.
        store.Dispose();
        Assert.False(store.IsPersistent);
        store.Dispose();
        using var reopened = SqliteStore.Open(StorePath);
        Assert.Equal(5, reopened.GetInt("a"));
    }

    [Fact]
    public void Deletes_and_type_changes_survive_reopen()
    {
        using (var store = SqliteStore.Open(StorePath))
        {
            store.SetInt("gone", 1);
            store.SetInt("kept", 2);
            store.SetInt("retyped", 3);
            // With all three keys on disk, the next Save has to remove one row and replace
            // another, not merely forget changes that were never written.
            store.Save();
            store.DeleteKey("gone");
            store.SetString("retyped", "three");
            store.Save();
        }
        using (var store = SqliteStore.Open(StorePath))
        {
            Assert.False(store.HasKey("gone"));
            Assert.Equal(2, store.GetInt("kept"));
            Assert.Equal("three", store.GetString("retyped"));
            // The default comes back, not the old 3: a new type replaces the stored value and
            // leaves no number beside the text.
            Assert.Equal(-1, store.GetInt("retyped", -1));
        }
    }

    [Fact]
    public void DeleteAll_then_new_keys_are_saved_together()
    {
        using (var store = SqliteStore.Open(StorePath))
        {
            store.SetInt("old1", 1);
            store.SetInt("old2", 2);
            store.Save();
            // The clear and the new key wait for the same Save, so the clear must be applied first
            // or it would wipe "new" as well.
            store.DeleteAll();
            store.SetInt("new", 3);
            store.Save();
        }
        using (var store = SqliteStore.Open(StorePath))
        {
            Assert.False(store.HasKey("old1"));
            Assert.False(store.HasKey("old2"));
            Assert.Equal(3, store.GetInt("new"));
        }
    }

    [Fact]
    public void Unsaved_changes_do_not_reach_the_disk_and_a_crash_keeps_the_last_save()
    {
        var store = SqliteStore.Open(StorePath);
        store.SetInt("a", 1);
        store.SetString("s", "saved");
        store.Save();
        // Save hands the changes to the writer; wait for them to land before looking at the file.
        Assert.True(store.Flush(TimeSpan.FromSeconds(30)));
        // One overwrite, one insert and one delete are left pending, so a leak of any of these
        // kinds would show in the rows read below.
        store.SetInt("a", 2);
        store.SetInt("b", 5);
        store.DeleteKey("s");

        // Another reader sees the committed state only: writes stay in memory until Save.
        var cs = new SqliteConnectionStringBuilder { DataSource = StorePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        // Pooling is off so that disposing the connection really closes the file; a pooled
        // connection would keep it open and could block deleting the folder.
        using (var reader = new SqliteConnection(cs))
        {
            reader.Open();
            using var cmd = reader.CreateCommand();
            // SQL promises no row order without ORDER BY, and the reads below expect "a" before
            // "s".
            cmd.CommandText = "SELECT key, ival, sval FROM kv ORDER BY key";
            using var rows = cmd.ExecuteReader();
            Assert.True(rows.Read());
            Assert.Equal("a", rows.GetString(0));
            Assert.Equal(1, rows.GetInt32(1));
            Assert.True(rows.Read());
            Assert.Equal("s", rows.GetString(0));
            Assert.Equal("saved", rows.GetString(2));
            Assert.False(rows.Read());
        }

        store.CloseWithoutSaving();
        using var reopened = SqliteStore.Open(StorePath);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal("saved", reopened.GetString("s"));
    }

    [Fact]
    public void Setting_the_same_value_again_leaves_nothing_to_save()
    {
        using var store = SqliteStore.Open(StorePath);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(store.HasUnsavedChanges);
        // The number is equal but the type is not, and the type is part of what is stored, so this
        // counts as a change.
        store.SetFloat("a", 1f);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void FlushIfDue_saves_pending_changes_once_the_interval_has_passed()
    {
        using (var store = SqliteStore.Open(StorePath))
        {
            Assert.Equal(SqliteStore.DefaultFlushIntervalSeconds, store.FlushIntervalSeconds);
            Assert.False(store.FlushIfDue(100));
            store.SetInt("a", 1);
            Assert.False(store.FlushIfDue(104));
            Assert.True(store.HasUnsavedChanges);
            // The argument is a clock reading in seconds. Counting began with the poll at 100,
            // although nothing was pending then, so 104 is too early and 105 is due.
            Assert.True(store.FlushIfDue(105));
            Assert.False(store.HasUnsavedChanges);
            Assert.False(store.FlushIfDue(200));

            // An explicit save restarts the interval.
            store.SetInt("a", 2);
            store.Save();
            store.SetInt("a", 3);
            Assert.False(store.FlushIfDue(201));
            Assert.False(store.FlushIfDue(205));
            // Save takes no clock reading, so the interval restarts at the first poll after it,
            // 201, and ends at 206. Counting from 200 would have made 205 due.
            Assert.True(store.FlushIfDue(206));
            // Closing this way keeps Dispose from writing, so the 3 read back must come from
            // FlushIfDue.
            store.CloseWithoutSaving();
        }
        using var reopened = SqliteStore.Open(StorePath);
        Assert.Equal(3, reopened.GetInt("a"));
    }

    [Fact]
    public void A_directory_that_cannot_be_created_falls_back_to_memory_with_an_error()
    {
        // A plain file holds the name that Open needs for a folder, so creating the folder fails
        // for any user on any platform.
        string blocker = Path.Combine(_dir.Path, "not-a-dir");
        File.WriteAllText(blocker, "a file where the directory should be");
        using var log = Log.Capture();
        using var store = SqliteStore.Open(Path.Combine(blocker, "save.db"));
        Assert.False(store.IsPersistent);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("memory only"));
        store.SetInt("a", 1);
        // In memory-only mode Save still clears the unsaved flag and keeps the value readable, so
        // callers need no special case.
        store.Save();
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_path_that_is_a_directory_falls_back_to_memory_and_is_left_alone()
    {
        string path = Path.Combine(_dir.Path, "save.db");
        Directory.CreateDirectory(path);
        using var log = Log.Capture();
        using var store = SqliteStore.Open(path);
        Assert.False(store.IsPersistent);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(Directory.Exists(path));
        // Failing to open a folder must not get it set aside under a "damaged" name.
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.damaged-*"));
    }
}
