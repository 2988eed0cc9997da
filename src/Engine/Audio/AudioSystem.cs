namespace Keywood.Engine.Audio;

/// <summary>
/// The sound sources of one engine and their playback clocks, advanced at step 6 of each frame on
/// unscaled time. The backend reads <see cref="Sources"/> and <see cref="OneShots"/> after each frame to
/// drive the audio device; without one, everything here still runs.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Most one-shots alive at once; the oldest is dropped beyond this.</summary>
    public const int MaxOneShots = 32;

    private readonly List<AudioSource> _sources = [];
    private readonly List<OneShot> _oneShots = [];
    private long _nextOneShotId = 1;
    private float _clock;
    private float _masterVolume = 1f;

    internal AudioSystem()
    {
    }

    /// <summary>Active and enabled sources (no particular order).</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shots still sounding, oldest first; each has an increasing id.</summary>
    public IReadOnlyList<OneShot> OneShots => _oneShots;

    /// <summary>Listener volume multiplying every source, clamped to 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences all output; sources keep their state.</summary>
    public bool MasterMute { get; set; }

    /// <summary>Volume the device should give <paramref name="source"/> now (0 when it or the listener is muted).</summary>
    public float EffectiveVolume(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return MasterMute || source.mute ? 0f : source.volume * _masterVolume;
    }

    internal void Step(float unscaledDt)
    {
        _clock += unscaledDt;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDt);
        int w = 0;
        for (int r = 0; r < _oneShots.Count; r++)
        {
            var s = _oneShots[r];
            if (_clock - s.startTime < s.clip.length / s.source.pitch && s.source._audioSlot >= 0) _oneShots[w++] = s;
        }
        _oneShots.RemoveRange(w, _oneShots.Count - w);
    }

    internal void AddOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_oneShots.Count >= MaxOneShots) _oneShots.RemoveAt(0);
        _oneShots.Add(new OneShot(_nextOneShotId++, source, clip, Math.Clamp(volumeScale, 0f, 1f), _clock));
    }

    internal void Add(AudioSource s)
    {
        if (s._audioSlot >= 0) return;
        s._audioSlot = _sources.Count;
        _sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        int i = s._audioSlot;
        if (i < 0) return;
        s._audioSlot = -1;
        int last = _sources.Count - 1;
        if (i != last)
        {
            _sources[i] = _sources[last];
            _sources[i]._audioSlot = i;
        }
        _sources.RemoveAt(last);
    }
}
