namespace Keywood.Game.Core;

/// <summary>Sign-in marks: days taken, per-day marks and today's reward flag.</summary>
public static partial class ProgressTool
{
    public static int GetSignNum() => Store.GetInt(ProgressKeys.SignNum, 0);

    /// <summary>Counts one more sign-in day taken, then flushes.</summary>
    public static void SetSignNum() => AddAndFlush(ProgressKeys.SignNum, 1);

    /// <summary>True once sign-in day <paramref name="id"/> was taken.</summary>
    public static bool IsSign(int id) => Store.GetInt(ProgressKeys.Sign(id), 0) == 1;

    public static void SetSign(int id)
    {
        var store = Store;
        store.SetInt(ProgressKeys.Sign(id), 1);
        SavePoint.Commit();
    }

    /// <summary>True while today's sign-in reward has not been taken.</summary>
    public static bool CanShowToggle() => Store.GetInt(ProgressKeys.DayReward(TodayTimeStr), 0) == 0;

    public static void SetGetDayReward()
    {
        var store = Store;
        store.SetInt(ProgressKeys.DayReward(TodayTimeStr), 1);
        SavePoint.Commit();
    }
}
