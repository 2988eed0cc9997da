using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Navigation;

/// <summary>
/// Marks its object as something agents walk around: a box footprint on the ground plane, placed by the
/// object's transform (position, turn about y and world scale on x/z; tilt is ignored). With the defaults
/// (centre 0, size 1) it covers a unit box mesh scaled by the transform. It counts while enabled on an
/// active object and, when <see cref="linkedTo"/> is set, while that component is active and enabled too
/// (a door's blocking collider). Any change marks the walk grid for a re-bake before the next path query
/// or agent step; moving the object does not, call <see cref="NavSystem.Rebake"/> for that.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    internal int _navSlot = -1;
    internal bool _linkedActive;

    /// <summary>Centre of the box in the object's local space (y ignored).</summary>
    public Vector3 center { get; set; } = Vector3.Zero;

    /// <summary>Size of the box in the object's local space (x and z used).</summary>
    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>When set, the obstacle counts only while this component is active and enabled.</summary>
    public Component? linkedTo { get; set; }

    internal override bool ReceivesFrameCallbacks => false;

    internal bool LinkedActive => linkedTo == null || (linkedTo.IsAlive() && linkedTo.isActiveAndEnabled);

    internal NavObstacleBox Footprint()
    {
        var t = transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 scale = t.lossyScale;
        Vector3 fwd = t.forward;
        // Yaw from the forward's direction on the ground; a straight-down forward keeps yaw 0.
        float yaw = fwd.X * fwd.X + fwd.Z * fwd.Z > 1e-8f ? MathF.Atan2(fwd.X, fwd.Z) : 0f;
        return new NavObstacleBox(c.X, c.Z, MathF.Abs(size.X * scale.X) * 0.5f, MathF.Abs(size.Z * scale.Z) * 0.5f, yaw);
    }

    internal override void EngineEnable() => Loop.Navigation.Add(this);

    internal override void EngineDisable() => Loop.Navigation.Remove(this);
}
