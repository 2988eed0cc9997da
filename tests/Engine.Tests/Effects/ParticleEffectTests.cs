/*
 * Checks particle effects: when bursts and streams emit, how particles age and move, and how play,
 * stop, pause and deactivation act on them. NewEffect builds a configured effect, the loop is
 * stepped in frames of 1/16 s, and particleCount or the read calls show the result. Emit adds
 * particles at once, without a tick. BeginRead comes before ReadParticle, and again after a tick,
 * to look at current particles.
 */
using System.Numerics;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    // 1/16 s is exact in binary, so cycle boundaries land on whole frames.
    private const float Step = 1f / 16f;

    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Adds the component to an inactive object, so setUp finishes before the effect wakes;
    /// activating it then starts play, unless playOnAwake is off. Stream rate and start speed are
    /// zeroed first, so particles come from bursts or Emit and stay where they are born, unless
    /// setUp, which runs afterwards, chooses otherwise.
    /// </summary>
    private static ParticleEffect NewEffect(Action<ParticleEffect> setUp)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.emissionRate = 0f;
        fx.startSpeed = 0f;
        setUp(fx);
        go.SetActive(true);
        return fx;
    }

    [Fact]
    public void A_burst_emits_its_count_at_the_first_step_and_never_again_in_a_one_shot_cycle()
    {
        var fx = NewEffect(f =>
        {
            f.duration = 0.5f;
            f.startLifetime = 5f;
            f.bursts.Add(new ParticleBurst(0f, 12));
        });
        Assert.True(fx.isEmitting);
        // Activation starts emission, but the burst at time 0 waits for the first step.
        Assert.Equal(0, fx.particleCount);

        _loop.Tick(Step);
        Assert.Equal(12, fx.particleCount);

        // 16 steps are 1 s, well past the 0.5 s duration, so a second cycle would have fired by
        // now. The 5 s lifetime keeps the particles alive, which is why the effect still plays
        // after emission has ended.
        _loop.Run(16, Step);
        Assert.Equal(12, fx.particleCount);
        Assert.False(fx.isEmitting);
        Assert.True(fx.isPlaying);
    }

    [Fact]
    public void A_looping_effect_fires_its_bursts_once_per_cycle()
    {
        var fx = NewEffect(f =>
        {
            f.duration = 0.5f;
            f.loop = true;
            // Outlasts the test, so the count equals the number emitted.
            f.startLifetime = 100f;
            f.bursts.Add(new ParticleBurst(0f, 3));
            f.bursts.Add(new ParticleBurst(0.25f, 1));
        });
        _loop.Run(8, Step);
        // Eight steps make one 0.5 s cycle: 3 + 1 = 4. The next nine add 4 for the second cycle
        // and 3 for the start of the third, giving 11.
        Assert.Equal(4, fx.particleCount);
        _loop.Run(9, Step); // the second cycle's two bursts, then the third cycle's burst at 0
        Assert.Equal(11, fx.particleCount);
        Assert.True(fx.isEmitting);
    }

    [Fact]
    public void Particles_expire_at_their_lifetime_and_then_the_effect_is_no_longer_playing()
    {
        var fx = NewEffect(f =>
        {
            f.duration = 0.25f;
            f.startLifetime = 0.5f;
            f.bursts.Add(new ParticleBurst(0f, 5));
        });
        _loop.Run(1 + 7, Step); // born at the first step, 7 steps (0.4375 s) old
        Assert.Equal(5, fx.particleCount);
        // A particle goes as soon as its age reaches its lifetime, not one step later.
        _loop.Tick(Step); // 0.5 s old
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish()
    {
        var fx = NewEffect(f =>
        {
            f.loop = true;
            f.emissionRate = 32f;
            f.startLifetime = 1f;
        });
        _loop.Run(8, Step);
        int live = fx.particleCount;
        // 32 per second over 0.5 s is 16, or two in each step.
        Assert.Equal(16, live);

        fx.Stop();
        Assert.False(fx.isEmitting);
        Assert.True(fx.isPlaying);
        // 0.25 s after the stop the oldest particles are still younger than 1 s, so some must
        // remain. Sixteen more steps take the youngest past its lifetime too.
        _loop.Run(4, Step);
        Assert.InRange(fx.particleCount, 1, live);

        _loop.Run(16, Step);
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void StartColor_applies_to_particles_born_after_it_is_set()
    {
        var fx = NewEffect(f =>
        {
            f.startColor = Color.Red;
            f.startLifetime = 10f;
        });
        fx.Emit(2);
        // Changing the start colour must not repaint the two particles already emitted.
        fx.startColor = Color.Blue;
        fx.Emit(1);
        fx.BeginRead();
        var colors = new List<Color>();
        for (int i = 0; i < fx.particleCount; i++)
        {
            fx.ReadParticle(i, out _, out _, out var c);
            colors.Add(c);
        }
        Assert.Equal([Color.Red, Color.Red, Color.Blue], colors);
    }

    [Fact]
    public void Colour_and_size_over_lifetime_blend_from_start_to_end()
    {
        var fx = NewEffect(f =>
        {
            f.startLifetime = 1f;
            f.startSize = 2f;
            f.startColor = Color.White;
            f.sizeOverLifetime = new LifetimeCurve(1f, 0f);
            f.colorOverLifetime = LifetimeGradient.FadeOut;
        });
        fx.Emit(1);
        _loop.Run(8, Step); // half its life
        fx.BeginRead();
        fx.ReadParticle(0, out _, out float size, out var color);
        // At half its life the curve from 1 to 0 gives 0.5, which scales the start size: 2 × 0.5 =
        // 1. The fade halves alpha and leaves red at 1.
        Assert.Equal(1f, size, 3);
        Assert.Equal(0.5f, color.a, 3);
        Assert.Equal(1f, color.r, 3);
    }

    [Fact]
    public void Stream_rate_emits_that_many_particles_per_second_and_max_particles_caps_them()
    {
        var fx = NewEffect(f =>
        {
            f.loop = true;
            f.emissionRate = 24f;
            f.startLifetime = 10f;
        });
        _loop.Run(16, Step);
        // 24 per second is 1.5 per step, so the fraction has to carry over between steps. Dropping
        // it would give 16 instead of 24.
        Assert.Equal(24, fx.particleCount);

        fx.maxParticles = 30;
        _loop.Run(16, Step);
        // A further second would bring the total to 48; the cap holds it at 30 while the older
        // particles live on.
        Assert.Equal(30, fx.particleCount);
    }

    [Fact]
    public void The_effect_stands_still_while_the_game_is_paused()
    {
        var fx = NewEffect(f =>
        {
            f.startLifetime = 0.25f;
            f.bursts.Add(new ParticleBurst(0f, 4));
        });
        _loop.Tick(Step);
        _loop.Clock.TimeScale = 0f;
        // 30 steps are 1.875 s of unscaled time, far beyond the 0.25 s lifetime, yet the particles
        // neither age nor expire.
        _loop.Run(30, Step);
        Assert.Equal(4, fx.particleCount);
        Assert.Equal(Step, fx.time, 5);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_modifier()
    {
        var fx = NewEffect(f =>
        {
            f.startLifetime = 10f;
            f.gravityModifier = 2f;
            f.shape = ParticleShape.Point;
        });
        fx.Emit(1);
        _loop.Run(16, Step);
        fx.BeginRead();
        fx.ReadParticle(0, out var pos, out _, out _);
        // Explicit Euler over 16 steps of 1/16 s: v after k steps is -2g·k/16; position sums those.
        float expected = 2f * _loop.Physics.gravity.Y * Step * Step * (16 * 17 / 2);
        // The sum runs from 1 to 16, 136 in all, because velocity changes before position within a
        // step. Moving first would sum 0 to 15 and give 120.
        Assert.Equal(expected, pos.Y, 3);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void Moving_the_object_moves_only_local_space_particles(SimulationSpace space, float expectedX)
    {
        var fx = NewEffect(f =>
        {
            f.simulationSpace = space;
            f.startLifetime = 10f;
            f.shape = ParticleShape.Point;
        });
        // Emitted at the origin before the object moves. Speed is zero and the shape is a point,
        // so a change in X can come from the move alone.
        fx.Emit(1);
        fx.transform.position = new Vector3(5f, 0f, 0f);
        _loop.Tick(Step);
        fx.BeginRead();
        fx.ReadParticle(0, out var pos, out _, out _);
        // Reads return world positions in both modes: a local particle follows the object to 5, a
        // world one stays at 0.
        Assert.Equal(expectedX, pos.X, 4);
    }

    [Theory]
    [InlineData(ParticleShape.Point, 0f)]
    [InlineData(ParticleShape.Sphere, 1f)]
    [InlineData(ParticleShape.Hemisphere, 1f)]
    [InlineData(ParticleShape.Cone, 1f)]
    public void Shapes_place_particles_within_their_radius_and_aim_them_their_way(ParticleShape shape, float radius)
    {
        var fx = NewEffect(f =>
        {
            f.shape = shape;
            f.shapeRadius = radius;
            f.shapeAngle = 30f;
            f.startSpeed = 1f;
            f.startLifetime = 10f;
            // Leaves room for the full 200 emitted below.
            f.maxParticles = 200;
        });
        fx.Emit(200);
        fx.BeginRead();
        for (int i = 0; i < fx.particleCount; i++)
        {
            fx.ReadParticle(i, out var born, out _, out _);
            // The small tolerance absorbs float rounding at the edge of the shape.
            Assert.True(born.Length() <= radius + 1e-4f, $"{shape}: born at {born}");
        }
        // At speed 1 a step moves a particle by 0.0625, enough to show its direction: not below Y
        // = 0 for the hemisphere, towards +Z for the cone.
        _loop.Tick(Step);
        fx.BeginRead();
        for (int i = 0; i < fx.particleCount; i++)
        {
            fx.ReadParticle(i, out var moved, out _, out _);
            if (shape == ParticleShape.Hemisphere) Assert.True(moved.Y >= -1e-4f, $"below the hemisphere: {moved}");
            if (shape == ParticleShape.Cone) Assert.True(moved.Z > 0f, $"cone particle not moving forward: {moved}");
        }
    }

    [Fact]
    public void Deactivating_clears_the_effect_and_reactivating_plays_it_again()
    {
        var fx = NewEffect(f =>
        {
            f.startLifetime = 10f;
            f.bursts.Add(new ParticleBurst(0f, 3));
        });
        _loop.Tick(Step);
        Assert.Contains(fx, _loop.Effects.Particles);

        fx.gameObject.SetActive(false);
        Assert.False(fx.isPlaying);
        // Removal from the loop's list happens inside SetActive, with no tick needed.
        Assert.DoesNotContain(fx, _loop.Effects.Particles);

        fx.gameObject.SetActive(true);
        _loop.Tick(Step);
        // 3 and not 6: the old particles were cleared, and the burst fired afresh.
        Assert.Equal(3, fx.particleCount);
    }

    [Fact]
    public void Play_while_emitting_does_not_restart_the_cycle_but_after_it_ended_it_does()
    {
        var fx = NewEffect(f =>
        {
            f.duration = 0.25f;
            f.startLifetime = 10f;
            f.bursts.Add(new ParticleBurst(0f, 2));
        });
        _loop.Run(2, Step);
        // Halfway through the 0.25 s cycle this must change nothing. A restart would fire the
        // burst again and keep emission going beyond the next two steps.
        fx.Play();
        _loop.Run(2, Step);
        Assert.Equal(2, fx.particleCount);
        Assert.False(fx.isEmitting);

        fx.Play();
        _loop.Tick(Step);
        // After the cycle has ended, Play begins a new one and keeps the living particles: 2 + 2 =
        // 4.
        Assert.Equal(4, fx.particleCount);
    }

    [Fact]
    public void Without_play_on_awake_nothing_is_emitted_until_play()
    {
        var fx = NewEffect(f =>
        {
            f.playOnAwake = false;
            f.bursts.Add(new ParticleBurst(0f, 2));
        });
        _loop.Run(4, Step);
        Assert.False(fx.isPlaying);
        fx.Play();
        // The cycle begins at Play, not at activation, so the burst at time 0 fires in this step
        // despite the four frames before it.
        _loop.Tick(Step);
        Assert.Equal(2, fx.particleCount);
        fx.Clear();
        Assert.Equal(0, fx.particleCount);
    }
}
