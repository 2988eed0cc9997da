/*
 * Checks how the hero picks, faces and strikes targets, takes damage, dies, revives and speeds up.
 * Each test builds a HeroFixture on its own scope, places enemies or resources round the hero, and
 * steps frames with the UI driver so that the hero's own update does the work; it then reads the
 * hero's fields directly. Positions are relative to a hero that starts at the origin facing +Z, so
 * a positive Z is ahead and a positive X is to its right.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class PlayerCombatTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Counts deliveries without looking at the type, so the count means only what the listener was
    /// registered for.
    /// </summary>
    private sealed class Listener : IClientEventListener
    {
        public int Count { get; private set; }

        public void OnClientEventHandler(ClientEventType type, object[] param) => Count++;
    }

    [Fact]
    public void Standing_still_in_front_of_a_resource_attacks_and_moving_never_does()
    {
        var f = new HeroFixture(_scope);
        f.Resource(new Vector3(0f, 0f, 1.5f));
        f.Ui.Tick();
        Assert.True(f.Player._lookRes);
        Assert.True(f.Player.anim!.GetBool("Attack"));

        // The resource is still there while D is held, so it is the movement that has to clear the
        // attack flag.
        f.Ui.Input.SetKey(KeyCode.D, true);
        f.Ui.Tick();
        Assert.False(f.Player.anim.GetBool("Attack"));
    }

    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(2.6f, false)]
    public void The_enemy_ray_reaches_only_as_far_as_the_probe_distance(float ahead, bool seen)
    {
        var f = new HeroFixture(_scope);
        // The enemy's centre stands 0.4 beyond the given distance, at 1.8 or 3.0. It is left off
        // the manager's list so that only the ray can notice it.
        f.Enemy(new Vector3(0f, 0f, ahead + 0.4f), listed: false);
        f.Ui.Tick();
        Assert.Equal(seen, f.Player._lookTarget);
        Assert.Equal(seen, f.Player.anim!.GetBool("Attack"));
    }

    [Fact]
    public void A_resource_behind_the_hero_is_not_attacked()
    {
        var f = new HeroFixture(_scope);
        f.Resource(new Vector3(0f, 0f, -1.5f));
        f.Ui.Tick();
        Assert.False(f.Player._lookRes);
        Assert.False(f.Player.anim!.GetBool("Attack"));
    }

    [Fact]
    public void The_nearest_listed_enemy_is_the_target_and_the_first_of_equally_near_ones_wins()
    {
        var f = new HeroFixture(_scope);
        f.Enemy(new Vector3(0f, 0f, 20f));
        // Left and right are both 10 away, and left was added first, so a later enemy must be
        // strictly nearer to replace it. The one at 20 comes earlier still, which shows that list
        // order decides ties only.
        var left = f.Enemy(new Vector3(-10f, 0f, 0f));
        f.Enemy(new Vector3(10f, 0f, 0f));
        f.Ui.Tick();
        Assert.Same(left.transform, f.Player._target);

        // At 5 units this one is nearest though it stands behind: targeting goes by distance, not
        // facing, and is redone while a target is already held.
        var near = f.Enemy(new Vector3(0f, 0f, -5f));
        f.Ui.Tick();
        Assert.Same(near.transform, f.Player._target);
    }

    [Fact]
    public void A_destroyed_enemy_still_listed_is_passed_over_for_the_nearest_live_one()
    {
        var f = new HeroFixture(_scope);
        var near = f.Enemy(new Vector3(2f, 0f, 0f));
        var far = f.Enemy(new Vector3(0f, 0f, 9f));
        GameObject.Destroy(near.gameObject);
        f.Ui.Tick();
        // Destroying an enemy does not unlist it. Without this check the next frame could pass
        // merely because the entry had gone.
        Assert.Contains(near, f.Manager.enemyList);
        f.Ui.Tick();
        Assert.Same(far.transform, f.Player._target);
    }

    [Fact]
    public void An_empty_list_keeps_the_last_target_and_a_destroyed_one_counts_as_absent()
    {
        var f = new HeroFixture(_scope);
        var e = f.Enemy(new Vector3(3f, 0f, 0f));
        f.Ui.Tick();
        Assert.Same(e.transform, f.Player._target);
        f.Manager.enemyList.Clear();
        f.Ui.Tick();
        Assert.Same(e.transform, f.Player._target);

        GameObject.Destroy(e.gameObject);
        f.Ui.Tick();
        // The list is empty, so no new target replaces the destroyed one. The heading is taken
        // after the frame, so the comparison covers only the direct LookToTarget call, which must
        // neither turn the hero nor throw.
        var heading = f.Player.transform.rotation;
        f.Player.LookToTarget(10f);
        Assert.Equal(heading, f.Player.transform.rotation);
    }

    [Fact]
    public void Looking_at_a_target_aims_straight_at_it_including_its_height()
    {
        var f = new HeroFixture(_scope);
        var e = f.Enemy(new Vector3(0f, 2f, 2f), listed: false);
        f.Player._target = e.transform;
        // The enemy is 2 up and 2 ahead, a pitch of 45 degrees. A limit of 90 lets one call finish
        // the turn, giving a forward of (0, 0.707, 0.707).
        f.Player.LookToTarget(90f);
        var fwd = f.Player.transform.forward;
        Assert.Equal(MathF.Sqrt(0.5f), fwd.Y, 3);
        Assert.Equal(MathF.Sqrt(0.5f), fwd.Z, 3);

        // The turn is capped: 10 of the 45 degrees up.
        f.Player.transform.rotation = Quaternion.Identity;
        f.Player.LookToTarget(10f);
        Assert.Equal(MathF.Sin(10f * Mathf.Deg2Rad), f.Player.transform.forward.Y, 3);
    }

    [Fact]
    public void A_near_target_turns_the_hero_at_most_ten_degrees_a_frame()
    {
        var f = new HeroFixture(_scope);
        f.Enemy(new Vector3(2f, 0f, 0f));
        f.Ui.Tick();
        // Atan2 of X over Z measures yaw from +Z towards +X. The enemy is 90 degrees to the right,
        // so one frame gives 10.
        float yaw = MathF.Atan2(f.Player.transform.forward.X, f.Player.transform.forward.Z) * Mathf.Rad2Deg;
        Assert.Equal(10f, yaw, 1);
        // Eighty degrees remain, which takes 8 frames at the cap; 20 leave room and also show that
        // the hero stops on the target instead of turning past it.
        for (int i = 0; i < 20; i++) f.Ui.Tick();
        Assert.Equal(1f, f.Player.transform.forward.X, 2);
    }

    [Fact]
    public void Damage_shows_red_numbers_in_turn_and_death_reports_to_the_game_manager()
    {
        var f = new HeroFixture(_scope);
        var listener = new Listener();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenResurrectionPanel, listener);
        var shadow = f.Skin._shadow!;

        f.Player.GetDamage(30);
        Assert.Equal(70f, f.Skin.hp);
        // The index moves on before it is used, so the first popup is slot 1, not slot 0.
        Assert.Equal(1, f.Player.NumText);
        var popup = f.Player.textPool[1]!;
        Assert.Equal("- 30", popup.Label!.text);
        Assert.Equal(Color.Red, popup.Label.color);
        Assert.Equal("70", f.Skin._hpText!.text);
        Assert.Equal(0.7f, f.Skin._hpFill!.fill, 3);

        // Only 70 health is left, so 80 overshoots and kills.
        f.Player.GetDamage(80);
        f.Ui.Tick();
        Assert.False(f.Player._alive);
        Assert.False(f.Player.GetComponent<CapsuleCollider>()!.enabled);
        Assert.True(f.Player._physicsBody!.isKinematic);
        // Switched off, not destroyed, so the revive below brings it back.
        Assert.True(shadow.IsAlive());
        Assert.False(shadow.activeSelf);
        Assert.True(f.Manager._dead);
        Assert.Equal(1, listener.Count);

        // Reviving must undo each effect of death: full health, collider on, body no longer
        // kinematic, shadow shown.
        f.Player.Alive();
        Assert.True(f.Player._alive);
        Assert.True(shadow.activeSelf);
        Assert.Equal(100f, f.Skin.hp);
        Assert.True(f.Player.GetComponent<CapsuleCollider>()!.enabled);
        Assert.False(f.Player._physicsBody.isKinematic);
    }

    [Fact]
    public void A_dead_hero_dies_once_until_it_is_revived()
    {
        var f = new HeroFixture(_scope);
        var listener = new Listener();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenResurrectionPanel, listener);

        f.Player.GetDamage(120);
        // The hero is already dead from the 120. Three routes are tried again, through the player,
        // through the skin and through Die itself, and none may raise the event or log the death a
        // second time.
        f.Player.GetDamage(10);
        f.Skin.GetDamage(10);
        f.Player.Die();
        f.Ui.Tick();
        Assert.Equal(1, listener.Count);
        Assert.Equal(1, _scope.Log.Entries.Count(e => e.Message == "PlayerDead"));

        f.Player.Alive();
        // Thirty damage is survivable only if the revive restored health; it leaves 70 for the
        // blows below.
        f.Player.GetDamage(30);
        Assert.Equal(1, listener.Count);
        Assert.True(f.Player._alive);

        // After a revive the next death counts again.
        f.Player.GetDamage(100);
        // The blow before this one already killed the hero, so this one must add nothing: the
        // total is one death before the revive and one after.
        f.Player.GetDamage(100);
        Assert.Equal(2, listener.Count);
        Assert.False(f.Player._alive);
    }

    [Fact]
    public void The_fifteen_popups_are_used_in_turn_from_slot_one_and_wrap_to_zero()
    {
        var f = new HeroFixture(_scope);
        Assert.Equal(15, f.Player.textPool.Length);
        Assert.All(f.Player.textPool, p => Assert.NotNull(p));
        // Hits of 1 keep the hero alive throughout, since 15 of them take only 15 of its 100
        // health. Fourteen reach the last index, 14, and the next wraps to 0.
        for (int i = 0; i < 14; i++) f.Player.GetDamage(1);
        Assert.Equal(14, f.Player.NumText);
        f.Player.GetDamage(1);
        Assert.Equal(0, f.Player.NumText);
    }

    [Fact]
    public void A_boost_speeds_hero_and_animation_by_four_tenths_until_it_runs_out()
    {
        var f = new HeroFixture(_scope);
        f.Player.Boost(true, 3f);
        Assert.True(f.Player.boost);
        // The base speed of 5 times 1.4 is 7, and the animation goes from 1 to 1.4 with it.
        Assert.Equal(7f, f.Player._speedMove, 4);
        Assert.Equal(1.4f, f.Player.anim!.speed, 4);
        Assert.True(f.Player._trialEffect!.isEmitting);
        // At 60 frames a second the 3 second boost lasts about 180 frames. It is checked at 170,
        // still on, and at 190, over, so a small rounding of the timer does not matter.
        f.Scope.Loop.Run(170);
        Assert.True(f.Player.boost);
        f.Scope.Loop.Run(20);
        Assert.False(f.Player.boost);
        Assert.Equal(5f, f.Player._speedMove, 4);
        Assert.Equal(1f, f.Player.anim.speed, 4);
        Assert.False(f.Player._trialEffect.isEmitting);
    }
}
