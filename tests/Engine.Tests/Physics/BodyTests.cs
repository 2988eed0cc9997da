/*
 * Checks rigid body motion by placing a few colliders, stepping the engine loop a fixed number of
 * times and comparing the result with hand-worked numbers. The loop is a field, so it exists
 * before a test builds its first object, and xUnit makes a new instance of the class per test
 * case, which keeps bodies of one case out of the next. Build supplies the objects and Log records
 * the callbacks they receive. Forces are given before the steps that should show them, and the
 * expected values depend on the length and number of those steps.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Physics;

namespace Keywood.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second. Expected values below are worked out from it,
    /// and some contain 0.02 or its square 0.0004 as a literal that must change with it.
    /// </summary>
    private const float Step = 0.02f;
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void A_velocity_change_of_two_up_lifts_light_and_heavy_bodies_alike()
    {
        // The bodies stand 10 units apart, so they cannot touch and differ in nothing but mass.
        var light = Build.Body(Build.Sphere("Coin", new Vector3(-5f, 1f, 0f)), mass: 1f);
        var heavy = Build.Body(Build.Sphere("Chest", new Vector3(5f, 1f, 0f)), mass: 50f);

        light.AddForce(Vector3.UnitY * 2f, ForceMode.VelocityChange);
        heavy.AddForce(Vector3.UnitY * 2f, ForceMode.VelocityChange);
        // Read before the first step: a velocity change shows in the velocity at once, without
        // waiting for a tick.
        Assert.Equal(2f, light.velocity.Y);
        Assert.Equal(2f, heavy.velocity.Y);

        _loop.Run(10, Step);
        // Ten steps of semi-implicit Euler: Σ (2 − 9.81·0.02·k)·0.02 for k = 1..10.
        Assert.Equal(1f + 0.4f - 9.81f * 0.0004f * 55f, light.position.Y, 4);
        Assert.Equal(light.position.Y, heavy.position.Y, 5);
        Assert.Equal(light.velocity.Y, heavy.velocity.Y, 5);
    }

    /// <summary>
    /// A Force or Acceleration acts over one step, so its result is scaled by Step, while Impulse
    /// and VelocityChange are not. Impulse and Force are divided by the mass. Example: Force 1 on
    /// mass 4 gives 1 / 4 · 0.02 = 0.005.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 1f, 1f)]
    [InlineData(ForceMode.Impulse, 4f, 0.25f)]
    [InlineData(ForceMode.VelocityChange, 4f, 1f)]
    [InlineData(ForceMode.Force, 4f, 0.25f * Step)]
    [InlineData(ForceMode.Acceleration, 4f, Step)]
    public void A_unit_push_changes_velocity_by_mode_and_mass(ForceMode mode, float mass, float expected)
    {
        var body = Build.Body(Build.Sphere("Key", Vector3.Zero), mass, gravity: false);
        body.AddForce(Vector3.UnitY, mode);
        _loop.Tick(Step);
        Assert.Equal(expected, body.velocity.Y, 5);
        // The velocity is updated before the position, so the first step already moves the body by
        // the new velocity times Step.
        Assert.Equal(expected * Step, body.position.Y, 5);
    }

    /// <summary>
    /// The half height is the distance from center to lowest point: 0.5 for the unit sphere and
    /// box, 1 for the capsule, which is 2 tall.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 1f)]
    public void A_falling_body_comes_to_rest_on_the_ground_with_one_collision(string shape, float halfHeight)
    {
        var ground = Build.Ground();
        var groundLog = Build.Log(ground);
        var col = Build.Shape(shape, "Drop", new Vector3(1f, 3f, 2f));
        var body = Build.Body(col);
        var log = Build.Log(col);

        // Three seconds; a fall of 2.5 units takes about 0.7 s, so the rest of the run tests that
        // the body stays at rest.
        _loop.Run(150, Step);

        Assert.Equal(halfHeight, body.position.Y, 1);
        // The check above rounds to one decimal and would let the body sink by several hundredths;
        // this one limits it to 0.02.
        Assert.True(body.position.Y > halfHeight - 0.02f, $"sank to {body.position.Y}");
        Assert.True(MathF.Abs(body.velocity.Y) < 0.25f, $"still moving {body.velocity.Y}");
        Assert.Equal(1f, body.position.X, 3);
        // A single entry after two seconds of lying there shows that a lasting contact does not
        // raise further hits.
        Assert.Equal(["hit:Ground"], log.Entries);
        Assert.Equal(["hit:Drop"], groundLog.Entries);
        // The normal points toward the object that receives the callback: up for the falling body,
        // down for the ground.
        Assert.True(log.Collisions[0].normal.Y > 0.99f);
        // Holds the speed before the contact stopped the body: falling 2 to 2.5 units gives about
        // 6.3 to 7 units per second.
        Assert.True(log.Collisions[0].relativeVelocity.Y < -5f);
        Assert.True(groundLog.Collisions[0].normal.Y < -0.99f);
    }

    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 0.5f)]
    public void A_moving_body_stops_at_a_wall(string shape, float halfDepth)
    {
        Build.Ground();
        // The near face lies at z = 5 − 0.5 = 4.5. At speed 6 a step covers 0.12, far less than
        // the wall's thickness of 1, so no step can jump across it.
        var wall = Build.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(10f, 2f, 1f), layer: Layers.Wall);
        var wallLog = Build.Log(wall);
        var col = Build.Shape(shape, "Hero", new Vector3(0f, 1f, 0f));
        var body = Build.Body(col, gravity: false);
        body.velocity = new Vector3(0f, 0f, 6f);

        _loop.Run(100, Step);

        Assert.Equal(4.5f - halfDepth, body.position.Z, 1);
        Assert.True(body.position.Z <= 4.5f - halfDepth + 0.01f, $"went into the wall to {body.position.Z}");
        Assert.Equal(0f, body.velocity.Z, 3);
        Assert.Equal(["hit:Hero"], wallLog.Entries);
    }

    [Fact]
    public void A_falling_sphere_rests_on_a_static_sphere()
    {
        Build.Sphere("Boulder", Vector3.Zero, 1f);
        var body = Build.Body(Build.Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f));
        _loop.Run(100, Step);
        // The radii add up: 1 + 0.5. The ball falls exactly along the center line, so nothing
        // pushes it off sideways.
        Assert.Equal(1.5f, body.position.Y, 1);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces_and_still_push_dynamic_ones()
    {
        var ground = Build.Ground();
        var lift = Build.Body(Build.Box("Lift", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.5f, 4f)));
        lift.isKinematic = true;
        // At mass 1 this impulse would mean an upward speed of 100, so if it were kept for later
        // the last assert would fail.
        lift.AddForce(Vector3.UnitY * 100f, ForceMode.Impulse);
        var crate = Build.Body(Build.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One));
        _ = ground;

        _loop.Run(60, Step);
        Assert.Equal(2f, lift.position.Y);
        Assert.Equal(Vector3.Zero, lift.velocity);
        // Top of the lift at 2 + 0.25, plus half the crate: 2.75.
        Assert.Equal(2.75f, crate.position.Y, 1);

        // Becoming dynamic again lets it fall; it does not keep an old velocity.
        lift.isKinematic = false;
        _loop.Run(5, Step);
        Assert.True(lift.position.Y < 2f);
    }

    [Fact]
    public void Making_a_falling_body_kinematic_stops_it_where_it_is()
    {
        var body = Build.Body(Build.Sphere("Hero", new Vector3(0f, 10f, 0f)));
        _loop.Run(10, Step);
        body.isKinematic = true;
        // Taken after the switch, so the later steps must leave the position exactly unchanged.
        float y = body.position.Y;
        _loop.Run(10, Step);
        Assert.Equal(y, body.position.Y);
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void Torque_spins_a_body_unless_its_rotation_is_frozen()
    {
        var ball = Build.Body(Build.Sphere("Ball", Vector3.Zero), gravity: false);
        var frozen = Build.Body(Build.Sphere("Frozen", new Vector3(5f, 0f, 0f)), gravity: false);
        frozen.freezeRotation = true;

        ball.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
        frozen.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
        _loop.Run(25, Step);

        // Angular drag of 0.05 divides the spin by 1 + 0.05 · 0.02 = 1.001 in each step: 2 /
        // 1.001^25 ≈ 1.951.
        Assert.Equal(2f * MathF.Pow(1f / (1f + 0.05f * Step), 25), ball.angularVelocity.Y, 3);
        // About 2 radians per second for half a second is close to 57 degrees, a little less with
        // drag.
        Assert.True(Mathf.Angle(ball.rotation, System.Numerics.Quaternion.Identity) > 50f);
        Assert.Equal(System.Numerics.Quaternion.Identity, frozen.rotation);

        // A torque (force mode) speeds a light ball more than a heavy one.
        var heavy = Build.Body(Build.Sphere("Heavy", new Vector3(-5f, 0f, 0f)), mass: 10f, gravity: false);
        var light = Build.Body(Build.Sphere("Light", new Vector3(-8f, 0f, 0f)), mass: 1f, gravity: false);
        heavy.AddTorque(Vector3.UnitX);
        light.AddTorque(Vector3.UnitX);
        _loop.Tick(Step);
        // Equal radii make the inertia proportional to the mass, so the spins differ by a factor
        // of 10; drag cancels out in the ratio.
        Assert.Equal(10f, light.angularVelocity.X / heavy.angularVelocity.X, 2);
    }

    [Fact]
    public void Two_dynamic_spheres_pushed_together_separate_by_mass()
    {
        var a = Build.Body(Build.Sphere("A", new Vector3(-0.4f, 0f, 0f)), mass: 1f, gravity: false);
        var b = Build.Body(Build.Sphere("B", new Vector3(0.4f, 0f, 0f)), mass: 3f, gravity: false);
        // One step removes the whole overlap of 1 − 0.8 = 0.2, shared in inverse proportion to
        // mass: the light sphere moves 0.2 · 3/4 = 0.15, the heavy one 0.05.
        _loop.Tick(Step);
        Assert.Equal(1f, b.position.X - a.position.X, 3);
        Assert.Equal(-0.55f, a.position.X, 3);
        Assert.Equal(0.45f, b.position.X, 3);
    }
}
