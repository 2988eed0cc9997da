/*
 * Gives the navigation tests a fresh engine loop per test, with helpers to place walls and agents,
 * bake a grid and walk an agent. A test usually places its walls, bakes, adds an agent, sets a
 * destination and then ticks the loop, which is what moves the agent.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tests.Navigation;

/// <summary>Small scenes for navigation tests: a 20 × 20 m field, walls as scaled unit boxes.</summary>
public abstract class NavFixture : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected NavFixture() => Loop = new EngineLoop();

    protected EngineLoop Loop { get; }

    protected NavSystem Nav => Loop.Navigation;

    public void Dispose()
    {
        Loop.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The defaults split the 20 m field into 40 cells of 0.5 m along each side, so cell centres
    /// lie at odd multiples of 0.25.
    /// </summary>
    protected void BakeField(float half = 10f, float cell = 0.5f, float radius = 0.4f) =>
        Nav.Bake(new NavBakeSettings { minX = -half, minZ = -half, maxX = half, maxZ = half, cellSize = cell, agentRadius = radius });

    protected static NavObstacle Wall(Vector3 center, Vector3 scale, float yawDegrees = 0f)
    {
        var go = new GameObject("Wall");
        go.transform.position = center;
        go.transform.rotation = Mathf.Euler(0f, yawDegrees, 0f);
        go.transform.localScale = scale;
        return go.AddComponent<NavObstacle>();
    }

    protected static NavMeshAgent Agent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("Agent");
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = speed;
        a.acceleration = 20f;
        return a;
    }

    /// <summary>Ticks until the agent stops moving with its path nearly done, or the frame budget runs out.</summary>
    protected List<Vector3> WalkUntilStopped(NavMeshAgent a, int maxFrames = 1200)
    {
        var trail = new List<Vector3> { a.transform.position };
        for (int i = 0; i < maxFrames; i++)
        {
            Loop.Tick(Dt);
            trail.Add(a.transform.position);
            // Frames 0 to 2 are exempt, so an agent that has not yet picked up speed is not taken
            // for one that has arrived. Only velocity is tested here, so callers check the final
            // position themselves. The default budget of 1200 frames is 20 s of game time.
            if (i > 2 && a.velocity == Vector3.Zero) break;
        }
        return trail;
    }

    protected static float PathLength(IReadOnlyList<Vector3> pts)
    {
        float l = 0f;
        for (int i = 1; i < pts.Count; i++) l += Vector3.Distance(pts[i - 1], pts[i]);
        return l;
    }
}
