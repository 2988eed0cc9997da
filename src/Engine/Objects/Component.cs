using Keywood.Engine.Loop;

namespace Keywood.Engine.Objects;

/// <summary>
/// A part of a <see cref="GameObject"/>. The engine calls the lifecycle methods in this order:
/// <see cref="Awake"/> once, when the object first becomes active (inside <c>AddComponent</c> or
/// <c>Instantiate</c> when it already is); <see cref="OnEnable"/> each time component and object become
/// active and enabled; <see cref="Start"/> once, at the start of the frame before the first
/// <see cref="Update"/>; <see cref="OnDisable"/> when either goes off; <see cref="OnDestroy"/> at the
/// end of the frame in which the component or its object was destroyed (after <see cref="OnDisable"/>).
/// Exceptions thrown by callbacks are logged and do not stop the frame.
/// </summary>
public abstract class Component
{
    internal bool lifeAwake;
    internal bool lifeActive;
    internal bool lifeStarted;
    internal bool lifeDestroyed;
    internal bool lifePendingDestroy;
    internal int lifeUpdateIndex = -1;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>The object's tag.</summary>
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True while the component receives callbacks: object active in the hierarchy and component enabled.</summary>
    public bool isActiveAndEnabled => lifeActive;

    /// <summary>True once the component has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed => lifeDestroyed;

    /// <summary>The engine this component lives in.</summary>
    protected EngineLoop Loop => gameObject.Loop;

    internal virtual bool EnabledFlag => true;

    /// <summary>
    /// False for engine parts (colliders, renderers…) that need no Update/FixedUpdate/LateUpdate, and for any
    /// type that overrides none of the three: the frame passes then skip it (its Start still runs).
    /// </summary>
    internal virtual bool ReceivesFrameCallbacks => FrameCallbackOverrides.Any(GetType());

    /// <summary>Called once when the object first becomes active.</summary>
    public virtual void Awake() { }
    /// <summary>Called each time the component becomes active and enabled.</summary>
    public virtual void OnEnable() { }
    /// <summary>Called once before the first <see cref="Update"/>, at the start of a frame.</summary>
    public virtual void Start() { }
    /// <summary>Called every frame while active and enabled.</summary>
    public virtual void Update() { }
    /// <summary>Called every fixed step (0.02 s of game time) while active and enabled.</summary>
    public virtual void FixedUpdate() { }
    /// <summary>Called every frame after all updates, delayed calls, routines and animation.</summary>
    public virtual void LateUpdate() { }
    /// <summary>Called when the component stops being active and enabled.</summary>
    public virtual void OnDisable() { }
    /// <summary>Called at the end of the frame in which the component or its object was destroyed.</summary>
    public virtual void OnDestroy() { }
    /// <summary>Called when a trigger contact with <paramref name="other"/> starts.</summary>
    public virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>Called when a trigger contact with <paramref name="other"/> ends.</summary>
    public virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>Called when a solid contact starts.</summary>
    public virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>First component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>First component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>True when the object carries the tag.</summary>
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Engine-side hook run before <see cref="OnEnable"/> (system registration).</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Engine-side hook run before <see cref="OnDisable"/>.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Engine-side hook run after <see cref="OnDestroy"/>.</summary>
    internal virtual void EngineDestroy() { }

    internal void RefreshActive()
    {
        EngineLoop loop = gameObject.Loop;
        bool want = !lifeDestroyed && gameObject.activeInHierarchy && EnabledFlag;
        if (want)
        {
            if (!lifeAwake)
            {
                lifeAwake = true;
                loop.Guard(this, "Awake", static c => c.Awake());
                want = !lifeDestroyed && gameObject.activeInHierarchy && EnabledFlag;
            }
            if (want && !lifeActive)
            {
                lifeActive = true;
                loop.OnComponentActivated(this);
                EngineEnable();
                loop.Guard(this, "OnEnable", static c => c.OnEnable());
            }
        }
        else if (lifeActive)
        {
            lifeActive = false;
            loop.OnComponentDeactivated(this);
            EngineDisable();
            loop.Guard(this, "OnDisable", static c => c.OnDisable());
        }
    }
}
