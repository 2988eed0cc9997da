namespace Keywood.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: the clip it plays, its speed and looping, the
/// behaviours each animator creates for it and its transitions (tried in the order added).
/// A state without a clip lasts one second for normalized time and exit times.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];
    private readonly List<Func<StateMachineBehaviour>> _behaviours = [];
    private bool? _loop;

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        this.name = name;
        motion = clip;
        Index = index;
    }

    /// <summary>The state's name (unique in its controller).</summary>
    public string name { get; }

    /// <summary>The clip played, or null for an empty state.</summary>
    public AnimationClip? motion { get; set; }

    /// <summary>Playback speed of this state, multiplied with the animator's speed (negative counts as 0).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Whether the state loops; follows the clip's <see cref="AnimationClip.loop"/> until set.</summary>
    public bool loop
    {
        get => _loop ?? motion?.loop ?? false;
        set => _loop = value;
    }

    /// <summary>Seconds of one pass: the clip's length, or 1 without a clip (never below a millisecond).</summary>
    public float length => MathF.Max(1e-3f, motion?.length ?? 1f);

    /// <summary>The state's transitions, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>Number of behaviour factories on this state.</summary>
    public int behaviourCount => _behaviours.Count;

    internal int Index { get; }

    /// <summary>Adds a transition from this state to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>
    /// Adds a behaviour: each animator calls <paramref name="factory"/> once, the first time it enters this
    /// state, and keeps that instance.
    /// </summary>
    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _behaviours.Add(factory);
        return this;
    }

    internal StateMachineBehaviour[] CreateBehaviours()
    {
        if (_behaviours.Count == 0) return [];
        var list = new StateMachineBehaviour[_behaviours.Count];
        for (int i = 0; i < list.Length; i++) list[i] = _behaviours[i]();
        return list;
    }
}
