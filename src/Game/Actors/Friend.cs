using System.Globalization;
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Effects;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Game.Players;

namespace Keywood.Game.Actors;

/// <summary>
/// A hired archer of a friend zone. It patrols until an enemy enters the zone, then fights it (health
/// shown, red marker) until the enemy is gone or farther than its leash, and walks back.
/// </summary>
public sealed class Friend : Behaviour
{
    public GameObject?[] _projectors = [];
    public Transform? target;
    public Transform? MyTransform;
    public Animator? anim;
    public NavMeshAgent? agent;
    public FriendZone? friendZone;
    public AtackStateFriend? _attackState;
    public PatrolStateFriend? _patrolState;
    public GameObject? _canvas;
    public WorldLabel? _hpText;
    public Prefab?[] _effectHit = [];
    public float _radiusZone = 20f;
    public float _lookRadius;
    public float _hp;
    public bool isVisible;
    public int numFriend;

    private bool _dead;

    public override void Awake()
    {
        MyTransform = transform;
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        _attackState = GetComponent<AtackStateFriend>();
        _patrolState = GetComponent<PatrolStateFriend>();
        agent = GetComponent<NavMeshAgent>();
    }

    public override void Update()
    {
        if (!isVisible) return;
        if (target.IsAlive()) DistanceToTarget();
        else OnVisible(false);
    }

    /// <summary>Fighting (true: health shown, attack behaviour on, red marker) or patrolling (false).</summary>
    public void OnVisible(bool state)
    {
        Log.Info(state ? "OnVisibleFrien True" : "OnVisibleFrien False");
        isVisible = state;
        ShowHp(state);
        if (_attackState != null) _attackState.enabled = state;
        if (_patrolState != null) _patrolState.enabled = !state;
        if (_projectors.Length > 1)
        {
            _projectors[1]?.SetActive(state);
            _projectors[0]?.SetActive(!state);
        }
    }

    /// <summary>Shows or hides the health display, writing the current health into it.</summary>
    public void ShowHp(bool state)
    {
        _canvas?.SetActive(state);
        SetHpText();
    }

    /// <summary>Takes <paramref name="damage"/>: the archer turns to fight and dies at 0.</summary>
    public void GetDamage(float damage)
    {
        if (_dead) return;
        OnVisible(true);
        anim?.SetTrigger("Damage");
        _hp -= damage;
        SetHpText();
        if (_hp <= 0f) Die();
    }

    /// <summary>Gone for good: out of its zone's list, and the stored count drops.</summary>
    public void Die()
    {
        if (_dead) return;
        _dead = true;
        GameObject.Destroy(gameObject);
        if (friendZone == null) return;
        friendZone.friendList.Remove(this);
        friendZone.FriendDie();
    }

    /// <summary>Drops the target once it is farther than the leash.</summary>
    public void DistanceToTarget()
    {
        if (target == null) return;
        if (Vector3.Distance(transform.position, target.position) > _radiusZone) OnVisible(false);
    }

    /// <summary>Turns toward the target (full direction) by at most <paramref name="speed"/> degrees.</summary>
    public void LookToTarget(float speed)
    {
        if (target.IsAlive()) Targeting.Turn(transform, target!.position, speed, upright: false);
    }

    private void SetHpText()
    {
        if (_hpText != null) _hpText.text = _hp.ToString(CultureInfo.InvariantCulture);
    }
}
