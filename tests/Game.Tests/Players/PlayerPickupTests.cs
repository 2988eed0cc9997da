/*
 * Follows pickups from the moment they lie on the ground until the hero has them, and checks the
 * inventory, sound and quest goals that result. Drop creates a pickup and points it at the hero;
 * Collect then runs frames until the object is destroyed, which is the sign that it was taken. The
 * later tests use other triggers: a respawn zone, a reward box that opens a panel, and the timer
 * that spawns such boxes from a certain level on.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Progression;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

public sealed class PlayerPickupTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static GameObject Drop(HeroFixture f, Prefab prefab, Vector3 at)
    {
        var go = GameObject.Instantiate(prefab, at, Quaternion.Identity);
        var hero = f.Player.transform;
        // The three kinds of pickup hold their hero in separate components, so whichever of them
        // the prefab carries is given the reference; without it the pickup has no hero assigned by
        // this helper.
        if (go.GetComponent<Resours>() is { } r) r.player = hero;
        if (go.GetComponent<Picked>() is { } p) p.player = hero;
        if (go.GetComponent<Artifact>() is { } a) a.player = hero;
        return go;
    }

    /// <summary>
    /// Waits at most 240 frames, 4 s, and fails with its own message, so a pickup that never
    /// arrives is not mistaken for a wrong count.
    /// </summary>
    private static void Collect(HeroFixture f, GameObject pickup) =>
        Assert.True(f.Scope.TickUntil(() => !pickup.IsAlive(), 240), "the pickup never reached the hero");

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    public void A_coin_flies_in_after_a_second_and_is_credited_with_its_sound_and_quest_goal(int count)
    {
        var f = new HeroFixture(_scope);
        var coin = Drop(f, PickupPrefabs.Coins(count), new Vector3(0f, 0.3f, -3f));
        // 50 frames are 0.83 s, inside the first second, when the coin must still be lying there
        // uncredited.
        f.Scope.Loop.Run(50);
        Assert.True(coin.IsAlive());
        Assert.Equal(0, f.Player._inventory!.coinRes);
        Collect(f, coin);
        Assert.Equal(count, f.Player._inventory.coinRes);
        Assert.Equal(1, f.Audio.getCoin!.playCount);
        // The 5 is the quest goal and not the amount: a pickup of 20 coins reports the same single
        // goal.
        Assert.Equal([5], f.Quests.Goals);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_item_is_stored_with_the_picked_sound_and_no_quest_goal(int index)
    {
        var f = new HeroFixture(_scope);
        var item = Drop(f, PickupPrefabs.Item(index), new Vector3(2f, 0.3f, 0f));
        Collect(f, item);
        var inv = f.Player._inventory!;
        // The order matters, since the prefab index doubles as the position here: 2 is boostRes, 3
        // is mineRes and 4 is cloneRes. The sum then shows that no other counter moved.
        int[] counters = [inv.coinRes, inv.hpRes, inv.boostRes, inv.mineRes, inv.cloneRes];
        Assert.Equal(1, counters[index]);
        Assert.Equal(1, counters.Sum());
        Assert.Equal(1, f.Audio.picked!.playCount);
        Assert.Empty(f.Quests.Goals);
    }

    [Fact]
    public void A_pickup_touching_two_of_the_heros_colliders_at_once_is_credited_once()
    {
        var f = new HeroFixture(_scope);
        var second = f.Player.gameObject.AddComponent<SphereCollider>();
        // The extra sphere is centred where the coin is dropped, so the coin overlaps it from the
        // start together with the hero's own collider. Crediting both contacts would give 10
        // coins, two sounds and two goals.
        second.center = new Vector3(0f, 1f, 0f);
        second.radius = 0.5f;
        var coin = Drop(f, PickupPrefabs.Coins(5), f.Player.transform.position + new Vector3(0f, 1f, 0f));
        Collect(f, coin);
        Assert.Equal(5, f.Player._inventory!.coinRes);
        Assert.Equal(1, f.Audio.getCoin!.playCount);
        Assert.Equal([5], f.Quests.Goals);
    }

    [Fact]
    public void A_key_lights_its_slot_and_counts_quest_goal_six()
    {
        var f = new HeroFixture(_scope);
        var key = Drop(f, PickupPrefabs.Key(2), new Vector3(0f, 0.3f, 2f));
        Collect(f, key);
        // Counts keys collected, so it is 1 although the key's own index is 2.
        Assert.Equal(1, f.Player._inventory!.artInt);
        Assert.Equal(1, f.Audio.pickedArt!.playCount);
        Assert.Equal([6], f.Quests.Goals);
    }

    /// <summary>
    /// Three tenths of 150 is 45. From 100 that gives 145; from 140 it would give 185 and is capped
    /// at 150. The popup reads +45 in both cases, showing the full share and not the 10 actually
    /// gained.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f, 145f)]
    [InlineData(150f, 140f, 150f)]
    public void A_health_pickup_below_full_heals_three_tenths_and_shows_it_in_green(float max, float hp, float healed)
    {
        var f = new HeroFixture(_scope);
        f.Skin.maxHp = max;
        f.Skin.hp = hp;
        var pickup = Drop(f, PickupPrefabs.Health, new Vector3(-2f, 0.3f, 0f));
        Collect(f, pickup);
        Assert.Equal(healed, f.Skin.hp);
        // NumText is the slot used last, so this reads the popup the heal has just shown.
        var popup = f.Player.textPool[f.Player.NumText]!;
        Assert.Equal("+45", popup.Label!.text);
        Assert.Equal(Color.Green, popup.Label.color);
        Assert.Equal(0, f.Player._inventory!.hpRes);
        Assert.Equal(1, f.Audio.health!.playCount);
    }

    [Fact]
    public void A_health_pickup_at_full_health_is_stored_as_a_potion()
    {
        var f = new HeroFixture(_scope);
        var pickup = Drop(f, PickupPrefabs.Health, new Vector3(-2f, 0.3f, 0f));
        Collect(f, pickup);
        Assert.Equal(100f, f.Skin.hp);
        // With no health to restore, the pickup goes to the potion counter and plays the general
        // pickup sound instead of the healing one.
        Assert.Equal(1, f.Player._inventory!.hpRes);
        Assert.Equal(1, f.Audio.picked!.playCount);
        Assert.Equal(0, f.Audio.health!.playCount);
    }

    [Fact]
    public void Respawn_returns_the_hero_to_its_start_and_a_reward_opens_the_panel()
    {
        var f = new HeroFixture(_scope);
        var panel = new GameObject("RewardPanel");
        var panelBehaviour = panel.AddComponent<RewardPanel>();
        // The panel starts hidden, so activeSelf turning true below can be read as the reward
        // opening it.
        panel.SetActive(false);
        f.Player._rewardPanel = panelBehaviour;

        f.Player.transform.position = new Vector3(3f, 0f, 20f);
        var respawn = new GameObject("Pit") { tag = "Respawn" };
        respawn.transform.position = new Vector3(3f, 1f, 20f);
        var trigger = respawn.AddComponent<Keywood.Engine.Physics.BoxCollider>();
        trigger.isTrigger = true;
        f.Ui.Tick();
        f.Ui.Tick();
        Assert.Equal(0f, f.Player.transform.position.Z, 2);

        var box = GameObject.Instantiate(PickupPrefabs.RewardBox, new Vector3(0f, 0.5f, 0.5f), Quaternion.Identity);
        Assert.True(f.Scope.TickUntil(() => panel.activeSelf, 30));
        // Touching the box opens the panel but does not use the box up.
        Assert.True(box.IsAlive());
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void From_the_third_level_on_a_reward_box_appears_after_five_seconds_and_every_two_minutes(int worldLevel, bool rewarded)
    {
        var worldGo = new GameObject("World");
        worldGo.SetActive(false);
        var world = worldGo.AddComponent<Scene>();
        world.lvl = worldLevel;
        // The level is handed to the manager before its first frame, so that it is there when the
        // manager starts. A lvl of 2 is the third level, as counting begins at 0.
        var f = new HeroFixture(_scope, beforeFirstFrame: gm => gm.scenes = [world]);
        // Steps of 0.1 s: 48 make 4.8 s, just short of the first box at 5 s, and 4 more make 5.2
        // s.
        f.Scope.Loop.Run(48, 0.1f);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Reward"));
        f.Scope.Loop.Run(4, 0.1f);
        var first = GameObject.FindGameObjectsWithTag("Reward");
        Assert.Equal(rewarded ? 1 : 0, first.Count);
        if (!rewarded) return;
        Assert.Equal(5f, first[0].transform.position.Z - f.Player.transform.position.Z, 1);
        // Brings the total to 124.2 s. The second box is due 120 s after the first, at 125 s, and
        // the last 20 steps reach 126.2 s.
        f.Scope.Loop.Run(1190, 0.1f);
        Assert.Single(GameObject.FindGameObjectsWithTag("Reward"));
        f.Scope.Loop.Run(20, 0.1f);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Reward").Count);
    }
}
