/*
 * Plays the quest system in the real level scene, from felling a tree to claiming its reward in
 * the quest window. LoadLevel builds the scene and gives back a driver for ticks and clicks, and
 * the helpers look up a tree, the quest giver and the visible rows by type or name. The window
 * stops the game through Time.timeScale, and the game manager is reached through a static, so
 * Dispose resets both after each test.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Quests;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Quests;

public sealed class LevelQuestTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        // An open quest window leaves the time scale at 0. It is static, so without this the next
        // test would start frozen.
        Time.timeScale = 1f;
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    private UiTestDriver LoadLevel()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        var ui = new UiTestDriver(_scope.Loop);
        ui.Tick();
        ui.Tick();
        return ui;
    }

    /// <summary>
    /// Looked up afresh for each felling, since a tree that has fallen can't be used again. The
    /// exception gives a clear reason if the level changes and has no such tree left.
    /// </summary>
    private static Tree PlainTree()
    {
        foreach (var t in GameObject.FindObjectsOfType<Tree>())
        {
            if (t.treeType == TreeType.Tree && !t.hasArt) return t;
        }
        throw new InvalidOperationException("the level has no plain tree");
    }

    private static QuestGiver Giver() => GameObject.Find(GameScene.QuestGiverName)!.GetComponent<QuestGiver>()!;

    // The rows in window order; rows being destroyed are already hidden.
    private static List<QuestUI> Rows()
    {
        var parent = GameObject.Find(QuestWindowUi.RowsName);
        var rows = new List<QuestUI>();
        // The parent may not be found, for instance when there is no window to see; the list is
        // then empty rather than an error.
        for (int i = 0; parent != null && i < parent.transform.childCount; i++)
        {
            var row = parent.transform.GetChild(i).gameObject;
            if (row.activeSelf) rows.Add(row.GetComponent<QuestUI>()!);
        }
        return rows;
    }

    [Fact]
    public void The_quest_button_freezes_the_level_with_fifteen_rows_and_closing_lets_it_run()
    {
        var ui = LoadLevel();
        var window = GameObject.Find(GameHud.CanvasName)!.transform.Find(GameHud.QuestWindowName)!.gameObject;
        Assert.False(window.activeSelf);

        Assert.True(ui.Click(GameHud.QuestButtonName));
        Assert.True(window.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(15, Rows().Count);
        Assert.Equal("砍伐树木", Rows()[0].titleText!.text);
        Assert.Equal("0 / 10", Rows()[0].currentAmount!.text);

        Assert.True(ui.Click(QuestWindowUi.CloseName));
        Assert.False(window.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        ui.Tick();
        Assert.Empty(Rows());
    }

    [Fact]
    public void Felled_trees_advance_the_tree_quest_and_its_claim_pays_coins_shown_in_the_hud()
    {
        var ui = LoadLevel();
        var giver = Giver();
        var notice = GameObject.Find(GameHud.QuestButtonName)!.transform.Find(GameHud.QuestNoticeName)!.gameObject;
        var tree = PlainTree();
        // Each call takes one point of health, so _maxHealth calls fell the tree.
        for (int i = 0; i < tree._maxHealth; i++) tree.TakeDamage();
        ui.Tick();
        Assert.Equal(1, giver.quests[0].goal.currentAmount);
        Assert.False(notice.activeSelf);

        // Skips eight fellings: the next tree makes it 10 of 10, the first moment at which the
        // notice may light up.
        giver.quests[0].goal.currentAmount = 9;
        var next = PlainTree();
        for (int i = 0; i < next._maxHealth; i++) next.TakeDamage();
        ui.Tick();
        Assert.True(notice.activeSelf);

        var coins = GameObject.Find("Coins")!.GetComponent<Text>()!;
        // Only the difference is checked later, so the test does not depend on the coins the level
        // starts with.
        int before = int.Parse(coins.text, System.Globalization.CultureInfo.InvariantCulture);
        ui.Click(GameHud.QuestButtonName);
        ui.Tick();
        var claim = Rows()[0].buttonComplate!;
        Assert.True(claim.interactable);
        Assert.True(ui.Click(claim));
        ui.Tick();

        Assert.Equal(before + 150, int.Parse(coins.text, System.Globalization.CultureInfo.InvariantCulture));
        // Rows() is called again because the claim changes the list. The next stage asks for 15
        // trees and pays 150.
        Assert.Equal("0 / 15", Rows()[0].currentAmount!.text);
        Assert.Equal("150", Rows()[0].countRewardText!.text);
        Assert.False(notice.activeSelf);
        // Claiming must not let the game run on while the window is still open.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_game_manager_saves_the_real_giver_directly_while_it_is_hidden_and_switched_off()
    {
        LoadLevel();
        var giver = Giver();
        Assert.Same(giver, GameManager.Instance!._questGiver);
        // With the object inactive and the component off, a save that relied on finding active
        // objects or on engine callbacks would miss the giver.
        giver.gameObject.SetActive(false);
        giver.enabled = false;
        giver.quests[3].goal.currentAmount = 4;

        GameManager.Instance!.Save();

        Assert.Equal(4, _scope.Loop.Store.GetInt(ProgressKeys.Quest(3)));
        Assert.Equal("Save", _scope.Loop.Store.GetString(ProgressKeys.SaveQuest));
    }
}
