using Keywood.Engine.Objects;

namespace Keywood.Engine.Tweening;

/// <summary>
/// Refers to one started tween. It stays valid after the tween ends (its calls then do nothing), even
/// though the engine reuses the tween's storage. The default handle refers to no tween.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    /// <summary>True until the tween completes or is stopped.</summary>
    public bool IsPlaying => Live != null;

    private TweenRecord? Live => _record != null && _record.Generation == _generation && _record.Active ? _record : null;

    /// <summary>Stops the tween where it is; no further step and no completion callback.</summary>
    public void Stop() => Live?.Reset();

    /// <summary>Calls <paramref name="action"/> once, right after the step that delivered the end value. Replaces an earlier one.</summary>
    public TweenHandle OnComplete(Action action)
    {
        var r = Live;
        if (r != null) r.OnComplete = action;
        return this;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: once the target is destroyed the tween stops silently.</summary>
    public TweenHandle SetTarget(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var r = Live;
        if (r != null)
        {
            r.Target = target;
            r.HasTarget = true;
        }
        return this;
    }

    /// <inheritdoc />
    public bool Equals(TweenHandle other) => ReferenceEquals(_record, other._record) && _generation == other._generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_record, _generation);

    /// <summary>True when both handles refer to the same tween.</summary>
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    /// <summary>True when the handles refer to different tweens.</summary>
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
