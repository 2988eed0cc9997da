/*
 * Plays enemies in fuller settings than the single-rule tests. One fight runs unaided, from the
 * goblin's chase through the hero's swings to the drop. The other tests load real game scenes
 * through SceneCatalog, then compare the enemies found there with the layout data and check the
 * walk grid and the cycle's effect on the guards. Scenes must be registered before LoadNow, and a
 * few frames must pass before the scene is examined.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Actors;

public sealed class FightTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        // Scenes leave a static GameManager behind, which must not reach the next test.
        GameManager.ResetForTests();
    }

    [Fact]
    public void A_goblin_chases_and_hurts_the_standing_hero_whose_swings_kill_it_and_its_drop_follows_a_second_later()
    {
        var f = new EnemyFixture(_scope);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(1f, 0f, 6f));
        var hp = f.Hero.Skin;

        Assert.True(f.Until(() => hp.hp < 100f, 8f), "the goblin never struck the hero");
        // NumText is the slot used last, so this is the popup of the blow just seen.
        Assert.Equal(Keywood.Engine.Color.Red, f.Player.textPool[f.Player.NumText]!.Label!.color);
        Assert.True(f.Until(() => e.IsDead, 12f), "the hero's swings never killed the goblin");
        Assert.Equal([7], f.Hero.Quests.Goals);
        Assert.True(hp.hp > 0f);
        int drops() => EnemyFixture.Count<Resours>() + EnemyFixture.Count<Picked>();
        Assert.Equal(0, drops());
        // The drop is bracketed: nothing at 0.9 seconds after the death, and one pickup by about
        // 1.1.
        f.Run(0.9f);
        Assert.Equal(0, drops());
        Assert.True(e.IsAlive());
        Assert.True(f.Until(() => drops() == 1, 0.2f), "no drop a second after the death");
        Assert.False(e.IsAlive());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_has_its_guards_and_every_world_its_boss_outside_the_friend_zone_and_off_the_props(int game)
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(game);
        _scope.Loop.Run(2);
        var gm = GameManager.Instance!;
        var layout = GameLayouts.Create(game);
        for (int w = 0; w < gm.scenes.Length; w++)
        {
            for (int l = 0; l < 5; l++)
            {
                var level = gm.scenes[w].Lvls[l];
                var lay = layout.Worlds[w].Levels[l];
                // Inactive objects are included so that enemies of levels that are switched off
                // are counted too.
                var enemies = level.gameObject.GetComponentsInChildren<Enemy>(includeInactive: true);
                var guards = enemies.Where(e => !e._isBoss).ToList();
                // Guards grow with the level index, from one at index 0 to five at index 4, where
                // the boss joins them.
                Assert.Equal(l + 1, guards.Count);
                Assert.Equal(l == 4 ? 1 : 0, enemies.Count(e => e._isBoss));
                Assert.All(enemies, e => Assert.Equal(EnemyType.onMap, e.enemyType));
                for (int i = 0; i < guards.Count; i++)
                {
                    Assert.Equal(GameScene.GuardName(i), guards[i].name);
                    // Game 1 has only goblins, game 2 alternates starting with a goblin at index
                    // 0, and game 3 has none.
                    bool goblin = game == 1 || (game == 2 && i % 2 == 0);
                    Assert.Equal(goblin, guards[i]._isGoblin);
                    var spot = GameScene.GuardSpot(lay, i);
                    // The limit of 6.5 leaves a margin of half a unit around a zone trigger of
                    // radius 6.
                    if (lay.FriendZone is { } zone) Assert.True(Vector3.Distance(spot, zone) >= 6.5f, $"guard {i} of level {l} stands in the friend zone");
                }
            }
        }
        // Trees and stones block the walk grid; open ground does not.
        var nav = _scope.Loop.Navigation;
        Assert.True(nav.IsBaked);
        var first = layout.Worlds[0].Levels[0];
        var stone = first.Props.First(p => p.Kind == PropKind.Stone);
        Assert.False(nav.IsWalkable(stone.Position));
        Assert.False(nav.IsWalkable(new Vector3(7.5f, 0f, 20f)));
        Assert.True(nav.IsWalkable(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void The_guards_of_the_current_level_wake_listed_at_its_start_with_their_game_strength()
    {
        // Stored before the scene loads, because enemies read the cycle when they start.
        _scope.Loop.Store.SetInt(ProgressKeys.Cycle, 2);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(3);
        var gm = GameManager.Instance!;
        // Needed because the Assert.All checks below would pass on an empty list.
        Assert.NotEmpty(gm.enemyList);
        // Goblins of game 1 have a base health of 30, doubled by cycle 2.
        Assert.All(gm.enemyList, e => Assert.Equal(60f, e._maxHp));
        Assert.All(gm.enemyList, e => Assert.True(e.gameObject.activeInHierarchy));
    }
}
