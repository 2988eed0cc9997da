using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// One row of the talent ladder. Row index i is id i + 1; the id gives the kind (<see cref="GameData"/>), the
/// tier (id − 1) / 5 and from them the cost and the attribute. Rows are bought strictly in order, each for its
/// coins and one skill point, up to the unlocked range.
/// </summary>
public sealed partial class InfinityItemColor : ScrollListItem, IClientEventListener
{
    private static readonly object[] HideAllPanes = [-1];

    public Image? image;
    public Text? text;
    public Text? TxtCost;
    public Image? Img_Active;
    public GameObject? ObjSign_CanUpgrade;
    public GameObject? ObjSign_HaveUpgrade;
    public int SkillCost;
    public ItemState itemState = ItemState.Normal;
    public Text? Title;
    public Text? Content;
    public GameObject? ObjAttri;

    /// <summary>The tier badge and its number (not part of the row's rules, only its look).</summary>
    public Image? ImgTier;
    public Text? TxtTier;
    /// <summary>Tier badges by band of four tiers; the last one serves every higher band.</summary>
    public Sprite[]? TierSprites;

    public override void Awake() => EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowAttri, this);

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ShowAttri, this);

    public override void Init(int index)
    {
        Log.Info("初始化：" + index.ToString(CultureInfo.InvariantCulture));
        ShowRow(index + 1);
        ObjAttri?.SetActive(false);
    }

    public override void Reload(ScrollList? view, int index)
    {
        base.Reload(view, index);
        Log.Info(gameObject.name + ":" + index.ToString(CultureInfo.InvariantCulture));
        // A recycled row object still shows the row it was bound to before; without this it would sell
        // that row's price under this row's index.
        ShowRow(index + 1);
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowAttri, HideAllPanes);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.ShowAttri || param.Length == 0 || param[0] is not int v) return;
        if (index != int.MinValue && v == index + 1)
        {
            ObjAttri?.SetActive(true);
            if (Title != null) Title.text = GetSkillName(index + 1);
            if (Content != null) Content.text = GetAttri(index + 1);
        }
        else
        {
            ObjAttri?.SetActive(false);
        }
    }

    public void OnClick()
    {
        Log.Info("点击：" + index.ToString(CultureInfo.InvariantCulture));
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowAttri, [index + 1]);
        switch (itemState)
        {
            case ItemState.CanUpgrade:
                TryBuy();
                break;
            case ItemState.HaveUpgrade:
                Toast("已解锁");
                break;
            default:
                Toast("未解锁");
                break;
        }
    }

    private void TryBuy()
    {
        if (ProgressTool.GetSkilNum() > 0 && ProgressTool.GetCurrentGradeLevel() == index)
        {
            if (ProgressTool.GetCoin() < SkillCost)
            {
                Toast("金币不足");
                return;
            }
            // One save point: coins, point, grade and talent level reach the disk in one commit.
            using (SavePoint.Begin())
            {
                ProgressTool.AddCoin(-SkillCost);
                ProgressTool.AddSkillNum(-1);
                ProgressTool.SetCurrentGradeLevel();
                SetUpgradeSign(index + 1);
                SetLv(index + 1);
            }
            Toast("恭喜技能升级成功！");
            return;
        }
        Toast(ProgressTool.GetSkilNum() <= 0 ? "技能点数不足！" : "先升级下面的技能！");
    }

    public void SetSkillCost(int id)
    {
        string kind = KindOf(id);
        if (!TryBaseCost(kind, out int baseCost)) return;
        SkillCost = baseCost + 20 * Tier(id);
        if (TxtCost != null) TxtCost.text = Number(SkillCost);
    }

    public void SetUpgradeSign(int id)
    {
        int current = ProgressTool.GetCurrentGradeLevel();
        int max = ProgressTool.GetMaxUpgrageLevel();
        var data = GameData.Instance;
        if (current >= id)
        {
            itemState = ItemState.HaveUpgrade;
            ObjSign_CanUpgrade?.SetActive(true);
            ObjSign_HaveUpgrade?.SetActive(false);
            if (Img_Active != null) Img_Active.sprite = data?.GetSpriteActive(id);
        }
        if (current < id && max >= id)
        {
            itemState = ItemState.CanUpgrade;
            ObjSign_CanUpgrade?.SetActive(true);
            ObjSign_HaveUpgrade?.SetActive(true);
            if (Img_Active != null) Img_Active.sprite = data?.GetSprite(id);
        }
        if (max < id)
        {
            itemState = ItemState.Normal;
            ObjSign_CanUpgrade?.SetActive(false);
            ObjSign_HaveUpgrade?.SetActive(false);
        }
    }

    public void SetLv(int id)
    {
        switch (KindOf(id))
        {
            case "SkillDamage": ProgressTool.SetSkillDamageLv(); break;
            case "Damage": ProgressTool.SetDamageLv(); break;
            case "Hp": ProgressTool.SetHpLv(); break;
            case "Speed": ProgressTool.SetBoostLv(); break;
            case "Clone": ProgressTool.SetCloneLv(); break;
        }
    }

    /// <summary>The display name of the kind of <paramref name="id"/>.</summary>
    public string GetSkillName(int id) => KindOf(id) switch
    {
        "SkillDamage" => "技能伤害",
        "Damage" => "伤害",
        "Hp" => "最大血量",
        "Speed" => "加速持续时间",
        "Clone" => "克隆人",
        _ => "",
    };

    /// <summary>"+n" with the attribute the row of <paramref name="id"/> gives; empty for an unknown kind.</summary>
    public string GetAttri(int id)
    {
        int? value = AttributeOf(KindOf(id), Tier(id));
        return value is int v ? "+" + Number(v) : "";
    }

    /// <summary>Tier of a row: ids 1–5 are tier 0, 6–10 tier 1, and so on.</summary>
    public static int Tier(int id) => (id - 1) / 5;

    /// <summary>The attribute a row of <paramref name="kind"/> gives at tier <paramref name="t"/>, or null for an unknown kind.</summary>
    public static int? AttributeOf(string kind, int t)
    {
        switch (kind)
        {
            case "SkillDamage":
                // Single precision, as the stored skill-damage formula computes it.
                float factor = t * 0.2f + 0.2f + 1f;
                float damage = 2 * t + 10;
                float value = factor * damage;
                return (int)value;
            case "Damage": return 2 * t + 10;
            case "Hp": return 10 * t + 100;
            case "Speed": return t + 1;
            case "Clone": return t + 1;
            default: return null;
        }
    }

    private static bool TryBaseCost(string kind, out int cost)
    {
        cost = kind switch
        {
            "SkillDamage" => 80,
            "Damage" or "Hp" or "Speed" => 60,
            "Clone" => 100,
            _ => -1,
        };
        return cost >= 0;
    }

    private static string KindOf(int id) => GameData.Instance?.GetSkillName(id) ?? GameData.KindName(id);

    private static void Toast(string message) => ToastMgr.Instance.Show(message, null);
}
