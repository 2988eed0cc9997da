/*
 * Checks the playback state of audio sources by ticking the engine loop, without listening to any
 * output. NewSource builds a configured source, the test calls it and runs steps, then reads
 * isPlaying, time and playCount, or asks the loop's Audio for effective volumes, active sources
 * and one-shots. Step is an exact binary fraction and the shared clip lasts eight steps, so ends
 * fall exactly on a tick. xUnit creates the class anew for each test, so loop and clip are not
 * carried over.
 */
using Keywood.Engine.Audio;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Step = 1f / 16f;

    private readonly EngineLoop _loop = new();
    private readonly AudioClip _halfSecond = Synth.Clip("beep", Synth.Tone(Waveform.Sine, 440f, 0.5f));

    public void Dispose() => _loop.Dispose();

    private AudioSource NewSource(bool playOnAwake = false, bool active = true)
    {
        var go = new GameObject("sound");
        // The object is inactive while the component is added and set up, so that activation finds
        // clip and playOnAwake already in place. Activating first would leave play-on-awake
        // without its settings.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = _halfSecond;
        s.playOnAwake = playOnAwake;
        go.SetActive(active);
        return s;
    }

    [Fact]
    public void A_played_source_is_playing_until_its_clip_length_has_passed()
    {
        var s = NewSource();
        Assert.False(s.isPlaying);
        s.Play();
        Assert.True(s.isPlaying);
        // Seven steps make 0.4375 of the 0.5 seconds. The eighth reaches the full length, which
        // must end playback in that same tick and put time back to 0.
        _loop.Run(7, Step);
        Assert.True(s.isPlaying);
        Assert.Equal(7 * Step, s.time, 5);
        _loop.Tick(Step);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Playback_runs_on_unscaled_time_so_a_paused_game_does_not_hold_sounds()
    {
        var s = NewSource();
        // With game time stopped, the eight steps can finish the clip only if the source counts
        // unscaled time.
        _loop.Clock.TimeScale = 0f;
        s.Play();
        _loop.Run(8, Step);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pitch_shortens_or_lengthens_playback()
    {
        var s = NewSource();
        s.pitch = 2f;
        s.Play();
        // At pitch 2 the half second clip is over after 0.25 seconds, which is four steps.
        _loop.Run(4, Step);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_looping_source_plays_on_and_wraps_its_time()
    {
        var s = NewSource();
        s.loop = true;
        s.Play();
        _loop.Run(40, Step);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0f, _halfSecond.length);
        // 40 steps are 2.5 seconds, five whole passes, so the expected remainder is 0.
        Assert.Equal(40 * Step % 0.5f, s.time, 4);
    }

    [Fact]
    public void A_muted_source_keeps_playing_silently_and_unmuting_restores_its_volume()
    {
        var s = NewSource();
        s.volume = 0.8f;
        s.mute = true;
        s.Play();
        Assert.True(s.isPlaying);
        // Muting changes the effective volume and leaves the stored one alone, which is why 0.8
        // returns below without being set again.
        Assert.Equal(0f, _loop.Audio.EffectiveVolume(s));
        _loop.Run(4, Step);
        Assert.True(s.isPlaying);
        s.mute = false;
        Assert.Equal(0.8f, _loop.Audio.EffectiveVolume(s), 5);
    }

    [Fact]
    public void Listener_volume_and_mute_apply_to_every_source()
    {
        var s = NewSource();
        s.volume = 0.5f;
        _loop.Audio.MasterVolume = 0.5f;
        // Source and master volume multiply: 0.5 * 0.5 = 0.25. Master mute then forces 0 but does
        // not stop a source from playing.
        Assert.Equal(0.25f, _loop.Audio.EffectiveVolume(s), 5);
        _loop.Audio.MasterMute = true;
        Assert.Equal(0f, _loop.Audio.EffectiveVolume(s));
        s.Play();
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_on_activation_and_deactivation_stops()
    {
        // Created inactive, so play-on-awake has to wait for SetActive. Audio.Sources follows the
        // active state in both directions.
        var s = NewSource(playOnAwake: true, active: false);
        Assert.False(s.isPlaying);
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Contains(s, _loop.Audio.Sources);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.DoesNotContain(s, _loop.Audio.Sources);
    }

    [Fact]
    public void Play_restarts_a_playing_source_and_counts_starts_while_play_without_clip_does_nothing()
    {
        var s = NewSource();
        s.Play();
        _loop.Run(4, Step);
        // A second Play in mid-clip starts over at 0 and counts as a new start, whereas a Play
        // with no clip must not be counted.
        s.Play();
        Assert.Equal(0f, s.time);
        Assert.Equal(2, s.playCount);

        var empty = NewSource();
        empty.clip = null;
        empty.Play();
        Assert.False(empty.isPlaying);
        Assert.Equal(0, empty.playCount);
    }

    [Fact]
    public void Stop_ends_playback_and_pause_holds_the_position()
    {
        var s = NewSource();
        s.Play();
        _loop.Run(2, Step);
        s.Pause();
        Assert.False(s.isPlaying);
        // Twenty steps are longer than the whole clip, so a paused source that still counted time
        // would have ended. Pause keeps the position; Stop clears it.
        _loop.Run(20, Step);
        Assert.Equal(2 * Step, s.time, 5);
        s.UnPause();
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void One_shots_do_not_touch_is_playing_get_rising_ids_and_end_after_their_length()
    {
        var s = NewSource();
        var shortClip = Synth.Clip("tick", Synth.Tone(Waveform.Square, 880f, 0.125f));
        s.PlayOneShot(shortClip);
        s.PlayOneShot(_halfSecond, 0.5f);
        Assert.False(s.isPlaying);
        var shots = _loop.Audio.OneShots;
        Assert.Equal(2, shots.Count);
        Assert.True(shots[1].id > shots[0].id);
        Assert.Equal(0.5f, shots[1].volumeScale);

        // Two steps are 0.125 seconds, the full length of the short clip, so only the long one
        // remains. Six more bring the total to its 0.5 seconds.
        _loop.Run(2, Step);
        Assert.Single(_loop.Audio.OneShots);
        Assert.Same(_halfSecond, _loop.Audio.OneShots[0].clip);
        _loop.Run(6, Step);
        Assert.Empty(_loop.Audio.OneShots);
    }

    [Fact]
    public void One_shots_of_a_deactivated_source_end_with_it()
    {
        var s = NewSource();
        s.PlayOneShot(_halfSecond);
        s.gameObject.SetActive(false);
        // The list is checked after one tick, far less than the clip's length, so the shot must
        // have ended because its source was deactivated.
        _loop.Tick(Step);
        Assert.Empty(_loop.Audio.OneShots);
    }

    /// <summary>
    /// The rows lie above, below and inside the range 0 to 1; a value inside is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_is_clamped(float set, float expected)
    {
        var s = NewSource();
        s.volume = set;
        Assert.Equal(expected, s.volume);
    }
}
