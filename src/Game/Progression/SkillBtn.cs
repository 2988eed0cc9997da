using System.Globalization;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// One button of the skill shop: kind <see cref="Id"/> (1 skill damage, 2 damage, 3 health, 4 boost,
/// 5 clones) shows its next price and current value and buys a level for coins and a skill point. It is
/// shown exactly while there are skill points, and stays registered while hidden to come back.
/// </summary>
public sealed class SkillBtn : Behaviour, IClientEventListener
{
    private static readonly object[] NoParams = [];

    public int Id;
    public GameObject? ObjAttributes;
    public Button? Btn;
    public Text? TxtCost;
    public Text? TxtAttri;

    public override void Awake()
    {
        var bus = EventManager.Instance;
        bus.RegisterClientEventListener(ClientEventType.RefeshAttri, this);
        bus.RegisterClientEventListener(ClientEventType.RefeshSkill, this);
    }

    public override void Start()
    {
        Btn = GetComponent<Button>();
        Btn?.onClick.AddListener(OnClickBtn);
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshSkill, NoParams);
    }

    public override void OnEnable() => ShowAttri(Id);

    public override void OnDestroy()
    {
        var bus = EventManager.Instance;
        bus.UnRegisterClientEventListener(ClientEventType.RefeshAttri, this);
        bus.UnRegisterClientEventListener(ClientEventType.RefeshSkill, this);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.RefeshSkill) gameObject.SetActive(ProgressTool.GetSkilNum() > 0);
        else if (type == ClientEventType.RefeshAttri) ShowAttri(Id);
    }

    /// <summary>Shows the next price and the current value of kind <paramref name="id"/>; any other id changes nothing.</summary>
    public void ShowAttri(int id)
    {
        string? format = id switch
        {
            1 => "技能伤害+{0}",
            2 => "伤害+{0}",
            3 => "最大生命值+{0}",
            4 => "持续时间+{0}",
            5 => "克隆人+{0}",
            _ => null,
        };
        if (format == null) return;
        int value = id switch
        {
            1 => ProgressTool.GetSkillDamage(),
            2 => ProgressTool.GetDatamage(),
            3 => ProgressTool.GetHpAttri(),
            4 => ProgressTool.GetBoostAttri(),
            _ => ProgressTool.GetCloneAttri(),
        };
        if (TxtCost != null) TxtCost.text = GetPrice(id).ToString(CultureInfo.InvariantCulture);
        if (TxtAttri != null) TxtAttri.text = string.Format(CultureInfo.InvariantCulture, format, value);
    }

    /// <summary>The price of the next level of kind <paramref name="id"/>; 0 for any other id.</summary>
    public int GetPrice(int id) => id switch
    {
        1 => ProgressTool.GetSkillDamagePrice(),
        2 => ProgressTool.GetDamagePrice(),
        3 => ProgressTool.GetHpPrice(),
        4 => ProgressTool.GetBoostPrice(),
        5 => ProgressTool.GetClonePrice(),
        _ => 0,
    };

    /// <summary>Raises the level of kind <paramref name="id"/>; nothing for any other id.</summary>
    public void SetLv(int id)
    {
        switch (id)
        {
            case 1: ProgressTool.SetSkillDamageLv(); break;
            case 2: ProgressTool.SetDamageLv(); break;
            case 3: ProgressTool.SetHpLv(); break;
            case 4: ProgressTool.SetBoostLv(); break;
            case 5: ProgressTool.SetCloneLv(); break;
        }
    }

    public void OnClickBtn()
    {
        int price = GetPrice(Id);
        bool coinsShort = ProgressTool.GetCoin() < price;
        if (!coinsShort && ProgressTool.GetSkilNum() >= 1)
        {
            using (SavePoint.Begin())
            {
                ProgressTool.AddCoin(-price);
                SetLv(Id);
                ShowAttri(Id);
                // Last, because spending the last point hides every button.
                ProgressTool.AddSkillNum(-1);
            }
        }
        else if (coinsShort)
        {
            ToastMgr.Instance.Show("金币不足", null);
        }
        else
        {
            ToastMgr.Instance.Show("技能点数不足！", null);
        }
        if (ObjAttributes == null) return;
        // Off and on again, so a popup still up from the last click shows its values and its second afresh.
        if (ObjAttributes.activeSelf) ObjAttributes.SetActive(false);
        ObjAttributes.SetActive(true);
    }
}
