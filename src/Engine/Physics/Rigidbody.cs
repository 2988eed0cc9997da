using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Physics;

/// <summary>
/// A simulated body that moves its object's transform. Each physics step (after FixedUpdate) a
/// non-kinematic body gains gravity and the forces added since the last step, loses drag, moves by its
/// velocity and is pushed out of solid colliders. A kinematic body is never moved by the simulation and
/// ignores forces; it still pushes non-kinematic bodies. Colliders on this object and its children
/// belong to the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    internal Vector3 _force;
    internal Vector3 _torque;
    internal int _bodyIndex = -1;

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>Mass in kilograms (1 by default; values below 1e-7 are raised to it).</summary>
    public float mass { get => _mass; set => _mass = MathF.Max(value, 1e-7f); }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>Whether gravity pulls the body (true by default).</summary>
    public bool useGravity { get; set; } = true;

    /// <summary>Linear damping per second (0 by default).</summary>
    public float drag { get; set; }

    /// <summary>Angular damping per second (0.05 by default).</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Highest angular speed in rad/s (7 by default).</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>When set, the simulation never turns the body (torque and angular velocity are ignored).</summary>
    public bool freezeRotation { get; set; }

    /// <summary>
    /// A kinematic body is moved only by code. Making a body kinematic clears its velocities and pending
    /// forces, so it does not resume an old fall when it becomes dynamic again.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                _force = Vector3.Zero;
                _torque = Vector3.Zero;
            }
        }
    }

    /// <summary>World position of the body's object.</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    /// <summary>World rotation of the body's object.</summary>
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>
    /// Adds a force. <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the
    /// velocity inside this call; <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
    /// act over the next physics step. Ignored by kinematic bodies.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    /// <summary>
    /// Adds a torque about world axes, read like <see cref="AddForce"/> with the body's rotational inertia
    /// (that of a solid sphere as large as its colliders) in place of its mass. Ignored by kinematic or
    /// rotation-frozen bodies.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || freezeRotation) return;
        float inertia = Inertia();
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * inertia; break;
            case ForceMode.Impulse: angularVelocity += torque / inertia; break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    /// <summary>Moves the body to a world position (for kinematic bodies driven by code).</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    /// <summary>Turns the body to a world rotation.</summary>
    public void MoveRotation(Quaternion target) => transform.rotation = target;

    /// <summary>Scalar rotational inertia: 0.4 · m · r², r the mean half-size of the body's colliders (0.5 without any).</summary>
    internal float Inertia()
    {
        float r = 0.5f;
        var col = gameObject.GetComponentInChildren<Collider>();
        if (col != null)
        {
            Vector3 e = col.bounds.extents;
            r = MathF.Max((e.X + e.Y + e.Z) / 3f, 1e-3f);
        }
        return 0.4f * _mass * r * r;
    }

    internal override void EngineEnable() => Loop.Physics.AddBody(this);

    internal override void EngineDisable() => Loop.Physics.RemoveBody(this);

    internal override void EngineDestroy() => Loop.Physics.RemoveBody(this);
}
