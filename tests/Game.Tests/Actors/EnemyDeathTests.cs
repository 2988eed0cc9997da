/*
 * Checks that an enemy's death happens once, however many blows arrive, and what follows from it:
 * a quest goal, removal from the manager's lists, a SpawnEnemy event for enemies marked IsCheck,
 * and a drop about a second later when the body goes. Blows come from Blade triggers, from direct
 * handler calls or from Die itself. The immediate effects are asserted before the long run and the
 * drops after it, so the order of runs and asserts matters.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Actors;

public sealed class EnemyDeathTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static Weapon Blade(Vector3 at, int damage)
    {
        var go = new GameObject("Blade") { layer = Layers.Weapon };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, 2f, 1f);
        // The collider starts off so that a test can place several blades first and switch them on
        // before the same physics step.
        box.enabled = false;
        var w = go.AddComponent<Weapon>();
        w.damage = damage;
        return w;
    }

    /// <summary>
    /// Sums the three kinds of pickup, since an ordinary drop may be of more than one kind.
    /// </summary>
    private static int Drops() => EnemyFixture.Count<Resours>() + EnemyFixture.Count<Picked>() + EnemyFixture.Count<Artifact>();

    [Fact]
    public void Two_weapons_striking_in_the_same_step_kill_once_drop_once_count_once_and_call_one_more_wave_enemy()
    {
        var f = new EnemyFixture(_scope);
        var spawns = new EventCounter(ClientEventType.SpawnEnemy);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f), x =>
        {
            // IsCheck marks an enemy whose death raises SpawnEnemy; dying clears it, as asserted
            // below.
            x.IsCheck = true;
            x.enemyType = EnemyType.spawning;
            // A single template makes the drop predictable, so the test can look for a Resours by
            // type.
            x._spawnObject = [PickupPrefabs.Coins(5)];
        });
        f.Manager.enemyListSpawn.Add(e);
        f.Run(0.05f);

        // A goblin has 30 health in the first cycle, so either blow of 40 would kill alone and the
        // second one meets an enemy already dead.
        var a = Blade(new Vector3(0f, 1f, 30f), 40);
        var b = Blade(new Vector3(0.2f, 1f, 30f), 40);
        a.col!.enabled = true;
        b.col!.enabled = true;
        f.Run(0.05f);

        Assert.True(e.IsDead);
        Assert.Equal([7], f.Hero.Quests.Goals);
        Assert.Equal(1, spawns.Count);
        Assert.False(e.IsCheck);
        Assert.DoesNotContain(e, f.Manager.enemyList);
        Assert.DoesNotContain(e, f.Manager.enemyListSpawn);
        Assert.Equal(1, _scope.Log.Entries.Count(l => l.Message == "敌人死亡"));

        Assert.Equal(0, Drops());
        // The drop and the removal of the body wait about a second after the death, so the run
        // goes just past that.
        f.Run(1.05f);
        Assert.False(e.IsAlive());
        Assert.Equal(1, Drops());
        Assert.Same(f.Player.transform, GameObject.FindObjectOfType<Resours>()!.player);
    }

    [Fact]
    public void Blows_that_land_after_the_killing_one_in_the_same_step_change_nothing()
    {
        var f = new EnemyFixture(_scope);
        var spawns = new EventCounter(ClientEventType.SpawnEnemy);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f), x => x.IsCheck = true);
        f.Run(0.05f);
        var body = e.GetComponent<Collider>()!;
        var sword = Blade(new Vector3(0f, 1f, 30f), 40);

        // Calling the handler directly puts both contacts in one step, with no frame between them
        // for the collider to go.
        sword.OnTriggerEnter(body);
        sword.OnTriggerEnter(body);
        e.TakeDamage(50, true);
        e.Die();

        // 30 less 40 is -10; had the later blows counted, health would have gone on to -50 and
        // then -100.
        Assert.Equal(-10f, e.health);
        Assert.Equal(1, spawns.Count);
        Assert.Single(f.Hero.Quests.Goals);
        f.Run(1.1f);
        Assert.Equal(1, Drops());
    }

    [Fact]
    public void A_dying_enemy_stops_and_can_no_longer_be_hit_and_only_spawned_ones_report()
    {
        var f = new EnemyFixture(_scope);
        var spawns = new EventCounter(ClientEventType.SpawnEnemy);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f));
        f.Run(0.05f);
        e.Die();
        // No frame has run since Die, so these checks show that behaviour, agent and colliders go
        // off within the call itself.
        Assert.False(e.enabled);
        Assert.False(e._agent!.enabled);
        Assert.False(e.GetComponent<Collider>()!.enabled);
        Assert.False(e._weapons[0]!.col!.enabled);
        Assert.Equal(0, spawns.Count);
        f.Run(0.5f);
        Assert.True(e._anim!.IsInState("Die"));
    }

    [Fact]
    public void An_ordinary_enemy_drops_exactly_one_of_its_templates_and_a_boss_all_three_keys()
    {
        var f = new EnemyFixture(_scope);
        var goblin = f.Spawn(EnemyPrefabs.Goblin, new Vector3(-3f, 0f, 30f));
        var boss = f.Spawn(EnemyPrefabs.Boss, new Vector3(3f, 0f, 30f));
        f.Run(0.05f);
        goblin.Die();
        boss.Die();
        Assert.Equal([7, 8], f.Hero.Quests.Goals);
        f.Run(1.1f);

        var keys = GameObject.FindObjectsOfType<Artifact>();
        // Sorted because the keys may be found in any order; only the set of indexes matters.
        Assert.Equal([0, 1, 2], keys.Select(k => k.index).Order());
        Assert.All(keys, k => Assert.Same(f.Player.transform, k.player));
        // The boss leaves its keys as Artifacts, so this single pickup can only be the goblin's.
        Assert.Equal(1, EnemyFixture.Count<Resours>() + EnemyFixture.Count<Picked>());
        Assert.Equal(2, GameObject.FindObjectsOfType<DestroyAfterTime>().Count(d => d.name == "DeathPuff"));
    }

    [Fact]
    public void Goals_are_counted_on_a_hidden_quest_manager_and_without_one_a_death_still_completes()
    {
        var f = new EnemyFixture(_scope);
        // Hidden before the enemy is spawned, so the enemy has to find the quest manager while it
        // is inactive.
        f.Hero.Quests.gameObject.SetActive(false);
        var seen = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f));
        f.Run(0.05f);
        seen.Die();
        Assert.Equal([7], f.Hero.Quests.Goals);

        GameObject.Destroy(f.Hero.Quests.gameObject);
        // Lets the destruction take effect before the next enemy starts and looks for a quest
        // manager.
        f.Run(0.05f);
        var alone = f.Spawn(EnemyPrefabs.Orc, new Vector3(3f, 0f, 30f));
        f.Run(0.05f);
        Assert.Null(alone._questManager);
        alone.Die();
        f.Run(1.1f);
        Assert.False(alone.IsAlive());
        Assert.False(seen.IsAlive());
        Assert.Equal(2, EnemyFixture.Count<Resours>() + EnemyFixture.Count<Picked>());
    }
}
