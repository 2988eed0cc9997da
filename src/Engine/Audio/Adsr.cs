namespace Keywood.Engine.Audio;

/// <summary>
/// A loudness envelope: rise to full over <paramref name="attack"/> seconds, fall to
/// <paramref name="sustain"/> (0..1) over <paramref name="decay"/>, hold, then fall to silence over the
/// last <paramref name="release"/> seconds of the sound.
/// </summary>
public readonly record struct Adsr(float attack, float decay, float sustain, float release)
{
    /// <summary>A short click-free pluck.</summary>
    public static Adsr Pluck => new(0.005f, 0.08f, 0.4f, 0.1f);

    /// <summary>A quick hit that dies away.</summary>
    public static Adsr Hit => new(0.002f, 0.05f, 0.3f, 0.08f);

    /// <summary>Loudness at <paramref name="t"/> seconds into a sound of <paramref name="total"/> seconds.</summary>
    public float At(float t, float total)
    {
        float level;
        if (attack > 0f && t < attack) level = t / attack;
        else if (decay > 0f && t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        float releaseStart = total - release;
        if (release > 0f && t > releaseStart) level *= Math.Max(0f, (total - t) / release);
        return Math.Clamp(level, 0f, 1f);
    }
}
