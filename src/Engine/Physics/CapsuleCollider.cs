using System.Numerics;

namespace Keywood.Engine.Physics;

/// <summary>
/// A capsule around <see cref="center"/>: a cylinder with hemispherical ends whose total length is
/// <see cref="height"/> along the local axis <see cref="direction"/> (0 x, 1 y — the default, 2 z).
/// The radius scales with the largest of the two other scale axes; a height below twice the radius
/// gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Center in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Radius in local units (0.5 by default).</summary>
    public float radius { get; set; } = 0.5f;

    /// <summary>Total length, ends included, in local units (2 by default).</summary>
    public float height { get; set; } = 2f;

    /// <summary>Local axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int direction { get; set; } = 1;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        Vector3 s = Vector3.Abs(t.lossyScale);
        int axis = Math.Clamp(direction, 0, 2);
        Vector3 local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float along = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        float across = axis == 0 ? MathF.Max(s.Y, s.Z) : axis == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = MathF.Abs(radius) * across;
        float halfSegment = MathF.Max(MathF.Abs(height) * along * 0.5f - r, 0f);
        Vector3 c = t.TransformPoint(center);
        Vector3 dir = Vector3.Transform(local, t.rotation) * halfSegment;
        return WorldShape.Rounded(c - dir, c + dir, r);
    }
}
