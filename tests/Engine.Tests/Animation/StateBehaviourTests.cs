/*
 * Checks the life of behaviours attached to animator states: callback order, one instance per
 * animator, and survival of exceptions. States are given factories rather than instances, and the
 * animator calls these to make its own copies. Results are read from a journal list, from a float
 * parameter the behaviour writes back, or from the captured log.
 */
using Keywood.Engine.Animation;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Animation;

public sealed class StateBehaviourTests : AnimFixture
{
    [Fact]
    public void A_state_behaviour_sees_enter_each_update_and_exit_in_order()
    {
        var j = new List<string>();
        var c = new AnimatorController().AddTrigger("Go");
        var a = c.AddState("A").AddBehaviour(() => new JournalBehaviour(j, "a"));
        var b = c.AddState("B").AddBehaviour(() => new JournalBehaviour(j, "b"));
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        Anim.runtimeAnimatorController = c;

        // Three ticks give three updates. The tick after SetTrigger still updates A before leaving
        // it and entering B, and B's first update comes only with the tick after that.
        Loop.Run(3, Dt);
        Anim.SetTrigger("Go");
        Loop.Tick(Dt);
        Loop.Tick(Dt);

        Assert.Equal(["a.enter@0", "a.update", "a.update", "a.update", "a.update", "a.exit", "b.enter@0", "b.update"], j);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instance()
    {
        int made = 0;
        var c = new AnimatorController().AddFloat("Timer");
        c.AddState("Count").AddBehaviour(() =>
        {
            // Counts factory calls: two animators sharing one controller must give 2, however many
            // ticks run.
            made++;
            return new Timer();
        });
        Anim.runtimeAnimatorController = c;
        Animator other;
        using (Loop.Objects.BeginBuild())
        {
            other = new GameObject("Other").AddComponent<Animator>();
        }
        other.runtimeAnimatorController = c;

        // Eight ticks of 0.0625 sum to 0.5 in each animator's own Timer parameter.
        Loop.Run(8, Dt);

        Assert.Equal(2, made);
        // Each instance keeps its own running sum (a shared one would double it).
        Assert.Equal(0.5f, Anim.GetFloat("Timer"), 4);
        Assert.Equal(0.5f, other.GetFloat("Timer"), 4);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_animator_goes_on()
    {
        var c = new AnimatorController();
        c.AddState("S", new AnimationClip("s", 1f)).AddBehaviour(static () => new Thrower());
        // Capture starts before the controller is assigned, so nothing logged from entry onwards
        // is missed.
        using var log = Log.Capture();
        Anim.runtimeAnimatorController = c;
        Loop.Run(4, Dt);
        // Each of the four updates throws, yet clip time must still reach 4 * 0.0625.
        Assert.Equal(0.25f, Anim.normalizedTime, 4);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(Thrower), StringComparison.Ordinal));
    }

    // Adds the frame time each update, as a timer shown by an animation would.
    private sealed class Timer : StateMachineBehaviour
    {
        private float _t;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
        {
            _t += Time.deltaTime;
            animator.SetFloat("Timer", _t);
        }
    }

    private sealed class Thrower : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => throw new InvalidOperationException("boom");
    }
}
