using System.Globalization;
using System.Text;

namespace Keywood.Game.Autoplay;

/// <summary>Which level: the game (1–3), the world and level indices in it (0-based) and the cycle.</summary>
public readonly record struct LevelKey(int Game, int World, int Level, int Cycle);

/// <summary>What the bot saw while clearing one level (replays after a loss included).</summary>
public sealed class LevelStats
{
    /// <summary>The level.</summary>
    public LevelKey Key { get; init; }

    /// <summary>Game seconds of play on the level, until its door opened.</summary>
    public float Seconds { get; set; }

    /// <summary>Times the hero died.</summary>
    public int Deaths { get; set; }

    /// <summary>Revives paid with coins.</summary>
    public int CoinRevives { get; set; }

    /// <summary>Health lost.</summary>
    public float DamageTaken { get; set; }

    /// <summary>Enemies seen dying.</summary>
    public int Kills { get; set; }

    /// <summary>Bosses among the kills.</summary>
    public int Bosses { get; set; }

    /// <summary>Coins picked up.</summary>
    public int CoinsCollected { get; set; }

    /// <summary>Coins in hand when the door opened.</summary>
    public int CoinsHeld { get; set; }

    /// <summary>Upgrades bought in the level's shop (强化) and, before it, in the menu.</summary>
    public int Upgrades { get; set; }

    /// <summary>The sword's damage when the door opened.</summary>
    public int HeroDamage { get; set; }

    /// <summary>The hero's maximum health when the door opened.</summary>
    public float HeroHealth { get; set; }
}

/// <summary>The balance table: one row per level cleared, as CSV, with a summary.</summary>
public sealed class BalanceTable
{
    /// <summary>The CSV header.</summary>
    public const string Header = "game,world,level,cycle,seconds,deaths,coin_revives,damage_taken,kills,bosses,coins_collected,coins_held,upgrades,hero_damage,hero_health";

    private readonly List<LevelStats> _rows = [];

    /// <summary>The rows in the order the levels were cleared.</summary>
    public IReadOnlyList<LevelStats> Rows => _rows;

    /// <summary>Adds a row.</summary>
    public void Add(LevelStats row) => _rows.Add(row);

    /// <summary>One CSV line for <paramref name="r"/> (world and level counted from 1).</summary>
    public static string Line(LevelStats r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Key.Game},{r.Key.World + 1},{r.Key.Level + 1},{r.Key.Cycle},{r.Seconds:0.0},{r.Deaths},{r.CoinRevives},{r.DamageTaken:0},{r.Kills},{r.Bosses},{r.CoinsCollected},{r.CoinsHeld},{r.Upgrades},{r.HeroDamage},{r.HeroHealth:0}");

    /// <summary>The whole table as CSV text.</summary>
    public string ToCsv()
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in _rows) sb.Append(Line(r)).Append('\n');
        return sb.ToString();
    }

    /// <summary>A few lines summing the table up.</summary>
    public string Summary()
    {
        if (_rows.Count == 0) return "autoplay: no level cleared";
        float total = 0f, worst = 0f;
        int deaths = 0, worstDeaths = 0, kills = 0, coins = 0, revives = 0, upgrades = 0, bosses = 0;
        LevelStats slowest = _rows[0], deadliest = _rows[0];
        foreach (var r in _rows)
        {
            total += r.Seconds;
            deaths += r.Deaths;
            kills += r.Kills;
            bosses += r.Bosses;
            coins += r.CoinsCollected;
            revives += r.CoinRevives;
            upgrades += r.Upgrades;
            if (r.Seconds > worst) { worst = r.Seconds; slowest = r; }
            if (r.Deaths > worstDeaths) { worstDeaths = r.Deaths; deadliest = r; }
        }
        var last = _rows[^1];
        return string.Create(CultureInfo.InvariantCulture, $"""
            autoplay: {_rows.Count} levels cleared in {total / 60f:0.0} min of game time (mean {total / _rows.Count:0} s a level)
            autoplay: slowest {Name(slowest)} {worst:0} s; most deaths {Name(deadliest)} {worstDeaths}; {deaths} deaths, {revives} paid revives
            autoplay: {kills} enemies killed ({bosses} bosses), {coins} coins picked up, {upgrades} upgrades; at the end sword {last.HeroDamage}, health {last.HeroHealth:0}, {last.CoinsHeld} coins
            """);
    }

    private static string Name(LevelStats r) =>
        string.Create(CultureInfo.InvariantCulture, $"g{r.Key.Game} w{r.Key.World + 1} l{r.Key.Level + 1} c{r.Key.Cycle}");
}
