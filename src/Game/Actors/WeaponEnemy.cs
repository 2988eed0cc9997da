using System.Numerics;
using Keywood.Engine.Audio;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Players;
using Keywood.Game.Util;

namespace Keywood.Game.Actors;

/// <summary>
/// The hit volume of an enemy's weapon: switched on by the attack animation, it hurts the hero or a clone
/// it touches once and switches itself off, so one swing strikes once.
/// </summary>
public sealed class WeaponEnemy : Behaviour
{
    public int damage;
    public Collider? col;
    public Prefab? _effectHit;
    public Transform? spawnEffectPos;
    public AudioSource? _audioSource;
    public bool _effectonPlayer;
    public AudioManager? _audioManager;

    public override void Awake() => col ??= GetComponent<Collider>();

    public override void Start() => _audioManager = AudioManager.Instance;

    public override void OnTriggerEnter(Collider other)
    {
        var hero = other.GetComponent<Player>();
        if (hero != null)
        {
            hero.GetDamage(damage);
            Strike(_effectonPlayer ? hero.transform.position + Vector3.UnitY : EffectPoint());
        }
        var clone = other.GetComponent<PlayerClone>();
        if (clone != null)
        {
            clone.GetDamage(damage);
            Strike(EffectPoint());
        }
    }

    private Vector3 EffectPoint() => spawnEffectPos != null ? spawnEffectPos.position : transform.position;

    private void Strike(Vector3 effectAt)
    {
        if (col != null) col.enabled = false;
        if (_effectHit != null) EffectPool.Spawn(_effectHit, effectAt, Quaternion.Identity);
        var audio = _audioManager ?? AudioManager.Instance;
        if (audio == null || !audio.mute) _audioSource?.Play();
    }
}
