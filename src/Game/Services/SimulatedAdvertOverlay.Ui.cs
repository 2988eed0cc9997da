/*
 * Builds the simulated adverts' widgets in code: two placeholders at the bottom of the screen and
 * a full-screen panel with a countdown and a close button. Awake runs BuildUi, and until then the
 * widget fields are null, which the showing and hiding code allows for. Everything starts hidden;
 * showing an advert later only switches these objects on and rewrites the countdown text.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

/// <summary>The overlay's widgets, built once in code.</summary>
public sealed partial class SimulatedAdvertOverlay
{
    private const int OverlaySortingOrder = 1000;
    private const float BannerBottom = 20f;
    /// <summary>
    /// Added to BannerBottom this gives BannerTop, 20 + 140 = 160, so changing either constant also
    /// changes what CurrentBannerTop reports.
    /// </summary>
    private const float BannerHeight = 140f;

    private GameObject? _panel;
    private GameObject? _banner;
    private GameObject? _bigNative;
    private Text? _countdown;

    /// <summary>The countdown label ("5 秒"), for display checks.</summary>
    public string CountdownText => _countdown?.text ?? "";

    /// <summary>The close button of the full-screen advert.</summary>
    public Button? CloseButton { get; private set; }

    private void BuildUi()
    {
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = OverlaySortingOrder;

        _banner = Box("BannerPlaceholder", transform, new Vector2(0.5f, 0f), new Vector2(0f, BannerBottom), new Vector2(900f, BannerHeight), new Color(0.85f, 0.85f, 0.85f, 0.9f));
        // Placeholders only show where an advert would be; they never take the pointer from the game.
        _banner.GetComponent<Image>()!.raycastTarget = false;
        Label("Label", _banner.transform, "横幅广告", 40, Color.Black);
        _banner.SetActive(false);

        // The bottom of the screen, where the banner would be (the two never show together): the revive
        // overlay that asks for it keeps its buttons above it.
        _bigNative = Box("BigNativePlaceholder", transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(800f, 420f), new Color(0.85f, 0.85f, 0.85f, 0.9f));
        _bigNative.GetComponent<Image>()!.raycastTarget = false;
        Label("Label", _bigNative.transform, "原生广告", 56, Color.Black);
        _bigNative.SetActive(false);

        _panel = new GameObject("AdvertPanel", transform);
        _panel.AddComponent<RectTransform>().Stretch();
        _panel.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.92f);
        Label("Title", _panel.transform, "广告", 120, Color.White);

        // A label stretches over its parent, so this clear box exists only to give the countdown
        // its size and place.
        var countdownBox = Box("Countdown", _panel.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(500f, 120f), Color.Clear);
        countdownBox.GetComponent<Image>()!.raycastTarget = false;
        // Starts empty because Begin writes the first number before it activates the panel.
        _countdown = Label("Text", countdownBox.transform, "", 64, Color.White);

        var close = Box("CloseButton", _panel.transform, new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(140f, 140f), new Color(0.3f, 0.3f, 0.3f, 1f));
        Label("Text", close.transform, "关闭", 40, Color.White);
        CloseButton = close.AddComponent<Button>();
        // Close ends the advert as not watched to the end, so a video answers "0" here, while an
        // interstitial still answers "106".
        CloseButton.onClick.AddListener(Close);
        _panel.AddComponent(new FocusGroup { cancelButton = CloseButton, defaultButton = CloseButton });
        _panel.SetActive(false);
    }

    private static GameObject Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Equal anchors pin the box to one point of its parent, which makes sizeDelta its full
        // size.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // A bottom anchor puts the pivot on the box's lower edge, so position.Y is the gap beneath
        // it: the banner spans 20 to 160. Other anchors pivot at the centre: the close button, 140
        // wide and 110 in from the corner, keeps 110 - 70 = 40 units clear.
        rt.pivot = new Vector2(0.5f, anchor.Y == 0f ? 0f : 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        go.AddComponent<Image>().color = color;
        return go;
    }

    private static Text Label(string name, Transform parent, string text, int fontSize, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }
}
