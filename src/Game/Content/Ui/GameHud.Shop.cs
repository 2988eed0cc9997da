/*
 * Builds the upgrade window and wires it to the ShopManager on its root object. A row is known
 * only by its index, which ties together its name, its title, its click handler and its two texts,
 * so a new or moved row must change in all those places. A click on a row's button goes straight
 * to the matching upgrade method of the shop. The value and price texts go to the shop's upgrades
 * object, and the prices also go to the look component with the button images. Opening and closing
 * only switch the root object on and off, so the same rows are reused each time.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Progression;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    public const string ShopName = "UpgradeShop";
    public const string ShopCloseName = "ShopClose";

    /// <summary>Row button names in shop order (damage, skill damage, health, boost, clones).</summary>
    public static readonly string[] ShopRowNames = ["UpDamage", "UpSkillDamage", "UpHp", "UpBoost", "UpClone"];

    /// <summary>
    /// Row captions, index for index with ShopRowNames. Both need at least five entries, because
    /// the build loop reads 0 to 4 from each.
    /// </summary>
    private static readonly string[] ShopTitles = ["武器伤害", "技能伤害", "最大生命", "加速时长", "克隆数量"];

    /// <summary>The coin upgrade shop (hidden): a dim, a centred panel of five rows and a × close; shown by "强化".</summary>
    private static ShopManager BuildShop(Transform root, Button open)
    {
        var go = new GameObject(ShopName, root);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        var box = Rect("Box", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 1180f));
        box.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(470, 590, 40f, 5f, Color.FromHex(0x3E6B48), Color.FromHex(0x1E3A24), "shop-box");
        Label(Rect("Title", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(700f, 120f)), "强化", 84);
        // Added before the rows are wired, because the click handlers and the upgrades object used
        // further down both come from this instance.
        var shop = go.AddComponent<ShopManager>();
        var values = new Text[5];
        var prices = new Text[5];
        var buttons = new Button[5];
        var buyImages = new Image[5];
        var coin = SpriteFactory.Coin(64);
        for (int i = 0; i < 5; i++)
        {
            // Row centres run from -250 to -1010 in steps of 190, and a height of 170 leaves gaps
            // of 20. The last row ends at 1095 of the box's 1180, so a sixth needs a taller box.
            var row = Rect("Row" + i, box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f - 190f * i), new Vector2(860f, 170f));
            row.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(430, 85, 24f, new Color(0f, 0f, 0f, 0.25f), "shop-row");
            var title = Label(Rect("Name", row.transform, new Vector2(0f, 0.5f), new Vector2(150f, 30f), new Vector2(260f, 70f)), ShopTitles[i], 46);
            title.alignment = TextAnchor.MiddleLeft;
            values[i] = Label(Rect("Value", row.transform, new Vector2(0f, 0.5f), new Vector2(150f, -40f), new Vector2(260f, 70f)), "0", 46);
            values[i].alignment = TextAnchor.MiddleLeft;
            // Measured from the row's left edge, the texts take 20 to 280, the coin 408 to 472,
            // the price 475 to 625 and the button 640 to 840. Widening one means moving its
            // neighbour.
            Rect("Coin", row.transform, new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(64f, 64f)).AddComponent<Image>().sprite = coin;
            prices[i] = Label(Rect("Price", row.transform, new Vector2(0.5f, 0.5f), new Vector2(120f, 0f), new Vector2(150f, 80f)), "0", 48);
            prices[i].alignment = TextAnchor.MiddleLeft;
            var b = Rect(ShopRowNames[i], row.transform, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(200f, 110f));
            var img = b.AddComponent<Image>();
            img.sprite = SpriteFactory.RoundedRect(100, 55, 24f, Color.FromHex(0xFFA726), "shop-buy");
            buyImages[i] = img;
            buttons[i] = b.AddComponent<Button>();
            buttons[i].targetGraphic = img;
            var cap = new GameObject("Label", b.transform);
            cap.AddComponent<RectTransform>().Stretch();
            Label(cap, "升级", 48);
        }
        // Bound one by one, since each row has its own method; the indexes must follow
        // ShopRowNames.
        buttons[0].onClick.AddListener(shop.UpgradeDamage);
        buttons[1].onClick.AddListener(shop.UpgradeSkillDamage);
        buttons[2].onClick.AddListener(shop.UpgradeHp);
        buttons[3].onClick.AddListener(shop.UpgradeBoost);
        buttons[4].onClick.AddListener(shop.UpgradeClone);
        // Shares the price Text objects that the upgrades object receives below, so both work on
        // the same labels.
        go.AddComponent(new UpgradeShopLook { shop = shop, prices = prices, buttons = buyImages });
        var u = shop.upgrades;
        u._countUpgradeDamageText = values[0];
        u._countUpgradeSkillDamageText = values[1];
        u._countUpgradeHpText = values[2];
        u._countUpgradeBoostText = values[3];
        u._countUpgradeCloneText = values[4];
        u._priceUpgradeDamageText = prices[0];
        u._priceUpgradeSkillDamageText = prices[1];
        u._priceUpgradeHpText = prices[2];
        u._priceUpgradeBoostText = prices[3];
        u._priceUpgradeCloneText = prices[4];

        var close = Rect(ShopCloseName, box.transform, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(100f, 100f));
        var closeImage = close.AddComponent<Image>();
        closeImage.sprite = SpriteFactory.Circle(50, Color.FromHex(0xE53935), "shop-close");
        var closeButton = close.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        Label(Rect("X", close.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)), "×", 70);
        closeButton.onClick.AddListener(() => go.SetActive(false));
        go.AddComponent(new FocusGroup { cancelButton = closeButton, defaultButton = buttons[0] });
        // Sets the window active rather than toggling it, so a second press while it is open
        // changes nothing.
        open.onClick.AddListener(() => go.SetActive(true));
        go.SetActive(false);
        return shop;
    }
}
