namespace Keywood.Engine.UI;

/// <summary>Shape of the visible part of a filled <see cref="Image"/>.</summary>
public enum FillMethod
{
    /// <summary>A strip from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>A strip from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie slice about the centre, starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
