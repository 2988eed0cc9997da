using Keywood.Engine.Storage;

namespace Keywood.Game.Core;

/// <summary>
/// The type and default of every key in <see cref="ProgressKeys"/>, handed to the save store at
/// start-up so that a stored value the game cannot use is repaired instead of dropped. A null
/// default marks keys whose reader keeps its own value when the key is missing (a skin's health,
/// a weapon's damage, a quest's reward count): a useless row is then removed.
/// </summary>
public static class ProgressSchema
{
    /// <summary>Builds the schema.</summary>
    public static KeySchema Create() => new KeySchema()
        .Int(ProgressKeys.Coin)
        .Int(ProgressKeys.Hp)
        .Int(ProgressKeys.Boost)
        .Int(ProgressKeys.Mine)
        .Int(ProgressKeys.Clone)
        .Int(ProgressKeys.Game)
        .Int(ProgressKeys.Scene)
        .Int(ProgressKeys.Lvl)
        .Int(ProgressKeys.Lvls)
        .Int(ProgressKeys.Cycle)
        .Int(ProgressKeys.Tut0, null)
        .Int(ProgressKeys.Cloth)
        .Float(ProgressKeys.PriceUpgrdHp, null)
        .Int(ProgressKeys.PriceUpgrade, null)
        .Int(ProgressKeys.PriceUpgradeCritic, null)
        .Int(ProgressKeys.MaxClone, 1)
        .Float(ProgressKeys.TimerBoost, 3f)
        .Int(ProgressKeys.PriceBoost, 60)
        .Int(ProgressKeys.PriceClone, 180)
        .String(ProgressKeys.Mute, "false")
        .String(ProgressKeys.MuteMusic, "false")
        .String(ProgressKeys.Lang, Language.ChineseCode)
        .Int(ProgressKeys.Friend)
        .String(ProgressKeys.SaveQuest, null)
        .Int(ProgressKeys.DamageLv)
        .Int(ProgressKeys.SkillDamageLv)
        .Int(ProgressKeys.HpLv)
        .Int(ProgressKeys.BoostLv)
        .Int(ProgressKeys.CloneLv)
        .Int(ProgressKeys.SkillNum)
        .Int(ProgressKeys.MaxUpgradeLevel)
        .Int(ProgressKeys.CurrentGradeLevel)
        .Int(ProgressKeys.AD1RemainCount, 5)
        .Int(ProgressKeys.AD2RemainCount, 5)
        .String(ProgressKeys.LastDayStr)
        .Int(ProgressKeys.SignNum)
        .Int(ProgressKeys.DailySignNum)
        .String(ProgressKeys.DailySignData, null)
        .Int(ProgressKeys.Logo, null)
        // Families of composed keys: a fixed head or tail joined to a name or a number.
        .Float(ProgressKeys.SkinHp(""), null, KeyMatch.Prefix)
        .Int(ProgressKeys.Damage(""), null, KeyMatch.Prefix)
        .Float(ProgressKeys.SkillDamage(""), null, KeyMatch.Prefix)
        .Int(ProgressKeys.OpenChest("", ""), null, KeyMatch.Suffix)
        .Int("quest", 0, KeyMatch.Prefix)
        .Int(ProgressKeys.QuestCountReward(""), null, KeyMatch.Suffix)
        .Int(ProgressKeys.QuestRequiredAmount(""), null, KeyMatch.Suffix)
        .Int("Sing", 0, KeyMatch.Prefix)
        .Int(ProgressKeys.DayReward(""), 0, KeyMatch.Suffix);
}
