using Keywood.Engine.UI;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Ui;

/// <summary>The sound and music switches a screen shows, and their two icon looks.</summary>
internal sealed record SoundToggles(Button Sound, Button Music, Image SoundIcon, Image MusicIcon, Sprite SoundOn, Sprite SoundOff)
{
    /// <summary>Hands the switches to the sound manager, which keeps their icons in step with its mute state.</summary>
    public void Wire(AudioManager audio)
    {
        audio.spriteSong = [SoundOn, SoundOff];
        audio.song = SoundIcon;
        audio.songMusic = MusicIcon;
        Sound.onClick.AddListener(audio.Mute);
        Music.onClick.AddListener(audio.MusicMute);
    }
}
