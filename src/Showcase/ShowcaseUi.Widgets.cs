/*
 * Fills the panel with fill bars, a text input, buttons, a joystick, a fading group and a scroll
 * list, placed at fixed canvas coordinates. Motion comes from LoopingTween: Loop attaches one with
 * a lambda that writes a fill amount or an alpha. BuildButtons reads the burst effect from
 * ShowcaseParts and BuildJoystick hands its stick to the mover found there, so the world has to be
 * built before these run. List rows are made by MakeRow through a prefab factory and share one
 * CountText.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Tweening;
using Keywood.Engine.UI;

namespace Keywood.Showcase;

/// <summary>The widget cards of the panel.</summary>
internal static partial class ShowcaseUi
{
    private static readonly Color Teal = Color.FromHex(0x2E9FB0);
    private static readonly Color Orange = Color.FromHex(0xF08A2C);
    private static readonly Color Lime = Color.FromHex(0x8BD346);

    /// <summary>
    /// The three cards are 330 wide and start at 24, 375 and 726, which leaves gaps of 21 and ends
    /// the row at 1056, 24 short of the 1080 design width.
    /// </summary>
    private static void BuildFills(Transform panel)
    {
        var h = Card("HorizontalFillCard", panel, 24f, 24f, 330f, 240f, "fill: horizontal");
        FilledBar(h.transform, "HorizontalFill", 35f, 110f, 260f, 56f, FillMethod.Horizontal, Teal, 1.8f);

        var v = Card("VerticalFillCard", panel, 375f, 24f, 330f, 240f, "fill: vertical");
        FilledBar(v.transform, "VerticalFill", 137f, 66f, 56f, 156f, FillMethod.Vertical, Lime, 1.3f);

        var r = Card("RadialFillCard", panel, 726f, 24f, 330f, 240f, "fill: radial");
        var track = Place("RadialTrack", r.transform, 87f, 66f, 156f, 156f).AddComponent<Image>();
        track.sprite = SpriteFactory.Circle(78, Track, "radial-track");
        track.raycastTarget = false;
        // Shares the track's rectangle and circle size, so the track shows wherever the pie is not
        // filled.
        var pie = Place("RadialFill", r.transform, 87f, 66f, 156f, 156f).AddComponent<Image>();
        pie.sprite = SpriteFactory.Circle(78, Orange, "radial-fill");
        pie.raycastTarget = false;
        pie.type = ImageType.Filled;
        pie.fillMethod = FillMethod.Radial360;
        pie.fillOrigin = 2;
        // Without ping-pong the pie grows from 0 to 1 in 2.4 s, then jumps back to empty; linear
        // easing keeps its turning speed even.
        Loop(pie.gameObject, v => pie.fillAmount = v, 2.4f, pingPong: false, Ease.Linear);
    }

    /// <summary>
    /// Lays a filled image over a track of the same shape and animates only the fill. Sprites are
    /// made at half the canvas size, so a 260 by 56 bar gets one of 130 by 28; the int cast drops
    /// any fraction. One pass takes the given seconds, and ping-pong makes the full cycle twice
    /// that.
    /// </summary>
    private static void FilledBar(Transform card, string name, float x, float y, float w, float hgt, FillMethod method, Color color, float seconds)
    {
        var track = Place(name + "Track", card, x, y, w, hgt).AddComponent<Image>();
        track.sprite = SpriteFactory.RoundedRect((int)(w * 0.5f), (int)(hgt * 0.5f), 8f, Track, name + "-track");
        track.raycastTarget = false;
        var fill = Place(name, card, x, y, w, hgt).AddComponent<Image>();
        fill.sprite = SpriteFactory.RoundedRect((int)(w * 0.5f), (int)(hgt * 0.5f), 8f, color, name + "-fill");
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = method;
        Loop(fill.gameObject, v => fill.fillAmount = v, seconds, pingPong: true, Ease.InOutQuad);
    }

    /// <summary>
    /// Sets the fields after the component is added, which works because LoopingTween first reads
    /// them in Start; its OnEnable does nothing before then. If apply were still null at Start, no
    /// tween would begin until the component was disabled and enabled again.
    /// </summary>
    private static LoopingTween Loop(GameObject go, Action<float> apply, float seconds, bool pingPong, Ease ease, float from = 0f, float to = 1f)
    {
        var loop = go.AddComponent<LoopingTween>();
        loop.apply = apply;
        loop.duration = seconds;
        loop.pingPong = pingPong;
        loop.ease = ease;
        loop.from = from;
        loop.to = to;
        return loop;
    }

    private static void BuildInput(Transform panel)
    {
        var field = Place(ShowcaseScene.InputFieldName, panel, 24f, 284f, 640f, 110f);
        var bg = field.AddComponent<Image>();
        bg.sprite = Rounded(640f, 110f, 22f, 3f, Color.FromHex(0xF4F7FA), Teal, "input-field");
        // The typed text and the hint share one rectangle, so the first typed character appears
        // where the hint began. They start at 28 and are 590 wide, ending 22 short of the field's
        // right edge.
        var text = Label("Text", field.transform, 28f, 0f, 590f, 110f, "", 36, Color.FromHex(0x1C2530), TextAnchor.MiddleLeft);
        var hint = Label("Placeholder", field.transform, 28f, 0f, 590f, 110f, "InputField: click and type", 34, Color.FromHex(0x8A97A6), TextAnchor.MiddleLeft);
        var input = field.AddComponent<InputField>();
        input.textComponent = text;
        input.placeholder = hint;
        input.characterLimit = 24;

        // Starts with the same words the listener writes for an empty string, so clearing the
        // field brings back the first display.
        var echo = Label("InputEcho", panel, 684f, 284f, 372f, 110f, "typed: (nothing)", 30, Muted, TextAnchor.MiddleLeft);
        // Runs only on typing, never per frame.
        input.onValueChanged.AddListener(s => echo.text = s.Length == 0 ? "typed: (nothing)" : "typed: " + s);
    }

    /// <summary>
    /// Needs parts.burst already set, which BuildParticles does, because the effect is copied into
    /// the BurstButton here.
    /// </summary>
    private static void BuildButtons(Transform panel, ShowcaseParts parts)
    {
        var go = Place(ShowcaseScene.BurstButtonName, panel, 24f, 414f, 620f, 146f);
        var img = go.AddComponent<Image>();
        img.sprite = Rounded(620f, 146f, 36f, 5f, Orange, Color.FromHex(0xA55614), "burst-button");
        var button = go.AddComponent<Button>();
        Label("Label", go.transform, 0f, 14f, 620f, 70f, "Button: burst!", 46, Color.White);
        var count = Label("Count", go.transform, 0f, 82f, 620f, 46f, "", 30, Color.FromHex(0xFFE9D2));
        var burst = go.AddComponent<BurstButton>();
        burst.effect = parts.burst;
        burst.label = count;
        burst.labelTexts = new CountText("clicks: ", 9999);
        // Shows the text for zero clicks at once, since the label was made empty and the listener
        // runs only on a click.
        count.text = burst.labelTexts[0];
        button.onClick.AddListener(burst.OnClick);

        var off = Place(ShowcaseScene.DisabledButtonName, panel, 664f, 414f, 392f, 146f);
        off.AddComponent<Image>().sprite = Rounded(392f, 146f, 36f, 5f, Teal, Color.FromHex(0x17606C), "disabled-button");
        var offButton = off.AddComponent<Button>();
        // This button stays visible but takes no clicks, and it has no listener.
        offButton.interactable = false;
        Label("Label", off.transform, 0f, 0f, 392f, 146f, "disabled button", 38, Color.White);
    }

    private static void BuildJoystick(Transform panel, ShowcaseParts parts)
    {
        var card = Card("JoystickCard", panel, 24f, 580f, 330f, 356f, "Joystick (or WASD)");
        var stickGo = Place(ShowcaseScene.JoystickName, card.transform, 55f, 90f, 220f, 220f);
        var stickImg = stickGo.AddComponent<Image>();
        stickImg.sprite = SpriteFactory.Ring(110, 6f, Color.FromHex(0xC9D6E3), "stick-base");
        var handleGo = Place("Handle", stickGo.transform, 60f, 60f, 100f, 100f);
        var handleRt = handleGo.GetComponent<RectTransform>()!;
        // Re-anchors the handle to the centre of the base, so that an anchored position of zero
        // means the stick is at rest. The spot given to Place was already central: 60 plus half of
        // 100 is 110, half of the 220 base.
        handleRt.anchorMin = handleRt.anchorMax = handleRt.pivot = new Vector2(0.5f, 0.5f);
        handleRt.anchoredPosition = Vector2.Zero;
        var knob = handleGo.AddComponent<Image>();
        knob.sprite = SpriteFactory.Circle(50, Color.FromHex(0xF2C230), "stick-knob");
        // Lets the pointer pass through the knob to the base, the object that carries the
        // Joystick.
        knob.raycastTarget = false;
        var stick = stickGo.AddComponent<Joystick>();
        stick.handle = handleRt;
        stick.handleRange = 0.6f;
        // Completes the link to the world object; until its stick is set, JoystickMover.Update
        // returns without moving anything.
        if (parts.joyMover != null) parts.joyMover.stick = stick;
    }

    /// <summary>
    /// A single tween on the CanvasGroup's alpha fades the star, heart and coin together. It runs
    /// from 1 down to 0.1 in 1.5 s and back, so they never vanish completely.
    /// </summary>
    private static void BuildFader(Transform panel)
    {
        var card = Card("FaderCard", panel, 375f, 580f, 330f, 356f, "CanvasGroup alpha");
        var group = Place("FadingGroup", card.transform, 35f, 80f, 260f, 250f);
        var cg = group.AddComponent<CanvasGroup>();
        var star = Place("Star", group.transform, 55f, 0f, 150f, 150f).AddComponent<Image>();
        star.sprite = SpriteFactory.Star(75, Color.FromHex(0xFFD23F), "fader-star");
        star.raycastTarget = false;
        var heart = Place("Heart", group.transform, 20f, 150f, 90f, 90f).AddComponent<Image>();
        heart.sprite = SpriteFactory.Heart(45, Color.FromHex(0xE0483A), "fader-heart");
        heart.raycastTarget = false;
        var coin = Place("Coin", group.transform, 150f, 150f, 90f, 90f).AddComponent<Image>();
        coin.sprite = SpriteFactory.Coin(45, "fader-coin");
        coin.raycastTarget = false;
        Loop(group, a => cg.alpha = a, 1.5f, pingPong: true, Ease.InOutQuad, from: 1f, to: 0.1f);
    }

    private static void BuildList(Transform panel)
    {
        var card = Card("ListCard", panel, 726f, 580f, 330f, 356f, "ScrollList: 100 rows");
        var vp = Place(ShowcaseScene.ScrollListName, card.transform, 15f, 62f, 300f, 280f);
        vp.AddComponent<Image>().color = Track;
        vp.AddComponent<RectMask>();
        var list = vp.AddComponent<ScrollList>();
        // ShowcaseRow.Reload asks for index + 1, so the last of the 100 rows (index 99) reads
        // entry 100. The CountText limit therefore has to keep up with ListRows.
        var texts = new CountText("row ", ShowcaseScene.ListRows);
        // Must equal the height MakeRow gives a row. With the spacing of 4, rows repeat every 60
        // units, so the 280-high viewport shows between four and five of them.
        list.rowSize = 56f;
        list.spacing = 4f;
        list.scrollSensitivity = 60f;
        // The lambda captures texts, so the rows it makes share the same label strings.
        list.rowTemplate = new Prefab("ShowcaseRow", () => MakeRow(texts));
        list.totalCount = ShowcaseScene.ListRows;
    }

    /// <summary>
    /// Builds one row with an empty label; the text and the stripe colour arrive when Reload gives
    /// the row its index.
    /// </summary>
    private static GameObject MakeRow(CountText texts)
    {
        var go = new GameObject("Row");
        var rt = go.AddComponent<RectTransform>();
        // Anchored to both top corners, the row takes its parent's full width: a sizeDelta of 0 on
        // x adds nothing to it, while 56 on y is the height itself.
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.sizeDelta = new Vector2(0f, 56f);
        var bg = go.AddComponent<Image>();
        var label = Label("Label", go.transform, 24f, 0f, 260f, 56f, "", 30, Ink, TextAnchor.MiddleLeft);
        var row = go.AddComponent<ShowcaseRow>();
        row.label = label;
        row.background = bg;
        row.texts = texts;
        row.evenColor = Color.FromHex(0x34506B);
        row.oddColor = Color.FromHex(0x2A3F55);
        return go;
    }
}
