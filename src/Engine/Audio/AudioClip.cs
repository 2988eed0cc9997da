namespace Keywood.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in −1..1 (values beyond are clipped on output).
/// Clips are immutable once made; the backend uploads each one once and shares it between sources.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Makes a clip over <paramref name="samples"/> (kept, not copied) at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        this.name = name;
        Samples = samples;
        frequency = sampleRate;
    }

    /// <summary>The clip's name (for logs).</summary>
    public string name { get; }

    /// <summary>Samples per second (44100 or 22050 for the game's clips).</summary>
    public int frequency { get; }

    /// <summary>Number of samples.</summary>
    public int samples => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)frequency;

    /// <summary>The sample data (mono). Do not change it after the clip has been played.</summary>
    public ReadOnlySpan<float> Data => Samples;

    internal float[] Samples { get; }

    /// <inheritdoc />
    public override string ToString() => $"{name} ({length:0.###} s)";
}
