using Keywood.Engine.Loop;
using Keywood.Engine.Scenes;

namespace Keywood.Game.Content;

/// <summary>The game's scenes by build index: the one place the catalogue is filled.</summary>
public static class SceneCatalog
{
    /// <summary>Adds every scene to <paramref name="loop"/>'s catalogue (call once, before the first load).</summary>
    public static void Register(EngineLoop loop)
    {
        // Index 0 proves the desktop stack until the main menu takes its place.
        loop.Scenes.Add(new SceneDefinition(0, ProofScene.SceneName, ProofScene.Build));
    }
}
