using Keywood.Engine.Objects;

namespace Keywood.Engine.Audio;

/// <summary>
/// Plays a clip. State is kept by the engine whether or not there is an audio device: after
/// <see cref="Play"/>, <see cref="isPlaying"/> stays true until the clip's length (divided by
/// <see cref="pitch"/>) has passed on unscaled time — advanced at step 6 of each frame — or forever when
/// <see cref="loop"/> is set. A muted source plays on in silence. With <see cref="playOnAwake"/> it plays
/// each time it becomes active and enabled; going inactive stops it. The backend follows this state
/// after each frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal int _audioSlot = -1;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Loudness, clamped to 0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor, clamped to 0.1..3 (1: as recorded).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 3f);
    }

    /// <summary>Restart the clip when it ends.</summary>
    public bool loop { get; set; }

    /// <summary>Silences the source without changing its state.</summary>
    public bool mute { get; set; }

    /// <summary>Play when the source becomes active and enabled (default true).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until the clip ends (never while looping) or <see cref="Stop"/>; false while paused.</summary>
    public bool isPlaying => IsPlayingState && !IsPaused;

    /// <summary>Seconds into the clip of the current playback.</summary>
    public float time => Position;

    /// <summary>Counts calls of <see cref="Play"/> that started playback; the backend restarts the sound when it changes.</summary>
    public int playCount { get; private set; }

    internal bool IsPlayingState { get; private set; }

    internal bool IsPaused { get; private set; }

    internal float Position { get; private set; }

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>Plays <see cref="clip"/> from its start (restarting it when already playing). Without a clip nothing happens.</summary>
    public void Play()
    {
        if (clip == null) return;
        IsPlayingState = true;
        IsPaused = false;
        Position = 0f;
        playCount++;
    }

    /// <summary>Stops playback and rewinds.</summary>
    public void Stop()
    {
        IsPlayingState = false;
        IsPaused = false;
        Position = 0f;
    }

    /// <summary>Holds playback where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (IsPlayingState) IsPaused = true;
    }

    /// <summary>Resumes a paused playback.</summary>
    public void UnPause() => IsPaused = false;

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever the source plays, at <see cref="volume"/> ×
    /// <paramref name="volumeScale"/>; it does not change <see cref="isPlaying"/>. Silent when muted.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!isActiveAndEnabled) return;
        Loop.Audio.AddOneShot(this, oneShot, volumeScale);
    }

    internal void Advance(float dt)
    {
        if (!IsPlayingState || IsPaused || clip == null) return;
        Position += dt * _pitch;
        float len = clip.length;
        if (Position < len) return;
        if (loop && len > 0f)
        {
            Position %= len;
        }
        else
        {
            IsPlayingState = false;
            Position = 0f;
        }
    }

    internal override void EngineEnable()
    {
        Loop.Audio.Add(this);
        if (playOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        Loop.Audio.Remove(this);
        Stop();
    }
}
