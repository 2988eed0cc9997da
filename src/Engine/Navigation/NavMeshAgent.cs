using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Navigation;

/// <summary>
/// Walks its object along a planned path on the ground plane (x/z; the object's y is kept). Paths are
/// planned at once inside <see cref="SetDestination"/> and <see cref="Warp"/>, so <see cref="remainingDistance"/>
/// is valid right after; the object moves at step 6 of each frame on game time while the agent is enabled
/// on an active object and not stopped. It speeds up and slows down at <see cref="acceleration"/>, brakes
/// to halt at <see cref="stoppingDistance"/> from the path's end and turns toward where it walks at
/// <see cref="angularSpeed"/>. A re-bake of the walk grid makes it re-plan before its next move; enabling
/// it again re-plans from where the object stands.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    internal int _navSlot = -1;
    private readonly List<Vector3> _corners = [];
    private readonly List<float> _suffix = [];
    private int _corner;
    private int _version = -1;
    private float _speedNow;
    private Vector3 _destination;
    private NavPathStatus _status = NavPathStatus.Invalid;

    /// <summary>Top walking speed in metres per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, in metres per second squared (0 or less: at once).</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>Fastest turn toward the walking direction, degrees per second (0: never turns).</summary>
    public float angularSpeed { get; set; } = 360f;

    /// <summary>The agent halts when the path left is this short.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>When true the agent keeps its path but does not move.</summary>
    public bool isStopped { get; set; }

    /// <summary>When true (default) the agent turns its object toward where it walks.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>The point last passed to <see cref="SetDestination"/>.</summary>
    public Vector3 destination => _destination;

    /// <summary>True while the agent holds a path (until <see cref="ResetPath"/>; also after it arrived).</summary>
    public bool hasPath => _corners.Count > 0;

    /// <summary>Whether the current path reaches the destination; <see cref="NavPathStatus.Invalid"/> without a path.</summary>
    public NavPathStatus pathStatus => hasPath ? _status : NavPathStatus.Invalid;

    /// <summary>Current movement, metres per second on the ground plane.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The path's corners from the start to its end (the end is the destination, or the point nearest to it).</summary>
    public IReadOnlyList<Vector3> pathCorners => _corners;

    /// <summary>
    /// Length of the path left from where the object stands (along the path's corners, on the ground
    /// plane); 0 when the agent has no path.
    /// </summary>
    public float remainingDistance
    {
        get
        {
            if (_corners.Count == 0) return 0f;
            if (_corner >= _corners.Count) return 0f;
            return FlatDistance(transform.position, _corners[_corner]) + _suffix[_corner];
        }
    }

    internal override bool ReceivesFrameCallbacks => false;

    /// <summary>
    /// Plans a path from the object's position to <paramref name="target"/> now. Returns false when there
    /// is no path at all. An unreachable target gives a path to the nearest reachable point
    /// (<see cref="pathStatus"/> Partial) and returns true. Asking again for the same target with the grid
    /// unchanged keeps the current path without planning.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var nav = Loop.Navigation;
        var grid = nav.CurrentGrid();
        if (hasPath && _version == nav.Version)
        {
            if (FlatDistanceSquared(target, _destination) < 1e-10f) return true;
            if (grid != null && _status == NavPathStatus.Complete && TryMoveEnd(grid, target))
            {
                _destination = target;
                return true;
            }
        }
        _destination = target;
        return Plan();
    }

    /// <summary>Drops the path; the agent stands still until the next <see cref="SetDestination"/>.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _suffix.Clear();
        _corner = 0;
        _speedNow = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the object to <paramref name="position"/> at once and re-plans any path from there.</summary>
    public bool Warp(Vector3 position)
    {
        transform.position = position;
        _speedNow = 0f;
        velocity = Vector3.Zero;
        return !hasPath || Plan();
    }

    internal override void EngineEnable()
    {
        _speedNow = 0f;
        velocity = Vector3.Zero;
        Loop.Navigation.Add(this);
        // The object may have been moved by other code while the agent was off.
        if (hasPath) Plan();
    }

    internal override void EngineDisable()
    {
        _speedNow = 0f;
        velocity = Vector3.Zero;
        Loop.Navigation.Remove(this);
    }

    private bool Plan()
    {
        var nav = Loop.Navigation;
        var status = nav.CalculatePath(transform.position, _destination, _corners);
        _version = nav.Version;
        _status = status;
        if (status == NavPathStatus.Invalid || _corners.Count == 0)
        {
            ResetPath();
            return false;
        }
        _corner = _corners.Count > 1 ? 1 : 0;
        RebuildSuffix();
        return true;
    }

    // A target that moved a little (within a cell, or a fifth of the way left) and is still in sight of the
    // leg that leads to it only moves the path's end: chasers re-ask every frame, and most asks cost a sight line.
    private bool TryMoveEnd(NavGrid grid, Vector3 target)
    {
        int last = _corners.Count - 1;
        if (last < 1) return false;
        Vector3 t = grid.Clamp(new Vector3(target.X, _corners[last].Y, target.Z));
        if (grid.Blocked[grid.CellOf(t)]) return false;
        float moved = FlatDistance(t, _corners[last]);
        if (moved > MathF.Max(grid.CellSize, 0.2f * remainingDistance)) return false;
        Vector3 from = _corner >= last ? transform.position : _corners[last - 1];
        if (!grid.LineOfSight(from, t)) return false;
        _corners[last] = t;
        RebuildSuffix();
        return true;
    }

    private void RebuildSuffix()
    {
        _suffix.Clear();
        for (int i = 0; i < _corners.Count; i++) _suffix.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--) _suffix[i] = _suffix[i + 1] + FlatDistance(_corners[i], _corners[i + 1]);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt(FlatDistanceSquared(a, b));

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
