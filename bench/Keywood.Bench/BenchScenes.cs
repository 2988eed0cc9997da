using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Game.Content.Scenes;
using Keywood.Showcase;

namespace Keywood.Bench;

/// <summary>A quiet headless engine with the game's scene catalogue and one scene loaded.</summary>
internal static class BenchScenes
{
    public static EngineLoop Load(int buildIndex)
    {
        Log.ConsoleEnabled = false;
        var loop = new EngineLoop();
        loop.InputState.ScreenSize = new Vector2(540f, 960f);
        SceneCatalog.Register(loop);
        ToolScenes.Register(loop);
        loop.Scenes.LoadNow(buildIndex);
        return loop;
    }
}
