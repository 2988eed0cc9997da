/*
 * Builds the HUD's key slots, coin counter, joystick and skill buttons, plus a general round
 * button with a caption. Each method creates its objects under the given root and returns the
 * components that its caller needs to update or wire later; no game state is read here. Where
 * several widgets look alike, the sprites are made once before the loop and shared, while each
 * widget keeps its own Image. Creation order matters throughout, because later siblings are drawn
 * over earlier ones.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.World;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    private static readonly Color KeyGold = Color.FromHex(0xFFD54F);
    /// <summary>The dark rim round the joystick's white parts.</summary>
    public static readonly Color JoystickRim = new(0.08f, 0.12f, 0.16f, 0.75f);

    /// <summary>
    /// The three arrays run in parallel: index i is the same slot in each, counted from the left.
    /// Every slot starts with its found key hidden.
    /// </summary>
    private static (Image[] empty, Image[] found, KeySlotPulse[] pulse) KeySlots(Transform root)
    {
        var back = SpriteFactory.Circle(110, new Color(0f, 0f, 0f, 0.35f), "key-slot");
        var dim = SpriteFactory.Key(84, new Color(0.35f, 0.35f, 0.35f, 0.9f), "key-empty");
        var lit = SpriteFactory.Key(84, KeyGold, "key-found");
        var empty = new Image[3];
        var found = new Image[3];
        var pulse = new KeySlotPulse[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres at -120, 0 and 120 keep the row in the middle of the top edge, with gaps of
            // 10 between slots 110 wide.
            var slot = Rect("KeySlot" + i, root, new Vector2(0.5f, 1f), new Vector2(-120f + 120f * i, -95f), new Vector2(110f, 110f));
            slot.AddComponent<Image>().sprite = back;
            empty[i] = Rect("KeyEmpty", slot.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f)).AddComponent<Image>();
            empty[i].sprite = dim;
            // Same place and size as the empty key but created after it, so once active it covers
            // the grey one, which can stay on.
            var foundGo = Rect("KeyFound", slot.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
            found[i] = foundGo.AddComponent<Image>();
            found[i].sprite = lit;
            // Sits on the found key's own object, so it is idle while the key is hidden and starts
            // running when the key is shown.
            pulse[i] = foundGo.AddComponent<KeySlotPulse>();
            foundGo.SetActive(false);
        }
        return (empty, found, pulse);
    }

    /// <summary>
    /// Returns only the number's Text, for the caller to write the balance into.
    /// </summary>
    private static Text CoinPanel(Transform root)
    {
        var panel = Rect("CoinPanel", root, new Vector2(1f, 1f), new Vector2(-180f, -90f), new Vector2(300f, 110f));
        panel.AddComponent<Image>().sprite = SpriteFactory.RoundedRect(300, 110, 50f, new Color(0f, 0f, 0f, 0.35f), "coin-panel");
        Rect("CoinIcon", panel.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 84f))
            .AddComponent<Image>().sprite = SpriteFactory.Coin(84);
        var coins = Label(Rect("Coins", panel.transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(190f, 100f)), "0", 60);
        // Left-aligned, so a longer number grows away from the coin icon instead of over it.
        coins.alignment = TextAnchor.MiddleLeft;
        return coins;
    }

    private static Joystick BuildJoystick(Transform root)
    {
        var go = Rect(JoystickName, root, new Vector2(0f, 0f), new Vector2(240f, 330f), new Vector2(340f, 340f));
        go.AddComponent<Image>().sprite = SpriteFactory.Circle(170, new Color(0f, 0f, 0f, 0.28f), "joystick-back");
        // White rings and handle inside dark rims: the white reads on grass and sand, the rims on snow.
        Rect("RingRim", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(356f, 356f))
            .AddComponent<Image>().sprite = SpriteFactory.Ring(178, 25f, JoystickRim, "joystick-ring-rim");
        // Must come after the rim. The white band covers radii 156 to 170 and the rim 153 to 178,
        // which leaves a dark edge of 3 inside and 8 outside.
        Rect("Ring", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 340f))
            .AddComponent<Image>().sprite = SpriteFactory.Ring(170, 14f, new Color(1f, 1f, 1f, 0.85f), "joystick-ring");
        // The dark disc is the handle itself and the white face is its child, so moving the handle
        // carries both. The sizes 152 and 136 leave a rim of 8 all round.
        var handle = Rect("Handle", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(152f, 152f));
        handle.AddComponent<Image>().sprite = SpriteFactory.Circle(76, JoystickRim, "joystick-handle-rim");
        Rect("Face", handle.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136f, 136f))
            .AddComponent<Image>().sprite = SpriteFactory.Circle(68, new Color(1f, 1f, 1f, 0.9f), "joystick-handle");
        var joystick = go.AddComponent<Joystick>();
        joystick.handle = handle.GetComponent<RectTransform>();
        return joystick;
    }

    /// <summary>
    /// The three arrays share the order of SkillButtonNames. WireSkills binds clicks by that index
    /// (health, boost, mine, clone), so reordering the icons, places or names alone would put a
    /// picture on the wrong action.
    /// </summary>
    private static (Button[] buttons, Text[] counts, SkillButtonLook[] looks) SkillButtons(Transform root)
    {
        Color[] accents = [Color.FromHex(0xE53935), Color.FromHex(0x29B6F6), Color.FromHex(0x78909C), Color.FromHex(0xAB47BC)];
        var grey = new Color(0.55f, 0.55f, 0.55f, 0.8f);
        // The shop's pictures of the four items, so a bought keg or clone is recognised on its button.
        Sprite[] iconsOn = ShopIcons.Consumables(100);
        var iconsOff = new Sprite[iconsOn.Length];
        // Each greyed copy gets its own name, with "-off" added to that of the lit icon.
        for (int i = 0; i < iconsOn.Length; i++) iconsOff[i] = ShopIcons.Greyed(iconsOn[i], iconsOn[i].name + "-off");
        // Offsets from the bottom right corner, read as top left, top right, bottom left, bottom
        // right. The step of 190 leaves 18 between the rims, which are 172 wide.
        Vector2[] places = [new(-330f, 380f), new(-140f, 380f), new(-330f, 190f), new(-140f, 190f)];
        var back = SpriteFactory.Circle(150, new Color(0f, 0f, 0f, 0.35f), "skill-back");
        // Drawn white and tinted: one ring and one badge sprite serve every state.
        var ringSprite = SpriteFactory.Ring(80, 8f, Color.White, "skill-ring");
        // The rim's band runs from 79 to 86 and the coloured ring ends at 80, so they overlap by
        // one and no gap shows between them.
        var skillRim = SpriteFactory.Ring(86, 7f, JoystickRim, "skill-rim");
        var badge = SpriteFactory.Circle(60, Color.White, "skill-badge");
        var badgeOn = Color.FromHex(0xF44336);
        var buttons = new Button[4];
        var counts = new Text[4];
        var looks = new SkillButtonLook[4];
        for (int i = 0; i < 4; i++)
        {
            var go = Rect(SkillButtonNames[i], root, new Vector2(1f, 0f), places[i], new Vector2(160f, 160f));
            var image = go.AddComponent<Image>();
            image.sprite = back;
            // A dark rim, so a greyed button still stands out from snow.
            var rim = Rect("Rim", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(172f, 172f)).AddComponent<Image>();
            rim.sprite = skillRim;
            rim.raycastTarget = false;
            buttons[i] = go.AddComponent<Button>();
            buttons[i].targetGraphic = image;
            // Only the sprite is shared. Each button needs its own ring Image, because WireSkills
            // turns the boost button's ring into a radial fill.
            var ring = Rect("Ring", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f)).AddComponent<Image>();
            ring.sprite = ringSprite;
            var icon = Rect("Icon", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)).AddComponent<Image>();
            icon.sprite = iconsOn[i];
            var badgeGo = Rect("Badge", go.transform, new Vector2(1f, 0f), new Vector2(-22f, 22f), new Vector2(60f, 60f));
            var badgeImage = badgeGo.AddComponent<Image>();
            badgeImage.sprite = badge;
            // A child of the badge, so the number moves and hides with it.
            counts[i] = Label(Rect("Count", badgeGo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), "0", 36);
            // Nothing is tinted here: the look receives the images with both icons and the "on"
            // colours, and the ring and badge stay white until they are coloured. Only the ring's
            // accent differs from button to button.
            var look = go.AddComponent<SkillButtonLook>();
            look.button = buttons[i];
            look.icon = icon;
            look.iconOn = iconsOn[i];
            look.iconOff = iconsOff[i];
            look.ring = ring;
            look.ringOn = accents[i];
            look.badge = badgeImage;
            look.badgeOn = badgeOn;
            looks[i] = look;
        }
        return (buttons, counts, looks);
    }

    /// <summary>
    /// The icon is the button's own background and the caption is drawn over it in the same 120
    /// square. The Image is returned too, so the caller can reach the picture without a lookup.
    /// </summary>
    private static (Button, Image) RoundButton(string name, Transform root, Vector2 anchor, Vector2 pos, string caption, Sprite icon)
    {
        var go = Rect(name, root, anchor, pos, new Vector2(120f, 120f));
        var image = go.AddComponent<Image>();
        image.sprite = icon;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        Label(Rect("Caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), caption, 38);
        return (button, image);
    }

}
