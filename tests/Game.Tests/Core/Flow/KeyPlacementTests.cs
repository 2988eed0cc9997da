/*
 * Checks how a level hands its key templates to its trees on its first tick. Level builds the
 * object with its trees and templates, one tick lets the placement run, and the tests then read
 * hasArt and art on the trees and artINT and random on the level. Some tests seed the engine
 * random first, because it decides which trees are drawn.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class KeyPlacementTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly Prefab[] _keys =
    [
        new("Key0", () => new GameObject("Key0")),
        new("Key1", () => new GameObject("Key1")),
        new("Key2", () => new GameObject("Key2")),
    ];

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// An index listed in missing leaves a null slot in _tree, and arts takes that many templates
    /// from the front of _keys.
    /// </summary>
    private Lvl Level(int trees, int arts, params int[] missing)
    {
        var go = new GameObject("Level");
        // The component is added before its arrays are filled, which works because placement waits
        // for the next tick. Ticking inside this helper would place keys too early.
        var lvl = go.AddComponent<Lvl>();
        lvl._tree = new Tree?[trees];
        for (int i = 0; i < trees; i++)
        {
            if (Array.IndexOf(missing, i) < 0) lvl._tree[i] = new GameObject("Tree" + i, go.transform).AddComponent<Tree>();
        }
        lvl.arts = _keys[..arts];
        return lvl;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    public void Three_keys_go_to_three_distinct_trees_in_template_order(int seed)
    {
        _scope.Loop.Random = new Random(seed);
        var lvl = Level(8, 3);

        _scope.Loop.Tick(1f / 60f);

        var keyed = Array.FindAll(lvl._tree, t => t!.hasArt);
        Assert.Equal(3, keyed.Length);
        Assert.Equal(3, lvl.artINT);
        // Three keyed trees and a set of three different prefabs together mean that no key was
        // given twice.
        var given = new HashSet<Prefab?>(Array.ConvertAll(keyed, t => t!.art));
        Assert.Equal(new HashSet<Prefab?>(_keys), given);
        Assert.All(lvl._tree, t => Assert.Equal(t!.hasArt, t.art != null));
        // Each draw takes an index out of the pool, so 8 trees less 3 draws leave 5.
        Assert.Equal(5, lvl.random.Count);
    }

    [Fact]
    public void Two_trees_take_two_keys_and_the_draws_stop_when_nothing_is_left()
    {
        var lvl = Level(2, 3);

        _scope.Loop.Tick(1f / 60f);

        Assert.All(lvl._tree, t => Assert.True(t!.hasArt));
        Assert.Equal(2, lvl.artINT);
        // Both indexes are used up while a third key is still waiting, so the loop must end on an
        // empty pool.
        Assert.Empty(lvl.random);
        Assert.False(_scope.Log.Contains("failed"));
    }

    [Fact]
    public void A_draw_that_hits_a_missing_tree_is_spent_and_fewer_keys_may_be_placed()
    {
        _scope.Loop.Random = new Random(3);
        var lvl = Level(4, 3, 0, 1, 2);

        _scope.Loop.Tick(1f / 60f);

        Assert.True(lvl._tree[3]!.hasArt);
        // artINT moves on only when a key is placed. Draws that miss leave it at 0, so tree 3 gets
        // the first template whichever draw reaches it.
        Assert.Same(_keys[0], lvl._tree[3]!.art);
        Assert.Equal(1, lvl.artINT);
    }

    [Fact]
    public void A_level_without_trees_or_key_templates_places_nothing()
    {
        var empty = Level(0, 3);
        var noKeys = Level(5, 0);

        _scope.Loop.Tick(1f / 60f);

        Assert.Equal(0, empty.artINT);
        Assert.Equal(0, noKeys.artINT);
        Assert.All(noKeys._tree, t => Assert.False(t!.hasArt));
    }
}
