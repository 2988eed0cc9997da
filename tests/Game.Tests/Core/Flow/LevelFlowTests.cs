/*
 * Follows a world from level to level and on to the next world. SetLvl turns levels and spawners
 * on for the current index and refreshes the labels. NextLvl raises the running number, saves, and
 * either activates the next level or, after the last one, sends the hero to the end point before
 * the loading screen opens. The tests set a starting place with Saved or a plain Start, call these
 * methods directly, and compare the store, the labels and the recorded channel calls.
 */
using Keywood.Game.Core;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class LevelFlowTests : FlowTestBase
{
    /// <summary>
    /// A level is active when its index is at most 1 away from the current one, cut off at the ends
    /// of the array: index 2 of 5 gives 1, 2 and 3, while index 4 gives only 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(5, 0, new[] { true, true, false, false, false })]
    [InlineData(5, 1, new[] { true, true, true, false, false })]
    [InlineData(5, 2, new[] { false, true, true, true, false })]
    [InlineData(5, 4, new[] { false, false, false, true, true })]
    [InlineData(1, 0, new[] { true })]
    [InlineData(2, 1, new[] { true, true })]
    public void SetLvl_keeps_the_current_level_and_its_neighbours_active_and_only_its_spawner_on(int levels, int current, bool[] active)
    {
        var g = Start(levels);
        var world = g.Worlds[0];

        // SetLvl takes the index from this field, so it must be set first.
        world.lvl = current;
        world.SetLvl();

        Assert.Equal(active, g.ActiveLevels(0));
        var spawners = new bool[levels];
        spawners[current] = true;
        Assert.Equal(spawners, g.EnabledSpawners(0));
    }

    [Fact]
    public void SetLvl_refreshes_the_labels_even_for_a_world_without_levels()
    {
        // A single world with an empty level array, where there is no level to activate. Running
        // level 1 has no waves, hence 0/0.
        var g = Start(0);

        Assert.Equal("第1关", g.LevelLabel.text);
        Assert.Equal("进攻波数：0/0", g.WaveLabel.text);
    }

    [Fact]
    public void Completing_a_level_inside_a_world_saves_and_activates_the_next()
    {
        Saved(game: 1, scene: 0, lvl: 2, lvls: 3);
        var g = Start(5);
        Store.SetInt(ProgressKeys.SkillNum, 1);
        Store.SetInt(ProgressKeys.MaxUpgradeLevel, 3);
        // Start has already shown a banner, so the list is emptied to leave only the calls made by
        // NextLvl.
        ChannelCalls.Clear();
        var events = new EventRecorder(ClientEventType.NextLevel);

        g.Worlds[0].NextLvl();

        Assert.Equal(4, Store.GetInt(ProgressKeys.Lvls));
        Assert.Equal(3, Store.GetInt(ProgressKeys.Lvl));
        Assert.Equal(1, Store.GetInt(ProgressKeys.Game));
        Assert.Equal(3, g.Worlds[0].lvl);
        Assert.Equal([false, false, true, true, true], g.ActiveLevels(0));
        Assert.Equal([false, false, false, true, false], g.EnabledSpawners(0));
        // Completing the level adds 2 to each stored count: 1 becomes 3 and 3 becomes 5.
        Assert.Equal(3, Store.GetInt(ProgressKeys.SkillNum));
        Assert.Equal(5, Store.GetInt(ProgressKeys.MaxUpgradeLevel));
        // Only calls beginning with Show are compared, so other channel calls cannot break the
        // test, but the order of these two counts.
        Assert.Equal(["ShowBanner(0)", "ShowInters"], ChannelCalls.FindAll(c => c.StartsWith("Show", StringComparison.Ordinal)));
        Assert.Equal([ClientEventType.NextLevel], events.Seen);
        Assert.Equal(1, g.Quests.Saves);
        Assert.Equal("第4关", g.LevelLabel.text);
        // Running level 4 falls in the band of 4 to 6, which has 3 waves.
        Assert.Equal("进攻波数：0/3", g.WaveLabel.text);
        Assert.True(g.WaveLabel.gameObject.activeSelf);
    }

    [Fact]
    public void The_wave_label_appears_from_level_3_on()
    {
        // The running number starts at 1, so the first completion gives level 2 and the second
        // gives level 3, where the label appears.
        var g = Start(5);
        g.Worlds[0].NextLvl();
        Assert.False(g.WaveLabel.gameObject.activeSelf);

        g.Worlds[0].NextLvl();
        Assert.True(g.WaveLabel.gameObject.activeSelf);
        Assert.Equal(3, Store.GetInt(ProgressKeys.Lvls));
    }

    [Fact]
    public void The_interstitial_hook_is_due_one_second_after_every_third_completed_level()
    {
        // Eight levels leave room for six completions, so the end-of-world walk never mixes with
        // the hook.
        var g = Start(8);
        var world = g.Worlds[0];

        world.NextLvl();
        world.NextLvl();
        Assert.False(world.IsInvoking("ShowAd"));

        world.NextLvl();
        Assert.True(world.IsInvoking("ShowAd"));
        // 1.1 seconds is just past the one-second delay, so the pending call has run and a new one
        // must come from the sixth completion.
        Seconds(1.1f);
        Assert.False(world.IsInvoking("ShowAd"));

        world.NextLvl();
        world.NextLvl();
        Assert.False(world.IsInvoking("ShowAd"));
        world.NextLvl();
        Assert.True(world.IsInvoking("ShowAd"));
    }

    [Fact]
    public void Completing_a_worlds_last_level_walks_the_hero_to_the_end_then_loads_the_next_world()
    {
        // Index 2 is the last level of a world of three, so NextLvl takes the end-of-world path.
        Saved(game: 1, scene: 1, lvl: 2, lvls: 9);
        var g = Start(3, 3, 3, 3);
        var world = g.Worlds[1];
        Seconds(0.1f);

        world.NextLvl();

        Assert.False(g.Camera.enabled);
        Assert.False(g.Joystick.activeSelf);
        Assert.False(g.Hero.enabled);
        var agent = g.Hero.agent!;
        Assert.True(agent.enabled);
        Assert.Equal(world._endPoint!.position, agent.destination);
        Assert.True(g.Hero.anim!.GetBool("Walk"));
        Assert.False(g.Hero.anim.GetBool("Attack"));
        // The index stays at 2 while the hero walks, although the running number has already gone
        // from 9 to 10. It is cleared only when the walk time is over.
        Assert.Equal(2, world.lvl);
        Assert.Equal(10, Store.GetInt(ProgressKeys.Lvls));

        // 1.9 and 0.2 seconds bracket the two seconds between the completion and the loading
        // screen.
        Seconds(1.9f);
        Assert.False(g.Loading.gameObject.activeSelf);
        Seconds(0.2f);

        Assert.Equal(0, world.lvl);
        Assert.Equal(2, g.Manager.scene);
        Assert.Equal(2, Store.GetInt(ProgressKeys.Scene));
        Assert.Equal(0, Store.GetInt(ProgressKeys.Lvl));
        Assert.True(g.Loading.gameObject.activeSelf);
        // The scene to load is the game number, not the world number. World 2 belongs to game 1 as
        // well, so scene 1 is loaded again and the manager restores the new world from the store.
        Assert.Equal(1, g.Loading._sceneID);

        int builds = g.Builds;
        Assert.True(Scope.TickUntil(() => g.Builds > builds, 400));
        Scope.Loop.Tick(1f / 60f);
        Assert.Equal(1, Scope.Loop.Scenes.ActiveSceneIndex);
        Assert.Equal(2, g.Manager.scene);
        Assert.True(g.Worlds[2].gameObject.activeSelf);
        Assert.True(g.Hero._startWalk);
    }
}
