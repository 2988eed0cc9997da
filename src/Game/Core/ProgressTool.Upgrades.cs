namespace Keywood.Game.Core;

/// <summary>Upgrade levels and the prices and attributes derived from them.</summary>
public static partial class ProgressTool
{
    public static int GetDamageLv() => Store.GetInt(ProgressKeys.DamageLv, 0);

    public static int GetSkillDamageLv() => Store.GetInt(ProgressKeys.SkillDamageLv, 0);

    public static int GetHpLv() => Store.GetInt(ProgressKeys.HpLv, 0);

    public static int GetBoostLv() => Store.GetInt(ProgressKeys.BoostLv, 0);

    public static int GetCloneLv() => Store.GetInt(ProgressKeys.CloneLv, 0);

    // A raise is flushed like a counter; a shop raises inside its purchase's save point, so the raise
    // and the payment reach the disk in one commit.
    public static void SetDamageLv() => AddAndFlush(ProgressKeys.DamageLv, 1);

    public static void SetSkillDamageLv() => AddAndFlush(ProgressKeys.SkillDamageLv, 1);

    public static void SetHpLv() => AddAndFlush(ProgressKeys.HpLv, 1);

    public static void SetBoostLv() => AddAndFlush(ProgressKeys.BoostLv, 1);

    public static void SetCloneLv() => AddAndFlush(ProgressKeys.CloneLv, 1);

    /// <summary>10 + 2 × damage level.</summary>
    public static int GetDatamage() => 10 + 2 * GetDamageLv();

    /// <summary>60 + 20 × damage level.</summary>
    public static int GetDamagePrice() => 60 + 20 * GetDamageLv();

    /// <summary>(skill factor + 1) × damage, in single precision, truncated toward zero.</summary>
    public static int GetSkillDamage()
    {
        float factor = GetSkillDamage_new() + 1f;
        float value = factor * GetDatamage();
        return (int)value;
    }

    /// <summary>0.2 × skill-damage level + 0.2, in single precision.</summary>
    public static float GetSkillDamage_new()
    {
        float scaled = 0.2f * GetSkillDamageLv();
        return scaled + 0.2f;
    }

    /// <summary>80 + 20 × skill-damage level.</summary>
    public static int GetSkillDamagePrice() => 80 + 20 * GetSkillDamageLv();

    /// <summary>100 + 10 × health level.</summary>
    public static int GetHpAttri() => 100 + 10 * GetHpLv();

    /// <summary>60 + 20 × health level.</summary>
    public static int GetHpPrice() => 60 + 20 * GetHpLv();

    /// <summary>1 + boost level.</summary>
    public static int GetBoostAttri() => 1 + GetBoostLv();

    /// <summary>60 + 20 × boost level.</summary>
    public static int GetBoostPrice() => 60 + 20 * GetBoostLv();

    /// <summary>1 + clone level.</summary>
    public static int GetCloneAttri() => 1 + GetCloneLv();

    /// <summary>100 + 20 × clone level.</summary>
    public static int GetClonePrice() => 100 + 20 * GetCloneLv();

    /// <summary>Enemy waves that level number <paramref name="lv"/> needs; 10 outside 1–20.</summary>
    public static int GetLevelCount(int lv) => lv switch
    {
        1 or 2 => 0,
        3 => 2,
        >= 4 and <= 6 => 3,
        >= 7 and <= 10 => 5,
        >= 11 and <= 20 => 8,
        _ => 10,
    };
}
