namespace Keywood.Engine.UI;

/// <summary>Axis a <see cref="ScrollList"/> runs along, and where its first row sits.</summary>
public enum ScrollDirection
{
    /// <summary>Rows top to bottom.</summary>
    Vertical,
    /// <summary>Columns left to right.</summary>
    Horizontal,
    /// <summary>Rows bottom to top: row 0 at the bottom, scroll position measured upward from there.</summary>
    BottomToTop,
}
