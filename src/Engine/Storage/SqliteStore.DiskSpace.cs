using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Storage;

public sealed partial class SqliteStore
{
    /// <summary>Free bytes below which the disk counts as full at open: SQLite needs a few pages to commit anything.</summary>
    internal const long MinFreeBytes = 64 * 1024;

    private bool _diskFull;

    /// <summary>
    /// True while the disk is full: found at open, or the last write failed for want of space. Play goes on
    /// from memory and the writer keeps retrying, so the changes land once there is room. The game should
    /// tell the player once.
    /// </summary>
    public bool DiskFull
    {
        get
        {
            lock (_gate) return _diskFull;
        }
    }

    /// <summary>Test hook: the free bytes the open sees, instead of asking the file system.</summary>
    internal static Func<string, long?>? FreeBytesForTests { get; set; }

    private static long? FreeBytesBeside(string path)
    {
        string dir = Path.GetDirectoryName(path) ?? ".";
        return FreeBytesForTests is { } probe ? probe(dir) : FreeBytes(dir);
    }

    private static bool LowOnSpace(string path) => FreeBytesBeside(path) is { } bytes && bytes < MinFreeBytes;

    // A full disk is said once, whether the open finds it or the writer's first commit does.
    private void NoteFreeSpace()
    {
        if (FreeBytesBeside(FilePath) is not { } bytes || bytes >= MinFreeBytes) return;
        lock (_gate)
        {
            if (_diskFull) return;
            _diskFull = true;
            _saveFailing = true;
            LogDiskFullLocked($"{bytes} bytes free");
        }
    }

    private void LogDiskFullLocked(string detail) =>
        Log.Error($"cannot save store {FilePath}: the disk is full ({detail}); play goes on and changes are saved once there is room");

    private static long? FreeBytes(string dir)
    {
        try
        {
            return new DriveInfo(dir).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    // SQLITE_FULL, or the OS's "no space left" reaching us as an I/O error.
    private static bool IsDiskFullError(Exception e) =>
        (e is SqliteException s && (s.SqliteErrorCode & 0xFF) == 13)
        || (e is IOException && (e.HResult & 0xFFFF) == 28);
}
