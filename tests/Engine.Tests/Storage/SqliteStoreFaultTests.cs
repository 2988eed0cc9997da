/*
 * Puts a running store through write failures and checks that changes stay readable in memory,
 * that errors are not repeated and that the values land once writing works again. Faults come from
 * three sources: the WriteFault hook, a small tmpfs that is really filled, and a second connection
 * holding the write lock. Most tests first flush a known value, then cause the fault, save, lift
 * the fault and flush again. Reopening the store afterwards proves what reached the disk, not just
 * what memory held.
 */
using Keywood.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Tests.Storage;

/// <summary>The disk misbehaving under a running store: full, locked by another process, gone at quit.</summary>
[Collection(StorageCollection.Name)]
public sealed class SqliteStoreFaultTests : IDisposable
{
    /// <summary>
    /// The limit for flushes that must succeed, generous so that a slow machine does not fail them.
    /// Flushes expected to fail get one second instead.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempDirectory _dir = new();

    private string StorePath => DataPaths.SaveFile(_dir.Path);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_failing_disk_keeps_changes_in_memory_logs_once_and_retries_until_they_land()
    {
        using var log = Log.Capture();
        using (var store = SqliteStore.Open(StorePath))
        {
            store.SetInt("kept", 1);
            Assert.True(store.Flush(Patience));

            int attempts = 0;
            // The store takes the returned exception as the outcome of a write attempt. The
            // counter uses Interlocked and Volatile because attempts may run on another thread
            // than the test.
            store.WriteFault = () =>
            {
                Interlocked.Increment(ref attempts);
                return new SqliteException("database or disk is full", 13);
            };
            store.SetInt("coins", 10);
            store.Save();
            Assert.False(store.Flush(TimeSpan.FromSeconds(1)));
            // Saved again while failing: the newer value wins over the failed batch.
            store.SetInt("coins", 11);
            store.SetString("name", "x");
            store.Save();
            Assert.False(store.Flush(TimeSpan.FromSeconds(1)));
            // One attempt could come from the first save alone; two or more show that the store
            // tries again.
            Assert.True(Volatile.Read(ref attempts) >= 2, $"retried {attempts} times");
            Assert.True(store.HasUnwrittenChanges);
            Assert.Equal(11, store.GetInt("coins"));
            // Several attempts have failed by now, yet only one error may be logged for the whole
            // spell.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot save store"));

            // With the fault lifted, the pending changes land without being set again: 11 for
            // coins, not the 10 of the first failed batch.
            store.WriteFault = null;
            Assert.True(store.Flush(Patience));
            Assert.Contains(log.Entries, e => e.Message.Contains("writable again"));
        }
        using var reopened = SqliteStore.Open(StorePath);
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.Equal(11, reopened.GetInt("coins"));
        Assert.Equal("x", reopened.GetString("name"));
    }

    [Fact]
    public void A_clear_saved_while_a_write_fails_supersedes_the_failed_batch()
    {
        using (var store = SqliteStore.Open(StorePath))
        {
            store.SetInt("old", 1);
            Assert.True(store.Flush(Patience));
            store.WriteFault = () => new SqliteException("disk I/O error", 10);
            // This value is caught in the failed batch and never reaches the disk, whereas "old"
            // is already there. The clear has to remove both, and a retry of the old batch after
            // it would bring "lost" back.
            store.SetInt("lost", 2);
            Assert.False(store.Flush(TimeSpan.FromSeconds(1)));
            store.DeleteAll();
            store.SetInt("new", 3);
            store.Save();
            store.WriteFault = null;
            Assert.True(store.Flush(Patience));
        }
        using var reopened = SqliteStore.Open(StorePath);
        Assert.False(reopened.HasKey("old"));
        Assert.False(reopened.HasKey("lost"));
        Assert.Equal(3, reopened.GetInt("new"));
    }

    [SkippableFact]
    public void A_really_full_disk_mid_run_keeps_changes_and_saves_them_once_space_is_back()
    {
        using var tmpfs = TmpfsFolder.TryCreate(1024);
        Skip.If(tmpfs is null, "needs root to mount a size-limited tmpfs");
        string path = DataPaths.SaveFile(tmpfs.Path);
        using var log = Log.Capture();
        string big = new('v', 20_000);
        using (var store = SqliteStore.Open(path))
        {
            store.SetInt("kept", 1);
            Assert.True(store.Flush(Patience));
            // Filled only after "kept" has landed, so the store is open and working when space
            // runs out.
            tmpfs.Fill();
            // Twenty values of about 20,000 characters each, some 400,000 in all, so the save
            // needs new space that the full disk cannot give. The index at the end makes each
            // value distinct.
            for (int i = 0; i < 20; i++) store.SetString("big" + i, big + i);
            store.Save();
            Assert.False(store.Flush(TimeSpan.FromSeconds(1)));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot save store"));
            Assert.Equal(big + 19, store.GetString("big19"));
            tmpfs.FreeUp();
            Assert.True(store.Flush(Patience));
        }
        using var reopened = SqliteStore.Open(path);
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.Equal(big + 19, reopened.GetString("big19"));
    }

