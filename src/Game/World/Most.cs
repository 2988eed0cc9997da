using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Core;
using Keywood.Game.Players;

namespace Keywood.Game.World;

/// <summary>
/// A bridge into a level. When the hero steps onto it, it closes behind the hero and, 0.8 s later,
/// celebrates (effect, text, fanfare). The bridge of the level a game starts in is closed from the first
/// frame, without the celebration.
/// </summary>
public sealed class Most : Behaviour
{
    public Collider? _col;
    public Animator? _anim;
    public Lvl? _lvl;
    public GameManager? gameManager;
    public ParticleEffect? _winEffect;
    public GameObject? _textWin;
    public AudioManager? _audioManager;

    public override void Start()
    {
        _audioManager = AudioManager.Instance;
        _lvl = GetComponentInParent<Lvl>();
        _anim = GetComponent<Animator>();
        gameManager = GameObject.Find("GameManager")?.GetComponent<GameManager>();
        var gm = gameManager;
        if (_lvl == null || gm == null || gm.scene < 0 || gm.scene >= gm.scenes.Length) return;
        var world = gm.scenes[gm.scene];
        if (world != null && _lvl.lvl == world.lvl)
        {
            MostClosed(false);
            SetOwnTrigger(false);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) MostClosed(true);
    }

    /// <summary>Closes the way back; with <paramref name="effect"/> the celebration follows 0.8 s later and the bridge acts no more.</summary>
    public void MostClosed(bool effect)
    {
        if (_col != null) _col.enabled = true;
        if (_anim != null) _anim.enabled = true;
        if (!effect) return;
        Invoke(nameof(Effect), 0.8f);
        SetOwnTrigger(false);
        // Clones still on the near side are shut out by the gate; they come over to the hero.
        PlayerClone.RejoinBehind(gameManager ?? GameManager.Instance, _col != null ? _col.transform.position.Z : transform.position.Z);
    }

    /// <summary>The celebration: effect, the "过关！" text and the win sound (played even when muted).</summary>
    public void Effect()
    {
        _winEffect?.Play();
        if (_textWin != null)
        {
            // The text's animator restarts each time its object is switched on.
            var text = _textWin.GetComponent<Animator>();
            if (!_textWin.activeSelf) _textWin.SetActive(true);
            else if (text != null && text.isActiveAndEnabled) text.Play(TextShowState);
        }
        (_audioManager ?? AudioManager.Instance)?.winLvl?.Play();
    }

    /// <summary>Name of the celebration text's animator state.</summary>
    public const string TextShowState = "Show";

    private void SetOwnTrigger(bool on)
    {
        var trigger = Door.OwnTrigger(this);
        if (trigger != null) trigger.enabled = on;
    }
}
