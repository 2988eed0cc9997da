/*
 * Drives the gift panel in two settings. RewardPanelTests builds the HUD without a scene and reads
 * the advert requests off a recording channel, while RewardPanelInLevelTests drops a gift box on
 * the hero and follows the result into his inventory. Showing the panel sets the time scale to 0
 * unless _ismune is set; the close and advert buttons put it back to 1, hide the panel and remove
 * just the box that was touched.
 */
using Keywood.Engine.Loop;
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Ui;
using Keywood.Game.Progression;
using Keywood.Game.Services;
using Keywood.Game.Tests.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>The level's gift panel on the HUD, built outside a scene so its objects are live at once.</summary>
public sealed class RewardPanelTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();
    private readonly UiTestDriver _ui;
    private readonly GameHud _hud;

    public RewardPanelTests()
    {
        // The channel goes in before the HUD is built, so requests made while the panels are being
        // created would be recorded too; the first test relies on that when it expects an empty
        // list.
        ChannelInterface.SetInstanceForTests(_channel);
        _ui = new UiTestDriver(_scope.Loop);
        _hud = GameHud.Build();
        _ui.Tick();
    }

    public void Dispose()
    {
        // The time scale is static and some tests end with the panel open and the scale at 0, so
        // it goes back to 1 here.
        Time.timeScale = 1f;
        _scope.Dispose();
    }

    private RewardPanel Panel => _hud.Reward;

    private static GameObject GiftBox(string name)
    {
        // The tag is what marks this object as a gift box. It has nothing to touch the hero with,
        // so tests hand it to Panel.Open themselves.
        var go = new GameObject(name) { tag = RewardPanel.RewardTag };
        return go;
    }

    [Fact]
    public void Panels_built_shown_and_then_hidden_neither_pause_nor_ask_for_adverts()
    {
        MenuSceneUi.Build();
        _ui.Tick();

        Assert.False(Panel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(_channel.Calls);
    }

    [Fact]
    public void Shown_it_pauses_the_game_and_asks_for_an_interstitial_then_a_banner()
    {
        Panel.gameObject.SetActive(true);

        Assert.Equal(0f, Time.timeScale);
        // Comparing the whole list fixes the order too: the old banner and the big native advert
        // are hidden after the interstitial and before the new banner.
        Assert.Equal(["ShowInters", "HideBanner", "hideBigNative", "ShowBanner(0)"], _channel.Calls);
    }

    [Fact]
    public void With_ismune_it_leaves_the_game_running_and_still_asks_for_the_adverts()
    {
        // Set before the panel is activated, because the pause is decided at the moment it is
        // shown.
        Panel._ismune = true;
        Panel.gameObject.SetActive(true);

        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("ShowInters", _channel.Calls);
        Assert.Contains("ShowBanner(0)", _channel.Calls);
    }

    /// <summary>
    /// A touched index of -1 opens the panel without a box. In the case (3, 2) the last of three
    /// boxes is touched, so code that removed the first box found by its tag would fail.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    public void Closing_at_a_standstill_resumes_asks_for_the_banner_hides_the_panel_and_removes_the_touched_gift_box(int boxes, int touched)
    {
        var made = new List<GameObject>();
        for (int i = 0; i < boxes; i++) made.Add(GiftBox("Gift" + i));
        if (touched >= 0) Panel.Open(made[touched]);
        else Panel.gameObject.SetActive(true);
        // Opening has already asked for an interstitial; clearing the list leaves just what
        // closing asks for.
        _channel.Calls.Clear();

        Assert.True(_ui.Click(GameHud.RewardCloseName));
        _ui.Tick();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(Panel.gameObject.activeSelf);
        Assert.Equal("ShowBanner(0)", _channel.Calls[^1]);
        Assert.DoesNotContain("ShowInters", _channel.Calls);
        // The touched box goes, every other one stays; a panel opened without a touch removes none.
        for (int i = 0; i < boxes; i++) Assert.Equal(i != touched, made[i].IsAlive());
    }
}

/// <summary>The gift panel in the real forest level: the hero's touch of a gift box opens it, the advert or 关闭 ends it.</summary>
public sealed class RewardPanelInLevelTests : ForestLevelTests
{
    /// <summary>
    /// Places a box just above the hero's position and runs up to 120 frames until the touch opens
    /// the panel. The scale is checked as 1 before and 0 after, so the pause is known to come from
    /// the panel.
    /// </summary>
    private GameObject DropGiftOnHero()
    {
        Assert.Equal(1f, Time.timeScale);
        var box = GameObject.Instantiate(PickupPrefabs.RewardBox, Hero.transform.position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        Assert.True(_scope.TickUntil(() => Hero._rewardPanel!.gameObject.activeSelf, 120), "touching the gift box did not open the gift panel");
        Assert.Equal(0f, Time.timeScale);
        return box;
    }

    [Fact]
    public void The_advert_grants_two_of_each_item_resumes_hides_the_panel_and_removes_the_box()
    {
        var inv = Hero._inventory!;
        // Amounts are read before the gift, so the check holds whatever stock the level starts
        // with.
        int hp = inv.hpRes, boost = inv.boostRes, mine = inv.mineRes, clone = inv.cloneRes;
        var box = DropGiftOnHero();

        // The no-advert backend grants the video at once.
        Assert.True(_ui.Click(GameHud.RewardAdName));
        _ui.Tick();

        Assert.Equal((hp + 2, boost + 2, mine + 2, clone + 2), (inv.hpRes, inv.boostRes, inv.mineRes, inv.cloneRes));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Hero._rewardPanel!.gameObject.activeSelf);
        Assert.False(box.IsAlive());
    }

    [Fact]
    public void Closing_grants_nothing_and_the_game_goes_on()
    {
        var inv = Hero._inventory!;
        int hp = inv.hpRes;
        // An older box further off, still waiting to be touched: found first by its tag.
        var waiting = GameObject.Instantiate(PickupPrefabs.RewardBox, Hero.transform.position + new Vector3(0f, 0.6f, 30f), Quaternion.Identity);
        var box = DropGiftOnHero();
        float before = Time.time;
        _scope.Loop.Run(30);
        Assert.Equal(before, Time.time);

        Assert.True(_ui.Click(GameHud.RewardCloseName));
        _ui.Tick();
        _scope.Loop.Run(30);

        Assert.Equal(hp, inv.hpRes);
        // The same 30 frames that left the clock unmoved with the panel open now advance it.
        Assert.True(Time.time > before);
        Assert.False(box.IsAlive());
        Assert.True(waiting.IsAlive());
    }
}
