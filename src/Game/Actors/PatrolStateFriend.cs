using Keywood.Engine.Objects;

namespace Keywood.Game.Actors;

/// <summary>An archer's patrol: walk to its own patrol point and wait there.</summary>
public sealed class PatrolStateFriend : Behaviour
{
    /// <summary>How near the point counts as arrived.</summary>
    public const float Arrived = 0.1f;

    public Friend? _friend;
    public Transform? patrolPoints;

    public override void Update() => Patrol();

    /// <summary>One patrolling step.</summary>
    public void Patrol()
    {
        var f = _friend;
        if (f == null) return;
        f.anim?.SetBool("Walk", true);
        f.anim?.SetBool("Attack", false);
        if (patrolPoints == null || f.agent == null) return;
        f.agent.SetDestination(patrolPoints.position);
        if (f.agent.remainingDistance <= Arrived) f.anim?.SetBool("Walk", false);
    }
}
