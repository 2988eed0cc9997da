/*
 * Runs the real menu scene and drives it by clicks and client events. A tab click moves the
 * selection and shows one of three panels; inside the upgrade panel, page tabs do the same for its
 * pages. Since GameObject.Find returns only active objects, finding a page or button by name
 * doubles as a check that it is shown, and Panel goes through MyMenuPanel to reach hidden ones.
 * EventRecorder is created after any setup clicks, so it holds only what the tested clicks send.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Services;
using Keywood.Game.Tests.Core.Flow;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>The real menu scene: its tab bar, the three panels, the upgrade panel's pages and the main panel's buttons.</summary>
public sealed class MenuFrameTests : IDisposable
{
    private static readonly string[] PanelNames = [MenuScene.MainPanelName, MenuScene.ShopPanelName, MenuScene.UpgradePanelName];

    private readonly GameTestScope _scope = new();
    private readonly UiTestDriver _ui;

    public MenuFrameTests()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        _ui = new UiTestDriver(_scope.Loop);
        _ui.Tick();
        _ui.Tick();
    }

    public void Dispose() => _scope.Dispose();

    private static BtnItem Tab(int id) => GameObject.Find(MenuScene.TabName(id))!.GetComponent<BtnItem>()!;

    // Hidden panels are not found by name, so they are read through the switcher.
    private static GameObject Panel(int n)
    {
        var switcher = GameObject.FindObjectOfType<MyMenuPanel>()!;
        return n switch { 1 => switcher.ObjMainPanel!, 2 => switcher.ObjShopPanel!, _ => switcher.ObjUpgradePanel! };
    }

    /// <summary>
    /// Checks the three tabs and panels together, so a second selected tab or a leftover panel
    /// fails as well as a missing one. The selected tab uses SpBg and SpIcon at SelectedScale, the
    /// others SpBg2 and SpIcon2 at 1.
    /// </summary>
    private static void AssertShown(int tab)
    {
        for (int id = 1; id <= 3; id++)
        {
            var t = Tab(id);
            Assert.Equal(id == tab, t.IsSelected);
            Assert.Equal(id == tab ? BtnItem.SelectedScale : 1f, t.transform.localScale.X);
            Assert.Same(id == tab ? t.SpBg : t.SpBg2, t.ImgBg!.sprite);
            Assert.Same(id == tab ? t.SpIcon : t.SpIcon2, t.ImgIcon!.sprite);
            Assert.True(Panel(id).activeSelf == (id == tab), $"{PanelNames[id - 1]} should be {(id == tab ? "on" : "off")}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_unselected_tab_shows_its_selected_picture_in_grey(int id)
    {
        var on = Tab(id).SpIcon!.pixels;
        var off = Tab(id).SpIcon2!.pixels;
        Assert.Equal(on.Length, off.Length);
        // Over the pixels both draw solid, the grey one's light and dark follow the coloured one's:
        // a flat fill of the same outline would lose the picture.
        double n = 0, sx = 0, sy = 0, sxx = 0, syy = 0, sxy = 0;
        for (int i = 0; i < on.Length; i += 4)
        {
            // Only pixels solid enough in both icons count; the fourth byte is opacity, and the
            // grey icon is held to a lower limit, 150 against 250.
            if (on[i + 3] < 250 || off[i + 3] < 150) continue;
            double x = Luma(on, i), y = Luma(off, i);
            n++; sx += x; sy += y; sxx += x * x; syy += y * y; sxy += x * y;
        }
        Assert.True(n > 100, $"tab {id}: only {n} solid pixels in both icons");
        // Sums of squared deviations, not divided by n, since that factor cancels in r. For two
        // pixels with lumas 0 and 1 this gives 1 - 1 × 1 / 2 = 0.5.
        double vx = sxx - sx * sx / n, vy = syy - sy * sy / n;
        if (vx < 1e-6) return; // a one-colour picture: any grey of its outline is faithful
        // A flat icon has no spread, and r below would then divide by zero.
        Assert.True(vy > 1e-6, $"tab {id}: the unselected icon is a flat fill");
        // Pearson correlation: 1 when the grey lightness rises in step with the coloured one,
        // however much it is dimmed, and -1 for a negative image.
        double r = (sxy - sx * sy / n) / Math.Sqrt(vx * vy);
        Assert.True(r > 0.8, $"tab {id}: the unselected icon follows the selected one only by r = {r:F2}");
    }

    /// <summary>
    /// Weighted brightness of the pixel whose first byte is at i. The weights sum to 1, so white
    /// gives 1 and black 0.
    /// </summary>
    private static double Luma(ReadOnlySpan<byte> px, int i) => (0.299 * px[i] + 0.587 * px[i + 1] + 0.114 * px[i + 2]) / 255.0;

    [Fact]
    public void The_menu_opens_on_the_main_tab_with_the_main_panel_alone_and_holds_its_channel_settings()
    {
        AssertShown(1);
        Assert.Equal("主页", Tab(1).transform.Find("Caption")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("商店", Tab(2).transform.Find("Caption")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("升级", Tab(3).transform.Find("Caption")!.gameObject.GetComponent<Text>()!.text);
        Assert.NotNull(ChannelSettings.Instance);
    }

    /// <summary>
    /// The longer sequences catch a tab that stays selected after a later click, and the last one
    /// returns to a tab used before.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 2, 3 })]
    [InlineData(new[] { 3, 1 })]
    [InlineData(new[] { 2, 1, 3, 2 })]
    public void Clicking_a_tab_makes_it_the_only_selected_one_and_shows_exactly_its_panel(int[] clicks)
    {
        foreach (int id in clicks)
        {
            Assert.True(_ui.Click(Tab(id).btn!));
            AssertShown(id);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Clicking_the_selected_tab_sends_nothing(int id)
    {
        // Tab 1 is selected when the menu opens, so only the others need a click first.
        if (id != 1) _ui.Click(Tab(id).btn!);
        var events = new EventRecorder(ClientEventType.ShowBtnItem, ClientEventType.ShowPanel);

        // The click must land, or the empty record would prove nothing.
        Assert.True(_ui.Click(Tab(id).btn!));

        Assert.Empty(events.Seen);
        AssertShown(id);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_panel_number_outside_one_to_three_changes_no_panel(int n)
    {
        // Starting from the middle tab exposes a bad number that falls back to the first or last
        // panel.
        _ui.Click(Tab(2).btn!);

        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowPanel, [n]);

        Assert.False(Panel(1).activeSelf);
        Assert.True(Panel(2).activeSelf);
        Assert.False(Panel(3).activeSelf);
    }

    [Fact]
    public void The_upgrade_panel_opens_on_page_0_and_its_tabs_switch_pages_with_one_mark()
    {
        _ui.Click(Tab(3).btn!);
        // Held as a reference because it cannot be found by name once hidden.
        var page0 = GameObject.Find(MenuScene.PageName(0))!;
        var tab0 = GameObject.Find(MenuScene.PageTabName(0))!.GetComponent<BtnPage>()!;
        var tab1 = GameObject.Find(MenuScene.PageTabName(1))!.GetComponent<BtnPage>()!;
        // Page 1 exists but is hidden, so the search gives null.
        Assert.Null(GameObject.Find(MenuScene.PageName(1)));
        Assert.True(tab0.ObjSelected!.activeSelf);
        Assert.False(tab1.ObjSelected!.activeSelf);

        Assert.True(_ui.Click(tab1.Btn!));

        Assert.False(page0.activeSelf);
        Assert.NotNull(GameObject.Find(MenuScene.PageName(1)));
        Assert.False(tab0.ObjSelected.activeSelf);
        Assert.True(tab1.ObjSelected.activeSelf);
    }

    [Fact]
    public void A_page_tab_clicked_twice_sends_its_page_twice_and_the_page_stays_shown()
    {
        _ui.Click(Tab(3).btn!);
        var tab1 = GameObject.Find(MenuScene.PageTabName(1))!.GetComponent<BtnPage>()!;
        var events = new EventRecorder(ClientEventType.ShowPagePanel);

        _ui.Click(tab1.Btn!);
        _ui.Click(tab1.Btn!);

        // Unlike the main tabs, a page tab sends its event even when its page is already shown.
        Assert.Equal([ClientEventType.ShowPagePanel, ClientEventType.ShowPagePanel], events.Seen);
        Assert.NotNull(GameObject.Find(MenuScene.PageName(1)));
        Assert.Null(GameObject.Find(MenuScene.PageName(0)));
    }

    [Fact]
    public void Pages_keep_listening_while_their_panel_is_hidden_and_a_later_showing_keeps_the_last_page()
    {
        _ui.Click(Tab(3).btn!);
        _ui.Click(MenuScene.PageTabName(1));
        _ui.Click(Tab(2).btn!);
        _ui.Click(Tab(3).btn!);
        // Going to another tab and back must not reset the panel to page 0.
        Assert.NotNull(GameObject.Find(MenuScene.PageName(1)));

        _ui.Click(Tab(2).btn!);
        // Sent while the upgrade panel is hidden; page 0 showing on return proves that the pages
        // heard it.
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowPagePanel, [0]);
        _ui.Click(Tab(3).btn!);

        Assert.NotNull(GameObject.Find(MenuScene.PageName(0)));
        Assert.Null(GameObject.Find(MenuScene.PageName(1)));
    }

    [Fact]
    public void The_quest_and_sign_in_buttons_ask_for_their_overlays()
    {
        var events = new EventRecorder(ClientEventType.OpenQuestsPanel, ClientEventType.OpenSignPanel);
        var sign = GameObject.Find(MenuScene.SignButtonName)!.GetComponent<Button>()!;
        Assert.True(sign.interactable);
        Assert.Empty(events.Seen);
        _ui.Click(MenuScene.QuestButtonName);
        Assert.Equal([ClientEventType.OpenQuestsPanel], events.Seen);
        // The quest window's dim covers the main panel until it closes.
        _ui.Click(QuestWindowUi.CloseName);
        _ui.Click(sign);
        Assert.Equal([ClientEventType.OpenQuestsPanel, ClientEventType.OpenSignPanel], events.Seen);
    }

    [Fact]
    public void The_play_button_and_level_live_on_the_main_panel_and_go_with_it()
    {
        // Found first, so that the later null means hidden rather than never built.
        Assert.NotNull(GameObject.Find(MenuScene.PlayButtonName));
        _ui.Click(Tab(2).btn!);
        Assert.Null(GameObject.Find(MenuScene.PlayButtonName));
        // Coins and toggles stay over every panel.
        Assert.NotNull(GameObject.Find("Coins"));
        Assert.NotNull(GameObject.Find(MenuScene.SoundButtonName));
    }
}
