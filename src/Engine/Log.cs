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
/// installed by tests. Safe to call from any thread; lines keep their call order.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static StreamWriter? _file;
    private static List<LogEntry>? _capture;

    /// <summary>When false, lines are not echoed to the console (tests keep output quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Path of the current log file, or null when none is open.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            _capture?.Add(new LogEntry(level, message));
            string line = Format(level, message);
            if (ConsoleEnabled)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }
            _file?.WriteLine(line);
        }
    }

    /// <summary>Opens (appends to) a log file; later lines also go there. Failure to open is logged, never thrown.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                string? dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                FilePath = null;
                Console.Error.WriteLine(Format(LogLevel.Warning, $"cannot open log file {path}: {e.Message}"));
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

    private static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
        FilePath = null;
    }

    private static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warn] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[info] " + message,
    };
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
