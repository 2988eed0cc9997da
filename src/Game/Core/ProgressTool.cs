using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Storage;

namespace Keywood.Game.Core;

/// <summary>
/// Named operations over the engine's save store: resource counters, upgrade levels and their
/// formulas, skill points, sign-in marks and the wave table; plus today's day string and the
/// running level's spawn count. Counter additions and level raises flush the store at once (inside a
/// <see cref="SavePoint"/>, when the action ends) and stop at the 32-bit limits.
/// </summary>
public static partial class ProgressTool
{
    private static readonly DeviceServices FallbackDevice = new();
    private static string? _todayTimeStr;

    /// <summary>
    /// Today as year_month_day without leading zeros ("2024_3_7"). Taken from the device clock on first
    /// read; the network clock replaces it once it knows the date.
    /// </summary>
    public static string TodayTimeStr
    {
        // One clock read for all three parts, so a read at midnight cannot mix two dates.
        get => _todayTimeStr ??= FormatDay((EngineLoop.Current?.Device ?? FallbackDevice).Now());
        set => _todayTimeStr = value;
    }

    /// <summary>Enemies spawned so far in the running level (written by the spawner, read by the door).</summary>
    public static int EnemyCount { get; set; }

    private static IKeyValueStore Store => EngineLoop.Require().Store;

    /// <summary>The day string of <paramref name="date"/>: year, month and day in plain decimal joined by "_".</summary>
    public static string FormatDay(DateTime date) =>
        string.Create(CultureInfo.InvariantCulture, $"{date.Year}_{date.Month}_{date.Day}");

    public static int GetCoin() => Store.GetInt(ProgressKeys.Coin, 0);

    /// <summary>Adds <paramref name="count"/> coins (negative to spend), flushes and dispatches <see cref="ClientEventType.RefeshCoin"/>.</summary>
    public static void AddCoin(int count)
    {
        AddAndFlush(ProgressKeys.Coin, count);
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshCoin, []);
    }

    public static int GetHp() => Store.GetInt(ProgressKeys.Hp, 0);

    public static void AddHp(int count) => AddAndFlush(ProgressKeys.Hp, count);

    public static int GetBoost() => Store.GetInt(ProgressKeys.Boost, 0);

    public static void AddBoost(int count) => AddAndFlush(ProgressKeys.Boost, count);

    public static int GetMine() => Store.GetInt(ProgressKeys.Mine, 0);

    public static void AddMine(int count) => AddAndFlush(ProgressKeys.Mine, count);

    public static int GetClone() => Store.GetInt(ProgressKeys.Clone, 0);

    public static void AddClone(int count) => AddAndFlush(ProgressKeys.Clone, count);

    public static int GetSkilNum() => Store.GetInt(ProgressKeys.SkillNum, 0);

    /// <summary>Adds skill points, flushes and dispatches <see cref="ClientEventType.RefeshSkill"/>.</summary>
    public static void AddSkillNum(int num)
    {
        AddAndFlush(ProgressKeys.SkillNum, num);
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshSkill, []);
    }

    public static int GetMaxUpgrageLevel() => Store.GetInt(ProgressKeys.MaxUpgradeLevel, 0);

    /// <summary>Adds <paramref name="lv"/> to the highest unlocked grade (it adds, it does not set), then flushes.</summary>
    public static void SetMaxUpgradeLevel(int lv) => AddAndFlush(ProgressKeys.MaxUpgradeLevel, lv);

    public static int GetCurrentGradeLevel() => Store.GetInt(ProgressKeys.CurrentGradeLevel, 0);

    /// <summary>Counts one more grade bought, then flushes.</summary>
    public static void SetCurrentGradeLevel() => AddAndFlush(ProgressKeys.CurrentGradeLevel, 1);

    /// <summary>
    /// Resets the process-wide values as if the class had just been loaded. Tests only: each test
    /// builds a fresh engine and must not see the previous test's day or spawn count.
    /// </summary>
    internal static void ResetForTests()
    {
        _todayTimeStr = null;
        EnemyCount = 0;
    }

    private static void AddAndFlush(string key, int count)
    {
        var store = Store;
        store.SetInt(key, SaturatingAdd(store.GetInt(key, 0), count));
        SavePoint.Commit();
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the 32-bit limits instead of wrapping to the other sign.</summary>
    internal static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
