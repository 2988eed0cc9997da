namespace Keywood.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with
/// <see cref="hasExitTime"/>, once the state's normalized time reaches <see cref="exitTime"/>. Switching is
/// instant; <see cref="duration"/> is kept for the data but not blended. A trigger named in a condition is
/// consumed when the transition fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    /// <summary>The state entered when the transition fires.</summary>
    public AnimatorState destinationState { get; }

    /// <summary>When true the transition waits for <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; set; }

    /// <summary>
    /// Normalized time (1 = one pass of the clip) at which an exit-time transition may fire. In a looping
    /// state it is tried each time a loop passes it (a fraction of each loop when below 1); in a one-shot
    /// state it stays open from then on.
    /// </summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds; not blended (the switch is instant).</summary>
    public float duration { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to. False by default.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>Adds a condition on <paramref name="parameter"/>; returns this transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
