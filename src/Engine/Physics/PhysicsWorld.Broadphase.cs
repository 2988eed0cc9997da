namespace Keywood.Engine.Physics;

/// <summary>
/// Broadphase: a uniform grid on the ground plane (x, z), rebuilt each step with a counting sort into
/// hashed buckets; inside a bucket the entries are sorted by cell, then by their low x, and each cell is
/// swept along x, so a crowded cell (a pile of pickups) costs its real neighbours, not every pair in it.
/// A pair is reported once, in the cell holding the low corner of the two bounds' overlap, so no set of
/// reported pairs is kept. Layer pairs that ignore each other are dropped before any shape is read.
/// Arrays only grow, so a steady scene allocates nothing. Colliders spanning very many cells (a big
/// ground) are kept aside and tested against all others.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Default cell side: about two pickup trigger spans, small enough that a pile spreads over many cells.</summary>
    internal const float DefaultCellSize = 2f;

    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 256;
    private const int CellLimit = 1 << 20;

    private readonly List<Pair> _pairs = [];
    private readonly List<int> _oversized = [];
    private readonly int[] _bucketStart = new int[BucketCount + 1];
    private readonly int[] _bucketFill = new int[BucketCount];
    private int[] _minCellX = new int[64];
    private int[] _minCellZ = new int[64];
    private float[] _maxX = new float[64];
    private int[] _layerBit = new int[64];
    private int[] _layerIgnores = new int[64];
    private byte[] _flags = new byte[64];
    private Entry[] _entries = new Entry[256];
    private int[] _entryBucket = new int[256];
    private Entry[] _sorted = new Entry[256];

    /// <summary>Two colliders whose bounds overlap and that may interact.</summary>
    internal readonly record struct Pair(Collider A, Collider B);

    /// <summary>One collider in one cell; ordered by cell, then by the collider's low x for the sweep.</summary>
    private struct Entry : IComparable<Entry>
    {
        public long Cell;
        public float MinX;
        public int Proxy;

        public readonly int CompareTo(Entry other) => Cell != other.Cell ? Cell.CompareTo(other.Cell) : MinX.CompareTo(other.MinX);
    }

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
            Array.Resize(ref _maxX, size);
            Array.Resize(ref _layerBit, size);
            Array.Resize(ref _layerIgnores, size);
        }
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            int layer = c.gameObject.layer & 31;
            _flags[i] = (byte)((c.isTrigger ? FlagTrigger : 0) | (IsDynamic(c._body) ? FlagDynamic : 0));
            _layerBit[i] = 1 << layer;
            _layerIgnores[i] = _ignoreLayers[layer];
            _maxX[i] = c._shape.Max.X;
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
        int entries = FillEntries(n);
        SortEntries(entries);
        for (int b = 0; b < BucketCount; b++)
        {
            int start = _bucketStart[b], end = _bucketStart[b + 1];
            if (end - start < 2) continue;
            SortBucket(start, end);
            SweepBucket(start, end);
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

    /// <summary>One entry per collider and covered cell (oversized colliders set aside); returns the count.</summary>
    private int FillEntries(int n)
    {
        float inv = 1f / _cellSize;
        _oversized.Clear();
        Array.Clear(_bucketFill);
        int entries = 0;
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
                    _entries[entries] = new Entry { Cell = CellKey(x, z), MinX = s.Min.X, Proxy = i };
                    _entryBucket[entries] = bucket;
                    _bucketFill[bucket]++;
                    entries++;
                }
            }
        }
        return entries;
    }

    /// <summary>Counting sort by bucket (each bucket is then sorted by cell and low x just before its sweep).</summary>
    private void SortEntries(int entries)
    {
        int sum = 0;
        for (int b = 0; b < BucketCount; b++)
        {
            _bucketStart[b] = sum;
            sum += _bucketFill[b];
            _bucketFill[b] = _bucketStart[b];
        }
        _bucketStart[BucketCount] = sum;
        for (int e = 0; e < entries; e++) _sorted[_bucketFill[_entryBucket[e]]++] = _entries[e];
    }

    /// <summary>Orders one bucket by cell, then by low x (buckets are short, so this stays cheap).</summary>
    private void SortBucket(int start, int end)
    {
        if (end - start <= SmallBucket) InsertionSort(start, end);
        else _sorted.AsSpan(start, end - start).Sort();
    }

    // Most buckets hold a handful of entries; sorting them in place is cheaper than the library sort's set-up.
    private const int SmallBucket = 12;

    private void InsertionSort(int start, int end)
    {
        for (int p = start + 1; p < end; p++)
        {
            var e = _sorted[p];
            int q = p - 1;
            while (q >= start && _sorted[q].CompareTo(e) > 0)
            {
                _sorted[q + 1] = _sorted[q];
                q--;
            }
            _sorted[q + 1] = e;
        }
    }

    /// <summary>Sweep along x inside each cell of the bucket: a later entry whose low x passes this one's high x ends the search.</summary>
    private void SweepBucket(int start, int end)
    {
        for (int p = start; p < end; p++)
        {
            long cell = _sorted[p].Cell;
            int i = _sorted[p].Proxy;
            float maxX = _maxX[i];
            byte flags = _flags[i];
            int ignores = _layerIgnores[i];
            for (int q = p + 1; q < end; q++)
            {
                ref readonly var other = ref _sorted[q];
                if (other.Cell != cell || !(other.MinX <= maxX)) break;
                int j = other.Proxy;
                if (((flags | _flags[j]) & FlagInteresting) == 0) continue;
                if ((ignores & _layerBit[j]) != 0) continue;
                // Report the pair only in the cell at the low corner of the overlap.
                if (CellKey(Math.Max(_minCellX[i], _minCellX[j]), Math.Max(_minCellZ[i], _minCellZ[j])) != cell) continue;
                TryPair(i, j);
            }
        }
    }

    private void TryPair(int i, int j)
    {
        if (((_flags[i] | _flags[j]) & FlagInteresting) == 0) return;
        if ((_layerIgnores[i] & _layerBit[j]) != 0) return;
        var a = _colliders[i];
        var b = _colliders[j];
        if (!a._shape.BoundsOverlap(b._shape)) return;
        if (!MayInteract(a, b)) return;
        _pairs.Add(new Pair(a, b));
    }

    /// <summary>Pairs never interact within one object, one body, or one object and its descendants (ignored layers are dropped before).</summary>
    private static bool MayInteract(Collider a, Collider b)
    {
        var ga = a.gameObject;
        var gb = b.gameObject;
        if (ga == gb) return false;
        if (a._body != null && a._body == b._body) return false;
        if (!a.isTrigger && !b.isTrigger && !IsDynamic(a._body) && !IsDynamic(b._body)) return false;
        var ta = a.transform;
        var tb = b.transform;
        return !ta.IsChildOf(tb) && !tb.IsChildOf(ta);
    }

    private static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Cell(float v, float inv)
    {
        float c = MathF.Floor(v * inv);
        // NaN lands in the lowest cell instead of an undefined conversion.
        return !(c >= -CellLimit) ? -CellLimit : c > CellLimit ? CellLimit : (int)c;
    }

    private void EnsureEntries(int needed)
    {
        if (_entries.Length >= needed) return;
        int size = Math.Max(needed, _entries.Length * 2);
        Array.Resize(ref _entries, size);
        Array.Resize(ref _entryBucket, size);
        Array.Resize(ref _sorted, size);
    }
}
