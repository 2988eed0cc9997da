/*
 * Tests the talent ladder through LadderFixture, which loads the menu with chosen coins, points
 * and grades and opens the upgrade tab. Row indexes start at 0 and ids at 1: indexes below the
 * current grade are bought, those from there to below the maximum grade can be upgraded, and the
 * rest are locked. ClickRow scrolls to a row, clicks it and returns the toast, and the tests then
 * compare stored progress, the row's look or the commits written to the store.
 */
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>The talent ladder on the menu's upgrade panel: states, the buying order, its toasts, recycling.</summary>
public sealed class LadderTests
{
    /// <summary>
    /// Works out the price independently of the rows: a base by kind plus 20 per block of five ids.
    /// Index 12 is id 13, an Hp row in tier 2, so 60 + 40 = 100.
    /// </summary>
    private static int CostOf(int index)
    {
        int id = index + 1;
        int baseCost = GameData.KindName(id) switch { "SkillDamage" => 80, "Clone" => 100, _ => 60 };
        return baseCost + 20 * ((id - 1) / 5);
    }

    [Fact]
    public void The_ladder_has_100_rows_reading_bottom_to_top_and_opens_at_the_next_row_to_buy()
    {
        using var f = new LadderFixture(coins: 0, skillPoints: 0, currentGrade: 30, maxGrade: 40);
        Assert.Equal(100, f.List.totalCount);
        Assert.Equal(ScrollDirection.BottomToTop, f.List.direction);
        var next = f.List.GetRowFor(30);
        var below = f.List.GetRowFor(29);
        Assert.NotNull(next);
        Assert.NotNull(below);
        // A smaller yMax is higher on the screen, so row 30 stands above row 29.
        Assert.True(f.Ui.ScreenRectOf(next.GetComponent<RectTransform>()!).yMax < f.Ui.ScreenRectOf(below.GetComponent<RectTransform>()!).yMax);
        Assert.Equal(ItemState.CanUpgrade, f.Row(30).itemState);
        Assert.Equal(ItemState.HaveUpgrade, f.Row(29).itemState);
    }

    [Fact]
    public void With_none_bought_and_two_unlocked_rows_one_and_two_can_upgrade_and_three_is_locked()
    {
        using var f = new LadderFixture(coins: 1000, skillPoints: 1, currentGrade: 0, maxGrade: 2);
        Assert.Equal(ItemState.CanUpgrade, f.Row(0).itemState);
        Assert.Equal(ItemState.CanUpgrade, f.Row(1).itemState);
        Assert.Equal(ItemState.Normal, f.Row(2).itemState);
        // This sign is on while the row can still be bought and goes off after the purchase,
        // whatever its name suggests.
        Assert.True(f.Row(1).ObjSign_HaveUpgrade!.activeSelf);
        Assert.False(f.Row(2).ObjSign_CanUpgrade!.activeSelf);
    }

    /// <summary>
    /// The cases also fix which reason wins: with no coins, no points and the row below unbought,
    /// the missing points are named. A row costing 80 is refused at 79 coins.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, 0, 2, 1, "先升级下面的技能！")]
    [InlineData(1000, 0, 0, 2, 0, "技能点数不足！")]
    [InlineData(0, 0, 0, 2, 1, "技能点数不足！")]
    [InlineData(79, 1, 0, 2, 0, "金币不足")]
    [InlineData(1000, 1, 0, 2, 2, "未解锁")]
    [InlineData(1000, 1, 3, 4, 1, "已解锁")]
    public void A_refused_click_toasts_its_reason_and_changes_nothing(int coins, int points, int grade, int max, int index, string toast)
    {
        using var f = new LadderFixture(coins, points, grade, max);
        var before = LadderFixture.Progress;
        Assert.Equal(toast, f.ClickRow(index));
        Assert.Equal(before, LadderFixture.Progress);
    }

    [Theory]
    [InlineData(0, 80, "SkillDamageLv")]
    [InlineData(1, 60, "DamageLv")]
    [InlineData(4, 100, "CloneLv")]
    public void Buying_the_next_row_at_exactly_its_price_spends_the_coins_and_the_one_point_and_raises_its_kind(int index, int price, string levelKey)
    {
        using var f = new LadderFixture(coins: price, skillPoints: 1, currentGrade: index, maxGrade: index + 2);
        var before = LadderFixture.Progress;
        Assert.Equal("恭喜技能升级成功！", f.ClickRow(index));
        Assert.Equal(new ProgressSnapshot(0, 0, index + 1, before.Levels + 1), LadderFixture.Progress);
        Assert.Equal(1, f.Scope.Loop.Store.GetInt(levelKey switch
        {
            "SkillDamageLv" => ProgressKeys.SkillDamageLv,
            "DamageLv" => ProgressKeys.DamageLv,
            _ => ProgressKeys.CloneLv,
        }));
        Assert.Equal(ItemState.HaveUpgrade, f.Row(index).itemState);
        Assert.False(f.Row(index).ObjSign_HaveUpgrade!.activeSelf);
        Assert.Same(GameData.Instance!.GetSpriteActive(index + 1), f.Row(index).Img_Active!.sprite);
    }

