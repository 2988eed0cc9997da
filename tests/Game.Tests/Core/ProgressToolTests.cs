/*
 * Checks the static helper that reads and writes player progress: prices and attributes derived
 * from levels, the wave table, counters, sign-in marks and the daily reward. The helper works on
 * the store of the running loop, so the constructor puts a counting store there before each test.
 * Most tests set a key, call one method, then read the key back and compare the number of flushes.
 * Keys are written out as literals, so a changed spelling, which would lose saved progress, fails
 * here.
 */
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Core;

public sealed class ProgressToolTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly CountingStore _store = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so the store and its flush count start empty every
    /// time.
    /// </summary>
    public ProgressToolTests() => _scope.Loop.Store = _store;

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Damage is 10 plus 2 per level, and the factor is 0.2 per skill level, starting at 0.2. Skill
    /// damage is damage times 1 plus the factor, with the fraction dropped: 12 × 1.4 = 16.8 gives
    /// 16, and 16 × 1.6 = 25.6 gives 25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 12, 0.2f)]
    [InlineData(1, 1, 12, 16, 0.4f)]
    [InlineData(3, 2, 16, 25, 0.6f)]
    [InlineData(0, 4, 10, 20, 1.0f)]
    public void Damage_formulas_follow_the_stored_levels(int damageLv, int skillLv, int damage, int skillDamage, float skillFactor)
    {
        _store.SetInt("GetDamageLv", damageLv);
        _store.SetInt("GetSkillDamageLv", skillLv);

        Assert.Equal(damage, ProgressTool.GetDatamage());
        Assert.Equal(skillDamage, ProgressTool.GetSkillDamage());
        // The factor is a float, so it is compared to five decimals.
        Assert.Equal(skillFactor, ProgressTool.GetSkillDamage_new(), 5);
    }

    /// <summary>
    /// Each price rises by 20 a level, health by 10, and boost and clone by 1. At level 3 the
    /// damage price is 60 + 60 = 120 and health is 100 + 30 = 130.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 80, 100, 60, 1, 60, 1, 100)]
    [InlineData(3, 120, 140, 130, 120, 4, 120, 4, 160)]
    public void Prices_and_attributes_follow_the_stored_levels(int lv, int damagePrice, int skillPrice, int hp, int hpPrice, int boost, int boostPrice, int clone, int clonePrice)
    {
        // The five levels are stored under separate keys, and all get the same value so that one
        // row covers every formula.
        foreach (var key in new[] { "GetDamageLv", "GetSkillDamageLv", "GetHpLv", "GetBoostLv", "GetCloneLv" }) _store.SetInt(key, lv);

        Assert.Equal(damagePrice, ProgressTool.GetDamagePrice());
        Assert.Equal(skillPrice, ProgressTool.GetSkillDamagePrice());
        Assert.Equal(hp, ProgressTool.GetHpAttri());
        Assert.Equal(hpPrice, ProgressTool.GetHpPrice());
        Assert.Equal(boost, ProgressTool.GetBoostAttri());
        Assert.Equal(boostPrice, ProgressTool.GetBoostPrice());
        Assert.Equal(clone, ProgressTool.GetCloneAttri());
        Assert.Equal(clonePrice, ProgressTool.GetClonePrice());
    }

    /// <summary>
    /// The rows sit on the edges of the bands: 4 to 6 give 3 waves, 7 to 10 give 5, 11 to 20 give
    /// 8, and 21 gives 10. Levels 1 and 2 have none, while zero and negative numbers give 10.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 10)]
    [InlineData(-1, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 5)]
    [InlineData(10, 5)]
    [InlineData(11, 8)]
    [InlineData(20, 8)]
    [InlineData(21, 10)]
    public void GetLevelCount_gives_the_wave_table(int lv, int waves) => Assert.Equal(waves, ProgressTool.GetLevelCount(lv));

    [Fact]
    public void An_empty_store_reads_the_defaults()
    {
        int[] values =
        [
            ProgressTool.GetCoin(), ProgressTool.GetHp(), ProgressTool.GetBoost(), ProgressTool.GetMine(), ProgressTool.GetClone(),
            ProgressTool.GetSkilNum(), ProgressTool.GetMaxUpgrageLevel(), ProgressTool.GetCurrentGradeLevel(), ProgressTool.GetSignNum(),
            ProgressTool.GetDamageLv(), ProgressTool.GetSkillDamageLv(), ProgressTool.GetHpLv(), ProgressTool.GetBoostLv(), ProgressTool.GetCloneLv(),
        ];

        Assert.All(values, v => Assert.Equal(0, v));
        Assert.False(ProgressTool.IsSign(0));
        // The toggle starts out available because no reward mark exists for today.
        Assert.True(ProgressTool.CanShowToggle());
        Assert.Equal(0, ProgressTool.EnemyCount);
    }

    /// <summary>
    /// Each row ties a store key to the method that adds to it and the one that reads it. The limit
    /// tests reuse this table, so a counter added here is covered there too.
    /// </summary>
    public static TheoryData<string, Action<int>, Func<int>> Counters => new()
    {
        { "coinRes", ProgressTool.AddCoin, ProgressTool.GetCoin },
        { "hpRes", ProgressTool.AddHp, ProgressTool.GetHp },
        { "boostRes", ProgressTool.AddBoost, ProgressTool.GetBoost },
        { "mineRes", ProgressTool.AddMine, ProgressTool.GetMine },
        { "cloneRes", ProgressTool.AddClone, ProgressTool.GetClone },
        { "GetSkilNum", ProgressTool.AddSkillNum, ProgressTool.GetSkilNum },
        { "MaxUpgrageLevel", ProgressTool.SetMaxUpgradeLevel, ProgressTool.GetMaxUpgrageLevel },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Counter_additions_add_to_their_key_and_flush(string key, Action<int> add, Func<int> get)
    {
        // Starting from 3 tells adding from overwriting: 3 + 2 must give 5, not 2.
        _store.SetInt(key, 3);

        add(2);

        Assert.Equal(5, _store.GetInt(key));
        Assert.Equal(5, get());
        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void AddCoin_with_a_negative_count_spends_and_still_refreshes_the_coin_displays()
    {
        _store.SetInt("coinRes", 80);
        var listener = new CountingListener();
        // Events go only to registered listeners, so this has to come before the call under test.
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, listener);

        ProgressTool.AddCoin(-50);

        Assert.Equal(30, ProgressTool.GetCoin());
        Assert.Equal(1, listener.Calls);
        // The event carries an empty array rather than null, so listeners must read the new amount
        // themselves.
        Assert.Empty(listener.LastParam!);
    }

    [Fact]
    public void AddSkillNum_refreshes_the_skill_point_displays()
    {
        var listener = new CountingListener();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshSkill, listener);

        ProgressTool.AddSkillNum(2);

        Assert.Equal(1, listener.Calls);
        Assert.Equal(2, ProgressTool.GetSkilNum());
    }

    /// <summary>
    /// These methods take no amount and add exactly one. They are kept apart from the level raises,
    /// whose test starts from a missing key.
    /// </summary>
    public static TheoryData<string, Action> OneStepFlushed => new()
    {
        { "CurrentGradeLevel", ProgressTool.SetCurrentGradeLevel },
        { "SignNum", ProgressTool.SetSignNum },
    };

    [Theory]
    [MemberData(nameof(OneStepFlushed))]
    public void Grade_and_sign_counts_add_one_and_flush(string key, Action step)
    {
        _store.SetInt(key, 4);

        step();

        Assert.Equal(5, _store.GetInt(key));
        Assert.Equal(1, _store.SaveCount);
        // Looks for a second, lower-case copy of the key, which a write under the wrong casing
        // would leave behind.
        Assert.False(_store.HasKey(key.ToLowerInvariant()));
    }

    public static TheoryData<string, Action> LevelRaises => new()
    {
        { "GetDamageLv", ProgressTool.SetDamageLv },
        { "GetSkillDamageLv", ProgressTool.SetSkillDamageLv },
        { "GetHpLv", ProgressTool.SetHpLv },
        { "GetBoostLv", ProgressTool.SetBoostLv },
        { "GetCloneLv", ProgressTool.SetCloneLv },
    };

    [Theory]
    [MemberData(nameof(LevelRaises))]
    public void Level_raises_add_one_and_flush_like_the_payment_before_them(string key, Action raise)
    {
        raise();
        raise();

        // The missing key counts as 0, so two raises give 2, and each one flushes by itself.
        Assert.Equal(2, _store.GetInt(key));
        Assert.Equal(2, _store.SaveCount);
    }

    // Stored value, count added, value kept: sums past either 32-bit limit stop at that limit.
    private static readonly (int Start, int Count, int Expected)[] LimitCases =
    [
        (int.MaxValue, 1, int.MaxValue),
        (int.MaxValue - 1, 5, int.MaxValue),
        (int.MaxValue, int.MaxValue, int.MaxValue),
        (1, int.MaxValue, int.MaxValue),
        (int.MaxValue - 1, 1, int.MaxValue),
        (int.MinValue, -1, int.MinValue),
        (int.MinValue + 1, -5, int.MinValue),
        (-1, int.MinValue, int.MinValue),
        (int.MaxValue, int.MinValue, -1),
        (int.MaxValue, -1, int.MaxValue - 1),
        (int.MinValue, 1, int.MinValue + 1),
        (int.MinValue, int.MaxValue, -1),
    ];

    /// <summary>
    /// Pairs each of the 7 counters with the 12 limit cases, 84 rows in all. Sums that fit must
    /// stay exact even with extreme operands: the largest int plus the smallest gives -1.
    /// </summary>
    public static TheoryData<string, int, int, int> CountersAtTheLimits()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var row in Counters)
        {
            foreach (var (start, count, expected) in LimitCases) data.Add((string)row[0], start, count, expected);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CountersAtTheLimits))]
    public void Counter_additions_saturate_at_the_32_bit_limits(string key, int start, int count, int expected)
    {
        // A row carries only the key, so the method is looked up in the table again. Single throws
        // if a key is missing or listed twice.
        var add = (Action<int>)Counters.Single(row => (string)row[0] == key)[1];
        _store.SetInt(key, start);

        add(count);

        Assert.Equal(expected, _store.GetInt(key));
    }

    /// <summary>
    /// Joins both one-step tables, so the limit test covers the grade and sign counts as well as
    /// the level raises.
    /// </summary>
    public static TheoryData<string, Action> OneStepAdditions()
    {
        var data = new TheoryData<string, Action>();
        foreach (var row in OneStepFlushed) data.Add((string)row[0], (Action)row[1]);
        foreach (var row in LevelRaises) data.Add((string)row[0], (Action)row[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(OneStepAdditions))]
    public void One_step_additions_stop_at_the_upper_limit(string key, Action step)
    {
        // The first step reaches the limit and the second must stay there. Plain int addition
        // would wrap round to the smallest value.
        _store.SetInt(key, int.MaxValue - 1);

        step();
        step();

        Assert.Equal(int.MaxValue, _store.GetInt(key));
    }

    [Fact]
    public void SetMaxUpgradeLevel_adds_instead_of_setting()
    {
        // The stored 3 makes the difference visible: 3 + 2 gives 5, where a true set would leave
        // 2.
        _store.SetInt("MaxUpgrageLevel", 3);

        ProgressTool.SetMaxUpgradeLevel(2);

        Assert.Equal(5, ProgressTool.GetMaxUpgrageLevel());
    }

    /// <summary>
    /// Only a stored 1 counts as signed. Any other number, such as 2, does not.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void IsSign_reads_Sing_followed_by_the_day_id(int stored, bool signed)
    {
        _store.SetInt("Sing4", stored);

        Assert.Equal(signed, ProgressTool.IsSign(4));
        // Day 40 reads its own key, Sing40, so a mark for day 4 must not show up there.
        Assert.False(ProgressTool.IsSign(40));
    }

    [Fact]
    public void SetSign_marks_the_day_and_flushes()
    {
        ProgressTool.SetSign(6);

        Assert.Equal(1, _store.GetInt("Sing6"));
        Assert.True(ProgressTool.IsSign(6));
        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void Today_is_taken_from_the_device_clock_without_leading_zeros()
    {
        _scope.Loop.Device.Now = static () => new DateTime(2024, 3, 7, 23, 59, 0);

        // Month and day carry no leading zeros, so 7 March gives 3_7. The string becomes part of a
        // stored key, and another format would miss marks already saved.
        Assert.Equal("2024_3_7", ProgressTool.TodayTimeStr);
        // Taken once: a later clock does not move it (only the network clock replaces it).
        _scope.Loop.Device.Now = static () => new DateTime(2024, 3, 8, 0, 1, 0);
        Assert.Equal("2024_3_7", ProgressTool.TodayTimeStr);
        Assert.Equal("2024_12_25", ProgressTool.FormatDay(new DateTime(2024, 12, 25)));
    }

    [Fact]
    public void The_day_reward_mark_is_keyed_by_today_and_flushed()
    {
        // Setting the day directly makes the test independent of the clock.
        ProgressTool.TodayTimeStr = "2025_1_2";
        Assert.True(ProgressTool.CanShowToggle());

        ProgressTool.SetGetDayReward();

        // The key is the day string followed by DayReward.
        Assert.Equal(1, _store.GetInt("2025_1_2DayReward"));
        Assert.False(ProgressTool.CanShowToggle());
        Assert.Equal(1, _store.SaveCount);

        // A new day makes a new key, so the toggle returns without the old mark being cleared.
        ProgressTool.TodayTimeStr = "2025_1_3";
        Assert.True(ProgressTool.CanShowToggle());
    }

    /// <summary>
    /// Counts the events it receives and keeps the last argument array, so a test can check both
    /// that a refresh was sent and what it carried.
    /// </summary>
    private sealed class CountingListener : IClientEventListener
    {
        public int Calls { get; private set; }

        public object[]? LastParam { get; private set; }

        public void OnClientEventHandler(ClientEventType type, object[] param)
        {
            Calls++;
            LastParam = param;
        }
    }
}
