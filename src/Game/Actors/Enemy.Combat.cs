using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.World;
using Keywood.Game.Util;

namespace Keywood.Game.Actors;

public sealed partial class Enemy
{
    private static readonly object[] NoParams = [];

    /// <summary>Loses <paramref name="damage"/> health and shows it (red for a combo finisher, else green); dies at 0.</summary>
    public void TakeDamage(int damage, bool combo)
    {
        if (_dead) return;
        health -= damage;
        _anim?.SetTrigger("Damage");
        ShowDamage(damage, combo ? Color.Red : Color.Green);
        RetargetToClone();
        if (health <= 0f) Die();
    }

    /// <summary>Starts the next popup with the amount in <paramref name="color"/>, then refreshes the bar.</summary>
    public void ShowDamage(int damage, Color color)
    {
        if (textPool.Length > 0)
        {
            NumText = NumText >= textPool.Length - 1 ? 0 : NumText + 1;
            textPool[NumText]?.StartMotion(damage, color);
        }
        ShowHp();
    }

    /// <summary>Health bar fill = health / maximum.</summary>
    public void ShowHp()
    {
        if (_healthBar != null) _healthBar.fill = _maxHp > 0f ? health / _maxHp : 0f;
    }

    /// <summary>The death sequence: stops deciding, falls, leaves the lists, counts its goal, and drops a second later.</summary>
    public void Die()
    {
        if (_dead) return;
        _dead = true;
        if (_rateUs) _inAppRewiew?.Review();
        var audio = _audioManager ?? AudioManager.Instance;
        if (audio == null || !audio.mute) a_die?.Play();
        enabled = false;
        if (_agent != null) _agent.enabled = false;
        _anim?.SetTrigger("Die");
        DeactiveWeapon();
        var gm = _gameManager ?? GameManager.Instance;
        if (gm != null)
        {
            gm.enemyList.Remove(this);
            gm.enemyListSpawn.Remove(this);
        }
        var body = GetComponent<Collider>();
        if (body != null) body.enabled = false;
        if (_questManager.IsAlive()) _questManager.Goal(_isBoss ? 8 : 7);
        Invoke(nameof(Destroy), 1f);
        Log.Info("敌人死亡");
        if (IsCheck) EventManager.Instance.DispatchClientEvent(ClientEventType.SpawnEnemy, NoParams);
        IsCheck = false;
    }

    /// <summary>Removes the enemy and leaves its drop and death effect (run by a delayed call one second after death).</summary>
    public void Destroy()
    {
        GameObject.Destroy(gameObject);
        var at = transform.position;
        var hero = _player ?? Player.Instance;
        var heroTransform = hero.IsAlive() ? hero.transform : null;
        if (_isBoss)
        {
            InstKeys();
        }
        else if (_spawnObject.Length > 0)
        {
            var template = _spawnObject[Rng.Range(0, _spawnObject.Length)];
            if (template != null)
            {
                var drop = GameObject.Instantiate(template, at, Quaternion.Identity);
                var res = drop.GetComponent<Resours>();
                if (res != null) res.player = heroTransform;
                var picked = drop.GetComponent<Picked>();
                if (picked != null) picked.player = heroTransform;
            }
        }
        if (_deathEffect != null) EffectPool.Spawn(_deathEffect, at, Quaternion.Identity);
        var audio = _audioManager ?? AudioManager.Instance;
        if (audio != null && !audio.mute) audio.death?.Play();
    }

    /// <summary>The boss's drop: every template of the drop list (the keys), each flying to the hero.</summary>
    public void InstKeys()
    {
        var hero = _player ?? Player.Instance;
        var heroTransform = hero.IsAlive() ? hero.transform : null;
        for (int i = 0; i < _spawnObject.Length; i++)
        {
            var template = _spawnObject[i];
            if (template == null) continue;
            var key = GameObject.Instantiate(template, transform.position, Quaternion.Identity);
            var art = key.GetComponent<Artifact>();
            if (art != null) art.player = heroTransform;
        }
    }
}