    [Fact]
    public void Clicking_a_row_shows_its_pane_alone()
    {
        using var f = new LadderFixture(coins: 0, skillPoints: 0, currentGrade: 0, maxGrade: 2);
        f.ClickRow(2);
        // This click is refused for lack of points, yet its pane must still open, and no other row
        // may keep one open.
        f.ClickRow(0);
        for (int i = 0; i < f.List.rowObjectCount; i++)
        {
            var row = f.List.GetRowObject(i).GetComponent<InfinityItemColor>()!;
            Assert.Equal(row.index == 0, row.ObjAttri!.activeSelf);
        }
        Assert.Equal("技能伤害", f.Row(0).Title!.text);
        Assert.Equal("+12", f.Row(0).Content!.text);
    }

    [Fact]
    public void Recycled_rows_after_scrolling_to_the_top_and_back_show_and_charge_their_own_index()
    {
        using var f = new LadderFixture(coins: 100_000, skillPoints: 50, currentGrade: 12, maxGrade: 60);
        f.List.ScrollToIndex(0);
        // Wheeling to the far end and back makes the list reuse its row objects for other indexes,
        // which is where a stale cost or state would show.
        for (int i = 0; i < 200; i++) f.Ui.Wheel(f.Ui.CenterOf(f.List), 1f);
        Assert.Equal(f.List.maxScrollPosition, f.List.scrollPosition, 2);
        f.List.ScrollToIndex(10);
        for (int i = 0; i < f.List.rowObjectCount; i++)
        {
            var row = f.List.GetRowObject(i).GetComponent<InfinityItemColor>()!;
            // Pooled objects not in use are skipped, as they stand for no visible index.
            if (!row.gameObject.activeSelf) continue;
            int index = row.index;
            Assert.True(CostOf(index) == row.SkillCost, $"row {index} keeps cost {row.SkillCost}");
            Assert.Equal(CostOf(index).ToString(System.Globalization.CultureInfo.InvariantCulture), row.TxtCost!.text);
            var expected = index < 12 ? ItemState.HaveUpgrade : index < 60 ? ItemState.CanUpgrade : ItemState.Normal;
            Assert.Equal(expected, row.itemState);
            Assert.Same(GameData.Instance!.GetSprite(index + 1), row.image!.sprite);
        }

        int coins = ProgressTool.GetCoin();
        Assert.Equal("恭喜技能升级成功！", f.ClickRow(12));
        Assert.Equal(coins - CostOf(12), ProgressTool.GetCoin());
    }

    [Fact]
    public void A_kill_right_after_a_purchase_keeps_the_payment_and_the_raise_and_no_flush_ever_raises_before_paying()
    {
        var store = new CommitLogStore();
        using var f = new LadderFixture(coins: 500, skillPoints: 2, currentGrade: 1, maxGrade: 4, store);
        // Commits made while the fixture was set up are left out of the check.
        int from = store.Commits.Count;
        Assert.Equal("恭喜技能升级成功！", f.ClickRow(1));

        // The last commit is what would survive a kill; the test asks for no save after the click.
        // Row 1 costs 60, so 500 becomes 440.
        var last = store.Commits[^1];
        Assert.Equal(440, last[ProgressKeys.Coin]);
        Assert.Equal(1, last[ProgressKeys.SkillNum]);
        Assert.Equal(2, last[ProgressKeys.CurrentGradeLevel]);
        Assert.Equal(1, last[ProgressKeys.DamageLv]);
        foreach (var commit in store.Commits.Skip(from))
        {
            // DamageLv may be missing before its first raise, so it is read with a default; the
            // fixture wrote the other three keys itself.
            bool raised = commit.GetValueOrDefault(ProgressKeys.DamageLv) == 1 || commit[ProgressKeys.CurrentGradeLevel] == 2;
            bool paid = commit[ProgressKeys.Coin] == 440 && commit[ProgressKeys.SkillNum] == 1;
            // Payment without the raise is allowed, the reverse is not.
            Assert.True(!raised || paid, "a flush holds the raise without the payment");
        }
    }
}
