using Keywood.Engine.Audio;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>A one-shot sound on an effect that stays silent when the sound effects are muted.</summary>
public sealed class AudioDeathMute : Behaviour
{
    public AudioManager? _audioManager;
    public AudioSource? song;

    public override void Start()
    {
        song = GetComponent<AudioSource>();
        _audioManager = AudioManager.Instance;
        if (_audioManager != null && _audioManager.mute) return;
        song?.Play();
    }
}
