using System.Runtime.InteropServices;

namespace Keywood.Engine.Storage;

/// <summary>Tells plain files from FIFOs and devices without blocking on them.</summary>
internal static partial class FileKind
{
    private const int SeekEnd = 2;

    /// <summary>
    /// True when <paramref name="path"/> exists and is neither a regular file nor a directory (a FIFO,
    /// a socket, a terminal). Such a path is never opened for reading: a FIFO would block start-up.
    /// </summary>
    public static bool IsSpecial(string path)
    {
        if (OperatingSystem.IsWindows() || Directory.Exists(path) || !File.Exists(path)) return false;
        // Non-blocking open returns at once even for a FIFO; only pipes, sockets and ttys refuse to seek.
        int fd = Native.Open(path, Native.ReadOnlyNonBlocking);
        if (fd < 0) return Native.LastErrorIsNoDevice();
        try
        {
            return Native.Seek(fd, 0, SeekEnd) < 0;
        }
        finally
        {
            _ = Native.Close(fd);
        }
    }

    private static partial class Native
    {
        private const int LinuxNonBlock = 0x800;
        private const int MacNonBlock = 0x4;
        private const int LinuxNoDevice = 6;

        public static readonly int ReadOnlyNonBlocking = OperatingSystem.IsMacOS() ? MacNonBlock : LinuxNonBlock;

        /// <summary>A socket refuses open() with ENXIO (6 on both Linux and macOS).</summary>
        public static bool LastErrorIsNoDevice() => Marshal.GetLastPInvokeError() == LinuxNoDevice;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "lseek", SetLastError = true)]
        public static partial long Seek(int fd, long offset, int whence);

        [LibraryImport("libc", EntryPoint = "close")]
        public static partial int Close(int fd);
    }
}
