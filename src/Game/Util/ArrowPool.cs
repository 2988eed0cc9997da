using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Players;

namespace Keywood.Game.Util;

/// <summary>
/// Reuses the archers' arrows instead of building a new object tree for every shot. A spent arrow (struck,
/// or out of time) waits under a hidden holder; the next shot of the same template takes it out again, its
/// body at rest and its weight as the template made it, and it launches afresh. The holder is a scene
/// object: a scene swap takes it and every free arrow with it, and the pool starts again.
/// </summary>
public static class ArrowPool
{
    private static readonly Dictionary<Prefab, Stack<Arrow>> Free = [];
    private static GameObject? _holder;
    private static EngineLoop? _loop;

    /// <summary>Free arrows waiting for reuse (all templates).</summary>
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
    /// An arrow of <paramref name="prefab"/> placed at <paramref name="position"/>, active and at the scene's
    /// root, launching at its next step; null when the template has no <see cref="Arrow"/> (then nothing is made).
    /// </summary>
    public static Arrow? Spawn(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var holder = Holder();
        if (!Free.TryGetValue(prefab, out var stack))
        {
            stack = new Stack<Arrow>();
            Free.Add(prefab, stack);
        }
        Arrow? arrow = null;
        while (stack.Count > 0 && arrow == null)
        {
            var candidate = stack.Pop();
            if (candidate.IsAlive()) arrow = candidate;
        }
        if (arrow == null)
        {
            // Built under the hidden holder, so nothing wakes before it is marked as pooled.
            var made = GameObject.Instantiate(prefab, position, rotation, holder.transform);
            arrow = made.GetComponent<Arrow>();
            if (arrow == null)
            {
                GameObject.Destroy(made);
                return null;
            }
            arrow.MarkPooled(prefab);
        }
        arrow.ResetBody();
        var t = arrow.transform;
        t.SetParent(null, false);
        t.position = position;
        t.rotation = rotation;
        return arrow;
    }

    /// <summary>Takes a spent arrow back (called by the arrow itself); destroys it when its pool is gone.</summary>
    internal static void Return(Arrow arrow, Prefab prefab)
    {
        if (!arrow.IsAlive()) return;
        if (!HolderIsCurrent() || !Free.TryGetValue(prefab, out var stack))
        {
            GameObject.Destroy(arrow.gameObject);
            return;
        }
        arrow.transform.SetParent(_holder!.transform, false);
        stack.Push(arrow);
    }

    private static bool HolderIsCurrent() => _holder.IsAlive() && ReferenceEquals(_loop, EngineLoop.Current);

    private static GameObject Holder()
    {
        if (HolderIsCurrent()) return _holder!;
        Free.Clear();
        _loop = EngineLoop.Current;
        _holder = new GameObject("ArrowPool");
        _holder.SetActive(false);
        return _holder;
    }
}
