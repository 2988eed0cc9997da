/*
 * Checks when an animator leaves one state for another: triggers, bool, int and float conditions,
 * exit times and any-state transitions. Each test wires a small controller, assigns it to the
 * inherited Anim, sets parameters and ticks. Parameters are set after the controller is assigned,
 * because the controller declares them. A transition is decided during a tick, so state is read
 * only after at least one has run.
 */
using Keywood.Engine.Animation;

namespace Keywood.Engine.Tests.Animation;

public sealed class TransitionTests : AnimFixture
{
    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        var c = new AnimatorController().AddTrigger("Damage");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var hit = c.AddState("Hit", new AnimationClip("hit", 0.25f));
        var j = new List<string>();
        hit.AddBehaviour(() => new JournalBehaviour(j, "hit"));
        c.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "Damage");
        // This way back has no condition, only exit time, so Hit returns to Idle by itself once
        // its clip has played.
        hit.AddTransition(idle).hasExitTime = true;
        Anim.runtimeAnimatorController = c;

        Anim.SetTrigger("Damage");
        Loop.Tick(Dt);
        Assert.True(Anim.IsInState("Hit"));
        Assert.False(Anim.GetTrigger("Damage"));

        Seconds(2f);
        Assert.True(Anim.IsInState("Idle"));
        // Looks for exactly one matching entry and ignores the updates and exits beside it. A
        // trigger that stayed set would enter Hit again during the 2 seconds and add a second one.
        Assert.Single(j, "hit.enter@0");
    }

    [Fact]
    public void An_unconsumed_trigger_waits_until_a_transition_can_use_it()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var a = c.AddState("A", new AnimationClip("a", 0.5f));
        var b = c.AddState("B");
        var t = a.AddTransition(b);
        t.hasExitTime = true;
        t.AddCondition(AnimatorConditionMode.If, 0f, "Go");
        Anim.runtimeAnimatorController = c;

        // The trigger is set at the start, but the transition also needs its exit time. One tick
        // is only an eighth of the half second clip, so the trigger must stay set; eight more
        // ticks pass the end, and the transition then consumes it.
        Anim.SetTrigger("Go");
        Loop.Tick(Dt);
        Assert.True(Anim.IsInState("A"));
        Assert.True(Anim.GetTrigger("Go"));
        Seconds(0.5f);
        Assert.True(Anim.IsInState("B"));
        Assert.False(Anim.GetTrigger("Go"));
    }

    /// <summary>
    /// The If and IfNot rows look only at the bool, so their threshold of 0 plays no part. Greater
    /// and Less are strict: a value equal to the threshold, 0.5 against 0.5, must not move the
    /// state.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.If, 0f, true, 0f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, false, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, false, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, true, 0f, false)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, false, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, false, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, false, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, false, 0.5f, false)]
    public void Bool_and_float_conditions_decide_the_transition(AnimatorConditionMode mode, float threshold, bool walk, float speedValue, bool moved)
    {
        var c = new AnimatorController().AddBool("Walk").AddFloat("Speed");
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        // Picks the parameter whose type suits the mode. Both are set below in any case, but just
        // this one is tied to the transition.
        string param = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot ? "Walk" : "Speed";
        idle.AddTransition(run).AddCondition(mode, threshold, param);
        Anim.runtimeAnimatorController = c;

        Anim.SetBool("Walk", walk);
        Anim.SetFloat("Speed", speedValue);
        Loop.Tick(Dt);
        Assert.Equal(moved, Anim.IsInState("Run"));
    }

    [Fact]
    public void Int_conditions_compare_whole_numbers()
    {
        var c = new AnimatorController().AddInt("Stage", 1);
        var a = c.AddState("A");
        var b = c.AddState("B");
        a.AddTransition(b).AddCondition(AnimatorConditionMode.Equals, 3f, "Stage");
        Anim.runtimeAnimatorController = c;

        Assert.Equal(1, Anim.GetInteger("Stage"));
        // The threshold is passed as a float, 3f, while the parameter is an int. Going from the
        // initial 1 to 2 must not match; 3 must.
        Anim.SetInteger("Stage", 2);
        Loop.Tick(Dt);
        Assert.True(Anim.IsInState("A"));
        Anim.SetInteger("Stage", 3);
        Loop.Tick(Dt);
        Assert.True(Anim.IsInState("B"));
    }

    [Fact]
    public void Exit_time_transition_waits_for_that_part_of_the_clip()
    {
        var c = new AnimatorController();
        var swing = c.AddState("Swing", new AnimationClip("swing", 1f));
        var rest = c.AddState("Rest");
        var t = swing.AddTransition(rest);
        t.hasExitTime = true;
        t.exitTime = 0.5f;
        Anim.runtimeAnimatorController = c;

        // Seven ticks end one step short of the exit time. The eighth lands exactly on 0.5, which
        // must already count as reached, and the new state starts at 0 within that same tick.
        Seconds(0.4375f);
        Assert.True(Anim.IsInState("Swing"));
        Assert.Equal(0.4375f, Anim.normalizedTime, 4);
        Seconds(0.0625f);
        Assert.True(Anim.IsInState("Rest"));
        Assert.Equal(0f, Anim.normalizedTime);
    }

    [Fact]
    public void Looping_exit_time_with_a_condition_waits_for_the_next_pass()
    {
        var c = new AnimatorController().AddBool("Stop");
        var walk = c.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        var rest = c.AddState("Rest");
        var t = walk.AddTransition(rest);
        t.hasExitTime = true;
        t.exitTime = 0.5f;
        t.AddCondition(AnimatorConditionMode.If, 0f, "Stop");
        Anim.runtimeAnimatorController = c;

        // Stop is set at 0.75, after this pass has gone by the exit point at 0.5. The transition
        // must therefore wait for 1.5: eleven ticks lead to 1.4375, and one more reaches it.
        // Normalized time keeps counting across loops, so the whole part is the number of finished
        // passes.
        Seconds(0.75f);
        Anim.SetBool("Stop", true);
        Seconds(0.6875f);
        Assert.True(Anim.IsInState("Walk"));
        Assert.Equal(1.4375f, Anim.normalizedTime, 4);
        Seconds(0.0625f);
        Assert.True(Anim.IsInState("Rest"));
    }

    [Fact]
    public void Any_state_transition_leaves_every_state_but_does_not_restart_its_own_target()
    {
        var c = new AnimatorController().AddBool("Dead").AddTrigger("Next");
        var a = c.AddState("A");
        var b = c.AddState("B");
        var die = c.AddState("Die", new AnimationClip("die", 1f));
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "Next");
        c.AddAnyStateTransition(die).AddCondition(AnimatorConditionMode.If, 0f, "Dead");
        Anim.runtimeAnimatorController = c;

        Anim.SetTrigger("Next");
        Loop.Tick(Dt);
        Assert.True(Anim.IsInState("B"));
        // Unlike a trigger, the bool stays true while Die plays, so the any-state condition holds
        // on each later tick. Reaching 0.5 after eight ticks shows that Die was not entered again.
        Anim.SetBool("Dead", true);
        Loop.Tick(Dt);
        Assert.True(Anim.IsInState("Die"));
        Seconds(0.5f);
        Assert.Equal(0.5f, Anim.normalizedTime, 4);
    }

    [Fact]
    public void Any_state_transition_may_restart_its_target_when_allowed()
    {
        var c = new AnimatorController().AddTrigger("Hit");
        var hit = c.AddState("Hit", new AnimationClip("hit", 1f));
        // AddCondition returns the transition, which lets the flag be set in the same chain.
        c.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "Hit").canTransitionToSelf = true;
        Anim.runtimeAnimatorController = c;

        Seconds(0.5f);
        Anim.SetTrigger("Hit");
        // The restart leaves time at 0 in the tick that takes the transition. The next tick reads
        // 0.0625, so the trigger was used up and did not restart the state twice.
        Loop.Tick(Dt);
        Assert.Equal(0f, Anim.normalizedTime);
        Loop.Tick(Dt);
        Assert.Equal(0.0625f, Anim.normalizedTime, 4);
    }

    [Fact]
    public void Unknown_parameters_warn_once_and_change_nothing()
    {
        var c = new AnimatorController().AddBool("Walk");
        c.AddState("Idle");
        Anim.runtimeAnimatorController = c;
        using var log = Log.Capture();

        // The repeated call for the unknown "Run" may add only one warning. The third call names a
        // parameter that exists but is a bool, so setting it as a float gives the second warning
        // and must leave its value false.
        Anim.SetBool("Run", true);
        Anim.SetBool("Run", true);
        Anim.SetFloat("Walk", 1f);

        Assert.False(Anim.GetBool("Run"));
        Assert.False(Anim.GetBool("Walk"));
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("parameter", StringComparison.Ordinal)));
    }
}
