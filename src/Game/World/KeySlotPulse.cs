using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Tweening;

namespace Keywood.Game.World;

/// <summary>The little animation of a key slot that has just been filled: it pops large and settles back.</summary>
public sealed class KeySlotPulse : Behaviour
{
    public float from = 1.6f;
    public float duration = 0.4f;

    private Action<float>? _step;

    /// <summary>Number of times the pulse was started.</summary>
    public int playCount { get; private set; }

    /// <summary>Starts the pulse from the beginning.</summary>
    public void Play()
    {
        playCount++;
        Tween.StopAll(this);
        _step ??= Scale;
        Tween.Float(from, 1f, duration, _step, Ease.OutBack).SetTarget(this);
    }

    private void Scale(float s) => transform.localScale = new Vector3(s, s, 1f);
}
