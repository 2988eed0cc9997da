using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Players;

namespace Keywood.Game.Util;

/// <summary>
/// Reuses short-lived effects (hit sparks, dust, puffs) instead of building a new object tree each time.
/// A template whose root has a <see cref="DestroyAfterTime"/> is built once per free slot under a hidden
/// holder; when its time is up it goes back there instead of being destroyed, and the next spawn moves it
/// out again, which replays it from the start. Any other template is simply instantiated. The holder is a
/// scene object: a scene swap takes it and every free effect with it, and the pool starts again.
/// </summary>
public static class EffectPool
{
    private static readonly ScenePool<DestroyAfterTime> Pool = new("EffectPool");
    private static readonly HashSet<Prefab> NotPooled = [];

    /// <summary>Free effects waiting for reuse (all templates).</summary>
    public static int FreeCount => Pool.FreeCount;

    /// <summary>
    /// Places <paramref name="prefab"/>'s effect at <paramref name="position"/> and plays it: a free one when
    /// there is one, else a new one. Like <see cref="GameObject.Instantiate(Prefab, Vector3, Quaternion, Transform?)"/>,
    /// the object is active and at the scene's root when this returns.
    /// </summary>
    public static GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (NotPooled.Contains(prefab)) return GameObject.Instantiate(prefab, position, rotation);
        var effect = Pool.Take(prefab, position, rotation, out var made);
        if (effect == null)
        {
            // A template without a timer is never pooled: hand the new tree over as it is.
            NotPooled.Add(prefab);
            made!.transform.SetParent(null);
            return made;
        }
        if (made != null) effect._pooledAs = prefab;
        ScenePool<DestroyAfterTime>.Place(effect, position, rotation);
        return effect.gameObject;
    }

    /// <summary>Takes a spent effect back (called by its <see cref="DestroyAfterTime"/>); destroys it when its pool is gone.</summary>
    internal static void Return(DestroyAfterTime effect)
    {
        var prefab = effect._pooledAs;
        if (prefab == null) return;
        Pool.Return(effect, prefab);
    }
}
