using System.Diagnostics;
using System.Text;

namespace Keywood.App.Tests;

/// <summary>The real Keywood program started as a child process (<c>dotnet Keywood.dll …</c>).</summary>
internal sealed class AppProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private AppProcess(IEnumerable<string> args, string? display, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(AppDll);
        foreach (string a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        if (environment != null)
        {
            foreach (var (name, value) in environment)
            {
                if (value == null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        }
        _process = Process.Start(info) ?? throw new InvalidOperationException("cannot start dotnet");
        _process.OutputDataReceived += (_, e) => Append(_out, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_err, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        _process.StandardInput.Close();
    }

    /// <summary>The program's main assembly: the Game.App build output of the same configuration as these tests.</summary>
    public static string AppDll { get; } = Locate();

    public string StdOut
    {
        get
        {
            lock (_out) return _out.ToString();
        }
    }

    public string StdErr
    {
        get
        {
            lock (_err) return _err.ToString();
        }
    }

    public bool HasExited => _process.HasExited;

    public int Id => _process.Id;

    public static AppProcess Start(string? display, params string[] args) => new(args, display);

    /// <summary>Runs to the end with extra environment variables (no display).</summary>
    public static (int Code, string Out, string Err) RunWithEnvironment(IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args)
    {
        using var p = new AppProcess(args, null, environment.ToDictionary(kv => kv.Key, kv => (string?)kv.Value));
        int code = p.WaitForExit(timeout);
        return (code, p.StdOut, p.StdErr);
    }

    /// <summary>Runs to the end on <paramref name="display"/> with variables set (or, where null, removed).</summary>
    public static (int Code, string Out, string Err) RunOnDisplay(string? display, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        using var p = new AppProcess(args, display, environment);
        int code = p.WaitForExit(timeout);
        return (code, p.StdOut, p.StdErr);
    }

    /// <summary>Kills the program outright (SIGKILL), as a crash or <c>kill -9</c> would, and waits for it to go.</summary>
    public void KillHard()
    {
        Kill();
        _process.WaitForExit();
    }

    /// <summary>Runs to the end; a run longer than <paramref name="timeout"/> is killed and fails the test.</summary>
    public static (int Code, string Out, string Err) Run(string? display, TimeSpan timeout, params string[] args)
    {
        using var p = Start(display, args);
        int code = p.WaitForExit(timeout);
        return (code, p.StdOut, p.StdErr);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            Assert.Fail($"Keywood did not exit within {timeout.TotalSeconds:0} s.\nstdout:\n{StdOut}\nstderr:\n{StdErr}");
        }
        // The timed overload can return before the redirected output is fully read. This one also
        // waits for both streams to end, so StdOut and StdErr are complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Kill()
    {
        try
        {
            // Child processes are killed too. Having no process left to kill is fine, which lets
            // Dispose follow a normal exit or KillHard.
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static void Append(StringBuilder sb, string? line)
    {
        // A null line marks the end of the stream; an empty line arrives as "" and is kept.
        if (line == null) return;
        lock (sb) sb.AppendLine(line);
    }

    /// <summary>The repository's root (the folder holding Keywood.slnx) above the tests, or null when they run elsewhere.</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Keywood.slnx"))) return dir.FullName;
        }
        return null;
    }

    private static string Locate()
    {
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string tfm = Path.GetFileName(baseDir);
        string config = Path.GetFileName(Path.GetDirectoryName(baseDir) ?? "") ?? "Debug";
        string? root = RepositoryRoot();
        if (root != null)
        {
            string built = Path.Combine(root, "src", "Game.App", "bin", config, tfm, "Keywood.dll");
            if (File.Exists(built)) return built;
        }
        // The project reference also copies the program beside the tests.
        return Path.Combine(baseDir, "Keywood.dll");
    }
}
