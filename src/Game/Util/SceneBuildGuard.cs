using Keywood.Engine.Loop;

namespace Keywood.Game.Util;

/// <summary>
/// Tells an enabling while the scene is being built from a player opening the panel: a scene is built
/// within one frame, so the frame a component was made in is its build. Kept as a field initialised at
/// construction.
/// </summary>
internal readonly struct SceneBuildGuard
{
    private readonly int _frame;

    private SceneBuildGuard(int frame) => _frame = frame;

    /// <summary>A guard for a component made now.</summary>
    public static SceneBuildGuard Now() => new(EngineLoop.Current?.Clock.FrameCount ?? -1);

    /// <summary>True while <paramref name="loop"/> is still in the frame the component was made in.</summary>
    public bool Building(EngineLoop loop) => loop.Clock.FrameCount == _frame;
}
