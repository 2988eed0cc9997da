/*
 * Checks the static Log class against real files in a temporary folder: stamping, rolling over,
 * appending across runs and switching off when writing fails. The open file and the size limit
 * live in static state, so a test that changes them affects whatever runs next, and Dispose closes
 * the file and restores the default limit. The two disk-failure tests also replace Console.Error
 * and put it back in a finally block. Those two skip themselves where /dev/full or a mountable
 * tmpfs is not available.
 */
using System.Text.RegularExpressions;
using Keywood.Engine.Storage;

namespace Keywood.Engine.Tests.Storage;

/// <summary>The log file beside the store: stamped lines, bounded size, and no throw when the disk fails.</summary>
[Collection(StorageCollection.Name)]
public sealed partial class LogFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string LogPath => DataPaths.LogFile(_dir.Path);

    public void Dispose()
    {
        // Close before deleting the folder: on Windows an open file would block the deletion. This
        // also covers a test that ended before its own CloseFile.
        Log.CloseFile();
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        _dir.Dispose();
    }

    [Fact]
    public void Every_line_carries_a_time_stamp()
    {
        Log.OpenFile(LogPath);
        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");
        Log.CloseFile();
        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Matches(Stamped(), l));
        Assert.EndsWith("[warn] two", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_rolls_over_and_both_files_stay_within_twice_the_limit()
    {
        // A line is at least 145 bytes with stamp, level and newline, so 30 of them come to about
        // 4370 bytes and every run passes the limit by itself.
        Log.MaxFileBytes = 4096;
        string line = new('x', 100);
        for (int run = 0; run < 5; run++)
        {
            Log.OpenFile(LogPath);
            for (int i = 0; i < 30; i++) Log.Info($"run {run} line {i} {line}");
            Log.CloseFile();
            Assert.InRange(new FileInfo(LogPath).Length, 1, 4096);
        }
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, 4096);
        // Five runs write over 20 KB, yet only the current file and ".1" remain, so a later
        // rollover replaces the older ".1".
        Assert.Equal(2, _dir.Files().Length);
        // The newest lines are in the current file.
        Assert.Contains("run 4 line 29", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }

    [Fact]
    public void Short_runs_append_to_the_same_file_until_it_is_half_full()
    {
        // Three tiny lines stay far below half of 65536 bytes, so each reopening appends.
        Log.MaxFileBytes = 64 * 1024;
        for (int run = 0; run < 3; run++)
        {
            Log.OpenFile(LogPath);
            Log.Info("run " + run);
            Log.CloseFile();
        }
        Assert.Equal(3, File.ReadAllLines(LogPath).Length);
        Assert.False(File.Exists(LogPath + ".1"));
    }

    [SkippableFact]
    public void A_log_on_a_full_disk_is_switched_off_with_one_line_on_stderr_and_never_throws()
    {
        Skip.If(!File.Exists("/dev/full"), "needs /dev/full (Linux)");
        var stderr = new StringWriter();
        var previous = Console.Error;
        Console.SetError(stderr);
        try
        {
            using var capture = Log.Capture();
            Log.OpenFile("/dev/full");
            Log.Error("first");
            Log.Error("second");
            // A null FilePath shows that the file was given up, while the capture still receives
            // both entries.
            Assert.Null(Log.FilePath);
            Assert.Equal(2, capture.Entries.Count);
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("cannot write log file", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_log_on_a_really_full_folder_at_start_never_throws()
    {
        using var tmpfs = TmpfsFolder.TryCreate(128);
        Skip.If(tmpfs is null, "needs root to mount a size-limited tmpfs");
        // Filling comes before OpenFile so that the log meets the full disk from its very first
        // write.
        tmpfs.Fill();
        var previous = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Log.OpenFile(DataPaths.LogFile(tmpfs.Path));
            for (int i = 0; i < 100; i++) Log.Info("line " + i + new string('y', 200));
            Assert.Null(Log.FilePath);
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[(info|warn|error)\] ")]
    private static partial Regex Stamped();
}
