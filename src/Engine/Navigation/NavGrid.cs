using System.Numerics;

namespace Keywood.Engine.Navigation;

/// <summary>
/// The baked walk grid: square cells on the ground plane, each free or blocked. Cell (x, z) covers
/// [origin + x·size, origin + (x+1)·size) on each axis; points outside the grid are clamped onto it.
/// </summary>
internal sealed class NavGrid
{
    public NavGrid(NavBakeSettings s)
    {
        CellSize = MathF.Max(0.05f, s.cellSize);
        float minX = MathF.Min(s.minX, s.maxX), maxX = MathF.Max(s.minX, s.maxX);
        float minZ = MathF.Min(s.minZ, s.maxZ), maxZ = MathF.Max(s.minZ, s.maxZ);
        OriginX = minX;
        OriginZ = minZ;
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CellSize));
        AgentRadius = MathF.Max(0f, s.agentRadius);
        Blocked = new bool[Width * Depth];
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float AgentRadius { get; }
    public bool[] Blocked { get; }
    public int FreeCount { get; private set; }

    public int Index(int x, int z) => z * Width + x;

    public bool IsBlocked(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Depth || Blocked[z * Width + x];

    public int CellX(float worldX) => Math.Clamp((int)MathF.Floor((worldX - OriginX) / CellSize), 0, Width - 1);

    public int CellZ(float worldZ) => Math.Clamp((int)MathF.Floor((worldZ - OriginZ) / CellSize), 0, Depth - 1);

    public int CellOf(Vector3 p) => Index(CellX(p.X), CellZ(p.Z));

    public Vector3 Center(int index, float y) =>
        new(OriginX + ((index % Width) + 0.5f) * CellSize, y, OriginZ + ((index / Width) + 0.5f) * CellSize);

    /// <summary>The point moved onto the grid's area (a hair inside its far edges), y kept.</summary>
    public Vector3 Clamp(Vector3 p)
    {
        float eps = CellSize * 1e-3f;
        return new Vector3(
            Math.Clamp(p.X, OriginX, OriginX + Width * CellSize - eps),
            p.Y,
            Math.Clamp(p.Z, OriginZ, OriginZ + Depth * CellSize - eps));
    }

    /// <summary>
    /// Blocks every cell any part of which lies within the agent radius of the box. The cell is treated as
    /// its centre grown by half a cell, so thin walls still block and a centre on a free cell is clear.
    /// </summary>
    public void Mark(in NavObstacleBox box)
    {
        float grow = AgentRadius + CellSize * 0.5f;
        float hx = box.HalfX + grow, hz = box.HalfZ + grow;
        float c = MathF.Cos(box.YawRadians), s = MathF.Sin(box.YawRadians);
        // World-space half extents of the rotated, grown box bound the cells to visit.
        float ex = MathF.Abs(c) * hx + MathF.Abs(s) * hz;
        float ez = MathF.Abs(s) * hx + MathF.Abs(c) * hz;
        int x0 = (int)MathF.Floor((box.CenterX - ex - OriginX) / CellSize);
        int x1 = (int)MathF.Floor((box.CenterX + ex - OriginX) / CellSize);
        int z0 = (int)MathF.Floor((box.CenterZ - ez - OriginZ) / CellSize);
        int z1 = (int)MathF.Floor((box.CenterZ + ez - OriginZ) / CellSize);
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1);
        z1 = Math.Min(z1, Depth - 1);
        for (int z = z0; z <= z1; z++)
        {
            float wz = OriginZ + (z + 0.5f) * CellSize - box.CenterZ;
            for (int x = x0; x <= x1; x++)
            {
                float wx = OriginX + (x + 0.5f) * CellSize - box.CenterX;
                // Into the box's frame: a yaw of a turns local +x to (cos a, -sin a) in world x/z.
                float lx = c * wx - s * wz;
                float lz = s * wx + c * wz;
                if (MathF.Abs(lx) <= hx && MathF.Abs(lz) <= hz) Blocked[z * Width + x] = true;
            }
        }
    }

    public void CountFree()
    {
        int n = 0;
        foreach (bool b in Blocked)
        {
            if (!b) n++;
        }
        FreeCount = n;
    }

    /// <summary>The free cell nearest to <paramref name="index"/> (itself when free), or -1 when none is.</summary>
    public int NearestFree(int index)
    {
        if (!Blocked[index]) return index;
        if (FreeCount == 0) return -1;
        int cx = index % Width, cz = index / Width;
        int maxR = Math.Max(Width, Depth);
        int best = -1;
        int bestD = int.MaxValue;
        int foundRing = -1;
        for (int r = 1; r <= maxR; r++)
        {
            // A nearer cell by straight distance can sit one ring further out than the first hit.
            if (foundRing >= 0 && r > foundRing + 1) break;
            for (int dz = -r; dz <= r; dz++)
            {
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int x = cx + dx, z = cz + dz;
                    if (IsBlocked(x, z)) continue;
                    int d = dx * dx + dz * dz;
                    if (d < bestD)
                    {
                        bestD = d;
                        best = Index(x, z);
                        if (foundRing < 0) foundRing = r;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// True when the straight segment a→b crosses only free cells. Passing exactly through a cell corner
    /// needs both side cells free, as a diagonal step does.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float x0 = (a.X - OriginX) / CellSize, z0 = (a.Z - OriginZ) / CellSize;
        float x1 = (b.X - OriginX) / CellSize, z1 = (b.Z - OriginZ) / CellSize;
        int ix = CellX(a.X), iz = CellZ(a.Z);
        float dx = x1 - x0, dz = z1 - z0;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (ix + 1 - x0) * tDeltaX : stepX < 0 ? (x0 - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (iz + 1 - z0) * tDeltaZ : stepZ < 0 ? (z0 - iz) * tDeltaZ : float.PositiveInfinity;
        if (IsBlocked(ix, iz)) return false;
        // Visit every cell the segment enters for t in [0, 1].
        while (MathF.Min(tMaxX, tMaxZ) <= 1f)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-5f)
            {
                if (IsBlocked(ix + stepX, iz) || IsBlocked(ix, iz + stepZ)) return false;
                ix += stepX;
                iz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (diff < 0f)
            {
                ix += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (IsBlocked(ix, iz)) return false;
        }
        return true;
    }
}
