using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Util;

namespace Keywood.Game.Players;

/// <summary>
/// A friend's arrow: launched forward and a little up at its first frame, it leaves its impact effect
/// where it strikes and is gone; it deals no damage itself (the impact effect does). Gone after 4 s anyway.
/// </summary>
public sealed class Arrow : Behaviour
{
    /// <summary>The launch impulse along the arrow's forward.</summary>
    public const float ForwardImpulse = 1f;
    /// <summary>The launch impulse along the arrow's up.</summary>
    public const float UpImpulse = 0.4f;

    public int damage;
    public float speed;
    public Rigidbody? rb;
    public Prefab? effectBoom;
    public Transform? effectPos;

    /// <summary>How long an arrow that strikes nothing flies before it is gone.</summary>
    public const float Lifetime = 4f;

    // Set by the pool before the arrow first wakes; a pooled arrow goes back there instead of being destroyed.
    private Prefab? _pooledAs;
    private float _templateMass;
    private bool _launched;
    private bool _spent;

    public override void OnEnable()
    {
        _launched = false;
        _spent = false;
        if (_pooledAs != null) Invoke(nameof(Expire), Lifetime);
    }

    public override void OnDisable()
    {
        if (_pooledAs != null) CancelInvoke(nameof(Expire));
    }

    public override void Start()
    {
        Launch();
        if (_pooledAs == null) GameObject.Destroy(gameObject, Lifetime);
    }

    // A reused arrow has had its first frame already: it launches at its first step out of the pool instead,
    // which is before the body has moved at all, as a fresh arrow's first frame is.
    public override void FixedUpdate()
    {
        if (!_launched) Launch();
    }

    private void Launch()
    {
        _launched = true;
        rb = GetComponent<Rigidbody>();
        var t = transform;
        rb?.AddForce(t.forward * ForwardImpulse, ForceMode.Impulse);
        rb?.AddForce(t.up * UpImpulse, ForceMode.Impulse);
    }

    /// <summary>Out of time: back to the pool (a delayed call; unpooled arrows are destroyed by the engine).</summary>
    public void Expire() => Finish();

    internal void MarkPooled(Prefab prefab)
    {
        _pooledAs = prefab;
        rb ??= GetComponent<Rigidbody>();
        _templateMass = rb != null ? rb.mass : 0f;
    }

    /// <summary>At rest and at the template's weight, ready for another shot.</summary>
    internal void ResetBody()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        if (_templateMass > 0f) rb.mass = _templateMass;
    }

    /// <summary>
    /// Weighs the arrow so that its fixed launch impulses carry it, as it is placed and turned now, onto
    /// <paramref name="point"/>: the same arc at every distance, only slower when nearer.
    /// Returns false and leaves the weight alone when no weight gets there.
    /// </summary>
    public bool AimAt(Vector3 point)
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb == null) return false;
        float mass = MassToReach(transform.position, transform.rotation, point, -Physics.gravity.Y);
        if (mass <= 0f) return false;
        rb.mass = mass;
        return true;
    }

    /// <summary>
    /// The mass for which the launch impulses of an arrow at <paramref name="from"/> turned by
    /// <paramref name="rotation"/> pass through <paramref name="to"/>, under gravity
    /// <paramref name="g"/>; 0 when there is none (behind, too close, or above the straight line).
    /// </summary>
    public static float MassToReach(Vector3 from, Quaternion rotation, Vector3 to, float g)
    {
        // With a fixed impulse J the launch velocity is J / m: the direction is set, only the pace varies.
        var j = Vector3.Transform(Vector3.UnitZ, rotation) * ForwardImpulse + Vector3.Transform(Vector3.UnitY, rotation) * UpImpulse;
        float jh = MathF.Sqrt(j.X * j.X + j.Z * j.Z);
        if (jh < 1e-4f || g <= 0f) return 0f;
        // Distance along the heading: the arrow cannot turn, so that is how far it must carry.
        float d = ((to.X - from.X) * j.X + (to.Z - from.Z) * j.Z) / jh;
        if (d < 0.05f) return 0f;
        // Reaching d takes d m / jh, so the rise jv d / jh is the same at any mass and only the drop,
        // g d² m² / 2 jh², grows with it: solve jv d / jh − a m² = dy for m.
        float rise = j.Y * d / jh;
        float a = g * d * d / (2f * jh * jh);
        float drop = rise - (to.Y - from.Y);
        if (drop <= 0f) return 0f;
        float m = MathF.Sqrt(drop / a);
        return m > 0f ? m : 0f;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // One strike per flight, even if the same step found more contacts.
        if (_spent) return;
        if (effectBoom != null)
        {
            var at = effectPos != null ? effectPos.position : transform.position;
            EffectPool.Spawn(effectBoom, at, transform.rotation);
        }
        Finish();
    }

    private void Finish()
    {
        _spent = true;
        if (_pooledAs != null) ArrowPool.Return(this, _pooledAs);
        else GameObject.Destroy(gameObject);
    }
}
