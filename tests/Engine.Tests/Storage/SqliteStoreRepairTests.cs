/*
 * Writes unusable rows straight into the kv table and checks how SqliteStore.Open repairs them by
 * the rules of a KeySchema. A test builds a healthy store with CreateStoreWithGoodKeys, plants
 * rows with ExecuteRaw, which goes around the store's own setters, then opens the store and
 * compares values through Read. The store has to be closed while rows are planted, since the
 * repair happens on opening. Repairs must be written back, so several tests open the store twice
 * and expect the second opening to log nothing above info level.
 */
using Keywood.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Keywood.Engine.Tests.Storage;

/// <summary>Rows the game cannot use as stored: each is repaired into its key's type, logged once and written back.</summary>
[Collection(StorageCollection.Name)]
public sealed class SqliteStoreRepairTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string StorePath => DataPaths.SaveFile(_dir.Path);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The second argument is the value a hopeless row is repaired to: MaxClone becomes 1, and
    /// coinRes, which names none, becomes 0. With null the row is removed instead. Prefix and
    /// suffix entries cover whole families, so "HPHero" falls under HP and "Quest AcountReward"
    /// under countReward.
    /// </summary>
    private static KeySchema Schema() => new KeySchema()
        .Int("coinRes")
        .Int("Lvls")
        .Int("MaxClone", 1)
        .Float("TimerBoost", 3f)
        .String("Mute", "false")
        .Float("HP", null, KeyMatch.Prefix)
        .Int("countReward", null, KeyMatch.Suffix);

    /// <summary>
    /// Types 1, 2 and 3 mark int, float and string rows; 7 and 9 are unknown to the store. Numbers
    /// meant for an int key are clamped or cut: 2147483648 becomes 2147483647 and 12.9 becomes 12.
    /// A float key does not clamp: 1e300 is beyond float range and 9e999 is infinite in SQLite, so
    /// both fall back to 3. Text is parsed where it can be, so '42' gives 42.
    /// </summary>
    public static TheoryData<string, string, string> BadRows => new()
    {
        // key, SQL values (type, ival, fval, sval), what the key reads as afterwards
        { "coinRes", "1, 2147483648, NULL, NULL", "int 2147483647" },
        { "coinRes", "1, -9000000000, NULL, NULL", "int -2147483648" },
        { "coinRes", "2, NULL, 12.9, NULL", "int 12" },
        { "coinRes", "2, NULL, 1e300, NULL", "int 2147483647" },
        { "coinRes", "3, NULL, NULL, '42'", "int 42" },
        { "coinRes", "1, 'lots', NULL, NULL", "int 0" },
        { "MaxClone", "3, NULL, NULL, 'many'", "int 1" },
        { "MaxClone", "7, NULL, NULL, NULL", "int 1" },
        { "TimerBoost", "2, NULL, NULL, NULL", "float 3" },
        { "TimerBoost", "2, NULL, 9e999, NULL", "float 3" },
        { "TimerBoost", "2, NULL, -9e999, NULL", "float 3" },
        { "TimerBoost", "2, NULL, 1e300, NULL", "float 3" },
        { "TimerBoost", "2, NULL, 'fast', NULL", "float 3" },
        { "TimerBoost", "1, 4, NULL, NULL", "float 4" },
        { "TimerBoost", "3, NULL, NULL, '2.5'", "float 2.5" },
        { "Mute", "1, 1, NULL, NULL", "string false" },
        { "Mute", "3, NULL, NULL, x'00ff'", "string false" },
        // Keys whose reader keeps its own value lose the useless row, so that value applies.
        { "HPHero", "2, NULL, NULL, NULL", "missing" },
        { "HPHero", "3, NULL, NULL, 'strong'", "missing" },
        { "Quest AcountReward", "1, 99999999999, NULL, NULL", "int 2147483647" },
        // Undeclared keys keep their own type, clamped, or go when nothing in them is usable.
        { "other", "1, 5000000000, NULL, NULL", "int 2147483647" },
        { "other", "2, NULL, 'abc', NULL", "missing" },
        { "other", "9, 1, NULL, NULL", "missing" },
        { "other", "3, NULL, NULL, NULL", "missing" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_is_repaired_logged_once_written_back_and_costs_no_other_key(string key, string row, string expected)
    {
        CreateStoreWithGoodKeys();
        // OR REPLACE is needed because some keys, such as coinRes, already exist. The key goes
        // into the SQL as it is, so test keys must contain no single quote.
        ExecuteRaw($"INSERT OR REPLACE INTO kv(key, type, ival, fval, sval) VALUES ('{key}', {row})");

        using (var log = Log.Capture())
        {
            using var store = SqliteStore.Open(StorePath, Schema());
            Assert.True(store.IsPersistent);
            Assert.Equal(expected, Read(store, key));
            AssertGoodKeys(store, key);
            // Filtering on anything but info also rules out an error next to the one warning.
            var warning = Assert.Single(log.Entries, e => e.Level != LogLevel.Info);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains($"\"{key}\"", warning.Message);
        }

        // Written back: the next start reads a good row and says nothing.
        using (var log = Log.Capture())
        {
            using var store = SqliteStore.Open(StorePath, Schema());
            Assert.Equal(expected, Read(store, key));
            AssertGoodKeys(store, key);
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
    }

    [Theory]
    [InlineData("1, 7, NULL, NULL", "coinRes", "int 7")]
    [InlineData("2, NULL, 0.5, NULL", "TimerBoost", "float 0.5")]
    [InlineData("3, NULL, NULL, 'true'", "Mute", "string true")]
    [InlineData("2, NULL, 120, NULL", "HPHero", "float 120")]
    public void A_good_row_is_kept_as_stored_without_a_word(string row, string key, string expected)
    {
        CreateStoreWithGoodKeys();
        ExecuteRaw($"INSERT OR REPLACE INTO kv(key, type, ival, fval, sval) VALUES ('{key}', {row})");
        // Capture starts after the setup, so only the opening under test is judged.
        using var log = Log.Capture();
        using var store = SqliteStore.Open(StorePath, Schema());
        Assert.Equal(expected, Read(store, key));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Many_bad_rows_are_each_repaired_and_the_log_stays_short()
    {
        CreateStoreWithGoodKeys();
        // Each value is above int.MaxValue and its key is undeclared, so it keeps its int type and
        // is clamped.
        for (int i = 0; i < 50; i++) ExecuteRaw($"INSERT INTO kv(key, type, ival) VALUES ('big{i}', 1, {5_000_000_000L + i})");
        using (var log = Log.Capture())
        {
            using var store = SqliteStore.Open(StorePath, Schema());
            for (int i = 0; i < 50; i++) Assert.Equal(int.MaxValue, store.GetInt("big" + i));
            AssertGoodKeys(store);
            // Of 50 repairs 30 are summed up in one line, which leaves 20 logged singly: about 21
            // warnings, within this range.
            Assert.InRange(log.Entries.Count(e => e.Level == LogLevel.Warning), 2, 25);
            Assert.Contains(log.Entries, e => e.Message.Contains("30 more keys repaired"));
        }
        using (var log = Log.Capture())
        {
            using var store = SqliteStore.Open(StorePath, Schema());
            // Silence here shows that all 50 repairs were written back, including the 30 that were
            // only counted in the log.
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
    }

    [Fact]
    public void A_row_without_a_text_key_is_removed_once()
    {
        CreateStoreWithGoodKeys();
        // The x'' literal is a blob, so the key column holds bytes instead of text and no getter
        // could ask for the row.
        ExecuteRaw("INSERT INTO kv(key, type, ival) VALUES (x'6b6579', 1, 3)");
        using (var log = Log.Capture())
        {
            using var store = SqliteStore.Open(StorePath, Schema());
            AssertGoodKeys(store);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("without a text key"));
        }
        using (var log = Log.Capture())
        {
            using var store = SqliteStore.Open(StorePath, Schema());
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
    }

    [Fact]
    public void Exact_entries_win_over_families_and_the_longest_family_wins()
    {
        // Each entry has a different fallback, so the value read shows which entry was applied.
        // HPcount also fits the HP prefix but must give 7, and HPnameA fits both HP and HPname but
        // must give "n".
        var schema = new KeySchema()
            .Int("HPcount", 7)
            .Float("HP", 1f, KeyMatch.Prefix)
            .String("HPname", "n", KeyMatch.Prefix)
            .Int("Reward", 2, KeyMatch.Suffix);
        CreateStoreWithGoodKeys();
        // None of these rows holds a usable value: 'x' is no number, and HPnameA is an int row
        // without an int. That forces the fallback each time.
        ExecuteRaw("INSERT INTO kv(key, type, sval) VALUES ('HPcount', 3, 'x'), ('HPx', 3, 'x'), ('HPnameA', 1, NULL), ('dayReward', 3, 'x')");
        using var store = SqliteStore.Open(StorePath, schema);
        Assert.Equal("int 7", Read(store, "HPcount"));
        Assert.Equal("float 1", Read(store, "HPx"));
        Assert.Equal("string n", Read(store, "HPnameA"));
        Assert.Equal("int 2", Read(store, "dayReward"));
    }

    private void CreateStoreWithGoodKeys()
    {
        // There is no Save call, so the values reach the disk when the store is disposed at the
        // end of this method. ExecuteRaw relies on that.
        using var store = SqliteStore.Open(StorePath);
        store.SetInt("Lvls", 5);
        store.SetInt("coinRes", 300);
        store.SetFloat("TimerBoost", 4f);
        store.SetString("Mute", "true");
    }

    /// <summary>The good keys written by <see cref="CreateStoreWithGoodKeys"/> all survive, bar the one under test.</summary>
    private static void AssertGoodKeys(SqliteStore store, string? except = null)
    {
        (string Key, string Value)[] good = [("Lvls", "int 5"), ("coinRes", "int 300"), ("TimerBoost", "float 4"), ("Mute", "string true")];
        foreach (var (key, value) in good)
        {
            // The key under test has had its good row replaced, so its old value no longer
            // applies.
            if (key != except) Assert.Equal(value, Read(store, key));
        }
    }

    private void ExecuteRaw(string sql)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>What a key holds, as "int 5", "float 2.5", "string x" or "missing".</summary>
    private static string Read(SqliteStore store, string key)
    {
        if (!store.HasKey(key)) return "missing";
        // A getter returns its fallback when the key holds another type, and that reveals the
        // type. For a stored 2.5, GetInt gives -12345 and GetString gives "\0", so the last line
        // returns "float 2.5". Test data must not use either fallback as a real value.
        if (store.GetInt(key, -12345) is var i && i != -12345) return "int " + i;
        if (store.GetString(key, "\0") is var s && s != "\0") return "string " + s;
        // The invariant culture keeps the decimal point, so "float 2.5" matches on a machine that
        // writes a comma.
        return "float " + store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
