using Keywood.Engine.Audio;
using Keywood.Engine.Objects;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Audio;

/// <summary>
/// The game's sounds, made by code: seventeen short effects and a calm music loop, synthesized once per
/// process (clips are immutable and shared), plus the sound manager's object that plays them.
/// </summary>
public static class Sounds
{
    /// <summary>The effect names, in the order of the sound manager's sources (children 1 to 17).</summary>
    public static readonly string[] EffectNames =
    [
        "bomb", "getCoin", "health", "hitWood", "hitEnemy", "picked", "upgrade", "swingSword", "soundOn",
        "drop", "winLvl", "walk", "pickedArt", "death", "art", "chestOpen", "doorOpen",
    ];

    // Made once, by whichever thread asks first; the others wait for that one.
    private static readonly Lazy<AudioClip[]> EffectClips = new(MakeEffects);
    private static readonly Lazy<AudioClip> MusicClip = new(MakeMusic);

    /// <summary>The music loop.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>
    /// Starts synthesizing the clips on workers, so the first scene finds them made instead of making
    /// them itself (the program calls this as it starts, before the window opens).
    /// </summary>
    public static void WarmUp()
    {
        ThreadPool.QueueUserWorkItem(static _ => _ = EffectClips.Value);
        ThreadPool.QueueUserWorkItem(static _ => _ = MusicClip.Value);
    }

    /// <summary>The effect clip named <paramref name="name"/> (one of <see cref="EffectNames"/>).</summary>
    public static AudioClip Effect(string name)
    {
        int i = Array.IndexOf(EffectNames, name);
        if (i < 0) throw new ArgumentException($"No sound named '{name}'.", nameof(name));
        return Effects[i];
    }

    /// <summary>Every effect clip, in the order of <see cref="EffectNames"/>.</summary>
    public static IReadOnlyList<AudioClip> Effects => EffectClips.Value;

    /// <summary>
    /// Builds the sound manager's object: child 0 "Music" loops the music; children 1 to 17 hold one effect
    /// source each, wired to the manager's fields of the same name.
    /// </summary>
    public static GameObject CreateAudioManager(Transform? parent = null)
    {
        var go = new GameObject("AudioManager", parent);
        // Built inactive so the sources wake with their clips set (the music plays on awake).
        go.SetActive(false);
        var music = new GameObject("Music", go.transform).AddComponent<AudioSource>();
        music.clip = Music;
        music.loop = true;
        music.volume = 0.35f;
        var sources = new AudioSource[EffectNames.Length];
        for (int i = 0; i < EffectNames.Length; i++)
        {
            var s = new GameObject(EffectNames[i], go.transform).AddComponent<AudioSource>();
            s.clip = Effects[i];
            s.playOnAwake = false;
            sources[i] = s;
        }
        var m = go.AddComponent<AudioManager>();
        m.bomb = sources[0];
        m.getCoin = sources[1];
        m.health = sources[2];
        m.hitWood = sources[3];
        m.hitEnemy = sources[4];
        m.picked = sources[5];
        m.upgrade = sources[6];
        m.swingSword = sources[7];
        m.soundOn = sources[8];
        m.drop = sources[9];
        m.winLvl = sources[10];
        m.walk = sources[11];
        m.pickedArt = sources[12];
        m.death = sources[13];
        m.art = sources[14];
        m.chestOpen = sources[15];
        m.doorOpen = sources[16];
        go.SetActive(true);
        return go;
    }

