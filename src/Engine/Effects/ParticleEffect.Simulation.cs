/*
 * Moves an effect's particles forward, adds new ones and hands them out for drawing. Step first
 * ages the live particles, then turns the elapsed time into streamed births and bursts, which both
 * end in Spawn, as does Emit. Live particles fill the first _count slots of _particles, and their
 * order can change whenever one dies. Drawing calls BeginRead once and then ReadParticle for each
 * index, so the transform must be cached before local-space particles are read.
 */
using System.Numerics;

namespace Keywood.Engine.Effects;

// Stepping, birth and read-out of particles. Everything works on the preallocated array, so a playing
// effect allocates nothing per frame.
public sealed partial class ParticleEffect
{
    private Vector3 _readPosition;
    private Quaternion _readRotation = Quaternion.Identity;
    private Vector3 _readScale = Vector3.One;

    /// <summary>
    /// Ageing comes before births, so newborns are first moved in the next step, and it runs even
    /// when emission is off so that remaining particles can die.
    /// </summary>
    internal void Step(float dt, Vector3 gravity, Random rnd)
    {
        if (dt <= 0f) return;
        Age(dt, gravity);
        if (!_emitting) return;

        float length = Math.Max(duration, 1e-4f);
        float from = _cycleTime;
        float to = from + dt;
        // The fraction left over carries to later steps: at 10 per second and 0.016 s steps, 0.16
        // builds up to 1.12 on the seventh step, giving one birth and leaving 0.12.
        _emitCarry += Math.Max(0f, emissionRate) * dt;
        int stream = (int)_emitCarry;
        _emitCarry -= stream;
        for (int i = 0; i < stream; i++) Spawn(rnd);

        // A long frame can cross the end of several cycles; each crossing fires that cycle's bursts.
        for (int guard = 0; guard < 16; guard++)
        {
            // With length 1, from 0.9 and dt 0.3, this fires bursts in 0.9..1, then wraps and
            // fires those in 0..0.2.
            float end = Math.Min(to, length);
            FireBursts(from, end, rnd);
            if (to < length) break;
            if (!loop)
            {
                _emitting = false;
                to = length;
                break;
            }
            to -= length;
            from = 0f;
        }
        _cycleTime = to;
    }

    private void FireBursts(float from, float to, Random rnd)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            // The half-open window keeps a burst on the boundary between two steps from firing
            // twice, and lets one at time 0 fire.
            if (burst.time >= from && burst.time < to)
            {
                for (int i = 0; i < burst.count; i++) Spawn(rnd);
            }
        }
    }

    private void Age(float dt, Vector3 gravity)
    {
        if (_count == 0) return;
        Vector3 g = gravity * gravityModifier;
        // Local particles store velocity in the effect's space, so world gravity must be converted
        // to match.
        if (simulationSpace == SimulationSpace.Local && g != Vector3.Zero)
        {
            g = transform.InverseTransformDirection(g);
        }
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the live particles packed at the front.
                _particles[i] = _particles[--_count];
                // The index stays put because the particle just moved into this slot has not been
                // aged yet.
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn(Random rnd)
    {
        if (_count >= _maxParticles) return;
        // The check above guarantees _count is below the new size, so shrinking cannot cut off
        // live particles. Resize before taking the ref below, which would otherwise point into the
        // old array.
        if (_particles.Length != _maxParticles) Array.Resize(ref _particles, _maxParticles);
        ShapePoint(rnd, out var localPos, out var localDir);
        float speed = startSpeed.At(Next(rnd));
        ref var p = ref _particles[_count++];
        if (simulationSpace == SimulationSpace.World)
        {
            var t = transform;
            p.Position = t.TransformPoint(localPos);
            p.Velocity = t.TransformDirection(localDir) * speed;
        }
        else
        {
            p.Position = localPos;
            p.Velocity = localDir * speed;
        }
        p.Color = startColor;
        p.Size = startSize.At(Next(rnd));
        p.Age = 0f;
        // The minimum keeps the division by Lifetime in ReadParticle from hitting zero.
        p.Lifetime = Math.Max(1e-3f, startLifetime.At(Next(rnd)));
    }

    private void ShapePoint(Random rnd, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                direction = RandomDirection(rnd);
                if (shape == ParticleShape.Hemisphere) direction.Y = Math.Abs(direction.Y);
                // The cube root spreads points evenly through the volume: a draw of 0.125 gives
                // half the radius, which encloses an eighth of the sphere.
                position = direction * (shapeRadius * MathF.Cbrt(Next(rnd)));
                break;
            case ParticleShape.Cone:
                float angle = Next(rnd) * MathF.Tau;
                // The square root does the same for the disc's area: a draw of 0.25 gives half the
                // radius.
                float r = shapeRadius * MathF.Sqrt(Next(rnd));
                position = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
                // Spread uniformly over the cap of the cone.
                float cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * (MathF.PI / 180f));
                float cos = 1f - Next(rnd) * (1f - cosMax);
                float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
                float phi = Next(rnd) * MathF.Tau;
                direction = new Vector3(MathF.Cos(phi) * sin, MathF.Sin(phi) * sin, cos);
                break;
            default:
                position = Vector3.Zero;
                direction = RandomDirection(rnd);
                break;
        }
    }

    private static Vector3 RandomDirection(Random rnd)
    {
        // Drawing z evenly in -1..1 gives directions uniform over the sphere, without crowding at
        // the poles.
        float z = Next(rnd) * 2f - 1f;
        float phi = Next(rnd) * MathF.Tau;
        float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(phi) * s, MathF.Sin(phi) * s, z);
    }

    private static float Next(Random rnd) => (float)rnd.NextDouble();

    /// <summary>Caches the transform for a run of <see cref="ReadParticle"/> calls (once per draw).</summary>
    internal void BeginRead()
    {
        var t = transform;
        _readPosition = t.position;
        _readRotation = t.rotation;
        _readScale = t.lossyScale;
    }

    /// <summary>World position, size and colour of live particle <paramref name="index"/> (0 ≤ index &lt; particleCount).</summary>
    internal void ReadParticle(int index, out Vector3 position, out float size, out Color color)
    {
        ref readonly var p = ref _particles[index];
        // Stays below 1, since Age removes a particle once its age reaches its lifetime.
        float life = p.Age / p.Lifetime;
        position = simulationSpace == SimulationSpace.World
            ? p.Position
            : _readPosition + Vector3.Transform(p.Position * _readScale, _readRotation);
        size = p.Size * sizeOverLifetime.At(life);
        color = p.Color * colorOverLifetime.At(life);
    }
}
