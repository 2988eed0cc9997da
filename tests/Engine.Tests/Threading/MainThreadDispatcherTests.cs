/*
 * Checks that actions given to the loop's Dispatcher wait in a queue until the next Tick, which
 * runs them on the thread that called it. Each test has its own EngineLoop, enqueues actions that
 * write to a local list, ticks, and then inspects the list. Time plays no part; only the number of
 * ticks matters.
 */
using Keywood.Engine.Loop;

namespace Keywood.Engine.Tests.Threading;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Actions_run_at_the_next_frame_in_the_order_they_were_enqueued()
    {
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its passes, so without this copy all five
            // actions would add 5.
            int n = i;
            _loop.Dispatcher.Enqueue(() => order.Add(n));
        }
        Assert.Empty(order);
        Assert.Equal(5, _loop.Dispatcher.Count);
        _loop.Tick(1f / 60f);
        Assert.Equal([0, 1, 2, 3, 4], order);
        Assert.Equal(0, _loop.Dispatcher.Count);
    }

    [Fact]
    public void Actions_enqueued_from_other_threads_all_run_on_the_frame_thread_in_each_thread_s_order()
    {
        const int Threads = 4;
        const int PerThread = 250;
        // Workers only enqueue; the list is touched by the actions, which run inside Tick on this
        // thread, so it needs no lock.
        var seen = new List<(int thread, int seq, int managedThread)>();
        using var go = new ManualResetEventSlim(false);
        var workers = new Thread[Threads];
        for (int t = 0; t < Threads; t++)
        {
            int id = t;
            workers[t] = new Thread(() =>
            {
                // The gate holds the workers until all have been started, so that their calls to
                // Enqueue overlap.
                go.Wait();
                for (int s = 0; s < PerThread; s++)
                {
                    int seq = s;
                    _loop.Dispatcher.Enqueue(() => seen.Add((id, seq, Environment.CurrentManagedThreadId)));
                }
            });
            workers[t].Start();
        }
        go.Set();
        // Frames run while the workers enqueue; a bounded number of extra frames drains the rest.
        for (int frame = 0; frame < 200 && (workers.Any(w => w.IsAlive) || _loop.Dispatcher.Count > 0); frame++)
        {
            _loop.Tick(1f / 60f);
            Thread.Sleep(1);
        }
        foreach (var w in workers) Assert.True(w.Join(TimeSpan.FromSeconds(5)));
        // After the joins nothing more can arrive, so this tick drains what is left if the loop
        // above stopped at its frame limit.
        _loop.Tick(1f / 60f);

        Assert.Equal(Threads * PerThread, seen.Count);
        int frameThread = Environment.CurrentManagedThreadId;
        Assert.All(seen, s => Assert.Equal(frameThread, s.managedThread));
        for (int t = 0; t < Threads; t++)
        {
            // Order is promised only within one thread, so the actions are split by thread before
            // comparing; the threads may interleave freely.
            var mine = seen.Where(s => s.thread == t).Select(s => s.seq).ToList();
            Assert.Equal(Enumerable.Range(0, PerThread), mine);
        }
    }

    [Fact]
    public void An_action_enqueued_while_draining_runs_in_the_next_frame()
    {
        var trace = new List<string>();
        _loop.Dispatcher.Enqueue(() =>
        {
            trace.Add("first");
            // If new actions ran in the same drain, one that enqueues itself again would keep the
            // frame from ending.
            _loop.Dispatcher.Enqueue(() => trace.Add($"second@{Time.frameCount}"));
        });
        _loop.Tick(1f / 60f);
        Assert.Equal(["first"], trace);
        _loop.Tick(1f / 60f);
        Assert.Equal(["first", "second@2"], trace);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        using var log = Log.Capture();
        var ran = new List<int>();
        _loop.Dispatcher.Enqueue(() => ran.Add(1));
        _loop.Dispatcher.Enqueue(() => throw new InvalidOperationException("dispatch boom"));
        _loop.Dispatcher.Enqueue(() => ran.Add(3));
        _loop.Tick(1f / 60f);
        Assert.Equal([1, 3], ran);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("dispatch boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_null_action_is_refused()
    {
        // The exception must come from Enqueue itself, where the caller is still on the stack, not
        // from a later Tick.
        Assert.Throws<ArgumentNullException>(() => _loop.Dispatcher.Enqueue(null!));
    }
}
