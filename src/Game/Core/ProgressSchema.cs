using Keywood.Engine.Storage;

namespace Keywood.Game.Core;

/// <summary>
/// The type, default and range of every key in <see cref="ProgressKeys"/>, handed to the save store at
/// start-up so that a stored value the game cannot use is repaired instead of dropped, and a number outside
/// what the game can hold (negative coins, a goal of 0, six advert views of five) is brought back into its
/// range. A null default marks keys whose reader keeps its own value when the key is missing (a skin's
/// health, a weapon's damage, a quest's reward count): a useless row is then removed.
/// </summary>
public static class ProgressSchema
{
    /// <summary>Most upgrade levels a kind can reach: the price formulas stay inside 32 bits up to here.</summary>
    public const int MaxUpgradeLv = 100_000_000;

    /// <summary>Most worlds a game and levels a world can hold.</summary>
    public const int MaxPosition = 999;

    /// <summary>Largest quest reward and goal a stage can hold.</summary>
    public const int MaxQuestStage = 1_000_000_000;

    /// <summary>Largest price, damage or health a stored value can hold.</summary>
    public const float MaxStat = 1e9f;

    private static KeySchema? _shared;

    /// <summary>One schema for the game's own checks of values it reads (a quest's stage).</summary>
    public static KeySchema Shared => _shared ??= Create();

    /// <summary>Builds the schema.</summary>
    public static KeySchema Create() => new KeySchema()
        // Counters: nothing held is negative.
        .Int(ProgressKeys.Coin, 0, min: 0)
        .Int(ProgressKeys.Hp, 0, min: 0)
        .Int(ProgressKeys.Boost, 0, min: 0)
        .Int(ProgressKeys.Mine, 0, min: 0)
        .Int(ProgressKeys.Clone, 0, min: 0)
        // Position: a game scene, a world, a level; the level number and the cycle count from 1.
        .Int(ProgressKeys.Game, 1, min: 1, max: 3)
        .Int(ProgressKeys.Scene, 0, min: 0, max: MaxPosition)
        .Int(ProgressKeys.Lvl, 0, min: 0, max: MaxPosition)
        .Int(ProgressKeys.Lvls, 1, min: 1)
        .Int(ProgressKeys.Cycle, 1, min: 1)
        .Int(ProgressKeys.Tut0, null, min: 0, max: 1)
        .Int(ProgressKeys.Cloth, 0, min: 0, max: MaxPosition)
        // Prices and the values they buy: a price of 0 or less would pay the buyer.
        .Float(ProgressKeys.PriceUpgrdHp, null, min: 1f, max: MaxStat)
        .Int(ProgressKeys.PriceUpgrade, null, min: 1)
        .Int(ProgressKeys.PriceUpgradeCritic, null, min: 1)
        .Int(ProgressKeys.MaxClone, 1, min: 1)
        .Float(ProgressKeys.TimerBoost, 3f, min: 1f, max: MaxStat)
        .Int(ProgressKeys.PriceBoost, 60, min: 1)
        .Int(ProgressKeys.PriceClone, 180, min: 1)
        .String(ProgressKeys.Mute, "false")
        .String(ProgressKeys.MuteMusic, "false")
        .String(ProgressKeys.Lang, Language.ChineseCode)
        .Int(ProgressKeys.Friend, 0, min: 0, max: MaxPosition)
        .String(ProgressKeys.SaveQuest, null)
        .Int(ProgressKeys.DamageLv, 0, min: 0, max: MaxUpgradeLv)
        .Int(ProgressKeys.SkillDamageLv, 0, min: 0, max: MaxUpgradeLv)
        .Int(ProgressKeys.HpLv, 0, min: 0, max: MaxUpgradeLv)
        .Int(ProgressKeys.BoostLv, 0, min: 0, max: MaxUpgradeLv)
        .Int(ProgressKeys.CloneLv, 0, min: 0, max: MaxUpgradeLv)
        .Int(ProgressKeys.SkillNum, 0, min: 0)
        .Int(ProgressKeys.MaxUpgradeLevel, 0, min: 0)
        .Int(ProgressKeys.CurrentGradeLevel, 0, min: 0)
        // Allowances: views left today, out of five.
        .Int(ProgressKeys.AD1RemainCount, 5, min: 0, max: 5)
        .Int(ProgressKeys.AD2RemainCount, 5, min: 0, max: 5)
        .String(ProgressKeys.LastDayStr)
        .Int(ProgressKeys.SignNum, 0, min: 0, max: 7)
        .Int(ProgressKeys.DailySignNum, 0, min: 0, max: 7)
        .String(ProgressKeys.DailySignData, null)
        .Int(ProgressKeys.Logo, null, min: 0, max: 100)
        // Families of composed keys: a fixed head or tail joined to a name or a number.
        .Float(ProgressKeys.SkinHp(""), null, KeyMatch.Prefix, min: 1f, max: MaxStat)
        .Int(ProgressKeys.Damage(""), null, KeyMatch.Prefix, min: 0)
        .Float(ProgressKeys.SkillDamage(""), null, KeyMatch.Prefix, min: 0f, max: MaxStat)
        .Int(ProgressKeys.OpenChest("", ""), null, KeyMatch.Suffix, min: 0, max: 1)
        .Int("quest", 0, KeyMatch.Prefix, min: 0)
        // A stage: a reward never takes, a goal needs at least one deed, and both leave room for their bonus.
        .Int(ProgressKeys.QuestCountReward(""), null, KeyMatch.Suffix, min: 0, max: MaxQuestStage)
        .Int(ProgressKeys.QuestRequiredAmount(""), null, KeyMatch.Suffix, min: 1, max: MaxQuestStage)
        .Int("Sing", 0, KeyMatch.Prefix, min: 0, max: 1)
        .Int(ProgressKeys.DayReward(""), 0, KeyMatch.Suffix, min: 0, max: 1);
}
