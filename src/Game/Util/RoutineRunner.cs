using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Util;

/// <summary>
/// The persistent host of <see cref="RoutineHelper"/>'s routines, created on first use while an engine
/// runs. A runner left behind by another engine (tests build one per test) or destroyed is replaced, so
/// the shared instance always lives in the current engine.
/// </summary>
public sealed class RoutineRunner : Behaviour
{
    private static RoutineRunner? mInstance;

    /// <summary>The host; null only when no engine runs and none was made before.</summary>
    public static RoutineRunner? Instance
    {
        get
        {
            var loop = EngineLoop.Current;
            if (loop == null) return mInstance;
            if (mInstance.IsAlive() && mInstance.gameObject.Loop == loop) return mInstance;
            var go = new GameObject("[" + nameof(RoutineRunner) + "]");
            mInstance = go.AddComponent<RoutineRunner>();
            GameObject.DontDestroyOnLoad(go);
            return mInstance;
        }
    }
}
