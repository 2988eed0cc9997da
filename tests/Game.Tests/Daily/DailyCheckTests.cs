/*
 * Checks how the daily check counts days and stores its date, using a device clock that the tests
 * move by hand. StartCheck builds a new check with its label, runs it for a frame and removes it,
 * so one call stands for one start of the game. What carries over between calls is the key-value
 * store, which the tests read through a small view and sometimes fill with damaged data
 * beforehand.
 */
using System.Globalization;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Daily;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Daily;

/// <summary>The stand-alone daily check: one count per device day, 1 to 7 and round again, its date stored culture-free.</summary>
public sealed class DailyCheckTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private DateTime _now = new(2024, 3, 1, 9, 30, 0);

    /// <summary>
    /// The lambda reads the field at each call, so assigning _now later moves the device clock at
    /// once.
    /// </summary>
    public DailyCheckTests() => _scope.Loop.Device.Now = () => _now;

    public void Dispose() => _scope.Dispose();

    private IKeyValueStoreView Store => new(_scope.Loop.Store);

    [Fact]
    public void A_fresh_store_counts_the_first_check_and_keeps_the_label_hidden()
    {
        var (check, label) = StartCheck();

        Assert.Equal(1, check.signNum);
        Assert.Equal(1, Store.Num);
        Assert.Equal(_now, Vetrel_DailyCheck.ParseSignData(Store.Data));
        Assert.Equal("Get 3 coins", label.text);
        Assert.False(label.gameObject.activeInHierarchy);
        // The label announces coins, but the check itself pays none.
        Assert.Equal(0, ProgressTool.GetCoin());
        // The calendar's own count is a different key.
        Assert.Equal(0, ProgressTool.GetSignNum());
    }

    [Fact]
    public void A_second_start_the_same_day_stores_nothing()
    {
        StartCheck();
        string? data = Store.Data;
        // 09:30 becomes 19:30 on the same date.
        _now = _now.AddHours(10);

        var (check, label) = StartCheck();

        Assert.Equal(1, Store.Num);
        // The stored text is compared whole, so even its time of day must stay that of the first
        // start.
        Assert.Equal(data, Store.Data);
        // StartCheck makes a new label each time, so empty text means that this start announced
        // nothing.
        Assert.Equal("", label.text);
        Assert.Equal(1, check.signNum);
    }

    [Fact]
    public void Seven_check_days_count_to_7_and_the_eighth_starts_again_at_1()
    {
        var counts = new List<int>();
        // The steps alternate between one and three days, giving 1, 2, 5, 6, 9, 10, 13, 14 and 17
        // March. The ninth start shows that counting goes on after the wrap to 1.
        for (int day = 0; day < 9; day++)
        {
            StartCheck();
            counts.Add(Store.Num);
            // Missed days do not matter: only a different date counts.
            _now = _now.AddDays(day % 2 == 0 ? 1 : 3);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1, 2], counts);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("2024-13-45T99:00:00")]
    public void A_damaged_date_reads_as_the_earliest_and_the_check_goes_on(string damaged)
    {
        // Starting from 2 shows that a bad date neither throws nor resets the count: it is taken
        // as another day, and 2 becomes 3.
        _scope.Loop.Store.SetInt(ProgressKeys.DailySignNum, 2);
        _scope.Loop.Store.SetString(ProgressKeys.DailySignData, damaged);

        var (check, _) = StartCheck();

        Assert.Equal(3, check.signNum);
        Assert.Equal(3, Store.Num);
        Assert.Equal(_now, Vetrel_DailyCheck.ParseSignData(Store.Data));
    }

    [Theory]
    // Day-first, month-first and year-first cultures (built here: the test host has no culture data).
    [InlineData("dd.MM.yyyy", "HH:mm:ss")]
    [InlineData("d/M/yyyy", "h:mm:ss tt")]
    [InlineData("M/d/yyyy", "H:mm")]
    public void The_stored_date_reads_back_the_same_under_any_culture(string datePattern, string timePattern)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so its patterns can be changed only on a clone.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.DateTimeFormat.ShortDatePattern = datePattern;
            culture.DateTimeFormat.LongTimePattern = timePattern;
            culture.DateTimeFormat.ShortTimePattern = timePattern;
            CultureInfo.CurrentCulture = culture;
            // 3 November is also valid with day and month swapped, so a mix-up would give 11 March
            // and not an error. The 58 seconds would be lost if the "H:mm" pattern were used for
            // storing.
            _now = new DateTime(2024, 11, 3, 23, 59, 58);
            StartCheck();
            string stored = Store.Data!;
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(_now, Vetrel_DailyCheck.ParseSignData(stored));
            // Read back under the writing culture, the same day is found and nothing more is counted.
            CultureInfo.CurrentCulture = culture;
            var (check, _) = StartCheck();
            Assert.Equal(1, check.signNum);
            Assert.Equal(stored, Store.Data);
        }
        finally
        {
            // Restored even when an assertion fails, so the altered culture does not leak into
            // later tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The two times are set to 01:00 and 23:00, so the equal pair lies 22 hours apart and still
    /// counts as one day. The last two rows share the day number but differ in year or month.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01", "2024-03-01", true)]
    [InlineData("2024-03-01", "2024-03-02", false)]
    [InlineData("2024-03-01", "2025-03-01", false)]
    [InlineData("2024-03-01", "2024-04-01", false)]
    public void One_day_means_the_same_year_month_and_day(string a, string b, bool same) =>
        Assert.Equal(same, Vetrel_DailyCheck.IsOneDay(
            DateTime.Parse(a, CultureInfo.InvariantCulture).AddHours(1),
            DateTime.Parse(b, CultureInfo.InvariantCulture).AddHours(23)));

    private (Vetrel_DailyCheck Check, Text Label) StartCheck()
    {
        var holder = new GameObject("DailyCheck");
        holder.AddComponent<RectTransform>();
        var text = holder.AddComponent<Text>();
        // The check is given the holder's Text, but its message is expected in this child's Text,
        // which is the label returned.
        var labelGo = new GameObject("Reward", holder.transform);
        labelGo.AddComponent<RectTransform>();
        var label = labelGo.AddComponent<Text>();
        holder.SetActive(false);
        // The component is passed in ready-made so that text_Getcoin is set before its first
        // frame.
        var check = new GameObject("DailyCheckLogic").AddComponent(new Vetrel_DailyCheck { text_Getcoin = text });
        _scope.Loop.Tick(1f / 60f);
        // Removes the objects and ticks once more so that the next start does not run beside this
        // one. The returned check and label are still read afterwards for their plain values.
        GameObject.Destroy(check.gameObject);
        GameObject.Destroy(holder);
        _scope.Loop.Tick(1f / 60f);
        return (check, label);
    }

    private readonly struct IKeyValueStoreView(Keywood.Engine.Storage.IKeyValueStore store)
    {
        public int Num => store.GetInt(ProgressKeys.DailySignNum, 0);

        /// <summary>
        /// Null means that nothing was ever stored, which differs from a stored empty string.
        /// </summary>
        public string? Data => store.HasKey(ProgressKeys.DailySignData) ? store.GetString(ProgressKeys.DailySignData, "") : null;
    }
}
