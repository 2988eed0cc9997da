using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>Liveness of a shared scene instance: alive, and in the engine that is running now.</summary>
internal static class SceneSingleton
{
    /// <summary>True when <paramref name="c"/> is alive in the current engine (an instance left by an older engine counts as gone).</summary>
    public static bool IsCurrent(Component? c) => c.IsAlive() && c.gameObject.Loop == EngineLoop.Current;
}
