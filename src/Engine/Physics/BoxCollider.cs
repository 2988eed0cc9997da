using System.Numerics;

namespace Keywood.Engine.Physics;

/// <summary>
/// A box of <see cref="size"/> around <see cref="center"/> (local space), turned with the transform's
/// world rotation and scaled by its lossy scale. Center and size may change at any time.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Center in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Full size in local units (1×1×1 by default).</summary>
    public Vector3 size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 half = Vector3.Abs(size * t.lossyScale) * 0.5f;
        return WorldShape.Box(c, t.rotation, half);
    }
}
