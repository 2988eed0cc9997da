using System.Collections;
using Keywood.Engine.Loop;

namespace Keywood.Game.Util;

/// <summary>
/// Delayed calls without owning a component: routines run on the persistent <see cref="RoutineRunner"/>,
/// so hiding or reloading the requester does not cancel them. Timed delays take their waits from pools.
/// </summary>
public static class RoutineHelper
{
    private const int DefaultPoolSize = 100;

    // Initialised in declaration order: real time, game time, until, while, then the factory.
    private static readonly RoutineHelper_SimplePool<RoutineHelper_RealTimeWait> mPool_RealTimeWait = new(DefaultPoolSize, static () => new RoutineHelper_RealTimeWait());
    private static readonly RoutineHelper_SimplePool<RoutineHelper_GameTimeWait> mPool_GameTimeWait = new(DefaultPoolSize, static () => new RoutineHelper_GameTimeWait());
    private static readonly RoutineHelper_SimplePool<RoutineHelper_UntilWait> mPool_UntilWait = new(DefaultPoolSize, static () => new RoutineHelper_UntilWait());
    private static readonly RoutineHelper_SimplePool<RoutineHelper_WhileWait> mPool_WhileWait = new(DefaultPoolSize, static () => new RoutineHelper_WhileWait());
#pragma warning disable IDE0052 // Kept as part of the helper's state; nothing reads it.
    private static readonly RoutineHelper_Factory mFactory = new();
#pragma warning restore IDE0052
    private static long mRoutineCount;

    /// <summary>The game-time wait pool, for code that takes waits itself (return them with Despawn).</summary>
    public static RoutineHelper_SimplePool<RoutineHelper_GameTimeWait> Pool_GameTimeWait => mPool_GameTimeWait;

    /// <summary>Free waits in all four pools (real time, game time, until, while).</summary>
    public static long PoolTotalSize =>
        (long)mPool_RealTimeWait.QueueCount + mPool_GameTimeWait.QueueCount + mPool_UntilWait.QueueCount + mPool_WhileWait.QueueCount;

    /// <summary>Routines started here that have not finished (a routine stopped from outside stays counted).</summary>
    public static long RoutineCount => mRoutineCount;

    /// <summary>Starts <paramref name="routine"/> on the runner, counted; its first step runs inside this call. Null when no engine runs.</summary>
    public static Routine? StartRoutine(IEnumerator routine)
    {
        var runner = RoutineRunner.Instance;
        return runner == null ? null : runner.StartRoutine(RoutineStatistics(routine));
    }

    /// <summary>Runs <paramref name="action"/> in a later frame, never in the frame of the call.</summary>
    public static Routine? DelayNextFrameInvoke(Action? action) => StartRoutine(DelayFrameFunc(action));

    /// <summary>
    /// Runs <paramref name="action"/> at the first frame in which more than <paramref name="seconds"/> have
    /// passed since the call, on game time, or on real time when <paramref name="ignoreTimeScale"/>.
    /// </summary>
    public static Routine? DelayInvoke(Action? action, float seconds, bool ignoreTimeScale) =>
        StartRoutine(DelaySecondsFunc(action, seconds, ignoreTimeScale));

    /// <summary>Refills the pools and zeroes the count. Tests only: a discarded engine strands its routines.</summary>
    internal static void ResetForTests()
    {
        mPool_RealTimeWait.Refill();
        mPool_GameTimeWait.Refill();
        mPool_UntilWait.Refill();
        mPool_WhileWait.Refill();
        mRoutineCount = 0;
    }

    private static IEnumerator DelayFrameFunc(Action? action)
    {
        // The runner resumes a routine no earlier than the frame after it started, so one yield is one frame.
        yield return null;
        action?.Invoke();
    }

    private static IEnumerator DelaySecondsFunc(Action? action, float seconds, bool ignoreTimeScale)
    {
        if (ignoreTimeScale)
        {
            var wait = mPool_RealTimeWait.Spawn();
            yield return wait.Reset(seconds);
            action?.Invoke();
            mPool_RealTimeWait.Despawn(wait);
        }
        else
        {
            var wait = mPool_GameTimeWait.Spawn();
            yield return wait.Reset(seconds);
            action?.Invoke();
            mPool_GameTimeWait.Despawn(wait);
        }
    }

    private static IEnumerator RoutineStatistics(IEnumerator routine)
    {
        mRoutineCount++;
        yield return routine;
        mRoutineCount--;
    }
}
