using Keywood.Engine.Objects;
using Keywood.Game.Util;

namespace Keywood.Game.Players;

/// <summary>
/// Receives a skin's animation events: the swing switches the weapon in use on ("ActiveWeapon") and off
/// 0.12 s later ("DeactiveWeapon"); each footfall ("Walk") thuds and leaves dust. On a clone's skin the
/// swing goes to the clone instead.
/// </summary>
public sealed class AnimationEvents : Behaviour
{
    public PlayerClone? _playerClone;
    public WeaponsManager? _weaponsManager;
    public bool _isClone;
    public Prefab? _effectwalk;
    public AudioManager? _audioManager;

    public override void OnEnable()
    {
        if (_isClone) _playerClone ??= GetComponentInParent<PlayerClone>();
        else _weaponsManager ??= GetComponentInParent<WeaponsManager>();
    }

    public override void Start() => _audioManager = AudioManager.Instance;

    /// <summary>Animation event: the blade goes live for 0.12 s.</summary>
    public void ActiveWeapon()
    {
        if (_isClone)
        {
            if (_playerClone.IsAlive()) _playerClone.ActiveWeapon();
        }
        else
        {
            var w = _weaponsManager?.weapon;
            if (w != null)
            {
                if (w.col != null) w.col.enabled = true;
                w.slashEffect?.Play();
            }
            var audio = _audioManager ?? AudioManager.Instance;
            audio?.PlayEffect(audio.swingSword);
        }
        Invoke(nameof(DeactiveWeapon), 0.12f);
    }

    /// <summary>Animation event (and the delayed call after a swing): the blade goes off.</summary>
    public void DeactiveWeapon()
    {
        if (_isClone)
        {
            if (_playerClone.IsAlive()) _playerClone.DeactiveWeapon();
            return;
        }
        var w = _weaponsManager?.weapon;
        if (w == null) return;
        if (w.col != null) w.col.enabled = false;
        w.slashEffect?.Stop();
    }

    /// <summary>Animation event: a footfall.</summary>
    public void Walk()
    {
        if (_isClone) return;
        var audio = _audioManager ?? AudioManager.Instance;
        audio?.PlayEffect(audio.walk);
        if (_effectwalk != null) EffectPool.Spawn(_effectwalk, transform.position, transform.rotation);
    }
}
