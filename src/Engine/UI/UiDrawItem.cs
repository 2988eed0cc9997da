namespace Keywood.Engine.UI;

/// <summary>One graphic to draw, in draw order, with everything resolved for the current window.</summary>
internal struct UiDrawItem
{
    /// <summary>The image or label.</summary>
    public Graphic graphic;

    /// <summary>Rectangle in window pixels (upper-left origin).</summary>
    public Rect screen;

    /// <summary>Colour with button tint and group alpha applied.</summary>
    public Color color;

    /// <summary>Alpha of the enclosing canvas groups (outlines use it).</summary>
    public float groupAlpha;

    /// <summary>Pixels per canvas unit along y, scale included (text sizes).</summary>
    public float pixelsPerUnit;

    /// <summary>True when a mask clips the graphic to <see cref="clip"/>.</summary>
    public bool clipped;

    /// <summary>Clip rectangle in window pixels.</summary>
    public Rect clip;

    /// <summary>Catches the pointer (its raycast flag and every enclosing group allow it).</summary>
    public bool raycast;

    /// <summary>Every enclosing group is interactable.</summary>
    public bool interactable;
}
