/*
 * Builds the gift panel once with the HUD and hands back the component that controls it. The
 * children hang off one full-screen object, so showing or hiding that object switches the dim, the
 * box and both buttons together. The two buttons lead different ways: the advert button asks the
 * running level's game manager for the gift, while the close button and the focus group's cancel
 * lead to the panel's own Close.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Progression;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    public const string RewardName = "RewardPanel";
    public const string RewardAdName = "RewardAd";
    public const string RewardCloseName = "RewardClose";

    /// <summary>
    /// The gift panel (hidden): a dim that catches clicks, a box with the gift, "看视频领取每种道具×2", the
    /// advert button (the game manager's gift) and 关闭. The hero's touch of the gift box shows it.
    /// </summary>
    private static RewardPanel BuildReward(Transform root)
    {
        var go = new GameObject(RewardName, root);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        var box = Rect("Box", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(860f, 980f));
        // The sprite is asked for at half the box's size both ways (430 by 490 for 860 by 980), so
        // its proportions match and the corners stay round. Change both together.
        box.AddComponent<Image>().sprite = SpriteFactory.RoundedPanel(430, 490, 40f, 5f, Color.FromHex(0x3E6B48), Color.FromHex(0x1E3A24), "reward-box");
        var b = box.transform;
        Label(Rect("Title", b, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(700f, 120f)), "礼包", 84);
        Rect("Gift", b, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(260f, 260f)).AddComponent<Image>().sprite = ShopIcons.Gift(260);

        // Array order is the order from left to right, and the length drives the loop below.
        Sprite[] items = [ShopIcons.Potion(96), ShopIcons.Boost(96), ShopIcons.Bomb(96), ShopIcons.Clone(96)];
        for (int i = 0; i < items.Length; i++)
        {
            // Centres fall at -270, -90, 90 and 270: slots 150 wide at a step of 180 leave gaps of
            // 30. A fifth would be centred at 450, outside the box, whose half width is 430.
            var slot = Rect("Item" + i, b, new Vector2(0.5f, 1f), new Vector2(-270f + 180f * i, -520f), new Vector2(150f, 150f));
            slot.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(75, 75, 18f, new Color(0f, 0f, 0f, 0.28f), "reward-slot");
            Rect("Icon", slot.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(96f, 96f)).AddComponent<Image>().sprite = items[i];
            // Fixed text, like the offer line below: neither is read from the game manager, so a
            // change to the gift's size must be made here too.
            Label(Rect("Count", slot.transform, new Vector2(1f, 0f), new Vector2(-30f, 25f), new Vector2(80f, 50f)), "×2", 36);
        }
        Label(Rect("Offer", b, new Vector2(0.5f, 1f), new Vector2(0f, -660f), new Vector2(800f, 80f)), "看视频领取每种道具×2", 50).color = Color.FromHex(0xFFE082);

        var ad = Rect(RewardAdName, b, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(520f, 130f));
        var adImage = ad.AddComponent<Image>();
        adImage.sprite = SpriteFactory.RoundedPanel(260, 65, 30f, 3f, Color.FromHex(0xFFA726), Color.FromHex(0xE65100), "reward-ad");
        var adButton = ad.AddComponent<Button>();
        adButton.targetGraphic = adImage;
        var video = Rect("Video", ad.transform, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(80f, 80f)).AddComponent<Image>();
        video.sprite = ShopIcons.Video(80);
        // The icon takes no pointer hits, so a click on it meets the button's image underneath.
        video.raycastTarget = false;
        Label(Rect("Label", ad.transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(380f, 110f)), "看视频领取", 54);
        // The gift belongs to the game manager of the running level, looked up at the click.
        adButton.onClick.AddListener(static () => GameManager.Instance?.GetGiftByAD());

        var close = Rect(RewardCloseName, b, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 90f));
        var closeImage = close.AddComponent<Image>();
        closeImage.sprite = SpriteFactory.RoundedRect(150, 45, 22f, new Color(0f, 0f, 0f, 0.4f), "reward-close");
        var closeButton = close.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        Label(Rect("Label", close.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 90f)), "关闭", 50);

        var panel = go.AddComponent<RewardPanel>();
        closeButton.onClick.AddListener(panel.Close);
        // The group receives both buttons before it is attached, so it is never on the object
        // without them.
        go.AddComponent(new FocusGroup { cancelButton = closeButton, defaultButton = adButton });
        go.SetActive(false);
        return panel;
    }
}
