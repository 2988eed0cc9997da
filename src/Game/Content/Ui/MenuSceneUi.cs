using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Progression;

using static Keywood.Game.Content.Ui.UiBuild;
using Keywood.Game.Content.Scenes;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// The main menu's screen widgets, built on one canvas: coins and the sound toggles over every panel, the
/// three panels (main on, shop and upgrade off), the bottom tab bar that switches them, the floating icon
/// overlay; the loading screen starts hidden.
/// </summary>
internal sealed partial class MenuSceneUi
{
    public required Text Coins { get; init; }
    public required Text Level { get; init; }
    public required Button Play { get; init; }
    public required SoundToggles Toggles { get; init; }
    public required Loading Loading { get; init; }
    public required MyMainPanel MainPanel { get; init; }
    public required GameObject ShopPanel { get; init; }
    public required GameObject UpgradePanel { get; init; }
    public required MyMenuPanel Panels { get; init; }
    public required BtnItem[] Tabs { get; init; }

    /// <summary>The main panel's sign-in button: it sends the sign-in overlay's opening event.</summary>
    public Button Sign => MainPanel.BtnSign!;

    /// <summary>The main panel's quest button: it sends the quest window's opening event, for the window to answer.</summary>
    public Button Quest => MainPanel.BtnQuest!;

    /// <summary>The small corner button that opens the service test menu.</summary>
    public required Button ServiceTest { get; init; }

    public static MenuSceneUi Build()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>().referenceResolution = new Vector2(1080f, 1920f);
        var root = canvasGo.transform;

        // Panels first, so the coins, toggles and tab bar drawn after them stay on top.
        var (main, level, play, serviceTest) = BuildMainPanel(root);
        var shop = BuildShopPanel(root);
        var upgrade = BuildUpgradePanel(root);

        var coins = CoinPanel(root);
        var soundOn = SpriteFactory.Circle(96, Color.FromHex(0x43A047), "sound-on");
        var soundOff = SpriteFactory.Circle(96, Color.FromHex(0x9E9E9E), "sound-off");
        var (sound, soundIcon) = RoundButton(MenuScene.SoundButtonName, root, new Vector2(110f, -90f), "音效", soundOn);
        var (music, musicIcon) = RoundButton(MenuScene.MusicButtonName, root, new Vector2(110f, -230f), "音乐", soundOn);

        var tabs = BuildTabBar(root);
        LanguageButton.Build(root);
        var panels = canvasGo.AddComponent(new MyMenuPanel
        {
            ObjMainPanel = main.gameObject,
            ObjShopPanel = shop,
            ObjUpgradePanel = upgrade,
        });
        // The switcher may start after tab 1 has announced itself, so the first look is set here. The two
        // hidden panels wake, with their pages, when first shown.
        shop.SetActive(false);
        upgrade.SetActive(false);

        BuildIconOverlay(root);
        // No mouse needed: the arrows walk the menu's buttons, Enter presses, Esc is the back button.
        canvasGo.AddComponent(new FocusGroup { defaultButton = play });

        return new MenuSceneUi
        {
            Coins = coins,
            Level = level,
            Play = play,
            Toggles = new SoundToggles(sound, music, soundIcon, musicIcon, soundOn, soundOff),
            Loading = LoadingScreen(MenuScene.LoadingName, root, 1),
            MainPanel = main,
            ShopPanel = shop,
            UpgradePanel = upgrade,
            Panels = panels,
            Tabs = tabs,
            ServiceTest = serviceTest,
        };
    }

    private static Text CoinPanel(Transform root)
    {
        var coinPanel = Rect("CoinPanel", root, new Vector2(1f, 1f), new Vector2(-230f, -90f), new Vector2(380f, 110f));
        coinPanel.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(380, 110, 50f, new Color(0f, 0f, 0f, 0.35f), "coin-panel");
        Rect("CoinIcon", coinPanel.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 84f))
            .AddComponent<Image>().sprite = SpriteFactory.Coin(84);
        var coins = Label(Rect("Coins", coinPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(260f, 100f)), "0", 64);
        coins.alignment = TextAnchor.MiddleLeft;
        return coins;
    }

    /// <summary>A round button anchored top left, with its caption on it.</summary>
    private static (Button, Image) RoundButton(string name, Transform parent, Vector2 pos, string caption, Sprite icon)
    {
        var go = Rect(name, parent, new Vector2(0f, 1f), pos, new Vector2(120f, 120f));
        var image = go.AddComponent<Image>();
        image.sprite = icon;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        Label(Rect("Caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), caption, 40);
        return (button, image);
    }

    /// <summary>A full-screen panel object (no graphic of its own, so it catches nothing).</summary>
    private static GameObject PanelRoot(string name, Transform root)
    {
        var go = new GameObject(name, root);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }
}
