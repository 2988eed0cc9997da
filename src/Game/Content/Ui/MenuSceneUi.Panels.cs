/*
 * Builds the menu's main panel and its upgrade panel, with the board backdrop that the shop panel
 * uses too. BuildMainPanel returns the parts its caller still has to connect. BuildUpgradePanel
 * adds a header and then, for each tab caption, a tab button and a page carrying the same index;
 * the page contents come from BuildLadderPage and BuildSkillPage. The number labels start as
 * placeholders and are handed to components on the panel.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Progression;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class MenuSceneUi
{
    /// <summary>The main panel: "关卡 n", the play button, the sign-in and quest buttons and the service test corner button.</summary>
    private static (MyMainPanel, Text, Button, Button) BuildMainPanel(Transform root)
    {
        var go = PanelRoot(MenuScene.MainPanelName, root);
        var panel = go.transform;

        var level = Label(Rect("Level", panel, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 160f)), "关卡 1", 120);

        var playGo = Rect(MenuScene.PlayButtonName, panel, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(620f, 200f));
        playGo.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(620, 200, 90f, 8f, Color.FromHex(0xFFA726), Color.FromHex(0xE65100), "play-button");
        var play = playGo.AddComponent<Button>();
        // The caption stretches over the button, so it stays centred if the button is resized.
        var playLabel = new GameObject("Label", playGo.transform);
        playLabel.AddComponent<RectTransform>().Stretch();
        var playText = playLabel.AddComponent<Text>();
        playText.text = "开始游戏";
        playText.fontSize = 96;
        playText.outline = true;
        playText.outlineColor = new Color(0.5f, 0.2f, 0f, 0.9f);
        playText.outlineWidth = 5f;

        var (sign, _) = RoundButton(MenuScene.SignButtonName, panel, new Vector2(110f, -400f), "签到", SpriteFactory.Circle(96, Color.FromHex(0xEF5350), "menu-sign"));
        var (quest, _) = RoundButton(MenuScene.QuestButtonName, panel, new Vector2(110f, -540f), "任务", SpriteFactory.Circle(96, Color.FromHex(0x2E9FB0), "menu-quest"));

        // Anchored to the bottom right corner: a centre 80 in from the edge with a width of 96
        // leaves a margin of 32.
        var testGo = Rect(MenuScene.ServiceTestButtonName, panel, new Vector2(1f, 0f), new Vector2(-80f, 300f), new Vector2(96f, 96f));
        var testImage = testGo.AddComponent<Image>();
        testImage.sprite = SpriteFactory.RoundedRect(96, 96, 20f, new Color(0f, 0f, 0f, 0.4f), "menu-service-test");
        var serviceTest = testGo.AddComponent<Button>();
        serviceTest.targetGraphic = testImage;
        Label(Rect("Caption", testGo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f)), "测试", 30);

        // The panel component receives just the sign-in and quest buttons. The play and test
        // buttons go back to the caller with the level label, and get no listener here.
        var main = go.AddComponent(new MyMainPanel { BtnSign = sign, BtnQuest = quest });
        return (main, level, play, serviceTest);
    }

    /// <summary>The upgrade panel: coins and skill points, and two page tabs: the talent ladder and the skill shop.</summary>
    private static GameObject BuildUpgradePanel(Transform root)
    {
        var go = PanelRoot(MenuScene.UpgradePanelName, root);
        var box = Board("Board", go.transform, new Vector2(0f, 60f), new Vector2(960f, 1200f), "升级");
        var b = box.transform;
        BuildUpgradeHeader(go, b);

        // A caption's position is its page index: 0 is the talent ladder, 1 the skill shop. The
        // loop follows this array's length, and any index other than 0 gets a skill page, so a
        // third caption also needs its own branch below.
        string[] tabCaptions = ["天赋", "技能"];
        // Built once, ahead of the loop; only the skill page reads it, for its icons.
        var data = UpgradeIcons.BuildGameData();
        for (int i = 0; i < tabCaptions.Length; i++)
        {
            // The tabs sit at x = -200 and 200. Each is 340 wide, so they span -370 to -30 and 30
            // to 370, with a gap of 60 between them.
            PageTab(b, i, new Vector2(-200f + 400f * i, -320f), tabCaptions[i]);
            var page = PanelRoot(MenuScene.PageName(i), b);
            if (i == 0) BuildLadderPage(page.transform);
            else BuildSkillPage(page.transform, data);
            // Must carry the same index as the tab's BtnPage, as the index is the only link made
            // here between the two.
            page.AddComponent(new Page { Index = i });
        }
        // Added once the tabs and pages exist; index 0 refers to the ladder page.
        go.AddComponent(new FirstPage { Index = 0 });
        return go;
    }

    /// <summary>The panel's header under its title: the stored coins beside a coin, and the skill points.</summary>
    private static void BuildUpgradeHeader(GameObject panel, Transform board)
    {
        // The coins hang from the row's left edge and the skill points from its right, so the two
        // groups keep their margins if the width changes.
        var row = Rect("Resources", board, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(860f, 80f));
        Rect("CoinIcon", row.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(72f, 72f))
            .AddComponent<Image>().sprite = SpriteFactory.Coin(72);
        var coins = Label(Rect(MenuScene.UpgradeCoinsName, row.transform, new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(260f, 80f)), "0", 56);
        coins.alignment = TextAnchor.MiddleLeft;
        coins.color = Color.FromHex(0xFFE082);
        var caption = Label(Rect("SkillCaption", row.transform, new Vector2(1f, 0.5f), new Vector2(-260f, 0f), new Vector2(200f, 80f)), "技能点", 48);
        // Right-aligned against a left-aligned number: the caption's box ends 160 from the right
        // edge and the number's starts at 150, so they read as one phrase whatever the number's
        // length.
        caption.alignment = TextAnchor.MiddleRight;
        var points = Label(Rect(MenuScene.UpgradeSkillPointsName, row.transform, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(120f, 80f)), "0", 56);
        points.alignment = TextAnchor.MiddleLeft;
        points.color = Color.FromHex(0x80DEEA);
        panel.AddComponent(new UpgradePanel { TxtCoin = coins, TxtSkillNUm = points });
    }

    /// <summary>
    /// Builds one tab in three layers: a dark background that takes the clicks, a highlight of the
    /// same size, and the caption. Creation order is drawing order, so the caption must come last
    /// or the highlight would hide it.
    /// </summary>
    private static void PageTab(Transform parent, int index, Vector2 pos, string caption)
    {
        var go = Rect(MenuScene.PageTabName(index), parent, new Vector2(0.5f, 1f), pos, new Vector2(340f, 110f));
        var image = go.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedRect(340, 110, 30f, new Color(0f, 0f, 0f, 0.3f), "page-tab");
        go.AddComponent<Button>().targetGraphic = image;
        var mark = Rect("Selected", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 110f));
        var markImage = mark.AddComponent<Image>();
        markImage.sprite = SpriteFactory.RoundedPanel(340, 110, 30f, 5f, Color.FromHex(0xFFB300), Color.FromHex(0xE65100), "page-tab-selected");
        // The highlight covers the whole tab, so it must let clicks through to the button
        // underneath.
        markImage.raycastTarget = false;
        // Starts hidden on each tab, the first included; BtnPage gets the reference to show it.
        mark.SetActive(false);
        Label(Rect("Caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 110f)), caption, 52);
        go.AddComponent(new BtnPage { Index = index, ObjSelected = mark });
    }

    /// <summary>
    /// Creates a titled panel centred on its parent, offset by pos, and returns it as the parent
    /// for further content.
    /// </summary>
    private static GameObject Board(string name, Transform parent, Vector2 pos, Vector2 size, string title)
    {
        var box = Rect(name, parent, new Vector2(0.5f, 0.5f), pos, size);
        // The sprite is made at half the board's size, so 960 by 1200 becomes 480 by 600. The cast
        // comes before the division, so an odd size rounds down: 961 gives 480.
        box.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel((int)size.X / 2, (int)size.Y / 2, 40f, 5f, Color.FromHex(0x3E6B48), Color.FromHex(0x1E3A24), "menu-board");
        Label(Rect("Title", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(700f, 130f)), title, 96);
        return box;
    }

    private static void Note(Transform parent, Vector2 pos, string text)
    {
        var note = Label(Rect("Note", parent, new Vector2(0.5f, 0.5f), pos, new Vector2(820f, 700f)), text, 50);
        note.color = new Color(1f, 1f, 1f, 0.85f);
    }
}
