using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Actors;

public sealed class EnemyBehaviourTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Distance on the ground plane; height is left out so that a vertical offset cannot upset the
    /// checks for being home.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_guard_waits_senses_the_hero_chases_attacks_on_its_cooldown_then_walks_home_and_stops_attacking()
    {
        var f = new EnemyFixture(_scope);
        var home = new Vector3(0f, 0f, 10f);
        // Tough enough to outlive the hero's own swings during the test.
        var e = f.Spawn(EnemyPrefabs.Goblin, home, x => x.health = 1000f);
        var hp = f.Hero.Skin;

        // Step 1: the hero is 10 away, outside the sight sphere of 7: the guard stays put.
        f.Run(1f);
        Assert.False(e._playerInSightRange);
        Assert.False(e._anim!.GetBool("Walk"));
        Assert.False(e._anim.GetBool("Attack"));
        Assert.True(Flat(e.transform.position, home) < 0.05f);

        // Step 2: the hero steps inside the sight sphere: the guard chases.
        f.Player.transform.position = new Vector3(0f, 0f, 4f);
        Assert.True(f.Until(() => e._anim.GetBool("Walk"), 0.2f), "the guard never started walking");
        Assert.True(e._playerInSightRange);

        // Step 3: it stops within reach and strikes, once per cooldown.
        Assert.True(f.Until(() => e._playerInAttackRange, 4f), "the guard never came within reach");
        Assert.True(f.Until(() => e._anim.GetBool("Attack"), 0.1f));
        Assert.False(e._anim.GetBool("Walk"));
        var hits = new List<float>();
        float last = hp.hp;
        // Six seconds at a cooldown of 1.6 hold 3.75 intervals, hence three or four hits depending
        // on where the first one falls.
        for (int i = 0; i < 60 * 6; i++)
        {
            _scope.Loop.Tick(1f / 60f);
            // A hit is known only by the drop in health, so health is compared after each single
            // frame to give its time to within one frame.
            if (hp.hp < last) hits.Add(Keywood.Engine.Loop.Time.time);
            last = hp.hp;
        }
        Assert.InRange(hits.Count, 3, 4);
        for (int i = 1; i < hits.Count; i++) Assert.Equal(1.6f, hits[i] - hits[i - 1], 1);
        // Each goblin hit costs 5, so three hits leave 85 and four leave 80.
        Assert.Equal(100f - 5f * hits.Count, hp.hp);

        // Step 4: the hero leaves the sight sphere: the guard walks home and its attack loop ends at once.
        f.Player.transform.position = new Vector3(0f, 0f, -15f);
        f.Run(0.05f);
        Assert.False(e._anim.GetBool("Attack"));
        Assert.True(f.Until(() => !e._anim.GetBool("Walk") && Flat(e.transform.position, home) <= 0.2f, 6f), "the guard never got home");
        float settled = hp.hp;
        // Three seconds are longer than the 1.6 second cooldown, so an attack loop still running
        // would show up as lost health.
        f.Run(3f);
        Assert.Equal(settled, hp.hp);
        Assert.False(e._anim.GetBool("Attack"));
        Assert.True(e._anim.IsInState("Idle"));
    }

    [Fact]
    public void A_wave_enemy_chases_the_hero_from_any_distance()
    {
        var f = new EnemyFixture(_scope);
        var e = f.Spawn(EnemyPrefabs.Orc, new Vector3(3f, 0f, 60f), x => x.enemyType = EnemyType.spawning);
        f.Run(1f);
        // The hero is 60 away and out of sight, yet the enemy walks: its type, not its sight,
        // starts the chase.
        Assert.False(e._playerInSightRange);
        Assert.True(e._anim!.GetBool("Walk"));
        Assert.True(e.transform.position.Z < 59f);
        Assert.Equal(f.Player.transform.position.Z, e._agent!.destination.Z, 2);
    }

    [Fact]
    public void A_guard_whose_reach_is_longer_than_its_sight_still_attacks_after_setting_its_way_home()
    {
        var f = new EnemyFixture(_scope);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 2.5f), x =>
        {
            x._sightRange = 1f;
            x._attackRange = 3f;
            x.health = 1000f;
        });
        // A foe that can reach the hero is struck back, and its blows then break this one's swings; the
        // hero stands idle here so only the guard's own cadence is seen.
        f.Player.enabled = false;
        _scope.Loop.Tick(1f / 60f);
        Assert.False(e._playerInSightRange);
        Assert.True(e._playerInAttackRange);
        Assert.True(e._alreadyAttacked);
        Assert.True(e._anim!.GetBool("Attack"));
        Assert.Equal(e.walkPoint, e._agent!.destination);

        // Patrolling clears the flag the next frame, but the swing it started still lands, once per cooldown.
        f.Run(0.05f);
        Assert.True(e._anim.IsInState("Attack"));
        f.Run(0.6f);
        Assert.Equal(95f, f.Hero.Skin.hp);
        f.Run(1.5f);
        Assert.Equal(90f, f.Hero.Skin.hp);
    }

    [Fact]
    public void A_clone_is_chased_while_it_lives_and_the_hero_once_it_is_gone()
    {
        var f = new EnemyFixture(_scope);
        var clone = new GameObject("Clone") { layer = Layers.Clone };
        // The clone stands at x = -5 and the hero at x = 0, so the x of the destination tells
        // which of them is being chased.
        clone.transform.position = new Vector3(-5f, 0f, 20f);
        f.Manager.clonesList.Add(clone.transform);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f), x => x.enemyType = EnemyType.spawning);
        f.Run(0.1f);
        Assert.Same(clone.transform, e._target);
        Assert.Equal(-5f, e._agent!.destination.X, 2);

        GameObject.Destroy(clone);
        f.Run(0.1f);
        Assert.Equal(f.Player.transform.position.X, e._agent.destination.X, 2);
        Assert.Equal(f.Player.transform.position.Z, e._agent.destination.Z, 2);
    }

    [Fact]
    public void The_enemy_weapon_hurts_the_hero_once_per_swing_however_long_it_overlaps()
    {
        var f = new EnemyFixture(_scope);
        var e = f.Spawn(EnemyPrefabs.Orc, new Vector3(0f, 0f, 1.8f), x => x.health = 1000f);
        f.Run(0.05f);
        // Ends the enemy's own attack cycle, so that the only swings from here on are the explicit
        // ActiveWeapon calls.
        e.ResetAttack();
        e.CancelInvoke();
        e.enabled = false;
        var hp = f.Hero.Skin;

        e.ActiveWeapon();
        f.Run(0.3f);
        Assert.Equal(100f - 8f, hp.hp);
        // The weapon's collider is off again after the hit, which is why 18 frames of overlap cost
        // 8 once; the next ActiveWeapon opens a new swing.
        Assert.False(e._weapons[0]!.col!.enabled);
        Assert.Equal(1, e._weapons[0]!._audioSource!.playCount);

        e.ActiveWeapon();
        f.Run(0.1f);
        Assert.Equal(100f - 16f, hp.hp);
    }
}
