using System.Globalization;
using System.Runtime.InteropServices;

namespace Keywood.Engine.Desktop;

/// <summary>
/// How many threads a CPU rasteriser gets. Left alone it takes one per core, and at the frame cap those
/// threads mostly spin and hand work around: two hold 60 fps on a busy level at a good deal less CPU. The
/// choice must be in the process environment before the GL context exists, that is before the window
/// opens, while whether the renderer is a software one is known only after; so the variable is set
/// beforehand (hardware drivers ignore it) and the choice is logged once the renderer is known.
/// </summary>
public static class SoftwareRenderThreads
{
    /// <summary>The variable the Mesa CPU rasteriser reads its thread count from.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Threads given when nobody asked for a number.</summary>
    public const int Default = 2;

    /// <summary>Asks for no limit: the renderer picks (one thread per core).</summary>
    public const int Unlimited = -1;

    /// <summary>The choice for the window about to open, and the words the log gives it.</summary>
    /// <param name="asked">A command-line choice, or null.</param>
    /// <param name="environment">The variable's value in the environment now, or null when unset.</param>
    public static (string? Value, string Why) Choose(int? asked, string? environment)
    {
        if (asked == Unlimited) return (null, "the renderer's own choice, as asked");
        if (asked is int n) return (n.ToString(CultureInfo.InvariantCulture), "as asked");
        if (!string.IsNullOrEmpty(environment)) return (environment, $"{Variable} set");
        return (Default.ToString(CultureInfo.InvariantCulture), "default");
    }

    /// <summary>
    /// Puts the choice into the process environment, where the native GL library will read it (the
    /// runtime's own environment copy is not what native code sees on Unix), and returns the log words.
    /// </summary>
    internal static string Apply(int? asked)
    {
        string? current = Environment.GetEnvironmentVariable(Variable);
        var (value, why) = Choose(asked, current);
        if (value == null)
        {
            if (current != null) SetNative(Variable, null);
            return why;
        }
        if (value != current) SetNative(Variable, value);
        return $"{value} ({why})";
    }

    /// <summary>
    /// ", N running" with the number of the CPU rasteriser's threads the process has (Linux, where they are
    /// named after it), or "" where that cannot be seen.
    /// </summary>
    internal static string Running()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return "";
        try
        {
            int n = 0;
            foreach (string task in Directory.EnumerateDirectories(tasks))
            {
                string comm = Path.Combine(task, "comm");
                if (File.Exists(comm) && File.ReadAllText(comm).StartsWith("llvmpipe-", StringComparison.Ordinal)) n++;
            }
            return $", {n} running";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static unsafe void SetNative(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        if (!NativeLibrary.TryLoad(OperatingSystem.IsMacOS() ? "libc.dylib" : "libc.so.6", out IntPtr libc)
            && !NativeLibrary.TryLoad("libc", out libc))
        {
            Log.Warning($"cannot set {name} for the renderer: no C library found");
            return;
        }
        IntPtr n = Marshal.StringToCoTaskMemUTF8(name);
        IntPtr v = value == null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(value);
        try
        {
            if (value == null && NativeLibrary.TryGetExport(libc, "unsetenv", out IntPtr unset))
                _ = ((delegate* unmanaged<IntPtr, int>)unset)(n);
            else if (value != null && NativeLibrary.TryGetExport(libc, "setenv", out IntPtr set))
                _ = ((delegate* unmanaged<IntPtr, IntPtr, int, int>)set)(n, v, 1);
        }
        finally
        {
            Marshal.FreeCoTaskMem(n);
            if (v != IntPtr.Zero) Marshal.FreeCoTaskMem(v);
        }
    }
}
