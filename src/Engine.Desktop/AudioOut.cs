using Keywood.Engine.Audio;
using Keywood.Engine.Loop;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Plays the engine's sound sources on the audio device. Call <see cref="Init"/> once (from any thread, the
/// window need not be open; the other calls wait for it), <see cref="Update"/> after each <c>EngineLoop.Tick</c>,
/// and <see cref="Shutdown"/> before the window closes. It follows the engine's state each frame: a source whose play count changed is
/// (re)started, a stopped one is stopped, pause and resume follow, mute gives volume 0, a looping one is
/// restarted when its sound ends; new one-shots are started on a small pool of voices. Each clip is
/// uploaded once as a 16-bit sound and shared through aliases. Without a device (or with the environment
/// variable KEYWOOD_NO_AUDIO=1) every call does nothing and the game runs silently.
/// </summary>
public static unsafe class AudioOut
{
    private const int ShotVoices = 16;
    private const int ClipIdleFrames = 1800;

    private static readonly Dictionary<AudioClip, ClipSound> Clips = [];
    private static readonly Dictionary<AudioSource, Voice> Voices = [];
    private static readonly Voice[] Shots = new Voice[ShotVoices];
    private static readonly List<AudioSource> Gone = [];
    private static readonly List<AudioClip> Idle = [];
    private static bool _ready;
    private static long _lastShotId;
    private static int _frame;
    private static int _nextShot;

    /// <summary>True when a device is open and sounds are played.</summary>
    public static bool IsActive => _ready;

