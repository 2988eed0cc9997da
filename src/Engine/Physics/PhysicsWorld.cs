using System.Numerics;
using Keywood.Engine.Loop;

namespace Keywood.Engine.Physics;

/// <summary>
/// The physics of one engine: colliders, bodies, contacts and queries. The loop calls <see cref="Step"/>
/// once per fixed step, after FixedUpdate: bodies are integrated, solid contacts resolved, trigger
/// overlaps found, then OnTriggerEnter / OnTriggerExit / OnCollisionEnter are delivered. Queries
/// (<see cref="Physics"/>) read the transforms as they are at the moment of the call.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Solid shapes closer than this count as touching, so a resting body keeps one contact.</summary>
    internal const float ContactMargin = 0.01f;

    private readonly EngineLoop _loop;
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider?> _byId = [];
    private readonly Stack<int> _freeIds = new();
    private readonly List<Rigidbody> _bodies = [];
    private readonly int[] _ignoreLayers = new int[Layers.Count];
    private float _cellSize = DefaultCellSize;

    internal PhysicsWorld(EngineLoop loop)
    {
        _loop = loop;
        foreach (var (a, b) in Layers.IgnoredPairs) IgnoreLayerCollision(a, b);
    }

    /// <summary>Acceleration applied to bodies that use gravity (0, −9.81, 0 by default).</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Side of a broadphase grid cell on the ground plane, in metres (2 by default).</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = value > 0.01f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be positive.");
    }

    /// <summary>Friction coefficient of solid contacts (0.6 by default).</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>Enabled colliders on active objects, in no promised order (do not change the list).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Number of simulated bodies on active objects.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Pair tests against every collider instead of the grid; for comparison and benchmarks only.</summary>
    internal bool UseBruteForce { get; set; }

    /// <summary>Candidate pairs the broadphase produced in the last step (until the next step).</summary>
    internal IReadOnlyList<Pair> LastCandidates => _pairs;

    /// <summary>
    /// Makes colliders of layers <paramref name="a"/> and <paramref name="b"/> ignore each other (no contacts, no triggers) from the
    /// next step, or meet again. A new world starts with the pairs of <see cref="Layers.IgnoredPairs"/> ignored.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0–31.");
        if (ignore)
        {
            _ignoreLayers[a] |= 1 << b;
            _ignoreLayers[b] |= 1 << a;
        }
        else
        {
            _ignoreLayers[a] &= ~(1 << b);
            _ignoreLayers[b] &= ~(1 << a);
        }
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (_ignoreLayers[a] & (1 << b)) != 0;

    internal void Add(Collider c)
    {
        if (c._world != null) return;
        int id;
        if (_freeIds.Count > 0)
        {
            id = _freeIds.Pop();
            _byId[id] = c;
        }
        else
        {
            id = _byId.Count;
            _byId.Add(c);
        }
        c._id = id;
        c._denseIndex = _colliders.Count;
        c._world = this;
        c._body = FindBody(c);
        c._shape = c.ComputeShape();
        _colliders.Add(c);
        FileByLayer(c);
    }

    internal void Remove(Collider c)
    {
        if (c._world != this) return;
        DropPairs(c._id);
        UnfileByLayer(c);
        int idx = c._denseIndex, last = _colliders.Count - 1;
        _colliders[idx] = _colliders[last];
        _colliders[idx]._denseIndex = idx;
        _colliders.RemoveAt(last);
        _byId[c._id] = null;
        _freeIds.Push(c._id);
        c._id = -1;
        c._denseIndex = -1;
        c._world = null;
        c._body = null;
    }

    internal void AddBody(Rigidbody b) => SlotList.Add(_bodies, b, ref b._bodyIndex);

    internal void RemoveBody(Rigidbody b) => SlotList.Remove(_bodies, ref b._bodyIndex, static (x, i) => x._bodyIndex = i);

    /// <summary>One fixed step: integrate, refresh shapes, find pairs, resolve contacts, deliver events.</summary>
    internal void Step(float dt)
    {
        _ = _loop;
        if (dt <= 0f) return;
        Integrate(dt);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c._body = FindBody(c);
            c._shape = c.ComputeShape();
        }
        FindPairs();
        ResolveSolids();
        FindTriggers();
        Dispatch();
    }

    private void Integrate(float dt)
    {
        float damp;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic) continue;
            Vector3 v = b.velocity;
            if (b.useGravity) v += gravity * dt;
            v += b._force / b.mass * dt;
            b._force = Vector3.Zero;
            damp = 1f / (1f + MathF.Max(b.drag, 0f) * dt);
            v *= damp;
            b.velocity = v;
            if (v != Vector3.Zero) b.transform.position += v * dt;

            if (b.freezeRotation)
            {
                b._torque = Vector3.Zero;
                b.angularVelocity = Vector3.Zero;
                continue;
            }
            Vector3 w = b.angularVelocity;
            if (b._torque != Vector3.Zero)
            {
                w += b._torque / b.Inertia() * dt;
                b._torque = Vector3.Zero;
            }
            w *= 1f / (1f + MathF.Max(b.angularDrag, 0f) * dt);
            float speed = w.Length();
            if (speed > b.maxAngularVelocity && speed > 0f)
            {
                w *= b.maxAngularVelocity / speed;
                speed = b.maxAngularVelocity;
            }
            b.angularVelocity = w;
            if (speed > 1e-6f)
            {
                var t = b.transform;
                t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.rotation);
            }
        }
    }

    /// <summary>The active body on the collider's object or its nearest ancestor.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb._bodyIndex >= 0) return rb;
            }
        }
        return null;
    }

    private static bool IsDynamic(Rigidbody? b) => b != null && !b.isKinematic;
}
