using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Physics;

/// <summary>
/// Base of the colliders. An enabled collider on an active object is part of its engine's physics
/// world: it is seen by the queries of <see cref="Physics"/> at once (from the current transform) and
/// takes part in contacts from the next physics step. A disabled collider is never hit and raises nothing;
/// switching it off drops its contacts silently, so switching it on again inside a volume raises a new enter.
/// The shape follows the transform's world position, rotation and lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    internal int _id = -1;
    internal int _denseIndex = -1;
    // The layer list the collider is filed in, and its place there.
    internal int _layer = -1;
    internal int _layerSlot = -1;
    internal WorldShape _shape;
    internal Rigidbody? _body;
    internal PhysicsWorld? _world;

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>A trigger raises OnTriggerEnter/OnTriggerExit and never pushes or stops bodies.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The rigid body on this object or its nearest ancestor, or null.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World bounds from the current transform.</summary>
    public Bounds bounds
    {
        get
        {
            var s = ComputeShape();
            return new Bounds(s.Min, s.Max);
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ComputeShape().ClosestPoint(position);

    /// <summary>The shape in world space, from the transform as it is now.</summary>
    internal abstract WorldShape ComputeShape();

    internal override void EngineEnable() => Loop.Physics.Add(this);

    internal override void EngineDisable() => _world?.Remove(this);

    internal override void EngineDestroy() => _world?.Remove(this);

    /// <summary>Largest absolute component, for radii under non-uniform scale.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
