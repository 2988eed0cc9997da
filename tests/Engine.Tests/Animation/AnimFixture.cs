/*
 * Gives animation tests a running engine to drive by hand. The constructor builds the object tree
 * inside one build scope, a derived test assigns a controller to Anim, and Seconds or Loop.Tick
 * moves time on. Results come back through Arm's pose, the names that clip events append to
 * EventSink.Calls, or the journal shared by JournalBehaviour instances. Dispose ends the loop.
 */
using Keywood.Engine.Animation;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Animation;

/// <summary>An engine with one animated object ("Hero" → "Body" → "ArmR") and helpers; steps are exact binary fractions.</summary>
public abstract class AnimFixture : IDisposable
{
    protected const float Dt = 1f / 16f;

    protected AnimFixture()
    {
        Loop = new EngineLoop();
        using (Loop.Objects.BeginBuild())
        {
            Hero = new GameObject("Hero");
            var body = new GameObject("Body", Hero.transform);
            Arm = new GameObject("ArmR", body.transform).transform;
            Sink = Hero.AddComponent<EventSink>();
            Anim = Hero.AddComponent<Animator>();
        }
    }

    protected EngineLoop Loop { get; }

    protected GameObject Hero { get; }

    protected Transform Arm { get; }

    protected EventSink Sink { get; }

    protected Animator Anim { get; }

    public void Dispose()
    {
        Loop.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Converts seconds to a whole number of ticks by rounding, so 0.4375 becomes 7 ticks of
    /// 0.0625; use multiples of Dt to get the exact time asked for.
    /// </summary>
    protected void Seconds(float s) => Loop.Run((int)MathF.Round(s / Dt), Dt);
}

/// <summary>Receives animation events by name and writes them down.</summary>
public sealed class EventSink : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Hit() => Calls.Add("Hit");

    public void Say(string text) => Calls.Add("Say:" + text);

    public void Count(int n) => Calls.Add("Count:" + n);

    public void Scale(float f) => Calls.Add("Scale:" + f);
}

/// <summary>Writes its callbacks into a shared journal under a label.</summary>
public sealed class JournalBehaviour(List<string> journal, string label) : StateMachineBehaviour
{
    /// <summary>
    /// Only the enter entry carries the normalized time, so a start from the beginning reads
    /// "a.enter@0" for label "a".
    /// </summary>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => journal.Add($"{label}.enter@{stateInfo.normalizedTime}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => journal.Add($"{label}.update");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => journal.Add($"{label}.exit");
}
