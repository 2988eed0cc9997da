using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;
using Keywood.Game.Core;
using Keywood.Game.Util;
using Keywood.Game.World;

namespace Keywood.Game.Players;

/// <summary>
/// A melee weapon: its collider is live for a moment of each swing; every enemy hit advances a three-hit
/// combo whose finisher adds the skill damage, and hits on trees, stones, chests and barrels break them.
/// Damage and skill damage persist under keys built from the weapon object's name.
/// </summary>
public sealed class Weapon : Behaviour
{
    public bool _isClone;
    public string nameWeapon = "";
    public float skillDamage;
    public int damage;
    public int priceUpgrade;
    public int priceUpgradeCritic;
    public Collider? col;
    public ParticleEffect? slashEffect;
    public ParticleEffect? _bow;
    public Player? _player;
    /// <summary>[0] a normal hit, [2] the combo finisher.</summary>
    public Prefab?[] _effectHit = [];
    public int countToCombo;
    public AudioManager? _audioManager;

    public override void Awake() => col = GetComponent<Collider>();

    public override void Start()
    {
        _audioManager = AudioManager.Instance;
        var store = Loop.Store;
        if (store.HasKey(ProgressKeys.PriceUpgrade))
        {
            priceUpgrade = store.GetInt(ProgressKeys.PriceUpgrade);
            priceUpgradeCritic = store.GetInt(ProgressKeys.PriceUpgradeCritic);
        }
    }

    /// <summary>Takes the stored damage and skill damage, or stores the current ones; then refreshes the aura.</summary>
    public void Load()
    {
        nameWeapon = gameObject.name;
        var store = Loop.Store;
        string damageKey = ProgressKeys.Damage(nameWeapon);
        string skillKey = ProgressKeys.SkillDamage(nameWeapon);
        if (store.HasKey(damageKey))
        {
            damage = store.GetInt(damageKey);
            skillDamage = store.GetFloat(skillKey);
        }
        else
        {
            store.SetInt(damageKey, damage);
            store.SetFloat(skillKey, skillDamage);
        }
        SetSword();
    }

    /// <summary>The aura shows the damage tier: from 16 in its own colour, above 20 blue, above 30 red.</summary>
    public void SetSword()
    {
        if (_isClone || _bow == null) return;
        if (damage < 16) return;
        _bow.Play();
        if (damage > 20) _bow.startColor = Color.Blue;
        if (damage > 30) _bow.startColor = Color.Red;
    }

    /// <summary>Writes damage, skill damage and the two upgrade prices (after an upgrade).</summary>
    public void Save()
    {
        if (nameWeapon.Length == 0) nameWeapon = gameObject.name;
        var store = Loop.Store;
        store.SetInt(ProgressKeys.Damage(nameWeapon), damage);
        store.SetFloat(ProgressKeys.SkillDamage(nameWeapon), skillDamage);
        store.SetInt(ProgressKeys.PriceUpgrade, priceUpgrade);
        store.SetInt(ProgressKeys.PriceUpgradeCritic, priceUpgradeCritic);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (enemy != null) HitEnemy(enemy);
        if (_isClone) return;
        Harvest(other.gameObject);
    }

    private void HitEnemy(Enemy enemy)
    {
        countToCombo++;
        var at = enemy.transform.position + Vector3.UnitY;
        if (countToCombo == 2 && !_isClone)
        {
            _player?.anim?.SetTrigger("Combo");
            Effect(0, at);
        }
        int effect;
        if (countToCombo == 3 && !_isClone)
        {
            enemy.TakeDamage(damage + (int)(skillDamage * damage), true);
            countToCombo = 0;
            effect = 2;
        }
        else
        {
            enemy.TakeDamage(damage, false);
            effect = 0;
        }
        Effect(effect, at);
        var audio = _audioManager ?? AudioManager.Instance;
        if (audio != null && audio.hitEnemy != null && !audio.hitEnemy.isPlaying) audio.PlayEffect(audio.hitEnemy);
    }

    // A wooden thud for trees and barrels, the hit sound for chests and stones.
    private void Harvest(GameObject other)
    {
        var target = other.GetComponent<IHarvestable>();
        if (target == null) return;
        var audio = _audioManager ?? AudioManager.Instance;
        if (audio != null) audio.PlayEffect(target is Tree or Barrel ? audio.hitWood : audio.hitEnemy);
        target.TakeDamage();
    }

    private void Effect(int index, Vector3 at)
    {
        if (index < _effectHit.Length && _effectHit[index] != null) EffectPool.Spawn(_effectHit[index]!, at, Quaternion.Identity);
    }
}
