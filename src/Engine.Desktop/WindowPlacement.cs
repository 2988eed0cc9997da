namespace Keywood.Engine.Desktop;

/// <summary>
/// Where and how big the window is: its windowed size in pixels, its top-left corner on the desktop (null
/// lets the system place it) and whether it fills the screen.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen);

/// <summary>Whether a window placed on the desktop could be seen and grabbed.</summary>
public static class ScreenCheck
{
    /// <summary>How much of the window's top strip (where a title bar is) must lie on one screen, in pixels.</summary>
    public const int MinVisibleWidth = 100, MinVisibleHeight = 40;

    /// <summary>
    /// True when a window with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>) and
    /// <paramref name="width"/> pixels wide shows enough of its top strip on one of <paramref name="screens"/>
    /// (each x, y, width, height) to be seen and dragged back.
    /// </summary>
    public static bool Visible(int x, int y, int width, IReadOnlyList<(int X, int Y, int W, int H)> screens)
    {
        foreach (var s in screens)
        {
            long left = Math.Max((long)x, s.X), right = Math.Min((long)x + width, (long)s.X + s.W);
            long top = Math.Max((long)y, s.Y), bottom = Math.Min((long)y + MinVisibleHeight, (long)s.Y + s.H);
            if (right - left >= Math.Min(MinVisibleWidth, width) && bottom - top >= MinVisibleHeight) return true;
        }
        return false;
    }
}
