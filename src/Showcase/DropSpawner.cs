using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;

namespace Keywood.Showcase;

/// <summary>
/// Drops a box or a sphere with a rigid body every <see cref="interval"/> seconds onto a grid of slots
/// around its object, one slot per body. The bodies are made once, at Start, and reused oldest first, so
/// dropping allocates nothing; each falls back into its own slot, so resting bodies never touch and
/// settle on the ground alone.
/// </summary>
public sealed class DropSpawner : Behaviour
{
    /// <summary>Seconds between drops.</summary>
    public float interval = 1.1f;

    /// <summary>Number of bodies made and reused.</summary>
    public int poolSize = 8;

    /// <summary>Distance between neighbouring slots, metres.</summary>
    public float slotSpacing = 1f;

    /// <summary>Largest random shift of a drop from its slot's centre, metres.</summary>
    public float jitter = 0.1f;

    /// <summary>Height the bodies are dropped from.</summary>
    public float dropHeight = 4f;

    /// <summary>Edge (box) or diameter (sphere) of a body.</summary>
    public float bodySize = 0.6f;

    /// <summary>Colours given to the bodies in turn.</summary>
    public Color[] colors = [Color.White];

    private readonly List<Rigidbody> _bodies = [];
    private float[] _droppedAt = [];
    private float _timer;
    private int _next;

    /// <summary>The pool, in the order made (even indexes boxes, odd spheres).</summary>
    public IReadOnlyList<Rigidbody> bodies => _bodies;

    /// <summary>Drops so far.</summary>
    public int dropCount { get; private set; }

    /// <summary>Seconds since body <paramref name="index"/> was last dropped (infinite when never).</summary>
    public float SecondsSinceDrop(int index) =>
        float.IsNaN(_droppedAt[index]) ? float.PositiveInfinity : Time.time - _droppedAt[index];

    /// <inheritdoc />
    public override void Start()
    {
        _droppedAt = new float[poolSize];
        for (int i = 0; i < poolSize; i++)
        {
            _droppedAt[i] = float.NaN;
            _bodies.Add(MakeBody(i));
        }
        // The first body falls at once.
        _timer = interval;
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (_bodies.Count == 0) return;
        _timer += Time.deltaTime;
        if (_timer < interval) return;
        _timer -= interval;
        Drop();
    }

    /// <summary>Drops the next body of the pool now (the oldest once all have fallen).</summary>
    public void Drop()
    {
        int i = _next;
        _next = (_next + 1) % _bodies.Count;
        var body = _bodies[i];
        Vector3 c = SlotCenter(i);
        body.isKinematic = true; // clears any motion left from the last fall
        body.transform.position = new Vector3(c.X + Rng.Range(-jitter, jitter), c.Y + dropHeight, c.Z + Rng.Range(-jitter, jitter));
        body.transform.rotation = Mathf.Euler(0f, Rng.Range(0f, 90f), 0f);
        body.isKinematic = false;
        if (!body.gameObject.activeSelf) body.gameObject.SetActive(true);
        _droppedAt[i] = Time.time;
        dropCount++;
    }

    /// <summary>The ground point body <paramref name="index"/> falls onto: slots fill a square grid, row by row.</summary>
    public Vector3 SlotCenter(int index)
    {
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(poolSize)));
        float half = (side - 1) * 0.5f;
        return transform.position + new Vector3((index % side - half) * slotSpacing, 0f, (half - index / side) * slotSpacing);
    }

    private Rigidbody MakeBody(int index)
    {
        bool box = index % 2 == 0;
        var go = new GameObject((box ? "DropBox " : "DropBall ") + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        go.SetActive(false);
        go.transform.localScale = new Vector3(bodySize);
        go.transform.position = SlotCenter(index) + new Vector3(0f, dropHeight, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = box ? PrimitiveMesh.Box : PrimitiveMesh.Sphere;
        r.color = colors.Length > 0 ? colors[index % colors.Length] : Color.White;
        if (box) go.AddComponent<BoxCollider>();
        else go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        var shadow = go.AddComponent<BlobShadow>();
        shadow.radius = bodySize * 0.6f;
        shadow.opacity = 0.4f;
        return body;
    }
}
