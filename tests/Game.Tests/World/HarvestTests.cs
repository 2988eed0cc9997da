/*
 * Strikes trees, mushrooms, flowers, stones, barrels and chests by calling TakeDamage directly,
 * and checks what they show, drop, count towards quests and store. A test sets up the hero, builds
 * its props with the game's own scene builder and ticks so that they have started. Effects that
 * must be immediate are read before the next tick, and delayed ones after a timed run. Drops are
 * found by searching the engine's objects by type, so their counts cover the whole test and not
 * one prop.
 */
using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.World;

public sealed class HarvestTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        // Clears the game manager's static state as well, so that it does not carry over into the
        // next test.
        GameManager.ResetForTests();
    }

    // The hero far away on its small level, so nothing it does reaches the props.
    private HeroFixture Hero() => new(_scope, new Vector3(0f, 0f, -40f));

    /// <summary>
    /// The level object is looked up before it is made, so a second prop with the same level name
    /// joins the first one's parent. The level and prop names matter for chests, whose stored key
    /// is made from both.
    /// </summary>
    private static GameObject Prop(PropKind kind, string name, Vector3 at, string level = "Level1-0")
    {
        var parent = GameObject.Find(level) ?? new GameObject(level);
        var go = GameScene.BuildProp(parent.transform, new PropLayout(kind, name, at, 0f, 1f), GameLook.For(1));
        return go;
    }

    /// <summary>
    /// Rounds to whole frames of 1/60 s, so 0.35 s gives 21 frames even if the float product lands
    /// just below 21, where a plain cast would give 20.
    /// </summary>
    private void Run(float seconds) => _scope.Loop.Run((int)MathF.Round(seconds * 60f));

    private static int Live<T>() where T : class => GameObject.FindObjectsOfType<T>().Count;

    /// <summary>
    /// Gives the name of the one active stage, or null when none is active. A second active stage
    /// fails the assert, so each call also checks that stages do not overlap. It reads the list
    /// held by the component object, so it still works after the Tree has been removed from its
    /// prop.
    /// </summary>
    private static string? ShownStage(Tree tree)
    {
        string? shown = null;
        foreach (var a in tree._anims)
        {
            if (a!.gameObject.activeSelf)
            {
                Assert.Null(shown);
                shown = a.gameObject.name;
            }
        }
        return shown;
    }

    [Fact]
    public void A_tree_shows_one_stage_per_health_point_and_falls_at_the_third_strike_leaving_its_first_stage()
    {
        var f = Hero();
        var go = Prop(PropKind.Tree, "Tree0", new Vector3(3f, 0f, 0f));
        var tree = go.GetComponent<Tree>()!;
        _scope.Loop.Run(1);
        Assert.Equal(3, tree._health);
        Assert.Equal("Stage3", ShownStage(tree));
        Assert.All(tree._anims, a => Assert.False(a!.enabled));

        tree.TakeDamage();
        // The strike switches the third animator on at once, but the stage changes later: Stage3
        // still shows after 15 frames, and Stage2 has replaced it by frame 21.
        Assert.True(tree._anims[2]!.enabled);
        Run(0.25f);
        Assert.Equal("Stage3", ShownStage(tree));
        Run(0.1f);
        Assert.Equal("Stage2", ShownStage(tree));

        tree.TakeDamage();
        Run(0.35f);
        Assert.Equal("Stage1", ShownStage(tree));

        tree.TakeDamage();
        // The last strike has no lower stage to change to, so Stage1 stays, while the collider
        // goes off and goal 0 is counted before another frame runs.
        Assert.Equal("Stage1", ShownStage(tree));
        Assert.False(go.GetComponent<SphereCollider>()!.enabled);
        Assert.Equal([0], f.Quests.Goals);
        Run(1f);
        Assert.Null(go.GetComponent<Tree>());
        Assert.Equal("Stage1", ShownStage(tree));
        // The top has fallen away and the stump stays.
        Assert.True(go.transform.Find("Stage1/Top")!.localScale.X < 0.05f);
        // Exactly one drop in all, whichever of the three types it is.
        Assert.Equal(1, Live<Resours>() + Live<Picked>() + Live<Bomb>());
    }

    /// <summary>
    /// The numbers are the strikes needed to fell the prop and the index of its goal: a mushroom
    /// takes 2 and counts goal 1, a flower takes 1 and counts goal 2.
    /// </summary>
    [Theory]
    [InlineData(PropKind.Mashroom, 2, 1)]
    [InlineData(PropKind.Flower, 1, 2)]
    public void Mushrooms_and_flowers_fall_after_their_health_and_count_their_own_goal(PropKind kind, int strikes, int goal)
    {
        var f = Hero();
        var tree = Prop(kind, kind + "0", new Vector3(3f, 0f, 0f)).GetComponent<Tree>()!;
        _scope.Loop.Run(1);
        // Stops one strike short: one strike for a mushroom, none for a flower, whose empty goal
        // list is therefore checked untouched.
        for (int i = 0; i < strikes - 1; i++) tree.TakeDamage();
        Assert.Empty(f.Quests.Goals);
        tree.TakeDamage();
        Assert.Equal([goal], f.Quests.Goals);
        // A surplus strike in the same frame, with no tick in between to remove the component,
        // must not count the goal twice.
        tree.TakeDamage();
        Assert.Equal([goal], f.Quests.Goals);
    }

    [Fact]
    public void A_felled_key_tree_drops_its_key_above_it_and_nothing_else()
    {
        var f = Hero();
        var tree = Prop(PropKind.Tree, "Tree0", new Vector3(3f, 0f, 0f)).GetComponent<Tree>()!;
        // With hasArt set, the tree drops its art in place of a usual pickup, which the zero count
        // at the end confirms.
        tree.hasArt = true;
        tree.art = PickupPrefabs.Key(1);
        _scope.Loop.Run(1);
        for (int i = 0; i < 3; i++) tree.TakeDamage();

        var key = GameObject.FindObjectOfType<Artifact>()!;
        Assert.Equal(1, key.index);
        Assert.Equal(f.Player.transform, key.player);
        // No tick has run since the key appeared, so it is still exactly where it was dropped: the
        // tree's position plus 1 in Y.
        Assert.Equal(new Vector3(3f, 1f, 0f), key.transform.position);
        Assert.Equal(0, Live<Resours>() + Live<Picked>() + Live<Bomb>());
    }

    [Fact]
    public void A_stone_breaks_at_the_sixth_strike_and_drops_all_its_pickups_a_bomb_on_the_ground()
    {
        var f = Hero();
        var go = Prop(PropKind.Stone, "Stone0", new Vector3(-3f, 0f, 0f));
        var stone = go.GetComponent<Stone>()!;
        // Adding a bomb to the stone's drops lets one break show both heights: the other pickups
        // appear 1 above the stone's position, the bomb right at it.
        stone.dropTemplates = [.. GameScene.StoneDrops(), WeaponPrefabs.Bomb];
        _scope.Loop.Run(1);
        for (int i = 0; i < 5; i++) stone.TakeDamage();
        Assert.Equal(0, Live<Resours>());
        Assert.True(go.GetComponent<Collider>()!.enabled);

        stone.TakeDamage();
        Assert.Equal([3], f.Quests.Goals);
        Assert.False(go.GetComponent<Collider>()!.enabled);
        Assert.True(stone._breakAnim!.enabled);
        var drops = GameObject.FindObjectsOfType<Resours>();
        Assert.Equal(3, drops.Count);
        // A drop with index 3 weighs as much as a count of 10 at index 0, so 20 at index 0 with no
        // index 3 passes, and so does 10 with one.
        Assert.Equal(20, drops.Sum(d => d.count * (d.index == 0 ? 1 : 0)) + 10 * drops.Count(d => d.index == 3));
        Assert.All(drops, d => Assert.Equal(new Vector3(-3f, 1f, 0f), d.transform.position));
        Assert.All(drops, d => Assert.Equal(f.Player.transform, d.player));
        Assert.Equal(new Vector3(-3f, 0f, 0f), GameObject.FindObjectOfType<Bomb>()!.transform.position);
        stone.TakeDamage();
        Assert.Equal([3], f.Quests.Goals);
    }

    [Fact]
    public void A_barrel_turns_into_one_bomb_and_goes_a_moment_later()
    {
        Hero();
        var go = Prop(PropKind.Barrel, "Barrel0", new Vector3(2f, 0f, 5f));
        var barrel = go.GetComponent<Barrel>()!;
        _scope.Loop.Run(1);
        barrel.TakeDamage();
        // The barrel is still there in the same frame, and this second strike must not make a
        // second bomb.
        barrel.TakeDamage();
        Assert.Equal(1, Live<Bomb>());
        Assert.Equal(new Vector3(2f, 0.05f, 5f), GameObject.FindObjectOfType<Bomb>()!.transform.position);
        // The barrel is alive after 84 frames and gone 12 later, so it has to go between 1.4 s and
        // 1.6 s after the strike.
        Run(1.4f);
        Assert.True(go.IsAlive());
        Run(0.2f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void A_chest_opens_at_the_fifth_strike_scatters_its_loot_a_second_later_and_stores_its_mark_with_the_loot()
    {
        var f = Hero();
        var go = Prop(PropKind.Chest, "Chest0G1", new Vector3(0f, 0f, 10f));
        var chest = go.GetComponent<Chest>()!;
        _scope.Loop.Run(1);
        var store = _scope.Loop.Store;
        string key = ProgressKeys.OpenChest("Level1-0", "Chest0G1");
        Assert.Equal(key, chest.StoredKey);
        for (int i = 0; i < 4; i++) chest.TakeDamage();
        // Four strikes leave the chest on the Resource layer; the fifth moves it to Default at
        // once, although the loot is still about a second away.
        Assert.Equal(Layers.Resource, go.layer);
        chest.TakeDamage();
        Assert.Equal(Layers.Default, go.layer);
        Assert.True(go.GetComponent<Animator>()!.enabled);
        Run(0.9f);
        Assert.Equal(0, Live<Resours>());
        // Nine more frames make 63 since the opening, so the loot must appear between 0.9 s and
        // 1.05 s.
        Run(0.15f);
        var loot = GameObject.FindObjectsOfType<Resours>();
        Assert.Equal(4, loot.Count);
        Assert.All(loot, l =>
        {
            // Measured from 1 above the chest: each piece lies at offset -1 or 0 on X and on Z.
            // Height is left unchecked.
            var d = l.transform.position - new Vector3(0f, 1f, 10f);
            Assert.Contains(d.X, new[] { -1f, 0f });
            Assert.Contains(d.Z, new[] { -1f, 0f });
        });
        Assert.Equal([4], f.Quests.Goals);
        Assert.Equal(0.325f, go.GetComponent<SphereCollider>()!.radius, 4);
        // Nothing is stored while the loot is still on its way.
        Assert.False(store.HasKey(key));

        // The loot flies to the hero; the first piece credited stores the mark with the counters as they are then.
        f.Player.transform.position = new Vector3(0f, 0f, 8f);
        var inventory = f.Player.GetComponent<Inventory>()!;
        // TickUntil tests its condition before each tick, so it stops as soon as the mark exists,
        // and the store and inventory are compared at that moment. The limit is 480 frames, or 8
        // s.
        Assert.True(_scope.TickUntil(() => store.HasKey(key), 60 * 8), "the chest never stored its mark");
        Assert.Equal(1, store.GetInt(key));
        Assert.True(inventory.coinRes + inventory.boostRes + inventory.cloneRes > 0, "the mark came before any loot was taken");
        Assert.Equal(inventory.coinRes, store.GetInt(ProgressKeys.Coin));
        Assert.Equal(inventory.boostRes, store.GetInt(ProgressKeys.Boost));
        // Each later piece is stored as it is taken.
        Assert.True(_scope.TickUntil(() => Live<Resours>() == 0, 60 * 8), "the loot never reached the hero");
        // The four pieces together come to 40 coins, one boost and one clone.
        Assert.Equal(40, store.GetInt(ProgressKeys.Coin));
        Assert.Equal(1, store.GetInt(ProgressKeys.Boost));
        Assert.Equal(1, store.GetInt(ProgressKeys.Clone));
        _scope.Loop.Run(1);
        Assert.Null(go.GetComponent<Chest>());
    }

    [Fact]
    public void A_chest_whose_mark_is_stored_starts_open_and_takes_no_strikes()
    {
        var f = Hero();
        // The mark has to be in the store before the chest is built and ticked, or the chest would
        // start closed.
        _scope.Loop.Store.SetInt(ProgressKeys.OpenChest("Level1-0", "Chest0G1"), 1);
        var go = Prop(PropKind.Chest, "Chest0G1", new Vector3(0f, 0f, 10f));
        var other = Prop(PropKind.Chest, "Chest0G2", new Vector3(3f, 0f, 10f));
        _scope.Loop.Run(2);

        // No strike is made here: the chest counts as open because its component is gone and its
        // layer is Default.
        Assert.Null(go.GetComponent<Chest>());
        Assert.Equal(Layers.Default, go.layer);
        Assert.True(go.GetComponent<Animator>()!.enabled);
        // Another game's chest of the same level and world keeps its own mark.
        Assert.NotNull(other.GetComponent<Chest>());
        Assert.Equal(Layers.Resource, other.layer);
        // Starting open from a stored mark must not count the chest goal again.
        Assert.Empty(f.Quests.Goals);
    }
}
