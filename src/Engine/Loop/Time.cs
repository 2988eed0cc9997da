namespace Keywood.Engine.Loop;

/// <summary>
/// The current loop's clocks. <see cref="deltaTime"/> is the scaled frame step (the fixed step inside
/// FixedUpdate); <see cref="timeScale"/> 0 pauses game time, fixed steps and game-time waits.
/// </summary>
public static class Time
{
    private static GameClock C => EngineLoop.Require().Clock;

    /// <summary>Scaled seconds of this frame (inside FixedUpdate: the fixed step).</summary>
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    /// <summary>Unscaled seconds of this frame.</summary>
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Game seconds since start.</summary>
    public static float time => C.Time;

    /// <summary>Real seconds since start (clamped per frame).</summary>
    public static float unscaledTime => C.UnscaledTime;

    /// <summary>Real seconds since start, unclamped.</summary>
    public static float realtimeSinceStartup => (float)C.RealTime;

    /// <summary>The fixed step length.</summary>
    public static float fixedDeltaTime => C.FixedDeltaTime;

    /// <summary>Frames ticked so far.</summary>
    public static int frameCount => C.FrameCount;

    /// <summary>Real-to-game multiplier; 0 pauses, 1 is normal.</summary>
    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f ? 0f : value;
    }
}
