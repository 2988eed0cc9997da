/*
 * Checks how an Animator turns ticks into clip time, poses and events. Most tests build a clip,
 * wrap it with Single, assign the controller and run the inherited loop, then read normalizedTime,
 * the transforms or Sink.Calls. Clip time grows by tick length times animator speed times state
 * speed, and expected values follow from that product. Switcher supplies events that alter the
 * animator while it is still delivering them.
 */
using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Animation;

public sealed class PlaybackTests : AnimFixture
{
    /// <summary>
    /// With one state and no transitions, that state is where playback starts, and nothing but the
    /// clip's own time can change the result.
    /// </summary>
    private AnimatorController Single(AnimationClip clip, string state = "Play")
    {
        var c = new AnimatorController();
        c.AddState(state, clip);
        return c;
    }

    /// <summary>
    /// Rows one and two pass the event at 0.5, 1.5, 2.5 and at 0, 1, 2. In the third, speed 25
    /// advances 1.5625 clip seconds a tick, so two ticks reach 3.125 and must still report the
    /// passes at 0.5, 1.5 and 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 3f, 3)]   // once per loop
    [InlineData(0f, 1f, 2.5f, 3)]   // at each loop's start, the first at entry
    [InlineData(0.5f, 25f, 0.125f, 3)] // 2.5 clip seconds per frame jump over each event; none is lost
    public void Event_fires_once_per_pass_of_a_looping_clip(float at, float speed, float seconds, int calls)
    {
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(at, "Hit");
        Anim.runtimeAnimatorController = Single(clip);
        Anim.speed = speed;
        Seconds(seconds);
        Assert.Equal(Enumerable.Repeat("Hit", calls), Sink.Calls);
    }

    [Fact]
    public void One_shot_clip_fires_its_events_once_and_passes_their_parameters()
    {
        // The four events cover a string, an int, a float and no parameter. The last sits exactly
        // on the clip's end, so the final instant has to count as reached, and the 3 second run
        // shows that holding the end does not fire it again.
        var clip = new AnimationClip("attack", 1f)
            .AddEvent(new AnimationEvent(0.25f, "Say", "swing"))
            .AddEvent(new AnimationEvent(0.5f, "Count", 7))
            .AddEvent(new AnimationEvent(0.75f, "Scale", 1.5f))
            .AddEvent(new AnimationEvent(1f, "Hit"));
        Anim.runtimeAnimatorController = Single(clip);
        Seconds(3f);
        Assert.Equal(["Say:swing", "Count:7", "Scale:1.5", "Hit"], Sink.Calls);
    }

    [Fact]
    public void An_event_that_switches_the_animator_off_stops_the_rest_of_the_pass()
    {
        var clip = new AnimationClip("a", 1f).AddEvent(0.25f, "Off").AddEvent(0.5f, "Hit");
        Hero.AddComponent<Switcher>();
        Anim.runtimeAnimatorController = Single(clip);
        // At speed 10 one tick covers 0.625 clip seconds, so the events at 0.25 and 0.5 fall in
        // the same pass. Off runs first and disables the animator, which must keep Hit from being
        // delivered.
        Anim.speed = 10f;
        Loop.Tick(Dt);
        Assert.False(Anim.enabled);
        Assert.Empty(Sink.Calls);
    }

