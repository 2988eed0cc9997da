/*
 * Sends an agent to its target in Start, then checks the distance each LateUpdate until arrival
 * ends the walk animation and switches the component off.
 */
using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>A walking extra: it walks to its target once, then stands still for good.</summary>
public sealed class People : Behaviour
{
    public NavMeshAgent? _agent;
    public Animator? _anim;
    public Transform? _target;

    public override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _anim = GetComponentInChildren<Animator>();
    }

    public override void Start()
    {
        if (_target.IsAlive()) _agent?.SetDestination(_target.position);
        _anim?.SetBool("Walk", true);
    }

    public override void LateUpdate()
    {
        if (!_target.IsAlive()) return;
        // Within half a unit counts as arrived; the distance is three-dimensional, so a height
        // difference counts too.
        if (Vector3.Distance(transform.position, _target.position) > 0.5f) return;
        _anim?.SetBool("Walk", false);
        enabled = false;
    }
}
