using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Progression;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class MenuSceneUi
{
    /// <summary>Name of skill button <paramref name="id"/> (1–5).</summary>
    public static string SkillButtonName(int id) => "SkillBtn" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Name of the skill shop's attribute popup.</summary>
    public const string AttributesPopupName = "Attributes";

    /// <summary>
    /// The upgrade panel's second page: five skill buttons in a column over the hint "通关可获得技能点" (seen
    /// when the buttons hide at 0 points), and the attribute popup.
    /// </summary>
    private static void BuildSkillPage(Transform page, GameData data)
    {
        var hint = Label(Rect("Hint", page, new Vector2(0.5f, 0.5f), new Vector2(0f, -154f), new Vector2(820f, 100f)), "通关可获得技能点", 56);
        hint.color = new Color(1f, 1f, 1f, 0.8f);

        var back = SpriteFactory.RoundedPanel(210, 36, 16f, 3f, Color.FromHex(0x2E4D37), Color.FromHex(0xFFC107), "skill-button");
        var coin = SpriteFactory.Coin(56, "skill-coin");
        var buttons = new SkillBtn[5];
        Sprite?[] icons = [data.SkillDamage_Active, data.Damage_Active, data.Hp_Active, data.Speed_Active, data.Clone_Active];
        for (int id = 1; id <= 5; id++)
        {
            var go = Rect(SkillButtonName(id), page, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f - 152f * (id - 1)), new Vector2(840f, 138f));
            var image = go.AddComponent<Image>();
            image.sprite = back;
            go.AddComponent<Button>().targetGraphic = image;
            var t = go.transform;
            var icon = RowPart("Icon", t, new Vector2(80f, 0f), new Vector2(112f, 112f)).AddComponent<Image>();
            icon.sprite = icons[id - 1];
            icon.raycastTarget = false;
            var attri = Label(RowPart("Attri", t, new Vector2(360f, 0f), new Vector2(420f, 90f)), "", 48);
            attri.alignment = TextAnchor.MiddleLeft;
            var coinImage = RowPart("Coin", t, new Vector2(640f, 0f), new Vector2(56f, 56f)).AddComponent<Image>();
            coinImage.sprite = coin;
            coinImage.raycastTarget = false;
            var cost = Label(RowPart("Cost", t, new Vector2(740f, 0f), new Vector2(130f, 80f)), "", 48);
            cost.alignment = TextAnchor.MiddleLeft;
            buttons[id - 1] = go.AddComponent(new SkillBtn { Id = id, TxtCost = cost, TxtAttri = attri });
        }

        // Built after the buttons, so it is drawn over them; it catches no clicks, so the shop stays usable.
        var popup = Rect(AttributesPopupName, page, new Vector2(0.5f, 0.5f), new Vector2(0f, -154f), new Vector2(560f, 420f));
        var popupImage = popup.AddComponent<Image>();
        popupImage.sprite = SpriteFactory.RoundedPanel(140, 105, 20f, 4f, Color.FromHex(0x102027, 0.94f), Color.FromHex(0xFFE082), "skill-popup");
        popupImage.raycastTarget = false;
        var values = Label(Rect("Values", popup.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 380f)), "", 44);
        // Hidden before its components wake, so its first second starts at its first showing.
        popup.SetActive(false);
        popup.AddComponent(new AttributesSummary { TxtValues = values });
        popup.AddComponent<AttributesItem>();
        foreach (var b in buttons) b.ObjAttributes = popup;
    }
}
