using Keywood.Engine.Animation;

namespace Keywood.Game.Players;

/// <summary>Holds a bool parameter at the opposite of <see cref="status"/> while its state plays.</summary>
public sealed class BoolOperator2 : StateMachineBehaviour
{
    public string boolName = "";
    public bool status;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => animator.SetBool(boolName, !status);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => animator.SetBool(boolName, !status);
}
