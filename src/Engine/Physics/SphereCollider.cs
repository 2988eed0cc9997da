using System.Numerics;

namespace Keywood.Engine.Physics;

/// <summary>
/// A sphere around <see cref="center"/> (local space). Its world radius is <see cref="radius"/> times the
/// largest absolute lossy-scale axis. Center and radius may change at any time; queries see the change
/// at once, contacts from the next physics step.
/// </summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Center in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Radius in local units (0.5 by default).</summary>
    public float radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 s = t.lossyScale;
        float r = MathF.Abs(radius) * MaxAbs(s.X, MaxAbs(s.Y, s.Z));
        return WorldShape.Rounded(c, c, r);
    }
}
