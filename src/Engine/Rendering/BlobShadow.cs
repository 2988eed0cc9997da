using Keywood.Engine.Objects;

namespace Keywood.Engine.Rendering;

/// <summary>
/// A soft dark disc drawn on the ground (at <see cref="groundHeight"/>) under the object, after the
/// opaque geometry, while enabled and active. Destroy or deactivate it to remove the shadow.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    internal int _renderSlot = -1;

    /// <summary>Radius of the disc in world units.</summary>
    public float radius { get; set; } = 0.5f;

    /// <summary>Darkness at the disc's centre, 0..1.</summary>
    public float opacity { get; set; } = 0.45f;

    /// <summary>World height of the ground the disc lies on.</summary>
    public float groundHeight { get; set; }

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable() => Loop.Rendering.Add(this);

    internal override void EngineDisable() => Loop.Rendering.Remove(this);
}
