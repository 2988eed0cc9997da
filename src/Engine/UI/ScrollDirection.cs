namespace Keywood.Engine.UI;

/// <summary>Axis a <see cref="ScrollList"/> runs along.</summary>
public enum ScrollDirection
{
    /// <summary>Rows top to bottom.</summary>
    Vertical,
    /// <summary>Columns left to right.</summary>
    Horizontal,
}
