namespace Moto.Engine.Physics;

/// <summary>
/// Colliders filed by the square cells of the ground (x and z, <see cref="CellLength"/> a side) their bounds
/// cover, so a query visits only what lies in its own stretch of road. Cells hash into a fixed ring of
/// buckets, so a road that goes on for ever needs no more memory; what shares a bucket from a far cell is
/// weeded out by the caller's exact test. A collider over more than <see cref="MaxCells"/> cells (a road
/// bed, a long wall) is kept in a short list of large ones that every query visits.
/// </summary>
internal sealed class CellGrid
{
    public const float CellLength = 8f;
    private const int MaxCells = 64;
    private const int Buckets = 8192; // a power of two
    private const int Limit = 1 << 28;

    private readonly List<Collider>?[] _buckets = new List<Collider>?[Buckets];
    private readonly List<Collider> _large = new();
    private readonly byte _id;

    public CellGrid(byte id) { _id = id; }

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
                (_buckets[Bucket(x, z)] ??= new List<Collider>(8)).Add(c);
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
                if (_buckets[Bucket(x, z)] is { } bucket) SwapRemove(bucket, c);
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
            foreach (var bucket in _buckets)
                if (bucket != null) TakeAll(bucket, mark, results);
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (_buckets[Bucket(x, z)] is { } bucket) TakeAll(bucket, mark, results);
    }

    /// <summary>Adds the colliders filed over one cell (not the large ones), as <see cref="Collect"/> does.</summary>
    public void CollectCell(int x, int z, long mark, List<Collider> results)
    {
        if (_buckets[Bucket(x, z)] is { } bucket) TakeAll(bucket, mark, results);
    }

    private static void TakeAll(List<Collider> bucket, long mark, List<Collider> results)
    {
        for (int i = 0; i < bucket.Count; i++) Take(bucket[i], mark, results);
    }

    private static void Take(Collider c, long mark, List<Collider> results)
    {
        if (c.QueryMark == mark) return;
        c.QueryMark = mark;
        results.Add(c);
    }
}
