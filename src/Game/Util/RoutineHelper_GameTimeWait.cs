using Keywood.Engine.Loop;

namespace Keywood.Game.Util;

/// <summary>A pooled wait on game time: keeps waiting while the elapsed game time is at most the wait.</summary>
public sealed class RoutineHelper_GameTimeWait : WaitObject
{
    private float mBeginTime;
    private float mWaitSecondsTime;

    /// <inheritdoc />
    public override bool KeepWaiting => Time.time - mBeginTime <= mWaitSecondsTime;

    /// <summary>Starts the wait now, for <paramref name="waitSecondTime"/> seconds of game time.</summary>
    public RoutineHelper_GameTimeWait Reset(float waitSecondTime)
    {
        mBeginTime = Time.time;
        mWaitSecondsTime = waitSecondTime;
        return this;
    }
}
