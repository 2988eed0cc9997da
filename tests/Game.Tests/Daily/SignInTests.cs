/*
 * Plays the seven-day sign-in on the menu scene by clicking its buttons and checking card states,
 * payouts and the close button. The constructor sets the day, loads the scene and ticks it before
 * a test begins. Tests open the overlay with Open, look cards up by id, and move to another day by
 * assigning ProgressTool.TodayTimeStr before reopening. The rule running through them is that the
 * player can always go on: either a card is on offer or the close button is shown.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Daily;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Daily;

/// <summary>The menu's seven-day sign-in overlay, driven through its buttons on the real menu scene.</summary>
public sealed class SignInTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly UiTestDriver _ui;

    public SignInTests()
    {
        // Set before the scene loads, so the menu starts on a known day and not on the date of the
        // test machine.
        ProgressTool.TodayTimeStr = "2024_3_1";
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        _ui = new UiTestDriver(_scope.Loop);
        _ui.Tick();
        _ui.Tick();
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void On_a_fresh_store_day_1_is_todays_and_taking_it_pays_200_coins_and_shows_the_close_button()
    {
        Assert.Null(GameObject.Find(MenuSignUi.PanelName));
        Open();
        Assert.Equal([SignItem.State.Current, .. Enumerable.Repeat(SignItem.State.New, 6)], States());
        // While a card is waiting to be taken there is no way to close, so the reward cannot be
        // skipped.
        Assert.False(CloseShown());
        Assert.Equal([true, false, false, false, false, false, false], Interactable());

        Assert.True(_ui.Click(Card(1).Btn!));

        Assert.Equal(200, ProgressTool.GetCoin());
        Assert.Equal(SignItem.State.Old, Card(1).state);
        Assert.True(CloseShown());
        Assert.True(ProgressTool.IsSign(1));
        Assert.Equal(1, ProgressTool.GetSignNum());
        Assert.False(ProgressTool.CanShowToggle());
        // The taken card cannot pay twice.
        _ui.Click(Card(1).Btn!);
        Assert.Equal(200, ProgressTool.GetCoin());
        Assert.Equal(1, ProgressTool.GetSignNum());
    }

    [Fact]
    public void Reopened_the_same_day_nothing_is_offered_and_the_overlay_can_be_left()
    {
        Open();
        _ui.Click(Card(1).Btn!);
        Assert.True(_ui.Click(MenuSignUi.CloseName));
        Assert.Null(GameObject.Find(MenuSignUi.PanelName));

        // The cards are looked up afresh after reopening, so their states come from the saved
        // progress.
        Open();

        Assert.Equal([SignItem.State.Old, .. Enumerable.Repeat(SignItem.State.New, 6)], States());
        Assert.True(CloseShown());
    }

    /// <summary>
    /// The next day, a gap of several days and a change of year all lead to card 2: the cards
    /// follow the number taken, not the calendar.
    /// </summary>
    [Theory]
    [InlineData("2024_3_2")]
    [InlineData("2024_3_5")]
    [InlineData("2025_1_1")]
    public void On_a_later_day_the_next_card_is_offered_however_many_days_were_missed(string later)
    {
        Open();
        _ui.Click(Card(1).Btn!);
        _ui.Click(MenuSignUi.CloseName);

        ProgressTool.TodayTimeStr = later;
        Open();

        Assert.Equal([SignItem.State.Old, SignItem.State.Current, .. Enumerable.Repeat(SignItem.State.New, 5)], States());
        Assert.False(CloseShown());
        Assert.True(_ui.Click(Card(2).Btn!));
        Assert.Equal(10, ProgressTool.GetHp());
        Assert.True(CloseShown());
    }

    [Fact]
    public void Seven_days_pay_their_rewards_in_order_and_after_day_7_the_overlay_can_still_be_left()
    {
        (Func<int> Stock, int Amount)[] rewards =
        [
            (ProgressTool.GetCoin, 200), (ProgressTool.GetHp, 10), (ProgressTool.GetMine, 10), (ProgressTool.GetBoost, 10),
            (ProgressTool.GetClone, 5), (ProgressTool.GetCoin, 1500), (ProgressTool.GetHp, 30),
        ];
        // The stock is measured before each click because coins and HP are paid twice in the week;
        // the totals below are 200 + 1500 = 1700 and 10 + 30 = 40.
        for (int day = 1; day <= 7; day++)
        {
            ProgressTool.TodayTimeStr = "2024_3_" + day;
            Open();
            var (stock, amount) = rewards[day - 1];
            int before = stock();
            Assert.Equal(SignItem.State.Current, Card(day).state);
            Assert.True(_ui.Click(Card(day).Btn!));
            Assert.Equal(before + amount, stock());
            // Closing also brings the menu back, where the next round of the loop needs the
            // sign-in button.
            Assert.True(_ui.Click(MenuSignUi.CloseName), "day " + day);
        }
        Assert.Equal(1700, ProgressTool.GetCoin());
        Assert.Equal(40, ProgressTool.GetHp());

        ProgressTool.TodayTimeStr = "2024_3_8";
        Open();

        Assert.Equal(Enumerable.Repeat(SignItem.State.Old, 7), States());
        // Nothing has been taken on this new day, so this is true although no card is left. The
        // close button therefore cannot depend on it alone.
        Assert.True(ProgressTool.CanShowToggle());
        Assert.True(CloseShown());
        Assert.Equal(7, ProgressTool.GetSignNum());
    }

    /// <summary>
    /// The card on offer is the one after the count, if it is still unmarked. Count 1 points to
    /// card 2, which is already marked; count 3 points to card 4; count 9 points past the week. The
    /// first and last rows thus offer no card.
    /// </summary>
    [Theory]
    // Day 2's mark written, the count not yet: no card is next in order.
    [InlineData(new[] { 1, 2 }, 1)]
    // The count ran ahead of the marks.
    [InlineData(new[] { 1 }, 3)]
    [InlineData(new int[0], 9)]
    public void Marks_left_half_written_by_a_killed_run_never_shut_the_player_in(int[] marked, int count)
    {
        var store = _scope.Loop.Store;
        // Written straight to the store before opening, since normal play through the buttons
        // would keep marks and count in step.
        foreach (int id in marked) store.SetInt(ProgressKeys.Sign(id), 1);
        store.SetInt(ProgressKeys.SignNum, count);

        Open();

        bool anyCurrent = States().Contains(SignItem.State.Current);
        // Exactly one of the two must hold: a card on offer or a visible close button.
        Assert.Equal(!anyCurrent, CloseShown());
        Assert.True(CloseShown() || anyCurrent);
        if (count == 3)
        {
            // The count points past untaken day 2: day 4 is the one in order, and it pays.
            Assert.Equal(SignItem.State.Current, Card(4).state);
            _ui.Click(Card(4).Btn!);
            Assert.Equal(10, ProgressTool.GetBoost());
            Assert.True(CloseShown());
        }
        else
        {
            Assert.True(CloseShown());
            Assert.True(_ui.Click(MenuSignUi.CloseName));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-1)]
    public void Ids_outside_the_week_pay_nothing(int id)
    {
        // Called directly because no card carries such an id; on a fresh store the five stocks
        // must still add up to zero.
        SignItem.ReceiveReward(id);
        Assert.Equal(0, ProgressTool.GetCoin() + ProgressTool.GetHp() + ProgressTool.GetMine() + ProgressTool.GetBoost() + ProgressTool.GetClone());
    }

    [Fact]
    public void A_state_outside_the_three_changes_nothing()
    {
        Open();
        var card = Card(1);
        var face = card.Img!.sprite;
        // 7 is no member of the enum, so both face and clickability must stay as they were for the
        // current card.
        card.ShowBtnByState(7);
        Assert.Same(face, card.Img.sprite);
        Assert.True(card.Btn!.interactable);
        // A valid state afterwards shows that the same card still reacts.
        card.ShowBtnByState((int)SignItem.State.Old);
        Assert.Same(card.Sp_Old, card.Img.sprite);
        Assert.False(card.Btn.interactable);
    }

    /// <summary>
    /// Needs the menu in front with the overlay closed, and fails at once if the click is not
    /// answered or no panel appears.
    /// </summary>
    private void Open()
    {
        Assert.True(_ui.Click(MenuScene.SignButtonName), "the sign-in button did not answer");
        Assert.NotNull(GameObject.Find(MenuSignUi.PanelName));
    }

    /// <summary>
    /// Works only while the overlay is open; otherwise Find returns null and the lookup throws.
    /// </summary>
    private static SignItem Card(int id) => GameObject.Find(MenuSignUi.CardName(id))!.GetComponent<SignItem>()!;

    private static SignItem.State[] States() => [.. Enumerable.Range(1, 7).Select(id => Card(id).state)];

    private static bool[] Interactable() => [.. Enumerable.Range(1, 7).Select(id => Card(id).Btn!.interactable)];

    /// <summary>
    /// Shown means that Find returns the button; its active flag is not looked at separately.
    /// </summary>
    private static bool CloseShown() => GameObject.Find(MenuSignUi.CloseName) != null;
}
