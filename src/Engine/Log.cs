using System.Globalization;
using System.Text;

namespace Keywood.Engine;

/// <summary>Severity of a <see cref="Log"/> line.</summary>
public enum LogLevel
{
    /// <summary>Progress and service information.</summary>
    Info,
    /// <summary>Something unexpected that the program recovered from.</summary>
    Warning,
    /// <summary>A fault; the program goes on but something was lost or skipped.</summary>
    Error,
}

/// <summary>One line written to the <see cref="Log"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: lines go to the console, to an optional log file and to any capture
/// installed by tests. Safe to call from any thread; lines keep their call order. Every line
/// carries a local time stamp. Logging never throws: a file that cannot be written any more
/// (full disk, removed device) is switched off with one line on stderr, and the game goes on.
/// The file is kept small: a run appends to it until it passes half of
/// <see cref="MaxFileBytes"/>, then the next run starts a new one; the previous file is kept
/// as <c>&lt;path&gt;.1</c>, and a run that writes more than <see cref="MaxFileBytes"/> rolls
/// over the same way, so both together never pass twice that size.
/// </summary>
public static class Log
{
    /// <summary>Default for <see cref="MaxFileBytes"/>: two files of 512 KiB keep the last few runs in at most 1 MiB.</summary>
    public const long DefaultMaxFileBytes = 512 * 1024;

    private static readonly Lock Gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);
    private static StreamWriter? _file;
    private static long _fileBytes;
    private static bool _consoleBroken;
    private static List<LogEntry>? _capture;
    private static readonly LogEntry[] Recent = new LogEntry[RecentCapacity];
    private static long _written;

    /// <summary>How many of the latest lines <see cref="CopyRecent"/> can give back.</summary>
    public const int RecentCapacity = 64;

    /// <summary>Lines written since the process started; a screen that shows the latest lines redraws when it changes.</summary>
    public static long LinesWritten
    {
        get
        {
            lock (Gate) return _written;
        }
    }

    /// <summary>When false, lines are not echoed to the console (tests keep output quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Path of the current log file, or null when none is open.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Largest size one log file grows to before it rolls over to <c>&lt;path&gt;.1</c>.</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level. Never throws.</summary>
    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            var entry = new LogEntry(level, message);
            _capture?.Add(entry);
            Recent[_written % RecentCapacity] = entry;
            _written++;
            string line = Format(level, message);
            if (ConsoleEnabled) ToConsole(level == LogLevel.Info ? Console.Out : Console.Error, line);
            if (_file is null) return;
            try
            {
                long bytes = Utf8.GetByteCount(line) + 1;
                if (_fileBytes > 0 && _fileBytes + bytes > MaxFileBytes) RollOverLocked();
                if (_file is null) return;
                _file.WriteLine(line);
                _fileBytes += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                SwitchFileOffLocked(e);
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with up to <paramref name="count"/> of the latest lines, oldest first
    /// (at most <see cref="RecentCapacity"/>), and returns <see cref="LinesWritten"/> as it was then.
    /// </summary>
    public static long CopyRecent(List<LogEntry> into, int count)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        lock (Gate)
        {
            long n = Math.Min(Math.Min(count, RecentCapacity), _written);
            for (long i = _written - n; i < _written; i++) into.Add(Recent[i % RecentCapacity]);
            return _written;
        }
    }

    /// <summary>
    /// Opens (appends to) a log file; later lines also go there. A file already past half of
    /// <see cref="MaxFileBytes"/> is first moved to <c>&lt;path&gt;.1</c>. Failure to open is logged, never thrown.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                string? dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var info = new FileInfo(path);
                if (info.Exists && info.Length >= MaxFileBytes / 2) File.Move(path, path + ".1", overwrite: true);
                OpenLocked(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                CloseFileLocked();
                ToConsole(Console.Error, Format(LogLevel.Warning, $"cannot open log file {path}: {e.Message}"));
            }
        }
    }

    /// <summary>Closes the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    /// <summary>
    /// Starts capturing lines into a list until the returned handle is disposed. Captures do not nest;
    /// a new one replaces the old. Meant for tests.
    /// </summary>
    public static LogCapture Capture()
    {
        var list = new List<LogEntry>();
        lock (Gate) _capture = list;
        return new LogCapture(list);
    }

    internal static void EndCapture(List<LogEntry> list)
    {
        lock (Gate)
        {
            if (ReferenceEquals(_capture, list)) _capture = null;
        }
    }

    internal static LogEntry[] Snapshot(List<LogEntry> list)
    {
        lock (Gate) return [.. list];
    }

    private static void OpenLocked(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream, Utf8) { AutoFlush = true };
        FilePath = path;
    }

    /// <summary>Starts a new file once this run has filled the current one; the full one becomes the ".1" file.</summary>
    private static void RollOverLocked()
    {
        string path = FilePath!;
        CloseFileLocked();
        File.Move(path, path + ".1", overwrite: true);
        OpenLocked(path);
    }

    private static void SwitchFileOffLocked(Exception e)
    {
        string? path = FilePath;
        CloseFileLocked();
        // The one place the failure is told: logging it again would only hit the same disk.
        ToConsole(Console.Error, Format(LogLevel.Error, $"cannot write log file {path}: {e.Message}; file logging is switched off for this run"));
    }

    private static void CloseFileLocked()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        _fileBytes = 0;
        if (file is null) return;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // The buffered tail cannot reach the disk; the stream is closed all the same.
        }
    }

    private static void ToConsole(TextWriter writer, string line)
    {
        if (_consoleBroken) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // A closed or full console cannot be told about itself; the file and captures still get lines.
            _consoleBroken = true;
        }
    }

    private static string Format(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Warning => " [warn] ",
            LogLevel.Error => " [error] ",
            _ => " [info] ",
        };
        return DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + tag + message;
    }
}

/// <summary>Lines captured by <see cref="Log.Capture"/>; dispose to stop capturing.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _list;

    internal LogCapture(List<LogEntry> list) => _list = list;

    /// <summary>The lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => Log.Snapshot(_list);

    /// <summary>True when some captured line contains the text.</summary>
    public bool Contains(string text)
    {
        foreach (var e in Entries)
        {
            if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <inheritdoc />
    public void Dispose() => Log.EndCapture(_list);
}
