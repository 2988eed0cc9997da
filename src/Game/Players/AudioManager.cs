/*
 * Keeps two independent mute switches, one for effects and one for music, in step across a flag,
 * the child audio sources, a button icon and the persistent store. Awake claims the scene's single
 * slot and seeds the store, then Start reads it back and applies it through SetEffects and
 * SetMusic. The button handlers go through the same two setters and then save the new state. Other
 * scripts reach the sources and the effects flag through Instance.
 */
using Keywood.Engine.Audio;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Players;

/// <summary>
/// The scene's sound manager: seventeen effect sources and two persistent mute switches. Child 0 of its
/// object plays the music; children 1 and up play the effects.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>
    /// Saved and compared as exact text, so changing either spelling would make settings already
    /// stored match neither branch in Start.
    /// </summary>
    private const string True = "true";
    private const string False = "false";


    public AudioSource? bomb;
    public AudioSource? getCoin;
    public AudioSource? health;
    public AudioSource? hitWood;
    public AudioSource? hitEnemy;
    public AudioSource? picked;
    public AudioSource? upgrade;
    public AudioSource? swingSword;
    public AudioSource? soundOn;
    public AudioSource? drop;
    public AudioSource? winLvl;
    public AudioSource? walk;
    public AudioSource? pickedArt;
    public AudioSource? death;
    public AudioSource? art;
    public AudioSource? chestOpen;
    public AudioSource? doorOpen;

    /// <summary>[0] the "on" icon, [1] the "off" icon.</summary>
    public Sprite?[] spriteSong = new Sprite?[2];
    public Image? song;
    public Image? songMusic;
    /// <summary>
    /// Also read by AudioDeathMute before it plays a sound that is not among this object's
    /// children.
    /// </summary>
    public bool mute;
    public bool _musicMute;

    /// <summary>The shared sound manager of the running scene, or null when there is none.</summary>
    public static AudioManager? Instance => SceneSingleton<AudioManager>.Live;

    public override void Awake()
    {
        // A second manager removes itself here and must return before it touches the store.
        if (!SceneSingleton<AudioManager>.Claim(this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        var store = EngineLoop.Require().Store;
        // Only the effects key is tested, yet both are written: a store that has it but lacks the
        // music key is not seeded.
        if (!store.HasKey(ProgressKeys.Mute))
        {
            store.SetString(ProgressKeys.Mute, False);
            store.SetString(ProgressKeys.MuteMusic, False);
        }
    }

    public override void Start()
    {
        var store = EngineLoop.Require().Store;
        string effects = store.GetString(ProgressKeys.Mute);
        // Any text other than the two constants leaves the flag, sources and icon as the scene set
        // them.
        if (effects == True) SetEffects(true);
        else if (effects == False) SetEffects(false);

        string music = store.GetString(ProgressKeys.MuteMusic);
        if (music == True) SetMusic(true);
        else if (music == False) SetMusic(false);
    }

    public override void OnDestroy()
    {
        SceneSingleton<AudioManager>.Release(this);
    }

    /// <summary>Toggles the sound effects (the sound button).</summary>
    public void Mute()
    {
        var store = EngineLoop.Require().Store;
        if (mute)
        {
            // Unmuting comes before the click, since a source that is still muted would play it
            // silently.
            SetEffects(false);
            soundOn?.Play();
            store.SetString(ProgressKeys.Mute, False);
        }
        else
        {
            SetEffects(true);
            store.SetString(ProgressKeys.Mute, True);
        }
    }

    /// <summary>Toggles the music (the music button).</summary>
    public void MusicMute()
    {
        var store = EngineLoop.Require().Store;
        if (_musicMute)
        {
            SetMusic(false);
            soundOn?.Play();
            store.SetString(ProgressKeys.MuteMusic, False);
        }
        else
        {
            SetMusic(true);
            store.SetString(ProgressKeys.MuteMusic, True);
        }
    }

    /// <summary>Plays <paramref name="source"/> unless the effects are muted.</summary>
    public void PlayEffect(AudioSource? source)
    {
        if (!mute) source?.Play();
    }

    private void SetEffects(bool muted)
    {
        mute = muted;
        var t = transform;
        // Starts at 1 to leave the music on child 0 alone; with four children, 1 to 3 are set.
        for (int i = 1; i < t.childCount; i++) SetSourceMute(t.GetChild(i), muted);
        SetIcon(song, muted);
    }

    private void SetMusic(bool muted)
    {
        _musicMute = muted;
        if (transform.childCount > 0) SetSourceMute(transform.GetChild(0), muted);
        SetIcon(songMusic, muted);
    }

    private void SetIcon(Image? icon, bool muted)
    {
        if (icon == null) return;
        int index = muted ? 1 : 0;
        // With a single sprite, muting asks for index 1 and the icon stays as it was.
        if (spriteSong.Length > index) icon.sprite = spriteSong[index];
    }

    private static void SetSourceMute(Transform child, bool muted)
    {
        // Looks on the child itself, so a source nested deeper is not muted by the switch.
        var source = child.gameObject.GetComponent<AudioSource>();
        if (source != null) source.mute = muted;
    }
}
