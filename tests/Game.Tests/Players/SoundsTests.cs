/*
 * Checks the game's sound clips by reading their samples: each named effect has to be short,
 * audible and quiet at its end, and the music long.
 */
using Keywood.Game.Content.Audio;

namespace Keywood.Game.Tests.Players;

public sealed class SoundsTests
{
    /// <summary>
    /// The largest distance from zero, in either direction; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static TheoryData<string> Names
    {
        get
        {
            var d = new TheoryData<string>();
            // One test case per listed name, so an added effect is checked without a change here.
            foreach (var n in Sounds.EffectNames) d.Add(n);
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_effect_is_a_short_audible_clip_that_ends_quietly(string name)
    {
        var clip = Sounds.Effect(name);
        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, 0.05f, 1.5f);
        // The lower bound rules out a silent clip, the upper one samples beyond full scale.
        Assert.InRange(Peak(clip.Data), 0.1f, 1f);
        // The last few milliseconds fade out, so a clip never ends in a click.
        Assert.True(Peak(clip.Data[^20..]) < 0.1f);
    }

    [Fact]
    public void There_are_seventeen_distinct_effects_and_a_long_music_loop()
    {
        Assert.Equal(17, Sounds.Effects.Count);
        Assert.Equal(17, Sounds.EffectNames.Distinct().Count());
        // Asking twice must give the same clip object, not a new one.
        Assert.Same(Sounds.Effect("bomb"), Sounds.Effect("bomb"));
        Assert.True(Sounds.Music.length > 10f);
        Assert.InRange(Peak(Sounds.Music.Data), 0.1f, 1f);
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Sounds.Effect("nope"));
    }
}
