using Keywood.Engine.Loop;

namespace Keywood.Game.Util;

/// <summary>A pooled wait that keeps waiting while its predicate answers true.</summary>
public sealed class RoutineHelper_WhileWait : WaitObject
{
    private Func<bool>? mWaitWhileFunc;

    /// <inheritdoc />
    /// <remarks>Without a predicate there is nothing to wait for, so the wait is finished.</remarks>
    public override bool KeepWaiting => mWaitWhileFunc != null && mWaitWhileFunc();

    /// <summary>Sets the predicate and returns the wait, for yielding.</summary>
    public RoutineHelper_WhileWait Reset(Func<bool>? waitWhileFunc)
    {
        mWaitWhileFunc = waitWhileFunc;
        return this;
    }
}
