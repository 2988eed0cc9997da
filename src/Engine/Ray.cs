using System.Numerics;

namespace Keywood.Engine;

/// <summary>A half-line in world space: an origin and a unit direction.</summary>
/// <param name="origin">Where the ray starts.</param>
/// <param name="direction">Which way it goes (normalised by the constructor of <see cref="Create"/>).</param>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> normalised (zero stays zero).</summary>
    public static Ray Create(Vector3 origin, Vector3 direction) => new(origin, Mathf.Normalized(direction));

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
