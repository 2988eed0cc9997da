using System.Numerics;

namespace Keywood.Engine.Effects;

/// <summary>One live particle. Position and velocity are in the effect's simulation space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
}
