/*
 * Loads the menu, scene 0, with a recording channel and follows the quest window from its
 * registration through opening and claiming to its destruction. The hidden window already listens
 * for OpenQuestsPanel; it has its rows while it is open and none once closed. Quest progress has
 * to be in the store before LoadMenu runs, because both the red dot and the rows are worked out
 * from it.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Quests;
using Keywood.Game.Services;
using Keywood.Game.Tests.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Quests;

public sealed class MenuQuestPanelTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();

    /// <summary>
    /// Installed before the menu loads, so an advert request made while the panel is created and
    /// hidden would show up in the list.
    /// </summary>
    public MenuQuestPanelTests() => ChannelInterface.SetInstanceForTests(_channel);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The single tick lets the panel hide itself before a test looks at it.
    /// </summary>
    private UiTestDriver LoadMenu()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        var ui = new UiTestDriver(_scope.Loop);
        ui.Tick();
        return ui;
    }

    /// <summary>
    /// Searches inactive objects as well, since the closed window is inactive; gives null when
    /// there is no panel.
    /// </summary>
    private static GameObject? Panel() => GameObject.FindObjectOfType<UiCanvas_Quests>(includeInactive: true)?.gameObject;

    private static int Rows(GameObject panel)
    {
        var rows = panel.transform.FindDeep(QuestWindowUi.RowsName)!;
        int live = 0;
        // Counts active children only: rows on their way to being destroyed are hidden first but
        // can still hang under the parent.
        for (int i = 0; i < rows.childCount; i++) live += rows.GetChild(i).gameObject.activeSelf ? 1 : 0;
        return live;
    }

    [Fact]
    public void The_panel_registers_at_creation_hides_itself_and_opens_on_the_menu_button_with_fifteen_rows()
    {
        var ui = LoadMenu();
        var panel = Panel()!;
        Assert.False(panel.activeSelf);
        // The listener has to be there while the panel is hidden, or the menu button could not
        // open it.
        Assert.Equal(1, EventManager.Instance.GetListenerCount(ClientEventType.OpenQuestsPanel));
        Assert.Equal(0, Rows(panel));
        Assert.DoesNotContain("ShowBanner(0)", _channel.Calls);

        Assert.True(ui.Click(MenuScene.QuestButtonName));
        ui.Tick();
        Assert.True(panel.activeSelf);
        Assert.Equal(15, Rows(panel));
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha);
        Assert.Contains("ShowBanner(0)", _channel.Calls);
        Assert.Contains("ShowInters", _channel.Calls);
        // The menu does not pause.
        Assert.Equal(1f, Keywood.Engine.Loop.Time.timeScale);

        Assert.True(ui.Click(QuestWindowUi.CloseName));
        ui.Tick();
        Assert.False(panel.activeSelf);
        Assert.Equal(0, Rows(panel));
        Assert.Equal("HideBanner", _channel.Calls[^1]);
    }

    /// <summary>
    /// The dot is reached through its parent button, because GameObject.Find does not return an
    /// inactive object.
    /// </summary>
    private static bool Dot() => GameObject.Find(MenuScene.QuestButtonName)!.transform.Find(MenuQuestsUi.NoticeName)!.gameObject.activeSelf;

    /// <summary>
    /// The first stage of quest 0 needs 10: a count of 9 shows no dot and 10 does.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 9, false)]
    [InlineData(true, 10, true)]
    public void The_menus_quest_button_shows_a_red_dot_exactly_while_a_quest_can_be_claimed(bool saved, int trees, bool dot)
    {
        if (saved) _scope.Loop.Store.SetString(ProgressKeys.SaveQuest, "Save");
        _scope.Loop.Store.SetInt(ProgressKeys.Quest(0), trees);
        var ui = LoadMenu();
        ui.Tick();
        Assert.Equal(dot, Dot());
    }

    [Fact]
    public void Claiming_the_last_claimable_quest_clears_the_dot()
    {
        _scope.Loop.Store.SetString(ProgressKeys.SaveQuest, "Save");
        // Quest 0 is the only one given progress, so one claim leaves nothing else to keep the dot
        // lit.
        _scope.Loop.Store.SetInt(ProgressKeys.Quest(0), 10);
        var ui = LoadMenu();
        Assert.True(Dot());
        ui.Click(MenuScene.QuestButtonName);
        ui.Tick();
        var claim = Panel()!.GetComponentsInChildren<QuestUI>()[0].buttonComplate!;
        Assert.True(ui.Click(claim));
        ui.Tick();
        // The dot must go while the window is still open, and closing the window must not bring it
        // back.
        Assert.False(Dot());

        Assert.True(ui.Click(QuestWindowUi.CloseName));
        ui.Tick();
        Assert.False(Dot());
    }

    [Fact]
    public void A_claim_in_the_menu_shows_the_new_coins_and_the_raised_stage()
    {
        _scope.Loop.Store.SetString(ProgressKeys.SaveQuest, "Save");
        _scope.Loop.Store.SetInt(ProgressKeys.Quest(0), 10);
        var ui = LoadMenu();
        ui.Click(MenuScene.QuestButtonName);
        ui.Tick();
        var claim = Panel()!.GetComponentsInChildren<QuestUI>()[0].buttonComplate!;
        Assert.True(claim.interactable);

        Assert.True(ui.Click(claim));
        for (int i = 0; i < 60; i++) ui.Tick();

        // No coins were stored beforehand, so the whole 150 is the reward of the first stage.
        Assert.Equal(150, _scope.Loop.Store.GetInt(ProgressKeys.Coin));
        Assert.Equal("150", GameObject.Find("Coins")!.GetComponent<Text>()!.text);
        var row = Panel()!.GetComponentsInChildren<QuestUI>()[0];
        // Claiming restarts the count at 0 and raises the goal from 10 to 15, which makes the
        // button unclickable again.
        Assert.Equal("0 / 15", row.currentAmount!.text);
        Assert.False(row.buttonComplate!.interactable);
    }

    [Fact]
    public void The_panel_unregisters_when_destroyed()
    {
        LoadMenu();
        GameObject.Destroy(Panel());
        // Destruction is completed by the frame, so the listeners are counted after it.
        _scope.Loop.Run(1);
        Assert.Equal(0, EventManager.Instance.GetListenerCount(ClientEventType.OpenQuestsPanel));
    }
}
