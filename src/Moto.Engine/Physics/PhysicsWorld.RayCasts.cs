using System.Numerics;

namespace Moto.Engine.Physics;

// The ray caster: the first collider a ray meets, walking the grids' cells in the ray's order, or every
// collider it meets along its stretch; what moved since is filed first, so every collider is seen where it is.
public partial class PhysicsWorld
{
    private readonly List<Collider> _rayHits = new(WorkingCapacity);

    /// <summary>
    /// The first collider met by the ray within <paramref name="maxDistance"/>, at every collider's current
    /// transform. Triggers are skipped unless asked for, and so is any collider that holds the origin.
    /// Of colliders met at the same distance the oldest counts.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        // From nowhere (not a finite point) a ray meets nothing, and the walk over the cells would not end.
        if (len < 1e-12f || !(maxDistance >= 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Z)) return false;
        var dir = direction / len;
        var inv = InverseDirection(dir);
        TakeInMoves(file: true);
        var ray = new RayQuery(origin, dir, inv, maxDistance, hitTriggers);
        long mark = ++_queryMark;

        _rayHits.Clear();
        Take(_fixedGrid.Large, mark, _rayHits);
        Take(_liveGrid.Large, mark, _rayHits);
        if (hitTriggers) Take(_triggerGrid.Large, mark, _rayHits);
        TestAll(ref ray);
        var (minCellX, maxCellX, minCellZ, maxCellZ) = FiledCells(hitTriggers);

