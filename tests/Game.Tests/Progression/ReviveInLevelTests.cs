/*
 * Kills the hero in the loaded level and checks what the revive overlay does with coins, time and
 * adverts. The constructor fills the store, registers the scenes, loads scene 1 and runs two
 * frames, so each test starts in a live level; Die then deals the damage and ticks once. Tests
 * that need adverts switch the channel before dying, because the overlay asks for its interstitial
 * as it opens. Dispose resets the static game manager before the scope goes.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>The revive overlay in the real forest level: the hero's death opens it, and its buttons reach the game manager.</summary>
public sealed class ReviveInLevelTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly UiTestDriver _ui;

    public ReviveInLevelTests()
    {
        // Stored before the scene loads so that the level's inventory starts from it. With the 200
        // picked up in the first test that makes 350, and the 300 for a revive leaves the 50
        // checked there.
        _scope.Loop.Store.SetInt(ProgressKeys.Coin, 150);
        SceneCatalog.Register(_scope.Loop);
        _ui = new UiTestDriver(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(2);
    }

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    /// <summary>
    /// The search includes inactive objects, since the overlay stays inactive until the hero dies.
    /// </summary>
    private static UiCanvas_Resurrection Overlay => GameObject.FindObjectOfType<UiCanvas_Resurrection>(true)!;

    private static Player Hero => Player.Instance!;

    private void Die()
    {
        // One hit far above the hero's hp, so a single call is enough to kill him.
        Hero.ActiveSkin!.GetDamage(10_000);
        _ui.Tick();
    }

    [Fact]
    public void Dying_opens_the_overlay_and_300_coins_of_the_ones_picked_up_bring_the_hero_back()
    {
        Assert.False(Overlay.gameObject.activeSelf);
        Hero._inventory!.UpdateResourses(0, 200);

        Die();

        Assert.True(Overlay.gameObject.activeInHierarchy);
        Assert.False(Hero._alive);
        Assert.True(_ui.Click(Overlay.BtnCoin!));
        Assert.False(Overlay.gameObject.activeSelf);
        Assert.True(Hero._alive);
        Assert.Equal(Hero.ActiveSkin!.maxHp, Hero.ActiveSkin.hp);
        // The store and the inventory must agree on the balance: 150 + 200 - 300 = 50.
        Assert.Equal(50, _scope.Loop.Store.GetInt(ProgressKeys.Coin));
        Assert.Equal(50, Hero._inventory.coinRes);
    }

    [Fact]
    public void Giving_up_reloads_the_level_through_the_loading_screen_two_seconds_later()
    {
        Die();
        var loading = GameObject.FindObjectOfType<Loading>(true)!;

        Assert.True(_ui.Click(Overlay.BtnClose!));

        Assert.False(Overlay.gameObject.activeSelf);
        // Two seconds are 120 frames at 60 a second: after 110 the loading screen must still be
        // hidden, and after 125 it must be up.
        _scope.Loop.Run(110);
        Assert.False(loading.gameObject.activeSelf);
        _scope.Loop.Run(15);
        Assert.True(loading.gameObject.activeSelf);
    }

    [Fact]
    public void On_a_store_channel_the_big_native_advert_leaves_every_revive_button_in_view_and_clickable()
    {
        ChannelSettings.OverrideKind = ChannelKind.XiaoMi;
        // The level already asked for its banner on the no-advert backend; the next request takes the store channel.
        ChannelInterface.SetInstanceForTests(null);
        _scope.Loop.Store.SetInt(ProgressKeys.Coin, 300);
        // The level loaded with 150 coins, so the inventory has to read the store again to see the
        // 300, exactly the price of a revive.
        Hero._inventory!.Load();
        Die();
        var adverts = SimulatedAdvertOverlay.ForCurrentLoop();
        // The interstitial asked for on opening covers the screen until it closes.
        Assert.True(adverts.IsShowing);
        Assert.True(_scope.TickUntil(() => !adverts.IsShowing, 400));
        Assert.True(adverts.BigNativeVisible);

        var native = _ui.ScreenRectOf(GameObject.Find("BigNativePlaceholder")!.GetComponent<RectTransform>()!);
        foreach (var button in new[] { Overlay.BtnAD!, Overlay.BtnCoin!, Overlay.BtnClose! })
        {
            var r = _ui.ScreenRectOf(button);
            // Strict comparisons let rectangles that only share an edge pass: a button starting at
            // 400 does not overlap an advert ending at 400.
            bool overlaps = r.xMin < native.xMax && native.xMin < r.xMax && r.yMin < native.yMax && native.yMin < r.yMax;
            Assert.False(overlaps, button.gameObject.name + " lies under the big native advert");
        }
        Assert.True(_ui.Click(Overlay.BtnCoin!));
        Assert.True(Hero._alive);
        Assert.False(adverts.BigNativeVisible);
    }

    private SimulatedAdvertOverlay OnStoreChannel()
    {
        ChannelSettings.OverrideKind = ChannelKind.XiaoMi;
        // With no instance set, the next request builds a channel from the kind chosen above.
        ChannelInterface.SetInstanceForTests(null);
        return SimulatedAdvertOverlay.ForCurrentLoop();
    }

    [Fact]
    public void The_interstitial_that_covers_the_revive_overlay_holds_its_countdown_and_the_world()
    {
        var adverts = OnStoreChannel();
        Die();
        Assert.True(adverts.IsShowing);
        // Read once the advert is up; an equal value 150 frames later shows that game time stood
        // still.
        float before = Time.time;

        _scope.Loop.Run(150);
        Assert.True(adverts.IsShowing);
        Assert.Equal(UiCanvas_Resurrection.CountdownSeconds, Overlay.timeResouation);
        Assert.Equal(before, Time.time);

        Assert.True(_scope.TickUntil(() => !adverts.IsShowing, 120));
        // The whole ten seconds are left once the player can see them.
        _scope.Loop.Run(60 * 3 + 5);
        // Three seconds plus five spare frames have run, so the countdown has lost three steps and
        // not yet a fourth.
        Assert.Equal(UiCanvas_Resurrection.CountdownSeconds - 3, Overlay.timeResouation);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_full_screen_advert_the_game_runs_or_stays_paused_as_it_was(bool shopOpen)
    {
        var adverts = OnStoreChannel();
        var shop = GameObject.FindObjectOfType<ShopManager>(includeInactive: true)!;
        // The open shop holds the time scale at 0 by itself, so the advert must hand back 0 here
        // and 1 in the other case.
        if (shopOpen) shop.gameObject.SetActive(true);
        SDKManager.Instance.ShowInters(null, null);
        Assert.True(adverts.IsShowing);
        float before = Time.time;
        _scope.Loop.Run(60);
        Assert.Equal(before, Time.time);

        Assert.True(_scope.TickUntil(() => !adverts.IsShowing, 300));
        _scope.Loop.Run(30);
        Assert.Equal(shopOpen ? 0f : 1f, Time.timeScale);
        Assert.Equal(shopOpen, Time.time == before);
    }
}
