namespace Keywood.Engine.Physics;

/// <summary>
/// Broadphase: a uniform grid on the ground plane (x, z), rebuilt each step with a counting sort into
/// hashed buckets. Arrays only grow, so a steady scene allocates nothing. A pair is reported once, in the
/// cell holding the low corner of the two bounds' overlap. Colliders spanning very many cells (a big
/// ground) are kept aside and tested against all others.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 256;
    private const int CellLimit = 1 << 20;

    private readonly List<Pair> _pairs = [];
    private readonly List<int> _oversized = [];
    private readonly int[] _bucketStart = new int[BucketCount + 1];
    private readonly int[] _bucketFill = new int[BucketCount];
    private int[] _minCellX = new int[64];
    private int[] _minCellZ = new int[64];
    private byte[] _flags = new byte[64];
    private long[] _entryCell = new long[256];
    private int[] _entryProxy = new int[256];
    private int[] _entryBucket = new int[256];
    private long[] _sortedCell = new long[256];
    private int[] _sortedProxy = new int[256];

    /// <summary>Two colliders whose bounds overlap and that may interact.</summary>
    internal readonly record struct Pair(Collider A, Collider B);

    private const byte FlagTrigger = 1;
    private const byte FlagDynamic = 2;
    private const byte FlagOversized = 4;
    private const byte FlagInteresting = FlagTrigger | FlagDynamic;

    private void FindPairs()
    {
        _pairs.Clear();
        int n = _colliders.Count;
        if (_flags.Length < n)
        {
            int size = Math.Max(n, _flags.Length * 2);
            Array.Resize(ref _flags, size);
            Array.Resize(ref _minCellX, size);
            Array.Resize(ref _minCellZ, size);
        }
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _flags[i] = (byte)((c.isTrigger ? FlagTrigger : 0) | (IsDynamic(c._body) ? FlagDynamic : 0));
        }
        if (UseBruteForce) BruteForcePairs(n);
        else GridPairs(n);
    }

    private void BruteForcePairs(int n)
    {
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++) TryPair(i, j);
        }
    }

    private void GridPairs(int n)
    {
        float inv = 1f / _cellSize;
        _oversized.Clear();
        int entries = 0;
        Array.Clear(_bucketFill);
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref _colliders[i]._shape;
            int x0 = Cell(s.Min.X, inv), x1 = Cell(s.Max.X, inv), z0 = Cell(s.Min.Z, inv), z1 = Cell(s.Max.Z, inv);
            _minCellX[i] = x0;
            _minCellZ[i] = z0;
            long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                _oversized.Add(i);
                _flags[i] |= FlagOversized;
                continue;
            }
            EnsureEntries(entries + (int)cells);
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    int bucket = (int)((uint)(x * 73856093 ^ z * 19349663) & (BucketCount - 1));
                    _entryCell[entries] = ((long)x << 32) | (uint)z;
                    _entryProxy[entries] = i;
                    _entryBucket[entries] = bucket;
                    _bucketFill[bucket]++;
                    entries++;
                }
            }
        }

        // Counting sort of the entries by bucket.
        int sum = 0;
        for (int b = 0; b < BucketCount; b++)
        {
            _bucketStart[b] = sum;
            sum += _bucketFill[b];
            _bucketFill[b] = _bucketStart[b];
        }
        _bucketStart[BucketCount] = sum;
        for (int e = 0; e < entries; e++)
        {
            int at = _bucketFill[_entryBucket[e]]++;
            _sortedCell[at] = _entryCell[e];
            _sortedProxy[at] = _entryProxy[e];
        }

        for (int b = 0; b < BucketCount; b++)
        {
            int start = _bucketStart[b], end = _bucketStart[b + 1];
            for (int p = start; p < end; p++)
            {
                long cell = _sortedCell[p];
                int i = _sortedProxy[p];
                for (int q = p + 1; q < end; q++)
                {
                    if (_sortedCell[q] != cell) continue;
                    int j = _sortedProxy[q];
                    if (((_flags[i] | _flags[j]) & FlagInteresting) == 0) continue;
                    // Report the pair only in the cell at the low corner of the overlap.
                    int ox = Math.Max(_minCellX[i], _minCellX[j]), oz = Math.Max(_minCellZ[i], _minCellZ[j]);
                    if ((((long)ox << 32) | (uint)oz) != cell) continue;
                    TryPair(i, j);
                }
            }
        }

        for (int k = 0; k < _oversized.Count; k++)
        {
            int i = _oversized[k];
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                // Two oversized colliders meet once, when the lower index is the outer one.
                if (j < i && (_flags[j] & FlagOversized) != 0) continue;
                TryPair(i, j);
            }
        }
    }

    private void TryPair(int i, int j)
    {
        if (((_flags[i] | _flags[j]) & FlagInteresting) == 0) return;
        var a = _colliders[i];
        var b = _colliders[j];
        if (!a._shape.BoundsOverlap(b._shape)) return;
        if (!MayInteract(a, b)) return;
        _pairs.Add(new Pair(a, b));
    }

    /// <summary>Pairs never interact within one object, one body, or one object and its descendants, nor across ignored layers.</summary>
    private bool MayInteract(Collider a, Collider b)
    {
        var ga = a.gameObject;
        var gb = b.gameObject;
        if (ga == gb) return false;
        if (a._body != null && a._body == b._body) return false;
        if ((_ignoreLayers[ga.layer & 31] & (1 << (gb.layer & 31))) != 0) return false;
        if (!a.isTrigger && !b.isTrigger && !IsDynamic(a._body) && !IsDynamic(b._body)) return false;
        var ta = a.transform;
        var tb = b.transform;
        return !ta.IsChildOf(tb) && !tb.IsChildOf(ta);
    }

    private static int Cell(float v, float inv)
    {
        float c = MathF.Floor(v * inv);
        // NaN lands in the lowest cell instead of an undefined conversion.
        return !(c >= -CellLimit) ? -CellLimit : c > CellLimit ? CellLimit : (int)c;
    }

    private void EnsureEntries(int needed)
    {
        if (_entryCell.Length >= needed) return;
        int size = Math.Max(needed, _entryCell.Length * 2);
        Array.Resize(ref _entryCell, size);
        Array.Resize(ref _entryProxy, size);
        Array.Resize(ref _entryBucket, size);
        Array.Resize(ref _sortedCell, size);
        Array.Resize(ref _sortedProxy, size);
    }
}
