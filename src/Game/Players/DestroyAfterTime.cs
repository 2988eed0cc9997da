using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Util;

namespace Keywood.Game.Players;

/// <summary>
/// Removes its object after <see cref="_timer"/> seconds; creating one also resumes a paused game, unless a
/// panel that paused it is still shown (a purchase in the shop must not set the world moving behind it). An effect
/// spawned through <see cref="EffectPool"/> goes back to its pool after the same time instead, and each
/// spawn counts as a creation.
/// </summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float _timer;

    // Set by the pool before the object first wakes.
    internal Prefab? _pooledAs;

    public override void Awake()
    {
        if (_pooledAs != null) return;
        PausingPanels.ResumeUnlessHeld();
        GameObject.Destroy(gameObject, _timer);
    }

    public override void OnEnable()
    {
        if (_pooledAs == null) return;
        PausingPanels.ResumeUnlessHeld();
        Invoke(nameof(ReturnToPool), _timer);
    }

    /// <summary>Hands a pooled effect back (run by a delayed call).</summary>
    public void ReturnToPool() => EffectPool.Return(this);
}
