using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Audio;
using Keywood.Engine.Effects;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Core;

namespace Keywood.Game.Players;

/// <summary>
/// A half-strength copy of the hero: it follows the hero, chases the nearest enemy it notices, stops to
/// fight it with its own weapon (its swing events come through the figure's <see cref="AnimationEvents"/>),
/// and vanishes with an effect 1.5 s after it dies. The summoner sets its health, damage and hero.
/// </summary>
public sealed class PlayerClone : Behaviour
{
    /// <summary>How far the agent may still be from its destination and count as arrived (stops walking).</summary>
    public const float ArrivedDistance = 1.5f;
    /// <summary>Seconds from death to the clone's removal.</summary>
    public const float DestroyDelay = 1.5f;
    /// <summary>How long a swing's weapon collider stays on at most.</summary>
    public const float WeaponLiveTime = 0.2f;

    public AudioSource? a_die;
    public Prefab? _deathEffect;
    public WorldBar? _hpFill;
    public Animator? _anim;
    public Collider? colliderWeapon;
    public Weapon? _weapon;
    public Transform? player;
    public GameManager? gameManager;
    public Transform? _target;
    public Transform? _myTransform;
    public NavMeshAgent? _agent;
    public AudioManager? audioManager;
    public LayerMask _whatIsEnemy;
    public float _attackRange;
    public float _singRange;
    public bool _targetInAttackRange;
    public bool _targetInSingRange;
    public bool boost;
    public bool _move;
    public float _maxHp;
    public int _damage;
    public float _hp;

    private bool _dead;

    /// <summary>True from the first <see cref="Die"/> on.</summary>
    public bool IsDead => _dead;

    public override void Awake()
    {
        _myTransform = transform;
        _agent = GetComponent<NavMeshAgent>();
    }

    public override void Start()
    {
        audioManager = AudioManager.Instance;
        gameManager ??= GameManager.Instance;
        // The summoner lists the clone at once, so presses in the same frame see it; list it here otherwise.
        var list = gameManager?.clonesList;
        if (list != null && !list.Contains(transform)) list.Add(transform);
        _hp = _maxHp;
        ShowHp();
        if (_weapon != null) _weapon.damage = _damage;
    }

    public override void Update()
    {
        if (_dead) return;
        TargetFind();
        var here = transform.position;
        _targetInSingRange = Physics.CheckSphere(here, _singRange, _whatIsEnemy);
        _targetInAttackRange = Physics.CheckSphere(here, _attackRange, _whatIsEnemy);

        if (!_targetInSingRange && !_targetInAttackRange) ChasePlayer();
        else if (_targetInSingRange && !_targetInAttackRange) ChaseTarget();
        else if (_targetInSingRange && _targetInAttackRange) Attack();
        // An enemy within reach but not in sight cannot happen with the sight range the larger; nothing then.

        if (_agent != null && _agent.isActiveAndEnabled && _agent.remainingDistance <= ArrivedDistance) _anim?.SetBool("Walk", false);
    }

    /// <summary>Loses <paramref name="damage"/> health and shows it on the bar; dies at 0 or below.</summary>
    public void GetDamage(int damage)
    {
        if (_dead) return;
        _anim?.SetTrigger("Damage");
        _hp -= damage;
        ShowHp();
        if (_hp <= 0f) Die();
    }

    /// <summary>
    /// The death step: the cry, the fall, out of the clone list at once (so another may be summoned) and
    /// removal 1.5 s later. From here on the clone decides nothing and its agent stands still.
    /// </summary>
    public void Die()
    {
        if (_dead) return;
        _dead = true;
        var audio = audioManager ?? AudioManager.Instance;
        if (audio == null || !audio.mute) a_die?.Play();
        Invoke(nameof(DestroySelf), DestroyDelay);
        var body = GetComponent<Collider>();
        if (body != null) body.enabled = false;
        DeactiveWeapon();
        if (_agent != null)
        {
            if (_agent.isActiveAndEnabled) _agent.ResetPath();
            _agent.enabled = false;
        }
        _anim?.SetBool("Walk", false);
        _anim?.SetBool("Attack", false);
        _anim?.SetTrigger("Die");
        (gameManager ?? GameManager.Instance)?.clonesList.Remove(transform);
        enabled = false;
    }

    /// <summary>Swing event: the weapon goes live, and off again after at most 0.2 s.</summary>
    public void ActiveWeapon()
    {
        if (_dead) return;
        if (colliderWeapon != null) colliderWeapon.enabled = true;
        Invoke(nameof(DeactiveWeapon), WeaponLiveTime);
    }

    /// <summary>Swing event (and the delayed call after a swing): the weapon goes off.</summary>
    public void DeactiveWeapon()
    {
        if (colliderWeapon != null) colliderWeapon.enabled = false;
    }

    /// <summary>Turns toward the target by at most <paramref name="speed"/> degrees.</summary>
    public void LookToTarget(float speed)
    {
        if (_target.IsAlive()) Targeting.Turn(transform, _target!.position, speed, upright: true);
    }

    /// <summary>Leaves the death effect where the clone stood and removes it (run by a delayed call).</summary>
    public void DestroySelf()
    {
        if (_deathEffect != null) GameObject.Instantiate(_deathEffect, transform.position, transform.rotation);
        GameObject.Destroy(gameObject);
    }

    // The nearest listed enemy (the first of equally near ones); the previous target stays when none is listed.
    private void TargetFind()
    {
        var gm = gameManager;
        if (gm == null) return;
        var best = Targeting.Nearest(gm.enemyList, transform.position);
        if (best != null) _target = best.transform;
    }

    private void ChasePlayer()
    {
        if (player.IsAlive()) SetDestination(player.position);
        _anim?.SetBool("Walk", true);
        _anim?.SetBool("Attack", false);
    }

    private void ChaseTarget()
    {
        // Something of the enemy layers is near but no listed enemy was ever found: keep with the hero.
        if (!_target.IsAlive())
        {
            ChasePlayer();
            return;
        }
        SetDestination(_target.position);
        _anim?.SetBool("Walk", true);
        _anim?.SetBool("Attack", false);
    }

    private void Attack()
    {
        SetDestination(transform.position);
        _anim?.SetBool("Attack", true);
        _anim?.SetBool("Walk", false);
        if (_target.IsAlive()) LookToTarget(10f);
    }

    private void SetDestination(Vector3 at)
    {
        if (_agent != null && _agent.isActiveAndEnabled) _agent.SetDestination(at);
    }

    private void ShowHp()
    {
        // 0/0 would put NaN into the bar's fill.
        if (_hpFill != null) _hpFill.fill = _maxHp > 0f ? Math.Max(0f, _hp) / _maxHp : 0f;
    }
}
