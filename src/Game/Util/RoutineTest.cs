using System.Collections;
using Keywood.Engine;
using Keywood.Engine.Objects;

namespace Keywood.Game.Util;

/// <summary>Demo of the delayed calls: logs "foo!" next frame and after 2 s of game time.</summary>
public sealed class RoutineTest : Behaviour
{
    public override void Start()
    {
        RoutineHelper.DelayInvoke(static () => Log.Info("foo!"), 2f, false);
        RoutineHelper.DelayNextFrameInvoke(static () => Log.Info("foo!"));
    }

    /// <summary>Waits one second of game time on a pooled wait; nothing starts it.</summary>
    public IEnumerator Foo()
    {
        var wait = RoutineHelper.Pool_GameTimeWait.Spawn();
        yield return wait.Reset(1f);
        RoutineHelper.Pool_GameTimeWait.Despawn(wait);
    }
}
