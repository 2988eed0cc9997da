using Keywood.Engine.Loop;
using Keywood.Engine.Scenes;

namespace Keywood.Game.Content.Scenes;

/// <summary>The game's scenes by build index: the one place the catalogue is filled.</summary>
public static class SceneCatalog
{
    /// <summary>Build index of the main menu.</summary>
    public const int MenuIndex = 0;

    /// <summary>Adds the menu and the three games to <paramref name="loop"/>'s catalogue (call once, before the first load).</summary>
    public static void Register(EngineLoop loop)
    {
        foreach (var scene in Definitions()) loop.Scenes.Add(scene);
    }

    /// <summary>The menu and the three games (read without an engine, for the command line's check).</summary>
    public static IEnumerable<SceneDefinition> Definitions()
    {
        yield return new SceneDefinition(MenuIndex, MenuScene.SceneName, MenuScene.Build);
        // The three games: forest, desert, snow.
        for (int game = 1; game <= 3; game++)
        {
            int g = game;
            yield return new SceneDefinition(g, GameScene.SceneName(g), () => GameScene.Build(g));
        }
    }
}