    [Fact]
    public void Keyframes_move_a_child_by_path_with_linear_blending()
    {
        // Paths start below the animator's own object, so "Body/ArmR" reaches Arm from Hero.
        // Position and rotation go on the arm but scale on its parent, which keeps the local
        // values independent of each other.
        var clip = new AnimationClip("raise", 1f)
            .AddPositionKey("Body/ArmR", 0f, Vector3.Zero)
            .AddPositionKey("Body/ArmR", 1f, new Vector3(0f, 2f, 0f))
            .AddEulerKey("Body/ArmR", 0f, Vector3.Zero)
            .AddEulerKey("Body/ArmR", 1f, new Vector3(0f, 0f, 90f))
            .AddScaleKey("Body", 0f, Vector3.One)
            .AddScaleKey("Body", 1f, new Vector3(3f, 3f, 3f));
        Anim.runtimeAnimatorController = Single(clip);

        // Halfway through, each track is at the middle of its two keys: 0 to 2 gives 1, 0 to 90
        // degrees gives 45, and 1 to 3 gives 2.
        Seconds(0.5f);
        Assert.Equal(1f, Arm.localPosition.Y, 4);
        Assert.Equal(45f, Arm.localEulerAngles.Z, 2);
        Assert.Equal(2f, Arm.parent!.localScale.X, 4);

        // A one-shot clip holds its last pose.
        Seconds(2f);
        Assert.Equal(2f, Arm.localPosition.Y, 4);
        Assert.Equal(90f, Arm.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Quaternion_keys_blend_by_slerp_and_a_looping_clip_wraps()
    {
        var clip = new AnimationClip("sway", 1f, loop: true)
            .AddRotationKey("", 0f, Quaternion.Identity)
            .AddRotationKey("", 1f, Mathf.Euler(0f, 90f, 0f));
        Anim.runtimeAnimatorController = Single(clip);
        // 1.25 seconds of a one second loop is a quarter into the second pass, and a quarter of
        // the 90 degree turn is 22.5. Without wrapping the angle would stay at 90.
        Seconds(1.25f);
        Assert.Equal(22.5f, Mathf.Angle(Quaternion.Identity, Hero.transform.localRotation), 2);
    }

    [Fact]
    public void Speed_zero_freezes_time_pose_and_events()
    {
        var clip = new AnimationClip("walk", 1f, loop: true)
            .AddPositionKey("Body/ArmR", 0f, Vector3.Zero)
            .AddPositionKey("Body/ArmR", 1f, Vector3.UnitX)
            .AddEvent(0.5f, "Hit");
        Anim.runtimeAnimatorController = Single(clip);
        Seconds(0.25f);
        // Time stands at 0.25 after four ticks and must stay there for 32 more. Speed 2 then adds
        // 0.5 in four ticks, giving 0.75 and passing the event at 0.5 once.
        Anim.speed = 0f;
        Seconds(2f);
        Assert.Equal(0.25f, Anim.normalizedTime, 4);
        Assert.Equal(0.25f, Arm.localPosition.X, 4);
        Assert.Empty(Sink.Calls);

        Anim.speed = 2f;
        Seconds(0.25f);
        Assert.Equal(0.75f, Anim.normalizedTime, 4);
        Assert.Equal(["Hit"], Sink.Calls);
    }

    [Fact]
    public void State_speed_multiplies_the_animator_speed()
    {
        var c = new AnimatorController();
        c.AddState("Fast", new AnimationClip("f", 4f)).speed = 2f;
        Anim.runtimeAnimatorController = c;
        Anim.speed = 1.5f;
        // One second at 1.5 times 2 plays 3 clip seconds, and 3 of 4 is 0.75 in normalized time.
        Seconds(1f);
        Assert.Equal(0.75f, Anim.normalizedTime, 4);
    }

    [Fact]
    public void Enabling_the_animator_plays_the_default_state_from_the_start()
    {
        var c = new AnimatorController().AddTrigger("Shut");
        var open = c.AddState("Open", new AnimationClip("open", 1f).AddEulerKey("Body", 0f, Vector3.Zero).AddEulerKey("Body", 1f, new Vector3(-90f, 0f, 0f)));
        var shut = c.AddState("Shut");
        open.AddTransition(shut).AddCondition(AnimatorConditionMode.If, 0f, "Shut");
        // Switched off before the controller is assigned, so the second that follows must leave
        // Body's rotation untouched.
        Anim.enabled = false;
        Anim.runtimeAnimatorController = c;
        Seconds(1f);
        Assert.Equal(Quaternion.Identity, Arm.parent!.localRotation);

        // No tick runs between enabling and the asserts: the default state has to be entered at
        // once, at time 0.
        Anim.enabled = true;
        Assert.True(Anim.IsInState("Open"));
        Assert.Equal(0f, Anim.normalizedTime);
        Seconds(1f);
        Assert.Equal(-90f, Arm.parent!.localEulerAngles.X, 2);

        Anim.SetTrigger("Shut");
        Loop.Tick(Dt);
        Assert.True(Anim.IsInState("Shut"));
        // Leaving Open first makes the reset visible, because reactivating the object must return
        // to the default state rather than resume Shut.
        Hero.SetActive(false);
        Hero.SetActive(true);
        Assert.True(Anim.IsInState("Open"));
        Assert.Equal(0f, Anim.normalizedTime);
    }

    [Fact]
    public void Play_switches_state_now_and_restarts_a_state_already_playing()
    {
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("i", 1f, loop: true));
        c.AddState("Dance", new AnimationClip("d", 2f, loop: true));
        Anim.runtimeAnimatorController = c;
        Seconds(0.5f);

        // The second argument is normalized, so 0.25 means half a second into the 2 second clip.
        // State and time are read back without a tick, as Play takes effect immediately.
        Anim.Play("Dance", 0.25f);
        Assert.Equal("Dance", Anim.GetCurrentStateName());
        Assert.Equal(0.25f, Anim.normalizedTime, 4);
        Seconds(1f);
        // By now Dance has moved on from 0.25 to 0.75, so reading 0 proves that playing the
        // current state restarts it.
        Anim.Play("Dance");
        Assert.Equal(0f, Anim.normalizedTime);
        Assert.Equal(2f, Anim.GetCurrentAnimatorStateInfo().length);
    }

    [Fact]
    public void Unscaled_animator_keeps_playing_while_the_game_is_paused()
    {
        var clip = new AnimationClip("pulse", 1f, loop: true);
        Anim.runtimeAnimatorController = Single(clip);
        Animator paused;
        using (Loop.Objects.BeginBuild())
        {
            var go = new GameObject("Other");
            paused = go.AddComponent<Animator>();
        }
        // The second animator keeps its default update mode and serves as the control: under a
        // time scale of 0 it stays at 0 while the unscaled one advances eight ticks to 0.5.
        paused.runtimeAnimatorController = Single(clip);
        Anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        Loop.Clock.TimeScale = 0f;

        Seconds(0.5f);
        Assert.Equal(0.5f, Anim.normalizedTime, 4);
        Assert.Equal(0f, paused.normalizedTime);
    }

    [Fact]
    public void An_event_that_swaps_the_controller_starts_the_new_one_cleanly()
    {
        var next = new AnimatorController();
        next.AddState("Other", new AnimationClip("o", 1f, loop: true));
        var clip = new AnimationClip("a", 1f).AddEvent(0f, "Swap").AddEvent(0.01f, "Hit");
        var c = Single(clip);
        // Gives the old controller an any-state transition as well, so a tick that went on with
        // the old controller's transitions after the swap would have one to evaluate.
        c.AddAnyStateTransition(c.AddState("Never")).hasExitTime = true;
        Hero.AddComponent<Switcher>().Next = next;
        Anim.runtimeAnimatorController = c;

        // The first tick fires Swap, which replaces the controller in the middle of the pass; the
        // old clip's Hit at 0.01 must then be dropped. Only the second tick advances the new
        // state, hence 0.0625 and not 0.125.
        Loop.Tick(Dt);
        Loop.Tick(Dt);
        Assert.True(Anim.IsInState("Other"));
        Assert.Empty(Sink.Calls);
        Assert.Equal(0.0625f, Anim.normalizedTime, 4);
    }

    /// <summary>
    /// Its methods are called by event name, and both look up the Animator on their own object, so
    /// it has to be added to the object that holds the animator.
    /// </summary>
    private sealed class Switcher : Behaviour
    {
        public AnimatorController? Next { get; set; }

        public void Off() => GetComponent<Animator>()!.enabled = false;

        public void Swap() => GetComponent<Animator>()!.runtimeAnimatorController = Next;
    }
}
