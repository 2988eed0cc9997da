using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Quests;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// The quest window shared by the level and the menu: a dim that catches clicks, a "任务" panel whose rows
/// the giver clones from <see cref="RowTemplate"/> (icon, title, "n / m", bar, "×reward", "领取"), and "关闭".
/// </summary>
internal sealed class QuestWindowUi
{
    /// <summary>Height of one row, and the distance from one row to the next, in reference pixels.</summary>
    public const float RowHeight = 88f;
    public const float RowStep = 96f;
    public const string RowsName = "QuestRows";
    public const string CloseName = "QuestClose";
    public const string ClaimName = "ClaimButton";

    private const float PanelWidth = 960f;
    private const float PanelHeight = 1780f;
    private const float RowWidth = 900f;

    public required GameObject Window { get; init; }
    public required Transform Rows { get; init; }
    public required Button Close { get; init; }

    /// <summary>The window under <paramref name="root"/>, named <paramref name="name"/>, built active (callers decide when it hides).</summary>
    public static QuestWindowUi Build(string name, Transform root)
    {
        var go = new GameObject(name, root);
        go.AddComponent<RectTransform>().Stretch();
        // The dim catches every click, so the game and the HUD behind stay untouched while the window is open.
        go.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var panel = Rect("Panel", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        panel.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(480, 890, 36f, 5f, Color.FromHex(0x3E6B48), Color.FromHex(0x1E3A24), "quest-panel");
        Label(Rect("Title", panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -75f), new Vector2(600f, 110f)), "任务", 80);
        var rows = Rect(RowsName, panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(RowWidth, 0f));
        var close = Rect(CloseName, panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 100f));
        var closeImage = close.AddComponent<Image>();
        closeImage.sprite = SpriteFactory.RoundedRect(180, 50, 24f, Color.FromHex(0x757575), "quest-close");
        var closeButton = close.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        Label(Stretched("Label", close.transform), "关闭", 52);
        go.AddComponent(new FocusGroup { cancelButton = closeButton, defaultButton = closeButton });
        return new QuestWindowUi { Window = go, Rows = rows.transform, Close = closeButton };
    }

    /// <summary>The reward icons by resource index: a coin, then the skill buttons' potion, boost, mine and clone icons.</summary>
    public static Sprite?[] RewardIcons()
    {
        var items = ShopIcons.Consumables(64);
        return [SpriteFactory.Coin(64, "quest-coin"), items[0], items[1], items[2], items[3]];
    }

    /// <summary>One row: cloned by the giver under the rows object, the first at its top.</summary>
    public static Prefab RowTemplate()
    {
        var back = SpriteFactory.RoundedRect(450, 44, 18f, new Color(0f, 0f, 0f, 0.3f), "quest-row");
        var barBack = SpriteFactory.RoundedRect(110, 14, 7f, new Color(0f, 0f, 0f, 0.45f), "quest-bar-back");
        var barFill = SpriteFactory.RoundedRect(110, 14, 7f, Color.FromHex(0xFFCA28), "quest-bar-fill");
        var claim = SpriteFactory.RoundedRect(70, 34, 16f, Color.FromHex(0x43A047), "quest-claim");
        return new Prefab("QuestRow", () => BuildRow(back, barBack, barFill, claim));
    }

    private static GameObject BuildRow(Sprite back, Sprite barBack, Sprite barFill, Sprite claim)
    {
        var go = new GameObject("QuestRow");
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, -RowHeight * 0.5f);
        rt.sizeDelta = new Vector2(RowWidth, RowHeight);
        go.AddComponent<Image>().sprite = back;
        var row = go.AddComponent<QuestUI>();
        var t = go.transform;

        row.iconReward = Rect("Icon", t, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f)).AddComponent<Image>();
        row.titleText = Label(Rect("Title", t, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(300f, 80f)), "", 40);
        row.titleText.alignment = TextAnchor.MiddleLeft;

        var bar = Rect("Bar", t, new Vector2(0f, 0.5f), new Vector2(525f, -18f), new Vector2(220f, 26f));
        bar.AddComponent<Image>().sprite = barBack;
        var fill = Rect("Fill", bar.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 26f)).AddComponent<Image>();
        fill.sprite = barFill;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        row.ImgSlider = fill;
        row.currentAmount = Label(Rect("Amount", t, new Vector2(0f, 0.5f), new Vector2(525f, 18f), new Vector2(220f, 44f)), "0 / 0", 34);

        Label(Rect("Times", t, new Vector2(0f, 0.5f), new Vector2(655f, 0f), new Vector2(30f, 60f)), "×", 36);
        row.countRewardText = Label(Rect("Reward", t, new Vector2(0f, 0.5f), new Vector2(712f, 0f), new Vector2(90f, 60f)), "0", 38);
        row.countRewardText.alignment = TextAnchor.MiddleLeft;

        var claimGo = Rect(ClaimName, t, new Vector2(1f, 0.5f), new Vector2(-75f, 0f), new Vector2(130f, 66f));
        var claimImage = claimGo.AddComponent<Image>();
        claimImage.sprite = claim;
        var button = claimGo.AddComponent<Button>();
        button.targetGraphic = claimImage;
        // Spent until the row's first frame finds its quest complete.
        button.interactable = false;
        button.onClick.AddListener(row.GetReward);
        row.buttonComplate = button;
        Label(Stretched("Label", claimGo.transform), "领取", 38);
        return go;
    }

    private static GameObject Stretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }
}
