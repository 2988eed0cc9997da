/*
 * Drives what follows a hero's death: the resurrection overlay, a revive, the saved reload, the
 * countdown on the chance panel and the advert gift. Each test calls Start, which builds the
 * fixture, loads scene 1 and runs a frame, then acts through GameManager or the event bus and
 * reads back the fixture and the store. Where a test needs a saved position, it stores it before
 * Start, so the game finds it on loading. Waiting is done by running frames at 60 to the second.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Services;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class DeathTests : FlowTestBase
{
    [Fact]
    public void The_heros_death_asks_for_the_resurrection_overlay()
    {
        var g = Start(3);
        // The recorder registers itself in its constructor, so it must exist before PlayerDead
        // sends the event.
        var events = new EventRecorder(ClientEventType.OpenResurrectionPanel);

        g.Manager.PlayerDead();

        Assert.True(g.Manager._dead);
        Assert.Equal([ClientEventType.OpenResurrectionPanel], events.Seen);
        Assert.True(Scope.Log.Contains("PlayerDead"));
    }

    [Fact]
    public void A_revive_brings_the_hero_back_and_leaves_the_level_as_it_was()
    {
        Saved(game: 1, scene: 0, lvl: 1, lvls: 4);
        var g = Start(3);
        g.Hero.Die();
        Assert.True(g.Manager._dead);
        Assert.False(g.Hero._alive);

        EventManager.Instance.DispatchClientEvent(ClientEventType.PlayerAlive, []);

        Assert.True(g.Hero._alive);
        Assert.Equal(g.Hero.ActiveSkin!.maxHp, g.Hero.ActiveSkin.hp);
        // The stored level count and the world's own level are as seeded, and the loading panel is
        // off, so the revive neither advanced the game nor began a reload.
        Assert.Equal(4, Store.GetInt(ProgressKeys.Lvls));
        Assert.Equal(1, g.Worlds[0].lvl);
        Assert.False(g.Loading.gameObject.activeSelf);
    }

    [Fact]
    public void Game_over_saves_then_reloads_the_game_at_the_saved_level_after_two_seconds()
    {
        Saved(game: 1, scene: 1, lvl: 1, lvls: 6);
        var g = Start(3, 3);
        // The 77 coins are put in the inventory only, so finding them in the store shows that the
        // event saved the counters.
        g.Inventory.coinRes = 77;
        g.ChancePanel.SetActive(true);

        EventManager.Instance.DispatchClientEvent(ClientEventType.GameOver, []);

        Assert.False(g.ChancePanel.activeSelf);
        Assert.Equal(77, Store.GetInt(ProgressKeys.Coin));
        Assert.Equal(1, Store.GetInt(ProgressKeys.Lvl));
        Assert.Equal(1, Store.GetInt(ProgressKeys.Game));
        Assert.Equal(1, g.Quests.Saves);
        // Two runs bracket the two-second delay: 115 frames end at about 1.92 s, and 13 more end
        // at about 2.13 s.
        Seconds(1.9f);
        Assert.False(g.Loading.gameObject.activeSelf);
        Seconds(0.2f);
        Assert.True(g.Loading.gameObject.activeSelf);

        int builds = g.Builds;
        Assert.True(Scope.TickUntil(() => g.Builds > builds, 400));
        Assert.Equal(1, g.Manager.scene);
        Assert.Equal(1, g.Worlds[1].lvl);
        Assert.Equal(6, Store.GetInt(ProgressKeys.Lvls));
        AssertSameGroundPlace(g.Level(1, 1).spawnPlayer!.position, g.Hero.transform.position);
    }

    [Fact]
    public void Taking_the_chance_cancels_a_pending_loss()
    {
        var g = Start(2);
        g.ChancePanel.SetActive(true);
        g.Manager.Invoke(nameof(GameManager.Lose), 1f);

        g.Manager.ShowAds();
        Seconds(1.5f);

        Assert.False(g.ChancePanel.activeSelf);
        Assert.False(g.Manager.IsInvoking(nameof(GameManager.Lose)));
        Assert.False(g.Loading.gameObject.activeSelf);
    }

    [Fact]
    public void The_chance_panel_drains_its_countdown_while_it_is_shown()
    {
        var g = Start(2);
        Seconds(1f);
        Assert.Equal(10f, g.Manager._timeToLose);

        g.ChancePanel.SetActive(true);
        // Sixty frames take one second off the 10, giving 9 and a fill of 9/10; the margin of 0.05
        // s allows about three frames.
        Scope.Loop.Run(60);

        Assert.InRange(g.Manager._timeToLose, 8.95f, 9.05f);
        Assert.InRange(g.ChanceImage.fillAmount, 0.895f, 0.905f);
    }

    [Fact]
    public void The_advert_gift_grants_two_of_each_item_and_removes_the_reward()
    {
        var g = Start(2);
        var untouched = new GameObject("OlderGift") { tag = "Reward" };
        var reward = new GameObject("Gift") { tag = "Reward" };
        g.Hero._rewardPanel!.Open(reward);
        Time.timeScale = 0f;
        // Starting from one potion makes the expected 3 prove an addition, where setting the count
        // to 2 would fail.
        g.Inventory.hpRes = 1;

        g.Manager.GetGiftByAD();
        // Asking for the gift only starts the advert; the items depend on this callback, with "1"
        // for a video watched and "0" for a failure.
        ChannelCallbackHub.Instance.OnRewardVideo("1");
        Scope.Loop.Tick(1f / 60f);

        Assert.Equal([3, 2, 2, 2], new[] { g.Inventory.hpRes, g.Inventory.boostRes, g.Inventory.mineRes, g.Inventory.cloneRes });
        Assert.Equal(1f, Time.timeScale);
        Assert.False(reward.IsAlive());
        // Only the box that was touched goes; another waiting in the level stays.
        Assert.True(untouched.IsAlive());
        Assert.False(g.RewardPanel.activeSelf);
    }

    [Fact]
    public void A_failed_advert_grants_nothing()
    {
        var g = Start(2);

        g.Manager.GetGiftByAD();
        ChannelCallbackHub.Instance.OnRewardVideo("0");

        Assert.Equal(0, g.Inventory.hpRes);
        Assert.True(g.RewardPanel.activeSelf);
    }
}
