using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Physics;

/// <summary>What a ray or sphere cast of <see cref="Physics"/> struck.</summary>
public struct RaycastHit
{
    /// <summary>The collider struck.</summary>
    public Collider collider { get; internal set; }

    /// <summary>The point on the collider's surface (the cast's origin when it started inside).</summary>
    public Vector3 point { get; internal set; }

    /// <summary>Surface normal at <see cref="point"/>, pointing back toward the cast (minus the direction when it started inside).</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>How far the cast travelled before it struck (0 when it started inside).</summary>
    public float distance { get; internal set; }

    /// <summary>The struck collider's transform.</summary>
    public readonly Transform transform => collider.transform;

    /// <summary>The struck collider's rigid body, or null.</summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
