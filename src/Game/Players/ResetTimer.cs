using Keywood.Engine.Animation;
using Keywood.Engine.Loop;

namespace Keywood.Game.Players;

/// <summary>Counts the seconds spent in its state into a float parameter, and resets it when the state is left.</summary>
public sealed class ResetTimer : StateMachineBehaviour
{
    public string timerName = "";
    public float time;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        time += Time.deltaTime;
        animator.SetFloat(timerName, time);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        time = 0f;
        animator.SetFloat(timerName, 0f);
    }
}
