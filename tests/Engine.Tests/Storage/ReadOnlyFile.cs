namespace Keywood.Engine.Tests.Storage;

/// <summary>
/// One file made read-only in a folder that stays writable: its permission bits for a normal user, and a
/// read-only bind mount over it for root (root ignores the bits). Undone on dispose.
/// </summary>
internal sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly bool _mounted;
    private readonly UnixFileMode _mode;

    private ReadOnlyFile(string path, bool mounted, UnixFileMode mode)
    {
        _path = path;
        _mounted = mounted;
        _mode = mode;
    }

    /// <summary>Null when the file cannot be made read-only for this user here.</summary>
    public static ReadOnlyFile? Make(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (!Writable(path)) return new ReadOnlyFile(path, false, mode);
        if (OperatingSystem.IsLinux() && TmpfsFolder.Run("mount", "--bind", path, path))
        {
            if (TmpfsFolder.Run("mount", "-o", "remount,ro,bind", path) && !Writable(path)) return new ReadOnlyFile(path, true, mode);
            TmpfsFolder.Run("umount", "-l", path);
        }
        File.SetUnixFileMode(path, mode);
        return null;
    }

    public void Dispose()
    {
        if (_mounted) TmpfsFolder.Run("umount", "-l", _path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, _mode);
    }

    private static bool Writable(string path)
    {
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return false;
        }
    }
}
