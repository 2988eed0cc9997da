using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// Something drawn on a canvas: its rectangle is the object's <see cref="RectTransform"/> (or the parent's).
/// Drawn in hierarchy order, depth first, so later siblings and children draw on top. Graphics with
/// <see cref="raycastTarget"/> catch the pointer; the click goes to the nearest button, joystick, input
/// field or scroll list on the graphic's object or above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    internal Button? _tintOwner;

    /// <summary>Colour (multiplies the sprite); alpha 0 hides the graphic but it still catches the pointer.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the pointer.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The object's rect transform, or null when it fills its parent.</summary>
    public RectTransform? rectTransform => gameObject.GetComponent<RectTransform>();

    internal override bool ReceivesFrameCallbacks => false;
}
