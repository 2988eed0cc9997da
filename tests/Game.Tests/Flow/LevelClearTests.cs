using Keywood.Engine.Objects;
using Keywood.Engine.Storage;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Flow;

/// <summary>
/// Whole levels of the forest played by the stick alone: keys felled from their trees, guards and waves
/// killed, the door opened, and the hero standing in the next level with the progress the rules give.
/// </summary>
public sealed class LevelClearTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        GameManager.ResetForTests();
    }

    private IKeyValueStore Store => _scope.Loop.Store;

    // One level, start to door: the door refuses without keys, the key trees are felled, the guards and,
    // from level 3 on, the waves killed; then the door opens and saves what the hero picked up.
    private void Clear(LevelPlayer p, int lvls, int startCoins)
    {
        Assert.Equal(lvls, Store.GetInt(ProgressKeys.Lvls));
        Assert.Equal("第" + lvls + "关", p.Manager.textLvl!.text);
        int waves = ProgressTool.GetLevelCount(lvls);
        Assert.Equal(lvls >= 3, p.Manager.txtLvl2!.gameObject.activeInHierarchy);

        Assert.False(p.WalkIntoDoor(out _));
        Assert.Equal(Door.NeedKeys, p.Toast);
        p.BackOff();
        p.FellKeyTrees();
        Assert.Equal(3, p.Inventory.artInt);
        p.KillGuards();
        if (waves > 0)
        {
            p.KillWaves();
            Assert.Equal(waves, ProgressTool.EnemyCount);
            Assert.Equal($"进攻波数：{waves}/{waves}", p.Manager.txtLvl2.text);
        }

        Assert.True(p.WalkIntoDoor(out _), "three keys and the waves did not open the door");
        Assert.Empty(p.Manager.enemyListSpawn);
        Assert.Equal(0, p.Inventory.artInt);
        // The door saves the counters: every coin pickup taken so far, none lost or counted twice.
        Assert.Equal(startCoins + p.CoinsTaken, Store.GetInt(ProgressKeys.Coin));
    }

    private void AssertInNextLevel(LevelPlayer p, int lvl, int lvls)
    {
        p.CrossIntoNextLevel();
        Assert.Equal(lvl, p.World.lvl);
        Assert.Equal(lvl, Store.GetInt(ProgressKeys.Lvl));
        Assert.Equal(lvls, Store.GetInt(ProgressKeys.Lvls));
        Assert.Equal("第" + lvls + "关", p.Manager.textLvl!.text);
        var level = p.World.Lvls[lvl];
        float z = p.HeroAt.Z - level.transform.position.Z;
        Assert.InRange(z, 2f, 40f);
        var bridge = level.gameObject.GetComponentInChildren<Most>()!;
        Assert.True(bridge._col!.enabled, "the bridge did not close behind the hero");
        Assert.True(level.enemySpawn!.enabled);
        Assert.True(p.Hero._alive);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void A_fresh_forest_is_played_through_its_first_three_doors_and_the_counters_match_the_drops(int seed)
    {
        var p = new LevelPlayer(_scope, seed);
        // The first level opens with the hero walking in by itself for two seconds.
        Assert.True(p.Until(() => !p.Hero._startWalk, 3f));

        for (int lvl = 0; lvl < 3; lvl++)
        {
            Clear(p, lvl + 1, 0);
            AssertInNextLevel(p, lvl + 1, lvl + 2);
            Assert.Equal(2 * (lvl + 1), ProgressTool.GetSkilNum());
        }
        // Every coin that dropped reached the hero and is in the store.
        p.Stand(3f);
        Assert.All(p.Seen.Keys, r => Assert.False(r.IsAlive(), "a pickup was left lying"));
        Assert.Equal(p.CoinsTaken, p.Inventory.coinRes);
        Assert.True(p.CoinsTaken > 0);
    }

    [Fact]
    public void A_game_saved_before_level_3_resumes_there_and_its_door_needs_both_waves()
    {
        Store.SetInt(ProgressKeys.Game, 1);
        Store.SetInt(ProgressKeys.Scene, 0);
        Store.SetInt(ProgressKeys.Lvl, 2);
        Store.SetInt(ProgressKeys.Lvls, 3);
        Store.SetInt(ProgressKeys.Coin, 40);
        var p = new LevelPlayer(_scope, 5);
        Assert.Equal(2, p.World.lvl);
        Assert.Equal(p.Level.spawnPlayer!.position.Z, p.HeroAt.Z, 1);
        Assert.True(p.Level.gameObject.GetComponentInChildren<Most>()!._col!.enabled, "the resumed level's bridge is open");

        Clear(p, 3, 40);
        AssertInNextLevel(p, 3, 4);
        p.Stand(3f);
        Assert.Equal(40 + p.CoinsTaken, p.Inventory.coinRes);
    }
}
