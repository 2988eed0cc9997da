using System.Numerics;
using Keywood.Engine.Loop;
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
    private static readonly Dictionary<Prefab, Stack<DestroyAfterTime>> Free = [];
    private static readonly HashSet<Prefab> NotPooled = [];
    private static GameObject? _holder;
    private static EngineLoop? _loop;

    /// <summary>Free effects waiting for reuse (all templates).</summary>
    public static int FreeCount
    {
        get
        {
            if (!HolderIsCurrent()) return 0;
            int n = 0;
            foreach (var stack in Free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>
    /// Places <paramref name="prefab"/>'s effect at <paramref name="position"/> and plays it: a free one when
    /// there is one, else a new one. Like <see cref="GameObject.Instantiate(Prefab, Vector3, Quaternion, Transform?)"/>,
    /// the object is active and at the scene's root when this returns.
    /// </summary>
    public static GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (NotPooled.Contains(prefab)) return GameObject.Instantiate(prefab, position, rotation);
        var holder = Holder();
        if (!Free.TryGetValue(prefab, out var stack))
        {
            stack = new Stack<DestroyAfterTime>();
            Free.Add(prefab, stack);
        }
        DestroyAfterTime? effect = null;
        while (stack.Count > 0 && effect == null)
        {
            var candidate = stack.Pop();
            if (candidate.IsAlive()) effect = candidate;
        }
        if (effect == null)
        {
            // Built under the hidden holder, so nothing wakes before it is marked as pooled.
            var made = GameObject.Instantiate(prefab, position, rotation, holder.transform);
            effect = made.GetComponent<DestroyAfterTime>();
            if (effect == null)
            {
                NotPooled.Add(prefab);
                made.transform.SetParent(null);
                return made;
            }
            effect._pooledAs = prefab;
        }
        var t = effect.transform;
        t.SetParent(null, false);
        t.position = position;
        t.rotation = rotation;
        return effect.gameObject;
    }

    /// <summary>Takes a spent effect back (called by its <see cref="DestroyAfterTime"/>); destroys it when its pool is gone.</summary>
    internal static void Return(DestroyAfterTime effect)
    {
        var prefab = effect._pooledAs;
        if (prefab == null || !effect.IsAlive()) return;
        if (!HolderIsCurrent() || !Free.TryGetValue(prefab, out var stack))
        {
            GameObject.Destroy(effect.gameObject);
            return;
        }
        effect.transform.SetParent(_holder!.transform, false);
        stack.Push(effect);
    }

    private static bool HolderIsCurrent() => _holder.IsAlive() && ReferenceEquals(_loop, EngineLoop.Current);

    private static GameObject Holder()
    {
        if (HolderIsCurrent()) return _holder!;
        Free.Clear();
        _loop = EngineLoop.Current;
        _holder = new GameObject("EffectPool");
        _holder.SetActive(false);
        return _holder;
    }
}
