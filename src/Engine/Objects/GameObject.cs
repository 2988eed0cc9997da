using System.Numerics;
using Keywood.Engine.Loop;

namespace Keywood.Engine.Objects;

/// <summary>
/// A scene object: name, tag, layer, active flag, a <see cref="Transform"/> and an ordered list of
/// components. Objects created while a prefab or scene is being built stay dormant (no callbacks) until
/// the build ends; all others are live at once.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _pendingDestroy;
    internal bool _persistent;
    internal int _registryIndex = -1;

    /// <summary>Creates a live (or, during a build, dormant) root object in the current engine.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Loop = EngineLoop.Current ?? throw new InvalidOperationException("No engine loop is running.");
        transform = new Transform(this);
        Loop.Register(this);
    }

    /// <summary>Creates an object with a parent, local position zero.</summary>
    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
    }

    /// <summary>The object's name; part of stored keys for some game objects, so keep it stable.</summary>
    public string name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string tag { get; set; } = "Untagged";

    private int _layer;

    /// <summary>Physics layer, 0–31. Colliders on the object are seen by layer queries under the new layer at once.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Physics.Collider c) c._world?.Relayer(c);
            }
        }
    }

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>The engine the object lives in.</summary>
    public EngineLoop Loop { get; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active and every ancestor active (and not destroyed, and not dormant).</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True until the end of the frame in which the object was destroyed.</summary>
    public bool IsAlive => !_destroyed;

    internal bool IsLive { get; private set; }

    internal List<Component> ComponentList => _components;

    /// <summary>True when the tag matches.</summary>
    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Switches the object on or off. Descendants follow; callbacks (Awake, OnEnable, OnDisable) run
    /// inside this call, parents before children.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (IsLive) RefreshHierarchy();
    }

    /// <summary>
    /// Adds a component. On a live, active object its Awake and OnEnable run inside this call and its
    /// Start at the start of the next frame.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T { gameObject = this };
        _components.Add(c);
        if (IsLive) c.RefreshActive();
        return c;
    }

    /// <summary>Adds a ready-made component instance (one not attached anywhere).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException("The component is already attached.");
        component.gameObject = this;
        _components.Add(component);
        if (IsLive) component.RefreshActive();
        return component;
    }

    /// <summary>First component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.lifeDestroyed) return t;
        }
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> is attached.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.lifeDestroyed) results.Add(t);
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> (allocates; not for per-frame use).</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type <typeparamref name="T"/> here or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends components of type <typeparamref name="T"/> here and below, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && IsLive) return;
        GetComponents(results);
        foreach (var child in transform.ChildList)
        {
            child.gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Components of type <typeparamref name="T"/> here and below (allocates).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of type <typeparamref name="T"/> here or in an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls every method named <paramref name="methodName"/> on this object's active components
    /// (parameterless, or with one parameter taking <paramref name="argument"/>). Used by animation
    /// events and native messages. Returns true when some method was found.
    /// </summary>
    public bool SendMessage(string methodName, object? argument = null) => MethodCache.Send(this, methodName, argument);

    /// <summary>First active object with the name, or null.</summary>
    public static GameObject? Find(string name) => EngineLoop.Require().Objects.FindByName(name);

    /// <summary>First active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => EngineLoop.Require().Objects.FindByTag(tag);

    /// <summary>Every active object with the tag (allocates).</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineLoop.Require().Objects.FindAllByTag(tag);

    /// <summary>First component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineLoop.Require().Objects.FindOfType<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> on active objects (allocates).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => EngineLoop.Require().Objects.FindAllOfType<T>(includeInactive);

    /// <summary>
    /// Builds a fresh object tree from <paramref name="prefab"/>, places it, and activates it: the tree's
    /// Awake and OnEnable run inside this call, Start at the next frame, so the caller can still set fields.
    /// </summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var loop = EngineLoop.Require();
        GameObject root;
        using (loop.Objects.BeginBuild())
        {
            root = prefab.Build();
            if (parent != null) root.transform.SetParent(parent, false);
            root.transform.position = position;
            root.transform.rotation = rotation;
        }
        return root;
    }

    /// <summary>Instantiates at the prefab's own pose, optionally under a parent (local pose kept).</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        var loop = EngineLoop.Require();
        GameObject root;
        using (loop.Objects.BeginBuild())
        {
            root = prefab.Build();
            if (parent != null) root.transform.SetParent(parent, false);
        }
        return root;
    }

    /// <summary>
    /// Destroys the object and its descendants at the end of the frame (or after <paramref name="delay"/>
    /// seconds of game time): OnDisable, then OnDestroy. Code after this call in the same step still runs
    /// and still sees the object alive. A null or already destroyed object is ignored.
    /// </summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj._destroyed) return;
        obj.Loop.Objects.RequestDestroy(obj, delay);
    }

    /// <summary>Removes one component at the end of the frame (OnDisable, then OnDestroy).</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.lifeDestroyed) return;
        component.gameObject.Loop.Objects.RequestDestroy(component, delay);
    }

    /// <summary>Marks a root object (and its tree) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject._persistent = true;

    /// <inheritdoc />
    public override string ToString() => name;

    internal void MakeLive()
    {
        if (IsLive || _destroyed) return;
        IsLive = true;
    }

    internal void OnHierarchyChanged(bool wasActive)
    {
        if (!IsLive) return;
        if (wasActive != ComputeActive()) RefreshHierarchy();
    }

    internal bool ComputeActive()
    {
        if (!IsLive || _destroyed || !_activeSelf) return false;
        var p = transform.parent;
        return p == null || p.gameObject._activeInHierarchy;
    }

    /// <summary>Recomputes activity here and below and delivers the callbacks for any change.</summary>
    internal void RefreshHierarchy()
    {
        bool now = ComputeActive();
        if (now == _activeInHierarchy)
        {
            // This object did not change, but a dormant child may have woken.
            if (now) RefreshChildren();
            return;
        }
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshActive();
        RefreshChildren();
        if (!now) Loop.Routines.StopAllOn(this);
    }

    private void RefreshChildren()
    {
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshHierarchy();
    }

    internal void RemoveComponentNow(Component c) => _components.Remove(c);
}
