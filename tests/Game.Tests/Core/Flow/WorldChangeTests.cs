/*
 * Checks the move from one world to the next, the reload that follows it and the debug key that
 * triggers it. The tests store a position, call Start to load it, then call NextScene or hold a
 * key and compare the manager, the store and the loading panel. The loading panel's scene number
 * equals the number of the game to load.
 */
using Keywood.Engine.Input;
using Keywood.Game.Core;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class WorldChangeTests : FlowTestBase
{
    /// <summary>
    /// Worlds count from 0 to 3 and games from 1 to 3. After world 3 of game 1 comes world 0 of
    /// game 2, but after world 3 of game 3 comes world 1 of game 1, and the cycle rises from 1 to
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1, 0)]
    [InlineData(1, 3, 0, 2, 0)]
    [InlineData(2, 3, 0, 3, 0)]
    [InlineData(3, 3, 1, 1, 1)]
    public void NextScene_moves_to_the_next_world_game_or_cycle_and_loads_that_game(int game, int scene, int nextScene, int nextGame, int cycles)
    {
        Saved(game, scene, lvl: 0, lvls: 20);
        Store.SetInt(ProgressKeys.Cycle, 1);
        var g = Start(2, 2, 2, 2);

        g.Manager.NextScene();
        g.Manager.Save();

        Assert.Equal(nextScene, g.Manager.scene);
        Assert.Equal(nextGame, g.Manager.game);
        Assert.Equal(nextScene, Store.GetInt(ProgressKeys.Scene));
        Assert.Equal(nextGame, Store.GetInt(ProgressKeys.Game));
        Assert.Equal(1 + cycles, Store.GetInt(ProgressKeys.Cycle));
        Assert.Equal(nextGame, g.Loading._sceneID);
        Assert.True(g.Loading.gameObject.activeSelf);
    }

    [Fact]
    public void After_the_reload_the_new_game_manager_restores_the_next_game()
    {
        Saved(game: 1, scene: 3, lvl: 0, lvls: 20);
        var g = Start(2, 2, 2, 2);

        g.Manager.NextScene();
        g.Manager.Save();
        // The build count is taken before waiting, so a higher one means the scene was built
        // again; 400 ticks bound the wait.
        int builds = g.Builds;
        Assert.True(Scope.TickUntil(() => g.Builds > builds, 400));

        Assert.Equal(2, Scope.Loop.Scenes.ActiveSceneIndex);
        Assert.Equal(2, g.Manager.game);
        Assert.Equal(0, g.Manager.scene);
        Assert.True(g.Worlds[0].gameObject.activeSelf);
        // The static instance must follow the reload, or callers would reach the previous scene's
        // manager.
        Assert.Same(g.Manager, GameManager.Instance);
    }

    /// <summary>
    /// The movement keys are tried with debug mode on, where a wrongly bound key would show; N is
    /// tried both ways.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.N, false, false)]
    [InlineData(KeyCode.N, true, true)]
    [InlineData(KeyCode.A, true, false)]
    [InlineData(KeyCode.D, true, false)]
    [InlineData(KeyCode.W, true, false)]
    [InlineData(KeyCode.S, true, false)]
    [InlineData(KeyCode.LeftArrow, true, false)]
    [InlineData(KeyCode.RightArrow, true, false)]
    [InlineData(KeyCode.UpArrow, true, false)]
    [InlineData(KeyCode.DownArrow, true, false)]
    public void Only_the_debug_key_N_moves_to_the_next_world_and_only_in_debug_mode(KeyCode key, bool debug, bool moved)
    {
        Saved(game: 1, scene: 0, lvl: 1, lvls: 5);
        var g = Start(2, 2);
        var input = new Support.ScriptedInput();
        Scope.Loop.InputSource = input;
        Scope.Loop.DebugMode = debug;

        // The key is held before the single tick, which is the only frame in which the game can
        // react to it.
        input.Held.Add(key);
        Scope.Loop.Tick(1f / 60f);

        Assert.Equal(debug, GameManager.DebugKeys);
        Assert.Equal(moved ? 1 : 0, g.Manager.scene);
        Assert.Equal(moved, g.Loading.gameObject.activeSelf);
    }
}
