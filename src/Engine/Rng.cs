using Keywood.Engine.Loop;

namespace Keywood.Engine;

/// <summary>The engine's random source (seeded per loop, so tests can fix it).</summary>
public static class Rng
{
    private static Random R => EngineLoop.Require().Random;

    /// <summary>An int in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public static float value => (float)R.NextDouble();
}
