/*
 * Runs real copies of the program on temporary data folders to check who may use a folder and what
 * happens when it cannot be used. A live copy makes a second one exit with 1, while a killed copy
 * leaves the folder free. An unusable --data-dir is refused with exit code 2, which AssertRefused
 * checks along with the message. An unusable default folder or a full disk, in contrast, lets the
 * run go on to exit code 0. Where two copies are involved, WaitForLog holds the test until the
 * first has logged a given line.
 */
using System.Diagnostics;

namespace Keywood.App.Tests;

/// <summary>One running copy per data folder, and a --data-dir that cannot be used refused up front.</summary>
public class DataFolderTests
{
    /// <summary>
    /// Limits the runs that are waited for, and the first copy's stop after SIGTERM; WaitForLog
    /// keeps a limit of its own.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_second_copy_on_the_same_folder_exits_1_and_leaves_the_first_ones_files_alone()
    {
        using var dir = new TempDirectory();
        // The frame count is far beyond what the test lasts, so this copy ends only when told to.
        using var first = AppProcess.Start(null, "--headless", "--frames", "100000000", "--data-dir", dir.Path);
        WaitForLog(dir, first, "scene 0 (Menu) loaded");
        // The network clock logs once it has its day (or gave up); after that the first copy is quiet.
        WaitForLog(dir, first, "network clock done: ");
        // Taken only now, when the first copy has gone quiet; earlier, its own log lines would
        // look like changes made by the second. Whole contents are kept, so a rewrite of the same
        // length is noticed too.
        byte[] logBefore = ReadShared(dir.File("keywood.log"));
        byte[] storeBefore = ReadShared(dir.File("save.db"));

        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "2", "--data-dir", dir.Path);

        // 1 and not 2: the command line is good, the folder is just taken.
        Assert.Equal(1, code);
        Assert.Equal($"Keywood is already running with data folder {dir.Path}", stderr.TrimEnd('\n', '\r'));
        Assert.Equal("", stdout);
        Assert.Equal(logBefore, ReadShared(dir.File("keywood.log")));
        Assert.Equal(storeBefore, ReadShared(dir.File("save.db")));
        Assert.False(first.HasExited, "the first copy stopped");

