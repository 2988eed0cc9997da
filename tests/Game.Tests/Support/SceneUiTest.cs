using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Tests.Support;

/// <summary>A test on a real scene driven through the UI: one engine, one driver, and the game manager forgotten after.</summary>
public abstract class SceneUiTest : IDisposable
{
    protected readonly GameTestScope _scope = new();
    protected readonly UiTestDriver _ui;

    protected SceneUiTest() => _ui = new UiTestDriver(_scope.Loop);

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }
}
