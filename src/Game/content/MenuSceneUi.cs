/*
 * Builds the main menu as a tree of UI objects under a new canvas and returns references to the
 * widgets in one object. Build lays out the coin panel, level number, two toggles and play button,
 * then BuildLoading adds the loading overlay. Nearly all placement goes through Rect, which pins
 * an object to one point of its parent; Label and Toggle add components to what Rect made. No
 * click listeners are attached here, and the texts hold only starting values.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Content;

/// <summary>The main menu's screen widgets, built on one canvas; the loading screen starts hidden.</summary>
internal sealed class MenuSceneUi
{
    /// <summary>
    /// Outline colour of the texts made by Label; the play button's text sets its own.
    /// </summary>
    private static readonly Color Ink = new(0.1f, 0.16f, 0.1f, 0.85f);

    public required Text Coins { get; init; }
    public required Text Level { get; init; }
    public required Button Play { get; init; }
    public required Button Sound { get; init; }
    public required Button Music { get; init; }
    public required Image SoundIcon { get; init; }
    public required Image MusicIcon { get; init; }
    public required Sprite SoundOn { get; init; }
    public required Sprite SoundOff { get; init; }
    public required Loading Loading { get; init; }

    public static MenuSceneUi Build()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>().referenceResolution = new Vector2(1080f, 1920f);
        var root = canvasGo.transform;

        // Coins, top right.
        var coinPanel = Rect("CoinPanel", root, new Vector2(1f, 1f), new Vector2(-230f, -90f), new Vector2(380f, 110f));
        // The sprite repeats the rect's 380 by 110, so a resize has to change both.
        coinPanel.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(380, 110, 50f, new Color(0f, 0f, 0f, 0.35f), "coin-panel");
        Rect("CoinIcon", coinPanel.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 84f))
            .AddComponent<Image>().sprite = SpriteFactory.Coin(84);
        var coins = Label(Rect("Coins", coinPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(260f, 100f)), "0", 64);
        // Set after Label, which leaves alignment alone; a longer number then grows away from the
        // icon on its left.
        coins.alignment = TextAnchor.MiddleLeft;

        // Level number, top centre.
        var level = Label(Rect("Level", root, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 160f)), "关卡 1", 120);

        // Sound and music toggles, top left.
        var soundOn = SpriteFactory.Circle(96, Color.FromHex(0x43A047), "sound-on");
        // Made here but put on no image; it is only handed out through SoundOff.
        var soundOff = SpriteFactory.Circle(96, Color.FromHex(0x9E9E9E), "sound-off");
        // Both toggles start with the same "on" disc, as no saved setting is read here.
        var (sound, soundIcon) = Toggle(MenuScene.SoundButtonName, root, new Vector2(110f, -90f), "音效", soundOn);
        var (music, musicIcon) = Toggle(MenuScene.MusicButtonName, root, new Vector2(110f, -230f), "音乐", soundOn);

        // The big play button, low in the middle.
        var playGo = Rect(MenuScene.PlayButtonName, root, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(620f, 200f));
        playGo.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(620, 200, 90f, 8f, Color.FromHex(0xFFA726), Color.FromHex(0xE65100), "play-button");
        var play = playGo.AddComponent<Button>();
        var playLabel = new GameObject("Label", playGo.transform);
        // The label fills the button instead of taking a fixed rect, so it follows the button's
        // size.
        playLabel.AddComponent<RectTransform>().Stretch();
        var playText = playLabel.AddComponent<Text>();
        playText.text = "开始游戏";
        playText.fontSize = 96;
        playText.outline = true;
        playText.outlineColor = new Color(0.5f, 0.2f, 0f, 0.9f);
        playText.outlineWidth = 5f;

        // BuildLoading runs last, so the overlay becomes the canvas's last child, after the
        // widgets it has to cover.
        return new MenuSceneUi
        {
            Coins = coins,
            Level = level,
            Play = play,
            Sound = sound,
            Music = music,
            SoundIcon = soundIcon,
            MusicIcon = musicIcon,
            SoundOn = soundOn,
            SoundOff = soundOff,
            Loading = BuildLoading(root),
        };
    }

    private static Loading BuildLoading(Transform root)
    {
        var go = new GameObject(MenuScene.LoadingName, root);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().sprite = SpriteFactory.Gradient(8, 64, Color.FromHex(0x1B5E20), Color.FromHex(0x0D2A10), "loading-back");
        var barBack = Rect("BarBack", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(800f, 60f));
        barBack.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(800, 60, 30f, new Color(0f, 0f, 0f, 0.5f), "bar-back");
        // Centred in the 800 by 60 back, the 780 by 44 bar leaves a margin of 10 at each end and 8
        // above and below.
        var fill = Rect("Bar", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 44f)).AddComponent<Image>();
        fill.sprite = SpriteFactory.RoundedRect(780, 44, 22f, Color.FromHex(0xFFCA28), "bar-fill");
        // Progress is shown by fillAmount, not by resizing: 0.5 reveals half of the 780 width.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var text = Label(Rect("Text", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(800f, 120f)), "", 72);
        // Hidden separately, so activating the overlay alone does not reveal this text.
        text.gameObject.SetActive(false);
        var loading = go.AddComponent<Loading>();
        loading._progress = fill;
        loading._text = text;
        // Build index 1 is the first game scene in SceneCatalog.
        loading._sceneID = 1;
        go.SetActive(false);
        return loading;
    }

    /// <summary>
    /// The image and the button share one object, so changing the returned image's sprite changes
    /// the button's face.
    /// </summary>
    private static (Button, Image) Toggle(string name, Transform root, Vector2 pos, string caption, Sprite icon)
    {
        var go = Rect(name, root, new Vector2(0f, 1f), pos, new Vector2(120f, 120f));
        var image = go.AddComponent<Image>();
        image.sprite = icon;
        var button = go.AddComponent<Button>();
        var label = Label(Rect("Caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), caption, 40);
        _ = label;
        return (button, image);
    }

    private static Text Label(GameObject go, string text, int size)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = Color.White;
        t.outline = true;
        t.outlineColor = Ink;
        t.outlineWidth = 4f;
        return t;
    }

    /// <summary>
    /// Equal minimum and maximum anchors keep the size fixed whatever the parent's size. Position
    /// is the offset from that anchor, with y upwards: anchor (1, 1) with (-230, -90) lies 230 left
    /// of and 90 below the parent's top right corner.
    /// </summary>
    private static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }
}
