using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Rendering;

/// <summary>
/// A directional light: it shines along its transform's forward. The renderer uses the first enabled
/// light (with <see cref="RenderSettings.ambientLight"/>); with none, a default light from above is used.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Colour of the light.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Multiplier on <see cref="color"/>.</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (world), from the transform's forward.</summary>
    public Vector3 direction => transform.forward;

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable() => Loop.Rendering.Add(this);

    internal override void EngineDisable() => Loop.Rendering.Remove(this);
}
