namespace Keywood.Engine.Effects;

/// <summary>Where particles are born and which way they start moving (in the effect's local space).</summary>
public enum ParticleShape
{
    /// <summary>At the origin, moving in a random direction.</summary>
    Point,
    /// <summary>Inside a sphere of the effect's radius, moving outward from its centre.</summary>
    Sphere,
    /// <summary>Inside the upper half of a sphere (+Y), moving outward.</summary>
    Hemisphere,
    /// <summary>On a disc of the effect's radius, moving along +Z spread by the cone's angle.</summary>
    Cone,
}
