using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Content.Ui;

/// <summary>Small builders shared by the menu and level screens, so both look alike.</summary>
internal static class UiBuild
{
    /// <summary>Dark outline colour of every label.</summary>
    public static readonly Color Ink = new(0.1f, 0.16f, 0.1f, 0.85f);

    /// <summary>An object with a rect anchored at one point of its parent.</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A white outlined label.</summary>
    public static Text Label(GameObject go, string text, int size)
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

    /// <summary>The full-screen loading screen (hidden): backdrop, progress bar and "加载: n%" text.</summary>
    public static Loading LoadingScreen(string name, Transform root, int sceneId)
    {
        var go = new GameObject(name, root);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().sprite = SpriteFactory.Gradient(8, 64, Color.FromHex(0x1B5E20), Color.FromHex(0x0D2A10), "loading-back");
        Label(Rect("Title", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(900f, 200f)), "Keywood", 140);
        var barBack = Rect("BarBack", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(800f, 60f));
        barBack.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(800, 60, 30f, new Color(0f, 0f, 0f, 0.5f), "bar-back");
        var fill = Rect("Bar", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 44f)).AddComponent<Image>();
        fill.sprite = SpriteFactory.RoundedRect(780, 44, 22f, Color.FromHex(0xFFCA28), "bar-fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        // Shown by the loader once it starts; it reads 0% until the first progress arrives.
        var text = Label(Rect("Text", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(800f, 120f)), "加载: 0%", 72);
        text.gameObject.SetActive(false);
        var loading = go.AddComponent<Loading>();
        loading._progress = fill;
        loading._text = text;
        loading._sceneID = sceneId;
        go.SetActive(false);
        return loading;
    }
}
