using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;

namespace Keywood.Game.Content.Prefabs;

/// <summary>The one-shot particle burst that every hit, sparkle, blast and celebration is made of.</summary>
internal static class Bursts
{
    /// <summary>
    /// Adds to <paramref name="go"/> an effect that throws <paramref name="count"/> particles at once from a
    /// small sphere and fades them out; callers add size curves, gravity or a later start where they need them.
    /// </summary>
    public static ParticleEffect Add(GameObject go, int count, float duration, float radius, FloatRange speed, FloatRange lifetime, FloatRange size, Color color)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.duration = duration;
        fx.emissionRate = 0f;
        fx.bursts.Add(new ParticleBurst(0f, count));
        // One burst and no stream: the cap is the burst, so each effect holds only the particles it shows.
        fx.maxParticles = count;
        fx.shape = ParticleShape.Sphere;
        fx.shapeRadius = radius;
        fx.startSpeed = speed;
        fx.startLifetime = lifetime;
        fx.startSize = size;
        fx.startColor = color;
        fx.colorOverLifetime = LifetimeGradient.FadeOut;
        return fx;
    }
}
