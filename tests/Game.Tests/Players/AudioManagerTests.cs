/*
 * Checks that the sound manager keeps its flags, audio sources, button icons and stored switches
 * in step. Build makes a manager, gives it icons and runs one frame, in which it applies the
 * stored switches; the tests then call the button handlers and compare all four places. A test
 * that needs stored values must therefore write them before that frame. xUnit makes a new instance
 * of the class for each test, so each gets its own scope and store.
 */
using Keywood.Engine.Audio;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Audio;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class AudioManagerTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    /// <summary>
    /// Both sprites are white; the tests tell them apart by reference through Assert.Same, not by
    /// look.
    /// </summary>
    private readonly Sprite _on = SpriteFactory.White();
    private readonly Sprite _off = SpriteFactory.White();

    public void Dispose() => _scope.Dispose();

    private AudioManager Build()
    {
        var go = Sounds.CreateAudioManager();
        var m = go.GetComponent<AudioManager>()!;
        // Index 0 is the icon for sound on, index 1 for muted. The icons are set before the tick
        // below, because the first frame already shows the stored state on them.
        m.spriteSong = [_on, _off];
        m.song = new GameObject("SoundIcon").AddComponent<Image>();
        m.songMusic = new GameObject("MusicIcon").AddComponent<Image>();
        _scope.Loop.Tick(1f / 60f);
        return m;
    }

    /// <summary>
    /// Child 0 carries the music; the children after it carry the effects.
    /// </summary>
    private static AudioSource Music(AudioManager m) => m.transform.GetChild(0).gameObject.GetComponent<AudioSource>()!;

    /// <summary>
    /// True only if every effect source has the given state, so passing false asks that none is
    /// muted, not merely that some are audible. The loop starts at 1 to leave out the music.
    /// </summary>
    private static bool AllEffectsMuted(AudioManager m, bool muted)
    {
        for (int i = 1; i < m.transform.childCount; i++)
        {
            if (m.transform.GetChild(i).gameObject.GetComponent<AudioSource>()!.mute != muted) return false;
        }
        return true;
    }

    [Fact]
    public void First_start_creates_both_switches_off_and_shows_the_on_icons()
    {
        var m = Build();
        var store = _scope.Loop.Store;
        // The store keeps "muted", not "sound on", so "false" goes with the on icon.
        Assert.Equal("false", store.GetString(ProgressKeys.Mute));
        Assert.Equal("false", store.GetString(ProgressKeys.MuteMusic));
        Assert.False(m.mute);
        Assert.True(AllEffectsMuted(m, false));
        Assert.False(Music(m).mute);
        Assert.True(Music(m).isPlaying);
        Assert.Same(_on, m.song!.sprite);
        Assert.Same(_on, m.songMusic!.sprite);
        // One music child and 17 effect children.
        Assert.Equal(18, m.transform.childCount);
    }

    [Fact]
    public void Sound_button_twice_mutes_then_unmutes_effects_and_plays_soundOn_once()
    {
        var m = Build();
        var store = _scope.Loop.Store;

        m.Mute();
        Assert.True(m.mute);
        Assert.True(AllEffectsMuted(m, true));
        Assert.False(Music(m).mute);
        Assert.Same(_off, m.song!.sprite);
        Assert.Equal("true", store.GetString(ProgressKeys.Mute));
        // Muting plays no cue; only the switch back on does, which is why the count is 1 after the
        // second press.
        Assert.Equal(0, m.soundOn!.playCount);

        m.Mute();
        Assert.False(m.mute);
        Assert.True(AllEffectsMuted(m, false));
        Assert.Same(_on, m.song.sprite);
        Assert.Equal("false", store.GetString(ProgressKeys.Mute));
        Assert.Equal(1, m.soundOn.playCount);
    }

    [Fact]
    public void Music_button_mutes_only_the_music_source()
    {
        var m = Build();
        m.MusicMute();
        Assert.True(m._musicMute);
        Assert.True(Music(m).mute);
        Assert.True(AllEffectsMuted(m, false));
        Assert.Same(_off, m.songMusic!.sprite);
        Assert.Equal("true", _scope.Loop.Store.GetString(ProgressKeys.MuteMusic));
        m.MusicMute();
        Assert.False(Music(m).mute);
        // Switching music back on plays the same soundOn cue as the effects button, once for the
        // two presses.
        Assert.Equal(1, m.soundOn!.playCount);
    }

    [Fact]
    public void Stored_switches_are_applied_at_the_first_frame()
    {
        _scope.Loop.Store.SetString(ProgressKeys.Mute, "true");
        _scope.Loop.Store.SetString(ProgressKeys.MuteMusic, "true");
        var m = Build();
        Assert.True(m.mute);
        Assert.True(AllEffectsMuted(m, true));
        Assert.True(Music(m).mute);
        Assert.Same(_off, m.song!.sprite);
        Assert.Same(_off, m.songMusic!.sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unknown_music_value_leaves_the_music_source_as_the_scene_set_it(bool sceneMute)
    {
        // "maybe" is neither "true" nor "false". Running with both scene states shows the source
        // is left alone, since a fixed default would fail one of them. Build is not used because
        // the source must be set between creation and the first frame.
        var store = _scope.Loop.Store;
        store.SetString(ProgressKeys.Mute, "false");
        store.SetString(ProgressKeys.MuteMusic, "maybe");
        var go = Sounds.CreateAudioManager();
        go.transform.GetChild(0).gameObject.GetComponent<AudioSource>()!.mute = sceneMute;
        _scope.Loop.Tick(1f / 60f);
        Assert.Equal(sceneMute, Music(go.GetComponent<AudioManager>()!).mute);
        Assert.Equal("maybe", store.GetString(ProgressKeys.MuteMusic));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays_shared()
    {
        var first = Build();
        var second = Sounds.CreateAudioManager();
        _scope.Loop.Tick(1f / 60f);
        Assert.Same(first, AudioManager.Instance);
        // The C# reference stays non-null after the object is destroyed, so the test asks IsAlive
        // instead of comparing with null.
        Assert.False(second.IsAlive());
    }
}