        // The first copy goes on to a normal end: its log has its own start and close, once each.
        Assert.True(Signals.Send(first.Id, Signals.Term), "could not send SIGTERM");
        Assert.Equal(0, first.WaitForExit(Timeout));
        string log = dir.ReadLog();
        // A second copy that had opened the log before being turned away would make this 2.
        Assert.Equal(1, Count(log, "Keywood starting"));
        Assert.Equal(1, Count(log, "Keywood closed (exit code 0)"));
        Assert.EndsWith("Keywood closed (exit code 0)", log.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_killed_outright_leaves_the_folder_free_for_the_next()
    {
        using var dir = new TempDirectory();
        using (var first = AppProcess.Start(null, "--headless", "--frames", "100000000", "--data-dir", dir.Path))
        {
            WaitForLog(dir, first, "scene 0 (Menu) loaded");
            // The process gets no chance to release anything itself, so the lock has to go with
            // it.
            first.KillHard();
        }
        // The file's presence therefore does not mean that the folder is taken.
        Assert.True(File.Exists(dir.File("keywood.lock")), "the lock file should stay; only the OS lock goes");

        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "2", "--data-dir", dir.Path);
        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        Assert.DoesNotContain("already running", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_a_bad_option_and_the_file_is_untouched()
    {
        using var dir = new TempDirectory();
        string file = dir.File("not-a-folder");
        File.WriteAllText(file, "keep me");
        AssertRefused(file, "it is a file, not a folder");
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    [Fact]
    public void A_data_dir_under_a_file_cannot_be_created_and_is_a_bad_option()
    {
        using var dir = new TempDirectory();
        string file = dir.File("plain");
        File.WriteAllText(file, "");
        // A folder cannot be made below a plain file, whoever the user is, so this needs no skip.
        AssertRefused(Path.Combine(file, "saves"), "cannot be created");
    }

    [SkippableFact]
    public void A_data_dir_where_nothing_can_be_made_is_a_bad_option()
    {
        // /proc refuses new entries to everyone, root included.
        Skip.IfNot(OperatingSystem.IsLinux() && Directory.Exists("/proc/self"), "needs Linux's /proc");
        AssertRefused("/proc/keywood-app-tests", "cannot be created");
    }

    [SkippableFact]
    public void A_read_only_data_dir_is_a_bad_option()
    {
        Skip.If(OperatingSystem.IsWindows(), "folder permission bits are a Unix test");
        using var dir = new TempDirectory();
        string folder = dir.File("read-only");
        Directory.CreateDirectory(folder);
        // Without the write bit nothing can be created, while read and execute still let the test
        // list the folder afterwards.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        bool mounted = false;
        try
        {
            // Root ignores permission bits; a read-only mount is read-only for root too.
            if (CanCreateIn(folder) && OperatingSystem.IsLinux()) mounted = Run("mount", "-t", "tmpfs", "-o", "size=64k,ro", "tmpfs", folder);
            Skip.If(CanCreateIn(folder), "permission bits are not enforced for this user and no read-only mount could be made");
            AssertRefused(folder, "cannot write keywood.lock");
            // A refusal leaves no half-made file behind.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            // Unmount first: while the mount is in place, the mode change below would reach the
            // read-only tmpfs instead of the folder beneath it.
            if (mounted) Run("umount", "-l", folder);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// False for a timeout, a non-zero exit code or a tool that cannot be started, which
    /// Process.Start reports as a Win32Exception. The caller then skips its test instead of
    /// failing.
    /// </summary>
    private static bool Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void Without_data_dir_an_unusable_default_folder_falls_back_to_memory_and_runs()
    {
        using var dir = new TempDirectory();
        string file = dir.File("data-home");
        File.WriteAllText(file, "");
        // The default folder is $XDG_DATA_HOME/Keywood; under a file it cannot exist.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = file, ["HOME"] = file };
        var (code, stdout, stderr) = AppProcess.RunWithEnvironment(env, Timeout, "--headless", "--frames", "3");
        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        // The program's output is searched here, as there is no data folder to read a log from.
        Assert.Contains("[error]", stderr, StringComparison.Ordinal);
        Assert.Contains("headless run finished after 3 frames", stdout, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_new_data_folder_on_a_full_disk_starts_plays_and_exits_0()
    {
        using var tmpfs = Keywood.Engine.Tests.Storage.TmpfsFolder.TryCreate(256);
        Skip.If(tmpfs is null, "needs root to mount a size-limited tmpfs");
        tmpfs.Fill();

        // The "data" folder does not exist yet, so it too has to be made on the full disk.
        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "30", "--offline", "--data-dir", Path.Combine(tmpfs.Path, "data"));

        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        Assert.Contains("headless run finished after 30 frames", stdout, StringComparison.Ordinal);
        // Said once, not by every save that is retried.
        Assert.Single(stderr.Split('\n'), l => l.Contains("the disk is full", StringComparison.Ordinal));
    }

    /// <summary>
    /// Expects exit code 2, nothing on stdout and a single stderr line that names the full path and
    /// then holds the given reason. The path is made absolute here because the message is expected
    /// to show it that way.
    /// </summary>
    private static void AssertRefused(string dataDir, string reason)
    {
        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "2", "--data-dir", dataDir);
        Assert.True(code == 2, $"exit code {code}\n{stdout}\n{stderr}");
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith($"Keywood: --data-dir {Path.GetFullPath(dataDir)}: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.Equal("", stdout);
    }

    /// <summary>
    /// Tries a real write, since permission bits say nothing about root or a read-only mount.
    /// </summary>
    private static bool CanCreateIn(string folder)
    {
        string probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            // Removed at once, so the probe does not remain as an entry in the folder under test.
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // Denied by permission bits, or a read-only file system.
            return false;
        }
    }

    /// <summary>
    /// Looks every 50 ms for up to 60 seconds. The log is read before the exit check, so a copy
    /// that has already ended still passes if its line is there; otherwise the failure shows the
    /// copy's output.
    /// </summary>
    private static void WaitForLog(TempDirectory dir, AppProcess app, string line)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!dir.ReadLog().Contains(line, StringComparison.Ordinal))
        {
            if (app.HasExited) Assert.Fail($"Keywood exited before '{line}'.\n{app.StdErr}");
            if (DateTime.UtcNow > until) Assert.Fail($"timed out waiting for '{line}'.\n{app.StdOut}");
            Thread.Sleep(50);
        }
    }

    private static byte[] ReadShared(string path)
    {
        // The first copy may have the file open for writing, so this open must share writing too;
        // File.ReadAllBytes shares reading only and can be refused.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>
    /// Counts matches that do not overlap: "aa" in "aaaa" is found at 0 and 2, giving 2. The text
    /// looked for must not be empty, or i would stay where it is.
    /// </summary>
    private static int Count(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
