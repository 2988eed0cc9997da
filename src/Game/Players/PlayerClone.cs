using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Audio;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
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
    /// <summary>How far beside the hero a rejoining clone appears.</summary>
    public const float SideGap = 1.2f;
    /// <summary>A clone following the hero from farther than this that has not got on for <see cref="StuckTime"/> rejoins it.</summary>
    public const float StuckDistance = 4f;
    /// <summary>Seconds a following clone may stand stuck before it rejoins the hero.</summary>
    public const float StuckTime = 2f;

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
    /// <summary>A clone farther than this from the hero (more than a level behind) rejoins it at once.</summary>
    public float _rejoinDistance = 40f;

    private bool _dead;
    // Where the clone stood when it last got on toward the hero, and since when it has not.
    private Vector3 _progressAt;
    private float _stuckFor;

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
        if (player.IsAlive() && FlatDistance(transform.position, player!.position) > _rejoinDistance) Rejoin();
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
        if (player.IsAlive())
        {
            SetDestination(player!.position + Slot(player, 1f));
            WatchProgress();
        }
        _anim?.SetBool("Walk", true);
        _anim?.SetBool("Attack", false);
    }

    /// <summary>
    /// Puts the clone at the hero's side at once (its own side, see <see cref="Slot"/>): for a clone left more
    /// than a level behind, or shut out behind a gate the hero has crossed.
    /// </summary>
    public void Rejoin()
    {
        if (_dead || !player.IsAlive()) return;
        var at = player!.position + Slot(player, SideGap);
        // Inside the corridor's walls.
        at.X = Math.Clamp(at.X, -6f, 6f);
        if (_agent != null && _agent.isActiveAndEnabled) _agent.Warp(at);
        else transform.position = at;
        transform.rotation = player.rotation;
        _progressAt = at;
        _stuckFor = 0f;
    }

    /// <summary>Every live clone of <paramref name="gm"/> standing behind <paramref name="gateZ"/> rejoins the hero.</summary>
    public static void RejoinBehind(GameManager? gm, float gateZ)
    {
        if (gm == null) return;
        var list = gm.clonesList;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsAlive() || t!.position.Z >= gateZ) continue;
            t.gameObject.GetComponent<PlayerClone>()?.Rejoin();
        }
    }

    // Each clone keeps its own place by the hero, so two clones do not walk one path on top of each other:
    // the first on its right, the second on its left, further ones behind, seen from the hero's facing.
    private Vector3 Slot(Transform hero, float scale)
    {
        int index = gameManager != null ? gameManager.clonesList.IndexOf(transform) : 0;
        var right = hero.right with { Y = 0f };
        var back = -(hero.forward with { Y = 0f });
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        Vector3 offset = (index % 3) switch
        {
            0 => right,
            1 => -right,
            _ => back,
        };
        // A fourth clone and on stand a step further out.
        return offset * (scale * (1f + index / 3));
    }

    // A clone following from afar that has not got on for a while is stuck (a closed gate, a crowd of props):
    // it rejoins the hero rather than stand there.
    private void WatchProgress()
    {
        var here = transform.position;
        if (FlatDistance(here, player!.position) <= StuckDistance || FlatDistance(here, _progressAt) > 0.5f)
        {
            _progressAt = here;
            _stuckFor = 0f;
            return;
        }
        _stuckFor += Time.deltaTime;
        if (_stuckFor >= StuckTime) Rejoin();
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void ChaseTarget()
    {
        // Something of the enemy layers is near but no listed enemy was ever found: keep with the hero.
        if (!_target.IsAlive())
        {
            ChasePlayer();
            return;
        }
        // Beside the enemy rather than at its middle, so two clones close in from two sides.
        SetDestination(_target!.position + Slot(_target, 0.6f));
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
