namespace Keywood.Engine.Effects;

/// <summary>A multiplier that goes linearly from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
public readonly record struct LifetimeCurve(float start, float end)
{
    /// <summary>No change over the lifetime (1 → 1).</summary>
    public static LifetimeCurve One => new(1f, 1f);

    /// <summary>The multiplier at <paramref name="t"/> in 0..1 of the lifetime.</summary>
    public float At(float t) => start + (end - start) * t;
}
