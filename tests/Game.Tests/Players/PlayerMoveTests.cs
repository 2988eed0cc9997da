/*
 * Checks how the hero walks, turns, stops and is held near the middle of the track. Keys and
 * joystick drags go in through the fixture's Ui, frames are ticked, and the distance covered is
 * compared with speed times time at 1/60 s a frame. The same _speedMove value governs both walking
 * speed and the largest turn per frame, so changing it affects both. While _alive is false the
 * stick has no say, and WalkTrue and WalkFalse bracket a walk that needs no input.
 */
using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Input;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class PlayerMoveTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static Animator Anim(HeroFixture f) => f.Player.anim!;

    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.D, 1f, 0f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.S, 0f, -1f)]
    public void Keys_drive_the_stick_and_the_hero_moves_in_world_axes_at_its_speed(KeyCode key, float dx, float dz)
    {
        var f = new HeroFixture(_scope);
        var start = f.Player.transform.position;
        f.Ui.Input.SetKey(key, true);
        f.Ui.Tick();
        Assert.True(f.Player._move);
        Assert.True(Anim(f).GetBool("Walk"));
        Assert.False(Anim(f).GetBool("Attack"));
        // With the frame above this makes 60, one second, so a speed of 5 gives 5 units along the
        // pressed axis and 0 on the other.
        for (int i = 0; i < 59; i++) f.Ui.Tick();
        var moved = f.Player.transform.position - start;
        Assert.Equal(5f * dx, moved.X, 1);
        Assert.Equal(5f * dz, moved.Z, 1);
        // The hero faces where it walks, upright.
        var fwd = f.Player.transform.forward;
        Assert.Equal(dx, fwd.X, 2);
        Assert.Equal(dz, fwd.Z, 2);
        Assert.Equal(0f, fwd.Y, 3);
    }

    [Fact]
    public void A_half_drag_moves_at_half_speed_and_release_stops_the_hero_keeping_its_heading()
    {
        var f = new HeroFixture(_scope);
        var start = f.Player.transform.position;
        f.Ui.DragJoystick(f.Joystick, new Vector2(0.5f, 0f), 60);
        var moved = f.Player.transform.position - start;
        // Half of 5 units per second for one second is 2.5; the range allows for the first frames
        // of the drag.
        Assert.InRange(moved.X, 2.3f, 2.6f);
        Assert.Equal(0f, moved.Z, 2);
        f.Ui.Release();
        // One frame passes before the resting position is sampled, so that the release has been
        // read; the next two must add nothing.
        f.Ui.Tick();
        var stop = f.Player.transform.position;
        f.Ui.Tick();
        f.Ui.Tick();
        Assert.Equal(stop.X, f.Player.transform.position.X, 4);
        Assert.Equal(stop.Z, f.Player.transform.position.Z, 4);
        Assert.False(f.Player._move);
        Assert.False(Anim(f).GetBool("Walk"));
        Assert.Equal(1f, f.Player.transform.forward.X, 2);
    }

    [Fact]
    public void The_hero_turns_at_most_its_speed_in_radians_each_frame()
    {
        var f = new HeroFixture(_scope);
        f.Ui.Input.SetKey(KeyCode.S, true);
        f.Ui.Tick();
        // From +z toward −z with a cap of 5 rad: one frame is enough; a cap of 1 rad needs several.
        Assert.Equal(-1f, f.Player.transform.forward.Z, 2);
        f.Ui.Input.SetKey(KeyCode.S, false);
        f.Player._speedMove = 1f;
        f.Ui.Input.SetKey(KeyCode.W, true);
        f.Ui.Tick();
        float yawAfterOne = MathF.Atan2(f.Player.transform.forward.X, f.Player.transform.forward.Z);
        // The hero starts facing -z, a yaw of π, and one frame takes off 1 rad, leaving about
        // 2.14. The absolute value accepts a turn to either side.
        Assert.Equal(MathF.PI - 1f, MathF.Abs(yawAfterOne), 2);
    }

    [Fact]
    public void Not_alive_ignores_the_stick_and_the_intro_walk_moves_forward_by_itself()
    {
        var f = new HeroFixture(_scope);
        f.Player._alive = false;
        // The body turns kinematic here and WalkFalse undoes it. In between, 30 frames at speed 5
        // give 2.5 units along z, while the held D key adds nothing along x.
        f.Player.WalkTrue();
        Assert.True(f.Player._physicsBody!.isKinematic);
        var start = f.Player.transform.position;
        f.Ui.Input.SetKey(KeyCode.D, true);
        for (int i = 0; i < 30; i++) f.Ui.Tick();
        var moved = f.Player.transform.position - start;
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(2.5f, moved.Z, 1);
        Assert.True(Anim(f).GetBool("Walk"));

        f.Player.WalkFalse();
        Assert.True(f.Player._alive);
        Assert.False(f.Player._physicsBody.isKinematic);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(-9f)]
    public void Past_six_the_hero_is_eased_back_toward_the_middle_by_the_frames_share(float x)
    {
        var f = new HeroFixture(_scope, new Vector3(x, 0f, 0f));
        // A z of 3 lets the test see that the easing touches x and nothing else.
        f.Player.transform.position = new Vector3(x, 0f, 3f);
        f.Ui.Tick();
        // One frame removes a sixtieth of the offset: 8 becomes 7.867 and -9 becomes -8.85.
        float expected = x - x * (1f / 60f);
        Assert.Equal(expected, f.Player.transform.position.X, 3);
        Assert.Equal(3f, f.Player.transform.position.Z, 3);
        for (int i = 0; i < 120; i++) f.Ui.Tick();
        float settled = f.Player.transform.position.X;
        // The pull ends once the offset is no more than 6. The last step starts just above 6 and
        // takes off about 0.1, so the hero rests between 5.9 and 6. From 9 that needs about 25
        // frames, well within 120.
        Assert.InRange(MathF.Abs(settled), 5.85f, 6f);
        for (int i = 0; i < 60; i++) f.Ui.Tick();
        Assert.Equal(settled, f.Player.transform.position.X, 4);
    }
}
