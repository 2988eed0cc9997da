/*
 * Checks the friend hire button and the upgrade shop against the amounts held in the inventory,
 * reading both the Greyed answer and the colours on the labels and images. LoadZoneLevel writes
 * the progress and loads the scene, and EnterZone then puts the hero in the friend zone so that
 * the hire button has a zone to sell for. The looks follow the inventory frame by frame, so each
 * test ticks after changing an amount and before reading a colour.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Content.Ui;

/// <summary>A price the player cannot pay is shown greyed; a click on it still changes nothing.</summary>
public sealed class GreyedPriceTests : SceneUiTest
{
    // The forest restored at level 3 of world 0, where the friend zone stands.
    private Inventory LoadZoneLevel()
    {
        var s = _scope.Loop.Store;
        s.SetInt(ProgressKeys.Tut0, 1);
        s.SetInt(ProgressKeys.Scene, 0);
        s.SetInt(ProgressKeys.Game, 1);
        // Counts from 0, so 2 stands for the third level.
        s.SetInt(ProgressKeys.Lvl, 2);
        s.SetInt(ProgressKeys.Lvls, 3);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _ui.Tick();
        return Player.Instance!._inventory!;
    }

    /// <summary>
    /// Sets the boosts, moves the hero onto the zone and waits up to 30 ticks for the button to
    /// take up that zone. The last tick lets the button's look catch up with it.
    /// </summary>
    private FriendHireButton EnterZone(Inventory inventory, int boosts)
    {
        inventory.boostRes = boosts;
        // Single throws unless exactly one zone is active, so a level with none or several fails
        // here.
        var zone = GameObject.FindObjectsOfType<FriendZone>().Single(z => z.gameObject.activeInHierarchy);
        Player.Instance!.transform.position = zone.transform.position;
        var hire = GameObject.FindObjectOfType<FriendHireButton>()!;
        Assert.True(_scope.TickUntil(() => hire.Zone == zone, 30));
        _ui.Tick();
        return hire;
    }

    /// <summary>
    /// The price is 5 boosts and having exactly the price is enough: 4 is greyed, 5 is not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(12, false)]
    public void The_archer_hire_shows_its_price_greyed_while_the_boosts_fall_short(int boosts, bool greyed)
    {
        var inventory = LoadZoneLevel();
        var hire = EnterZone(inventory, boosts);

        Assert.Equal(greyed, hire.Greyed);
        Assert.Equal(greyed ? FriendHireButton.LabelGreyed : FriendHireButton.LabelColor, hire._label!.color);
        Assert.Equal(greyed ? FriendHireButton.FaceGreyed : FriendHireButton.FaceColor, hire._image!.color);
    }

    [Fact]
    public void The_hire_turns_from_grey_to_white_when_a_boost_is_picked_up_and_a_grey_click_buys_nothing()
    {
        var inventory = LoadZoneLevel();
        var hire = EnterZone(inventory, 4);
        Assert.True(hire.Greyed);
        int friends = hire.Zone!._intFriend;
        // The click reaches the button although it is greyed; the unchanged boosts and friend
        // count show that the purchase itself is refused.
        Assert.True(_ui.Click(hire._button!));
        Assert.Equal(4, inventory.boostRes);
        Assert.Equal(friends, hire.Zone._intFriend);

        // Resource 2 is the boosts: 4 + 1 makes 5, which just meets the price.
        inventory.UpdateResourses(2, 1);
        _ui.Tick();
        Assert.False(hire.Greyed);
        Assert.Equal(FriendHireButton.LabelColor, hire._label!.color);
    }

    /// <summary>
    /// Each array holds the expected state of rows 0 to 4. Row 0 costs 60, so 60 coins are just
    /// enough for it; row 1 needs more than 60 but at most 100, and row 4 more than 100 but at most
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true, true, true })]
    [InlineData(60, new[] { false, true, false, false, true })]
    [InlineData(100, new[] { false, false, false, false, true })]
    [InlineData(1000, new[] { false, false, false, false, false })]
    public void Each_强化_row_greys_its_price_and_button_while_the_coins_fall_short(int coins, bool[] greyed)
    {
        var inventory = LoadZoneLevel();
        inventory.coinRes = coins;
        Assert.True(_ui.Click(GameHud.UpgradeButtonName));
        _ui.Tick();
        var look = GameObject.Find(GameHud.ShopName)!.GetComponent<UpgradeShopLook>()!;

        for (int row = 0; row < 5; row++)
        {
            Assert.Equal(greyed[row], look.Greyed(row));
            Assert.Equal(greyed[row] ? UpgradeShopLook.PriceGreyed : UpgradeShopLook.PriceColor, look.prices[row]!.color);
            Assert.Equal(greyed[row] ? UpgradeShopLook.ButtonGreyed : UpgradeShopLook.ButtonColor, look.buttons[row]!.color);
        }
    }

    [Fact]
    public void A_purchase_that_spends_the_coins_greys_the_rows_it_can_no_longer_pay()
    {
        var inventory = LoadZoneLevel();
        inventory.coinRes = 100;
        Assert.True(_ui.Click(GameHud.UpgradeButtonName));
        _ui.Tick();
        var look = GameObject.Find(GameHud.ShopName)!.GetComponent<UpgradeShopLook>()!;
        Assert.False(look.Greyed(0));

        Assert.True(_ui.Click(GameHud.ShopRowNames[0]));
        _ui.Tick();
        // 100 - 60 = 40, which is below what any of the five rows now costs, so the loop expects
        // them all greyed.
        Assert.Equal(40, inventory.coinRes);
        for (int row = 0; row < 5; row++) Assert.True(look.Greyed(row));
    }
}
