using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Core;

/// <summary>
/// The panels that hold the game still while they are shown (the coin shop, the quest window, the gift
/// panel). A panel pauses through here and resumes through here, so whatever else asks for the game to
/// run (a self-destroying effect, another panel closing) leaves the pause in place while one is still open.
/// A panel that is hidden or destroyed without resuming no longer counts.
/// </summary>
public static class PausingPanels
{
    private static readonly List<Behaviour> Open = [];

    /// <summary>True while some panel that paused the game is still shown.</summary>
    public static bool AnyOpen
    {
        get
        {
            var loop = EngineLoop.Current;
            for (int i = Open.Count - 1; i >= 0; i--)
            {
                var panel = Open[i];
                if (!panel.IsAlive() || panel.gameObject.Loop != loop || !panel.isActiveAndEnabled) Open.RemoveAt(i);
            }
            return Open.Count > 0;
        }
    }

    /// <summary><paramref name="panel"/> is shown and holds the game still.</summary>
    public static void Pause(Behaviour panel)
    {
        if (!Open.Contains(panel)) Open.Add(panel);
        Time.timeScale = 0f;
    }

    /// <summary><paramref name="panel"/> (when given) no longer holds the game; it runs again unless another panel still does.</summary>
    public static void Resume(Behaviour? panel)
    {
        if (panel is not null) Open.Remove(panel);
        ResumeUnlessHeld();
    }

    /// <summary>Lets the game run again, unless a panel that paused it is still shown.</summary>
    public static void ResumeUnlessHeld()
    {
        if (!AnyOpen) Time.timeScale = 1f;
    }

    /// <summary>Forgets every panel (tests).</summary>
    internal static void ResetForTests() => Open.Clear();
}
