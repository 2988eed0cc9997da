/*
 * Checks what the game manager does as it starts: a first start, a restore from stored progress, a
 * restore with unusable values, and a second manager in the same scene. Progress goes into the
 * store through Saved before Start builds the scene, because the manager reads it while starting.
 * The numbers given to Start are the level counts of the worlds, so Start(3, 3) makes two worlds
 * of three levels. Results are read from the manager, the worlds, the hero, the labels and the
 * store.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class GameStartTests : FlowTestBase
{
    [Fact]
    public void A_first_start_opens_world_0_at_level_1_with_the_wave_label_hidden()
    {
        var g = Start(3, 3);

        Assert.True(g.Worlds[0].gameObject.activeSelf);
        Assert.False(g.Worlds[1].gameObject.activeSelf);
        Assert.Equal(0, g.Manager.scene);
        Assert.Equal(1, g.Manager.game);
        // The default of -1 tells a stored 0 from a missing key, so this shows that the world
        // number was really written.
        Assert.Equal(0, Store.GetInt(ProgressKeys.Scene, -1));
        Assert.Equal(1, Store.GetInt(ProgressKeys.Lvls));
        // Lvl and Game stay unwritten on a first start, unlike Scene and Lvls.
        Assert.False(Store.HasKey(ProgressKeys.Lvl));
        Assert.False(Store.HasKey(ProgressKeys.Game));
        Assert.Equal("第1关", g.LevelLabel.text);
        Assert.False(g.WaveLabel.gameObject.activeSelf);
        // Level 0 is active together with its neighbour, but only the current level may spawn
        // enemies.
        Assert.Equal([true, true, false], g.ActiveLevels(0));
        Assert.Equal([true, false, false], g.EnabledSpawners(0));
        Assert.Contains("ShowBanner(0)", ChannelCalls);
        Assert.Same(g.Manager, GameManager.Instance);
    }

    [Fact]
    public void The_first_level_of_a_world_opens_with_the_hero_walking_in_for_two_seconds()
    {
        var g = Start(3);
        float z0 = g.Hero.transform.position.Z;
        Assert.True(g.Hero._startWalk);
        Assert.False(g.Joystick.activeSelf);
        Assert.False(g.Wall.activeSelf);

        // 1.9 seconds and then 0.2 more bracket the two-second walk, so the test does not depend
        // on the exact frame in which it ends.
        Seconds(1.9f);
        Assert.True(g.Hero._startWalk);
        Assert.True(g.Hero.transform.position.Z > z0 + 5f);

        Seconds(0.2f);
        Assert.True(g.Joystick.activeSelf);
        Assert.False(g.Hero._startWalk);
        Assert.True(g.Hero._alive);
        Assert.True(g.Wall.activeSelf);
    }

    [Fact]
    public void A_restore_opens_the_saved_world_and_level_and_places_the_hero_at_its_spawn_point()
    {
        // lvl is the index inside the world, while lvls is the running number shown to the player.
        // They are stored apart and need not agree.
        Saved(game: 2, scene: 1, lvl: 2, lvls: 8);

        var g = Start(5, 5, 5);

        Assert.Equal(2, g.Manager.game);
        Assert.Equal(1, g.Manager.scene);
        Assert.Equal(2, g.Worlds[1].lvl);
        // The worlds are listed in the order 0, 2, 1, so the last value is the restored world.
        Assert.Equal([false, false, true], [g.Worlds[0].gameObject.activeSelf, g.Worlds[2].gameObject.activeSelf, g.Worlds[1].gameObject.activeSelf]);
        AssertSameGroundPlace(g.Level(1, 2).spawnPlayer!.position, g.Hero.transform.position);
        Assert.Equal([false, true, true, true, false], g.ActiveLevels(1));
        Assert.Equal([false, false, true, false, false], g.EnabledSpawners(1));
        Assert.Equal("第8关", g.LevelLabel.text);
        // The total comes from the running number: level 8 lies in the band of 7 to 10, which has
        // 5 waves.
        Assert.Equal("进攻波数：0/5", g.WaveLabel.text);
        Assert.True(g.WaveLabel.gameObject.activeSelf);
        // Not the first level: no walk-in, the joystick steers at once.
        Assert.False(g.Hero._startWalk);
        Assert.True(g.Hero._alive);
        Assert.True(g.Wall.activeSelf);
        Assert.Contains("ShowBanner(0)", ChannelCalls);
    }

    /// <summary>
    /// There are three worlds of three levels, so valid indexes are 0 to 2. The rows go past the
    /// end and below zero, first for the world and then for the level, and one bad index resets
    /// both.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 5)]
    [InlineData(1, -2)]
    public void A_restore_outside_the_games_arrays_starts_the_game_fresh_and_logs(int scene, int lvl)
    {
        Saved(game: 2, scene: scene, lvl: lvl, lvls: 12);

        var g = Start(3, 3, 3);

        Assert.Equal(0, g.Manager.scene);
        Assert.Equal(0, g.Worlds[0].lvl);
        Assert.True(g.Worlds[0].gameObject.activeSelf);
        Assert.False(g.Worlds[1].gameObject.activeSelf);
        Assert.Equal([true, true, false], g.ActiveLevels(0));
        // Here too -1 would reveal a missing key, so both zeros must have been written back over
        // the bad values.
        Assert.Equal(0, Store.GetInt(ProgressKeys.Scene, -1));
        Assert.Equal(0, Store.GetInt(ProgressKeys.Lvl, -1));
        // The running level number and the game are kept.
        Assert.Equal(12, Store.GetInt(ProgressKeys.Lvls));
        Assert.Equal(2, g.Manager.game);
        Assert.True(Scope.Log.Contains("starting the game fresh"));
        Assert.True(g.Hero._startWalk);
    }

    /// <summary>
    /// Values on both sides of the valid games 1 to 3, including the first one past the end and the
    /// largest int.
    /// </summary>
    public static TheoryData<int> GamesThatAreNoGameScene => [-1, 0, 4, 9, 10, 99, int.MaxValue];

    [Theory]
    [MemberData(nameof(GamesThatAreNoGameScene))]
    public void A_restore_whose_game_is_no_game_scene_plays_game_1_and_a_loss_reloads_game_1(int storedGame)
    {
        // World 1 and level 1 exist, so only the game number is replaced and the player's place is
        // kept.
        Saved(game: storedGame, scene: 1, lvl: 1, lvls: 6);

        var g = Start(3, 3);

        Assert.Equal(1, g.Manager.game);
        Assert.Equal(1, g.Manager.scene);
        Assert.Equal(1, g.Worlds[1].lvl);
        Assert.True(Scope.Log.Contains($"Stored Game {storedGame} names no game scene; playing game 1"));

        EventManager.Instance.DispatchClientEvent(ClientEventType.GameOver, []);
        Assert.Equal(1, Store.GetInt(ProgressKeys.Game));
        // The build count is read before ticking. When it grows the scene has been rebuilt, and g
        // then gives the new manager and worlds.
        int builds = g.Builds;
        Assert.True(Scope.TickUntil(() => g.Builds > builds, 400));
        Assert.Equal(1, Scope.Loop.Scenes.ActiveSceneIndex);
        Assert.Equal(1, g.Manager.game);
        Assert.Equal(1, g.Worlds[1].lvl);
    }

    [Theory]
    [MemberData(nameof(GamesThatAreNoGameScene))]
    public void A_restore_outside_the_arrays_with_a_game_that_is_no_game_scene_starts_game_1(int storedGame)
    {
        // World 7 does not exist either, so both fallbacks must work in one start: the world goes
        // to 0 and the game to 1.
        Saved(game: storedGame, scene: 7, lvl: 0, lvls: 6);

        var g = Start(3, 3);

        Assert.Equal(1, g.Manager.game);
        Assert.Equal(0, g.Manager.scene);
        Assert.True(Scope.Log.Contains($"Stored Game {storedGame} names no game scene; playing game 1"));
    }

    [Fact]
    public void A_second_game_manager_destroys_its_own_object_and_the_first_stays_shared()
    {
        Saved(game: 1, scene: 0, lvl: 1, lvls: 5);
        var g = Start(3);
        // These values differ from the stored level 1 and from the spawn point, so a duplicate
        // that ran the restore would visibly overwrite them.
        g.Worlds[0].lvl = 2;
        g.Hero.transform.position = new System.Numerics.Vector3(1.5f, 0f, 27f);

        // Handed the same worlds and hero, the duplicate must leave them alone while it goes away.
        var extra = new GameObject("Extra").AddComponent(new GameManager { scenes = g.Worlds, player = g.Hero });

        Assert.Equal(2, g.Worlds[0].lvl);
        Assert.Equal(1.5f, g.Hero.transform.position.X, 3);
        Assert.Equal(27f, g.Hero.transform.position.Z, 3);
        // The worlds and hero are checked before this tick and the duplicate's removal after it,
        // so neither its creation nor its removal goes unobserved.
        Scope.Loop.Tick(1f / 60f);
        Assert.False(extra.IsAlive());
        Assert.Same(g.Manager, GameManager.Instance);
        // Its bus registrations went with it: one manager hears the wave count.
        Assert.Equal(1, EventManager.Instance.GetListenerCount(ClientEventType.EnemyNum));
    }

    [Fact]
    public void The_wave_label_follows_the_spawn_count_of_the_running_level()
    {
        Saved(game: 1, scene: 0, lvl: 1, lvls: 7);
        var g = Start(3);

        EventManager.Instance.DispatchClientEvent(ClientEventType.EnemyNum, [4]);

        // The 4 comes from the event and the 5 from the wave table for running level 7.
        Assert.Equal("进攻波数：4/5", g.WaveLabel.text);
    }
}
