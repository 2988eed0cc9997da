using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Showcase;

/// <summary>
/// The showcase's screen UI: a header over the 3D view and, in the lower half, a panel of cards with
/// each widget. Positions are canvas units from the top-left of their parent (y down), in a
/// 1080 × 1920 canvas.
/// </summary>
internal static partial class ShowcaseUi
{
    /// <summary>Height of the widget panel (the lower half of the reference canvas).</summary>
    public const float PanelHeight = 960f;

    public static readonly Color PanelColor = Color.FromHex(0x1C2530);
    public static readonly Color CardColor = Color.FromHex(0x2A3646);
    public static readonly Color CardEdge = Color.FromHex(0x3E4E63);
    public static readonly Color Ink = Color.FromHex(0xEEF3F8);
    public static readonly Color Muted = Color.FromHex(0x9FB2C6);
    public static readonly Color Track = Color.FromHex(0x17202A);

    public static void Build(ShowcaseParts parts)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>().referenceResolution = ShowcaseScene.ReferenceResolution;
        var canvas = canvasGo.transform;
        BuildHeader(canvas, parts);

        var panel = new GameObject("WidgetPanel", canvas);
        var rt = panel.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0f, PanelHeight);
        // A plain colour that catches the pointer, so clicks on the panel never reach the ground.
        panel.AddComponent<Image>().color = PanelColor;

        BuildFills(panel.transform);
        BuildInput(panel.transform);
        BuildButtons(panel.transform, parts);
        BuildJoystick(panel.transform, parts);
        BuildFader(panel.transform);
        BuildList(panel.transform);
    }

    private static void BuildHeader(Transform canvas, ShowcaseParts parts)
    {
        var strip = new GameObject("Header", canvas);
        var rt = strip.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, 150f);
        var shade = strip.AddComponent<Image>();
        shade.color = new Color(0.05f, 0.08f, 0.12f, 0.45f);
        // The header only shades the view: clicks go through it to the ground.
        shade.raycastTarget = false;

        Label("Title", strip.transform, 30f, 18f, 640f, 70f, "Engine showcase", 50, Ink, TextAnchor.MiddleLeft);
        Label("Hint", strip.transform, 30f, 88f, 1020f, 46f, "click the ground: the capsule walks there", 30, Muted, TextAnchor.MiddleLeft);
        var counter = Label("EventCounter", strip.transform, 650f, 18f, 400f, 70f, "", 34, Color.FromHex(0xFFF3A0), TextAnchor.MiddleRight);
        if (parts.figure != null)
        {
            parts.figure.counter = counter;
            parts.figure.counterTexts = new CountText("figure events: ", 9999);
            counter.text = parts.figure.counterTexts[0];
        }
    }

    /// <summary>An empty rectangle placed from its parent's top-left corner.</summary>
    public static GameObject Place(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Text Label(string name, Transform parent, float x, float y, float w, float h, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Place(name, parent, x, y, w, h).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.wrap = false;
        return t;
    }

    /// <summary>A rounded card with a caption along its top.</summary>
    public static GameObject Card(string name, Transform parent, float x, float y, float w, float h, string caption)
    {
        var go = Place(name, parent, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.sprite = Rounded(w, h, 22f, 3f, CardColor, CardEdge, name);
        img.raycastTarget = false;
        Label("Caption", go.transform, 0f, 10f, w, 44f, caption, 30, Muted);
        return go;
    }

    /// <summary>A rounded-panel sprite at the pixel size the rectangle has in a 540 × 960 window (half its canvas size).</summary>
    public static Sprite Rounded(float w, float h, float radius, float border, Color fill, Color edge, string name) =>
        SpriteFactory.RoundedPanel((int)(w * 0.5f), (int)(h * 0.5f), radius * 0.5f, border * 0.5f, fill, edge, name);
}
