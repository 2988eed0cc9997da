using System.Runtime.InteropServices;

namespace Keywood.App.Tests;

/// <summary>POSIX signals for child processes; .NET's Process.Kill only knows SIGKILL.</summary>
internal static partial class Signals
{
    public const int Term = 15;

    /// <summary>Sends <paramref name="signal"/> to <paramref name="pid"/>; false when it could not be sent.</summary>
    public static bool Send(int pid, int signal) => Kill(pid, signal) == 0;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
