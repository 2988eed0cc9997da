/*
 * Checks generated sound by measuring sample arrays instead of comparing them with stored ones.
 * Peak gives the level, Rms shows whether a stretch is silent, and Crossings stands in for pitch.
 * The tests build tones, sweeps, noise and sequences with Synth and apply these measures to the
 * whole array or to a slice.
 */
using Keywood.Engine.Audio;

namespace Keywood.Engine.Tests.Audio;

public sealed class SynthTests
{
    private static float Peak(float[] s)
    {
        float m = 0f;
        foreach (var x in s) m = Math.Max(m, Math.Abs(x));
        return m;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        // An empty span returns 0 instead of dividing by zero.
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        // Zero counts as positive, so touching zero from above is no crossing and a silent stretch
        // gives none: 0.5, -0.5, 0 counts 2.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 22050)]
    [InlineData(Waveform.Square, 22050)]
    [InlineData(Waveform.Triangle, 44100)]
    [InlineData(Waveform.Saw, 44100)]
    public void Tones_have_the_asked_length_volume_and_pitch(Waveform wave, int rate)
    {
        var s = Synth.Tone(wave, 441f, 0.5f, 0.6f, rate);
        Assert.Equal(rate / 2, s.Length);
        // The lower bound leaves room for samples that miss the wave's exact crest; the upper one
        // allows only rounding error.
        Assert.InRange(Peak(s), 0.55f, 0.6f + 1e-5f);
        Assert.True(Rms(s) > 0.2f, "tone is nearly silent");
        // Two sign changes per cycle: 441 Hz for half a second.
        Assert.InRange(Crossings(s), 439, 443);
    }

    [Fact]
    public void A_rising_sweep_crosses_zero_faster_at_its_end()
    {
        var s = Synth.Sweep(Waveform.Sine, 200f, 800f, 1f);
        int half = s.Length / 2;
        // Each window is an eighth of the sweep. For an even rise they average about 237 and 762
        // Hz, a ratio near 3.2; windows twice as wide would average 275 and 725 and fall short of
        // the factor 3.
        int first = Crossings(s.AsSpan(0, half / 4));
        int last = Crossings(s.AsSpan(s.Length - half / 4));
        Assert.True(last > 3 * first, $"first quarter {first}, last quarter {last}");
    }

    [Fact]
    public void An_envelope_starts_and_ends_at_silence_and_reaches_full_level()
    {
        // A square wave has constant magnitude, so the absolute value of a sample shows the
        // envelope's level directly.
        var s = Synth.Envelope(Synth.Tone(Waveform.Square, 300f, 0.4f), new Adsr(0.05f, 0.05f, 0.5f, 0.1f));
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        Assert.InRange(Peak(s), 0.95f, 1f);
        // Sustain holds at half level between decay and release.
        int mid = s.Length / 2;
        // The middle is at 0.2 seconds: attack and decay are over at 0.1, and the release starts
        // at 0.3.
        Assert.Equal(0.5f, Math.Abs(s[mid]), 3);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_different_across_seeds_and_darker_when_smoothed()
    {
        var a = Synth.Noise(0.2f, 7);
        var b = Synth.Noise(0.2f, 7);
        var c = Synth.Noise(0.2f, 8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.InRange(Peak(a), 0.99f, 1.0001f);

        // The seed is again 7, so smoothing is what separates this from the first array.
        var dark = Synth.Noise(0.2f, 7, 1f, 0.9f);
        // Mean step between neighbouring samples; high frequencies make it larger.
        static float Roughness(float[] s)
        {
            double d = 0;
            for (int i = 1; i < s.Length; i++) d += Math.Abs(s[i] - s[i - 1]);
            return (float)(d / s.Length);
        }
        Assert.True(Roughness(dark) < Roughness(a) / 2, "smoothing did not remove high frequencies");
    }

    [Fact]
    public void Mix_is_as_long_as_the_longest_part_and_clips_while_concat_adds_lengths()
    {
        var a = Synth.Tone(Waveform.Square, 100f, 0.1f, 0.8f);
        var b = Synth.Tone(Waveform.Square, 100f, 0.3f, 0.8f);
        var mix = Synth.Mix(a, b);
        Assert.Equal(b.Length, mix.Length);
        // Where the parts overlap, two equal waves of 0.8 add to 1.6 and are cut to 1. Past the
        // end of the shorter part the longer one must come through unscaled, as the last sample
        // shows.
        Assert.Equal(1f, Peak(mix));
        Assert.Equal(b[^1], mix[^1]);

        var cat = Synth.Concat(a, Synth.Silence(0.2f), b);
        Assert.Equal(a.Length + Synth.SampleCount(0.2f) + b.Length, cat.Length);
        Assert.Equal(0f, Rms(cat.AsSpan(a.Length, Synth.SampleCount(0.2f))));
    }

    [Fact]
    public void A_sequence_lasts_its_beats_and_keeps_rests_silent()
    {
        Note[] tune = [new(60, 1f), Note.Rest(1f), new(67, 2f)];
        var s = Synth.Sequence(tune, 120f, Waveform.Triangle, Adsr.Pluck);
        // At 120 beats a minute a beat lasts 0.5 seconds; the notes take 1 + 1 + 2 beats, so the
        // rest fills the second.
        int beat = Synth.SampleCount(0.5f);
        Assert.Equal(4 * beat, s.Length);
        Assert.True(Rms(s.AsSpan(0, beat)) > 0.05f);
        Assert.Equal(0f, Rms(s.AsSpan(beat, beat)));
        Assert.True(Rms(s.AsSpan(2 * beat, 2 * beat)) > 0.05f);
        Assert.Equal(0f, s[^1]);
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve steps double or halve it. Note 60 lies nine steps lower: 440 *
    /// 2^(-9/12) is about 261.63.
    /// </summary>
    [Theory]
    [InlineData(69, 440f)]
    [InlineData(81, 880f)]
    [InlineData(57, 220f)]
    [InlineData(60, 261.6256f)]
    public void Note_numbers_map_to_equal_tempered_frequencies(int midi, float hz) =>
        Assert.Equal(hz, Synth.NoteFrequency(midi), 2);

    [Fact]
    public void A_clip_knows_its_length_and_rejects_bad_rates()
    {
        var clip = Synth.Clip("c", new float[44100], 44100);
        Assert.Equal(1f, clip.length);
        Assert.Equal(44100, clip.samples);
        // A rate of 0 has to be refused on construction, since length is samples divided by rate.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[10], 0));
    }
}
