using System.Diagnostics;
using System.Text;

namespace Keywood.App.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY when set, else a private Xvfb that picks a free
/// display number itself (<c>-displayfd</c>) and is stopped politely at the end, so it leaves no socket
/// behind. <see cref="SkipReason"/> says why there is none; <see cref="Require"/> turns that into a skip,
/// or a failure under CI, where a window test that cannot run must not pass unnoticed.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(10);

    private readonly Process? _xvfb;

    public DisplayFixture()
        : this(Environment.GetEnvironmentVariable("DISPLAY"), Tools.Find("Xvfb"))
    {
    }

    /// <summary>A fixture for the given DISPLAY value and Xvfb program (null when there is none).</summary>
    internal DisplayFixture(string? current, string? xvfb)
    {
        if (!string.IsNullOrEmpty(current))
        {
            Display = current;
            return;
        }
        if (xvfb == null)
        {
            SkipReason = "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        var (process, display, failure) = StartXvfb(xvfb);
        _xvfb = process;
        Display = display;
        SkipReason = failure;
    }

    /// <summary>The display name to run windows on, or null.</summary>
    public string? Display { get; }

    /// <summary>Why there is no display, or null.</summary>
    public string? SkipReason { get; }

    /// <summary>Process id of the Xvfb this fixture started, or null when it uses DISPLAY or has none.</summary>
    public int? XvfbProcessId => _xvfb?.Id;

    /// <summary>True when the environment says this is a CI run (<c>CI=true</c> or <c>CI=1</c>).</summary>
    public static bool UnderCi => IsCiValue(Environment.GetEnvironmentVariable("CI"));

    /// <summary>
    /// The display for a test that needs a window. Without one the test is skipped with the reason, or,
    /// under CI, fails with it.
    /// </summary>
    public string Require()
    {
        Unavailable(SkipReason, UnderCi);
        return Display!;
    }

    /// <summary>The path of a program a window test needs; skips (or fails under CI) when it is missing.</summary>
    public static string RequireTool(string name, string package)
    {
        string? path = Tools.Find(name);
        Unavailable(path == null ? $"{name} is not installed (apt-get install {package})" : null, UnderCi);
        return path!;
    }

    public static bool IsCiValue(string? value) =>
        string.Equals(value, "true", StringComparison.OrdinalIgnoreCase) || value == "1";

    public void Dispose()
    {
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb.Dispose();
    }

    /// <summary>Nothing when <paramref name="reason"/> is null; else a skip, or a failure when <paramref name="ci"/>.</summary>
    internal static void Unavailable(string? reason, bool ci)
    {
        if (reason == null) return;
        if (ci) Assert.Fail($"window test cannot run under CI: {reason}");
        Skip.If(true, reason);
    }

    private static (Process? Process, string? Display, string? Failure) StartXvfb(string xvfb)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            // -displayfd 1: Xvfb takes the first display it can bind and writes its number on stdout once it
            // accepts connections. It judges "in use" by the socket, so stale lock files do not stop it.
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        Process p;
        try
        {
            p = Process.Start(info) ?? throw new InvalidOperationException("Process.Start returned null");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return (null, null, $"no display: DISPLAY is unset and Xvfb ({xvfb}) could not be started: {e.Message}");
        }
        var err = new StringBuilder();
        string? number = null;
        using var ready = new ManualResetEventSlim();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (err) err.AppendLine(e.Data);
        };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                ready.Set();
                return;
            }
            if (number == null && e.Data.Trim().Length > 0)
            {
                number = e.Data.Trim();
                ready.Set();
            }
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        p.StandardInput.Close();

        bool signalled = ready.Wait(StartTimeout);
        if (signalled && number != null && int.TryParse(number, out _) && !p.HasExited)
        {
            NoteStarted(p.Id, number);
            return (p, $":{number}", null);
        }

        string why = !signalled ? $"it gave no display number within {StartTimeout.TotalSeconds:0} s" : "it exited before it was ready";
        Stop(p);
        string exit = "";
        try
        {
            if (p.HasExited) exit = $", exit code {p.ExitCode}";
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
        string stderr;
        lock (err) stderr = err.ToString().Trim().ReplaceLineEndings(" | ");
        return (null, null, $"no display: DISPLAY is unset and Xvfb would not start: {why}{exit}; its stderr: {(stderr.Length == 0 ? "(empty)" : stderr)}");
    }

    // For tests/App.Tests/repeat.sh: which servers these runs started, so what they leave can be told
    // apart from other users' X servers on the same machine.
    private static void NoteStarted(int pid, string display)
    {
        string? path = Environment.GetEnvironmentVariable("KEYWOOD_XVFB_LOG");
        if (string.IsNullOrEmpty(path)) return;
        File.AppendAllText(path, $"{pid} {display}{Environment.NewLine}");
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                // SIGTERM lets Xvfb remove its socket; a hard kill would leave it for the next run to trip on.
                if (!Signals.Send(p.Id, Signals.Term) || !p.WaitForExit(StopTimeout))
                {
                    p.Kill();
                    p.WaitForExit(StopTimeout);
                }
            }
            p.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
