using Keywood.Engine.Objects;

namespace Keywood.Engine.Rendering;

/// <summary>
/// Draws a <see cref="PrimitiveMesh"/> with the object's world transform in one flat colour, lit by the
/// scene's directional light and ambient. It is drawn each frame at step 8 while enabled and its object
/// is active; a colour with alpha below 1 is drawn blended after the opaque ones.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    internal int _renderSlot = -1;

    /// <summary>Which built-in mesh to draw.</summary>
    public PrimitiveMesh mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The material colour (alpha below 1 draws translucent).</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>
    /// When true the backend draws a soft blob shadow on the ground under this renderer, sized from its
    /// world x/z scale. Off by default: models made of many parts usually carry one <see cref="BlobShadow"/>.
    /// </summary>
    public bool castShadow { get; set; }

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable() => Loop.Rendering.Add(this);

    internal override void EngineDisable() => Loop.Rendering.Remove(this);
}
