/*
 * Turns two world points into a short list of corners that avoids blocked cells. `Find` clamps
 * both ends and moves them to free cells, returns a straight path if sight is clear, and otherwise
 * lets `Search` link cells through `_parent`, walks those links back from the end and has `Smooth`
 * drop the corners it can see past. `Search` takes its next cell from a binary heap kept by `Push`
 * and `Pop`. The buffers are fields shared by these steps, so one instance can serve only one
 * query at a time.
 */
using System.Numerics;

namespace Keywood.Engine.Navigation;

/// <summary>
/// A* over the walk grid (8 neighbours, no corner cutting: a diagonal step needs both side cells free),
/// then string pulling: each corner is kept only when the next ones cannot be seen from the previous
/// kept corner. Buffers are reused between queries, so a query allocates nothing once warmed up.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    private float[] _g = [];
    private int[] _parent = [];
    /// <summary>
    /// Holds the generation in which a cell last got a cost; `_g` and `_parent` mean something only
    /// where this equals the current one. `_closed` is stamped the same way, which spares clearing
    /// the arrays for each query.
    /// </summary>
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;
    private int[] _heapNode = new int[64];
    private float[] _heapF = new float[64];
    private int _heapCount;
    private readonly List<int> _cells = [];
    private readonly List<Vector3> _raw = [];

    /// <summary>
    /// Fills <paramref name="corners"/> with the smoothed path from <paramref name="from"/> to
    /// <paramref name="to"/> (first corner = the start). Points off the grid are clamped onto it; a start or
    /// goal inside a blocked cell moves to the nearest free cell; an unreachable goal gives the path to the
    /// reachable cell nearest to it.
    /// </summary>
    public NavPathStatus Find(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        Vector3 start = grid.Clamp(from);
        Vector3 goal = grid.Clamp(new Vector3(to.X, from.Y, to.Z));
        int startCell = grid.CellOf(start);
        int sFree = grid.NearestFree(startCell);
        if (sFree < 0) return NavPathStatus.Invalid;
        int goalCell = grid.CellOf(goal);
        // This cannot be -1, because a free cell was already found for the start.
        int gFree = grid.NearestFree(goalCell);
        if (gFree != goalCell) goal = grid.Center(gFree, from.Y);
        bool startBlocked = sFree != startCell;

        // Sight from a blocked start cell fails at once, so a blocked start gets here only when
        // both ends share one free cell.
        if (sFree == gFree || grid.LineOfSight(start, goal))
        {
            corners.Add(start);
            if (startBlocked) corners.Add(grid.Center(sFree, from.Y));
            corners.Add(goal);
            return NavPathStatus.Complete;
        }

        int end = Search(grid, sFree, gFree);
        var status = NavPathStatus.Complete;
        if (end != gFree)
        {
            status = NavPathStatus.Partial;
            goal = grid.Center(end, from.Y);
        }

        _cells.Clear();
        // Parents lead from the end back to the start, hence the reversal afterwards.
        for (int c = end; c >= 0; c = c == sFree ? -1 : _parent[c]) _cells.Add(c);
        _cells.Reverse();

        _raw.Clear();
        _raw.Add(start);
        if (startBlocked) _raw.Add(grid.Center(sFree, from.Y));
        // The first and last cells are skipped because the exact start and goal points stand in
        // for their centres.
        for (int i = 1; i < _cells.Count - 1; i++) _raw.Add(grid.Center(_cells[i], from.Y));
        _raw.Add(goal);
        Smooth(grid, _raw, corners);
        return status;
    }

    private static void Smooth(NavGrid grid, List<Vector3> raw, List<Vector3> corners)
    {
        corners.Add(raw[0]);
        int anchor = 0;
        int last = raw.Count - 1;
        while (anchor < last)
        {
            // The next point is taken without a sight test, so the anchor moves on every round and
            // the loop ends. That also keeps the free cell's centre after a blocked start, from
            // which nothing is in sight.
            int j = anchor + 1;
            while (j < last && grid.LineOfSight(raw[anchor], raw[j + 1])) j++;
            corners.Add(raw[j]);
            anchor = j;
        }
    }

    private int Search(NavGrid grid, int start, int goal)
    {
        int n = grid.Width * grid.Depth;
        // Only the cell count matters: a grid of another shape but equal size can reuse the
        // arrays, since older stamps no longer match.
        if (_g.Length != n)
        {
            _g = new float[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _generation = 0;
        }
        // Stamps start at 1, so zeroed arrays never look visited; before the counter can overflow,
        // both stamp arrays are cleared and it starts over.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        int w = grid.Width;
        int gx = goal % w, gz = goal / w;
        bool[] blocked = grid.Blocked;

        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        // Tracks the closed cell with the lowest heuristic. If the heap runs dry, every reachable
        // cell has been closed, so this is where a partial path ends.
        int best = start;
        float bestH = float.MaxValue;

        while (_heapCount > 0)
        {
            int cur = Pop();
            // A cell is pushed again when a cheaper way to it turns up, so outdated entries
            // surface later and are dropped here.
            if (_closed[cur] == gen) continue;
            _closed[cur] = gen;
            int cx = cur % w, cz = cur / w;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cur;
            }
            if (cur == goal) return goal;
            float gc = _g[cur];
            for (int dz = -1; dz <= 1; dz++)
            {
                int nz = cz + dz;
                if (nz < 0 || nz >= grid.Depth) continue;
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx;
                    if (nx < 0 || nx >= w) continue;
                    int ni = nz * w + nx;
                    if (blocked[ni] || _closed[ni] == gen) continue;
                    float cost;
                    if (dx != 0 && dz != 0)
                    {
                        // Both side cells lie inside the grid, as nx and nz have passed their
                        // range checks.
                        if (blocked[cz * w + nx] || blocked[nz * w + cx]) continue;
                        cost = Sqrt2;
                    }
                    else
                    {
                        cost = 1f;
                    }
                    float ng = gc + cost;
                    if (_seen[ni] == gen && ng >= _g[ni]) continue;
                    _seen[ni] = gen;
                    _g[ni] = ng;
                    _parent[ni] = cur;
                    Push(ni, ng + Heuristic(nx, nz, gx, gz));
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Estimates the cost in cell steps, not metres: diagonals cover the smaller offset and
    /// straight steps the rest. Offsets of 3 and 1 give 2 + 1.414, about 3.418 after scaling.
    /// </summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // A hair above the true distance breaks ties toward the goal, so open ground expands few cells.
        return (hi - lo + Sqrt2 * lo) * 1.001f;
    }

    private void Push(int node, float f)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        int i = _heapCount++;
        // Larger parents slide down until the new entry's place is found; entries 3 and 4 both
        // have parent 1.
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapF[p] <= f) break;
            _heapNode[i] = _heapNode[p];
            _heapF[i] = _heapF[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
    }

    /// <summary>
    /// Needs a non-empty heap, which the loop in `Search` checks. The last entry refills the root
    /// and sinks below any smaller child.
    /// </summary>
    private int Pop()
    {
        int top = _heapNode[0];
        int last = --_heapCount;
        if (last > 0)
        {
            int node = _heapNode[last];
            float f = _heapF[last];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= last) break;
                int r = l + 1;
                // The right child may not exist, so its index is tested before its value is
                // compared.
                int m = r < last && _heapF[r] < _heapF[l] ? r : l;
                if (_heapF[m] >= f) break;
                _heapNode[i] = _heapNode[m];
                _heapF[i] = _heapF[m];
                i = m;
            }
            _heapNode[i] = node;
            _heapF[i] = f;
        }
        return top;
    }
}
