using BenchmarkDotNet.Running;

namespace Keywood.Bench;

/// <summary>
/// Runs the benchmarks chosen on the command line (for example <c>--filter '*TickBench*'</c>), or, with
/// <c>window</c> first, the frame benchmark in a real window (<see cref="WindowBench"/>).
/// </summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
