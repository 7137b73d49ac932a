using System.Numerics;
using System.Runtime.CompilerServices;

namespace Moto.Engine.Physics;

/// <summary>
/// Narrow-phase geometry on the cached world shapes of colliders: solid contacts (normal, depth, point),
/// overlap along a straight relative motion (for triggers), and ray tests. Rotation is taken as it is at
/// the end of the motion; only the centres travel.
/// </summary>
internal static class ShapeTests
{
    private const float Epsilon = 1e-9f;

    // ------------------------------------------------------------------ solid contacts

    /// <summary>
    /// Whether a and b touch (or lie within <paramref name="margin"/> of each other). The normal points
    /// from b toward a; depth is the penetration along it (negative when only within the margin).
    /// </summary>
    public static bool Contact(Collider a, Collider b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            EdgeAxes edges = default;
            if (!BoxBox(a, b, margin, out normal, out depth, ref edges)) { point = default; return false; }
            point = BoxBoxPoint(a, b);
            return true;
        }
        return ContactOther(a, b, margin, out normal, out depth, out point);
    }

    /// <summary>
    /// <see cref="Contact(Collider, Collider, float, out Vector3, out float, out Vector3)"/> without the point, which the
    /// solver needs only for a new contact; two boxes keep their edge axes in <paramref name="edges"/> for the next pass.
    /// </summary>
    public static bool Contact(Collider a, Collider b, float margin, out Vector3 normal, out float depth, ref EdgeAxes edges)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, margin, out normal, out depth, ref edges);
        return ContactOther(a, b, margin, out normal, out depth, out _);
    }

    /// <summary>
    /// The nine edge axes of two boxes (their axes crossed, made unit; left out where two axes are parallel), which
    /// hold while neither box turns: the solver's passes only shift boxes.
    /// </summary>
    internal struct EdgeAxes
    {
        public Nine Axes;
        public ushort Valid;
        public bool Ready;

        [InlineArray(9)]
        public struct Nine
        {
            private Vector3 _axis;
        }
    }

    private static void Fill(Collider a, Collider b, ref EdgeAxes edges)
    {
        edges.Valid = 0;
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var l = Vector3.Cross(Axis(a, i), Axis(b, j));
            float len = l.Length();
            if (len < 1e-4f) continue;
            edges.Axes[i * 3 + j] = l / len;
            edges.Valid |= (ushort)(1 << (i * 3 + j));
        }
        edges.Ready = true;
    }

    private static bool ContactOther(Collider a, Collider b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Box)
        {
            bool hit = SphereBox(b, a, margin, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        if (b.Kind == ShapeKind.Box) return SphereBox(a, b, margin, out normal, out depth, out point);
        return SphereSphere(a, b, margin, out normal, out depth, out point);
    }

    private static float Radius(Collider box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static Vector3 Axis(Collider box, int i) => i switch { 0 => box.AxisX, 1 => box.AxisY, _ => box.AxisZ };

    private static bool BoxBox(Collider a, Collider b, float margin, out Vector3 normal, out float depth, ref EdgeAxes edges)
    {
        normal = Vector3.UnitY;
        depth = 0;
        var t = a.WorldCenter - b.WorldCenter;
        float bestFace = float.MaxValue, bestEdge = float.MaxValue;
        Vector3 faceAxis = Vector3.UnitY, edgeAxis = Vector3.UnitY;
        for (int i = 0; i < 6; i++)
        {
            var l = i < 3 ? Axis(a, i) : Axis(b, i - 3);
            if (!OverlapAlong(a, b, t, l, margin, ref bestFace, ref faceAxis)) return false;
        }
        // Two boxes in the world's axes: every edge axis is a face axis again, which neither separates nor wins.
        if (a.Aligned && b.Aligned)
        {
            normal = faceAxis;
            depth = bestFace;
            return true;
        }
        if (!edges.Ready) Fill(a, b, ref edges);
        for (int k = 0; k < 9; k++)
        {
            if ((edges.Valid & (1 << k)) == 0) continue;
            if (!OverlapAlong(a, b, t, edges.Axes[k], margin, ref bestEdge, ref edgeAxis)) return false;
        }
        // Face normals give steadier contacts; an edge axis wins only when clearly shallower.
        if (bestEdge < bestFace - (0.05f * MathF.Abs(bestFace) + 0.002f))
        {
            normal = edgeAxis;
            depth = bestEdge;
        }
        else
        {
            normal = faceAxis;
            depth = bestFace;
        }
        return true;
    }

    // A point of the touching region: the smaller box's centre brought onto the larger box.
    private static Vector3 BoxBoxPoint(Collider a, Collider b)
    {
        float va = a.HalfExtents.X * a.HalfExtents.Y * a.HalfExtents.Z;
        float vb = b.HalfExtents.X * b.HalfExtents.Y * b.HalfExtents.Z;
        return va <= vb ? ClosestOnBox(b, a.WorldCenter) : ClosestOnBox(a, b.WorldCenter);
    }

    /// <summary>
    /// One separating-axis test along unit axis <paramref name="l"/>: false when the boxes are apart along it by
    /// more than the margin; otherwise keeps the shallowest overlap seen, with the axis turned from b toward a.
    /// </summary>
    private static bool OverlapAlong(Collider a, Collider b, Vector3 t, Vector3 l, float margin,
        ref float best, ref Vector3 bestAxis)
    {
        float dist = Vector3.Dot(t, l);
        float overlap = Radius(a, l) + Radius(b, l) - MathF.Abs(dist);
        if (overlap < -margin) return false;
        if (overlap < best)
        {
            best = overlap;
            bestAxis = dist >= 0 ? l : -l;
        }
        return true;
    }

    private static Vector3 ToLocal(Collider box, Vector3 world) => DirToLocal(box, world - box.WorldCenter);

    private static Vector3 DirToLocal(Collider box, Vector3 d) =>
        new(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));

    private static Vector3 ToWorldDir(Collider box, Vector3 local) =>
        box.AxisX * local.X + box.AxisY * local.Y + box.AxisZ * local.Z;

    public static Vector3 ClosestOnBox(Collider box, Vector3 world)
    {
        var p = Vector3.Clamp(ToLocal(box, world), -box.HalfExtents, box.HalfExtents);
        return box.WorldCenter + ToWorldDir(box, p);
    }

    /// <summary>Sphere s against box b; the normal points from the box toward the sphere.</summary>
    private static bool SphereBox(Collider s, Collider box, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        var h = box.HalfExtents;
        var p = ToLocal(box, s.WorldCenter);
        var q = Vector3.Clamp(p, -h, h);
        var diff = p - q;
        float d2 = diff.LengthSquared();
        if (d2 > 1e-12f)
        {
            float dist = MathF.Sqrt(d2);
            float separation = dist - s.WorldRadius;
            if (separation > margin)
            {
                normal = default; depth = 0; point = default;
                return false;
            }
            normal = ToWorldDir(box, diff / dist);
            depth = -separation;
            point = box.WorldCenter + ToWorldDir(box, q);
            return true;
        }
        // Centre inside the box: out through the nearest face.
        int axis = 0;
        float best = h.X - MathF.Abs(p.X);
        float dy = h.Y - MathF.Abs(p.Y), dz = h.Z - MathF.Abs(p.Z);
        if (dy < best) { best = dy; axis = 1; }
        if (dz < best) { best = dz; axis = 2; }
        float sign = (axis == 0 ? p.X : axis == 1 ? p.Y : p.Z) >= 0 ? 1f : -1f;
        var local = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = ToWorldDir(box, local);
        depth = best + s.WorldRadius;
        var onFace = p;
        if (axis == 0) onFace.X = sign * h.X; else if (axis == 1) onFace.Y = sign * h.Y; else onFace.Z = sign * h.Z;
        point = box.WorldCenter + ToWorldDir(box, onFace);
        return true;
    }

    private static bool SphereSphere(Collider a, Collider b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = a.WorldCenter - b.WorldCenter;
        float dist = d.Length();
        float separation = dist - a.WorldRadius - b.WorldRadius;
        if (separation > margin)
        {
            normal = default; depth = 0; point = default;
            return false;
        }
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = -separation;
        point = b.WorldCenter + normal * b.WorldRadius;
        return true;
    }

    // ------------------------------------------------------------------ overlap along a motion

    /// <summary>
    /// Whether a and b overlap at some moment while a moves by <paramref name="motion"/> relative to b,
    /// ending where both are now (a started at its centre minus the motion). Touching counts.
    /// </summary>
    public static bool OverlapAlong(Collider a, Collider b, Vector3 motion)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBoxAlong(a, b, motion);
            return SphereBoxAlong(b, a, -motion);
        }
        if (b.Kind == ShapeKind.Box) return SphereBoxAlong(a, b, motion);
        return SphereSphereAlong(a, b, motion);
    }

    private static bool BoxBoxAlong(Collider a, Collider b, Vector3 motion)
    {
        // Overlapping where they end is overlapping along the way; a box on a wide slab shows it without any axis.
        if ((b.Aligned && HoldsOnTwoAxes(b, a)) || (a.Aligned && HoldsOnTwoAxes(a, b)) || BoxesOverlap(a, b)) return true;
        return BoxBoxSweep(a, b, motion);
    }

    /// <summary>The overlap of two boxes along the motion, axis by axis in time.</summary>
    internal static bool BoxBoxSweep(Collider a, Collider b, Vector3 motion)
    {
        // Separating axes in time: for every axis, the span of the motion during which the projections
        // overlap; the boxes meet if all spans share a moment. s runs back from the end (0) to the start (1).
        var t = a.WorldCenter - b.WorldCenter;
        float lo = 0f, hi = 1f;
        // Two boxes in the world's axes: the edge axes repeat the face axes' spans.
        int axes = a.Aligned && b.Aligned ? 6 : 15;
        for (int k = 0; k < axes; k++)
        {
            Vector3 l;
            if (k < 3) l = Axis(a, k);
            else if (k < 6) l = Axis(b, k - 3);
            else
            {
                l = Vector3.Cross(Axis(a, (k - 6) / 3), Axis(b, (k - 6) % 3));
                float len = l.Length();
                if (len < 1e-4f) continue;
                l /= len;
            }
            float r = Radius(a, l) + Radius(b, l);
            float d = Vector3.Dot(t, l);
            float m = Vector3.Dot(motion, l);
            if (MathF.Abs(m) < Epsilon)
            {
                if (MathF.Abs(d) > r) return false;
                continue;
            }
            float s1 = (d - r) / m, s2 = (d + r) / m;
            if (s1 > s2) (s1, s2) = (s2, s1);
            if (s1 > lo) lo = s1;
            if (s2 < hi) hi = s2;
            if (lo > hi) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether box <paramref name="other"/> surely overlaps <paramref name="aligned"/>, a box in the world's axes (so its
    /// bounds are the box): the other's bounds lie inside on two axes and cross it on the third. Some point of the
    /// other box then lies within the third axis's span, and it lies inside on the other two as all its points do.
    /// </summary>
    internal static bool HoldsOnTwoAxes(Collider aligned, Collider other)
    {
        Vector3 lo = aligned.BoundsMin, hi = aligned.BoundsMax, olo = other.BoundsMin, ohi = other.BoundsMax;
        // Touching counts, as it does along the motion.
        if (!(olo.X <= hi.X && ohi.X >= lo.X && olo.Y <= hi.Y && ohi.Y >= lo.Y && olo.Z <= hi.Z && ohi.Z >= lo.Z)) return false;
        int inside = (olo.X >= lo.X && ohi.X <= hi.X ? 1 : 0) + (olo.Y >= lo.Y && ohi.Y <= hi.Y ? 1 : 0) + (olo.Z >= lo.Z && ohi.Z <= hi.Z ? 1 : 0);
        return inside >= 2;
    }

    /// <summary>
    /// Whether two boxes overlap (or touch) where they are now: the fifteen separating axes, read from the products
    /// of the boxes' axes taken once, with no axis made unit (a separation compares like with like along any length).
    /// It may answer false for boxes that only touch along an edge axis of nearly parallel edges, never true for
    /// boxes apart.
    /// </summary>
    internal static bool BoxesOverlap(Collider a, Collider b)
    {
        Vector3 a0 = a.AxisX, a1 = a.AxisY, a2 = a.AxisZ, b0 = b.AxisX, b1 = b.AxisY, b2 = b.AxisZ;
        Vector3 ea = a.HalfExtents, eb = b.HalfExtents;
        var d = b.WorldCenter - a.WorldCenter;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q00 = MathF.Abs(r00), q01 = MathF.Abs(r01), q02 = MathF.Abs(r02);
        float q10 = MathF.Abs(r10), q11 = MathF.Abs(r11), q12 = MathF.Abs(r12);
        float q20 = MathF.Abs(r20), q21 = MathF.Abs(r21), q22 = MathF.Abs(r22);

        if (MathF.Abs(t0) > ea.X + eb.X * q00 + eb.Y * q01 + eb.Z * q02) return false;
        if (MathF.Abs(t1) > ea.Y + eb.X * q10 + eb.Y * q11 + eb.Z * q12) return false;
        if (MathF.Abs(t2) > ea.Z + eb.X * q20 + eb.Y * q21 + eb.Z * q22) return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea.X * q00 + ea.Y * q10 + ea.Z * q20 + eb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea.X * q01 + ea.Y * q11 + ea.Z * q21 + eb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea.X * q02 + ea.Y * q12 + ea.Z * q22 + eb.Z) return false;

        // Edge axes a_i x b_j, in a's frame.
        return Edge(t2 * r10 - t1 * r20, ea.Y * q20 + ea.Z * q10 + eb.Y * q02 + eb.Z * q01)
            && Edge(t2 * r11 - t1 * r21, ea.Y * q21 + ea.Z * q11 + eb.X * q02 + eb.Z * q00)
            && Edge(t2 * r12 - t1 * r22, ea.Y * q22 + ea.Z * q12 + eb.X * q01 + eb.Y * q00)
            && Edge(t0 * r20 - t2 * r00, ea.X * q20 + ea.Z * q00 + eb.Y * q12 + eb.Z * q11)
            && Edge(t0 * r21 - t2 * r01, ea.X * q21 + ea.Z * q01 + eb.X * q12 + eb.Z * q10)
            && Edge(t0 * r22 - t2 * r02, ea.X * q22 + ea.Z * q02 + eb.X * q11 + eb.Y * q10)
            && Edge(t1 * r00 - t0 * r10, ea.X * q10 + ea.Y * q00 + eb.Y * q22 + eb.Z * q21)
            && Edge(t1 * r01 - t0 * r11, ea.X * q11 + ea.Y * q01 + eb.X * q22 + eb.Z * q20)
            && Edge(t1 * r02 - t0 * r12, ea.X * q12 + ea.Y * q02 + eb.X * q21 + eb.Y * q20);
    }

    // One edge axis. Of two all but parallel edges it has next to no length: what rounding leaves then says
    // "apart" at worst, and the caller falls back on the test that leaves such an axis out.
    private static bool Edge(float distance, float radius) => MathF.Abs(distance) <= radius;

    /// <summary>Sphere s moving by <paramref name="motion"/> relative to box b.</summary>
    private static bool SphereBoxAlong(Collider s, Collider box, Vector3 motion)
    {
        var h = box.HalfExtents;
        float r = s.WorldRadius;
        var end = ToLocal(box, s.WorldCenter);
        var dir = DirToLocal(box, motion);
        var start = end - dir;
        if (dir.LengthSquared() < 1e-12f) return DistanceSquaredToBox(end, h) <= r * r;
        // The span of the path inside the box grown by r, then the nearest approach within it (the
        // distance from a moving point to a box is convex in time, so a ternary search finds it).
        float lo = 0f, hi = 1f;
        if (!Slab(start.X, dir.X, h.X + r, ref lo, ref hi)) return false;
        if (!Slab(start.Y, dir.Y, h.Y + r, ref lo, ref hi)) return false;
        if (!Slab(start.Z, dir.Z, h.Z + r, ref lo, ref hi)) return false;
        float r2 = r * r;
        for (int i = 0; i < 40; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            float f1 = DistanceSquaredToBox(start + dir * m1, h), f2 = DistanceSquaredToBox(start + dir * m2, h);
            if (f1 <= r2 || f2 <= r2) return true;
            if (f1 < f2) hi = m2; else lo = m1;
            if (hi - lo < 1e-6f) break;
        }
        return DistanceSquaredToBox(start + dir * lo, h) <= r2 || DistanceSquaredToBox(start + dir * hi, h) <= r2;
    }

    private static bool Slab(float origin, float dir, float half, ref float lo, ref float hi)
    {
        if (MathF.Abs(dir) < Epsilon) return origin >= -half && origin <= half;
        float t1 = (-half - origin) / dir, t2 = (half - origin) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > lo) lo = t1;
        if (t2 < hi) hi = t2;
        return lo <= hi;
    }

    private static float DistanceSquaredToBox(Vector3 local, Vector3 h)
    {
        var d = local - Vector3.Clamp(local, -h, h);
        return d.LengthSquared();
    }

    private static bool SphereSphereAlong(Collider a, Collider b, Vector3 motion)
    {
        var end = a.WorldCenter - b.WorldCenter;
        var start = end - motion;
        float len2 = motion.LengthSquared();
        float t = len2 < 1e-12f ? 1f : Math.Clamp(-Vector3.Dot(start, motion) / len2, 0f, 1f);
        var closest = start + motion * t;
        float r = a.WorldRadius + b.WorldRadius;
        return closest.LengthSquared() <= r * r;
    }

    // ------------------------------------------------------------------ rays

    /// <summary>
    /// The first point along a unit-direction ray within maxDistance; false if missed or if the
    /// shape holds the origin.
    /// </summary>
    public static bool Ray(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return c.Kind == ShapeKind.Box
            ? RayBox(c, origin, dir, maxDistance, out distance, out normal)
            : RaySphere(c, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(Collider box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var h = box.HalfExtents;
        var o = ToLocal(box, origin);
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z) return false;
        var d = DirToLocal(box, dir);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float entrySign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; entrySign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (tMax < 0 || axis < 0) return false;
        float tHit = MathF.Max(tMin, 0f);
        if (tHit > maxDistance) return false;
        distance = tHit;
        var local = axis == 0 ? new Vector3(entrySign, 0, 0) : axis == 1 ? new Vector3(0, entrySign, 0) : new Vector3(0, 0, entrySign);
        normal = ToWorldDir(box, local);
        return true;
    }

    private static bool RaySphere(Collider s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - s.WorldCenter;
        float r = s.WorldRadius;
        float c = m.LengthSquared() - r * r;
        if (c < 0) return false;
        float b = Vector3.Dot(m, dir);
        if (b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0;
        if (t > maxDistance) return false;
        distance = t;
        var p = origin + dir * t;
        normal = r > 0 ? (p - s.WorldCenter) / r : -dir;
        return true;
    }
}
