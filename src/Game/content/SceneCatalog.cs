using Keywood.Engine.Loop;
using Keywood.Engine.Scenes;

namespace Keywood.Game.Content;

/// <summary>The game's scenes by build index: the one place the catalogue is filled.</summary>
public static class SceneCatalog
{
    /// <summary>Build index of the engine showcase (<c>--showcase</c>), clear of the game's scenes.</summary>
    public const int ShowcaseIndex = 10;

    /// <summary>Build index of the desktop-stack proof scene.</summary>
    public const int ProofIndex = 9;

    /// <summary>Adds every scene to <paramref name="loop"/>'s catalogue (call once, before the first load).</summary>
    public static void Register(EngineLoop loop)
    {
        loop.Scenes.Add(new SceneDefinition(0, MenuScene.SceneName, MenuScene.Build));
        // The three games: forest, desert, snow.
        for (int game = 1; game <= 3; game++)
        {
            int g = game;
            loop.Scenes.Add(new SceneDefinition(g, GameScene.SceneName(g), () => GameScene.Build(g)));
        }
        // The desktop-stack proof stays reachable for the window tests (--scene 9).
        loop.Scenes.Add(new SceneDefinition(ProofIndex, ProofScene.SceneName, ProofScene.Build));
        loop.Scenes.Add(new SceneDefinition(ShowcaseIndex, Showcase.ShowcaseScene.SceneName, Showcase.ShowcaseScene.Build));
    }
}
