using System.Numerics;
using Keywood.Engine.Loop;

namespace Keywood.Engine.Navigation;

/// <summary>
/// The walk grid of the current scene and the agents on it. A scene bakes the grid once it has placed its
/// obstacles (<see cref="Bake"/>); until then, and after a scene swap clears it, agents walk straight lines
/// (open field). Obstacles that appear, vanish or are switched on or off mark the grid stale; it is re-baked
/// with the same settings before the next path query or agent step, and agents then re-plan. Agents move at
/// step 6 of the frame, after animators, on game time.
/// </summary>
public sealed class NavSystem
{
    private readonly List<NavMeshAgent> _agents = [];
    private readonly List<NavObstacle> _obstacles = [];
    private readonly List<NavObstacleBox> _boxes = [];
    private readonly NavPathfinder _finder = new();
    private NavBakeSettings? _settings;
    private NavGrid? _grid;
    private bool _dirty;

    internal NavSystem(EngineLoop loop) => loop.SceneSwapped += Clear;

    /// <summary>True when a walk grid is baked; false means agents walk straight lines.</summary>
    public bool IsBaked => _settings != null;

    /// <summary>Bumped by every bake; agents whose path is older re-plan.</summary>
    public int Version { get; private set; }

    /// <summary>The settings of the current bake, or null.</summary>
    public NavBakeSettings? Settings => _settings?.Clone();

    /// <summary>Number of agents moved each frame (enabled, on active objects).</summary>
    public int AgentCount => _agents.Count;

    /// <summary>
    /// Bakes the walk grid now from the enabled <see cref="NavObstacle"/>s and the boxes added with
    /// <see cref="AddObstacleBox"/>, and keeps the settings for later re-bakes.
    /// </summary>
    public void Bake(NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings.Clone();
        BakeNow();
    }

    /// <summary>Bakes again with the last settings (after obstacles moved). Does nothing when nothing was baked.</summary>
    public void Rebake()
    {
        if (_settings != null) BakeNow();
    }

    /// <summary>Drops the grid, the code-added boxes and the settings: agents walk straight lines again. Runs on each scene swap.</summary>
    public void Clear()
    {
        _settings = null;
        _grid = null;
        _boxes.Clear();
        _dirty = false;
        Version++;
    }

    /// <summary>
    /// Adds a box obstacle from code: world centre (y ignored), size on x/z, turned <paramref name="yawDegrees"/>
    /// about y. It stays until <see cref="ClearObstacleBoxes"/> or the next scene swap; a baked grid re-bakes lazily.
    /// </summary>
    public void AddObstacleBox(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        _boxes.Add(new NavObstacleBox(center.X, center.Z, MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Z) * 0.5f, yawDegrees * Mathf.Deg2Rad));
        MarkDirty();
    }

    /// <summary>Removes every box added with <see cref="AddObstacleBox"/>.</summary>
    public void ClearObstacleBoxes()
    {
        _boxes.Clear();
        MarkDirty();
    }

    /// <summary>True when an agent may stand at the point: inside the grid on a free cell, or anywhere when nothing is baked.</summary>
    public bool IsWalkable(Vector3 point)
    {
        var g = CurrentGrid();
        if (g == null) return true;
        if (point.X < g.OriginX || point.Z < g.OriginZ || point.X >= g.OriginX + g.Width * g.CellSize || point.Z >= g.OriginZ + g.Depth * g.CellSize) return false;
        return !g.Blocked[g.CellOf(point)];
    }

    /// <summary>
    /// Plans a path now and writes its corners (start first, y of <paramref name="from"/>) into
    /// <paramref name="corners"/>. Without a grid the path is the straight segment. See <see cref="NavPathStatus"/>.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var g = CurrentGrid();
        if (g == null)
        {
            corners.Clear();
            corners.Add(from);
            corners.Add(new Vector3(to.X, from.Y, to.Z));
            return NavPathStatus.Complete;
        }
        return _finder.Find(g, from, to, corners);
    }

    /// <summary>The grid after any pending re-bake, or null when nothing is baked.</summary>
    internal NavGrid? CurrentGrid()
    {
        if (_dirty) BakeNow();
        return _grid;
    }

    internal void Add(NavMeshAgent a) => SlotList.Add(_agents, a, ref a._navSlot);

    internal void Remove(NavMeshAgent a) => SlotList.Remove(_agents, ref a._navSlot, static (x, i) => x._navSlot = i);

    internal void Add(NavObstacle o)
    {
        if (o._navSlot >= 0) return;
        o._linkedActive = o.LinkedActive;
        SlotList.Add(_obstacles, o, ref o._navSlot);
        MarkDirty();
    }

    internal void Remove(NavObstacle o)
    {
        if (o._navSlot < 0) return;
        SlotList.Remove(_obstacles, ref o._navSlot, static (x, i) => x._navSlot = i);
        MarkDirty();
    }

    internal void Step(float dt)
    {
        PollLinks();
        if (_dirty) BakeNow();
        for (int i = 0; i < _agents.Count; i++) _agents[i].Step(dt);
    }

    private void PollLinks()
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (o.linkedTo == null) continue;
            bool now = o.LinkedActive;
            if (now == o._linkedActive) continue;
            o._linkedActive = now;
            MarkDirty();
        }
    }

    private void MarkDirty()
    {
        if (_settings != null) _dirty = true;
    }

    private void BakeNow()
    {
        _dirty = false;
        var g = new NavGrid(_settings!);
        for (int i = 0; i < _boxes.Count; i++) g.Mark(_boxes[i]);
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            o._linkedActive = o.LinkedActive;
            if (o._linkedActive) g.Mark(o.Footprint());
        }
        g.CountFree();
        _grid = g;
        Version++;
    }
}
