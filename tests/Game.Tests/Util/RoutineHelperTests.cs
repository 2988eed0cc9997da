/*
 * Pins down when delayed actions run and what happens to the pooled waits behind them. DelayInvoke
 * takes a wait from a pool and starts a routine on the engine's RoutineRunner; ticking the loop
 * advances it, and once the action has run the wait returns to its pool. RoutineCount and
 * PoolTotalSize show both sides of that exchange, so tests read them before and after running
 * frames. Both are static, and GameTestScope resets them around each test.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Tests.Support;
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Util;

public sealed class RoutineHelperTests : IDisposable
{
    // Sixteenths add up exactly in single precision (and stay under the engine's step clamp), so "exactly 1 s" and "just over" are distinct frames.
    private const float Step = 0.0625f;

    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private EngineLoop Loop => _scope.Loop;

    [Fact]
    public void At_rest_the_four_pools_hold_400_waits_and_nothing_runs()
    {
        Assert.Equal(400, RoutineHelper.PoolTotalSize);
        Assert.Equal(100, RoutineHelper.Pool_GameTimeWait.QueueCount);
        Assert.Equal(0, RoutineHelper.RoutineCount);
    }

    /// <summary>
    /// Game time stands still at scale 0, so only the pair of false and 0 never runs.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 1f, true)]
    [InlineData(false, 1f, true)]
    public void A_one_second_delay_runs_once_just_after_one_second_of_its_clock(bool ignoreTimeScale, float timeScale, bool runs)
    {
        Time.timeScale = timeScale;
        int calls = 0;

        RoutineHelper.DelayInvoke(() => calls++, 1f, ignoreTimeScale);
        // 16 × 0.0625 is exactly 1 s, which isn't enough: the elapsed time must exceed the delay.
        Loop.Run(16, Step);
        Assert.Equal(0, calls);

        Loop.Run(32, Step);
        Assert.Equal(runs ? 1 : 0, calls);
    }

    [Fact]
    public void A_game_time_delay_resumes_when_the_game_does()
    {
        int calls = 0;
        Time.timeScale = 0f;
        RoutineHelper.DelayInvoke(() => calls++, 1f, false);
        Loop.Run(80, Step);

        Time.timeScale = 1f;
        // The 80 paused frames, 5 s of unscaled time, counted for nothing. These 16 bring game
        // time to exactly 1 s, and the single tick after them passes it.
        Loop.Run(16, Step);
        Assert.Equal(0, calls);
        Loop.Tick(Step);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_zero_second_delay_runs_at_the_first_frame_in_which_time_passed()
    {
        int calls = 0;

        RoutineHelper.DelayInvoke(() => calls++, 0f, false);
        Assert.Equal(0, calls);
        // A zero-length frame passes no time, so even a zero delay isn't exceeded yet.
        Loop.Tick(0f);
        Assert.Equal(0, calls);
        Loop.Tick(1f / 60f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_next_frame_delay_asked_for_in_an_update_runs_in_the_next_frame()
    {
        var asker = new GameObject("asker").AddComponent<NextFrameAsker>();

        Loop.Run(3);

        Assert.True(asker.AskedAt > 0);
        // Exactly one apart: running later within the asking frame would give a difference of 0.
        Assert.Equal(asker.AskedAt + 1, asker.RanAt);
    }

    [Fact]
    public void A_next_frame_delay_never_runs_inside_the_call()
    {
        int calls = 0;

        RoutineHelper.DelayNextFrameInvoke(() => calls++);
        Assert.Equal(0, calls);

        Loop.Tick(1f / 60f);
        Assert.Equal(1, calls);
        Loop.Run(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RoutineCount_is_raised_while_a_delay_runs()
    {
        RoutineHelper.DelayInvoke(null, 0.5f, true);
        Assert.Equal(1, RoutineHelper.RoutineCount);
        Assert.Equal(399, RoutineHelper.PoolTotalSize);

        // Twelve frames make 0.75 s, past the 0.5 s delay; a null action is accepted and still
        // holds a wait until then.
        Loop.Run(12, Step);

        Assert.Equal(0, RoutineHelper.RoutineCount);
        Assert.Equal(400, RoutineHelper.PoolTotalSize);
    }

    [Fact]
    public void The_101st_game_time_delay_gets_a_new_wait_and_the_pool_ends_full()
    {
        int calls = 0;
        for (int i = 0; i < 100; i++) RoutineHelper.DelayInvoke(() => calls++, 1f, false);
        Assert.Equal(0, RoutineHelper.Pool_GameTimeWait.QueueCount);

        RoutineHelper.DelayInvoke(() => calls++, 1f, false);
        Assert.Equal(0, RoutineHelper.Pool_GameTimeWait.QueueCount);
        Assert.Equal(101, RoutineHelper.RoutineCount);

        Loop.Run(20, Step);

        Assert.Equal(101, calls);
        // 101 routines finished, yet the queue stops at 100, so one wait wasn't kept.
        Assert.Equal(100, RoutineHelper.Pool_GameTimeWait.QueueCount);
        Assert.Equal(400, RoutineHelper.PoolTotalSize);
        Assert.Equal(0, RoutineHelper.RoutineCount);
    }

    [Fact]
    public void A_delay_belongs_to_the_runner_not_to_the_requester()
    {
        var requester = new GameObject("panel");
        int calls = 0;

        RoutineHelper.DelayInvoke(() => calls++, 0.5f, true);
        requester.SetActive(false);
        GameObject.Destroy(requester);
        Loop.Run(12, Step);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_failing_action_ends_its_routine_without_returning_the_wait()
    {
        RoutineHelper.DelayInvoke(static () => throw new InvalidOperationException("boom"), 0f, false);

        Loop.Tick(1f / 60f);

        // The exception cuts the routine short before its clean-up: one wait stays out of the pool
        // and the count stays at 1, while Tick itself doesn't throw and the message is logged.
        Assert.Equal(99, RoutineHelper.Pool_GameTimeWait.QueueCount);
        Assert.Equal(1, RoutineHelper.RoutineCount);
        Assert.True(_scope.Log.Contains("boom"));
    }

    [Fact]
    public void The_runner_is_one_persistent_object_per_engine()
    {
        var runner = RoutineRunner.Instance;

        Assert.NotNull(runner);
        Assert.Same(runner, RoutineRunner.Instance);
        Assert.Equal("[RoutineRunner]", runner.gameObject.name);
        Assert.Same(Loop, runner.gameObject.Loop);

        // The newest loop becomes the current one, so Instance now yields a runner of its own.
        using var other = new EngineLoop();
        var second = RoutineRunner.Instance;
        Assert.NotSame(runner, second);
        Assert.Same(other, second!.gameObject.Loop);
    }

    [Fact]
    public void The_demo_logs_foo_next_frame_and_after_two_seconds()
    {
        new GameObject("demo").AddComponent<RoutineTest>();

        Loop.Run(8, Step);
        Assert.Equal(1, FooLines());

        // 40 frames in all make 2.5 s, past the two-second delay; the first 8, at 0.5 s, allow
        // only the next-frame line.
        Loop.Run(32, Step);
        Assert.Equal(2, FooLines());
    }

    private int FooLines() => _scope.Log.Entries.Count(e => e.Message == "foo!");

    private sealed class NextFrameAsker : Behaviour
    {
        public int AskedAt { get; private set; } = -1;

        public int RanAt { get; private set; } = -1;

        public override void Update()
        {
            // Asks once only; -1 marks a frame number not yet recorded.
            if (AskedAt >= 0) return;
            AskedAt = Time.frameCount;
            RoutineHelper.DelayNextFrameInvoke(() => RanAt = Time.frameCount);
        }
    }
}
