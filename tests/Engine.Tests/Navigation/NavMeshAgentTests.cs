/*
 * Drives single agents through whole walks and checks the path they plan, the way they move and
 * the place where they stop. Setting a destination plans at once, so path status, corners and
 * remaining distance are read before any tick, while position and velocity change as the loop
 * ticks. Several tests compare the first path corner with the agent's position, because a newly
 * planned path begins where the agent stands and a kept one begins where it stood before.
 */
using System.Numerics;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : NavFixture
{
    [Fact]
    public void Agent_walks_around_a_wall_to_the_goal_and_its_remaining_distance_falls_to_zero()
    {
        // A wall 1 m thick across x = 0 from z = -6 to 6.
        Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 12f));
        BakeField();
        var a = Agent(new Vector3(-5f, 0.3f, 0f));
        var goal = new Vector3(5f, 0f, 0f);

        Assert.True(a.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, a.pathStatus);
        // The straight line is 10 m. Rounding the wall's end at about z = 6.4 takes roughly 7.6 +
        // 1.8 + 7.6 = 17 m, so the bound of 13 tells the two apart.
        float first = a.remainingDistance;
        Assert.True(first > 13f, $"path should go round the wall, got {first}");

        float last = first;
        var trail = new List<Vector3>();
        for (int i = 0; i < 900 && a.remainingDistance > 1e-3f; i++)
        {
            Loop.Tick(Dt);
            trail.Add(a.transform.position);
            Assert.True(a.remainingDistance <= last + 1e-4f, "remaining distance must not grow while walking");
            last = a.remainingDistance;
        }

        Assert.True(a.remainingDistance < 1e-3f);
        // The agent keeps its own height of 0.3 while the goal lies at 0, so arrival is measured
        // on the ground plane and the height is checked apart.
        Assert.True(Vector3.Distance(Mathf.Flat(a.transform.position), goal) < 1e-2f);
        Assert.Equal(0.3f, a.transform.position.Y, 4);
        // Never inside the wall grown by the agent radius.
        Assert.DoesNotContain(trail, p => MathF.Abs(p.X) < 0.5f + 0.4f && MathF.Abs(p.Z) < 6f + 0.4f);
        Assert.All(trail, p => Assert.True(Nav.IsWalkable(p), $"{p} is on a blocked cell"));
    }

    [Fact]
    public void Disabled_agent_keeps_still_and_walks_from_where_it_stands_once_enabled()
    {
        var a = Agent(new Vector3(0f, 0f, 0f));
        a.enabled = false;
        a.SetDestination(new Vector3(0f, 0f, 6f));
        Loop.Run(60);
        Assert.Equal(Vector3.Zero, a.transform.position);

        // Other code moves the object meanwhile; the agent plans from there when switched on.
        a.transform.position = new Vector3(3f, 0f, 0f);
        a.enabled = true;
        // No tick runs between enabling and this check, so the path must already start at the new
        // place when it is read.
        Assert.Equal(new Vector3(3f, 0f, 0f), a.pathCorners[0]);
        WalkUntilStopped(a);
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(0f, 0f, 6f)) < 1e-2f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.5f)]
    [InlineData(true, 3f)]
    public void Agent_halts_at_the_stopping_distance_from_the_end(bool baked, float stop)
    {
        if (baked) BakeField();
        var a = Agent(new Vector3(-6f, 0f, -2f));
        a.stoppingDistance = stop;
        var goal = new Vector3(6f, 0f, 3f);
        a.SetDestination(goal);
        WalkUntilStopped(a);

        // The field is open, so the path is the straight line of 13 m (12 along x, 5 along z), and
        // distance along the path equals distance to the goal. With a stop of 1.5 the agent walks
        // 11.5 m.
        Assert.Equal(stop, a.remainingDistance, 2);
        Assert.Equal(stop, Vector3.Distance(a.transform.position, goal), 2);
        Vector3 before = a.transform.position;
        // Half a second more must not let the agent creep on, hence the exact comparison.
        Loop.Run(30);
        Assert.Equal(before, a.transform.position);
    }

    [Fact]
    public void Unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        // A closed pen 3 m wide and 5 m deep; the goal sits west of its middle.
        Wall(new Vector3(5f, 0f, 3f), new Vector3(5f, 1f, 1f));
        Wall(new Vector3(5f, 0f, -3f), new Vector3(5f, 1f, 1f));
        Wall(new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 7f));
        Wall(new Vector3(7f, 0f, 0f), new Vector3(1f, 1f, 7f));
        BakeField();
        var a = Agent(new Vector3(-5f, 0f, 0f));

        Assert.True(a.SetDestination(new Vector3(4.6f, 0f, 0.1f)));
        Assert.Equal(NavPathStatus.Partial, a.pathStatus);
        // Taken before the walk, so the agent is held to the end it was promised when it planned.
        Vector3 end = a.pathCorners[^1];
        WalkUntilStopped(a);

        Assert.True(Vector3.Distance(Mathf.Flat(a.transform.position), Mathf.Flat(end)) < 1e-2f);
        // The nearest reachable cell is just outside the pen's west wall, level with the goal.
        Assert.Equal(1.75f, a.transform.position.X, 3);
        // The goal's z of 0.1 falls in the cell from 0 to 0.5, whose centre is 0.25. In x the
        // pen's west face is at 2.5; less the radius 0.4 and half a cell 0.25 that leaves 1.85,
        // and the first cell centre west of it is 1.75.
        Assert.Equal(0.25f, a.transform.position.Z, 3);
        Assert.True(a.remainingDistance < 1e-3f);
    }

    [Fact]
    public void Goal_inside_an_obstacle_moves_to_the_nearest_free_cell()
    {
        Wall(new Vector3(4f, 0f, 0f), new Vector3(2f, 1f, 2f));
        BakeField();
        var a = Agent(new Vector3(-4f, 0f, 0f));

        Assert.True(a.SetDestination(new Vector3(3.6f, 0f, 0f)));
        // A goal moved out of an obstacle still counts as complete because the moved end can be
        // reached. The box starts at x = 3, and 3 - 0.4 - 0.25 = 2.35, so the nearest free centre
        // to the west is 2.25.
        Assert.Equal(NavPathStatus.Complete, a.pathStatus);
        Vector3 end = a.pathCorners[^1];
        Assert.True(Nav.IsWalkable(end));
        // The nearest free cell centre lies west of the box grown by the radius and half a cell.
        Assert.Equal(2.25f, end.X, 3);
    }

    [Fact]
    public void Asking_again_for_the_same_goal_keeps_the_path_and_the_walk_matches_a_single_request()
    {
        Wall(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 12f));
        BakeField();
        var once = Agent(new Vector3(-5f, 0f, 1f));
        var again = Agent(new Vector3(-5f, 0f, 1f));
        var goal = new Vector3(5f, 0f, -1f);
        once.SetDestination(goal);
        again.SetDestination(goal);
        Vector3 start = again.pathCorners[0];

        for (int i = 0; i < 300; i++)
        {
            Assert.True(again.SetDestination(goal));
            Loop.Tick(Dt);
            // Both agents share start, goal and settings, and only the repeated requests differ.
            // Exact equality in each frame therefore shows that asking again costs no speed and
            // bends no path.
            Assert.Equal(once.transform.position, again.transform.position);
        }
        // Not re-planned: the path still begins where the agent first stood.
        Assert.Equal(start, again.pathCorners[0]);
    }

    [Theory]
    [InlineData(5.3f, 0.3f, true)]   // a small step in sight of the last leg
    [InlineData(6.5f, -1.5f, true)]  // under a fifth of the way left, still in sight
    [InlineData(-3f, 4f, false)]     // back on the agent's side of the wall: plan again
    public void A_goal_that_moves_a_little_moves_only_the_path_end(float x, float z, bool patched)
    {
        Wall(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 12f));
        BakeField();
        var a = Agent(new Vector3(-5f, 0f, 0f));
        a.SetDestination(new Vector3(5.1f, 0f, 0.1f));
        int corners = a.pathCorners.Count;
        Vector3 start = a.pathCorners[0];
        // Ten ticks at 20 m/s² carry the agent about 0.3 m from its start. Without that gap the
        // first corner could not tell a patched path from a newly planned one.
        Loop.Run(10);

        Assert.True(a.SetDestination(new Vector3(x, 0f, z)));
        Assert.Equal(x, a.pathCorners[^1].X, 4);
        Assert.Equal(z, a.pathCorners[^1].Z, 4);
        if (patched)
        {
            Assert.Equal(corners, a.pathCorners.Count);
            Assert.Equal(start, a.pathCorners[0]);
        }
        else
        {
            Assert.Equal(a.transform.position, a.pathCorners[0]);
        }
        WalkUntilStopped(a);
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(x, 0f, z)) < 1e-2f);
    }

    [Fact]
    public void Switching_a_linked_door_off_rebakes_and_the_agent_replans_through_it()
    {
        // A wall across the whole field with a gap closed by a door.
        Wall(new Vector3(0f, 0f, 5.75f), new Vector3(1f, 1f, 8.5f));
        // The walls cover z from 1.5 to 10 and from -10 to -1.5, so the door's 3 m fills the only
        // gap. With the radius of 0.3 used below, about 2.4 m of it can be walked once the door is
        // off.
        Wall(new Vector3(0f, 0f, -5.75f), new Vector3(1f, 1f, 8.5f));
        var door = Wall(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 3f));
        var blocker = door.gameObject.AddComponent<Marker>();
        door.linkedTo = blocker;
        BakeField(radius: 0.3f);
        var a = Agent(new Vector3(-5f, 0f, 0f));

        a.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.Equal(NavPathStatus.Partial, a.pathStatus);
        WalkUntilStopped(a);
        Assert.True(a.transform.position.X < 0f);

        // The obstacle itself stays enabled; switching off the component it is linked to is what
        // takes it out of the grid. The destination is not set again, so one tick must be enough
        // for the waiting agent to plan anew.
        blocker.enabled = false;
        Loop.Tick(Dt);
        Assert.Equal(NavPathStatus.Complete, a.pathStatus);
        WalkUntilStopped(a);
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(5f, 0f, 0f)) < 1e-2f);
    }

    [Fact]
    public void Agent_speeds_up_at_its_acceleration_and_turns_toward_its_way()
    {
        var a = Agent(Vector3.Zero, speed: 5f);
        a.acceleration = 10f;
        a.angularSpeed = 90f;
        a.SetDestination(new Vector3(30f, 0f, 0f));

        // One step of 0.1 s gives 10 × 0.1 = 1 m/s of speed and 90 × 0.1 = 9° of turn.
        Loop.Tick(0.1f);
        Assert.Equal(1f, a.velocity.X, 3);
        Assert.Equal(9f, Mathf.Angle(Quaternion.Identity, a.transform.rotation), 1);

        // Two more seconds are ample: full speed needs 0.5 s and a quarter turn 1 s. The agent
        // covers under 11 m of the 30 m, so it is not yet braking for the goal.
        Loop.Run(20, 0.1f);
        Assert.Equal(5f, a.velocity.Length(), 3);
        Assert.Equal(1f, Vector3.Dot(a.transform.forward, Vector3.UnitX), 3);
    }

    [Fact]
    public void Stopped_agent_keeps_its_path_and_reset_path_drops_it()
    {
        var a = Agent(Vector3.Zero);
        a.SetDestination(new Vector3(0f, 0f, 8f));
        a.isStopped = true;
        Loop.Run(30);
        Assert.Equal(Vector3.Zero, a.transform.position);
        // Stopping holds the walk but not the plan, so the full 8 m are still reported and
        // clearing the flag resumes without a new destination.
        Assert.Equal(8f, a.remainingDistance, 3);

        a.isStopped = false;
        Loop.Run(30);
        Assert.True(a.transform.position.Z > 1f);

        a.ResetPath();
        Vector3 at = a.transform.position;
        Loop.Run(30);
        Assert.False(a.hasPath);
        Assert.Equal(0f, a.remainingDistance);
        Assert.Equal(at, a.transform.position);
    }

    [Fact]
    public void Warp_moves_at_once_and_replans_from_the_new_place()
    {
        var a = Agent(Vector3.Zero);
        a.SetDestination(new Vector3(0f, 0f, 8f));
        a.Warp(new Vector3(0f, 0f, 6f));
        Assert.Equal(new Vector3(0f, 0f, 6f), a.transform.position);
        // The destination survives the warp: 8 - 6 leaves 2 m, and no tick is needed to see it.
        Assert.Equal(2f, a.remainingDistance, 3);
    }

    /// <summary>
    /// An empty component; the door test uses only its enabled flag.
    /// </summary>
    private sealed class Marker : Behaviour;
}
