using System.Numerics;
using System.Runtime.InteropServices;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

// The contact solver: solid pairs with a dynamic side pushed apart and their approaching velocity taken off,
// a few passes over the step's pairs; a pair's first touch queues its collide hooks.
public partial class PhysicsWorld
{
    private readonly List<ColliderPair> _solidPairs = new(WorkingCapacity);
    // The edge axes of each solid pair of boxes, made in the solve's first pass that needs them.
    private readonly List<ShapeTests.EdgeAxes> _edgeAxes = new(WorkingCapacity);
    // Solid pairs by key, and the last step each touched in: touching in the step before means no new contact.
    // Kept, not cleared each step, and swept of old keys only once they outnumber the touching ones.
    private readonly Dictionary<long, int> _touchedAt = new(4 * WorkingCapacity);
    private int _touchedThisStep;

    private void Solve()
    {
        if (_solidPairs.Count == 0) return;
        CollectionsMarshal.SetCount(_edgeAxes, _solidPairs.Count);
        foreach (ref var e in CollectionsMarshal.AsSpan(_edgeAxes)) e.Ready = false;
        for (int iter = 0; iter < Math.Max(1, SolverIterations); iter++)
        {
            bool pushed = false;
            var pairs = CollectionsMarshal.AsSpan(_solidPairs);
            var edges = CollectionsMarshal.AsSpan(_edgeAxes);
            for (int i = 0; i < pairs.Length; i++)
            {
                ref var p = ref pairs[i];
                var ba = Dynamic(p.A);
                var bb = Dynamic(p.B);
                // Neither side moved since this pair last left nothing to resolve: testing it again finds the same.
                if (p.SeenA == (ba?.SolveVersion ?? 0) && p.SeenB == (bb?.SolveVersion ?? 0)) continue;
                bool settled;
                // Bounds apart by more than the margin: the shapes inside them are too.
                if (BoundsApart(p.A, p.B) || !ShapeTests.Contact(p.A, p.B, ContactMargin, out var n, out float depth, ref edges[i]))
                    settled = true;
                else
                {
                    // Each pair is listed once, so only its first touch in the step can be a new contact.
                    if (!p.Touched)
                    {
                        p.Touched = true;
                        long key = PairKey(p.A, p.B);
                        ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_touchedAt, key, out bool known);
                        bool wasTouching = known && seen == _stamp - 1;
                        seen = _stamp;
                        _touchedThisStep++;
                        if (!wasTouching)
                        {
                            p.MetAxis = MetAlong(p.A, p.B);
                            if (p.MetAxis != 0) AlongAxis(p.A, p.B, p.MetAxis, out n, out depth);
                            ShapeTests.Contact(p.A, p.B, ContactMargin, out _, out _, out var point);
                            QueueCollision(p.A, p.B, n, point);
                        }
                    }
                    else if (p.MetAxis != 0) AlongAxis(p.A, p.B, p.MetAxis, out n, out depth);
                    pushed |= Resolve(p.A, p.B, ba, bb, n, depth, out settled);
                }
                if (settled)
                {
                    p.SeenA = ba?.SolveVersion ?? 0;
                    p.SeenB = bb?.SolveVersion ?? 0;
                }
                else p.SeenA = p.SeenB = -1;
            }
            if (!pushed) break;
        }
    }

    /// <summary>
    /// The world axis two colliders that were apart before this step met along: of the axes they were apart on,
    /// the one they closed last. A fast body meets a thin one face first, though by the end of the step it may lie
    /// deeper along its motion than across it (pushed across, it would pass through). Signed as
    /// <see cref="ColliderPair.MetAxis"/>; 0 when they already overlapped, closed on no axis they were apart on, or
    /// went right past each other on it.
    /// </summary>
    private int MetAlong(Collider a, Collider b)
    {
        // The step's motion by velocity: a body a script has put somewhere has jumped there, and met nothing on the way.
        var ma = VelocityOf(a) / _invDt;
        var mb = VelocityOf(b) / _invDt;
        int best = 0;
        float latest = -1;
        for (int k = 0; k < 3; k++)
        {
            float move = Component(ma, k) - Component(mb, k);
            // Where the two were along the axis before the step: a above b, or b above a, and by how much.
            float above = Component(a.BoundsMin, k) - Component(ma, k) - Component(b.BoundsMax, k) + Component(mb, k);
            float below = Component(b.BoundsMin, k) - Component(mb, k) - Component(a.BoundsMax, k) + Component(ma, k);
            float gap = MathF.Max(above, below);
            if (gap <= ContactMargin) continue;
            bool closing = above >= below ? move < 0 : move > 0;
            if (!closing) continue;
            // Gone right past each other along it (a jump more than a push): the side each is on now decides.
            float centres = Component(a.WorldCenter, k) - Component(b.WorldCenter, k);
            if (above >= below ? centres < 0 : centres > 0) continue;
            // The share of the step's motion spent before they met along this axis.
            float at = gap / MathF.Abs(move);
            if (at <= latest) continue;
            latest = at;
            best = above >= below ? k + 1 : -(k + 1);
        }
        return best;
    }

    /// <summary>The push that separates the pair along a met axis: its overlap there, from the sides' bounds.</summary>
    private static void AlongAxis(Collider a, Collider b, int axis, out Vector3 n, out float depth)
    {
        int k = Math.Abs(axis) - 1;
        n = k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ;
        if (axis > 0) depth = Component(b.BoundsMax, k) - Component(a.BoundsMin, k);
        else
        {
            n = -n;
            depth = Component(a.BoundsMax, k) - Component(b.BoundsMin, k);
        }
        depth = MathF.Max(depth, 0);
    }

    private static float Component(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    private static bool BoundsApart(Collider a, Collider b)
    {
        Vector3 alo = a.BoundsMin - new Vector3(ContactMargin), ahi = a.BoundsMax + new Vector3(ContactMargin);
        Vector3 blo = b.BoundsMin, bhi = b.BoundsMax;
        return alo.X > bhi.X || blo.X > ahi.X || alo.Y > bhi.Y || blo.Y > ahi.Y || alo.Z > bhi.Z || blo.Z > ahi.Z;
    }

    private void ForgetOldTouches()
    {
        if (_touchedAt.Count > 2 * _touchedThisStep + 256)
            foreach (var (key, step) in _touchedAt)
                if (step != _stamp) _touchedAt.Remove(key);
        _touchedThisStep = 0;
    }

    private static Body? Dynamic(Collider c) => c.Bound is { Simulated: true } b ? b : null;

    private static Vector3 VelocityOf(Collider c) => Dynamic(c) is { } b ? b.Velocity : c.MotionVelocity;

    /// <summary>
    /// Pushes the pair apart and takes off the approaching velocity, each side by the share it can move along the
    /// normal: a side held on that axis leaves the push to the other. Two bodies that are both held along it (two
    /// cars side by side, each kept to its lane) are pushed apart along the axis of least overlap that one of them is
    /// free on, across or along the road before one is stacked on the other. Settled means what was done leaves
    /// nothing over: no frozen axis cut the push or the impulse short, so a test of the pair as it now stands finds
    /// no more than rounding.
    /// </summary>
    private bool Resolve(Collider a, Collider b, Body? ba, Body? bb, Vector3 n, float depth, out bool settled)
    {
        settled = true;
        float wa = ba?.InverseMass ?? 0f, wb = bb?.InverseMass ?? 0f;
        if (wa + wb <= 0) return false;
        float fa = wa * Freedom(ba, n), fb = wb * Freedom(bb, n);
        if (fa + fb <= 1e-4f * (wa + wb))
        {
            if (ba == null || bb == null || !FreeAxis(a, b, ba, bb, out n, out depth))
            {
                settled = false;
                return false;
            }
            fa = wa * Freedom(ba, n);
            fb = wb * Freedom(bb, n);
        }
        float w = fa + fb;

        bool pushed = false;
        if (depth > 1e-6f)
        {
            var correction = n * (depth / w);
            if (fa > 0) pushed |= MoveBody(ba!, Masked(ba!, correction * fa, ref settled));
            if (fb > 0) pushed |= MoveBody(bb!, Masked(bb!, -correction * fb, ref settled));
        }

        var va = VelocityOf(a);
        var vb = VelocityOf(b);
        var rel = va - vb;
        float vn = Vector3.Dot(rel, n);
        if (vn < 0)
        {
            float j = -vn / w;
            var impulse = n * j;
            var slide = rel - n * vn;
            float slideLen = slide.Length();
            if (slideLen > 1e-6f)
            {
                float jt = MathF.Min(slideLen / w, Friction * j);
                impulse -= slide / slideLen * jt;
            }
            if (fa > 0)
            {
                ba!.Velocity = Masked(ba, va + impulse * wa, ref settled);
                ba.SolveVersion++;
            }
            if (fb > 0)
            {
                bb!.Velocity = Masked(bb, vb - impulse * wb, ref settled);
                bb.SolveVersion++;
            }
        }
        return pushed;
    }

    // How much of a unit normal a body may move along: 1 with the normal's axes free, 0 with them all held.
    private static float Freedom(Body? b, Vector3 n) => b == null ? 0f : b.MaskLinear(n).LengthSquared();

    /// <summary>
    /// For two bodies both held along their contact's normal: the world axis of least overlap, from their bounds,
    /// that either is free to move on, the road's plane first; the normal points from b toward a.
    /// </summary>
    private static bool FreeAxis(Collider a, Collider b, Body ba, Body bb, out Vector3 n, out float depth)
    {
        n = default;
        depth = float.MaxValue;
        int best = -1;
        for (int pass = 0; pass < 2 && best < 0; pass++)
            for (int k = 0; k < 3; k++)
            {
                // Across and along the road first; up only when neither is free on the road's plane.
                if ((k == 1) != (pass == 1)) continue;
                var axis = k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ;
                if (Freedom(ba, axis) == 0 && Freedom(bb, axis) == 0) continue;
                float overlap = MathF.Min(Component(a.BoundsMax, k) - Component(b.BoundsMin, k),
                    Component(b.BoundsMax, k) - Component(a.BoundsMin, k));
                if (overlap >= depth) continue;
                depth = overlap;
                best = k;
                n = Component(a.WorldCenter, k) >= Component(b.WorldCenter, k) ? axis : -axis;
            }
        if (best < 0) return false;
        depth = MathF.Max(depth, 0);
        return true;
    }

    private static Vector3 Masked(Body b, Vector3 v, ref bool settled)
    {
        var m = b.MaskLinear(v);
        if (m != v) settled = false;
        return m;
    }

    private static bool MoveBody(Body b, Vector3 delta)
    {
        if (delta.LengthSquared() < 1e-14f) return false;
        b.SolvePosition += delta;
        b.SolveMoved = true;
        b.SolveVersion++;
        foreach (var c in b.Colliders) if (c.InStep) c.Shift(delta);
        return true;
    }

    private void QueueCollision(Collider a, Collider b, Vector3 n, Vector3 point)
    {
        var va = VelocityOf(a);
        var vb = VelocityOf(b);
        QueueSide(a, b.Owner, new Contact(b.Owner, point, n, va - vb));
        QueueSide(b, a.Owner, new Contact(a.Owner, point, -n, vb - va));
    }

    private void QueueSide(Collider c, SceneObject other, Contact contact)
    {
        _events.Add(new PhysicsEvent(PhysicsEventKind.Collide, c.Owner, other, contact));
        var bodyObject = c.Bound?.Owner;
        if (bodyObject != null && bodyObject != c.Owner)
            _events.Add(new PhysicsEvent(PhysicsEventKind.Collide, bodyObject, other, contact));
    }
}
