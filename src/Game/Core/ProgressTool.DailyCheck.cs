namespace Keywood.Game.Core;

/// <summary>The stand-alone daily check's own count and date ("signNum", "signData"), apart from the calendar's.</summary>
public static partial class ProgressTool
{
    /// <summary>The stored check count; 0 when the key is absent.</summary>
    public static int GetDailyCheckNum() => Store.HasKey(ProgressKeys.DailySignNum) ? Store.GetInt(ProgressKeys.DailySignNum, 0) : 0;

    public static void SetDailyCheckNum(int num)
    {
        var store = Store;
        store.SetInt(ProgressKeys.DailySignNum, num);
        SavePoint.Commit();
    }

    /// <summary>The stored check date's text, or null when the key is absent.</summary>
    public static string? GetDailyCheckData() => Store.HasKey(ProgressKeys.DailySignData) ? Store.GetString(ProgressKeys.DailySignData, "") : null;

    public static void SetDailyCheckData(string text)
    {
        var store = Store;
        store.SetString(ProgressKeys.DailySignData, text);
        SavePoint.Commit();
    }

    /// <summary>Forgets the check's count and date, so the next check starts a new seven.</summary>
    public static void ClearDailyCheck()
    {
        var store = Store;
        store.DeleteKey(ProgressKeys.DailySignNum);
        store.DeleteKey(ProgressKeys.DailySignData);
        SavePoint.Commit();
    }
}