    /// <summary>Opens the audio device if there is one; logs which way it went. Never throws.</summary>
    public static void Init()
    {
        if (_ready) return;
        if (Environment.GetEnvironmentVariable("KEYWOOD_NO_AUDIO") == "1")
        {
            Log.Info("audio: off (KEYWOOD_NO_AUDIO=1), running silently");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"audio: cannot open a device ({e.Message}), running silently");
            _ready = false;
            return;
        }
        Log.Info(_ready ? "audio: device open" : "audio: no device, running silently");
        for (int i = 0; i < ShotVoices; i++) Shots[i] = new Voice();
    }

    /// <summary>Brings the device in line with the engine's sources and one-shots; call once per frame after the tick.</summary>
    public static void Update(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (!_ready) return;
        _frame++;
        var audio = loop.Audio;
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++) Follow(audio, sources[i]);
        SweepVoices();
        StartShots(audio);
        if (_frame % 300 == 0) SweepClips();
    }

    /// <summary>Stops every sound, frees them and closes the device.</summary>
    public static void Shutdown()
    {
        if (!_ready) return;
        foreach (var v in Voices.Values) v.Release();
        Voices.Clear();
        for (int i = 0; i < ShotVoices; i++) Shots[i].Release();
        foreach (var c in Clips.Values) Raylib.UnloadSound(c.Sound);
        Clips.Clear();
        Raylib.CloseAudioDevice();
        _ready = false;
        _lastShotId = 0;
    }

    private static void Follow(AudioSystem audio, AudioSource s)
    {
        if (!Voices.TryGetValue(s, out var v))
        {
            v = new Voice();
            Voices[s] = v;
        }
        v.Seen = _frame;
        var clip = s.clip;
        if (clip != null) Touch(clip);
        bool wanted = s.IsPlayingState;
        if (s.playCount != v.PlayCount)
        {
            v.PlayCount = s.playCount;
            if (wanted && clip != null && v.Bind(clip, ClipOf(clip)))
            {
                Raylib.PlaySound(v.Sound);
                v.Paused = false;
            }
        }
        if (!v.Bound) return;
        if (!wanted || v.Clip != clip)
        {
            if (Raylib.IsSoundPlaying(v.Sound) || v.Paused) Raylib.StopSound(v.Sound);
            v.Paused = false;
            return;
        }
        if (s.IsPaused != v.Paused)
        {
            if (s.IsPaused) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
            v.Paused = s.IsPaused;
        }
        if (s.loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        v.Apply(audio.EffectiveVolume(s), s.pitch);
    }

    private static void SweepVoices()
    {
        Gone.Clear();
        foreach (var (source, v) in Voices)
        {
            if (v.Seen != _frame) Gone.Add(source);
        }
        for (int i = 0; i < Gone.Count; i++)
        {
            Voices[Gone[i]].Release();
            Voices.Remove(Gone[i]);
        }
        Gone.Clear();
    }

    private static void StartShots(AudioSystem audio)
    {
        var shots = audio.OneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (shot.id <= _lastShotId) continue;
            _lastShotId = shot.id;
            Touch(shot.clip);
            var v = FreeShotVoice();
            if (!v.Bind(shot.clip, ClipOf(shot.clip))) continue;
            v.Apply(audio.EffectiveVolume(shot.source) * shot.volumeScale, shot.source.pitch);
            Raylib.PlaySound(v.Sound);
        }
    }

    private static Voice FreeShotVoice()
    {
        for (int i = 0; i < ShotVoices; i++)
        {
            var v = Shots[(_nextShot + i) % ShotVoices];
            if (!v.Bound || !Raylib.IsSoundPlaying(v.Sound))
            {
                _nextShot = (_nextShot + i + 1) % ShotVoices;
                return v;
            }
        }
        // All busy: take the oldest in turn.
        var oldest = Shots[_nextShot];
        _nextShot = (_nextShot + 1) % ShotVoices;
        return oldest;
    }

    private static void Touch(AudioClip clip)
    {
        if (Clips.TryGetValue(clip, out var c)) c.LastUsed = _frame;
    }

    private static ClipSound? ClipOf(AudioClip clip)
    {
        if (Clips.TryGetValue(clip, out var c)) return c;
        var data = clip.Data;
        if (data.Length == 0) return null;
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // The sound gets its own copy of the samples, so the managed buffer can go afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        c = new ClipSound(sound) { LastUsed = _frame };
        Clips[clip] = c;
        return c;
    }

    // Clips that no source has pointed at for a while (a scene that built its own) are freed.
    private static void SweepClips()
    {
        Idle.Clear();
        foreach (var (clip, c) in Clips)
        {
            if (_frame - c.LastUsed > ClipIdleFrames && c.Aliases == 0) Idle.Add(clip);
        }
        for (int i = 0; i < Idle.Count; i++)
        {
            Raylib.UnloadSound(Clips[Idle[i]].Sound);
            Clips.Remove(Idle[i]);
        }
        Idle.Clear();
    }

    private sealed class ClipSound(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public int LastUsed { get; set; }

        public int Aliases { get; set; }
    }

    private sealed class Voice
    {
        private ClipSound? _owner;
        private float _volume = -1f;
        private float _pitch = -1f;

        public Sound Sound;
        public int PlayCount;
        public int Seen;
        public bool Paused;

        public bool Bound => _owner != null;

        public AudioClip? Clip { get; private set; }

        /// <summary>Points this voice at <paramref name="clip"/>'s sound (a fresh alias when the clip changed).</summary>
        public bool Bind(AudioClip clip, ClipSound? c)
        {
            if (c == null) return false;
            if (ReferenceEquals(_owner, c)) return true;
            Release();
            Sound = Raylib.LoadSoundAlias(c.Sound);
            _owner = c;
            c.Aliases++;
            Clip = clip;
            return true;
        }

        public void Apply(float volume, float pitch)
        {
            if (volume != _volume)
            {
                Raylib.SetSoundVolume(Sound, volume);
                _volume = volume;
            }
            if (pitch != _pitch)
            {
                Raylib.SetSoundPitch(Sound, pitch);
                _pitch = pitch;
            }
        }

        public void Release()
        {
            if (_owner == null) return;
            Raylib.StopSound(Sound);
            Raylib.UnloadSoundAlias(Sound);
            _owner.Aliases--;
            _owner = null;
            Clip = null;
            Paused = false;
            _volume = -1f;
            _pitch = -1f;
        }
    }
}
