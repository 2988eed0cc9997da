/*
 * Checks the numbers an enemy starts with and how damage changes them. Health and damage are
 * multiplied by the stored cycle when the enemy starts, so values set through Spawn's callback are
 * the base, and a frame must run before the results are read. Later tests call TakeDamage directly
 * and follow health, the bar, the popups and the moment of death.
 */
using System.Numerics;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Actors;

public sealed class EnemyStrengthTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    // No stored cycle and a stored 0 (a game scene started before the menu) both count as the first cycle.
    [InlineData(null, 40f, 10)]
    [InlineData(0, 40f, 10)]
    [InlineData(1, 40f, 10)]
    [InlineData(3, 120f, 30)]
    [InlineData(7, 280f, 70)]
    public void Health_and_damage_grow_with_the_stored_cycle_which_counts_at_least_once(int? cycle, float health, int damage)
    {
        var f = new EnemyFixture(_scope, cycle: cycle);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f), x =>
        {
            x.health = 40f;
            x.damage = 10;
        });
        f.Run(0.05f);
        // At cycle 3 the base of 40 becomes 120 and the damage of 10 becomes 30; a missing or zero
        // cycle multiplies by 1.
        Assert.Equal(health, e.health);
        Assert.Equal(health, e._maxHp);
        Assert.Equal(damage, e.damage);
        // The maximum grows along with health, so the bar starts full at every cycle.
        Assert.Equal(1f, e._healthBar!.fill);

        e.ActiveWeapon();
        Assert.Equal(damage, e._weapons[0]!.damage);
        Assert.True(e._weapons[0]!.col!.enabled);
    }

    [Fact]
    public void A_started_enemy_is_listed_keeps_its_guard_point_and_fills_its_popups()
    {
        var f = new EnemyFixture(_scope);
        var e = f.Spawn(EnemyPrefabs.Orc, new Vector3(2f, 0f, 30f));
        Assert.DoesNotContain(e, f.Manager.enemyList);
        // 0.02 seconds is 1.2 frames, which rounds to one: listing takes place in the enemy's
        // first frame, not when it is cloned.
        f.Run(0.02f);
        Assert.Contains(e, f.Manager.enemyList);
        Assert.Equal(new Vector3(2f, 0f, 30f), e.walkPoint);
        Assert.All(e.textPool, p => Assert.NotNull(p));
        Assert.Same(e.Clickparent!.transform, e.textPool[0]!.transform.parent);
    }

    [Fact]
    public void Damage_shows_green_numbers_in_turn_and_a_combo_hit_red_and_the_bar_follows()
    {
        var f = new EnemyFixture(_scope);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f));
        f.Run(0.05f);

        e.TakeDamage(6, false);
        Assert.Equal(24f, e.health);
        // The index moves on before it is used, so the first number appears in slot 1 and not in
        // slot 0.
        Assert.Equal(1, e.NumText);
        Assert.Equal("- 6", e.textPool[1]!.Label!.text);
        Assert.Equal(Keywood.Engine.Color.Green, e.textPool[1]!.Label!.color);
        // 24 of 30 is 0.8; the next blow of 9 leaves 15, a bar of 0.5.
        Assert.Equal(0.8f, e._healthBar!.fill, 3);

        e.TakeDamage(9, true);
        Assert.Equal(2, e.NumText);
        Assert.Equal(Keywood.Engine.Color.Red, e.textPool[2]!.Label!.color);
        Assert.Equal(0.5f, e._healthBar.fill, 3);

        // The popups are used in turn and wrap after the last slot.
        for (int i = 0; i < 13; i++) e.ShowDamage(0, Keywood.Engine.Color.White);
        // The index stood at 2, and thirteen more steps make fifteen, which brings it round to
        // slot 0.
        Assert.Equal(0, e.NumText);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(31, true)]
    public void A_blow_that_leaves_health_at_exactly_zero_kills(int blow, bool dies)
    {
        var f = new EnemyFixture(_scope);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f));
        f.Run(0.05f);
        e.TakeDamage(blow, false);
        Assert.Equal(dies, e.IsDead);
        // Dying switches the behaviour off at once, so enabled is the opposite of dead here.
        Assert.Equal(!dies, e.enabled);
    }
}
