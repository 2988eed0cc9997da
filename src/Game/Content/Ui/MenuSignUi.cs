/*
 * Builds the sign-in overlay and, beside it on the same canvas, the daily check. Build draws two
 * sets of card sprites, tall for days 1 to 6 and wide for day 7, then has Card assemble each day
 * from them and from the Rewards entry at id - 1. Each card yields a SignItem, and the seven go in
 * day order to the UiCanvas_Sign that is added to the finished overlay. BuildDailyCheck keeps its
 * logic on a separate object, so neither the hidden overlay nor its own hidden label switches it
 * off.
 */
using System.Globalization;
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Daily;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// The menu's seven-day sign-in overlay: a dim that catches clicks, a panel of seven cards "第n天" with
/// their rewards (taken ones grey with a badge, today's gold with a glow, later ones plain) and a × close;
/// plus the stand-alone daily check with its hidden label.
/// </summary>
internal static class MenuSignUi
{
    public const string PanelName = "SignPanel";
    public const string CloseName = "SignClose";
    public const string DailyCheckName = "DailyCheck";

    /// <summary>Name of day <paramref name="id"/>'s card.</summary>
    public static string CardName(int id) => "SignDay" + id.ToString(CultureInfo.InvariantCulture);

    // Resource index of each day's reward and its amount, as the cards show them.
    private static readonly (int Resource, int Amount)[] Rewards = [(0, 200), (1, 10), (3, 10), (2, 10), (4, 5), (0, 1500), (1, 30)];

    /// <summary>Builds the overlay on the menu canvas <paramref name="root"/>; it hides itself until <c>OpenSignPanel</c>.</summary>
    public static UiCanvas_Sign Build(Transform root)
    {
        var go = new GameObject(PanelName, root);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        // Sits on the overlay's root, above both the dim and the panel, so what it applies reaches
        // the two together.
        go.AddComponent<CanvasGroup>();
        var panel = Rect("Panel", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 1320f));
        panel.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(490, 660, 36f, 5f, Color.FromHex(0x6D4C41), Color.FromHex(0x3E2723), "sign-panel");
        Label(Rect("Title", panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(600f, 120f)), "七日签到", 80);

        // Card sprites are drawn once at half the card's size and shared: 140 by 175 for a 280 by
        // 350 card, 450 by 130 for the 900 by 260 one. Keep that ratio when resizing a card, or
        // the rounded corners stretch unevenly.
        var old = SpriteFactory.RoundedPanel(140, 175, 18f, 3f, Color.FromHex(0x9E9E9E), Color.FromHex(0x616161), "sign-old");
        var current = SpriteFactory.RoundedPanel(140, 175, 18f, 6f, Color.FromHex(0xFFC107), Color.FromHex(0xFFF59D), "sign-current");
        var later = SpriteFactory.RoundedPanel(140, 175, 18f, 3f, Color.FromHex(0xA1887F), Color.FromHex(0x5D4037), "sign-new");
        var oldWide = SpriteFactory.RoundedPanel(450, 130, 18f, 3f, Color.FromHex(0x9E9E9E), Color.FromHex(0x616161), "sign-old-wide");
        var currentWide = SpriteFactory.RoundedPanel(450, 130, 18f, 6f, Color.FromHex(0xFFC107), Color.FromHex(0xFFF59D), "sign-current-wide");
        var laterWide = SpriteFactory.RoundedPanel(450, 130, 18f, 3f, Color.FromHex(0xA1887F), Color.FromHex(0x5D4037), "sign-new-wide");
        // Half of the card's size plus 40 units: 280 by 350 becomes 320 by 390, hence 160 by 195.
        var glow = SpriteFactory.RoundedRect(160, 195, 28f, new Color(1f, 0.95f, 0.5f, 0.45f), "sign-glow");
        var glowWide = SpriteFactory.RoundedRect(470, 150, 28f, new Color(1f, 0.95f, 0.5f, 0.45f), "sign-glow-wide");
        var badge = SpriteFactory.Circle(64, Color.FromHex(0x43A047), "sign-badge");
        var icons = QuestWindowUi.RewardIcons();

        var items = new SignItem[7];
        for (int i = 0; i < 7; i++)
        {
            int id = i + 1;
            bool wide = id == 7;
            // Days 1 to 6 fill two rows of three, using the remainder for the column and
            // whole-number division for the row. Day 5 has i = 4, so column 1 and row 1 give (0,
            // -760). Day 7 leaves the grid for a centred strip, 900 wide like the three columns
            // with their gaps.
            var pos = wide ? new Vector2(0f, -1125f) : new Vector2(-310f + 310f * (i % 3), -380f - 380f * (i / 3));
            var size = wide ? new Vector2(900f, 260f) : new Vector2(280f, 350f);
            // The tuple is matched by position: old, current, new, glow.
            items[i] = Card(panel.transform, id, pos, size, wide ? (oldWide, currentWide, laterWide, glowWide) : (old, current, later, glow), badge, icons);
        }

