namespace Keywood.Engine.Animation;

/// <summary>
/// Code attached to an animator state. Each animator gets its own instance (made by the state's factory
/// the first time it enters the state). <see cref="OnStateEnter"/> runs when the state is entered (also
/// when the animator starts in it), <see cref="OnStateUpdate"/> once per frame at step 6 after the clip
/// advanced and its events fired, <see cref="OnStateExit"/> when a transition or <see cref="Animator.Play"/>
/// leaves it (not when the animator is disabled). Exceptions are logged.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state was entered.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>A frame passed in the state.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>The state is being left.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
