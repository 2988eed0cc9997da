using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

using static Keywood.Game.Content.Ui.UiBuild;
using Keywood.Game.Content.Scenes;

namespace Keywood.Game.Content.Ui;

/// <summary>The main menu's screen widgets, built on one canvas; the loading screen starts hidden.</summary>
internal sealed class MenuSceneUi
{

    public required Text Coins { get; init; }
    public required Text Level { get; init; }
    public required Button Play { get; init; }
    public required SoundToggles Toggles { get; init; }
    public required Loading Loading { get; init; }

    public static MenuSceneUi Build()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>().referenceResolution = new Vector2(1080f, 1920f);
        var root = canvasGo.transform;

        // Coins, top right.
        var coinPanel = Rect("CoinPanel", root, new Vector2(1f, 1f), new Vector2(-230f, -90f), new Vector2(380f, 110f));
        coinPanel.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(380, 110, 50f, new Color(0f, 0f, 0f, 0.35f), "coin-panel");
        Rect("CoinIcon", coinPanel.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 84f))
            .AddComponent<Image>().sprite = SpriteFactory.Coin(84);
        var coins = Label(Rect("Coins", coinPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(260f, 100f)), "0", 64);
        coins.alignment = TextAnchor.MiddleLeft;

        // Level number, top centre.
        var level = Label(Rect("Level", root, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 160f)), "关卡 1", 120);

        // Sound and music toggles, top left.
        var soundOn = SpriteFactory.Circle(96, Color.FromHex(0x43A047), "sound-on");
        var soundOff = SpriteFactory.Circle(96, Color.FromHex(0x9E9E9E), "sound-off");
        var (sound, soundIcon) = Toggle(MenuScene.SoundButtonName, root, new Vector2(110f, -90f), "音效", soundOn);
        var (music, musicIcon) = Toggle(MenuScene.MusicButtonName, root, new Vector2(110f, -230f), "音乐", soundOn);

        // The big play button, low in the middle.
        var playGo = Rect(MenuScene.PlayButtonName, root, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(620f, 200f));
        playGo.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(620, 200, 90f, 8f, Color.FromHex(0xFFA726), Color.FromHex(0xE65100), "play-button");
        var play = playGo.AddComponent<Button>();
        var playLabel = new GameObject("Label", playGo.transform);
        playLabel.AddComponent<RectTransform>().Stretch();
        var playText = playLabel.AddComponent<Text>();
        playText.text = "开始游戏";
        playText.fontSize = 96;
        playText.outline = true;
        playText.outlineColor = new Color(0.5f, 0.2f, 0f, 0.9f);
        playText.outlineWidth = 5f;

        return new MenuSceneUi
        {
            Coins = coins,
            Level = level,
            Play = play,
            Toggles = new SoundToggles(sound, music, soundIcon, musicIcon, soundOn, soundOff),
            Loading = BuildLoading(root),
        };
    }

    private static Loading BuildLoading(Transform root) => LoadingScreen(MenuScene.LoadingName, root, 1);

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

}
