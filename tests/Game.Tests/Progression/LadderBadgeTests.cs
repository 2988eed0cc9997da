/*
 * Checks which badge, caption, sprite and price colour each row of the upgrade ladder shows for a
 * given state of progress. LadderFixture writes coins, points, rows bought and rows unlocked to
 * the store, loads the real menu and opens the upgrade tab; the tests then tick the UI and read
 * the rows. A row's index is compared with the number of rows bought, so the row whose index
 * equals that number is the next to buy.
 */
using Keywood.Game.Core;
using Keywood.Game.Progression;

namespace Keywood.Game.Tests.Progression;

/// <summary>Only a row a click would buy reads 可升级; the others show why not, and short coins grey the price.</summary>
public sealed class LadderBadgeTests
{
    /// <summary>
    /// Position is judged before means: with 10 coins and no points, row 2 still reads as a later
    /// row. Greying follows coins alone, with its edge at a price of 80, so 79 greys and 80 does
    /// not.
    /// </summary>
    [Theory]
    // coins, points, bought, unlocked, row index, badge, caption, price greyed
    [InlineData(1000, 1, 0, 4, 0, LadderBadge.Buyable, "可升级", false)]
    [InlineData(1000, 1, 0, 4, 1, LadderBadge.LaterRow, "待升级", false)]
    [InlineData(1000, 1, 0, 4, 3, LadderBadge.LaterRow, "待升级", false)]
    [InlineData(1000, 0, 0, 4, 0, LadderBadge.NoPoint, "点数不足", false)]
    [InlineData(79, 1, 0, 4, 0, LadderBadge.NoCoins, "金币不足", true)]
    [InlineData(80, 1, 0, 4, 0, LadderBadge.Buyable, "可升级", false)]
    [InlineData(10, 0, 0, 4, 2, LadderBadge.LaterRow, "待升级", true)]
    [InlineData(1000, 1, 2, 4, 2, LadderBadge.Buyable, "可升级", false)]
    public void An_unlocked_row_reads_可升级_only_when_a_click_would_buy_it(int coins, int points, int bought, int unlocked, int index,
        LadderBadge badge, string caption, bool greyed)
    {
        using var f = new LadderFixture(coins, points, bought, unlocked);
        f.Ui.Tick();
        var row = f.Row(index);

        Assert.Equal(ItemState.CanUpgrade, row.itemState);
        Assert.True(row.ObjSign_HaveUpgrade!.activeSelf);
        Assert.Equal(badge, row.Badge);
        Assert.Equal(caption, row.TxtCanUpgrade!.text);
        Assert.Equal(badge == LadderBadge.Buyable ? row.SpBuyable : row.SpWaiting, row.ImgCanUpgrade!.sprite);
        // If both fields held the same sprite, the check above would pass whatever the badge.
        Assert.NotSame(row.SpBuyable, row.SpWaiting);
        Assert.Equal(greyed, row.PriceGreyedOut);
        Assert.Equal(greyed ? InfinityItemColor.PriceGreyed : InfinityItemColor.PriceColor, row.TxtCost!.color);
    }

    [Fact]
    public void Only_one_row_of_the_ladder_ever_reads_可升级()
    {
        // Coins and points are ample, so only the order of rows can hold the others back; with
        // three bought, index 3 is the one expected.
        using var f = new LadderFixture(coins: 100000, skillPoints: 5, currentGrade: 3, maxGrade: 12);
        f.Ui.Tick();
        int buyable = 0;
        for (int i = 0; i < 12; i++)
        {
            // A row can be read only while it is in view, so each index is scrolled to and given
            // two ticks first.
            f.List.ScrollToIndex(i);
            f.Ui.Tick();
            f.Ui.Tick();
            var row = f.Row(i);
            if (row.ObjSign_HaveUpgrade!.activeSelf && row.TxtCanUpgrade!.text == InfinityItemColor.BuyableCaption) buyable++;
        }
        Assert.Equal(1, buyable);
    }

    [Fact]
    public void After_a_purchase_the_next_row_turns_buyable_and_the_bought_one_loses_its_badge()
    {
        using var f = new LadderFixture(coins: 1000, skillPoints: 2, currentGrade: 0, maxGrade: 4);
        f.Ui.Tick();
        Assert.Equal(LadderBadge.LaterRow, f.Row(1).Badge);

        // The purchase raises the grade from 0 to 1, which makes index 1 the next row.
        f.ClickRow(0);
        f.Ui.Tick();

        Assert.Equal(ItemState.HaveUpgrade, f.Row(0).itemState);
        Assert.False(f.Row(0).ObjSign_HaveUpgrade!.activeSelf);
        Assert.Equal(LadderBadge.Buyable, f.Row(1).Badge);
        Assert.Equal(InfinityItemColor.BuyableCaption, f.Row(1).TxtCanUpgrade!.text);
        Assert.Equal(1, ProgressTool.GetCurrentGradeLevel());
    }
}
