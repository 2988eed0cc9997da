using System.Globalization;
using System.Text;

namespace Keywood.App;

/// <summary>How an attempt to lock the data folder ended.</summary>
public enum DataFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another process holds it.</summary>
    Busy,

    /// <summary>The folder cannot be made, or a file cannot be written in it.</summary>
    Unusable,
}

/// <summary>
/// One process per data folder: an exclusive lock on <c>keywood.lock</c> in it, held while the process
/// lives. The OS lock (flock on Unix, a share-none handle on Windows) goes with the process, so a copy
/// killed outright leaves nothing to clean up; the file itself stays and is reused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "keywood.lock";

    private const string ProbeFileName = "keywood.lock.probe";

    private FileStream? _stream;

    private DataFolderLock(DataFolderLockState state, string directory, FileStream? stream, string reason)
    {
        State = state;
        Directory = directory;
        _stream = stream;
        Reason = reason;
    }

    /// <summary>The outcome.</summary>
    public DataFolderLockState State { get; }

    /// <summary>Full path of the data folder.</summary>
    public string Directory { get; }

    /// <summary>Why the folder is <see cref="DataFolderLockState.Unusable"/>; "" otherwise.</summary>
    public string Reason { get; }

    /// <summary>What went wrong in a folder that is held all the same (a full disk refused the process id); "" when nothing did.</summary>
    public string Note { get; private init; } = "";

    /// <summary>
    /// Makes <paramref name="directory"/> when it is missing and takes its lock. A busy folder is left as it
    /// was found: nothing in it is created, written or truncated.
    /// </summary>
    public static DataFolderLock Acquire(string directory)
    {
        string dir;
        try
        {
            dir = Path.GetFullPath(directory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Unusable(directory, $"not a usable path ({e.Message})");
        }
        if (File.Exists(dir)) return Unusable(dir, "it is a file, not a folder");
        try
        {
            System.IO.Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Unusable(dir, $"it cannot be created ({e.Message})");
        }

        string path = Path.Combine(dir, FileName);
        FileStream stream;
        try
        {
            // Unbuffered: a write the disk refuses fails at once, and nothing is left to fail again on close.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            // The file is there: either another process holds its lock, or the folder has become read-only
            // since it was made (the open for writing fails then too). Only a folder that takes a new file is busy.
            string? unwritable = CannotCreateIn(dir);
            if (unwritable != null) return Unusable(dir, $"files cannot be created in it ({unwritable})");
            return new DataFolderLock(DataFolderLockState.Busy, dir, null, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable(dir, $"cannot write {FileName} in it ({e.Message})");
        }

        string note = "";
        try
        {
            // Who holds it, for a person looking at the folder; the lock is what counts, so a full disk
            // that refuses these few bytes still leaves the folder held.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + Environment.NewLine));
        }
        catch (IOException e)
        {
            note = $"cannot write the process id into {FileName} ({e.Message})";
        }
        catch (UnauthorizedAccessException e)
        {
            Close(stream);
            return Unusable(dir, $"cannot write {FileName} in it ({e.Message})");
        }

        // The lock file may be left from an earlier run in a folder that has since become read-only;
        // a new file shows whether the store and the log can be made here.
        string? reason = CannotCreateIn(dir);
        if (reason != null)
        {
            Close(stream);
            return Unusable(dir, $"files cannot be created in it ({reason})");
        }
        return new DataFolderLock(DataFolderLockState.Held, dir, stream, "") { Note = note };
    }

    // Null when a new file can be made (and is gone again at once) in dir; else why not.
    private static string? CannotCreateIn(string dir)
    {
        string probe = Path.Combine(dir, ProbeFileName);
        try
        {
            using var _ = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Releases the lock (the process ending does the same).</summary>
    public void Dispose()
    {
        if (_stream != null) Close(_stream);
        _stream = null;
    }

    // Closing never throws: the lock goes with the handle either way.
    private static void Close(FileStream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; the handle is released all the same.
        }
    }

    private static DataFolderLock Unusable(string dir, string reason) => new(DataFolderLockState.Unusable, dir, null, reason);
}
