namespace Keywood.App.Tests;

public class DataFolderLockTests
{
    [Fact]
    public void The_folder_is_made_and_held_until_the_lock_is_released()
    {
        using var root = new TempDirectory();
        string dir = Path.Combine(root.Path, "a", "b");
        using (var held = DataFolderLock.Acquire(dir))
        {
            Assert.Equal(DataFolderLockState.Held, held.State);
            Assert.Equal(Path.GetFullPath(dir), held.Directory);
            Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
            var before = Stat(Path.Combine(dir, DataFolderLock.FileName));
            Assert.True(before.Length > 0, "the holder writes its process id");

            using var second = DataFolderLock.Acquire(dir);
            Assert.Equal(DataFolderLockState.Busy, second.State);
            Assert.Equal("", second.Reason);
            // A busy folder is left as found: the holder's file is not truncated or rewritten.
            Assert.Equal(before, Stat(Path.Combine(dir, DataFolderLock.FileName)));
            Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        using var again = DataFolderLock.Acquire(dir);
        Assert.Equal(DataFolderLockState.Held, again.State);
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), ReadAfterRelease(again, dir));
    }

    [Fact]
    public void A_lock_file_name_taken_by_a_folder_makes_the_data_folder_unusable()
    {
        using var root = new TempDirectory();
        Directory.CreateDirectory(root.File(DataFolderLock.FileName));
        using var l = DataFolderLock.Acquire(root.Path);
        Assert.Equal(DataFolderLockState.Unusable, l.State);
        Assert.Contains(DataFolderLock.FileName, l.Reason, StringComparison.Ordinal);
    }

    // Looked at without opening it: any open of a held lock file is refused.
    private static (long Length, DateTime Written) Stat(string path)
    {
        var info = new FileInfo(path);
        return (info.Length, info.LastWriteTimeUtc);
    }

    private static string ReadAfterRelease(DataFolderLock held, string dir)
    {
        held.Dispose();
        return File.ReadAllText(Path.Combine(dir, DataFolderLock.FileName)).Trim();
    }
}
