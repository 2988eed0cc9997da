/*
 * Checks DataFolderLock directly in this process: Acquire claims a data folder through a lock file
 * inside it, and Dispose gives it up. The result is Held, Busy while another lock has the file, or
 * Unusable with a reason when the file cannot be created or opened. The tests take, refuse,
 * release and retake locks on temporary folders to reach these states. Two of them mount a file
 * system and are skipped where that is not possible.
 */
namespace Keywood.App.Tests;

public class DataFolderLockTests
{
    [Fact]
    public void The_folder_is_made_and_held_until_the_lock_is_released()
    {
        using var root = new TempDirectory();
        // Neither "a" nor "b" exists yet, so Acquire has to make the whole chain.
        string dir = Path.Combine(root.Path, "a", "b");
        using (var held = DataFolderLock.Acquire(dir))
        {
            Assert.Equal(DataFolderLockState.Held, held.State);
            Assert.Equal(Path.GetFullPath(dir), held.Directory);
            Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
            var before = Stat(Path.Combine(dir, DataFolderLock.FileName));
            Assert.True(before.Length > 0, "the holder writes its process id");

            // Same process, same folder: the lock keeps out a second holder here too, not just one
            // in another process.
            using var second = DataFolderLock.Acquire(dir);
            Assert.Equal(DataFolderLockState.Busy, second.State);
            Assert.Equal("", second.Reason);
            // A busy folder is left as found: the holder's file is not truncated or rewritten.
            Assert.Equal(before, Stat(Path.Combine(dir, DataFolderLock.FileName)));
            Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        // The block's end disposed second and then held, so the folder is free although the lock
        // file is still there.
        using var again = DataFolderLock.Acquire(dir);
        Assert.Equal(DataFolderLockState.Held, again.State);
        // ReadAfterRelease disposes the lock and the using does so again at the end, so Dispose
        // must bear a second call.
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), ReadAfterRelease(again, dir));
    }

    [Fact]
    public void A_lock_file_name_taken_by_a_folder_makes_the_data_folder_unusable()
    {
        using var root = new TempDirectory();
        // A folder of that name cannot be opened as a file, even by root, so this case needs no
        // skip.
        Directory.CreateDirectory(root.File(DataFolderLock.FileName));
        using var l = DataFolderLock.Acquire(root.Path);
        Assert.Equal(DataFolderLockState.Unusable, l.State);
        Assert.Contains(DataFolderLock.FileName, l.Reason, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_folder_that_became_read_only_after_a_run_is_unusable_not_busy()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root", "a read-only bind mount needs root on Linux");
        using var root = new TempDirectory();
        string dir = root.File("data");
        // Leaves a released lock file behind, so the mount below shows a folder with a file that
        // nobody holds.
        using (var first = DataFolderLock.Acquire(dir)) Assert.Equal(DataFolderLockState.Held, first.State);
        string ro = root.File("read-only");
        Directory.CreateDirectory(ro);
        // Two steps, because a bind mount starts with the source's write access and is made
        // read-only by the remount. The second runs only if the first succeeded.
        Skip.IfNot(Run("mount", "--bind", dir, ro) && Run("mount", "-o", "remount,ro,bind", ro), "the bind mount could not be made");
        try
        {
            // The earlier run's lock file is there but cannot be opened for writing: not another copy.
            using var l = DataFolderLock.Acquire(ro);
            Assert.Equal(DataFolderLockState.Unusable, l.State);
            Assert.Contains("cannot be created", l.Reason, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after l is disposed and before root is, so the mount is gone by the time the
            // temporary folder is dealt with. -l detaches it even if something still uses it.
            Run("umount", "-l", ro);
        }
    }

    /// <summary>
    /// True only when the tool ended within 10 seconds with exit code 0; a timeout counts as
    /// failure.
    /// </summary>
    private static bool Run(string tool, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        p.WaitForExit(10_000);
        return p.HasExited && p.ExitCode == 0;
    }

    // Looked at without opening it: any open of a held lock file is refused.
    private static (long Length, DateTime Written) Stat(string path)
    {
        // A new FileInfo for each call, since an existing one keeps the values it read first and
        // would hide a change. The tuple returned compares by value.
        var info = new FileInfo(path);
        return (info.Length, info.LastWriteTimeUtc);
    }

    private static string ReadAfterRelease(DataFolderLock held, string dir)
    {
        // The release must come first, as the file cannot be opened while held. Its text outlives
        // the lock.
        held.Dispose();
        return File.ReadAllText(Path.Combine(dir, DataFolderLock.FileName)).Trim();
    }

    [SkippableFact]
    public void A_full_disk_still_gives_the_lock_and_says_why_the_process_id_is_missing()
    {
        using var tmpfs = Keywood.Engine.Tests.Storage.TmpfsFolder.TryCreate(256);
        Skip.If(tmpfs is null, "needs root to mount a size-limited tmpfs");
        // Filled before Acquire, so the folder and lock file can be made but the process id finds
        // no room. That yields Held with a Note, not Unusable.
        tmpfs.Fill();
        string dir = Path.Combine(tmpfs.Path, "data");

        var held = DataFolderLock.Acquire(dir);

        Assert.Equal(DataFolderLockState.Held, held.State);
        Assert.Contains("No space left on device", held.Note, StringComparison.Ordinal);
        // Closing writes nothing more, so it cannot fail on the full disk either.
        held.Dispose();
        using var again = DataFolderLock.Acquire(dir);
        Assert.Equal(DataFolderLockState.Held, again.State);
    }
}
