/*
 * Exercises a summoned clone by running the game loop and then reading the clone's fields and the
 * scene around it. Each test starts from Summoned, which builds a HeroFixture on the shared scope,
 * summons one clone through the hero's Skills and runs a frame. Tests that need an opponent add it
 * with Target before letting time pass, either for a fixed number of frames with Loop.Run or up to
 * a condition with TickUntil. A frame is 1/60 s, so frame counts stand for times: 240 frames are 4
 * s.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

public sealed class PlayerCloneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no objects, log entries or
    /// clones carry over through this field.
    /// </summary>
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    // The hero at the origin with one clone summoned beside it and started.
    private (HeroFixture f, PlayerClone clone) Summoned()
    {
        var f = new HeroFixture(_scope);
        // The stock is filled before the skill is used, and the list is read by index afterwards,
        // so a summon that failed would throw here rather than in a test's assertions.
        f.Player.GetComponent<Inventory>()!.cloneRes = 1;
        f.Player.GetComponent<Skills>()!.AddClone();
        _scope.Loop.Run(1);
        var clone = f.Manager.clonesList[0].gameObject.GetComponent<PlayerClone>()!;
        return (f, clone);
    }

    /// <summary>
    /// Sets current and maximum health together, so the enemy begins at full health and a test can
    /// read the damage dealt as the drop from the value it passed in.
    /// </summary>
    private static Enemy Target(HeroFixture f, Vector3 at, float health = 100f)
    {
        var e = f.Enemy(at);
        e.health = health;
        e._maxHp = health;
        return e;
    }

    [Fact]
    public void The_clone_is_the_heros_figure_smaller_and_blue_on_the_clone_layer_with_a_health_bar_and_none_of_the_heros_parts()
    {
        var (f, clone) = Summoned();
        var go = clone.gameObject;

        Assert.Equal(Layers.Clone, go.layer);
        Assert.NotEqual("Player", go.tag);
        // Inactive children are searched too, so a hero component that was merely switched off on
        // the clone would still fail the test.
        Assert.Null(go.GetComponentInChildren<Player>(includeInactive: true));
        Assert.Null(go.GetComponentInChildren<Skin>(includeInactive: true));
        Assert.Null(go.GetComponentInChildren<Inventory>(includeInactive: true));
        Assert.Null(go.GetComponentInChildren<Skills>(includeInactive: true));
        Assert.NotNull(clone._hpFill);
        Assert.Equal(1f, clone._hpFill!.fill);
        Assert.True(clone._weapon!._isClone);
        var events = go.GetComponentInChildren<AnimationEvents>(includeInactive: true)!;
        Assert.True(events._isClone);
        Assert.Same(clone, events._playerClone);

        // Smaller than the hero, and every part bluer than the same part of the hero.
        var figure = clone._anim!.transform;
        Assert.Equal(HeroPrefab.CloneScale, figure.localScale.X, 4);
        var heroHead = f.Player.transform.FindDeep("Head")!.gameObject.GetComponent<MeshRenderer>()!.color;
        var cloneHead = figure.FindDeep("Head")!.gameObject.GetComponent<MeshRenderer>()!.color;
        // Blueness is blue minus red, compared part against part. If the hero's head had a
        // difference of -0.1, the clone's would have to exceed 0.2.
        Assert.True(cloneHead.b - cloneHead.r > heroHead.b - heroHead.r + 0.3f, $"head {cloneHead} is not blue beside {heroHead}");
        Assert.Equal(HeroPrefab.CloneSpeed, clone._agent!.speed);
    }

    [Fact]
    public void With_no_enemy_near_it_the_clone_follows_the_hero()
    {
        var (f, clone) = Summoned();
        f.Player.transform.position = new Vector3(0f, 0f, 12f);

        _scope.Loop.Run(240);

        float d = Vector3.Distance(clone.transform.position, f.Player.transform.position);
        // A range is used because the clone stops near the hero, not on the same spot.
        Assert.InRange(d, 0f, 2.5f);
        Assert.Same(f.Player.transform, clone.player);
    }

    [Fact]
    public void It_chases_the_nearest_enemy_stops_by_it_and_strikes_it_with_its_own_damage()
    {
        var (f, clone) = Summoned();
        // From the origin this enemy is about 8.1 units away and the next one about 5.8. The
        // farther one is created first, so list order alone would pick the wrong target.
        var far = Target(f, new Vector3(-4f, 0f, 7f));
        var near = Target(f, new Vector3(3f, 0f, 5f));

        Assert.True(_scope.TickUntil(() => near.health < 100f, 600));

        Assert.Same(near.transform, clone._target);
        Assert.True(clone._targetInAttackRange);
        Assert.True(clone._anim!.GetBool("Attack"));
        Assert.Equal(100f, far.health);
        // Plain hits of half the sword, never a combo.
        Assert.Equal(0f, (100f - near.health) % clone._damage);
        Assert.Equal(HeroPrefab.SwordDamage / 2, clone._damage);
        // Its weapon is live only for a moment of each swing.
        Assert.True(_scope.TickUntil(() => !clone.colliderWeapon!.enabled, 30));
    }

    [Fact]
    public void Something_of_the_enemy_layers_near_it_with_no_enemy_listed_leaves_the_clone_with_the_hero_without_errors()
    {
        var (f, clone) = Summoned();
        Target(f, new Vector3(4f, 0f, 2f)).transform.gameObject.name = "Unlisted";
        // The enemy's object stays in the scene while the list loses it, which separates the two
        // checks: the range flag still turns true, but there is no entry to take as _target.
        f.Manager.enemyList.Clear();
        f.Player.transform.position = new Vector3(0f, 0f, 10f);

        _scope.Loop.Run(240);

        Assert.True(clone._targetInSingRange);
        Assert.Null(clone._target);
        Assert.InRange(Vector3.Distance(clone.transform.position, f.Player.transform.position), 0f, 2.5f);
        Assert.DoesNotContain(_scope.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void An_enemy_weapon_hurts_the_clone_and_its_bar_shows_it()
    {
        var (_, clone) = Summoned();
        var go = new GameObject("Club") { layer = Layers.Weapon };
        // Far off, so only the call below strikes.
        go.transform.position = new Vector3(0f, 0f, 50f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var club = go.AddComponent<WeaponEnemy>();
        club.damage = 20;
        _scope.Loop.Run(1);

        // The trigger handler is called directly, so exactly one hit lands and the numbers below
        // are exact: 30 health left after 20 damage means 50 at the start, and 30 / 50 fills the
        // bar to 0.6.
        club.OnTriggerEnter(clone.gameObject.GetComponent<CapsuleCollider>()!);

        Assert.Equal(30f, clone._hp);
        Assert.Equal(0.6f, clone._hpFill!.fill, 4);
        Assert.False(box.enabled);
    }

    [Fact]
    public void A_dead_clone_stops_acting_at_once_and_vanishes_with_its_effect_1_5_s_later()
    {
        var (f, clone) = Summoned();
        var enemy = Target(f, new Vector3(0f, 0f, 4f), health: 10000f);
        // The clone must already be fighting when it dies, otherwise the cleared Attack flag and
        // the disabled weapon below would prove nothing. The enemy's 10000 health keeps it
        // standing meanwhile.
        Assert.True(_scope.TickUntil(() => enemy.health < 10000f, 600));
        var at = clone.transform.position;

        clone.GetDamage(1000);

        // No frame runs between the blow and these checks, so the shutdown has to happen inside
        // GetDamage itself.
        Assert.True(clone.IsDead);
        Assert.Empty(f.Manager.clonesList);
        Assert.False(clone.enabled);
        Assert.False(clone._agent!.enabled);
        Assert.False(clone.colliderWeapon!.enabled);
        Assert.False(clone.gameObject.GetComponent<CapsuleCollider>()!.enabled);
        Assert.False(clone._anim!.GetBool("Attack"));

        // Ran away from, the enemy and the hero: the dead clone neither walks nor strikes.
        f.Player.transform.position = new Vector3(0f, 0f, 20f);
        float health = enemy.health;
        // A weapon activation that arrives after death must leave the collider off.
        clone.ActiveWeapon();
        Assert.False(clone.colliderWeapon.enabled);
        // 80 frames are 1.33 s, short of the 1.5 s delay; the 20 further on make 1.67 s, past it.
        // IsDead is about health, while IsAlive tells whether the object still exists, so both
        // hold in between.
        _scope.Loop.Run(80);
        Assert.True(clone.IsAlive());
        Assert.Equal(at, clone.transform.position);
        Assert.Equal(health, enemy.health);
        Assert.Null(GameObject.Find("CloneVanish"));

        _scope.Loop.Run(20);
        Assert.False(clone.IsAlive());
        Assert.NotNull(GameObject.Find("CloneVanish"));
    }

    [Fact]
    public void A_second_death_blow_does_nothing_more()
    {
        var (f, clone) = Summoned();
        clone.GetDamage(1000);
        clone.GetDamage(1000);
        // Die is also called directly, so the guard has to cover that entry as well as GetDamage.
        clone.Die();

        _scope.Loop.Run(100);

        // Counting the effects under CloneVanish after the delay has passed would expose a second
        // vanish scheduled by the later blows.
        Assert.Single(GameObject.FindObjectsOfType<ParticleEffect>(), p => p.transform.parent?.gameObject.name == "CloneVanish");
        Assert.Empty(f.Manager.clonesList);
    }

    [Fact]
    public void An_enemy_started_while_a_clone_lives_goes_for_the_clone()
    {
        var (f, clone) = Summoned();
        var e = Target(f, new Vector3(0f, 0f, 6f));
        // The mask admits both hero and clone, so the clone is picked over a hero who is also
        // eligible. It is set before the component is enabled, so that it is in place when the
        // next frame runs.
        e._whatIsPlayer = LayerMask.GetMask(Layers.Player, Layers.Clone);
        e.enabled = true;
        _scope.Loop.Run(1);

        Assert.Same(clone.transform, e._target);
    }
}
