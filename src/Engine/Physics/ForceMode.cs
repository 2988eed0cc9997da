namespace Keywood.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (mass matters).</summary>
    Force,
    /// <summary>An acceleration in m/s², applied over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instantaneous impulse in N·s: velocity changes by impulse ÷ mass at once.</summary>
    Impulse,
    /// <summary>An instantaneous velocity change in m/s (mass ignored).</summary>
    VelocityChange,
}
