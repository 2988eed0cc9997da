/*
 * Builds two pieces of the menu canvas in code: the bottom tab bar and the floating icon overlay.
 * Build calls BuildTabBar after the panels and BuildIconOverlay after that, so by sibling order
 * the bar draws over the panels and the overlay over the bar. The tab builder returns one BtnItem
 * per tab, numbered from 1 and carrying both of its looks; the overlay returns nothing and keeps
 * its references in its own component. In both, the graphics and buttons are made first, because
 * the component that uses them takes them in its initializer.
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
    /// <summary>The bottom tab bar: 1 "主页", 2 "商店", 3 "升级"; the selected tab is gold and larger.</summary>
    private static BtnItem[] BuildTabBar(Transform root)
    {
        var bar = new GameObject("TabBar", root);
        var rt = bar.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = Vector2.Zero;
        // The horizontal anchors run from 0 to 1, so a width of 0 means the full canvas width;
        // only the 230 is a real size, measured up from the bottom edge by the pivot.
        rt.sizeDelta = new Vector2(0f, 230f);
        bar.AddComponent<Image>().color = new Color(0.05f, 0.12f, 0.08f, 0.75f);

        // One pair of backgrounds serves all the tabs, drawn at half of the 300 by 180 button.
        var bgOn = SpriteFactory.RoundedPanel(150, 90, 30f, 4f, Color.FromHex(0xFFB300), Color.FromHex(0xE65100), "tab-on");
        var bgOff = SpriteFactory.RoundedRect(150, 90, 30f, Color.FromHex(0x35594A), "tab-off");
        var grey = Color.FromHex(0xB0BEC5);
        (string caption, Sprite on, Sprite off)[] looks =
        [
            ("主页", SpriteFactory.Star(96, Color.White, "tab-home-on"), SpriteFactory.Star(96, grey, "tab-home-off")),
            ("商店", SpriteFactory.Coin(96, "tab-shop-on"), ShopIcons.Greyed(SpriteFactory.Coin(96, "tab-shop-coin"), "tab-shop-off")),
            ("升级", SpriteFactory.Heart(96, Color.FromHex(0xFF7043), "tab-upgrade-on"), SpriteFactory.Heart(96, grey, "tab-upgrade-off")),
        ];
        var tabs = new BtnItem[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            // The centres fall at -340, 0 and 340, leaving 40 between buttons 300 wide. The object
            // name uses i + 1, the same number as the Id below, so the two must change together.
            var go = Rect(MenuScene.TabName(i + 1), bar.transform, new Vector2(0.5f, 0.5f), new Vector2(-340f + 340f * i, 0f), new Vector2(300f, 180f));
            var bg = go.AddComponent<Image>();
            bg.sprite = bgOff;
            go.AddComponent<Button>().targetGraphic = bg;
            var icon = Rect("Icon", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 28f), new Vector2(90f, 90f)).AddComponent<Image>();
            icon.sprite = looks[i].off;
            // The icon lies over the button's own graphic, so it must let presses through to it.
            icon.raycastTarget = false;
            Label(Rect("Caption", go.transform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(280f, 60f)), looks[i].caption, 46);
            tabs[i] = go.AddComponent(new BtnItem
            {
                Id = i + 1,
                ImgBg = bg,
                ImgIcon = icon,
                SpBg = bgOn,
                SpBg2 = bgOff,
                SpIcon = looks[i].on,
                SpIcon2 = looks[i].off,
            });
        }
        return tabs;
    }

    /// <summary>The floating icon overlay (nothing in the game opens it yet); built active, it hides itself.</summary>
    private static void BuildIconOverlay(Transform root)
    {
        var go = new GameObject(MenuScene.IconOverlayName, root);
        var canvasRect = go.AddComponent<RectTransform>();
        canvasRect.Stretch();
        go.AddComponent<CanvasGroup>();
        // A bare marker with no graphic; it shares the icon's top-left anchor, so the two
        // positions are measured from the same corner.
        var end = Rect("End", go.transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(10f, 10f)).GetComponent<RectTransform>()!;
        var iconGo = Rect("Icon", go.transform, new Vector2(0f, 1f), new Vector2(200f, -600f), new Vector2(140f, 140f));
        iconGo.AddComponent<Image>().sprite = SpriteFactory.Star(140, Color.FromHex(0xFFD54F), "float-icon");
        // A child of the icon, so the close button travels with it when the icon moves.
        var closeGo = Rect("Close", iconGo.transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(56f, 56f));
        var closeImage = closeGo.AddComponent<Image>();
        closeImage.sprite = SpriteFactory.Circle(56, new Color(0f, 0f, 0f, 0.6f), "float-icon-close");
        var close = closeGo.AddComponent<Button>();
        close.targetGraphic = closeImage;
        Label(Rect("X", closeGo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f)), "×", 40);
        go.AddComponent(new UiCanvas_Icon
        {
            BtnClose = close,
            IconRect = iconGo.GetComponent<RectTransform>(),
            EndRect = end,
            canvasRect = canvasRect,
        });
    }
}
