namespace Keywood.Engine.Effects;

/// <summary>
/// A value picked uniformly between <paramref name="min"/> and <paramref name="max"/> each time it is
/// sampled. A plain float converts to a constant range.
/// </summary>
public readonly record struct FloatRange(float min, float max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static FloatRange FromSingle(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> in 0..1 between min and max.</summary>
    public float At(float t) => min + (max - min) * t;
}
