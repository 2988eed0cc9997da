/*
 * Clicks through the skill shop and checks its prices, purchases, refusals and popup. A test opens
 * the page through OpenShop with chosen coins and points, picks buttons out of Buttons() and
 * clicks them with the fixture's UI driver. Results are read from the button texts, the popup and
 * ProgressTool, while some tests write to the loop's store to set up a level or a point count that
 * clicks alone would not give.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Progression;

namespace Keywood.Game.Tests.Progression;

/// <summary>The skill shop on the upgrade panel's second page.</summary>
public sealed class SkillShopTests
{
    /// <summary>
    /// Tabs count from zero, so 1 is the second page. The two ticks come before any test looks at
    /// the buttons.
    /// </summary>
    private static LadderFixture OpenShop(int coins, int points)
    {
        var f = new LadderFixture(coins, points, currentGrade: 0, maxGrade: 0);
        Assert.True(f.Ui.Click(MenuScene.PageTabName(1)));
        f.Ui.Tick();
        f.Ui.Tick();
        return f;
    }

    /// <summary>
    /// Inactive buttons are included because the shop hides them at zero points. Sorting by Id puts
    /// button id at index id - 1.
    /// </summary>
    private static SkillBtn[] Buttons() => GameObject.FindObjectsOfType<SkillBtn>(includeInactive: true).OrderBy(b => b.Id).ToArray();

    /// <summary>
    /// Read from the first button, yet expected to open after a click on any of the five, so the
    /// buttons must share one popup object.
    /// </summary>
    private static GameObject Popup => Buttons()[0].ObjAttributes!;

    [Fact]
    public void At_zero_points_the_buttons_hide_over_the_hint_and_come_back_with_current_prices_when_points_arrive()
    {
        using var f = OpenShop(coins: 0, points: 0);
        var buttons = Buttons();
        Assert.Equal([1, 2, 3, 4, 5], buttons.Select(b => b.Id));
        Assert.All(buttons, b => Assert.False(b.gameObject.activeSelf));
        Assert.True(GameObject.Find("Hint")!.activeInHierarchy);

        // The level goes in before the points, so the refresh that shows the buttons must read it
        // afresh: at level 0 this button costs 60, at level 3 it costs 120.
        f.Scope.Loop.Store.SetInt(ProgressKeys.DamageLv, 3);
        ProgressTool.AddSkillNum(2);
        Assert.All(buttons, b => Assert.True(b.gameObject.activeSelf));
        Assert.Equal("120", buttons[1].TxtCost!.text);
        Assert.Equal("伤害+16", buttons[1].TxtAttri!.text);
    }

    [Theory]
    [InlineData(1, 80, "技能伤害+14")]   // 1.4 × 10 after one level
    [InlineData(2, 60, "伤害+12")]
    [InlineData(3, 60, "最大生命值+110")]
    [InlineData(4, 60, "持续时间+2")]
    [InlineData(5, 100, "克隆人+2")]
    public void The_last_point_at_exactly_the_price_buys_a_level_leaves_no_coins_and_hides_every_button(int id, int price, string after)
    {
        using var f = OpenShop(coins: price, points: 1);
        var b = Buttons()[id - 1];
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), b.TxtCost!.text);
        Assert.True(f.Ui.Click(b.Btn!));
        Assert.Equal(0, ProgressTool.GetCoin());
        Assert.Equal(0, ProgressTool.GetSkilNum());
        Assert.Equal(after, b.TxtAttri!.text);
        Assert.All(Buttons(), x => Assert.False(x.gameObject.activeSelf));
        Assert.True(Popup.activeSelf);
    }

    [Theory]
    [InlineData(59, 0, "金币不足")]
    [InlineData(59, 1, "金币不足")]
    [InlineData(60, 0, "技能点数不足！")]
    public void A_refused_purchase_toasts_coins_first_and_still_opens_the_popup(int coins, int points, string toast)
    {
        // Opened with one point because at zero the buttons are hidden and could not be clicked.
        // The real count is then written straight to the store.
        using var f = OpenShop(coins, points: 1);
        f.Scope.Loop.Store.SetInt(ProgressKeys.SkillNum, points);
        var damage = Buttons()[1];
        Assert.True(f.Ui.Click(damage.Btn!));
        f.Ui.Tick();
        Assert.Equal(toast, ToastMgr.Instance.toastText!.text);
        Assert.Equal(coins, ProgressTool.GetCoin());
        Assert.Equal(0, ProgressTool.GetDamageLv());
        Assert.True(Popup.activeSelf);
    }

    [Fact]
    public void The_popup_hides_one_real_second_after_a_click_while_the_game_is_paused()
    {
        using var f = OpenShop(coins: 0, points: 3);
        Time.timeScale = 0f;
        try
        {
            Assert.True(f.Ui.Click(Buttons()[0].Btn!));
            Assert.True(Popup.activeSelf);
            // At 60 passes a second, 54 passes are 0.9 s and the next 12 make 1.1 s, one on each
            // side of the limit.
            f.Scope.Loop.Run(54);
            Assert.True(Popup.activeSelf);
            f.Scope.Loop.Run(12);
            Assert.False(Popup.activeSelf);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }
}
