using System.Collections;

namespace Keywood.Engine.Loop;

/// <summary>
/// Base of wait objects a routine can yield: advanced once per frame, starting in the frame it is
/// yielded, until <see cref="KeepWaiting"/> turns false.
/// </summary>
public abstract class WaitObject : IEnumerator
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }

    /// <inheritdoc />
    public object? Current => null;

    /// <inheritdoc />
    public bool MoveNext() => KeepWaiting;

    /// <inheritdoc />
    public virtual void Reset() { }
}

/// <summary>Waits for seconds of game time, measured from its first advance; stands still at timeScale 0.</summary>
public sealed class WaitSeconds(float seconds) : WaitObject
{
    private float _begin = float.NaN;

    /// <inheritdoc />
    public override bool KeepWaiting
    {
        get
        {
            float now = Time.time;
            if (float.IsNaN(_begin)) _begin = now;
            return now - _begin < seconds;
        }
    }

    /// <inheritdoc />
    public override void Reset() => _begin = float.NaN;
}

/// <summary>Waits for seconds of unscaled time, measured from its first advance; runs while paused.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitObject
{
    private float _begin = float.NaN;

    /// <inheritdoc />
    public override bool KeepWaiting
    {
        get
        {
            float now = Time.unscaledTime;
            if (float.IsNaN(_begin)) _begin = now;
            return now - _begin < seconds;
        }
    }

    /// <inheritdoc />
    public override void Reset() => _begin = float.NaN;
}

/// <summary>Waits until the predicate answers true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : WaitObject
{
    /// <inheritdoc />
    public override bool KeepWaiting => !predicate();
}

/// <summary>Waits while the predicate answers true.</summary>
public sealed class WaitWhile(Func<bool> predicate) : WaitObject
{
    /// <inheritdoc />
    public override bool KeepWaiting => predicate();
}
