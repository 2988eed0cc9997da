using System.Numerics;

namespace Keywood.Engine.Physics;

/// <summary>
/// A collider's shape in world space, taken from its transform at one moment. Spheres and capsules are
/// "rounded segments" (a segment A–B swept by a radius; a sphere has A = B); boxes are oriented boxes.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    /// <summary>Segment ends (rounded shapes); both equal the center for a sphere.</summary>
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    /// <summary>Box center, rotation and half extents.</summary>
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Half;
    /// <summary>World bounds.</summary>
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Rounded(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { A = a, B = b, Radius = radius, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity };
        var r = new Vector3(radius);
        s.Min = Vector3.Min(a, b) - r;
        s.Max = Vector3.Max(a, b) + r;
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape { IsBox = true, Center = center, Rotation = rotation, Half = half, A = center, B = center };
        // World extent of an oriented box: |R| · half.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>World point into the box's local frame (center at the origin, axes aligned).</summary>
    public readonly Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - Center, Quaternion.Conjugate(Rotation));

    public readonly Vector3 ToWorldDir(Vector3 d) => Vector3.Transform(d, Rotation);

    /// <summary>Closest point of the shape's surface or interior to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (IsBox)
        {
            Vector3 l = Vector3.Clamp(ToLocal(p), -Half, Half);
            return Vector3.Transform(l, Rotation) + Center;
        }
        Vector3 c = Geometry.ClosestOnSegment(A, B, p);
        Vector3 d = p - c;
        float len = d.Length();
        return len <= Radius ? p : c + d * (Radius / len);
    }
}
