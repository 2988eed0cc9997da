using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Util;

namespace Keywood.Game.Actors;

/// <summary>An archer's fight: close in on the target until within range, then stand, face it and shoot.</summary>
public sealed class AtackStateFriend : Behaviour
{
    /// <summary>The arrow's speed field, as the archer sets it.</summary>
    public const float ArrowSpeed = 10f;
    /// <summary>How high above the target's feet the arrow is aimed: a goblin's chest.</summary>
    public const float AimHeight = 0.6f;

    public Friend? _friend;
    public Prefab? _arrow;
    public Transform? _arrowTransform;
    public float _raiusAttack;
    public bool _attacking;

    public override void Update()
    {
        var f = _friend;
        if (f == null || !f.target.IsAlive()) return;
        if (Vector3.Distance(f.transform.position, f.target!.position) <= _raiusAttack) Attack();
        else PursuitTarget();
    }

    public override void FixedUpdate()
    {
        if (_attacking) _friend?.LookToTarget(10f);
    }

    public override void OnDisable() => _attacking = false;

    /// <summary>Stands where it is and plays the attack, whose event shoots.</summary>
    public void Attack()
    {
        var f = _friend!;
        f.anim?.SetBool("Walk", false);
        f.anim?.SetBool("Attack", true);
        _attacking = true;
        f.agent?.SetDestination(f.transform.position);
    }

    /// <summary>Walks at the target.</summary>
    public void PursuitTarget()
    {
        var f = _friend!;
        if (f.target != null) f.agent?.SetDestination(f.target.position);
        f.anim?.SetBool("Walk", true);
        _attacking = false;
    }

    /// <summary>Raised by the attack animation: one arrow from the muzzle, along the archer's facing, weighed to fall on the target.</summary>
    public void Fire()
    {
        if (_arrow == null || _friend == null) return;
        var at = _arrowTransform != null ? _arrowTransform.position : _friend.transform.position;
        var arrow = ArrowPool.Spawn(_arrow, at, _friend.transform.rotation);
        if (arrow == null) return;
        arrow.speed = ArrowSpeed;
        // The impulse is fixed, so the arrow's weight sets how far the arc carries: onto the target.
        if (_friend.target.IsAlive()) arrow.AimAt(_friend.target!.position + new Vector3(0f, AimHeight, 0f));
    }
}
