namespace Keywood.Engine.Animation;

/// <summary>A snapshot of the state an animator plays.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        name = state.name;
        this.normalizedTime = normalizedTime;
        length = state.length;
        loop = state.loop;
        speed = state.speed;
    }

    /// <summary>The state's name (null for a default value).</summary>
    public string? name { get; }

    /// <summary>Passes of the clip since the state was entered (1.5 = halfway through the second loop).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    /// <summary>Whether the state loops.</summary>
    public bool loop { get; }

    /// <summary>The state's own speed.</summary>
    public float speed { get; }

    /// <summary>True when the state is called <paramref name="stateName"/>.</summary>
    public bool IsName(string stateName) => name == stateName;
}