        // Walk the cells the ray crosses in order, until the nearest hit lies before the next cell: whatever was
        // not met yet is filed only in cells farther on, so it cannot be nearer. The margin covers rounding.
        float margin = 0.01f + 1e-5f * MathF.Max(MathF.Abs(origin.X), MathF.Abs(origin.Z));
        int cx = CellGrid.CellOf(origin.X), cz = CellGrid.CellOf(origin.Z);
        int stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0, stepZ = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
        float tx = stepX == 0 ? float.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * CellGrid.CellLength - origin.X) * inv.X;
        float tz = stepZ == 0 ? float.PositiveInfinity : ((cz + (stepZ > 0 ? 1 : 0)) * CellGrid.CellLength - origin.Z) * inv.Z;
        float dx = MathF.Abs(CellGrid.CellLength * inv.X), dz = MathF.Abs(CellGrid.CellLength * inv.Z);
        while (true)
        {
            _rayHits.Clear();
            _fixedGrid.CollectCell(cx, cz, mark, _rayHits);
            _liveGrid.CollectCell(cx, cz, mark, _rayHits);
            if (hitTriggers) _triggerGrid.CollectCell(cx, cz, mark, _rayHits);
            TestAll(ref ray);
            float next = MathF.Min(tx, tz);
            if (next > maxDistance || float.IsPositiveInfinity(next) || (ray.Found && ray.Best + margin < next)) break;
            if (tx < tz)
            {
                cx += stepX;
                tx += dx;
            }
            else
            {
                cz += stepZ;
                tz += dz;
            }
            if (Beyond(cx, stepX, minCellX, maxCellX) || Beyond(cz, stepZ, minCellZ, maxCellZ)) break;
        }
        hit = ray.Hit;
        return ray.Found;
    }

    // Past every filed cell in the direction of the walk (or, standing still on the axis, outside them).
    private static bool Beyond(int cell, int step, int min, int max) => step >= 0 ? cell > max : cell < min;

    // The cells anything a ray may meet was ever filed over.
    private (int MinX, int MaxX, int MinZ, int MaxZ) FiledCells(bool triggers)
    {
        int minX = Math.Min(_fixedGrid.MinCellX, _liveGrid.MinCellX), maxX = Math.Max(_fixedGrid.MaxCellX, _liveGrid.MaxCellX);
        int minZ = Math.Min(_fixedGrid.MinCellZ, _liveGrid.MinCellZ), maxZ = Math.Max(_fixedGrid.MaxCellZ, _liveGrid.MaxCellZ);
        if (triggers)
        {
            minX = Math.Min(minX, _triggerGrid.MinCellX);
            maxX = Math.Max(maxX, _triggerGrid.MaxCellX);
            minZ = Math.Min(minZ, _triggerGrid.MinCellZ);
            maxZ = Math.Max(maxZ, _triggerGrid.MaxCellZ);
        }
        return (minX, maxX, minZ, maxZ);
    }

    private static void Take(List<Collider> from, long mark, List<Collider> into)
    {
        foreach (var c in from)
        {
            if (c.QueryMark == mark) continue;
            c.QueryMark = mark;
            into.Add(c);
        }
    }

    /// <summary>A ray being cast and the nearest hit so far; of hits at one distance the oldest collider's counts.</summary>
    private struct RayQuery
    {
        public readonly Vector3 Origin, Dir, Inverse;
        public readonly bool HitTriggers;
        public float Best;
        public bool Found;
        public RayHit Hit;

        public RayQuery(Vector3 origin, Vector3 dir, Vector3 inverse, float maxDistance, bool hitTriggers)
        {
            Origin = origin;
            Dir = dir;
            Inverse = inverse;
            HitTriggers = hitTriggers;
            Best = maxDistance;
            Found = false;
            Hit = default;
        }
    }

    private void TestAll(ref RayQuery ray)
    {
        foreach (var c in _rayHits)
        {
            if (!Candidate(c, ray.Origin, ray.Inverse, ray.Best, ray.HitTriggers)) continue;
            if (!ShapeTests.Ray(c, ray.Origin, ray.Dir, ray.Best, out float d, out var n)) continue;
            if (ray.Found && (d > ray.Best || (d == ray.Best && c.Id > ray.Hit.Collider.Id))) continue;
            ray.Found = true;
            ray.Best = d;
            ray.Hit = new RayHit(c, ray.Origin + ray.Dir * d, n, d);
        }
    }

    public bool Raycast(Ray ray, float maxDistance, out RayHit hit, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, out hit, hitTriggers);

    /// <summary>Every collider the ray meets, nearest first (the older first at the same distance), added to
    /// <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> results, bool hitTriggers = false)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Z)) return 0;
        var dir = direction / len;
        var inv = InverseDirection(dir);
        int first = results.Count;
        foreach (var c in Near(origin, dir, maxDistance, hitTriggers))
        {
            if (!Candidate(c, origin, inv, maxDistance, hitTriggers)) continue;
            if (!ShapeTests.Ray(c, origin, dir, maxDistance, out float d, out var n)) continue;
            var h = new RayHit(c, origin + dir * d, n, d);
            int at = results.Count;
            results.Add(h);
            while (at > first && (results[at - 1].Distance > d || (results[at - 1].Distance == d && results[at - 1].Collider.Id > c.Id)))
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = h;
        }
        return results.Count - first;
    }

    /// <summary>The colliders filed along the ray's stretch of z, everything moved meanwhile taken in first.</summary>
    private List<Collider> Near(Vector3 origin, Vector3 dir, float maxDistance, bool triggers)
    {
        TakeInMoves(file: true);
        _rayHits.Clear();
        float x0 = origin.X, x1 = origin.X, z0 = origin.Z, z1 = origin.Z;
        Reach(origin.X, dir.X, maxDistance, ref x0, ref x1);
        Reach(origin.Z, dir.Z, maxDistance, ref z0, ref z1);
        long mark = ++_queryMark;
        _fixedGrid.Collect(x0, x1, z0, z1, mark, _rayHits);
        _liveGrid.Collect(x0, x1, z0, z1, mark, _rayHits);
        if (triggers) _triggerGrid.Collect(x0, x1, z0, z1, mark, _rayHits);
        return _rayHits;
    }

    // The span of one axis the ray covers within the distance (an endless ray, to the end of the axis).
    private static void Reach(float from, float dir, float maxDistance, ref float lo, ref float hi)
    {
        if (dir == 0) return;
        float to = float.IsFinite(maxDistance) ? from + dir * maxDistance : dir > 0 ? float.PositiveInfinity : float.NegativeInfinity;
        lo = MathF.Min(from, to);
        hi = MathF.Max(from, to);
    }

    // Zero components become tiny ones, so the slab test needs no special case.
    internal static Vector3 InverseDirection(Vector3 dir) => new(
        1f / (MathF.Abs(dir.X) < 1e-20f ? 1e-20f : dir.X),
        1f / (MathF.Abs(dir.Y) < 1e-20f ? 1e-20f : dir.Y),
        1f / (MathF.Abs(dir.Z) < 1e-20f ? 1e-20f : dir.Z));

    /// <summary>Whether the ray can meet the collider at all: it takes part, and the ray crosses its bounds within the distance.</summary>
    internal static bool Candidate(Collider c, Vector3 origin, Vector3 inverseDir, float maxDistance, bool hitTriggers)
    {
        var t1 = (c.BoundsMin - origin) * inverseDir;
        var t2 = (c.BoundsMax - origin) * inverseDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        if (enter > exit) return false;
        return c.Registered && c.Enabled && (hitTriggers || !c.IsTrigger) && !c.IsDestroyed && c.Owner.ActiveInScene;
    }
}
