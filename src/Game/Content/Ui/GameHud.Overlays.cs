using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    /// <summary>The revive overlay's widgets; its countdown and payments come with the overlay's component.</summary>
    private static GameObject BuildRevive(Transform root)
    {
        var go = new GameObject(ReviveName, root);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var box = Rect("Box", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(860f, 900f));
        box.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(430, 450, 40f, 5f, Color.FromHex(0x3E6B48), Color.FromHex(0x1E3A24), "revive-box");
        Label(Rect("Title", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 130f)), "复活", 96);
        Label(Rect("Countdown", box.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(300f, 200f)), "10", 150);
        WideButton("VideoButton", box.transform, new Vector2(0f, -120f), "看视频复活", Color.FromHex(0x43A047));
        WideButton("CoinButton", box.transform, new Vector2(0f, -300f), "300金币复活", Color.FromHex(0xFFA726));
        WideButton("CloseButton", go.transform, new Vector2(0f, -560f), "放弃", Color.FromHex(0x757575));
        go.SetActive(false);
        return go;
    }

    private static Loading BuildLoading(Transform root) => LoadingScreen(LoadingName, root, 0);

    private static Button WideButton(string name, Transform parent, Vector2 pos, string caption, Color color)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 0.5f), pos, new Vector2(560f, 140f));
        var image = go.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedRect(280, 70, 30f, color, "wide-" + name);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var label = new GameObject("Label", go.transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = Label(label, caption, 60);
        _ = text;
        return button;
    }
}
