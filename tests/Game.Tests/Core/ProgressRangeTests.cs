/*
 * Checks that numbers in the save file stay within the game's limits, both when the file is opened
 * and when rewards are added later. The first tests plant rows with WriteRaw, open the file
 * through SqliteStore with the progress schema, and look at the values, the log and the menu's
 * texts. The later ones set values in the scope's own store and let the menu inventory or a quest
 * claim add to them. Each planted store has to be closed before the same file is opened again.
 */
using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Storage;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Quests;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;
using Microsoft.Data.Sqlite;

namespace Keywood.Game.Tests.Core;

/// <summary>Numbers that cannot wrap, and stored rows outside what the game can hold brought back into range.</summary>
public sealed class ProgressRangeTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and save
    /// file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("keywood-ranges-").FullName;

    private string StorePath => DataPaths.SaveFile(_folder);

    /// <summary>
    /// Pooled SQLite connections can keep the file open after they are closed, and on Windows an
    /// open file blocks the deletion, so the pools are cleared before the folder goes.
    /// </summary>
    public void Dispose()
    {
        _scope.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// A number below its range takes the lowest allowed value and one above takes the highest: -5
    /// coins become 0, game 7 becomes 3, an allowance of 2147483647 becomes 5. Prices, timers,
    /// health and quest goals have 1 as their lowest value, so a stored 0 is out of range for them
    /// too. In a row, type 1 goes with ival, type 2 with fval and type 3 with sval.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // key, stored value (SQL: type, ival, fval, sval), what the key reads as after opening
        { ProgressKeys.Coin, "1, -5, NULL, NULL", "0" },
        { ProgressKeys.SkillNum, "1, -1, NULL, NULL", "0" },
        { ProgressKeys.AD1RemainCount, "1, -3, NULL, NULL", "0" },
        { ProgressKeys.AD2RemainCount, "1, 2147483647, NULL, NULL", "5" },
        { ProgressKeys.Game, "1, 7, NULL, NULL", "3" },
        { ProgressKeys.Lvls, "1, 0, NULL, NULL", "1" },
        { ProgressKeys.Scene, "1, -2, NULL, NULL", "0" },
        { ProgressKeys.PriceBoost, "1, -40, NULL, NULL", "1" },
        { ProgressKeys.PriceUpgrade, "1, 0, NULL, NULL", "1" },
        { ProgressKeys.DamageLv, "1, 2147483647, NULL, NULL", "100000000" },
        { ProgressKeys.SignNum, "1, 9, NULL, NULL", "7" },
        { ProgressKeys.Sign(3), "1, 5, NULL, NULL", "1" },
        { ProgressKeys.TimerBoost, "2, NULL, -2.5, NULL", "1" },
        { ProgressKeys.SkinHp("Hero"), "2, NULL, -100, NULL", "1" },
        { "砍伐树木countReward", "1, -1000, NULL, NULL", "0" },
        { "砍伐树木requiredAmount", "1, 0, NULL, NULL", "1" },
        { "砍伐树木requiredAmount", "1, -5, NULL, NULL", "1" },
        { "砍伐树木requiredAmount", "1, 2147483647, NULL, NULL", "1000000000" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_number_outside_its_range_is_repaired_on_opening_logged_once_and_written_back(string key, string row, string expected)
    {
        WriteRaw(key, row);
        using (var log = Log.Capture())
        {
            using var store = SqliteStore.Open(StorePath, ProgressSchema.Create());
            Assert.Equal(expected, Read(store, key));
            // Exactly one warning is allowed, and it must name the key, so a repair reported twice
            // fails.
            var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains($"\"{key}\"", line.Message, StringComparison.Ordinal);
            Assert.Contains("outside", line.Message, StringComparison.Ordinal);
        }
        // The second opening must be silent. A repair made only in memory would find the bad row
        // again and warn again.
        using (var log = Log.Capture())
        {
            using var store = SqliteStore.Open(StorePath, ProgressSchema.Create());
            Assert.Equal(expected, Read(store, key));
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
        }
    }

    /// <summary>
    /// Both ends belong to the range: 0 and 2147483647 coins, 5 adverts and a goal of 1 must cause
    /// no warning.
    /// </summary>
    [Theory]
    [InlineData(ProgressKeys.Coin, "1, 0, NULL, NULL")]
    [InlineData(ProgressKeys.Coin, "1, 2147483647, NULL, NULL")]
    [InlineData(ProgressKeys.AD1RemainCount, "1, 5, NULL, NULL")]
    [InlineData("砍伐树木requiredAmount", "1, 1, NULL, NULL")]
    public void A_stored_number_at_an_end_of_its_range_is_kept_without_a_word(string key, string row)
    {
        WriteRaw(key, row);
        using var log = Log.Capture();
        using var store = SqliteStore.Open(StorePath, ProgressSchema.Create());
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Skill_points_and_allowances_out_of_range_never_reach_the_menu()
    {
        WriteRaw(ProgressKeys.SkillNum, "1, -1, NULL, NULL");
        WriteRaw(ProgressKeys.AD1RemainCount, "1, -3, NULL, NULL");
        WriteRaw(ProgressKeys.AD2RemainCount, "1, 2147483647, NULL, NULL");
        // The stored day equals the day set on the next line, so no change of day enters into the
        // allowances shown.
        WriteRaw(ProgressKeys.LastDayStr, $"3, NULL, NULL, '{"2024_3_1"}'");
        ProgressTool.TodayTimeStr = "2024_3_1";
        using var store = SqliteStore.Open(StorePath, ProgressSchema.Create());
        // The store is swapped in before the scene loads, so the panels read the repaired rows
        // from the start.
        _scope.Loop.Store = store;
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(0);
        var ui = new UiTestDriver(_scope.Loop);
        ui.Tick();
        ui.Tick();
        // The shop is looked up below without includeInactive, so its tab is opened first.
        Assert.True(ui.Click(MenuScene.TabName(2)));
        ui.Tick();
        var shop = GameObject.FindObjectOfType<ShopPanel>()!;
        Assert.Equal("(0/5)", shop.TxtAd1!.text);
        Assert.Equal("(5/5)", shop.TxtAd2!.text);
        var header = GameObject.FindObjectOfType<UpgradePanel>(includeInactive: true)!;
        // The header is refreshed by calling its handler directly, which makes it rewrite the text
        // without an event on the bus.
        header.OnClientEventHandler(ClientEventType.RefeshSkill, []);
        Assert.Equal("0", header.TxtSkillNUm!.text);
        // The SQLite store is disposed when this method ends, before the scope is, so the loop is
        // given another store and does not keep a closed one.
        _scope.Loop.Store = new MemoryStore();
    }

    [Fact]
    public void A_menu_claim_on_a_full_purse_stops_at_the_limit_instead_of_wrapping()
    {
        var store = _scope.Loop.Store;
        store.SetInt(ProgressKeys.Coin, int.MaxValue);
        var menu = new GameObject("menu").AddComponent<MenuInventory>();
        // Plain int addition would turn 2147483647 + 148 into -2147483501. The potions below start
        // one under the limit, so there the sum crosses it on the way.
        menu.UpgradeRes(0, 148);
        Assert.Equal(int.MaxValue, store.GetInt(ProgressKeys.Coin));
        store.SetInt(ProgressKeys.Hp, int.MaxValue - 1);
        menu.UpgradeRes(1, 10);
        Assert.Equal(int.MaxValue, store.GetInt(ProgressKeys.Hp));
    }

    /// <summary>
    /// The stored number is brought into range first and the bonus is added after. A reward of
    /// -1000 becomes 0, then 5; a goal of 0 or -5 becomes 1, then 6; a number already at the top
    /// stays there.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Stages => new()
    {
        // stored reward, stored goal, reward bonus, goal bonus → next reward (what the claim pays), next goal
        { -1000, 10, 5, 5, 5, 15 },
        { 100, 0, 5, 5, 105, 6 },
        { 100, -5, 5, 5, 105, 6 },
        { 100, int.MaxValue, 5, 5, 105, ProgressSchema.MaxQuestStage },
        { int.MaxValue, 10, 50, 5, ProgressSchema.MaxQuestStage, 15 },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stored_quest_stage_is_checked_before_it_is_played_and_its_raise_stays_in_range(
        int reward, int goal, int rewardBonus, int goalBonus, int nextReward, int nextGoal)
    {
        var store = _scope.Loop.Store;
        const string title = "砍伐树木";
        // These rows are set while the store is already open, so the repair done on opening cannot
        // help and the quest code has to check them itself.
        store.SetInt(ProgressKeys.QuestCountReward(title), reward);
        store.SetInt(ProgressKeys.QuestRequiredAmount(title), goal);
        store.SetInt(ProgressKeys.Coin, 50);
        var quest = new Quest { title = title, indexIthem = 0, countRewardBonus = rewardBonus, goalBonus = goalBonus };
        var menu = new GameObject("menu").AddComponent<MenuInventory>();
        // The giver is added with its quests and inventory already filled in, and the single frame
        // after it lets it read the stored stage before the goal is tested.
        var giver = new GameObject("giver").AddComponent(new QuestGiver2 { quests = [quest], _menuInventory = menu });
        _scope.Loop.Run(1);

        // A goal of nothing is not claimable before a single deed.
        Assert.False(quest.goal.isReacher());
        quest.goal.currentAmount = quest.goal.requiredAmount;
        quest.GetReward();

        // The claim pays the raised stage, as the rows are rebuilt before the payment.
        Assert.Equal(50 + nextReward, store.GetInt(ProgressKeys.Coin));
        Assert.Equal(nextReward, store.GetInt(ProgressKeys.QuestCountReward(title)));
        Assert.Equal(nextGoal, store.GetInt(ProgressKeys.QuestRequiredAmount(title)));
        Assert.True(giver.IsAlive());
    }

    /// <summary>
    /// Plants a row with plain SQL, since the point is a value that has not passed through the
    /// store. If there is no file yet, the store is opened once and flushed to create the table,
    /// then closed at the end of the block. The row text holds the four column values and is placed
    /// in the statement as it is; the key goes in as a parameter. Without pooling, the connection
    /// lets go of the file when it is disposed.
    /// </summary>
    private void WriteRaw(string key, string row)
    {
        if (!File.Exists(StorePath))
        {
            using var created = SqliteStore.Open(StorePath, ProgressSchema.Create());
            created.SetString("seed", "x");
            Assert.True(created.Flush(TimeSpan.FromSeconds(10)));
        }
        using (var conn = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = $"INSERT OR REPLACE INTO kv(key, type, ival, fval, sval) VALUES ($key, {row})";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// A NaN default marks a key that gives no float, and that key is then read as an integer. Both
    /// kinds print in the same form, so a float of 1 matches "1", while "missing" can match no
    /// expected number.
    /// </summary>
    private static string Read(SqliteStore store, string key)
    {
        if (!store.HasKey(key)) return "missing";
        float f = store.GetFloat(key, float.NaN);
        return float.IsNaN(f) ? store.GetInt(key).ToString(CultureInfo.InvariantCulture) : f.ToString(CultureInfo.InvariantCulture);
    }
}
