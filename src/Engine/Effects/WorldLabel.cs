using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Effects;

/// <summary>
/// A line of text drawn at the object's position plus <see cref="offset"/>, always facing the camera,
/// while active and enabled. Data only: the backend draws it at step 8, after the 3D view.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    internal int _effectSlot = -1;

    /// <summary>The text shown.</summary>
    public string text { get; set; } = "";

    /// <summary>Text colour (alpha fades it).</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Height of the text in world units.</summary>
    public float size { get; set; } = 0.5f;

    /// <summary>World-space offset from the object's position.</summary>
    public Vector3 offset { get; set; }

    /// <summary>Where the label's centre is drawn: the object's position plus <see cref="offset"/>.</summary>
    public Vector3 worldPosition => transform.position + offset;

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable() => Loop.Effects.Add(this);

    internal override void EngineDisable() => Loop.Effects.Remove(this);
}
