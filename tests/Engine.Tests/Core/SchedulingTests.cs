/*
 * Tests the engine's calls by name and its routines by stepping frames by hand. Each test gets its
 * own EngineLoop, since xunit builds the class anew per test, and Dispose ends it. A test adds a
 * behaviour to a new object, asks for a delayed call or starts a routine, then moves time on with
 * Tick or Run. The counters and lists on the helper behaviours show what ran, how often and in
 * what order. Time.timeScale and Log.ConsoleEnabled are static, so tests that change them set them
 * back.
 */
using System.Collections;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Core;

public sealed class SchedulingTests : IDisposable
{
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private sealed class Caller : Behaviour
    {
        public int Hits;
        public int Lost;
        public readonly List<string> Trace = [];

        public void Hit() => Hits++;
        public void Lose() => Lost++;

        public IEnumerator GameWait(float s)
        {
            Trace.Add("before");
            yield return new WaitSeconds(s);
            Trace.Add("after");
        }

        public IEnumerator RealWait(float s)
        {
            yield return new WaitRealSeconds(s);
            Trace.Add("real");
        }

        /// <summary>
        /// Yields Inner's enumerator itself rather than a started routine, so the loop has to step
        /// Inner to its end before this one goes on.
        /// </summary>
        public IEnumerator Outer()
        {
            Trace.Add("outer-start");
            yield return Inner();
            Trace.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            Trace.Add("inner-1");
            yield return null;
            Trace.Add("inner-2");
        }

        /// <summary>
        /// Has no end of its own, so it stops only when the engine drops it. Each step adds one
        /// "tick", which makes the trace a count of the steps taken.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Trace.Add("tick");
                yield return null;
            }
        }
    }

    private Caller NewCaller() => new GameObject("caller").AddComponent<Caller>();

    [Fact]
    public void Invoke_at_zero_runs_on_the_next_tick_not_inside_the_call()
    {
        var c = NewCaller();
        c.Invoke(nameof(Caller.Hit), 0f);
        Assert.Equal(0, c.Hits);
        Assert.True(c.IsInvoking(nameof(Caller.Hit)));
        _loop.Tick(0.016f);
        Assert.Equal(1, c.Hits);
        Assert.False(c.IsInvoking(nameof(Caller.Hit)));
    }

    [Fact]
    public void Invoke_waits_its_delay_in_game_time_and_cancel_by_name_leaves_others()
    {
        var c = NewCaller();
        c.Invoke(nameof(Caller.Hit), 0.5f);
        c.Invoke(nameof(Caller.Lose), 0.5f);
        // Ten frames of 0.02 use 0.2 s of the 0.5 s delay, so both calls are still pending when
        // one is cancelled.
        _loop.Run(10, 0.02f);
        c.CancelInvoke(nameof(Caller.Lose));
        Assert.False(c.IsInvoking(nameof(Caller.Lose)));
        Time.timeScale = 0f;
        // Two seconds of real time pass but no game time, so the 0.3 s still to wait stays as it
        // was.
        _loop.Run(100, 0.02f);
        Assert.Equal(0, c.Hits);
        Time.timeScale = 1f;
        // Another 0.4 s of game time brings the total to 0.6 s, past the 0.5 s delay.
        _loop.Run(20, 0.02f);
        Assert.Equal(1, c.Hits);
        Assert.Equal(0, c.Lost);
    }

    private class BaseCaller : Behaviour
    {
        public readonly List<string> Calls = [];

        public virtual void Turn() => Calls.Add("base turn");

        /// <summary>
        /// Returns a value, so the test also covers a method that is not void; the result is
        /// dropped by a call by name.
        /// </summary>
        public int Counted()
        {
            Calls.Add("counted");
            return Calls.Count;
        }

        public void Fails() => throw new InvalidOperationException("the call's own fault");

        /// <summary>
        /// Private to the base class. Reflection on the derived type does not return such a method,
        /// so the lookup has to go up through the base types to find it.
        /// </summary>
        private void Hidden() => Calls.Add("base hidden");
    }

    private sealed class DerivedCaller : BaseCaller
    {
        public override void Turn() => Calls.Add("derived turn");
    }

    [Theory]
    [InlineData("Hidden", "base hidden")]
    [InlineData("Turn", "derived turn")]
    [InlineData("Counted", "counted")]
    public void A_call_by_name_reaches_the_method_the_object_has(string method, string expected)
    {
        var c = new GameObject("derived").AddComponent<DerivedCaller>();
        c.Invoke(method, 0f);
        _loop.Tick(0.016f);
        Assert.Equal([expected], c.Calls);
        // SendMessage runs the method at once and returns true when it found one, so the second
        // entry is there without another tick.
        Assert.True(c.gameObject.SendMessage(method));
        Assert.Equal([expected, expected], c.Calls);
    }

    [Fact]
    public void A_delayed_call_that_throws_is_logged_with_its_own_fault()
    {
        var c = new GameObject("derived").AddComponent<DerivedCaller>();
        using var cap = Log.Capture();
        // Keeps the expected error off the console while the capture still collects it. It is
        // switched on again before the asserts, so a failing assert cannot leave it off.
        Log.ConsoleEnabled = false;
        c.Invoke(nameof(BaseCaller.Fails), 0f);
        _loop.Tick(0.016f);
        // A second call after the failed one shows that the fault neither escaped from Tick nor
        // stopped later calls.
        c.Invoke(nameof(BaseCaller.Turn), 0f);
        _loop.Tick(0.016f);
        Log.ConsoleEnabled = true;
        Assert.Contains(cap.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("InvalidOperationException: the call's own fault", StringComparison.Ordinal));
        // Reflection wraps a thrown exception in TargetInvocationException; the log has to name
        // the inner one instead.
        Assert.DoesNotContain(cap.Entries, e => e.Message.Contains("TargetInvocationException", StringComparison.Ordinal));
        Assert.Equal(["derived turn"], c.Calls);
    }

    [Fact]
    public void Invoke_of_an_unknown_method_is_logged_not_thrown()
    {
        using var cap = Log.Capture();
        Log.ConsoleEnabled = false;
        NewCaller().Invoke("NoSuchMethod", 0f);
        Log.ConsoleEnabled = true;
        // No tick has run, so the unknown name must be reported by Invoke itself and not when the
        // call falls due.
        Assert.True(cap.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Destroying_the_target_cancels_its_delayed_calls()
    {
        var c = NewCaller();
        c.Invoke(nameof(Caller.Hit), 0.1f);
        GameObject.Destroy(c.gameObject);
        // Runs 0.4 s, well past the 0.1 s delay, so a surviving call would have shown.
        _loop.Run(20, 0.02f);
        Assert.Equal(0, c.Hits);
    }

    private sealed class Numbered : Behaviour
    {
        /// <summary>
        /// Shared by the forty behaviours of the test, which must set it before the call falls due
        /// because Record does not check for null.
        /// </summary>
        public List<int> Order = null!;
        public int Number;

        public void Record() => Order.Add(Number);
    }

    [Fact]
    public void Calls_due_at_the_same_time_run_in_the_order_they_were_asked_for()
    {
        // More than a handful, so an unstable sort would show.
        var order = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            var n = new GameObject("n" + i).AddComponent<Numbered>();
            n.Order = order;
            n.Number = i;
            // No tick runs inside the loop, so all forty calls get the same due time and only the
            // order of asking can separate them.
            n.Invoke(nameof(Numbered.Record), 0.1f);
        }
        _loop.Run(10, 0.02f);
        Assert.Equal(Enumerable.Range(0, 40), order);
    }

    [Fact]
    public void A_repeating_call_asked_of_a_destroyed_behaviour_is_dropped()
    {
        var c = NewCaller();
        GameObject.Destroy(c.gameObject);
        _loop.Tick(0.02f);
        c.InvokeRepeating(nameof(Caller.Hit), 0f, 0.05f);
        // The request is still queued although its behaviour is gone; it is dropped without
        // running in the ticks that follow.
        Assert.Equal(1, _loop.Invokes.Count);
        _loop.Run(10, 0.02f);
        Assert.Equal(0, c.Hits);
        Assert.Equal(0, _loop.Invokes.Count);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var c = NewCaller();
        c.StartRoutine(c.GameWait(0.5f));
        c.StartRoutine(c.RealWait(0.5f));
        // StartRoutine runs the body up to its first yield at once, so "before" is there without a
        // tick.
        Assert.Equal(["before"], c.Trace);
        Time.timeScale = 0f;
        _loop.Run(60, 0.02f); // 1.2 s of real time
        Assert.Equal(["before", "real"], c.Trace);
        Time.timeScale = 1f;
        // Gives 0.6 s of game time, enough for the 0.5 s wait, which gained nothing while the
        // scale was zero.
        _loop.Run(30, 0.02f);
        Assert.Equal(["before", "real", "after"], c.Trace);
    }

    [Fact]
    public void Nested_routine_runs_inside_the_outer_one_and_the_outer_resumes_when_it_ends()
    {
        var c = NewCaller();
        c.StartRoutine(c.Outer());
        Assert.Equal(["outer-start", "inner-1"], c.Trace);
        // Inner ends and Outer goes on in this same tick; returning from the nested routine costs
        // no extra frame.
        _loop.Tick(0.016f);
        Assert.Equal(["outer-start", "inner-1", "inner-2", "outer-end"], c.Trace);
    }

    [Fact]
    public void Routine_ends_when_its_object_is_deactivated_but_not_when_the_component_is_disabled()
    {
        var c = NewCaller();
        c.StartRoutine(c.Forever());
        _loop.Tick(0.016f);
        c.enabled = false;
        _loop.Tick(0.016f);
        // One entry from the start and one from each of the two ticks, the second with the
        // component disabled.
        Assert.Equal(3, c.Trace.Count);
        c.enabled = true;
        c.gameObject.SetActive(false);
        _loop.Run(3);
        c.gameObject.SetActive(true);
        // Activating the object again must not revive the routine, so the count stays at 3.
        _loop.Run(3);
        Assert.Equal(3, c.Trace.Count);
        Assert.Equal(0, _loop.Routines.Count);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public readonly List<int> Frames = [];

        public override void Update()
        {
            // The first part of Body runs here in frame 2. If routines resumed later in that frame
            // picked it up, Frames would hold 2, 2 and not 2, 3.
            if (Time.frameCount == 2) StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            Frames.Add(Time.frameCount);
            yield return null;
            Frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void Routine_started_in_update_resumes_in_the_next_frame_not_later_in_the_same_one()
    {
        var s = new GameObject("s").AddComponent<StartsInUpdate>();
        _loop.Run(4);
        Assert.Equal([2, 3], s.Frames);
    }

    [Fact]
    public void Time_scale_scales_delta_and_fixed_steps_but_not_unscaled_time()
    {
        Time.timeScale = 0.5f;
        _loop.Run(10, 0.02f);
        // Ten frames of 0.02 make 0.2 s unscaled and, at half scale, 0.1 s of game and fixed time.
        Assert.Equal(0.1f, Time.time, 3);
        Assert.Equal(0.2f, Time.unscaledTime, 3);
        Assert.Equal(0.1f, _loop.Clock.FixedTime, 3);
        Time.timeScale = 1f;
        _loop.Tick(5f); // a long stall is clamped
        // The stall adds only 0.1 s to the 0.2 s so far, not 5 s.
        Assert.Equal(0.3f, Time.unscaledTime, 3);
    }

    private sealed class Chain : Behaviour
    {
        public readonly List<string> Trace = [];

        // Due with Second in the same pass: calls it off and asks for Third at once.
        public void First()
        {
            Trace.Add("first");
            CancelInvoke(nameof(Second));
            Invoke(nameof(Third), 0f);
        }

        public void Second() => Trace.Add("second");

        public void Third() => Trace.Add("third");
    }

    [Fact]
    public void A_call_cancelled_and_replaced_during_the_pass_neither_runs_nor_lends_its_slot_to_the_new_call()
    {
        var c = new GameObject("chain").AddComponent<Chain>();
        c.Invoke(nameof(Chain.First), 0.1f);
        c.Invoke(nameof(Chain.Second), 0.1f);
        // One tick makes both calls due together. First was asked for earlier, so it runs first
        // and can still cancel Second.
        _loop.Tick(0.2f);
        Assert.Equal(["first"], c.Trace);
        // Third has no delay, yet it has to wait for the next tick even though it was asked for in
        // the middle of a pass.
        Assert.True(c.IsInvoking(nameof(Chain.Third)));
        _loop.Tick(0.02f);
        Assert.Equal(["first", "third"], c.Trace);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Calls_made_again_and_again_after_others_finished_or_were_cancelled_each_run_once_on_their_own_target()
    {
        var a = NewCaller();
        var b = NewCaller();
        for (int round = 0; round < 5; round++)
        {
            a.Invoke(nameof(Caller.Hit), 0f);
            b.Invoke(nameof(Caller.Lose), 0f);
            b.Invoke(nameof(Caller.Hit), 0f);
            // Cancels by target as well as by name: a's pending Hit and b's pending Lose must both
            // survive.
            b.CancelInvoke(nameof(Caller.Hit));
            _loop.Tick(0.02f);
        }
        Assert.Equal((5, 0), (a.Hits, a.Lost));
        Assert.Equal((0, 5), (b.Hits, b.Lost));
        Assert.Equal(0, _loop.Invokes.Count);
    }
}
