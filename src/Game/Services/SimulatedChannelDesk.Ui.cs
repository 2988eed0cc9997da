/*
 * Builds the simulated channel's screens: a modal prompt with two buttons, and placeholders for
 * the float icon, mutual push and more-games. BuildUi runs from Awake and leaves them all hidden.
 * For a prompt, Ask stores the answer callback and ShowPrompt fills in the texts; a button then
 * goes through AnswerPrompt, which closes the prompt before it runs the callback. The placeholders
 * let presses through to the game, while the prompt blocks them.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

/// <summary>The desk's widgets, built once in code.</summary>
public sealed partial class SimulatedChannelDesk
{
    // Above the simulated advert, so a prompt opened during a splash can still be answered.
    private const int DeskSortingOrder = 1010;

    /// <summary>Name of the prompt's left (yes) button.</summary>
    public const string PromptYesName = "PromptYes";

    /// <summary>Name of the prompt's right (no) button.</summary>
    public const string PromptNoName = "PromptNo";

    /// <summary>
    /// The prompt and its texts are all set in BuildUi, so a non-null _prompt means that the texts
    /// exist too.
    /// </summary>
    private GameObject? _prompt;
    private Text? _promptTitle;
    private Text? _promptBody;
    private Text? _promptYes;
    private Text? _promptNo;
    private GameObject? _floatIcon;
    private GameObject? _mutualPush;
    private Text? _mutualPushText;
    private GameObject? _moreGames;

    /// <summary>The open prompt's title ("登录" or "支付"), empty when none is open.</summary>
    public string PromptTitle => PromptOpen ? _promptTitle?.text ?? "" : "";

    /// <summary>The prompt's left button.</summary>
    public Button? PromptYesButton { get; private set; }

    /// <summary>The prompt's right button.</summary>
    public Button? PromptNoButton { get; private set; }

    /// <summary>
    /// Runs once per desk. Each part is switched off as soon as it is complete, so nothing shows
    /// until the desk asks for it.
    /// </summary>
    private void BuildUi()
    {
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = DeskSortingOrder;
        var root = transform;

        // The zero position is provisional: SetFloatIcon places the icon each time before showing
        // it. PlaceFloatIcon relies on this size of 150 and on the top-left anchor.
        _floatIcon = Box("FloatIconPlaceholder", root, new Vector2(0f, 1f), Vector2.Zero, new Vector2(150f, 150f), new Color(1f, 0.75f, 0.2f, 0.9f), false);
        Label("Label", _floatIcon.transform, "悬浮图标", 32, Color.Black);
        _floatIcon.SetActive(false);

        // Placed by its centre, 330 below the top edge; at 180 high it covers 240 to 420 below
        // that edge.
        _mutualPush = Box("MutualPushPlaceholder", root, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(700f, 180f), new Color(0.7f, 0.85f, 1f, 0.92f), false);
        _mutualPushText = Label("Label", _mutualPush.transform, "互推", 48, Color.Black);
        _mutualPush.SetActive(false);

        // Has no close button; the timer in Update hides it.
        _moreGames = Box("MoreGamesPlaceholder", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(700f, 200f), new Color(0.85f, 0.85f, 0.85f, 0.95f), false);
        Label("Label", _moreGames.transform, "更多游戏", 56, Color.Black);
        _moreGames.SetActive(false);

        _prompt = new GameObject("ChannelPrompt", root);
        _prompt.AddComponent<RectTransform>().Stretch();
        // The backdrop takes every press, so nothing behind the prompt is pressed by mistake.
        _prompt.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var box = Box("Box", _prompt.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 560f), new Color(0.96f, 0.96f, 0.96f, 1f), true);
        // Title and body each get a clear row box, because Label fills its parent and has no
        // position of its own.
        _promptTitle = Label("Title", Box("TitleRow", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(760f, 110f), Color.Clear, false).transform, "", 64, Color.Black);
        _promptBody = Label("Body", Box("BodyRow", box.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(760f, 120f), Color.Clear, false).transform, "", 44, new Color(0.2f, 0.2f, 0.2f, 1f));
        (PromptYesButton, _promptYes) = PromptButton(PromptYesName, box.transform, -190f, new Color(0.26f, 0.63f, 0.28f, 1f), true);
        (PromptNoButton, _promptNo) = PromptButton(PromptNoName, box.transform, 190f, new Color(0.6f, 0.6f, 0.6f, 1f), false);
        _prompt.SetActive(false);
    }

    /// <summary>
    /// Builds one answer button and returns its text too, since the wording changes with each
    /// prompt. At 320 wide, the offsets -190 and 190 give spans of -350 to -30 and 30 to 350, which
    /// leaves a gap of 60 and fits the 820 wide box.
    /// </summary>
    private (Button, Text) PromptButton(string name, Transform parent, float x, Color color, bool yes)
    {
        var go = Box(name, parent, new Vector2(0.5f, 0f), new Vector2(x, 60f), new Vector2(320f, 130f), color, true);
        var text = Label("Text", go.transform, "", 52, Color.White);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        // The flag picks the listener once, at build time; later prompts change only the captions,
        // so the left button must always get the yes wording.
        button.onClick.AddListener(yes ? AnswerYes : AnswerNo);
        return (button, text);
    }

    private void AnswerYes() => AnswerPrompt(true);

    private void AnswerNo() => AnswerPrompt(false);

    /// <summary>
    /// Called by Ask after the callback is stored. The texts are set before the prompt is
    /// activated, so the wording of the previous one is never seen.
    /// </summary>
    private void ShowPrompt(string title, string body, string yes, string no)
    {
        if (_prompt == null) return;
        _promptTitle!.text = title;
        _promptBody!.text = body;
        _promptYes!.text = yes;
        _promptNo!.text = no;
        _prompt.SetActive(true);
    }

    /// <summary>
    /// Expects fractions from 0 to 1, which SetFloatIcon clamps, and an icon that has been built.
    /// </summary>
    private void PlaceFloatIcon(float x, float y)
    {
        var rt = _floatIcon!.GetComponent<RectTransform>()!;
        var size = gameObject.GetComponent<Canvas>()!.referenceResolution;
        // Moves the centre within the canvas less half an icon (75) at each edge, so the icon
        // stays fully inside. On a width of 1080, x = 0 gives 75, 0.5 gives 540 and 1 gives 1005.
        // Y is negative because the anchor is the top edge and offsets count upwards.
        rt.anchoredPosition = new Vector2(75f + x * (size.X - 150f), -75f - y * (size.Y - 150f));
    }

    /// <summary>
    /// Makes a box of fixed size at a single anchor point. The caller decides whether it takes
    /// presses: true for the prompt's box and buttons, false for placeholders and text rows.
    /// </summary>
    private static GameObject Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool catchesPresses)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // A box anchored at the bottom stands on its position, so the prompt buttons cover heights
        // 60 to 190; other boxes are centred on theirs.
        rt.pivot = new Vector2(0.5f, anchor.Y == 0f ? 0f : 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.color = color;
        // Placeholders only show where the channel's screen would be; they never take the pointer.
        image.raycastTarget = catchesPresses;
        return go;
    }

    /// <summary>
    /// The text spans its whole parent, so resize the parent box to change the room it has.
    /// </summary>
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
