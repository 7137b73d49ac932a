namespace Moto.Engine.Physics;

/// <summary>
/// Colliders filed by the square cells of the ground (x and z, <see cref="CellLength"/> a side) their bounds
/// cover, so a query visits only what lies in its own stretch of road. Cells hash into a fixed ring of
/// buckets, so a road that goes on for ever needs no more memory; what shares a bucket from a far cell is
/// weeded out by the caller's exact test. A collider over more than <see cref="MaxCells"/> cells (a road
/// bed, a long wall) is kept in a short list of large ones that every query visits.
/// <para>
/// A bucket is a chain of entries in flat arrays shared by all buckets, with freed entries reused: filing
/// allocates only when more colliders are filed at once than ever before, never as they move on to cells
/// not used before.
/// </para>
/// </summary>
internal sealed class CellGrid
{
    public const float CellLength = 8f;
    private const int MaxCells = 64;
    private const int Buckets = 8192; // a power of two
    private const int Limit = 1 << 28;

    // First entry of each bucket's chain (-1: empty); each entry's collider and the next entry of its chain.
    private readonly int[] _heads = new int[Buckets];
    // Room from the start for more entries than a race files at once (a few hundred), so none is grown mid-race.
    private Collider?[] _items = new Collider?[StartEntries];
    private int[] _next = new int[StartEntries];
    private const int StartEntries = 1024;
    private int _used;
    private int _free = -1;
    private readonly List<Collider> _large = new();
    private readonly byte _id;

    public CellGrid(byte id)
    {
        _id = id;
        Array.Fill(_heads, -1);
    }

    // The cells anything was ever filed over, so a walk along a ray knows where the filed world ends.
    public int MinCellX { get; private set; } = int.MaxValue;
    public int MaxCellX { get; private set; } = int.MinValue;
    public int MinCellZ { get; private set; } = int.MaxValue;
    public int MaxCellZ { get; private set; } = int.MinValue;

    /// <summary>Colliders over so many cells that every query visits them.</summary>
    public List<Collider> Large => _large;

    public static int CellOf(float v)
    {
        float c = MathF.Floor(v / CellLength);
        return c > Limit ? Limit : c < -Limit ? -Limit : float.IsNaN(c) ? 0 : (int)c;
    }

    private static int Bucket(int x, int z) => (int)(((uint)x * 0x9E3779B1u) ^ ((uint)z * 0x85EBCA77u)) & (Buckets - 1);

    private static bool IsLarge(int x0, int x1, int z0, int z1) => ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > MaxCells;

    /// <summary>Files the collider over the cells of the area, moving it if it was filed elsewhere (<paramref name="current"/>, this grid or another).</summary>
    public void File(Collider c, float xMin, float xMax, float zMin, float zMax, CellGrid? current)
    {
        int x0 = CellOf(xMin), x1 = CellOf(xMax), z0 = CellOf(zMin), z1 = CellOf(zMax);
        if (c.Grid == _id && c.CellX0 == x0 && c.CellX1 == x1 && c.CellZ0 == z0 && c.CellZ1 == z1) return;
        current?.Unfile(c);
        c.Grid = _id;
        c.CellX0 = x0;
        c.CellX1 = x1;
        c.CellZ0 = z0;
        c.CellZ1 = z1;
        if (x0 < MinCellX) MinCellX = x0;
        if (x1 > MaxCellX) MaxCellX = x1;
        if (z0 < MinCellZ) MinCellZ = z0;
        if (z1 > MaxCellZ) MaxCellZ = z1;
        if (IsLarge(x0, x1, z0, z1))
        {
            _large.Add(c);
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                Link(Bucket(x, z), c);
    }

    private void Link(int bucket, Collider c)
    {
        int e = _free;
        if (e >= 0) _free = _next[e];
        else
        {
            if (_used == _items.Length)
            {
                Array.Resize(ref _items, _used * 2);
                Array.Resize(ref _next, _used * 2);
            }
            e = _used++;
        }
        _items[e] = c;
        _next[e] = _heads[bucket];
        _heads[bucket] = e;
    }

    private void Unlink(int bucket, Collider c)
    {
        int prev = -1;
        for (int e = _heads[bucket]; e >= 0; prev = e, e = _next[e])
        {
            if (_items[e] != c) continue;
            if (prev < 0) _heads[bucket] = _next[e];
            else _next[prev] = _next[e];
            _items[e] = null;
            _next[e] = _free;
            _free = e;
            return;
        }
    }

    public void Unfile(Collider c)
    {
        if (c.Grid != _id) return;
        c.Grid = 0;
        if (IsLarge(c.CellX0, c.CellX1, c.CellZ0, c.CellZ1))
        {
            SwapRemove(_large, c);
            return;
        }
        for (int z = c.CellZ0; z <= c.CellZ1; z++)
            for (int x = c.CellX0; x <= c.CellX1; x++)
                Unlink(Bucket(x, z), c);
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> each collider filed over any cell of the area, once, marked with
    /// <paramref name="mark"/> (a collider already carrying the mark is left out).
    /// </summary>
    public void Collect(float xMin, float xMax, float zMin, float zMax, long mark, List<Collider> results)
    {
        for (int i = 0; i < _large.Count; i++) Take(_large[i], mark, results);
        int x0 = CellOf(xMin), x1 = CellOf(xMax), z0 = CellOf(zMin), z1 = CellOf(zMax);
        if (x1 < x0 || z1 < z0) return;
        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) >= Buckets)
        {
            // An area wider than the ring: every bucket once.
            for (int b = 0; b < Buckets; b++) TakeAll(b, mark, results);
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                TakeAll(Bucket(x, z), mark, results);
    }

    /// <summary>Adds the colliders filed over one cell (not the large ones), as <see cref="Collect"/> does.</summary>
    public void CollectCell(int x, int z, long mark, List<Collider> results) => TakeAll(Bucket(x, z), mark, results);

    private void TakeAll(int bucket, long mark, List<Collider> results)
    {
        var items = _items;
        var next = _next;
        for (int e = _heads[bucket]; e >= 0; e = next[e]) Take(items[e]!, mark, results);
    }

    private static void Take(Collider c, long mark, List<Collider> results)
    {
        if (c.QueryMark == mark) return;
        c.QueryMark = mark;
        results.Add(c);
    }
}
