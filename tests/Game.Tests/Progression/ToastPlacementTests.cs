/*
 * Raises toasts in the menu and in a level at several screen shapes and checks that the bar shares
 * no area with an active button. Each test sets the screen size before loading its scene, raises a
 * toast by a click or a direct call, and passes the expected text to AssertToastCoversNoButton,
 * which compares screen rectangles.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>A toast never lies over a button of the panel the player is pressing.</summary>
public sealed class ToastPlacementTests : SceneUiTest
{
    private void LoadMenu(int width, int height)
    {
        _ui.Input.ScreenSize = new Vector2(width, height);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        _ui.Tick();
        _ui.Tick();
    }

    private void OpenTab(int tab)
    {
        Assert.True(_ui.Click(MenuScene.TabName(tab)));
        _ui.Tick();
    }

    private void AssertToastCoversNoButton(string expected)
    {
        // Gives the toast a frame to be placed before it is measured.
        _ui.Tick();
        var toast = ToastMgr.Instance;
        Assert.True(toast.panel!.activeSelf);
        Assert.Equal(expected, toast.toastText!.text);
        var bar = _ui.ScreenRectOf(toast.panel.GetComponent<RectTransform>()!);
        // A bar without width would overlap nothing, and the loop below would pass without proving
        // anything.
        Assert.True(bar.width > 0f);
        foreach (var b in GameObject.FindObjectsOfType<Button>())
        {
            if (!b.isActiveAndEnabled) continue;
            var o = Rect.Intersect(bar, _ui.ScreenRectOf(b.GetComponent<RectTransform>()!));
            // Measured as an area, so a shared edge is allowed: an overlap 200 wide and 0 high
            // counts as 0.
            Assert.True(o.width * o.height <= 0f, $"the toast at {bar} covers {b.gameObject.name}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(960, 960)]
    public void A_refused_shop_purchase_toasts_clear_of_the_shops_buttons(int width, int height)
    {
        LoadMenu(width, height);
        OpenTab(2);
        // The test stores no coins, so the first offer is refused.
        Assert.True(_ui.Click(MenuSceneUi.ShopBuyNames[0]));
        AssertToastCoversNoButton("金币不足！");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_ladder_refusal_toasts_clear_of_the_ladder_and_the_tabs(int width, int height)
    {
        // Stored before the menu loads, so the first row of the ladder is still locked when it is
        // clicked.
        _scope.Loop.Store.SetInt(ProgressKeys.MaxUpgradeLevel, 0);
        LoadMenu(width, height);
        OpenTab(3);
        var list = GameObject.Find(MenuSceneUi.LadderName)!.GetComponent<ScrollList>()!;
        Assert.True(_ui.Click(list.GetRowFor(0)!.GetComponent<Button>()!));
        AssertToastCoversNoButton("未解锁");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void In_a_level_the_door_toast_keeps_its_height_and_clears_the_button_column(int width, int height)
    {
        _ui.Input.ScreenSize = new Vector2(width, height);
        _scope.Loop.Store.SetInt(ProgressKeys.Tut0, 1);
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        for (int i = 0; i < 140; i++) _ui.Tick();

        ToastMgr.Instance.Show(Keywood.Game.World.Door.NeedKeys, null);
        AssertToastCoversNoButton(Keywood.Game.World.Door.NeedKeys);
        // An unchanged height means the toast cleared the buttons at its default place, without
        // being moved.
        Assert.Equal(ToastUi.Height, ToastMgr.Instance.panel!.GetComponent<ToastPlacement>()!.ChosenHeight);
    }
}
