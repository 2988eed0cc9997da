/*
 * Builds the talent ladder page: a clipped window with a backing and a rail, a bottom-to-top
 * scroll list in it, and the template its rows are made from. BuildLadderPage draws the row
 * sprites once into a LadderRowLook, and the template's lambda keeps that object, so
 * BuildLadderRow reuses them for each row. A row is assembled with placeholder texts, and its
 * parts are handed to an InfinityItemColor, which also takes the click. The finished list then
 * goes to an UpgradeLadder on the page.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Progression;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class MenuSceneUi
{
    /// <summary>Name of the talent ladder's scroll list object.</summary>
    public const string LadderName = "Ladder";
    /// <summary>Height of a ladder row, canvas units.</summary>
    public const float LadderRowHeight = 140f;

    /// <summary>The upgrade panel's first page: the 100-row talent ladder, earliest row at the bottom.</summary>
    private static void BuildLadderPage(Transform page)
    {
        // A row takes 140 units plus 12 of spacing, 152 in all, so the 760-high window holds about
        // five rows.
        var vpGo = Rect(LadderName, page, new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(880f, 760f));
        vpGo.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(88, 76, 12f, new Color(0f, 0f, 0f, 0.22f), "ladder-back");
        // Cuts rows off at the window's edges; without it they would draw over the rest of the
        // page while scrolling.
        vpGo.AddComponent<RectMask>();
        // The ladder's rail, behind the rows.
        var rail = Rect("Rail", vpGo.transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(16f, 760f)).AddComponent<Image>();
        rail.color = new Color(0.55f, 0.4f, 0.2f, 0.9f);
        // The rail is decoration, so the pointer passes through it to the backing.
        rail.raycastTarget = false;

        var list = vpGo.AddComponent<ScrollList>();
        list.direction = ScrollDirection.BottomToTop;
        list.rowSize = LadderRowHeight;
        list.spacing = 12f;
        list.padding = 10f;
        list.scrollSensitivity = 120f;
        var tiers = UpgradeIcons.TierShields();
        var look = new LadderRowLook(
            SpriteFactory.RoundedRect(210, 70, 18f, Color.FromHex(0x263238, 0.92f), "ladder-row"),
            SpriteFactory.RoundedPanel(210, 70, 18f, 4f, new Color(1f, 1f, 1f, 0.08f), Color.FromHex(0xFFC107), "ladder-row-open"),
            SpriteFactory.RoundedRect(120, 56, 20f, Color.FromHex(0x43A047), "ladder-can"),
            SpriteFactory.RoundedRect(120, 56, 20f, Color.FromHex(0x616161), "ladder-wait"),
            SpriteFactory.RoundedPanel(140, 60, 16f, 3f, Color.FromHex(0x102027, 0.95f), Color.FromHex(0xFFE082), "ladder-pane"),
            SpriteFactory.Coin(56, "ladder-coin"),
            tiers);
        list.rowTemplate = new Prefab("LadderRow", () => BuildLadderRow(look));
        // Comes after the list has its sizes and template, so the ladder is handed a complete
        // list. It sits on the page, outside the scrolling window.
        page.gameObject.AddComponent(new UpgradeLadder { list = list });
    }

    /// <summary>
    /// Six parameters in a row share the type Sprite, so two swapped arguments still compile and
    /// show up only as wrong pictures.
    /// </summary>
    private sealed record LadderRowLook(Sprite Locked, Sprite Open, Sprite CanBadge, Sprite WaitBadge, Sprite Pane, Sprite Coin, Sprite[] Tiers);

    /// <summary>
    /// Makes one unfilled row. Later children draw over earlier ones, so the order of the parts is
    /// also their layering. The images refuse raycasts so that a press on them reaches the row's
    /// button.
    /// </summary>
    private static GameObject BuildLadderRow(LadderRowLook look)
    {
        var go = new GameObject("LadderRow");
        var rt = go.AddComponent<RectTransform>();
        // Spans the parent's width less 40, which is 840 units in the 880-wide window. The part
        // offsets count on that: the cost label, centred at 760 and 120 wide, ends at 820.
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.sizeDelta = new Vector2(-40f, LadderRowHeight);
        var bg = go.AddComponent<Image>();
        bg.sprite = look.Locked;
        var button = go.AddComponent<Button>();
        button.targetGraphic = bg;
        var t = go.transform;

        var icon = RowPart("Icon", t, new Vector2(70f, 0f), new Vector2(112f, 112f)).AddComponent<Image>();
        icon.raycastTarget = false;

        // Shown once the row is within the unlocked range: the gold frame and the kind's picture by state.
        var open = new GameObject("Open", t);
        // Stretched over the row, so both left edges coincide and IconActive at 70 lands exactly
        // on the plain Icon. Switching this object switches frame and picture together.
        open.AddComponent<RectTransform>().Stretch();
        var frame = open.AddComponent<Image>();
        // The sprite's fill is only 8% white, so the row's own background stays visible inside the
        // gold border.
        frame.sprite = look.Open;
        frame.raycastTarget = false;
        var active = RowPart("IconActive", open.transform, new Vector2(70f, 0f), new Vector2(112f, 112f)).AddComponent<Image>();
        active.raycastTarget = false;

        var tierImage = RowPart("Tier", t, new Vector2(185f, 0f), new Vector2(84f, 84f)).AddComponent<Image>();
        tierImage.raycastTarget = false;
        var tierText = Label(RowPart("TierNumber", t, new Vector2(185f, 6f), new Vector2(84f, 60f)), "1", 40);

        var can = RowPart("CanUpgrade", t, new Vector2(560f, 0f), new Vector2(150f, 64f));
        var canImage = can.AddComponent<Image>();
        // Starts in the buyable look, with the caption that belongs to it; a change to one needs a
        // change to the other.
        canImage.sprite = look.CanBadge;
        canImage.raycastTarget = false;
        var canText = Label(Rect("Caption", can.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 64f)), InfinityItemColor.BuyableCaption, 36);

        var coin = RowPart("Coin", t, new Vector2(670f, 0f), new Vector2(56f, 56f)).AddComponent<Image>();
        coin.sprite = look.Coin;
        coin.raycastTarget = false;
        var cost = Label(RowPart("Cost", t, new Vector2(760f, 0f), new Vector2(120f, 80f)), "0", 48);
        cost.alignment = TextAnchor.MiddleLeft;

        var pane = RowPart("Attri", t, new Vector2(370f, 0f), new Vector2(260f, 120f));
        var paneImage = pane.AddComponent<Image>();
        paneImage.sprite = look.Pane;
        paneImage.raycastTarget = false;
        var title = Label(Rect("Title", pane.transform, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(250f, 50f)), "", 34);
        var content = Label(Rect("Content", pane.transform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(250f, 60f)), "", 46);
        content.color = Color.FromHex(0xFFE082);

        // The object named "CanUpgrade" goes into ObjSign_HaveUpgrade, while ObjSign_CanUpgrade
        // takes "Open". Matching them by name instead would exchange the badge and the frame.
        var row = go.AddComponent(new InfinityItemColor
        {
            image = icon,
            TxtCost = cost,
            Img_Active = active,
            ObjSign_CanUpgrade = open,
            ObjSign_HaveUpgrade = can,
            Title = title,
            Content = content,
            ObjAttri = pane,
            ImgTier = tierImage,
            TxtTier = tierText,
            TierSprites = look.Tiers,
            ImgCanUpgrade = canImage,
            TxtCanUpgrade = canText,
            SpBuyable = look.CanBadge,
            SpWaiting = look.WaitBadge,
        });
        // Wired last because the handler belongs to the row component, which is created from the
        // parts above.
        button.onClick.AddListener(row.OnClick);
        return go;
    }

    /// <summary>A part of a row placed by its centre, measured from the row's left edge.</summary>
    private static GameObject RowPart(string name, Transform row, Vector2 fromLeft, Vector2 size) => Rect(name, row, new Vector2(0f, 0.5f), fromLeft, size);
}