    [SkippableFact]
    public void A_really_full_disk_at_start_opens_without_throwing_and_saves_once_space_is_back()
    {
        using var tmpfs = TmpfsFolder.TryCreate(512);
        Skip.If(tmpfs is null, "needs root to mount a size-limited tmpfs");
        string path = DataPaths.SaveFile(tmpfs.Path);
        // Filled before the store exists, so Open itself meets the full disk.
        tmpfs.Fill();
        using var log = Log.Capture();
        using (var store = SqliteStore.Open(path))
        {
            // The joined log messages are shown if the assertion fails, to tell why the store did
            // not open as persistent.
            Assert.True(store.IsPersistent, string.Join(" | ", log.Entries.Select(e => e.Message)));
            store.SetInt("coins", 5);
            store.Save();
            Assert.False(store.Flush(TimeSpan.FromSeconds(1)));
            Assert.Equal(5, store.GetInt("coins"));
            tmpfs.FreeUp();
            Assert.True(store.Flush(Patience));
        }
        using var reopened = SqliteStore.Open(path);
        Assert.Equal(5, reopened.GetInt("coins"));
    }

    [SkippableFact]
    public void A_store_on_a_disk_too_full_to_open_it_for_writing_is_still_played_from_what_it_holds()
    {
        using var tmpfs = TmpfsFolder.TryCreate(1024);
        Skip.If(tmpfs is null, "needs root to mount a size-limited tmpfs");
        string path = DataPaths.SaveFile(tmpfs.Path);
        // This store is closed before the disk is filled, so both values are on disk for the
        // second open to read.
        using (var first = SqliteStore.Open(path))
        {
            first.SetInt("coins", 321);
            first.SetString("name", "hero");
        }
        tmpfs.Fill();

        using var log = Log.Capture();
        using var store = SqliteStore.Open(path);

        Assert.True(store.DiskFull);
        Assert.Equal(321, store.GetInt("coins"));
        Assert.Equal("hero", store.GetString("name"));
        // Said once, whichever way the open went.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("the disk is full", log.Entries.Single(e => e.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void Save_does_not_wait_on_a_lock_held_by_another_connection_and_lands_once_it_is_gone()
    {
        using var log = Log.Capture();
        using (var store = SqliteStore.Open(StorePath))
        {
            store.SetInt("a", 1);
            Assert.True(store.Flush(Patience));
            // Taken after the first flush, so any later rise in the count comes from the second
            // change.
            long commits = store.Commits;
            // Disposing the holder closes its connection, which rolls back its open transaction
            // and frees the lock for the flush below.
            using (var holder = HoldWriteLock(StorePath))
            {
                store.SetInt("a", 2);
                store.Save();
                // A save that waited on the lock would have come back with a failure logged, or not at all.
                Assert.Equal(commits, store.Commits);
                Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
                Assert.True(store.HasUnwrittenChanges);
                Assert.Equal(2, store.GetInt("a"));
            }
            Assert.True(store.Flush(Patience));
            // The blocked change lands as exactly one commit, however often it was tried while the
            // lock was held.
            Assert.Equal(commits + 1, store.Commits);
        }
        using var reopened = SqliteStore.Open(StorePath);
        Assert.Equal(2, reopened.GetInt("a"));
    }

    [Fact]
    public void Closing_while_another_connection_holds_the_lock_gives_up_after_the_close_timeout_with_an_error()
    {
        using var log = Log.Capture();
        // Has no using, because the close is the step under test and must happen while the lock is
        // still held.
        var store = SqliteStore.Open(StorePath);
        store.SetInt("a", 1);
        Assert.True(store.Flush(Patience));
        using (HoldWriteLock(StorePath))
        {
            // Shortens the wait so that Dispose gives up after 300 ms; the lock outlasts it, as
            // the holder is released only at the end of the block.
            store.CloseTimeout = TimeSpan.FromMilliseconds(300);
            store.SetInt("a", 2);
            store.Dispose();
            Assert.False(store.IsPersistent);
            var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("before closing", error.Message);
        }
        using var reopened = SqliteStore.Open(StorePath);
        // The value is still 1: the 2 was given up at close, and the earlier flushed value is
        // unharmed.
        Assert.Equal(1, reopened.GetInt("a"));
    }

    /// <summary>Another connection in the middle of a write transaction, as another process would hold it.</summary>
    internal static SqliteConnection HoldWriteLock(string path)
    {
        // Pooling is off so that disposing the connection really closes the file instead of
        // handing it back to a pool.
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        // IMMEDIATE takes the write lock at once, where a plain BEGIN would wait for the first
        // write. The caller owns the returned connection and holds the lock until disposing it.
        cmd.CommandText = "BEGIN IMMEDIATE";
        cmd.ExecuteNonQuery();
        return conn;
    }
}
