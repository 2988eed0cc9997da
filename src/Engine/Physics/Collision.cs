using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Physics;

/// <summary>
/// A solid contact handed to OnCollisionEnter, seen from the receiving side: <see cref="collider"/> is
/// the other collider. Made during the physics step of the contact's start; a value, so a fight's many
/// hits cost no garbage and a receiver that keeps one keeps its own copy.
/// </summary>
public readonly struct Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; internal init; }

    /// <summary>The other collider's rigid body, or null.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>A point of the contact, in world space.</summary>
    public Vector3 point { get; internal init; }

    /// <summary>Unit contact normal, pointing from the other collider toward the receiver.</summary>
    public Vector3 normal { get; internal init; }

    /// <summary>Velocity of the receiver relative to the other side when the contact started.</summary>
    public Vector3 relativeVelocity { get; internal init; }
}
