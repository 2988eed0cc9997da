/*
 * Fires an archer's arrows by hand in a stepped game loop and checks what comes of them: hits at
 * five distances, reuse of spent arrows, the return of a missed one, and the zero that the mass
 * calculation gives for unreachable points. Stage sets up ground, archer and goblin with their own
 * behaviour off, so an arrow leaves only when a test calls Fire. Hits are read from the goblin's
 * lost health and the fate of arrows from ArrowPool.FreeCount.
 */
using System.Numerics;
using Keywood.Engine.Animation;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Actors;

/// <summary>An archer facing a standing goblin on flat ground, shooting by hand a shot at a time.</summary>
public sealed class ArcherAimTests : IDisposable
{
    private const int Shots = 5;
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(6.5f)]
    [InlineData(8f)]
    public void Every_arrow_lands_on_a_goblin_anywhere_within_range(float distance)
    {
        var (attack, goblin) = Stage(distance);
        float start = goblin.health;

        for (int i = 0; i < Shots; i++)
        {
            attack.Fire();
            // Ninety frames are 1.5 seconds at 60 a second, time for one arrow to land before the
            // next leaves.
            _scope.Loop.Run(90);
        }

        Assert.Equal(Shots, (int)MathF.Round((start - goblin.health) / ArrowBurst.Damage));
    }

    [Fact]
    public void A_spent_arrow_waits_for_the_next_shot_and_strikes_again()
    {
        var (attack, goblin) = Stage(5f);
        float start = goblin.health;
        attack.Fire();
        _scope.Loop.Run(90);
        Assert.Equal(1, ArrowPool.FreeCount);

        attack.Fire();
        // Zero shows that the spent arrow itself went out again; a newly made one would have left
        // it waiting and the count at 1.
        Assert.Equal(0, ArrowPool.FreeCount);
        _scope.Loop.Run(90);

        Assert.Equal(1, ArrowPool.FreeCount);
        Assert.Equal(2 * ArrowBurst.Damage, start - goblin.health);
    }

    [Fact]
    public void An_arrow_that_strikes_nothing_is_back_after_four_seconds()
    {
        var (attack, goblin) = Stage(5f);
        goblin.gameObject.SetActive(false);
        attack._friend!.target = null;
        attack._friend.transform.position = new Vector3(0f, 0f, 100f); // past the ground's edge: nothing below
        attack.Fire();

        // With a lifetime of four seconds this is frame 235, five short of the end; the ten frames
        // after it reach 245, five past it.
        _scope.Loop.Run((int)(Arrow.Lifetime * 60f) - 5);
        Assert.Equal(0, ArrowPool.FreeCount);
        _scope.Loop.Run(10);
        Assert.Equal(1, ArrowPool.FreeCount);
    }

    [Theory]
    [InlineData(0f, 0f, -3f)] // behind
    [InlineData(0f, 0f, 0.01f)] // at the muzzle
    [InlineData(0f, 3f, 4f)] // above the launch line: no arc gets there
    public void No_weight_is_chosen_for_a_point_the_arc_cannot_reach(float x, float y, float z)
    {
        Assert.Equal(0f, Arrow.MassToReach(Vector3.Zero, Quaternion.Identity, new Vector3(x, y, z), 9.81f));
    }

    private (AtackStateFriend, Enemy) Stage(float distance)
    {
        var ground = new GameObject("Ground") { layer = Layers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 high and centred at -0.5, so its top lies at height 0; in z it ends at 30.
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 60f);

        var archer = GameObject.Instantiate(FriendPrefabs.Archer, Vector3.Zero, Quaternion.Identity);
        // Still, and shooting only when told: no animator events, no walking.
        archer.GetComponent<Animator>()!.enabled = false;
        archer.GetComponent<NavMeshAgent>()!.enabled = false;
        archer.GetComponent<PatrolStateFriend>()!.enabled = false;
        var friend = archer.GetComponent<Friend>()!;
        var attack = archer.GetComponent<AtackStateFriend>()!;

        var go = GameObject.Instantiate(EnemyPrefabs.Goblin, new Vector3(0f, 0f, distance), Quaternion.Identity);
        var goblin = go.GetComponent<Enemy>()!;
        goblin.enabled = false;
        if (go.GetComponent<NavMeshAgent>() is { } agent) agent.enabled = false;
        // Enough health to outlive the shots, so the loss can be divided by the damage of one
        // arrow.
        goblin.health = 1000f;
        friend.target = go.transform;
        _scope.Loop.Run(2);
        return (attack, goblin);
    }
}
