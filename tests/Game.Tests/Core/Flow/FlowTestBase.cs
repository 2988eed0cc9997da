using Keywood.Engine.Storage;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Tests.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Core.Flow;

/// <summary>A headless engine with a recording channel and a fixture game; the scene is loaded by <see cref="Start"/>.</summary>
public abstract class FlowTestBase : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();

    protected FlowTestBase() => ChannelInterface.SetInstanceForTests(_channel);

    protected GameTestScope Scope => _scope;

    protected IKeyValueStore Store => _scope.Loop.Store;

    protected List<string> ChannelCalls => _channel.Calls;

    protected FlowFixture Game { get; private set; } = null!;

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Registers the fixture, loads engine scene 1 and runs one frame (Start).</summary>
    protected FlowFixture Start(params int[] levelsPerWorld)
    {
        Game = new FlowFixture(_scope.Loop, levelsPerWorld);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Tick(1f / 60f);
        return Game;
    }

    /// <summary>Stores a saved position as the game writes it.</summary>
    protected void Saved(int game, int scene, int lvl, int lvls)
    {
        Store.SetInt(ProgressKeys.Game, game);
        Store.SetInt(ProgressKeys.Scene, scene);
        Store.SetInt(ProgressKeys.Lvl, lvl);
        Store.SetInt(ProgressKeys.Lvls, lvls);
    }

    /// <summary>Same place on the ground (the hero's body may settle in height).</summary>
    protected static void AssertSameGroundPlace(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    protected void Seconds(float seconds) => _scope.Loop.Run((int)MathF.Ceiling(seconds * 60f) + 1);
}
