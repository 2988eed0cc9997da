using System.Globalization;

namespace Keywood.Game.Core;

/// <summary>
/// Every key the game keeps in the save store. Keys are case-sensitive ("SignNum" and "signNum" differ);
/// composed keys join their parts with nothing between and write ints in plain decimal.
/// </summary>
public static class ProgressKeys
{
    public const string Coin = "coinRes";
    public const string Hp = "hpRes";
    public const string Boost = "boostRes";
    public const string Mine = "mineRes";
    public const string Clone = "cloneRes";
    public const string Game = "Game";
    public const string Scene = "Scene";
    public const string Lvl = "Lvl";
    public const string Lvls = "Lvls";
    public const string Cycle = "Cycle";
    public const string Tut0 = "Tut 0";
    public const string Cloth = "Cloth";
    public const string PriceUpgrdHp = "_priceUpgrdHp";
    public const string PriceUpgrade = "priceUpgrade";
    public const string PriceUpgradeCritic = "priceUpgradeCritic";
    public const string MaxClone = "MaxClone";
    public const string TimerBoost = "TimerBoost";
    public const string PriceBoost = "priceBoost";
    public const string PriceClone = "priceClone";
    public const string Mute = "Mute";
    public const string MuteMusic = "MuteMusic";
    /// <summary>The language the player chose with the menu's 中/EN button: "zh" (or missing) or "en".</summary>
    public const string Lang = "Lang";
    public const string Friend = "Friend";
    public const string SaveQuest = "SaveQuest";
    public const string DamageLv = "GetDamageLv";
    public const string SkillDamageLv = "GetSkillDamageLv";
    public const string HpLv = "GetHpLv";
    public const string BoostLv = "GetBoostLv";
    public const string CloneLv = "GetCloneLv";
    public const string SkillNum = "GetSkilNum";
    public const string MaxUpgradeLevel = "MaxUpgrageLevel";
    public const string CurrentGradeLevel = "CurrentGradeLevel";
    public const string AD1RemainCount = "GetAD1RemainCount";
    public const string AD2RemainCount = "GetAD2RemainCount";
    public const string LastDayStr = "LastDayStr";
    public const string SignNum = "SignNum";
    public const string DailySignNum = "signNum";
    public const string DailySignData = "signData";
    public const string Logo = "Logo";

    /// <summary>"HP" + skin name: the skin's maximum health (float).</summary>
    public static string SkinHp(string skinName) => "HP" + skinName;

    /// <summary>"Damage" + weapon name (int).</summary>
    public static string Damage(string weaponName) => "Damage" + weaponName;

    /// <summary>"skillDamage" + weapon name (float).</summary>
    public static string SkillDamage(string weaponName) => "skillDamage" + weaponName;

    /// <summary>Parent name + object name + "OpenChest": 1 once that chest was opened.</summary>
    public static string OpenChest(string parentName, string objectName) => parentName + objectName + "OpenChest";

    // A reached goal saves every quest's count again at each deed it counts, so the list's keys are made once.
    private static readonly string[] QuestKeys = MakeQuestKeys(32);

    /// <summary>"quest" + index: the current amount of that quest's goal.</summary>
    public static string Quest(int index) =>
        index >= 0 && index < QuestKeys.Length ? QuestKeys[index] : "quest" + index.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeQuestKeys(int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = "quest" + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>Quest title + "countReward".</summary>
    public static string QuestCountReward(string title) => title + "countReward";

    /// <summary>Quest title + "requiredAmount".</summary>
    public static string QuestRequiredAmount(string title) => title + "requiredAmount";

    /// <summary>"Sing" + day id: 1 once that sign-in day was taken.</summary>
    public static string Sign(int id) => "Sing" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Day string + "DayReward": 1 once that day's sign-in reward was taken.</summary>
    public static string DayReward(string dayStr) => dayStr + "DayReward";
}
