using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Navigation;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.Rendering;

namespace Keywood.Showcase;

/// <summary>
/// Sends the agent to the ground point under a click that did not land on the UI, and marks the point.
/// After standing idle for <see cref="wanderAfter"/> seconds the agent walks on to the next waypoint, so
/// the scene keeps moving when nobody clicks. A bar over the agent shows how much of the walk is done.
/// </summary>
public sealed class ClickToWalk : Behaviour
{
    /// <summary>The agent sent to the clicked point.</summary>
    public NavMeshAgent? agent;

    /// <summary>Placed at the clicked point; may be null.</summary>
    public Transform? marker;

    /// <summary>Shows the part of the current walk already done; may be null.</summary>
    public WorldBar? progressBar;

    /// <summary>Layers the click ray may strike (the ground only, by default).</summary>
    public int groundMask = 1 << Layers.Ground;

    /// <summary>Longest ray from the camera, metres.</summary>
    public float maxDistance = 200f;

    /// <summary>Seconds of standing still before walking to the next waypoint (0: never).</summary>
    public float wanderAfter = 4f;

    /// <summary>Points visited in turn while nobody clicks.</summary>
    public Vector3[] waypoints = [];

    /// <summary>An agent this close to the end of its path counts as arrived.</summary>
    public float arriveDistance = 0.05f;

    private float _idle;
    private int _nextWaypoint;
    private float _walkLength;

    /// <summary>Clicks on the ground that sent the agent somewhere.</summary>
    public int clickCount { get; private set; }

    /// <summary>The ground point of the last click.</summary>
    public Vector3 lastClickPoint { get; private set; }

    /// <summary>True when the agent stands at the end of its path (or has none).</summary>
    public bool arrived => agent == null || !agent.hasPath || agent.remainingDistance <= arriveDistance;

    /// <inheritdoc />
    public override void Update()
    {
        if (agent == null) return;
        if (Input.GetMouseButtonDown(0) && !Input.pointerOverUI && TryGroundPoint(Input.mousePosition, out Vector3 point))
        {
            clickCount++;
            lastClickPoint = point;
            WalkTo(point);
        }
        else if (arrived)
        {
            _idle += Time.deltaTime;
            if (wanderAfter > 0f && waypoints.Length > 0 && _idle >= wanderAfter)
            {
                WalkTo(waypoints[_nextWaypoint]);
                _nextWaypoint = (_nextWaypoint + 1) % waypoints.Length;
            }
        }
        if (progressBar != null)
        {
            float left = agent.hasPath ? agent.remainingDistance : 0f;
            progressBar.fill = _walkLength > 0f ? 1f - left / _walkLength : 1f;
        }
    }

    /// <summary>The ground point under window pixel <paramref name="screen"/> seen through the main camera.</summary>
    public bool TryGroundPoint(Vector2 screen, out Vector3 point)
    {
        point = default;
        var cam = Camera.main;
        if (cam == null) return false;
        Ray ray = cam.ScreenToWorldRay(screen);
        if (!Physics.Raycast(ray, out RaycastHit hit, maxDistance, groundMask, TriggerQuery.Ignore)) return false;
        point = hit.point;
        return true;
    }

    /// <summary>Plans the agent's walk to <paramref name="point"/> and moves the marker there.</summary>
    public void WalkTo(Vector3 point)
    {
        if (agent == null) return;
        _idle = 0f;
        agent.SetDestination(point);
        _walkLength = agent.remainingDistance;
        if (marker != null) marker.position = new Vector3(point.X, marker.position.Y, point.Z);
    }
}