        var close = Rect(CloseName, panel.transform, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(110f, 110f));
        var closeImage = close.AddComponent<Image>();
        closeImage.sprite = SpriteFactory.Circle(110, Color.FromHex(0xE53935), "sign-close");
        var closeButton = close.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        Label(Stretched(close.transform), "×", 80);

        // Makes × the group's cancel button, so cancelling from the keyboard can use the same
        // button as a click.
        go.AddComponent(new FocusGroup { cancelButton = closeButton });
        // Added last to a shown object on purpose: it registers for the open event at creation, then hides itself.
        var canvas = go.AddComponent(new UiCanvas_Sign { BtnClose = closeButton, Items = items });
        // Attached to the canvas root rather than the overlay, so it doesn't depend on the overlay
        // being shown.
        BuildDailyCheck(root);
        return canvas;
    }

    /// <summary>
    /// Makes one day's card: a root holding the glow and the face as siblings, with the button on
    /// the face. The id is one-based and must lie within 1 to 7, because it indexes Rewards after
    /// subtracting one.
    /// </summary>
    private static SignItem Card(Transform panel, int id, Vector2 pos, Vector2 size, (Sprite Old, Sprite Current, Sprite New, Sprite Glow) faces, Sprite badge, Sprite?[] icons)
    {
        var go = Rect(CardName(id), panel, new Vector2(0.5f, 1f), pos, size);
        // The glow sits behind the card and shows only on today's card (it follows the button's state).
        var glowGo = Rect("Glow", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(40f, 40f));
        glowGo.AddComponent<Image>().sprite = faces.Glow;
        var face = Rect("Face", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = face.AddComponent<Image>();
        // Starts with the plain face; all three faces are passed to the SignItem below, which
        // holds the card's state.
        image.sprite = faces.New;
        var button = face.AddComponent<Button>();
        button.targetGraphic = image;
        // The layout follows from the shape alone: 900 by 260 counts as wide, 280 by 350 doesn't.
        bool wide = size.X > size.Y;
        // Day 6, for example, reads entry 5, (0, 1500): icon 0 with the caption "×1500".
        var (resource, amount) = Rewards[id - 1];
        // A wide card reads left to right, with the day at 20% of the width, the icon in the
        // middle and the amount at 80%. A tall one stacks them from top to bottom.
        Label(Rect("Day", face.transform, new Vector2(wide ? 0.2f : 0.5f, wide ? 0.5f : 1f), wide ? Vector2.Zero : new Vector2(0f, -50f), new Vector2(260f, 80f)), "第" + id.ToString(CultureInfo.InvariantCulture) + "天", 54);
        Rect("Icon", face.transform, new Vector2(0.5f, 0.5f), wide ? Vector2.Zero : new Vector2(0f, 10f), new Vector2(120f, 120f))
            .AddComponent<Image>().sprite = icons[resource];
        Label(Rect("Amount", face.transform, new Vector2(wide ? 0.8f : 0.5f, wide ? 0.5f : 0f), wide ? Vector2.Zero : new Vector2(0f, 55f), new Vector2(260f, 80f)), "×" + amount.ToString(CultureInfo.InvariantCulture), 52);
        // Centred 36 units in from the bottom right corner and 88 wide, so the badge reaches 8
        // units past the card's edges.
        var tick = Rect("Tick", face.transform, new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(88f, 88f));
        tick.AddComponent<Image>().sprite = badge;
        Label(Stretched(tick.transform), "已领", 30);
        var item = go.AddComponent(new SignItem { Id = id, Btn = button, Img = image, Sp_Old = faces.Old, Sp_Current = faces.Current, Sp_New = faces.New, Tick = tick });
        // Placed on the card's root, not on the glow it is given, so hiding the glow leaves this
        // component active.
        go.AddComponent(new SignGlow { Item = item, Glow = glowGo });
        return item;
    }

    private static void BuildDailyCheck(Transform root)
    {
        var holder = Rect(DailyCheckName, root, new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(600f, 100f));
        // This Text on the holder is the one handed to the daily check; the child label made next
        // is a separate Text.
        var text = holder.AddComponent<Text>();
        var label = Label(Stretched(holder.transform), "", 48);
        // Stretched names its object "Label", so it is renamed here to be told apart.
        label.gameObject.name = "Reward";
        holder.SetActive(false);
        // Needs an object of its own: on the holder, which was just hidden, it would be inactive
        // too.
        new GameObject("DailyCheckLogic", root).AddComponent(new Vetrel_DailyCheck { text_Getcoin = text });
    }

    /// <summary>
    /// Adds an empty child that fills its parent, for a Text to be put on, so the caption follows
    /// the parent's size.
    /// </summary>
    private static GameObject Stretched(Transform parent)
    {
        var go = new GameObject("Label", parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }
}
