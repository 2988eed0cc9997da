/*
 * Runs a separate writer process on a store file, kills it shortly after its first reported save,
 * then opens the store and checks that its values all belong to one save. RunAndKillWriter handles
 * the child process and returns only after it has exited; the test method then does the checking.
 * The rounds share one file, so each must leave a higher counter than the round before. The seed
 * appears in the failure messages, which lets the same delays be used again.
 */
using System.Diagnostics;
using System.Text;
using Keywood.Engine.Storage;

namespace Keywood.Engine.Tests.Storage;

/// <summary>
/// Kills a real writer process (Keywood.StoreWriter, built next to this assembly) at random
/// moments and checks that the store always opens with one whole transaction's worth of keys.
/// </summary>
[Collection(StorageCollection.Name)]
public sealed class SqliteStoreKillTests : IDisposable
{
    private const int Rounds = 5;
    /// <summary>
    /// Covers only the wait for the child's first output line, not the whole round.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_killed_writer_leaves_a_whole_last_save_and_the_counter_never_goes_back()
    {
        string path = DataPaths.SaveFile(_dir.Path);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int previous = 0;
        for (int round = 1; round <= Rounds; round++)
        {
            // Gives 0 to 399 ms; zero kills the writer right after its first save is reported.
            int delayMs = random.Next(0, 400);
            string context = $"round {round}, kill {delayMs} ms after the first save (seed {seed})";
            await RunAndKillWriter(path, delayMs, context);

            using var log = Log.Capture();
            using var store = SqliteStore.Open(path);
            Assert.True(store.IsPersistent, context);
            // Recovery and repair log warnings, so this also fails if the kill left anything to
            // recover or repair.
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
            int counter = store.GetInt("a", -1);
            // The writer had saved counter previous + 1 before it said so, and saves never go back.
            Assert.True(counter > previous, $"{context}: counter {counter} after {previous}");
            // For counter 7 a whole save holds b = 7, f = 7, s = "v7" and pads ending in "x7". The
            // -1 fallback makes a missing key fail too.
            Assert.Equal(counter, store.GetInt("b", -1));
            Assert.Equal((float)counter, store.GetFloat("f", -1f));
            Assert.Equal("v" + counter, store.GetString("s"));
            // The "x" keeps a pad ending in 17 from passing for counter 7.
            for (int k = 0; k < 8; k++) Assert.EndsWith("x" + counter, store.GetString("pad" + k), StringComparison.Ordinal);
            previous = counter;
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
    }

    private static async Task RunAndKillWriter(string path, int delayMs, string context)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Keywood.StoreWriter.dll");
        Assert.True(File.Exists(writer), $"writer not built next to the tests: {writer}");
        var start = new ProcessStartInfo(FindDotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument separately, so paths with spaces need no quoting.
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);

        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
        var errors = new StringBuilder();
        // Runs on another thread, hence the lock. Draining stderr keeps a full pipe from blocking
        // the child; null data marks the end of the stream.
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();
        try
        {
            string? line;
            try
            {
                line = await child.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
            }
            catch (TimeoutException)
            {
                // A timeout is treated like a missing line, so both reach the failure message
                // below with the collected stderr.
                line = null;
            }
            if (line is null || !line.StartsWith("writing", StringComparison.Ordinal))
            {
                string stderr;
                lock (errors) stderr = errors.ToString();
                Assert.Fail($"{context}: writer did not start writing (said '{line}', exited {child.HasExited}); stderr: {stderr}");
            }
            await Task.Delay(delayMs);
            // A writer that had already exited would leave nothing to kill, and the round would
            // prove nothing.
            Assert.False(child.HasExited, $"{context}: writer stopped on its own");
        }
        finally
        {
            // Also runs when an assertion fails, so no writer outlives the test and keeps the file
            // open.
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }
    }

    /// <summary>The dotnet host: the one running the tests when known, else dotnet on PATH.</summary>
    private static string FindDotnet()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        // Dropping the extension lets dotnet.exe match as well. A test host with its own
        // executable falls through to PATH.
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
