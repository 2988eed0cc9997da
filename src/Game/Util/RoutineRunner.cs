using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Util;

/// <summary>
/// The persistent host of <see cref="RoutineHelper"/>'s routines, created on first use while an engine
/// runs. A runner left behind by another engine (tests build one per test) or destroyed is replaced, so
/// the shared instance always lives in the current engine.
/// </summary>
public sealed class RoutineRunner : Behaviour
{
    /// <summary>The host; null only when no engine runs and none was made before.</summary>
    public static RoutineRunner? Instance
    {
        get
        {
            if (EngineLoop.Current == null) return SceneSingleton<RoutineRunner>.Held;
            return SceneSingleton<RoutineRunner>.GetOrMakePersistent<RoutineRunner>("[" + nameof(RoutineRunner) + "]");
        }
    }
}
