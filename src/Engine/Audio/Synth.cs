namespace Keywood.Engine.Audio;

/// <summary>
/// Builds sounds from code: tones, sweeps, noise, envelopes, mixes and tunes, as float sample arrays
/// (mono, −1..1) that <see cref="Clip"/> turns into clips. Everything is deterministic: the same
/// arguments (and noise seed) always give the same samples. Meant for start-up, not per frame.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate used when none is given.</summary>
    public const int DefaultSampleRate = 22050;

    /// <summary>Frequency in Hz of MIDI note <paramref name="midi"/> (69 → 440 Hz).</summary>
    public static float NoteFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A clip over <paramref name="samples"/>.</summary>
    public static AudioClip Clip(string name, float[] samples, int sampleRate = DefaultSampleRate) => new(name, samples, sampleRate);

    /// <summary>Number of samples in <paramref name="seconds"/> (never negative).</summary>
    public static int SampleCount(float seconds, int sampleRate = DefaultSampleRate) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>A steady tone of <paramref name="hz"/> lasting <paramref name="seconds"/>.</summary>
    public static float[] Tone(Waveform wave, float hz, float seconds, float volume = 1f, int sampleRate = DefaultSampleRate) =>
        Sweep(wave, hz, hz, seconds, volume, sampleRate);

    /// <summary>
    /// A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="seconds"/>
    /// (an even glide in pitch, so an octave takes the same time anywhere).
    /// </summary>
    public static float[] Sweep(Waveform wave, float fromHz, float toHz, float seconds, float volume = 1f, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var s = new float[n];
        fromHz = Math.Max(1f, fromHz);
        toHz = Math.Max(1f, toHz);
        float ratio = toHz / fromHz;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            float hz = fromHz * MathF.Pow(ratio, u);
            s[i] = Shape(wave, (float)phase) * volume;
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>
    /// Noise from <paramref name="seed"/>: white at <paramref name="smoothing"/> 0, darker (low-passed)
    /// towards 1 (0..0.99), scaled back to about <paramref name="volume"/> at its peak.
    /// </summary>
    public static float[] Noise(float seconds, int seed, float volume = 1f, float smoothing = 0f, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var s = new float[n];
        uint state = (uint)seed * 2654435761u | 1u;
        float k = Math.Clamp(smoothing, 0f, 0.99f);
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            // xorshift32: fixed here so a seed gives the same sound on every runtime.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            y = k * y + (1f - k) * white;
            s[i] = y;
        }
        return Normalize(s, volume);
    }

    /// <summary>An empty stretch of <paramref name="seconds"/>.</summary>
    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>Shapes <paramref name="samples"/> in place with <paramref name="envelope"/>; the last sample ends at 0. Returns the same array.</summary>
    public static float[] Envelope(float[] samples, Adsr envelope, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int n = samples.Length;
        if (n == 0) return samples;
        float total = (n - 1) / (float)sampleRate;
        for (int i = 0; i < n; i++) samples[i] *= envelope.At(i / (float)sampleRate, total);
        return samples;
    }

    /// <summary>Multiplies <paramref name="samples"/> in place by <paramref name="gain"/>. Returns the same array.</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Scales <paramref name="samples"/> in place so the loudest reaches <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] samples, float peak = 1f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = Math.Max(max, Math.Abs(samples[i]));
        return max > 0f ? Gain(samples, peak / max) : samples;
    }

    /// <summary>The parts played together: a new array as long as the longest, summed and clipped to −1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new float[n];
        foreach (var p in parts)
        {
            for (int i = 0; i < p.Length; i++) s[i] += p[i];
        }
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return s;
    }

    /// <summary>The parts one after another, in a new array.</summary>
    public static float[] Concat(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        int at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, s, at, p.Length);
            at += p.Length;
        }
        return s;
    }

    /// <summary>
    /// A tune: each note a <paramref name="wave"/> tone of <see cref="Note.beats"/> beats at
    /// <paramref name="bpm"/> beats per minute, shaped by <paramref name="envelope"/>; rests are silent.
    /// Loops cleanly when played on a looping source, as every note ends at 0.
    /// </summary>
    public static float[] Sequence(IReadOnlyList<Note> notes, float bpm, Waveform wave, Adsr envelope, float volume = 0.5f, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(notes);
        float beat = 60f / Math.Max(1f, bpm);
        var parts = new float[notes.Count][];
        for (int i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            float seconds = note.beats * beat;
            parts[i] = note.midi < 0
                ? Silence(seconds, sampleRate)
                : Envelope(Tone(wave, NoteFrequency(note.midi), seconds, volume * note.volume, sampleRate), envelope, sampleRate);
        }
        return Concat(parts);
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(phase * MathF.Tau),
    };
}
