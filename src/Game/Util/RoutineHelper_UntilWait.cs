using Keywood.Engine.Loop;

namespace Keywood.Game.Util;

/// <summary>A pooled wait that keeps waiting until its predicate answers true.</summary>
public sealed class RoutineHelper_UntilWait : WaitObject
{
    private Func<bool>? mWaitUntilFunc;

    /// <inheritdoc />
    /// <remarks>Without a predicate there is nothing to wait for, so the wait is finished.</remarks>
    public override bool KeepWaiting => mWaitUntilFunc != null && !mWaitUntilFunc();

    /// <summary>Sets the predicate and returns the wait, for yielding.</summary>
    public RoutineHelper_UntilWait Reset(Func<bool>? waitUntilFunc)
    {
        mWaitUntilFunc = waitUntilFunc;
        return this;
    }
}
