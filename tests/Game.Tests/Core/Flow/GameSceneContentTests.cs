/*
 * Loads the real game scenes from the catalog and checks the worlds, levels and opening state they
 * build, and checks the layout table on its own. The scene tests go through Load, which resets the
 * shared manager, opens a scope, registers the catalog, runs some frames and returns the object
 * tree as text made by Describe. Equal texts from two loads mean the names and resting positions
 * repeat. Scopes gather in one list and are disposed only when a test ends, after which the shared
 * manager is reset again.
 */
using System.Text;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class GameSceneContentTests : IDisposable
{
    /// <summary>
    /// A test may load twice and still read the first load's manager, so a scope must outlive the
    /// Load call that made it.
    /// </summary>
    private readonly List<GameTestScope> _scopes = [];

    public void Dispose()
    {
        foreach (var s in _scopes) s.Dispose();
        GameManager.ResetForTests();
    }

    private string Load(int game, out GameManager gm, int frames = 2)
    {
        // The shared manager outlives a scope. Without this reset the second load's manager would
        // meet the first one and be treated as a duplicate.
        GameManager.ResetForTests();
        var scope = new GameTestScope();
        _scopes.Add(scope);
        SceneCatalog.Register(scope.Loop);
        // Another run's engine random must not change the layout.
        scope.Loop.Random = new Random(game * 1000 + frames);
        scope.Loop.Scenes.LoadNow(game);
        scope.Loop.Run(frames);
        gm = GameManager.Instance!;
        var sb = new StringBuilder();
        foreach (var world in gm.scenes) Describe(world.transform, 0, sb);
        return sb.ToString();
    }

    // Enemies walk and animate from their first frame, and a closed bridge's gate rises in its first frames,
    // so below an enemy or a playing animator only the names are compared.
    private static void Describe(Transform t, int depth, StringBuilder sb, bool moving = false)
    {
        // The flag is passed by value, so it covers this object and everything below it but does
        // not leak to siblings.
        moving |= t.gameObject.GetComponent<Keywood.Game.Actors.Enemy>() != null
            || t.gameObject.GetComponent<Keywood.Engine.Animation.Animator>() is { enabled: true };
        // Depth becomes leading spaces, so moving an object to another parent changes the text
        // even when its name and position stay the same.
        sb.Append(' ', depth).Append(t.gameObject.name).Append(' ').Append(moving ? "" : t.localPosition.ToString()).Append('\n');
        for (int i = 0; i < t.childCount; i++) Describe(t.GetChild(i), depth + 1, sb, moving);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void A_game_scene_builds_its_worlds_and_levels_with_the_same_names_every_time(int game, int worlds)
    {
        string first = Load(game, out var gm);
        // For game 1 the two loads are seeded 1002 and 1007 and run 2 and 7 frames, so equal text
        // rules out an influence of the random source or of the extra frames.
        string second = Load(game, out _, frames: 7);

        Assert.Equal(first, second);
        Assert.Equal(worlds, gm.scenes.Length);
        // A first start always counts as game 1, whichever game scene it happens in.
        Assert.Equal(1, gm.game);
        for (int w = 0; w < worlds; w++)
        {
            var world = gm.scenes[w];
            Assert.Equal(w, world.sceneNum);
            Assert.Equal(3, world._adsNum);
            Assert.Equal(5, world.Lvls.Length);
            // Five levels of 40 units, less 3, plus 10, put the end point at 207.
            Assert.Equal(5f * 40f - 3f + 10f, world._endPoint!.localPosition.Z);
            for (int l = 0; l < 5; l++)
            {
                var lvl = world.Lvls[l];
                Assert.Equal(40f * l, lvl.transform.localPosition.Z);
                Assert.Equal(5f, lvl.spawnPlayer!.localPosition.Z);
                Assert.Equal(3, lvl.arts.Length);
                int trees = lvl.gameObject.GetComponentsInChildren<Tree>(includeInactive: true).Count;
                Assert.Equal(6 + l, trees);
                // The last level still has its 10 trees in the scene, but its _tree array is
                // empty. The other levels list each of their 6 + l trees there.
                Assert.Equal(l == 4 ? 0 : 6 + l, lvl._tree.Length);
            }
        }
    }

    [Fact]
    public void World_children_carry_the_world_number_once_the_world_has_started()
    {
        Load(1, out var gm);
        var world = gm.scenes[0];

        // The first number is the level's index and the second the world's, so index 2 in world 0
        // gives Level2-0.
        Assert.Equal("Level2-0", world.Lvls[2].gameObject.name);
        Assert.Equal("Wall0", world._wall!.name);
        Assert.Equal("EndPoint0", world._endPoint!.gameObject.name);
        var level = world.Lvls[1].transform;
        var names = new List<string>();
        for (int i = 0; i < level.childCount; i++) names.Add(level.GetChild(i).gameObject.name);
        Assert.Contains("Chest0G1", names);
        Assert.Contains("Bridge", names);
        Assert.Contains("Door", names);
    }

    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(3, 0, 1)]
    public void Level_layouts_follow_the_content_table(int game, int world, int level)
    {
        // The table is asked twice with the same numbers to show that a layout depends on its
        // arguments alone.
        var a = GameLayouts.Level(game, world, level);
        var b = GameLayouts.Level(game, world, level);

        Assert.Equal(a.Props, b.Props);
        Assert.Equal(6 + level, a.Trees.Count());
        Assert.Equal(2, a.Count(PropKind.Stone));
        Assert.Equal(level >= 1 ? 1 : 0, a.Count(PropKind.Barrel));
        // The two rows use levels 3 and 1, so both take the chest branch here. Level 1's chest is
        // also looked up by name in the built world.
        Assert.Equal(level is 1 or 3 ? 1 : 0, a.Count(PropKind.Chest));
        Assert.Equal(level + 1, a.Guards.Count);
        Assert.Equal(level == 2, a.FriendZone != null);
        Assert.All(a.Props, p => Assert.InRange(p.Position.X, -7f, 7f));
        Assert.All(a.Props, p => Assert.InRange(p.Position.Z, 6f, 32f));
        // Names must be unique within a level. A repeated name would make the distinct count
        // smaller than the prop count.
        Assert.Equal(a.Props.Count, a.Props.Select(p => p.Name).Distinct().Count());
        // The neighbouring world at the same level must differ, so a table that ignored the world
        // number would fail.
        Assert.NotEqual(a.Props, GameLayouts.Level(game, world + 1, level).Props);
    }

    [Fact]
    public void A_first_start_of_the_forest_shows_level_1_and_hides_the_overlays()
    {
        Load(1, out var gm);

        Assert.Equal("第1关", gm.textLvl!.text);
        Assert.False(gm.txtLvl2!.gameObject.activeSelf);
        Assert.False(gm._loading!.gameObject.activeSelf);
        Assert.True(gm.scenes[0].gameObject.activeSelf);
        Assert.False(gm.scenes[1].gameObject.activeSelf);
        Assert.NotNull(gm.player);
        Assert.NotNull(gm._inventory);
        Assert.Same(gm._inventory!._coinResText!.gameObject, GameObject.Find("Coins"));
    }
}
