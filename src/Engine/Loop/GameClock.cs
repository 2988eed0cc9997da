namespace Keywood.Engine.Loop;

/// <summary>The engine's clocks for one loop. Read through <see cref="Time"/>.</summary>
public sealed class GameClock
{
    /// <summary>Longest real step a frame may take; longer gaps (a debugger stop, a slow load) are clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps run in one frame, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Multiplier from real to game time; 0 pauses.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// True while something holds game time still whatever <see cref="TimeScale"/> says (a full-screen
    /// advert). The time scale itself is left alone, so what the game set before or during the hold applies
    /// again once it is released.
    /// </summary>
    public bool GameTimeHeld => _holds > 0;

    private int _holds;

    /// <summary>Holds game time still until the matching <see cref="ReleaseGameTime"/>; holds nest.</summary>
    public void HoldGameTime() => _holds++;

    /// <summary>Ends one <see cref="HoldGameTime"/>.</summary>
    public void ReleaseGameTime()
    {
        if (_holds > 0) _holds--;
    }

    /// <summary>Game seconds since start (scaled).</summary>
    public float Time { get; internal set; }

    /// <summary>Real seconds since start (clamped per frame, never scaled).</summary>
    public float UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start, unclamped.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Scaled length of this frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled length of this frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Frames ticked so far; the frame being ticked has this number.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Game time consumed by fixed steps.</summary>
    public float FixedTime { get; internal set; }

    internal bool InFixedStep { get; set; }
}
