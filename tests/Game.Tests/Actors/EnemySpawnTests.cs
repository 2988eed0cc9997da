/*
 * Tests how EnemySpawn paces, counts and stops its waves, and which spawns bring an interstitial.
 * Level builds the hero's level first, then a spawner with a bare template, so enemies die only
 * when a test calls Die. A test then ticks the loop and compares the spawner's enemyNum with the
 * stored count, the manager's enemyListSpawn, the bus events and the calls recorded by the
 * channel.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Tests.Players;
using Keywood.Game.Tests.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Actors;

public sealed class EnemySpawnTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each case starts with its own loop and an
    /// empty call record.
    /// </summary>
    private readonly GameTestScope _scope = new();
    private readonly RecordingChannel _channel = new();

    public EnemySpawnTests() => ChannelInterface.SetInstanceForTests(_channel);

    public void Dispose()
    {
        _scope.Dispose();
        GameManager.ResetForTests();
    }

    // An enemy that stands where it is cloned: only the count and the lists matter here.
    private static readonly Prefab Still = new("Still", static () =>
    {
        var go = new GameObject("Still");
        go.AddComponent<Enemy>().enabled = false;
        return go;
    });

    /// <summary>
    /// Sets the spawner's fields before the next tick. The timer is the interval between waves in
    /// seconds of game time, at 60 frames a second.
    /// </summary>
    private (EnemySpawn spawn, HeroFixture hero) Level(int lvls, float timer = 2f)
    {
        var hero = new HeroFixture(_scope);
        // After the fixture: a first start of its game manager writes level 1.
        _scope.Loop.Store.SetInt(ProgressKeys.Lvls, lvls);
        var point = new GameObject("SpawnPoint");
        point.transform.position = new Vector3(0f, 0f, 60f);
        var spawn = point.AddComponent<EnemySpawn>();
        spawn._timer = timer;
        spawn._enemy = [Still];
        spawn._spawnPos = point.transform;
        spawn._gameManager = hero.Manager;
        return (spawn, hero);
    }

    /// <summary>
    /// A running total, so a test spots a new interstitial by comparing it with the last value it
    /// saw.
    /// </summary>
    private int Inters => _channel.Calls.Count(c => c == "ShowInters");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Levels_one_and_two_spawn_nothing(int lvls)
    {
        var (spawn, hero) = Level(lvls);
        // Thirty seconds is fifteen of the default 2 s intervals, ample for a wave to show if one
        // were due.
        _scope.Loop.Run(60 * 30);

        Assert.Equal(0, spawn.enemyNum);
        Assert.Equal(0, ProgressTool.EnemyCount);
        Assert.Empty(hero.Manager.enemyListSpawn);
    }

    [Fact]
    public void Level_three_sends_one_enemy_per_interval_or_the_frame_after_a_death_and_stops_at_two()
    {
        var (spawn, hero) = Level(3, timer: 10f);
        var nums = new EventCounter(ClientEventType.EnemyNum);
        // Nine seconds stays short of the 10 s interval; the 90 frames that follow reach 10.5 s
        // and so take in its end.
        _scope.Loop.Run(60 * 9);
        Assert.Equal(0, spawn.enemyNum);
        Assert.True(_scope.TickUntil(() => spawn.enemyNum == 1, 90), "no enemy after the interval");

        var first = hero.Manager.enemyListSpawn.Single();
        Assert.True(first.IsCheck);
        Assert.Equal(EnemyType.spawning, first.enemyType);
        // The template switches its Enemy off, so finding it enabled shows that spawning turned it
        // on.
        Assert.True(first.enabled);
        Assert.Equal(new Vector3(0f, 0f, 60f), first.transform.position);
        Assert.Equal(1, ProgressTool.EnemyCount);

        _scope.Loop.Run(60);
        first.Die();
        // Only about one second of the new 10 s interval has passed, so an enemy within two frames
        // can come only from the death.
        _scope.Loop.Run(2);
        Assert.Equal(2, spawn.enemyNum);
        Assert.Equal(2, ProgressTool.EnemyCount);
        Assert.Equal(2, nums.Count);

        // Every wave is out: a death and long waits bring no more.
        hero.Manager.enemyListSpawn[0].Die();
        // Two and a half intervals, so both triggers, a death and the timer, get their chance.
        _scope.Loop.Run(60 * 25);
        Assert.Equal(2, spawn.enemyNum);
        Assert.Equal(0, Inters);
    }

    /// <summary>
    /// Waves limit the interstitials: level 11 has 8 waves, so it passes the third and sixth spawn
    /// but never reaches a ninth.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new int[0])]
    [InlineData(7, 5, new[] { 3 })]
    [InlineData(11, 8, new[] { 3, 6 })]
    [InlineData(21, 10, new[] { 3, 6, 9 })]
    public void Interstitials_follow_the_third_sixth_and_ninth_spawn_of_long_levels(int lvls, int waves, int[] after)
    {
        var (spawn, _) = Level(lvls, timer: 0.5f);
        var complete = new EventCounter(ClientEventType.LevelComplete);
        var seen = new List<int>();
        int last = 0;
        Assert.True(_scope.TickUntil(() =>
        {
            // The condition is evaluated as the loop ticks, so enemyNum is read when the call
            // count rises and tells which spawn the interstitial followed.
            if (Inters > last)
            {
                last = Inters;
                seen.Add(spawn.enemyNum);
            }
            return spawn.enemyNum == waves;
        }, 60 * 20), "the waves never all came");
        // Six more 0.5 s intervals would expose a wave or an interstitial beyond the expected
        // ones.
        _scope.Loop.Run(60 * 3);

        Assert.Equal(waves, spawn.enemyNum);
        Assert.Equal(after, seen);
        Assert.Equal(after.Length, Inters);
        // Of these rows only level 21, with ten waves, raises LevelComplete, and just once.
        Assert.Equal(waves >= 10 ? 1 : 0, complete.Count);
    }

    [Fact]
    public void A_finished_spawner_keeps_its_wave_count_when_the_level_number_moves_on()
    {
        var (spawn, hero) = Level(3, timer: 0.5f);
        Assert.True(_scope.TickUntil(() => spawn.enemyNum == 2, 60 * 5));
        // The door opens: the level number moves on and the kills zero the countdown.
        _scope.Loop.Store.SetInt(ProgressKeys.Lvls, 21);
        // ToArray takes a snapshot, so the loop holds even if a death changes the list.
        foreach (var e in hero.Manager.enemyListSpawn.ToArray()) e.Die();
        _scope.Loop.Run(60 * 5);

        Assert.Equal(2, spawn.enemyNum);
        // Level 21 would allow ten waves, and five seconds has room for ten intervals, yet the
        // count stays at the 2 of level 3.
        Assert.Equal(2, spawn.WaveCount);
        Assert.Equal(0, Inters);
    }

    public static TheoryData<string> MissingTemplates => ["none", "null"];

    [Theory]
    [MemberData(nameof(MissingTemplates))]
    public void A_spawner_without_a_template_counts_its_waves_and_says_so(string kind)
    {
        var (spawn, hero) = Level(3, timer: 0.5f);
        // Covers both ways to lack a template: an empty array and an array whose one entry is
        // null.
        spawn._enemy = kind == "none" ? [] : [null];
        var nums = new EventCounter(ClientEventType.EnemyNum);

        Assert.True(_scope.TickUntil(() => spawn.enemyNum == 2, 60 * 5), "the waves without an enemy were never counted");
        Assert.Equal(2, ProgressTool.EnemyCount);
        Assert.Equal(2, nums.Count);
        Assert.Empty(hero.Manager.enemyListSpawn);
        // One warning per wave: two waves counted, two warnings logged.
        Assert.Equal(2, _scope.Log.Entries.Count(e => e.Level == Engine.LogLevel.Warning && e.Message.Contains("no enemy template", StringComparison.Ordinal)));
    }
}
