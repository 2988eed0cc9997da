using Keywood.Engine.Loop;
using Keywood.Engine.Scenes;

namespace Keywood.Showcase;

/// <summary>The engine's own check scenes, kept clear of the game's build indices.</summary>
public static class ToolScenes
{
    /// <summary>Build index of the desktop-stack proof scene (the window tests start it).</summary>
    public const int ProofIndex = 9;

    /// <summary>Build index of the engine showcase (<c>--showcase</c>).</summary>
    public const int ShowcaseIndex = 10;

    /// <summary>Adds the proof scene and the showcase to <paramref name="loop"/>'s catalogue.</summary>
    public static void Register(EngineLoop loop)
    {
        foreach (var scene in Definitions()) loop.Scenes.Add(scene);
    }

    /// <summary>The proof scene and the showcase (read without an engine, for the command line's check).</summary>
    public static IEnumerable<SceneDefinition> Definitions()
    {
        yield return new SceneDefinition(ProofIndex, ProofScene.SceneName, ProofScene.Build);
        yield return new SceneDefinition(ShowcaseIndex, ShowcaseScene.SceneName, ShowcaseScene.Build);
    }
}
