using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Effects;

/// <summary>
/// A flat bar (a health bar, say) drawn at the object's position plus <see cref="offset"/>, always facing
/// the camera, while active and enabled: the background across its whole width and the fill from its
/// left edge. Data only: the backend draws it at step 8.
/// </summary>
public sealed class WorldBar : Behaviour
{
    internal int _effectSlot = -1;
    private float _fill = 1f;

    /// <summary>Filled fraction, clamped to 0..1.</summary>
    public float fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Colour of the filled part.</summary>
    public Color fillColor { get; set; } = new(0.85f, 0.15f, 0.15f);

    /// <summary>Colour of the empty part.</summary>
    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.75f);

    /// <summary>Colour of a rim drawn round the whole bar, so it reads on any ground behind it.</summary>
    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Width of that rim in world units; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    /// <summary>Drawn over everything, so nothing standing in front of the object hides the bar.</summary>
    public bool alwaysOnTop { get; set; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 size { get; set; } = new(1f, 0.12f);

    /// <summary>World-space offset from the object's position.</summary>
    public Vector3 offset { get; set; }

    /// <summary>Where the bar's centre is drawn: the object's position plus <see cref="offset"/>.</summary>
    public Vector3 worldPosition => transform.position + offset;

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable() => Loop.Effects.Add(this);

    internal override void EngineDisable() => Loop.Effects.Remove(this);
}
