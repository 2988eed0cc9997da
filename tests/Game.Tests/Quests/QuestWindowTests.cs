/*
 * Checks the quest window: the rows it builds, the pause it imposes and the claiming of rewards.
 * Tests open it through the fixture's giver and read the rows below the fixture's row parent.
 * Timing matters here: closing hides rows at once but removes them only after a frame, and a claim
 * button goes live only at its row's first frame, so several tests run the loop once between
 * steps.
 */
using Keywood.Engine.Loop;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Quests;

public sealed class QuestWindowTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        // The time scale is static and an open window leaves it at 0, so without this reset the
        // next test could start paused.
        Time.timeScale = 1f;
        _scope.Dispose();
    }

    /// <summary>
    /// A count of 3 over 10 fills the bar to 0.3. A goal of 0 must give an empty bar and not a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "3 / 10", 0.3f)]
    [InlineData(0, 5, "0 / 5", 0f)]
    [InlineData(5, 5, "5 / 5", 1f)]
    [InlineData(2, 0, "2 / 0", 0f)]
    public void A_row_shows_the_count_over_the_goal_and_a_bar_filled_to_their_ratio(int current, int required, string shown, float fill)
    {
        var quests = QuestList.Create();
        quests[3].goal.currentAmount = current;
        quests[3].goal.requiredAmount = required;
        var f = new QuestFixture(quests);

        f.Giver.OpenWindow();

        var row = f.LiveRows()[3];
        Assert.Equal("击碎石头", row.titleText!.text);
        Assert.Equal(shown, row.currentAmount!.text);
        Assert.Equal(fill, row.ImgSlider!.fillAmount, 4);
        Assert.Equal("80", row.countRewardText!.text);
        Assert.Same(f.Giver._iconRewards[0], row.iconReward!.sprite);
        Assert.Same(quests[3], row.quest);
    }

    /// <summary>
    /// Closing sets the scale to 1 and does not restore the earlier value: a game at 0.5 comes back
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_window_pauses_the_game_with_fifteen_rows_and_closing_runs_it_at_full_speed(float before)
    {
        var f = new QuestFixture();
        Time.timeScale = before;

        f.Giver.OpenWindow();
        Assert.Equal(0f, Time.timeScale);
        var rows = f.LiveRows();
        Assert.Equal(15, rows.Count);
        var titles = QuestList.Create();
        for (int i = 0; i < rows.Count; i++) Assert.Equal(titles[i].title, rows[i].titleText!.text);

        f.Giver.CloseWindow();
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(f.LiveRows());
        _scope.Loop.Run(1);
        Assert.Equal(0, f.Rows.transform.childCount);
    }

    [Fact]
    public void Opening_twice_never_stacks_rows()
    {
        var f = new QuestFixture();
        f.Giver.OpenWindow();
        f.Giver.OpenWindow();
        // The first set of rows is destroyed by the second opening but leaves only after a frame;
        // then 15 children remain, not 30.
        _scope.Loop.Run(1);
        Assert.Equal(15, f.Rows.transform.childCount);
    }

    [Fact]
    public void Only_a_complete_quest_gets_a_live_claim_button_at_the_rows_first_frame_and_claiming_spends_it()
    {
        var f = new QuestFixture();
        f.Count(7, 10);
        f.Giver.OpenWindow();
        var rows = f.LiveRows();
        Assert.All(rows, r => Assert.False(r.buttonComplate!.interactable));

        _scope.Loop.Run(1);
        for (int i = 0; i < rows.Count; i++) Assert.Equal(i == 7, rows[i].buttonComplate!.interactable);

        rows[7].GetReward();
        // The button is spent inside the call, before another frame, so a second click cannot
        // claim again.
        Assert.False(rows[7].buttonComplate!.interactable);
        _scope.Loop.Run(1);
        var fresh = f.LiveRows();
        Assert.Equal(15, fresh.Count);
        Assert.Equal("0 / 15", fresh[7].currentAmount!.text);
        Assert.Equal("200", fresh[7].countRewardText!.text);
        Assert.All(fresh, r => Assert.False(r.buttonComplate!.interactable));
        Assert.Equal(200, f.Inventory.coinRes);
    }

    [Fact]
    public void Counts_loaded_at_the_start_show_the_notice_and_are_claimable_once_the_window_opens()
    {
        var store = _scope.Loop.Store;
        // The store must be filled before the fixture is built, because its constructor runs the
        // frame after which the notice is expected.
        store.SetString("SaveQuest", "Save");
        store.SetInt("quest6", 6);
        var f = new QuestFixture();
        Assert.True(f.Notice.activeSelf);

        f.Giver.OpenWindow();
        _scope.Loop.Run(1);
        Assert.True(f.LiveRows()[6].buttonComplate!.interactable);
    }
}
