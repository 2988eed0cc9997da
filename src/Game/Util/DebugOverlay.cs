using Keywood.Engine.Loop;

namespace Keywood.Game.Util;

/// <summary>
/// Lines of debug text for the on-screen overlay. While it is visible, components add their lines each
/// frame; the overlay draws the lines added in the frame being drawn. Toggled by <see cref="DebugOverlayToggle"/>.
/// </summary>
public static class DebugOverlay
{
    private static readonly List<string> _lines = [];
    private static readonly List<string> _none = [];
    private static EngineLoop? _loop;
    private static int _frame = -1;

    /// <summary>Whether the overlay is shown (F3).</summary>
    public static bool Visible { get; set; }

    /// <summary>The lines added during the current frame; empty while hidden.</summary>
    public static IReadOnlyList<string> Lines
    {
        get
        {
            if (!Visible) return _none;
            Sync();
            return _lines;
        }
    }

    /// <summary>Flips <see cref="Visible"/>.</summary>
    public static void Toggle() => Visible = !Visible;

    /// <summary>Adds a line for this frame; ignored while hidden.</summary>
    public static void AddLine(string line)
    {
        if (!Visible) return;
        Sync();
        _lines.Add(line);
    }

    /// <summary>Hides the overlay and forgets its lines (tests).</summary>
    internal static void ResetForTests()
    {
        Visible = false;
        _lines.Clear();
        _loop = null;
        _frame = -1;
    }

    private static void Sync()
    {
        // Lines belong to one frame of one engine; a new frame starts an empty list.
        var loop = EngineLoop.Current;
        int frame = loop?.Clock.FrameCount ?? -1;
        if (loop == _loop && frame == _frame) return;
        _lines.Clear();
        _loop = loop;
        _frame = frame;
    }
}
