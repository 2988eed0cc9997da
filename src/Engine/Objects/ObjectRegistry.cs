/*
 * Tracks the objects of one engine from registration to removal. Register makes an object live at
 * once, or holds it in the innermost open build until that build's BuildScope is disposed. Destroy
 * requests only queue up: StepDelayed moves timed ones over when they fall due, and FlushDestroys
 * later works through both queues, so it has to run after StepDelayed for a due object to go in
 * the same frame. DestroyScene bypasses the queues, yet whole objects still end in DestroyNow,
 * which deactivates the tree, finishes its components, detaches it and unlists it. An object's
 * _registryIndex must match its slot in _objects, because removal relies on it.
 */
using Keywood.Engine.Loop;

namespace Keywood.Engine.Objects;

/// <summary>
/// Every object of one engine: lookups, dormant builds and the end-of-frame destroy queue.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly EngineLoop _loop;
    private readonly List<GameObject> _objects = [];
    /// <summary>
    /// One list per open build, innermost last, so builds can nest.
    /// </summary>
    private readonly List<List<GameObject>> _buildStack = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    /// <summary>
    /// Each entry has either obj or comp set, the other being null; due is an absolute clock time.
    /// </summary>
    private readonly List<(GameObject? obj, Component? comp, float due)> _delayed = [];
    /// <summary>
    /// Shared by the whole CallDestroyTree recursion, which is finished with it before descending
    /// to children.
    /// </summary>
    private readonly List<Component> _scratch = [];

    internal ObjectRegistry(EngineLoop loop) => _loop = loop;

    /// <summary>Number of objects alive (active or not).</summary>
    public int Count => _objects.Count;

    /// <summary>All objects alive, in no promised order (do not change the list).</summary>
    public IReadOnlyList<GameObject> All => _objects;

    internal void Register(GameObject go)
    {
        go._registryIndex = _objects.Count;
        _objects.Add(go);
        if (_buildStack.Count > 0)
        {
            _buildStack[^1].Add(go);
        }
        else
        {
            go.MakeLive();
            go.RefreshHierarchy();
        }
    }

    /// <summary>
    /// Starts a dormant build: objects created until the returned scope is disposed get no callbacks; on
    /// dispose they all go live and active ones receive Awake/OnEnable, in creation order.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildStack.Add([]);
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        var list = _buildStack[^1];
        // Popped before anything wakes, so an object created by an Awake or OnEnable below
        // registers outside this build and cannot change the list during the loops.
        _buildStack.RemoveAt(_buildStack.Count - 1);
        // The whole batch must be live before any refresh, since ComputeActive returns false for
        // an object that isn't, and a parent's refresh would leave such a child inactive.
        foreach (var go in list) go.MakeLive();
        foreach (var go in list)
        {
            // Roots refresh their whole tree; children of already-live parents refresh themselves.
            var p = go.transform.parent;
            if (p == null || !list.Contains(p.gameObject)) go.RefreshHierarchy();
        }
    }

    internal GameObject? FindByName(string name)
    {
        // Removal reorders _objects, so with duplicate names the match is not necessarily the
        // oldest object.
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && go.tag == tag) return go;
        }
        return null;
    }

    internal List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && go.tag == tag) list.Add(go);
        }
        return list;
    }

    internal T? FindOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal List<T> FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            go.GetComponents(list);
        }
        return list;
    }

    internal void RequestDestroy(GameObject go, float delay)
    {
        if (delay > 0f)
        {
            // The pending flag stays unset here, so a timed request does not block an earlier or
            // immediate one. With the clock at 10 and a delay of 2.5, due is 12.5.
            _delayed.Add((go, null, _loop.Clock.Time + delay));
            return;
        }
        if (go._pendingDestroy) return;
        go._pendingDestroy = true;
        _destroyQueue.Add(go);
    }

    internal void RequestDestroy(Component c, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((null, c, _loop.Clock.Time + delay));
            return;
        }
        if (c.lifePendingDestroy) return;
        c.lifePendingDestroy = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Moves delayed destroys that are due into the end-of-frame queue.</summary>
    internal void StepDelayed(float now)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited; requests
        // falling due together are therefore queued in reverse order.
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var (obj, comp, due) = _delayed[i];
            if (now < due) continue;
            _delayed.RemoveAt(i);
            if (obj != null) RequestDestroy(obj, 0f);
            else if (comp != null) RequestDestroy(comp, 0f);
        }
    }

    /// <summary>Runs the end-of-frame destroys. Destroys requested by OnDestroy run in the same pass.</summary>
    internal void FlushDestroys()
    {
        // A round handles components before objects, and a component request made during the
        // object loop waits for the next round. After 16 rounds whatever is left stays queued for
        // the next call, which stops endless chains of requests.
        for (int guard = 0; guard < 16 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); guard++)
        {
            // Count is read again on each step, so requests appended by callbacks are handled in
            // this loop; a foreach would throw.
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
    }

    /// <summary>Destroys every object not marked persistent, now (used by scene swaps).</summary>
    internal void DestroyScene()
    {
        // Roots are gathered first because DestroyNow removes entries from _objects. Children go
        // with their root, whose persistent flag decides for the whole tree.
        var roots = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (go.transform.parent == null && !go._persistent) roots.Add(go);
        }
        foreach (var r in roots) DestroyNow(r);
        _delayed.RemoveAll(d => (d.obj != null && d.obj._destroyed) || (d.comp != null && d.comp.lifeDestroyed));
    }

    internal void DestroyNow(GameObject go)
    {
        if (go._destroyed) return;
        // Deactivate the whole tree first so every OnDisable runs before any OnDestroy.
        go._destroyed = true;
        MarkTree(go.transform);
        go.RefreshHierarchy();
        // Runs while the tree is still attached and listed, so OnDestroy can still reach its
        // parent and children.
        CallDestroyTree(go.transform);
        go.transform.SetParentRaw(null);
        RemoveTree(go.transform);
    }

    private static void MarkTree(Transform t)
    {
        t.gameObject._destroyed = true;
        foreach (var c in t.ChildList) MarkTree(c);
    }

    private void CallDestroyTree(Transform t)
    {
        var comps = t.gameObject.ComponentList;
        _scratch.Clear();
        // Iterates over a copy, so an OnDestroy that alters the object's component list does not
        // break the loop.
        _scratch.AddRange(comps);
        foreach (var c in _scratch) FinishComponent(c);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) CallDestroyTree(children[i]);
    }

    private void FinishComponent(Component c)
    {
        if (c.lifeDestroyed) return;
        // Set before any callback, so a repeated call returns early and GetComponent already skips
        // this component.
        c.lifeDestroyed = true;
        c.RefreshActive();
        // A component that never awoke gets no OnDestroy.
        if (c.lifeAwake) _loop.Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.EngineDestroy();
        _loop.Invokes.Cancel(c, null);
        if (c is Behaviour b) _loop.Routines.StopAll(b);
    }

    private void DestroyComponentNow(Component c)
    {
        // When the object itself is already destroyed, its tree teardown has charge of the
        // component.
        if (c.lifeDestroyed || c.gameObject._destroyed) return;
        FinishComponent(c);
        c.gameObject.RemoveComponentNow(c);
    }

    private void RemoveTree(Transform t)
    {
        var go = t.gameObject;
        int idx = go._registryIndex;
        if (idx >= 0 && idx < _objects.Count && _objects[idx] == go)
        {
            // Fills the gap with the last entry instead of shifting the list. With five objects
            // and idx 1, the one in slot 4 moves to slot 1 and slot 4 is dropped. The -1 is
            // written last because go may itself be the last entry.
            int last = _objects.Count - 1;
            _objects[idx] = _objects[last];
            _objects[idx]._registryIndex = idx;
            _objects.RemoveAt(last);
            go._registryIndex = -1;
        }
        foreach (var c in t.ChildList) RemoveTree(c);
    }
}

/// <summary>Scope of a dormant build; dispose to wake the built objects.</summary>
public readonly struct BuildScope : IDisposable
{
    /// <summary>
    /// Dispose closes whichever build is innermost, so dispose each scope exactly once, in reverse
    /// order of opening.
    /// </summary>
    private readonly ObjectRegistry _registry;

    internal BuildScope(ObjectRegistry registry) => _registry = registry;

    /// <inheritdoc />
    public void Dispose() => _registry.EndBuild();
}
