/*
 * Drives tweens through an EngineLoop whose time moves only when a test calls Tick or Run, so the
 * number of steps and their values can be worked out by hand. Tween.Float is static and is not
 * handed the loop, so the loop must exist before a tween starts, and each test disposes its own
 * afterwards. Most tests collect the delivered values in a list and use the returned handle to ask
 * whether the tween still plays.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Tweening;

namespace Keywood.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// A sixteenth is exact in binary, so steps add up to durations such as 0.25 without rounding.
    /// With 1/60 a tween could need an extra step, and the exact counts and values below would
    /// fail.
    /// </summary>
    private const float Step = 1f / 16f;

    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void A_tween_ends_exactly_at_its_end_value_and_completes_once()
    {
        var values = new List<float>();
        int completed = 0;
        var h = Tween.Float(3f, 1234.5f, 0.5f, values.Add).OnComplete(() => completed++);
        Assert.True(h.IsPlaying);
        Assert.Empty(values);

        // Half a second takes 8 steps of 1/16; the other 12 frames show that nothing is delivered
        // after the end and that completion does not repeat.
        _loop.Run(20, Step);
        Assert.Equal(8, values.Count);
        Assert.Equal(1234.5f, values[^1]);
        Assert.Equal(1, completed);
        Assert.False(h.IsPlaying);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] > values[i - 1], "OutQuad must rise steadily");
        // OutQuad at a quarter of the time: 1 - (3/4)^2 = 7/16 of the way.
        Assert.Equal(3f + (1234.5f - 3f) * 7f / 16f, values[1], 2);
    }

    [Fact]
    public void A_game_time_tween_stands_still_while_paused_and_an_unscaled_one_runs()
    {
        var game = new List<float>();
        var real = new List<float>();
        _loop.Clock.TimeScale = 0f;
        var g = Tween.Float(0f, 1f, 0.25f, game.Add, Ease.Linear);
        var r = Tween.Float(0f, 1f, 0.25f, real.Add, Ease.Linear, unscaled: true);
        _loop.Run(10, Step);
        // A paused tween delivers nothing at all, not its start value over and over.
        Assert.Empty(game);
        Assert.True(g.IsPlaying);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], real);
        Assert.False(r.IsPlaying);

        _loop.Clock.TimeScale = 1f;
        _loop.Run(4, Step);
        // The ten paused frames are not caught up: the tween needs its full four steps after time
        // resumes.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], game);
    }

    [Fact]
    public void A_tween_started_in_update_takes_its_first_step_next_frame()
    {
        var starter = new GameObject("s").AddComponent<Starter>();
        _loop.Tick(Step);
        _loop.Tick(Step);
        // Starter begins its tween in frame 2, so that frame must not step it. Frame 3 does, and
        // one step of 0.0625 out of 0.125 gives 0.5.
        Assert.Empty(starter.Values);
        _loop.Tick(Step);
        Assert.Equal([0.5f], starter.Values);
    }

    /// <summary>
    /// Other tests use this only as a target. The tween it may start itself writes to its own
    /// Values, so it does not disturb their lists.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public readonly List<float> Values = [];
        private bool _begun;

        public override void Update()
        {
            if (_begun || Time.frameCount < 2) return;
            _begun = true;
            Tween.Float(0f, 1f, 0.125f, Values.Add, Ease.Linear);
        }
    }

    [Fact]
    public void Stop_halts_a_tween_without_completing_it()
    {
        var values = new List<float>();
        int completed = 0;
        var h = Tween.Float(0f, 1f, 1f, values.Add).OnComplete(() => completed++);
        _loop.Run(2, Step);
        h.Stop();
        Assert.False(h.IsPlaying);
        // A one-second tween needs 16 steps, so 30 more frames would have finished it had it still
        // been running.
        _loop.Run(30, Step);
        Assert.Equal(2, values.Count);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_tween_tied_to_a_destroyed_target_stops_silently()
    {
        var target = new GameObject("t").AddComponent<Starter>();
        var values = new List<float>();
        var h = Tween.Float(0f, 1f, 1f, values.Add).SetTarget(target);
        _loop.Tick(Step);
        GameObject.Destroy(target.gameObject);
        // The target lives until the end of the next frame, so that frame still steps the tween.
        _loop.Run(30, Step);
        Assert.Equal(2, values.Count);
        Assert.False(h.IsPlaying);
    }

    [Fact]
    public void StopAll_stops_only_the_target_s_tweens()
    {
        var a = new GameObject("a").AddComponent<Starter>();
        var b = new GameObject("b").AddComponent<Starter>();
        var ha = Tween.Float(0f, 1f, 1f, _ => { }).SetTarget(a);
        var hb = Tween.Float(0f, 1f, 1f, _ => { }).SetTarget(b);
        Assert.Equal(1, Tween.StopAll(a));
        Assert.False(ha.IsPlaying);
        Assert.True(hb.IsPlaying);
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reuses_its_storage()
    {
        // This lasts a single step, so it is over after one tick and its storage is free for the
        // next tween.
        var first = Tween.Float(0f, 1f, 0.0625f, _ => { });
        _loop.Tick(Step);
        Assert.False(first.IsPlaying);

        var values = new List<float>();
        var second = Tween.Float(0f, 1f, 0.25f, values.Add, Ease.Linear);
        first.Stop();
        first.OnComplete(() => throw new InvalidOperationException("stale handle reached a new tween"));
        Assert.True(second.IsPlaying);
        // The handles differ even when the storage is the same, which is what lets calls through
        // the old one be ignored.
        Assert.NotEqual(first, second);
        _loop.Run(4, Step);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(0, _loop.Tweens.Count);
    }

    [Fact]
    public void A_failing_step_is_logged_and_stops_its_tween_only()
    {
        using var log = Log.Capture();
        var other = new List<float>();
        var bad = Tween.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        Tween.Float(0f, 1f, 0.125f, other.Add);
        // The bad tween fails at its first step; the other needs two and must still reach 1 within
        // the three frames.
        _loop.Run(3, Step);
        Assert.False(bad.IsPlaying);
        Assert.True(log.Contains("boom"));
        Assert.Equal(1f, other[^1]);
    }

    [Fact]
    public void A_zero_duration_tween_delivers_its_end_value_at_its_first_step()
    {
        var values = new List<float>();
        int completed = 0;
        // Progress cannot be elapsed time divided by duration here, as the duration is zero. The
        // end value still waits for the first tick.
        Tween.Float(5f, 9f, 0f, values.Add).OnComplete(() => completed++);
        _loop.Tick(Step);
        Assert.Equal([9f], values);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_completion_callback_can_start_the_next_tween()
    {
        var values = new List<float>();
        Tween.Float(0f, 1f, 0.0625f, values.Add, Ease.Linear)
            .OnComplete(() => Tween.Float(1f, 0f, 0.0625f, values.Add, Ease.Linear));
        // The callback adds a tween while another is finishing, so stepping must tolerate that.
        // Each lasts one step, and three frames leave room for the second to begin a frame later.
        _loop.Run(3, Step);
        Assert.Equal([1f, 0f], values);
    }
}
