namespace Keywood.Engine.UI;

/// <summary>How a <see cref="Canvas"/> is placed. Only screen-space overlay exists: drawn over the 3D view.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the window, drawn after the 3D pass.</summary>
    ScreenSpaceOverlay,
}
