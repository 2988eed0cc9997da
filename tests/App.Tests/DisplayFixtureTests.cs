/*
 * Checks both halves of DisplayFixture: how it chooses a display and how it reports having none.
 * The internal constructor takes the DISPLAY value and the Xvfb path as arguments, so the branches
 * can be driven without touching the environment. Most cases need no X server; the last starts a
 * real Xvfb, notes its process id and socket while it runs, and looks at what is left after
 * disposal.
 */
using System.Diagnostics;

namespace Keywood.App.Tests;

/// <summary>How the window tests get their display, and how they stop and report when they cannot.</summary>
public class DisplayFixtureTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("1", true)]
    [InlineData("false", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Ci_is_recognised_from_its_environment_value(string? value, bool ci) =>
        Assert.Equal(ci, DisplayFixture.IsCiValue(value));

    [Fact]
    public void Without_a_display_a_test_skips_outside_ci_and_fails_under_it()
    {
        // The ci flag is passed in rather than read from the environment, so both outcomes are
        // tested wherever this runs. ThrowsAny catches the skip itself, which would otherwise mark
        // this test as skipped.
        var skip = Assert.ThrowsAny<Exception>(() => DisplayFixture.Unavailable("no display: because", ci: false));
        Assert.IsType<SkipException>(skip);
        Assert.Equal("no display: because", skip.Message);

        var fail = Assert.ThrowsAny<Exception>(() => DisplayFixture.Unavailable("no display: because", ci: true));
        Assert.IsNotType<SkipException>(fail);
        Assert.Contains("cannot run under CI: no display: because", fail.Message, StringComparison.Ordinal);

        // A null reason must return quietly even under CI; an exception here would fail the test.
        DisplayFixture.Unavailable(null, ci: true);
    }

    [Fact]
    public void A_set_display_is_used_as_it_is()
    {
        // A non-empty DISPLAY returns from the constructor before the Xvfb path is looked at, so
        // the nonexistent program is no obstacle.
        using var f = new DisplayFixture(":42", "/nonexistent/Xvfb");
        Assert.Equal(":42", f.Display);
        Assert.Null(f.SkipReason);
        Assert.Null(f.XvfbProcessId);
    }

    [SkippableFact]
    public void An_xvfb_that_fails_is_reported_with_its_exit_code_and_stderr()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in Xvfb is a shell script");
        using var dir = new TempDirectory();
        string fake = dir.File("Xvfb");
        // The script prints nothing on stdout, so its end of output wakes the fixture with no
        // display number and the start fails without waiting out the timeout.
        File.WriteAllText(fake, "#!/bin/sh\necho \"_XSERVTransMakeAllCOTSServerListeners: server already running\" >&2\necho \"Fatal server error:\" >&2\nexit 3\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using var f = new DisplayFixture(null, fake);
        Assert.Null(f.Display);
        Assert.NotNull(f.SkipReason);
        Assert.Contains("Xvfb would not start", f.SkipReason, StringComparison.Ordinal);
        Assert.Contains("exit code 3", f.SkipReason, StringComparison.Ordinal);
        Assert.Contains("Fatal server error:", f.SkipReason, StringComparison.Ordinal);
        // The two stderr lines are joined with " | ", which keeps the skip reason on one line.
        Assert.DoesNotContain('\n', f.SkipReason);
    }

    [Fact]
    public void A_missing_xvfb_is_the_reason()
    {
        using var f = new DisplayFixture(null, null);
        Assert.Null(f.Display);
        Assert.Contains("Xvfb is not installed", f.SkipReason, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_private_xvfb_is_stopped_with_sigterm_and_leaves_no_socket_or_lock()
    {
        string xvfb = DisplayFixture.RequireTool("Xvfb", "xvfb");
        string socket, lockFile;
        int pid;
        using (var f = new DisplayFixture(null, xvfb))
        {
            Assert.True(f.SkipReason == null, f.SkipReason);
            Assert.NotNull(f.Display);
            Assert.NotNull(f.XvfbProcessId);
            pid = f.XvfbProcessId.Value;
            // Drops the leading colon: ":99" gives "99", the number used in the socket and lock
            // names.
            string n = f.Display[1..];
            socket = $"/tmp/.X11-unix/X{n}";
            lockFile = $"/tmp/.X{n}-lock";
            Assert.True(File.Exists(socket), $"no socket {socket} while Xvfb runs");
        }
        Assert.False(IsRunning(pid), $"Xvfb {pid} still runs after the fixture was disposed");
        // A SIGKILL would leave the socket behind; SIGTERM lets Xvfb remove it.
        Assert.False(File.Exists(socket), $"{socket} was left behind");
        // Another server may have taken the same display number meanwhile, so a lock file counts
        // as left behind only if it holds this pid.
        Assert.False(File.Exists(lockFile) && LockNames(lockFile, pid), $"{lockFile} of the stopped Xvfb was left behind");
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            // GetProcessById throws this when no process has the id, which here means it has
            // ended.
            return false;
        }
    }

    private static bool LockNames(string lockFile, int pid)
    {
        try
        {
            return File.ReadAllText(lockFile).Trim() == pid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // The file can vanish between the Exists check and the read; then it names nobody.
            return false;
        }
    }
}
