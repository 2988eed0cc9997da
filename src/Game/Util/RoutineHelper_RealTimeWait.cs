using Keywood.Engine.Loop;

namespace Keywood.Game.Util;

/// <summary>A pooled wait on unscaled time: runs on while the game is paused.</summary>
public sealed class RoutineHelper_RealTimeWait : WaitObject
{
    private float mBeginTime;
    private float mWaitSecondsTime;

    /// <inheritdoc />
    public override bool KeepWaiting => Time.unscaledTime - mBeginTime <= mWaitSecondsTime;

    /// <summary>Starts the wait now, for <paramref name="waitSecondTime"/> seconds of real time.</summary>
    public RoutineHelper_RealTimeWait Reset(float waitSecondTime)
    {
        mBeginTime = Time.unscaledTime;
        mWaitSecondsTime = waitSecondTime;
        return this;
    }
}
