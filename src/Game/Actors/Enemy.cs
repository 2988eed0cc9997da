using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Audio;
using Keywood.Engine.Effects;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Quests;
using Keywood.Game.Services;
using Keywood.Game.Util;

namespace Keywood.Game.Actors;

/// <summary>
/// A walking creature of a level. It senses the hero (or a clone) with two spheres, guards its start
/// point or chases, attacks on a cooldown through weapon colliders its attack animation switches on,
/// takes damage with floating numbers and a health bar, dies, and a second later leaves its drop.
/// Its strength grows with the stored cycle.
/// </summary>
public sealed partial class Enemy : Behaviour
{
    /// <summary>Number of damage-number popups each enemy keeps.</summary>
    public const int PopupCount = 15;

    public bool IsCheck;
    public EnemyType enemyType;
    public bool _isBoss;
    public bool _isGoblin;
    public bool _rateUs;
    public InAppRewiew? _inAppRewiew;
    public AudioSource? a_walk;
    public AudioSource? a_die;
    public AudioManager? _audioManager;
    public WorldBar? _healthBar;
    public ClickObj?[] textPool = new ClickObj?[PopupCount];
    public GameObject? Clickparent;
    public Prefab? clickTemplate;
    public GameObject? _canvas;
    public Prefab?[] _spawnObject = [];
    public Prefab? _deathEffect;
    public Prefab? _effectWalk;
    public GameManager? _gameManager;
    public Animator? _anim;
    public NavMeshAgent? _agent;
    public Transform? _target;
    // Held by its base type until quests have a component of their own; goals are counted by name.
    public QuestManager? _questManager;
    public Player? _player;
    public LayerMask _whatIsGround;
    public LayerMask _whatIsPlayer;
    public float health;
    public float _maxHp;
    public int NumText;
    public Vector3 walkPoint;
    public WeaponEnemy?[] _weapons = [];
    public float _timeBetweenAttacks;
    public int damage;
    public bool _alreadyAttacked;
    public float _sightRange;
    public float _attackRange;
    public bool _playerInSightRange;
    public bool _playerInAttackRange;

    // Set by the first Die, so blows landing after death in the same step kill nothing twice.
    private bool _dead;

    /// <summary>True from the first <see cref="Die"/> on.</summary>
    public bool IsDead => _dead;

    public override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _anim = GetComponent<Animator>();
    }

    public override void Start()
    {
        _player = Player.Instance;
        _gameManager ??= GameManager.Instance;
        _questManager ??= QuestManager.Instance;
        _audioManager = AudioManager.Instance;
        _gameManager?.enemyList.Add(this);
        walkPoint = transform.position;

        // A scene started before the menu ever wrote the cycle reads 0; the first cycle is 1.
        int cycle = Math.Max(Loop.Store.GetInt(ProgressKeys.Cycle), 1);
        damage *= cycle;
        health *= cycle;
        _maxHp = health;
        ShowHp();

        if (clickTemplate != null)
        {
            var parent = Clickparent != null ? Clickparent.transform : transform;
            for (int i = 0; i < textPool.Length; i++)
            {
                textPool[i] = GameObject.Instantiate(clickTemplate, parent).GetComponent<ClickObj>();
            }
        }
        RetargetToClone();
    }

    public override void Update()
    {
        var here = transform.position;
        _playerInSightRange = Physics.CheckSphere(here, _sightRange, _whatIsPlayer);
        // Whatever touches the smaller sphere touches the larger one round the same centre, so out of sight
        // is out of reach too and the second look is saved.
        _playerInAttackRange = (_playerInSightRange || _attackRange > _sightRange) && Physics.CheckSphere(here, _attackRange, _whatIsPlayer);

        if (enemyType == EnemyType.onMap && !_playerInSightRange)
        {
            Patrol();
            if (_playerInAttackRange) Attack();
        }
        else if (_playerInAttackRange)
        {
            Attack();
        }
        else
        {
            ChasePlayer();
        }
    }

    public override void FixedUpdate()
    {
        if (_playerInAttackRange) LookToTarget(5f);
    }

    /// <summary>Walks back to the guard point.</summary>
    public void Patrol()
    {
        if (_agent != null && _agent.isActiveAndEnabled)
        {
            _agent.SetDestination(walkPoint);
            _anim?.SetBool("Walk", _agent.remainingDistance > 0.2f);
        }
        // Walking home ends the attack loop, or its events would keep arming the weapon without a cooldown.
        _anim?.SetBool("Attack", false);
    }

    /// <summary>Walks toward the target (a live clone, else the hero).</summary>
    public void ChasePlayer()
    {
        var target = CurrentTarget();
        if (target != null && _agent != null && _agent.isActiveAndEnabled) _agent.SetDestination(target.position);
        _anim?.SetBool("Walk", true);
        _anim?.SetBool("Attack", false);
    }

    /// <summary>Stops and, when the cooldown allows, starts an attack.</summary>
    public void Attack()
    {
        if (_agent != null && _agent.isActiveAndEnabled) _agent.SetDestination(transform.position);
        if (_alreadyAttacked) return;
        _anim?.SetBool("Attack", true);
        _anim?.SetBool("Walk", false);
        _alreadyAttacked = true;
        Invoke(nameof(ResetAttack), _timeBetweenAttacks);
    }

    /// <summary>Ends the cooldown (run by a delayed call).</summary>
    public void ResetAttack() => _alreadyAttacked = false;

    /// <summary>Turns toward the target by at most <paramref name="speed"/> degrees.</summary>
    public void LookToTarget(float speed)
    {
        var target = CurrentTarget();
        if (target != null) Targeting.Turn(transform, target.position, speed, upright: false);
    }

    /// <summary>Animation event: every weapon goes live with the enemy's damage.</summary>
    public void ActiveWeapon()
    {
        for (int i = 0; i < _weapons.Length; i++)
        {
            var w = _weapons[i];
            if (w == null) continue;
            if (w.col != null) w.col.enabled = true;
            w.damage = damage;
        }
    }

    /// <summary>Animation event: every weapon goes off.</summary>
    public void DeactiveWeapon()
    {
        for (int i = 0; i < _weapons.Length; i++)
        {
            var w = _weapons[i];
            if (w != null && w.col != null) w.col.enabled = false;
        }
    }

    /// <summary>Animation event: a puff of dust at the feet.</summary>
    public void EffectWalk()
    {
        if (_effectWalk != null) EffectPool.Spawn(_effectWalk, transform.position, Quaternion.Identity);
    }

    // A destroyed clone counts as no target; the hero stands in.
    private Transform? CurrentTarget()
    {
        if (_target.IsAlive()) return _target;
        var hero = _player ?? Player.Instance;
        return hero.IsAlive() ? hero.transform : null;
    }

    private void RetargetToClone()
    {
        var gm = _gameManager ?? GameManager.Instance;
        if (gm != null && gm.clonesList.Count > 0) _target = gm.clonesList[0];
    }
}
