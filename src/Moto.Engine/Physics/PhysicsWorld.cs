using System.Numerics;
using System.Runtime.InteropServices;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders, contacts and ray casts of one runtime.
/// <para>
/// Each fixed step (<see cref="Step"/>, run after the components' fixed steps):
/// <list type="number">
/// <item>colliders that take part are those enabled on objects active in the scene; their world pose is
/// read from the transform wherever game code left it;</item>
/// <item>dynamic bodies get gravity and drag and move by their velocity (frozen axes stay put);</item>
/// <item>a sort-and-sweep along z (the road's axis) finds nearby pairs;</item>
/// <item>solid pairs with a dynamic side are pushed apart along the axis of least overlap, the approaching
/// normal velocity removed and a little friction applied;</item>
/// <item>trigger pairs are tested along each collider's motion since the previous step, so a fast object
/// moved by its transform cannot pass through a trigger unseen;</item>
/// <item>the contact hooks found are delivered, after all the finding is done, so hooks may destroy,
/// deactivate, move or re-flag anything.</item>
/// </list>
/// </para>
/// <para>
/// Overlap hooks are counted per receiving object and other object: an object hears one begin when the
/// first collider pair between it and the other object starts overlapping, one stay per step while any
/// does (not in the step of the begin), and one end when none does any more. A collider that stops taking
/// part (object deactivated or destroyed, collider disabled) or a pair that becomes ignored or stops
/// involving a trigger ends its overlaps with an end hook to whichever receivers are still active in the
/// scene; the side that left hears nothing. Solid contacts raise <see cref="Component.OnCollide"/> once
/// when a collider pair starts touching; its relative velocity is the receiving side's velocity minus
/// the other side's, taken before the contact was resolved.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    // Touching within this distance still counts as contact, so resting bodies keep one contact.
    private const float ContactMargin = 0.01f;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly HashSet<long> _ignored = new();
    private readonly List<ColliderPair> _solidPairs = new();
    private readonly List<ColliderPair> _triggerPairs = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private readonly Dictionary<long, OverlapEntry> _overlaps = new();
    private readonly List<long> _ended = new();
    private readonly List<PhysicsEvent> _events = new();
    private RayProxy[] _proxies = Array.Empty<RayProxy>();
    private int _proxyCount;
    private bool _proxiesStale = true;
    private bool _collidersRemoved;
    private bool _bodiesRemoved;
    private bool _bindingsDirty;
    private int _nextId;
    private int _stamp;

    public PhysicsWorld(Runtime runtime) { _runtime = runtime; }

    /// <summary>Acceleration of bodies with gravity on; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Share of the normal impulse that a contact may take off the sliding velocity.</summary>
    public float Friction { get; set; } = 0.1f;

    /// <summary>Passes over the solid contacts per step.</summary>
    public int SolverIterations { get; set; } = 4;

    /// <summary>A collider that moved farther than this since the last step jumped there: it is not swept.</summary>
    public float MaxSweepDistance { get; set; } = 50f;

    /// <summary>Colliders registered with the world, taking part or not.</summary>
    public int ColliderCount => _colliders.Count;

    // ------------------------------------------------------------------ registration

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Id = ++_nextId;
        _colliders.Add(c);
        _bindingsDirty = true;
        _proxiesStale = true;
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.InStep = false;
        _collidersRemoved = true;
        _proxiesStale = true;
        _bindingsDirty = true;
        if (c.IgnoreCount > 0)
        {
            long id = c.Id;
            _ignored.RemoveWhere(k => (k >> 32) == id || (k & 0xffffffffL) == id);
        }
    }

    internal void Add(Body b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodies.Add(b);
        _bindingsDirty = true;
    }

    internal void Remove(Body b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        b.Simulated = false;
        _bodiesRemoved = true;
        _bindingsDirty = true;
    }

    /// <summary>An object changed parent or left the scene: colliders may now belong to another body.</summary>
    internal void OnHierarchyChanged(SceneObject obj) => _bindingsDirty = true;

    private void Compact()
    {
        if (_collidersRemoved)
        {
            _colliders.RemoveAll(static c => !c.Registered);
            _collidersRemoved = false;
        }
        if (_bodiesRemoved)
        {
            _bodies.RemoveAll(static b => !b.Registered);
            _bodiesRemoved = false;
        }
    }

    /// <summary>
    /// A scene was replaced: the caches let go of the destroyed colliders now rather than at the next step or ray
    /// cast. Overlaps of a surviving receiver stay, so it still hears their end.
    /// </summary>
    internal void SceneReplaced()
    {
        Compact();
        _bindingsDirty = true;
        _solidPairs.Clear();
        _triggerPairs.Clear();
        Array.Clear(_proxies);
        _proxyCount = 0;
        _proxiesStale = true;
        foreach (var (key, entry) in _overlaps)
            if (entry.Receiver.IsDestroyed) _ended.Add(key);
        foreach (var key in _ended) _overlaps.Remove(key);
        _ended.Clear();
    }

    private void Rebind()
    {
        foreach (var b in _bodies) b.Colliders.Clear();
        foreach (var c in _colliders)
        {
            if (!c.Registered) continue;
            c.Bound = FindBody(c.Owner);
            c.Bound?.Colliders.Add(c);
        }
        _bindingsDirty = false;
    }

    private static Body? FindBody(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var b = o.GetComponent<Body>();
            if (b != null && b.Registered) return b;
        }
        return null;
    }

    // ------------------------------------------------------------------ ignored pairs

    /// <summary>Stops (or, with false, resumes) every contact and overlap between the two colliders.</summary>
    public void IgnorePair(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b || !a.Registered || !b.Registered) return;
        long key = PairKey(a, b);
        if (ignore)
        {
            if (_ignored.Add(key)) { a.IgnoreCount++; b.IgnoreCount++; }
        }
        else if (_ignored.Remove(key)) { a.IgnoreCount--; b.IgnoreCount--; }
    }

    public bool IsPairIgnored(Collider a, Collider b) =>
        a != null && b != null && _ignored.Count > 0 && _ignored.Contains(PairKey(a, b));

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    // ------------------------------------------------------------------ the step

    /// <summary>One fixed step: integrate bodies, resolve contacts, report contact hooks.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        _stamp++;
        Compact();
        if (_bindingsDirty) Rebind();

        var colliders = CollectionsMarshal.AsSpan(_colliders);
        foreach (var c in colliders)
        {
            c.WasInStep = c.InStep;
            c.InStep = c.Enabled && !c.IsDestroyed && c.Owner.ActiveInScene;
        }

        foreach (var b in _bodies)
        {
            b.Simulated = b.Enabled && !b.IsDestroyed && !b.Kinematic && b.Owner.ActiveInScene;
            b.SolveMoved = false;
            if (b.Simulated) Integrate(b, dt);
        }

        float maxSweep2 = MaxSweepDistance * MaxSweepDistance;
        float invDt = 1f / dt;
        foreach (var c in colliders)
        {
            if (!c.InStep) continue;
            c.RefreshPose();
            if (!c.WasInStep) c.SweepFrom = c.WorldCenter;
            var move = c.WorldCenter - c.SweepFrom;
            if (move.LengthSquared() > maxSweep2)
            {
                c.SweepFrom = c.WorldCenter;
                move = Vector3.Zero;
            }
            c.MotionVelocity = move * invDt;
            var pad = new Vector3(ContactMargin);
            c.SweptMin = Vector3.Min(c.BoundsMin, c.BoundsMin - move) - pad;
            c.SweptMax = Vector3.Max(c.BoundsMax, c.BoundsMax - move) + pad;
            c.SortMin = c.SweptMin.Z;
            c.SortMax = c.SweptMax.Z;
        }

        SortAlongRoad(colliders);
        FindPairs(colliders);
        Solve();

        foreach (var b in _bodies)
        {
            if (!b.SolveMoved) continue;
            b.Transform.Position = b.SolvePosition;
            foreach (var c in b.Colliders) if (c.InStep) c.RefreshPose();
        }

        foreach (var p in _triggerPairs)
        {
            var motion = (p.A.WorldCenter - p.A.SweepFrom) - (p.B.WorldCenter - p.B.SweepFrom);
            if (ShapeTests.OverlapAlong(p.A, p.B, motion)) MarkOverlap(p.A, p.B);
        }
        EndStaleOverlaps();

        foreach (var c in colliders) if (c.InStep) c.SweepFrom = c.WorldCenter;
        _proxiesStale = true;
        (_touching, _touchingNext) = (_touchingNext, _touching);
        _touchingNext.Clear();

        Dispatch();
    }

    private void Integrate(Body b, float dt)
    {
        var t = b.Transform;
        var v = b.Velocity;
        if (b.GravityEnabled) v += Gravity * dt;
        if (b.Drag > 0) v /= 1f + b.Drag * dt;
        v = b.MaskLinear(v);
        b.Velocity = v;

        var pos = t.Position;
        var next = pos + v * dt;
        var w = b.MaskAngular(b.AngularVelocity);
        if (b.AngularDrag > 0) w /= 1f + b.AngularDrag * dt;
        b.AngularVelocity = w;
        float speed = w.Length();
        if (speed > 1e-7f)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            var pivot = t.TransformPoint(b.CentreOfMass);
            next = pivot + Vector3.Transform(pos - pivot, turn) + v * dt;
            var f = b.Freeze;
            if ((f & FreezeMask.PositionX) != 0) next.X = pos.X;
            if ((f & FreezeMask.PositionY) != 0) next.Y = pos.Y;
            if ((f & FreezeMask.PositionZ) != 0) next.Z = pos.Z;
            t.Rotation = Quaternion.Normalize(turn * t.Rotation);
        }
        if (next != pos) t.Position = next;
        b.SolvePosition = next;
    }

    /// <summary>Insertion sort on the swept lower z: nearly sorted from the last step, so close to linear.</summary>
    private static void SortAlongRoad(Span<Collider> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var c = items[i];
            float key = c.SortMin;
            int j = i - 1;
            while (j >= 0 && items[j].SortMin > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
    }

    private void FindPairs(Span<Collider> items)
    {
        _solidPairs.Clear();
        _triggerPairs.Clear();
        bool anyIgnored = _ignored.Count > 0;
        for (int i = 0; i < items.Length; i++)
        {
            var a = items[i];
            if (!a.InStep) continue;
            for (int j = i + 1; j < items.Length; j++)
            {
                var b = items[j];
                if (b.SortMin > a.SortMax) break;
                if (!b.InStep || a.Owner == b.Owner) continue;
                if (a.SweptMin.X > b.SweptMax.X || b.SweptMin.X > a.SweptMax.X
                    || a.SweptMin.Y > b.SweptMax.Y || b.SweptMin.Y > a.SweptMax.Y) continue;
                var ba = a.Bound;
                var bb = b.Bound;
                if (ba != null && ba == bb) continue;
                bool trigger = a.IsTrigger || b.IsTrigger;
                if (!trigger && !(ba is { Simulated: true } || bb is { Simulated: true })) continue;
                if (anyIgnored && _ignored.Contains(PairKey(a, b))) continue;
                (trigger ? _triggerPairs : _solidPairs).Add(new ColliderPair(a, b));
            }
        }
    }

    // ------------------------------------------------------------------ solid contacts

    private void Solve()
    {
        if (_solidPairs.Count == 0) return;
        for (int iter = 0; iter < Math.Max(1, SolverIterations); iter++)
        {
            bool pushed = false;
            foreach (var p in _solidPairs)
            {
                if (!ShapeTests.Contact(p.A, p.B, ContactMargin, out var n, out float depth, out var point)) continue;
                if (_touchingNext.Add(PairKey(p.A, p.B)) && !_touching.Contains(PairKey(p.A, p.B)))
                    QueueCollision(p.A, p.B, n, point);
                pushed |= Resolve(p.A, p.B, n, depth);
            }
            if (!pushed) break;
        }
    }

    private static Body? Dynamic(Collider c) => c.Bound is { Simulated: true } b ? b : null;

    private static Vector3 VelocityOf(Collider c) => Dynamic(c) is { } b ? b.Velocity : c.MotionVelocity;

    private bool Resolve(Collider a, Collider b, Vector3 n, float depth)
    {
        var ba = Dynamic(a);
        var bb = Dynamic(b);
        float wa = ba?.InverseMass ?? 0f, wb = bb?.InverseMass ?? 0f;
        float w = wa + wb;
        if (w <= 0) return false;

        bool pushed = false;
        if (depth > 1e-6f)
        {
            var correction = n * (depth / w);
            if (ba != null) pushed |= MoveBody(ba, ba.MaskLinear(correction * wa));
            if (bb != null) pushed |= MoveBody(bb, bb.MaskLinear(-correction * wb));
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
            if (ba != null) ba.Velocity = ba.MaskLinear(va + impulse * wa);
            if (bb != null) bb.Velocity = bb.MaskLinear(vb - impulse * wb);
        }
        return pushed;
    }

    private static bool MoveBody(Body b, Vector3 delta)
    {
        if (delta.LengthSquared() < 1e-14f) return false;
        b.SolvePosition += delta;
        b.SolveMoved = true;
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

    // ------------------------------------------------------------------ overlaps

    private void MarkOverlap(Collider a, Collider b)
    {
        MarkSide(a, b.Owner);
        MarkSide(b, a.Owner);
    }

    private void MarkSide(Collider c, SceneObject other)
    {
        Mark(c.Owner, other);
        var bodyObject = c.Bound?.Owner;
        if (bodyObject != null && bodyObject != c.Owner) Mark(bodyObject, other);
    }

    private void Mark(SceneObject receiver, SceneObject other)
    {
        if (receiver == other) return;
        long key = ((long)receiver.Serial << 32) | (uint)other.Serial;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, key, out bool exists);
        if (!exists)
        {
            entry.Receiver = receiver;
            entry.Other = other;
            entry.Stamp = _stamp;
            _events.Add(new PhysicsEvent(PhysicsEventKind.OverlapBegin, receiver, other, default));
        }
        else if (entry.Stamp != _stamp)
        {
            entry.Stamp = _stamp;
            _events.Add(new PhysicsEvent(PhysicsEventKind.OverlapStay, receiver, other, default));
        }
    }

    private void EndStaleOverlaps()
    {
        if (_overlaps.Count == 0) return;
        foreach (var (key, entry) in _overlaps)
        {
            if (entry.Stamp == _stamp) continue;
            _ended.Add(key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.OverlapEnd, entry.Receiver, entry.Other, default));
        }
        foreach (var key in _ended) _overlaps.Remove(key);
        _ended.Clear();
    }

    // ------------------------------------------------------------------ delivering hooks

    private void Dispatch()
    {
        // Hooks may add events of their own only by later steps; the list is read by index as it stands.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var receiver = e.Receiver;
            if (receiver.IsDestroyed || !receiver.ActiveInScene) continue;
            var components = receiver.Components;
            int count = components.Count;
            for (int k = 0; k < count && k < components.Count; k++)
            {
                var comp = components[k];
                if (!comp.Started || comp.IsDestroyed || !comp.Enabled) continue;
                if (!receiver.ActiveInScene) break;
                try
                {
                    switch (e.Kind)
                    {
                        case PhysicsEventKind.Collide: comp.CallCollide(e.Contact); break;
                        case PhysicsEventKind.OverlapBegin: comp.CallOverlapBegin(e.Other); break;
                        case PhysicsEventKind.OverlapStay: comp.CallOverlapStay(e.Other); break;
                        default: comp.CallOverlapEnd(e.Other); break;
                    }
                }
                catch (Exception ex)
                {
                    _runtime.Log.Error($"{receiver.Name} ({comp.GetType().Name}) {e.Kind}: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
        _events.Clear();
    }

    // ------------------------------------------------------------------ ray casts

    /// <summary>
    /// The first collider met by the ray within <paramref name="maxDistance"/>, at every collider's current
    /// transform. Triggers are skipped unless asked for, and so is any collider that holds the origin.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0)) return false;
        var dir = direction / len;
        var inv = InverseDirection(dir);
        bool found = false;
        float best = maxDistance;
        foreach (ref var proxy in Proxies())
        {
            if (!Candidate(ref proxy, origin, inv, best, hitTriggers)) continue;
            var c = proxy.Collider;
            if (!ShapeTests.Ray(c, origin, dir, best, out float d, out var n)) continue;
            if (found && d >= best) continue;
            found = true;
            best = d;
            hit = new RayHit(c, origin + dir * d, n, d);
        }
        return found;
    }

    public bool Raycast(Ray ray, float maxDistance, out RayHit hit, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, out hit, hitTriggers);

    /// <summary>Every collider the ray meets, nearest first, added to <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> results, bool hitTriggers = false)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0)) return 0;
        var dir = direction / len;
        var inv = InverseDirection(dir);
        int first = results.Count;
        foreach (ref var proxy in Proxies())
        {
            if (!Candidate(ref proxy, origin, inv, maxDistance, hitTriggers)) continue;
            var c = proxy.Collider;
            if (!ShapeTests.Ray(c, origin, dir, maxDistance, out float d, out var n)) continue;
            var h = new RayHit(c, origin + dir * d, n, d);
            int at = results.Count;
            results.Add(h);
            while (at > first && results[at - 1].Distance > d)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = h;
        }
        return results.Count - first;
    }

    // Zero components become tiny ones, so the slab test needs no special case.
    private static Vector3 InverseDirection(Vector3 dir) => new(
        1f / (MathF.Abs(dir.X) < 1e-20f ? 1e-20f : dir.X),
        1f / (MathF.Abs(dir.Y) < 1e-20f ? 1e-20f : dir.Y),
        1f / (MathF.Abs(dir.Z) < 1e-20f ? 1e-20f : dir.Z));

    internal void ProxiesChanged() => _proxiesStale = true;

    private Span<RayProxy> Proxies()
    {
        if (_proxiesStale)
        {
            if (_collidersRemoved) Compact();
            if (_proxies.Length < _colliders.Count) _proxies = new RayProxy[Math.Max(64, _colliders.Count * 2)];
            else Array.Clear(_proxies, _colliders.Count, _proxyCount - Math.Min(_proxyCount, _colliders.Count));
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                ref var p = ref _proxies[i];
                p.Collider = c;
                p.Transform = c.TransformRef;
                p.Min = c.BoundsMin;
                p.Max = c.BoundsMax;
                p.Version = c.PoseVersion;
            }
            _proxyCount = _colliders.Count;
            _proxiesStale = false;
        }
        return _proxies.AsSpan(0, _proxyCount);
    }

    private static bool Candidate(ref RayProxy p, Vector3 origin, Vector3 inverseDir, float maxDistance, bool hitTriggers)
    {
        int version = p.Transform.Version;
        if (version != p.Version)
        {
            p.Collider.RefreshPose();
            p.Min = p.Collider.BoundsMin;
            p.Max = p.Collider.BoundsMax;
            p.Version = version;
        }
        var t1 = (p.Min - origin) * inverseDir;
        var t2 = (p.Max - origin) * inverseDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        if (enter > exit) return false;
        var c = p.Collider;
        return c.Registered && c.Enabled && (hitTriggers || !c.IsTrigger) && !c.IsDestroyed && c.Owner.ActiveInScene;
    }
}
