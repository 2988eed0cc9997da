/*
 * Builds the shop panel: a coin total, two advert cards and four consumable cards on one board.
 * AdCard and ItemCard each create a card and return its button with the text that shows its count.
 * BuildShopPanel gathers these and passes them to a single ShopPanel component, which is the one
 * place they are tied together. Names, captions, icons, buttons and counts share one order, bomb,
 * clone, speed, potion, and are matched by index alone.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Progression;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class MenuSceneUi
{
    public const string ShopAd1Name = "ShopAd1";
    public const string ShopAd2Name = "ShopAd2";

    /// <summary>Buy button names in shop order (bomb, clone, speed, potion).</summary>
    public static readonly string[] ShopBuyNames = ["BuyBomb", "BuyClone", "BuySpeed", "BuyHp"];

    /// <summary>
    /// Same order as ShopBuyNames; reordering one without the other puts a caption on the wrong
    /// item's button.
    /// </summary>
    private static readonly string[] ShopItemCaptions = ["炸药桶", "克隆", "速度", "血瓶"];

    /// <summary>The shop panel: the coin total, the two advert cards and the 2×2 grid of consumables at 100 coins.</summary>
    private static GameObject BuildShopPanel(Transform root)
    {
        var go = PanelRoot(MenuScene.ShopPanelName, root);
        var box = Board("Board", go.transform, new Vector2(0f, 60f), new Vector2(960f, 1200f), "商店");
        var b = box.transform;

        // The icon ends at x = -55 and the label's box starts at -50, so the left-aligned total
        // begins right beside the coin however many digits it has.
        Rect("CoinIcon", b, new Vector2(0.5f, 1f), new Vector2(-90f, -215f), new Vector2(70f, 70f)).AddComponent<Image>().sprite = SpriteFactory.Coin(70, "shop-coin");
        var coin = Label(Rect("Coin", b, new Vector2(0.5f, 1f), new Vector2(60f, -215f), new Vector2(220f, 80f)), "0", 56);
        coin.alignment = TextAnchor.MiddleLeft;
        coin.color = Color.FromHex(0xFFE082);

        var video = ShopIcons.Video(96);
        var (ad1, ad1Count) = AdCard(ShopAd1Name, b, new Vector2(-225f, -400f), video, "看视频", "金币+1000", Color.FromHex(0x1E88E5));
        var (ad2, ad2Count) = AdCard(ShopAd2Name, b, new Vector2(225f, -400f), video, "看视频", "金币和2个道具", Color.FromHex(0x8E24AA));

        // Follows the order of ShopBuyNames, since the loop below picks name, icon and caption
        // with the same index.
        Sprite[] icons = [ShopIcons.Bomb(120), ShopIcons.Clone(120), ShopIcons.Boost(120), ShopIcons.Potion(120)];
        var buys = new Button[4];
        var counts = new Text[4];
        var small = SpriteFactory.Coin(48, "shop-price-coin");
        for (int i = 0; i < 4; i++)
        {
            // Even indices go left and odd ones right, with the first two in the upper row: 0 is
            // (-225, -700), 1 is (225, -700), 2 is (-225, -975) and 3 is (225, -975). Cards of 420
            // by 250 leave gaps of 30 across and 25 down.
            var at = new Vector2(i % 2 == 0 ? -225f : 225f, i < 2 ? -700f : -975f);
            (buys[i], counts[i]) = ItemCard(ShopBuyNames[i], b, at, icons[i], ShopItemCaptions[i], small);
        }

        // The indices are written out by hand and must match the shared order. Item 2 appears
        // under two names: its button is BtnSpeed and its count TxtCount_Boost.
        go.AddComponent(new ShopPanel
        {
            BtnAd1 = ad1,
            BtnAd2 = ad2,
            Btnbomb = buys[0],
            BtnClone = buys[1],
            BtnSpeed = buys[2],
            BtnHp = buys[3],
            TxtAd1 = ad1Count,
            TxtAd2 = ad2Count,
            TxtCoin = coin,
            TxtCount_Bomb = counts[0],
            TxtCount_Clone = counts[1],
            TxtCount_Boost = counts[2],
            TxtCount_Hp = counts[3],
        });
        return go;
    }

    /// <summary>An advert card, itself the button: the video mark, two lines of offer and the "(n/5)" count.</summary>
    private static (Button, Text) AdCard(string name, Transform parent, Vector2 pos, Sprite video, string line1, string line2, Color fill)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 1f), pos, new Vector2(420f, 260f));
        var image = go.AddComponent<Image>();
        // The card's name is part of the sprite's name because the two cards differ in fill
        // colour.
        image.sprite = SpriteFactory.RoundedPanel(210, 130, 24f, 3f, fill, Color.FromHex(0x0D2A10), "shop-ad-" + name);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var icon = Rect("Icon", go.transform, new Vector2(0f, 0.5f), new Vector2(80f, 20f), new Vector2(96f, 96f)).AddComponent<Image>();
        icon.sprite = video;
        icon.raycastTarget = false;
        Caption(go.transform, "Line1", new Vector2(60f, 60f), line1, 48);
        // Text longer than six characters drops from size 46 to 38 to fit the box of 300: seven
        // full-width characters take about 322 at 46 but 266 at 38. Both current offers have seven
        // characters, so both use 38.
        Caption(go.transform, "Line2", new Vector2(60f, -5f), line2, line2.Length > 6 ? 38 : 46).color = Color.FromHex(0xFFE082);
        // Starting text only; the label is returned so that ShopPanel can hold it as the advert's
        // count.
        var count = Caption(go.transform, "Count", new Vector2(0f, -85f), "(5/5)", 44);
        return (button, count);
    }

    /// <summary>A consumable's card: icon, name, stock, and a buy button showing the price.</summary>
    private static (Button, Text) ItemCard(string buyName, Transform parent, Vector2 pos, Sprite icon, string caption, Sprite coin)
    {
        // Unlike an advert card, the card itself is not clickable: only the buy button inside it
        // is. The returned text is the stock count, not the price.
        var card = Rect("Item" + buyName, parent, new Vector2(0.5f, 1f), pos, new Vector2(420f, 250f));
        card.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(210, 125, 24f, new Color(0f, 0f, 0f, 0.28f), "shop-item");
        var c = card.transform;
        Rect("Icon", c, new Vector2(0f, 0.5f), new Vector2(95f, 35f), new Vector2(120f, 120f)).AddComponent<Image>().sprite = icon;
        var name = Label(Rect("Name", c, new Vector2(0f, 0.5f), new Vector2(290f, 70f), new Vector2(220f, 70f)), caption, 50);
        name.alignment = TextAnchor.MiddleLeft;
        var stockCaption = Label(Rect("StockCaption", c, new Vector2(0f, 0.5f), new Vector2(250f, 5f), new Vector2(140f, 60f)), "库存", 38);
        stockCaption.alignment = TextAnchor.MiddleLeft;
        stockCaption.color = new Color(1f, 1f, 1f, 0.8f);
        var count = Label(Rect("Count", c, new Vector2(0f, 0.5f), new Vector2(350f, 5f), new Vector2(110f, 60f)), "0", 44);
        count.alignment = TextAnchor.MiddleLeft;

        // Hung from the card's bottom edge, the button spans 13 to 97 above it, while the stock
        // line starts at 100. A taller button would run into that line.
        var buy = Rect(buyName, c, new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(300f, 84f));
        var image = buy.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedRect(150, 42, 20f, Color.FromHex(0xFFA726), "shop-buy-item");
        var button = buy.AddComponent<Button>();
        button.targetGraphic = image;
        var coinIcon = Rect("Coin", buy.transform, new Vector2(0.5f, 0.5f), new Vector2(-55f, 0f), new Vector2(48f, 48f)).AddComponent<Image>();
        coinIcon.sprite = coin;
        coinIcon.raycastTarget = false;
        // A fixed caption: the label is not returned, so ShopPanel gets no reference to it, and
        // editing it changes only what is displayed.
        var price = Label(Rect("Price", buy.transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(120f, 70f)), "100", 46);
        price.raycastTarget = false;
        return (button, count);
    }

    /// <summary>
    /// A line of text on an advert card, placed from the card's centre. Raycasts are off so that a
    /// click on the words still reaches the card's button, and the label is returned for the caller
    /// to recolour or keep.
    /// </summary>
    private static Text Caption(Transform parent, string name, Vector2 pos, string text, int size)
    {
        var t = Label(Rect(name, parent, new Vector2(0.5f, 0.5f), pos, new Vector2(300f, 70f)), text, size);
        t.raycastTarget = false;
        return t;
    }
}
