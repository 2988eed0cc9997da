/*
 * Drives a friend zone inside a test game loop and checks buying, restoring, patrolling, fighting
 * and dying. Each test builds a FriendZoneFixture on the shared scope and runs it briefly so that
 * the zone has started, then acts on the zone or on an enemy and lets more time pass before it
 * asserts. The zone takes its stored friend count when it starts, so tests that restore friends
 * write that count before they build the fixture.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Actors;

public sealed class FriendZoneTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The price is 5 boosts: 5 leave 0, 12 leave 7, and 4 buy nothing and stay 4. In the refused
    /// case the store still gives its default 0 for boosts, because the fixture's starting boosts
    /// were not saved there.
    /// </summary>
    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 4)]
    [InlineData(12, true, 7)]
    public void A_purchase_needs_the_price_in_boosts_and_stores_the_friend_with_the_boosts_paid(int boosts, bool bought, int left)
    {
        var f = new FriendZoneFixture(_scope, boosts);
        f.Run(0.1f);

        f.Zone.BuyFriend();

        Assert.Equal(left, f.Inventory.boostRes);
        Assert.Equal(bought ? 1 : 0, f.Zone.friendList.Count);
        var store = _scope.Loop.Store;
        Assert.Equal(bought ? 1 : 0, store.GetInt(ProgressKeys.Friend, 0));
        // Paid boosts are in the store at once, not only at the level's next save.
        Assert.Equal(bought ? left : 0, store.GetInt(ProgressKeys.Boost, 0));
    }

    [Fact]
    public void A_zone_of_three_points_refuses_a_fourth_friend_even_with_boosts_to_spare()
    {
        var f = new FriendZoneFixture(_scope, boosts: 100);
        f.Run(0.1f);
        // Four attempts yield three purchases, so 100 - 3 * 5 = 85: the refused fourth attempt
        // must not cost anything.
        for (int i = 0; i < 4; i++) f.Zone.BuyFriend();

        Assert.Equal(3, f.Zone.friendList.Count);
        Assert.Equal(85, f.Inventory.boostRes);
        Assert.Equal(3, _scope.Loop.Store.GetInt(ProgressKeys.Friend, 0));
    }

    /// <summary>
    /// The expected count is the smaller of the stored count and the zone's points: 2 stored with 3
    /// points gives 2, and 2 stored with 1 point gives 1. Health follows the zone level, so level 3
    /// gives 600.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, 2)]
    [InlineData(3, 3, 1, 3)]
    // A count stored by a zone with more points fills only this zone's points.
    [InlineData(5, 3, 2, 3)]
    [InlineData(2, 1, 3, 1)]
    public void Stored_friends_come_back_when_a_zone_starts_each_with_its_level_times_200_health(int stored, int points, int lvlZone, int expected)
    {
        _scope.Loop.Store.SetInt(ProgressKeys.Friend, stored);
        var f = new FriendZoneFixture(_scope, points: points, lvlZone: lvlZone);
        f.Run(0.1f);

        Assert.Equal(expected, f.Zone.friendList.Count);
        Assert.Equal(expected, f.Zone._intFriend);
        Assert.Equal(expected, GameObject.FindObjectsOfType<Friend>().Count);
        foreach (var friend in f.Zone.friendList) Assert.Equal(lvlZone * 200f, friend._hp);
    }

    [Fact]
    public void Each_friend_walks_to_its_own_patrol_point_and_waits_there()
    {
        _scope.Loop.Store.SetInt(ProgressKeys.Friend, 3);
        var f = new FriendZoneFixture(_scope);
        f.Run(0.1f);
        var friends = f.Zone.friendList.ToArray();

        Assert.True(f.Until(() => Array.TrueForAll(friends, fr => Flat(fr.transform.position, fr._patrolState!.patrolPoints!.position) < 0.2f), 8f));
        // The extra half second shows that the friends stay at their points and that the walk
        // animation has been switched off, not just that they passed by.
        f.Run(0.5f);
        // Friends and points are paired by index, so this also catches two friends sharing one
        // point.
        for (int i = 0; i < 3; i++) Assert.Equal(FriendZoneFixture.Points[i].X, friends[i].transform.position.X, 0.3f);
        Assert.All(friends, fr => Assert.False(fr.anim!.GetBool("Walk")));
    }

    [Fact]
    public void An_enemy_entering_turns_every_friend_on_it_and_a_later_enemy_takes_over_the_target()
    {
        _scope.Loop.Store.SetInt(ProgressKeys.Friend, 2);
        var f = new FriendZoneFixture(_scope);
        f.Run(0.1f);
        var first = FriendZoneFixture.Enemy(new Vector3(0f, 0f, 30f));
        f.Run(0.1f);
        Assert.All(f.Zone.friendList, fr => Assert.False(fr.isVisible));

        // At z 30 the enemy was outside the zone and nobody reacted; z 24 is inside, so the change
        // of position alone must trigger the reaction.
        first.transform.position = new Vector3(0f, 0f, 24f);
        f.Run(0.1f);
        Assert.All(f.Zone.friendList, fr =>
        {
            Assert.True(fr.isVisible);
            Assert.Same(first.transform, fr.target);
            Assert.True(fr._attackState!.enabled);
            Assert.False(fr._patrolState!.enabled);
            Assert.True(fr._canvas!.activeSelf);
            // Projector 1 is shown while the friend holds a target and projector 0 while it
            // patrols; exactly one of the two is active in each state.
            Assert.True(fr._projectors[1]!.activeSelf);
            Assert.False(fr._projectors[0]!.activeSelf);
        });
        Assert.Contains(_scope.Log.Entries, l => l.Message == "OnVisibleFrien True");

        // The first enemy is still alive inside the zone, so the switch comes from the new arrival
        // and not from the loss of the old target.
        var second = FriendZoneFixture.Enemy(new Vector3(3f, 0f, 19f));
        f.Run(0.1f);
        Assert.All(f.Zone.friendList, fr => Assert.Same(second.transform, fr.target));
    }

    [Fact]
    public void A_friend_whose_target_is_destroyed_returns_to_patrol_the_next_frame_and_hides_its_health()
    {
        _scope.Loop.Store.SetInt(ProgressKeys.Friend, 1);
        var f = new FriendZoneFixture(_scope);
        f.Run(0.1f);
        var enemy = FriendZoneFixture.Enemy(new Vector3(0f, 0f, 22f));
        f.Run(0.1f);
        var friend = f.Zone.friendList[0];
        Assert.True(friend.isVisible);

        GameObject.Destroy(enemy.gameObject);
        // Two single frames instead of a timed run hold the friend to letting go at once; a slow
        // timeout would fail here.
        _scope.Loop.Tick(1f / 60f);
        _scope.Loop.Tick(1f / 60f);

        Assert.False(friend.isVisible);
        Assert.True(friend._patrolState!.enabled);
        Assert.False(friend._attackState!.enabled);
        Assert.False(friend._canvas!.activeSelf);
        Assert.True(friend._projectors[0]!.activeSelf);
        Assert.True(f.Until(() => Flat(friend.transform.position, friend._patrolState.patrolPoints!.position) < 0.2f, 8f));
    }

    [Theory]
    [InlineData(21f, false)]
    [InlineData(19f, true)]
    public void A_target_beyond_the_leash_of_20_is_dropped(float distance, bool keeps)
    {
        _scope.Loop.Store.SetInt(ProgressKeys.Friend, 1);
        var f = new FriendZoneFixture(_scope);
        f.Run(0.1f);
        var friend = f.Zone.friendList[0];
        var enemy = FriendZoneFixture.Enemy(new Vector3(0f, 0f, 22f));
        f.Run(0.05f);
        Assert.True(friend.isVisible);

        // The enemy is placed relative to the friend, which may have walked since the start, so
        // the distance is exact: 21 lies just past the leash of 20 and 19 just within it.
        enemy.transform.position = friend.transform.position + new Vector3(0f, 0f, distance);
        // With its agent off the friend cannot walk towards the enemy during the tick and shorten
        // the distance under test.
        friend.agent!.enabled = false;
        _scope.Loop.Tick(1f / 60f);

        Assert.Equal(keeps, friend.isVisible);
    }

    [Fact]
    public void A_friend_in_range_stops_faces_its_target_and_its_arrows_hurt_the_enemy()
    {
        _scope.Loop.Store.SetInt(ProgressKeys.Friend, 1);
        var f = new FriendZoneFixture(_scope);
        f.Run(0.1f);
        var friend = f.Zone.friendList[0];
        var enemy = FriendZoneFixture.Enemy(new Vector3(0f, 0f, 25.5f));
        float start = enemy.health;

        Assert.True(f.Until(() => friend._attackState!._attacking, 5f));
        Assert.True(f.Until(() => enemy.health < start, 6f));
        Assert.True(friend.anim!.GetBool("Attack"));
        var toEnemy = Vector3.Normalize(enemy.transform.position - friend.transform.position);
        // A dot product above 0.95 allows about 18 degrees between the facing and the true
        // direction.
        Assert.True(Vector3.Dot(friend.transform.forward, toEnemy) > 0.95f);
        // The number of arrows that have landed by now is not fixed, so the check only asks that
        // the lost health is a whole multiple of one arrow's damage.
        Assert.Equal(0f, (start - enemy.health) % ArrowBurst.Damage);
    }

    [Fact]
    public void A_dead_friend_frees_its_point_for_the_next_purchase()
    {
        // 15 boosts pay for exactly three friends, which is why the inventory needs 5 more before
        // the purchase after the death.
        var f = new FriendZoneFixture(_scope, boosts: 15);
        f.Run(0.1f);
        for (int i = 0; i < 3; i++) f.Zone.BuyFriend();
        var last = f.Zone.friendList[2];

        last.GetDamage(last._hp);
        f.Run(0.05f);
        Assert.Equal(2, f.Zone.friendList.Count);
        Assert.Equal(2, _scope.Loop.Store.GetInt(ProgressKeys.Friend, 0));
        // The next position is again 2, the index of the point the third friend held, so the new
        // friend must be bound to that same point.
        Assert.Equal(2, f.Zone._intPos);

        f.Inventory.boostRes = 5;
        f.Zone.BuyFriend();
        Assert.Same(f.Zone._patrolPoints[2], f.Zone.friendList[2]._patrolState!.patrolPoints);
    }

    /// <summary>
    /// Leaves out height, so a friend whose body rests above or below its point still counts as
    /// having arrived.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
