namespace Keywood.Engine.Physics;

/// <summary>A solid contact handed to OnCollisionEnter.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
}
