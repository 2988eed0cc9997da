/*
 * Checks where the hero comes back after falling into a pit. Each test starts a game through the
 * flow base class, moves the hero away from where it should return, then lays a tagged pit on it
 * and compares ground places. With levels, the expected place is the current level's spawnPlayer;
 * without them, it is the start position the hero noted.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Tests.Core.Flow;

namespace Keywood.Game.Tests.Players;

public sealed class RespawnTests : FlowTestBase
{
    // A pit trigger where the hero stands, as when it falls off the corridor.
    private void FallIntoPit(Vector3 at)
    {
        // The tag and the trigger collider both matter here, and the two frames give physics time
        // to report the contact.
        var pit = new GameObject("Pit") { tag = "Respawn" };
        pit.transform.position = at;
        pit.AddComponent<BoxCollider>().isTrigger = true;
        Scope.Loop.Run(2);
    }

    [Fact]
    public void After_two_doors_a_fall_returns_the_hero_to_the_current_levels_restore_point()
    {
        var g = Start(5);
        Seconds(2.2f);
        g.Worlds[0].NextLvl();
        g.Worlds[0].NextLvl();
        Assert.Equal(2, g.Worlds[0].lvl);
        // The ground the hero stood on at its first frame is switched off by now.
        Assert.False(g.Level(0, 0).gameObject.activeSelf);
        g.Hero.transform.position = new Vector3(3f, 0f, 25f);

        FallIntoPit(g.Hero.transform.position);

        AssertSameGroundPlace(g.Level(0, 2).spawnPlayer!.position, g.Hero.transform.position);
        // Position alone is not enough: a hero that kept its falling speed would drop again at
        // once.
        Assert.True(g.Hero._physicsBody!.velocity.Y > -1f);
    }

    [Fact]
    public void A_fall_on_a_restored_level_returns_the_hero_to_that_levels_restore_point()
    {
        Saved(game: 1, scene: 1, lvl: 3, lvls: 9);
        var g = Start(2, 5);
        g.Hero.transform.position = new Vector3(-2f, 0f, 38f);

        FallIntoPit(g.Hero.transform.position);

        AssertSameGroundPlace(g.Level(1, 3).spawnPlayer!.position, g.Hero.transform.position);
    }

    [Fact]
    public void In_a_world_without_levels_a_fall_returns_the_hero_to_where_it_stood_at_its_first_frame()
    {
        var g = Start(0);
        Seconds(2.2f);
        var start = g.Hero._startPos;
        g.Hero.transform.position = new Vector3(2f, 0f, 15f);

        FallIntoPit(g.Hero.transform.position);

        AssertSameGroundPlace(start, g.Hero.transform.position);
    }
}
