using Keywood.Engine.Loop;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Players;

namespace Keywood.Game.Tests.Support;

/// <summary>Tests in the real forest level, built and ticked twice so its objects have started; the time scale is put back after.</summary>
public abstract class ForestLevelTests : IDisposable
{
    protected readonly GameTestScope _scope = new();
    protected readonly UiTestDriver _ui;

    protected ForestLevelTests()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _ui = new UiTestDriver(_scope.Loop);
        _ui.Tick();
        _ui.Tick();
    }

    protected static Player Hero => Player.Instance!;

    public void Dispose()
    {
        Time.timeScale = 1f;
        _scope.Dispose();
        GC.SuppressFinalize(this);
    }
}
