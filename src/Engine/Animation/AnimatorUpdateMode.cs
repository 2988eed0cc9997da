namespace Keywood.Engine.Animation;

/// <summary>Which clock advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the game is paused.</summary>
    Normal,

    /// <summary>Real time: goes on while paused (menus, pop-ups).</summary>
    UnscaledTime,
}
