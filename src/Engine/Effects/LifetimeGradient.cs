namespace Keywood.Engine.Effects;

/// <summary>
/// A colour multiplier that goes linearly from <paramref name="start"/> at birth to <paramref name="end"/>
/// at death; an <paramref name="end"/> alpha of 0 fades particles out.
/// </summary>
public readonly record struct LifetimeGradient(Color start, Color end)
{
    /// <summary>No change over the lifetime (white → white).</summary>
    public static LifetimeGradient None => new(Color.White, Color.White);

    /// <summary>Keeps the colour and fades alpha from 1 to 0.</summary>
    public static LifetimeGradient FadeOut => new(Color.White, Color.White.WithAlpha(0f));

    /// <summary>The multiplier at <paramref name="t"/> in 0..1 of the lifetime.</summary>
    public Color At(float t) => Color.Lerp(start, end, t);
}