    private static AudioClip[] MakeEffects()
    {
        var clips = new AudioClip[EffectNames.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = Synth.Clip(EffectNames[i], MakeEffect(EffectNames[i]));
        return clips;
    }

    private static float[] MakeEffect(string name) => name switch
    {
        // A low rumble under a noise burst.
        "bomb" => Synth.Mix(
            Synth.Envelope(Synth.Noise(0.7f, 11, 0.9f, 0.85f), new Adsr(0.005f, 0.2f, 0.35f, 0.4f)),
            Synth.Envelope(Synth.Sweep(Waveform.Sine, 110f, 40f, 0.6f, 0.8f), Adsr.Hit)),
        // Two rising chimes.
        "getCoin" => Chimes([83, 88], 0.07f, Waveform.Square, 0.25f),
        // A soft rising arpeggio.
        "health" => Chimes([72, 76, 79, 84], 0.09f, Waveform.Triangle, 0.45f),
        // A dull knock.
        "hitWood" => Synth.Mix(
            Synth.Envelope(Synth.Sweep(Waveform.Triangle, 220f, 120f, 0.12f, 0.8f), Adsr.Hit),
            Synth.Envelope(Synth.Noise(0.08f, 3, 0.4f, 0.6f), Adsr.Hit)),
        // A thud with a crack.
        "hitEnemy" => Synth.Mix(
            Synth.Envelope(Synth.Sweep(Waveform.Sine, 160f, 60f, 0.16f, 0.9f), Adsr.Hit),
            Synth.Envelope(Synth.Noise(0.06f, 5, 0.5f, 0.2f), Adsr.Hit)),
        // A short blip up.
        "picked" => Synth.Envelope(Synth.Sweep(Waveform.Square, 440f, 880f, 0.1f, 0.25f), Adsr.Pluck),
        // A bright rising sweep and a chord.
        "upgrade" => Synth.Concat(
            Synth.Envelope(Synth.Sweep(Waveform.Saw, 300f, 900f, 0.2f, 0.25f), Adsr.Pluck),
            Chimes([79, 83, 86], 0.08f, Waveform.Triangle, 0.5f)),
        // A whoosh: darkened noise falling in loudness.
        "swingSword" => Synth.Envelope(Synth.Noise(0.22f, 7, 0.55f, 0.7f), new Adsr(0.06f, 0.08f, 0.5f, 0.1f)),
        // A click-tone pair.
        "soundOn" => Chimes([76, 81], 0.06f, Waveform.Sine, 0.4f),
        // A small falling plop.
        "drop" => Synth.Envelope(Synth.Sweep(Waveform.Sine, 700f, 250f, 0.14f, 0.5f), Adsr.Pluck),
        // A short fanfare.
        "winLvl" => Synth.Sequence([new Note(72, 0.5f), new Note(76, 0.5f), new Note(79, 0.5f), new Note(84, 1.5f)], 280f, Waveform.Square, new Adsr(0.01f, 0.05f, 0.7f, 0.08f), 0.3f),
        // A soft footstep.
        "walk" => Synth.Envelope(Synth.Noise(0.07f, 13, 0.3f, 0.9f), Adsr.Hit),
        // A sparkle: high chimes.
        "pickedArt" => Chimes([88, 91, 96], 0.07f, Waveform.Sine, 0.45f),
        // A falling groan.
        "death" => Synth.Envelope(Synth.Sweep(Waveform.Saw, 260f, 70f, 0.5f, 0.3f), new Adsr(0.01f, 0.1f, 0.6f, 0.2f)),
        // A bell for a dropped key.
        "art" => Synth.Envelope(Synth.Mix(Synth.Tone(Waveform.Sine, 1046f, 0.4f, 0.4f), Synth.Tone(Waveform.Sine, 1568f, 0.4f, 0.2f)), new Adsr(0.002f, 0.1f, 0.3f, 0.25f)),
        // A wooden clunk and a chime.
        "chestOpen" => Synth.Concat(
            Synth.Envelope(Synth.Sweep(Waveform.Triangle, 180f, 140f, 0.12f, 0.7f), Adsr.Hit),
            Chimes([79, 84], 0.08f, Waveform.Triangle, 0.4f)),
        // A creak: a slow wavering saw.
        "doorOpen" => Synth.Envelope(Synth.Mix(Synth.Sweep(Waveform.Saw, 90f, 140f, 0.6f, 0.25f), Synth.Sweep(Waveform.Square, 93f, 131f, 0.6f, 0.1f)), new Adsr(0.05f, 0.1f, 0.8f, 0.15f)),
        _ => throw new ArgumentException($"No sound named '{name}'.", nameof(name)),
    };

    private static float[] Chimes(int[] midi, float each, Waveform wave, float volume)
    {
        var notes = new Note[midi.Length];
        for (int i = 0; i < midi.Length; i++) notes[i] = new Note(midi[i], 1f);
        return Synth.Sequence(notes, 60f / each, wave, Adsr.Pluck, volume);
    }

    private static AudioClip MakeMusic()
    {
        // A slow, calm loop in C major: a triangle melody over a sine bass, eight bars of four beats.
        int[] melody = [64, 67, 69, 67, 64, 62, 60, 62, 64, 67, 72, 71, 69, 67, 64, 67];
        int[] bass = [48, 48, 53, 53, 55, 55, 48, 48];
        var tune = new Note[melody.Length];
        for (int i = 0; i < melody.Length; i++) tune[i] = new Note(melody[i], 2f, 0.8f);
        var low = new Note[bass.Length];
        for (int i = 0; i < bass.Length; i++) low[i] = new Note(bass[i], 4f);
        var env = new Adsr(0.05f, 0.3f, 0.6f, 0.3f);
        float[] samples = Synth.Mix(
            Synth.Sequence(tune, 96f, Waveform.Triangle, env, 0.3f),
            Synth.Sequence(low, 96f, Waveform.Sine, env, 0.25f));
        return Synth.Clip("music", samples);
    }
}
