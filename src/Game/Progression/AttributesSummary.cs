using System.Globalization;
using System.Text;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>The skill shop popup's content: the five stored values, read each time the popup is shown.</summary>
public sealed class AttributesSummary : Behaviour
{
    public Text? TxtValues;

    public override void OnEnable()
    {
        if (TxtValues == null) return;
        var b = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        b.Append(c, $"技能伤害 {ProgressTool.GetSkillDamage()}\n");
        b.Append(c, $"伤害 {ProgressTool.GetDatamage()}\n");
        b.Append(c, $"最大生命值 {ProgressTool.GetHpAttri()}\n");
        b.Append(c, $"持续时间 {ProgressTool.GetBoostAttri()}\n");
        b.Append(c, $"克隆人 {ProgressTool.GetCloneAttri()}");
        TxtValues.text = b.ToString();
    }
}
