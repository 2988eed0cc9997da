using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Util;

/// <summary>
/// The free lists shared by the game's object pools: per template, objects whose root carries a
/// <typeparamref name="T"/> wait under a hidden holder. The holder is a scene object, so a scene swap
/// takes it and every free object with it, and the pool starts again in the next scene.
/// </summary>
internal sealed class ScenePool<T>(string holderName) where T : Component
{
    private readonly Dictionary<Prefab, Stack<T>> _free = [];
    private GameObject? _holder;
    private EngineLoop? _loop;

    /// <summary>Free objects waiting for reuse (all templates).</summary>
    public int FreeCount
    {
        get
        {
            if (!HolderIsCurrent()) return 0;
            int n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>
    /// A free object of <paramref name="prefab"/>, or a new one built under the hidden holder (so nothing in it
    /// wakes before the caller marks it as pooled); <paramref name="made"/> is the new tree, null on reuse.
    /// The answer is null when a new tree has no <typeparamref name="T"/> on its root.
    /// </summary>
    public T? Take(Prefab prefab, Vector3 position, Quaternion rotation, out GameObject? made)
    {
        var holder = Holder();
        made = null;
        if (!_free.TryGetValue(prefab, out var stack))
        {
            stack = new Stack<T>();
            _free.Add(prefab, stack);
        }
        while (stack.Count > 0)
        {
            var candidate = stack.Pop();
            if (candidate.IsAlive()) return candidate;
        }
        made = GameObject.Instantiate(prefab, position, rotation, holder.transform);
        return made.GetComponent<T>();
    }

    /// <summary>Moves <paramref name="item"/> out of the holder to the scene's root at the given place.</summary>
    public static void Place(T item, Vector3 position, Quaternion rotation)
    {
        var t = item.transform;
        t.SetParent(null, false);
        t.position = position;
        t.rotation = rotation;
    }

    /// <summary>Takes a spent object back under the holder; destroys it when its pool is gone (a new scene).</summary>
    public void Return(T item, Prefab prefab)
    {
        if (!item.IsAlive()) return;
        if (!HolderIsCurrent() || !_free.TryGetValue(prefab, out var stack))
        {
            GameObject.Destroy(item.gameObject);
            return;
        }
        item.transform.SetParent(_holder!.transform, false);
        stack.Push(item);
    }

    private bool HolderIsCurrent() => _holder.IsAlive() && ReferenceEquals(_loop, EngineLoop.Current);

    private GameObject Holder()
    {
        if (HolderIsCurrent()) return _holder!;
        _free.Clear();
        _loop = EngineLoop.Current;
        _holder = new GameObject(holderName);
        _holder.SetActive(false);
        return _holder;
    }
}
