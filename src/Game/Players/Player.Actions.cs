using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Players;

public sealed partial class Player
{
    /// <summary>Takes <paramref name="damage"/> through the active skin and shows it in red.</summary>
    public void GetDamage(int damage)
    {
        anim?.SetTrigger("Damage");
        // A swing goes on through a blow (the controller has no flinch from it); a trigger left pending would
        // flinch the hero long after, once the fight is over.
        if (anim != null && (anim.IsInState("Attack") || anim.IsInState("Combo"))) anim.ResetTrigger("Damage");
        ActiveSkin?.GetDamage(damage);
        ShowDamage(damage, Color.Red);
    }

    /// <summary>Starts (speed and animation × 1.4 for <paramref name="timer"/> seconds) or ends a speed boost.</summary>
    public void Boost(bool state, float timer)
    {
        if (state)
        {
            _speedMove *= 1.4f;
            if (anim != null) anim.speed *= 1.4f;
            _trialEffect?.Play();
            Invoke(nameof(boostFalse), timer);
        }
        else
        {
            _speedMove /= 1.4f;
            if (anim != null) anim.speed /= 1.4f;
            _trialEffect?.Stop();
        }
        boost = state;
    }

    /// <summary>Turns toward the current target by at most <paramref name="speed"/> degrees.</summary>
    public void LookToTarget(float speed)
    {
        if (_target.IsAlive()) Targeting.Turn(transform, _target!.position, speed, upright: false);
    }

    /// <summary>The death step: stops input, switches off the collider and reports to the game manager; once until a revive.</summary>
    public void Die()
    {
        if (_dead) return;
        _dead = true;
        anim?.SetTrigger("Die");
        anim?.SetBool("Attack", false);
        SetCollider(false);
        if (_physicsBody != null) _physicsBody.isKinematic = true;
        _alive = false;
        (gameManager ?? GameManager.Instance)?.PlayerDead();
    }

    /// <summary>The revive step: full health, collider back on, input again.</summary>
    public void Alive()
    {
        var s = ActiveSkin;
        if (s != null)
        {
            s.hp = s.maxHp;
            s.showHp();
            if (s._shadow != null) s._shadow.SetActive(true);
        }
        _dead = false;
        anim?.SetTrigger("Alive");
        SetCollider(true);
        if (_physicsBody != null) _physicsBody.isKinematic = false;
        _alive = true;
    }

    /// <summary>The hero walks forward by itself (start of a world).</summary>
    public void WalkTrue()
    {
        _startWalk = true;
        if (_physicsBody != null) _physicsBody.isKinematic = true;
        anim?.SetBool("Walk", true);
    }

    /// <summary>The hero stops walking by itself, the world's wall comes back and the joystick steers.</summary>
    public void WalkFalse()
    {
        _startWalk = false;
        if (_physicsBody != null) _physicsBody.isKinematic = false;
        anim?.SetBool("Walk", false);
        var world = CurrentWorld();
        if (world != null && world._wall != null) world._wall.SetActive(true);
        _alive = true;
    }

    /// <summary>Places a reward object ahead of the hero, and again every two minutes (run by a delayed call).</summary>
    public void AddRewardObject()
    {
        if (_rewardObject != null) GameObject.Instantiate(_rewardObject, transform.position + new Vector3(0f, 8f, 5f), Quaternion.Identity);
        Invoke(nameof(AddRewardObject), 120f);
    }

    /// <summary>Ends the boost (run by a delayed call).</summary>
    public void boostFalse() => Boost(false, 0f);
}
