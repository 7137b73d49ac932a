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
/// <item>the colliders awake this step (those of dynamic bodies, those moved or changed since the last step,
/// and those that moved in it) look for nearby colliders in grids of the ground's cells, so the cost
/// follows what moves, not how many colliders lie still; pairs are taken in the order of their lower z;</item>
/// <item>solid pairs with a dynamic side are pushed apart along the axis of least overlap, the approaching
/// normal velocity removed and a little friction applied;</item>
/// <item>trigger pairs are tested along each collider's motion since the previous step, so a fast object
/// moved by its transform cannot pass through a trigger unseen; an overlapping pair whose sides both lie
/// still is kept as it was and not tested again;</item>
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
/// the other side's, taken before the contact was resolved. Overlaps are only looked for where a hook can hear
/// them: a trigger pair is tested when either side's object, or its body's object, has a component with an
/// overlap hook.
/// </para>
/// <para>
/// The world learns of every change without looking at each collider: transforms with colliders at or below
/// them report their writes, and activation, enabling, shape, trigger flag, parents and bodies report
/// theirs. Ray casts take what moved since into the grids first, so they see every collider where it is.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    // Touching within this distance still counts as contact, so resting bodies keep one contact.
    private const float ContactMargin = 0.01f;
    private const byte FixedGridId = 1, LiveGridId = 2, TriggerGridId = 3;

    private readonly Runtime _runtime;
    private readonly List<Body> _bodies = new();
    private readonly HashSet<long> _ignored = new();
    // Solid colliders of no dynamic body: they only matter to triggers and dynamic bodies.
    private readonly CellGrid _fixedGrid = new(FixedGridId);
    // Solid colliders of dynamic bodies.
    private readonly CellGrid _liveGrid = new(LiveGridId);
    // Triggers, apart from the solids, so rays that pass through triggers never look at them.
    private readonly CellGrid _triggerGrid = new(TriggerGridId);
    private readonly List<Transform> _movedTransforms = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _movedBefore = new();
    private readonly List<Collider> _awake = new();
    private readonly List<Collider> _near = new();
    private readonly List<ColliderPair> _restingOverlaps = new();
    private readonly List<ColliderPair> _solidPairs = new();
    private readonly List<ColliderPair> _triggerPairs = new();
    // The edge axes of each solid pair of boxes, made in the solve's first pass that needs them.
    private readonly List<ShapeTests.EdgeAxes> _edgeAxes = new();
    // Solid pairs by key, and the last step each touched in: touching in the step before means no new contact.
    // Kept, not cleared each step, and swept of old keys only once they outnumber the touching ones.
    private readonly Dictionary<long, int> _touchedAt = new();
    private int _touchedThisStep;
    private readonly Dictionary<long, OverlapEntry> _overlaps = new();
    private readonly List<long> _ended = new();
    private readonly List<long> _unignored = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<Collider> _rayHits = new();
    private bool _bodiesRemoved;
    private int _colliderCount;
    private int _nextId;
    private int _stamp;
    private float _maxSweep2, _invDt;
    private long _queryMark;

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
    public int ColliderCount => _colliderCount;

    // ------------------------------------------------------------------ registration

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Id = ++_nextId;
        _colliderCount++;
        c.Owner.Transform.WatchCount++;
        c.Owner.AddWatchToAncestors(1);
        Bind(c, FindBody(c.Owner));
        Changed(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.InStep = false;
        _colliderCount--;
        c.Owner.Transform.WatchCount--;
        c.Owner.AddWatchToAncestors(-1);
        Bind(c, null);
        _fixedGrid.Unfile(c);
        _liveGrid.Unfile(c);
        _triggerGrid.Unfile(c);
        if (c.IgnoreCount > 0)
        {
            long id = c.Id;
            foreach (long k in _ignored)
                if ((k >> 32) == id || (k & 0xffffffffL) == id) _unignored.Add(k);
            foreach (long k in _unignored) _ignored.Remove(k);
            _unignored.Clear();
        }
    }

    internal void Add(Body b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodies.Add(b);
        RebindBelow(b.Owner);
    }

    internal void Remove(Body b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        b.Simulated = false;
        _bodiesRemoved = true;
        RebindBelow(b.Owner);
    }

    /// <summary>An object changed parent: its colliders may now belong to another body, and have moved.</summary>
    internal void OnHierarchyChanged(SceneObject obj) => RebindBelow(obj);

    /// <summary>An object with colliders at or below it became active or inactive in the scene, or began to hear overlaps.</summary>
    internal void ActivationChanged(SceneObject obj) => TakeInMovesBelow(obj, file: true);

    /// <summary>A collider was enabled or disabled, changed shape or trigger flag.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (c.Registered) Changed(c);
    }

    /// <summary>A transform with colliders at or below it was written; what it moved is taken in at the next query.</summary>
    internal void TransformMoved(Transform t)
    {
        t.MoveQueued = true;
        _movedTransforms.Add(t);
    }

    private void RebindBelow(SceneObject obj)
    {
        if (obj.Transform.WatchCount == 0) return;
        RebindBelow(obj, FindBody(obj.Parent));
    }

    private void RebindBelow(SceneObject obj, Body? above)
    {
        var body = obj.GetComponent<Body>() is { Registered: true } own ? own : above;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Registered: true } c) continue;
            Bind(c, body);
            Changed(c);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Transform.WatchCount > 0) RebindBelow(children[i], body);
    }

    private static void Bind(Collider c, Body? body)
    {
        if (c.Bound == body) return;
        c.Bound?.Colliders.Remove(c);
        c.Bound = body;
        body?.Colliders.Add(c);
    }

    private static Body? FindBody(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var b = o.GetComponent<Body>();
            if (b != null && b.Registered) return b;
        }
        return null;
    }

    /// <summary>The collider's pose or state may have changed: file it where it is now and wake it for the next step.</summary>
    private void Changed(Collider c)
    {
        Wake(c);
        c.RefreshPose();
        File(c);
    }

    /// <summary>Wakes the collider for the next step, which files it anew.</summary>
    private void Wake(Collider c)
    {
        if (c.Moved) return;
        c.Moved = true;
        _moved.Add(c);
        // The step's lists grow here, not in the step: a step that allocates nothing cannot be paused by a collection.
        if (_awake.Capacity < _moved.Count + _bodies.Count)
        {
            _awake.EnsureCapacity(2 * (_moved.Count + _bodies.Count));
            _movedBefore.EnsureCapacity(_awake.Capacity);
        }
    }

    /// <summary>Files the collider in its grid over its bounds and, while it takes part, the stretch its last step swept.</summary>
    private void File(Collider c)
    {
        var lo = c.BoundsMin;
        var hi = c.BoundsMax;
        if (c.InStep)
        {
            lo = Vector3.Min(lo, c.SweptMin);
            hi = Vector3.Max(hi, c.SweptMax);
        }
        var grid = c.IsTrigger ? _triggerGrid : IsFixed(c) ? _fixedGrid : _liveGrid;
        grid.File(c, lo.X, hi.X, lo.Z, hi.Z, FiledIn(c));
    }

    private CellGrid? FiledIn(Collider c) => c.Grid switch
    {
        FixedGridId => _fixedGrid,
        LiveGridId => _liveGrid,
        TriggerGridId => _triggerGrid,
        _ => null,
    };

    private static bool IsFixed(Collider c) => !c.IsTrigger && c.Bound is not { Simulated: true };

    /// <summary>
    /// Takes in the colliders under transforms written since the last query: filed where they are now for a
    /// ray, or only woken for the step, which files what it wakes.
    /// </summary>
    private void TakeInMoves(bool file)
    {
        if (_movedTransforms.Count == 0) return;
        // By index: filing reads transforms but writes none, so the list only shrinks here.
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            t.MoveQueued = false;
            if (t.WatchCount > 0 && !t.Owner.IsDestroyed) TakeInMovesBelow(t.Owner, file);
        }
        _movedTransforms.Clear();
    }

    private void TakeInMovesBelow(SceneObject obj, bool file)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Registered: true } c) continue;
            if (file) Changed(c);
            else Wake(c);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Transform.WatchCount > 0) TakeInMovesBelow(children[i], file);
    }

    /// <summary>
    /// A scene was replaced: the lists kept between steps and queries let go of the destroyed colliders now rather
    /// than at the next step or ray cast. Overlaps of a surviving receiver stay, so it still hears their end.
    /// </summary>
    internal void SceneReplaced()
    {
        Compact();
        _moved.RemoveAll(static c => !c.Registered);
        _movedBefore.RemoveAll(static c => !c.Registered);
        _restingOverlaps.RemoveAll(static p => !p.A.Registered || !p.B.Registered);
        _movedTransforms.RemoveAll(static t => t.Owner.IsDestroyed);
        _awake.Clear();
        _near.Clear();
        _rayHits.Clear();
        _solidPairs.Clear();
        _triggerPairs.Clear();
        foreach (var (key, entry) in _overlaps)
            if (entry.Receiver.IsDestroyed) _ended.Add(key);
        foreach (var key in _ended) _overlaps.Remove(key);
        _ended.Clear();
    }

    private void Compact()
    {
        if (_bodiesRemoved)
        {
            _bodies.RemoveAll(static b => !b.Registered);
            _bodiesRemoved = false;
        }
    }

    // ------------------------------------------------------------------ ignored pairs

    /// <summary>Stops (or, with false, resumes) every contact and overlap between the two colliders.</summary>
    public void IgnorePair(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b || !a.Registered || !b.Registered) return;
        long key = PairKey(a, b);
        bool changed;
        if (ignore)
        {
            changed = _ignored.Add(key);
            if (changed) { a.IgnoreCount++; b.IgnoreCount++; }
        }
        else
        {
            changed = _ignored.Remove(key);
            if (changed) { a.IgnoreCount--; b.IgnoreCount--; }
        }
        if (changed)
        {
            Changed(a);
            Changed(b);
        }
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

        foreach (var b in _bodies)
        {
            bool was = b.Simulated;
            b.Simulated = b.Enabled && !b.IsDestroyed && !b.Kinematic && b.Owner.ActiveInScene;
            b.SolveMoved = false;
            if (b.Simulated != was) foreach (var c in b.Colliders) Changed(c);
            if (b.Simulated) Integrate(b, dt);
        }
        TakeInMoves(file: false);

        // Awake: what moved or changed since the last step, what was moving in it (to come to rest), dynamic
        // bodies; each is brought up to date as it is woken.
        _awake.Clear();
        _maxSweep2 = MaxSweepDistance * MaxSweepDistance;
        _invDt = 1f / dt;
        foreach (var c in _moved) Rouse(c);
        foreach (var c in _movedBefore) Rouse(c);
        foreach (var b in _bodies)
            if (b.Simulated) foreach (var c in b.Colliders) Rouse(c);
        var awake = CollectionsMarshal.AsSpan(_awake);

        _solidPairs.Clear();
        _triggerPairs.Clear();
        KeepRestingOverlaps();
        FindPairs(awake);
        // By the pair's own order: no comparer delegate, and the comparison is inlined into the sort.
        CollectionsMarshal.AsSpan(_solidPairs).Sort();
        CollectionsMarshal.AsSpan(_triggerPairs).Sort();
        Solve();

        foreach (var b in _bodies)
        {
            if (!b.SolveMoved) continue;
            b.Transform.Position = b.SolvePosition;
            foreach (var c in b.Colliders) if (c.InStep) c.RefreshPose();
        }

        foreach (var p in _triggerPairs)
        {
            if (p.Resting)
            {
                MarkOverlap(p.A, p.B);
                continue;
            }
            var motion = (p.A.WorldCenter - p.A.SweepFrom) - (p.B.WorldCenter - p.B.SweepFrom);
            if (!ShapeTests.OverlapAlong(p.A, p.B, motion)) continue;
            MarkOverlap(p.A, p.B);
            if (!p.A.Restless && !p.B.Restless) _restingOverlaps.Add(new ColliderPair(p.A, p.B, resting: true));
        }
        EndStaleOverlaps();

        foreach (var c in awake) if (c.InStep) c.SweepFrom = c.WorldCenter;
        foreach (var c in _moved) c.Moved = false;
        _moved.Clear();
        _movedBefore.Clear();
        foreach (var c in awake)
            if (c.Restless && c.Bound is not { Simulated: true }) _movedBefore.Add(c);
        ForgetOldTouches();

        Dispatch();
    }

    private void Rouse(Collider c)
    {
        if (c.AwakeStep == _stamp) return;
        c.AwakeStep = _stamp;
        _awake.Add(c);
        c.WasInStep = c.InStep;
        c.InStep = c.Registered && c.Enabled && !c.IsDestroyed && c.Owner.ActiveInScene;
        if (!c.InStep)
        {
            c.Restless = false;
            if (c.Registered)
            {
                c.RefreshPose();
                File(c);
            }
            return;
        }
        c.RefreshPose();
        if (!c.WasInStep) c.SweepFrom = c.WorldCenter;
        var move = c.WorldCenter - c.SweepFrom;
        if (move.LengthSquared() > _maxSweep2)
        {
            c.SweepFrom = c.WorldCenter;
            move = Vector3.Zero;
        }
        c.MotionVelocity = move * _invDt;
        // What moves this step is looked at again in the next, when it may have come to rest.
        c.Restless = move != Vector3.Zero || c.Bound is { Simulated: true };
        var pad = new Vector3(ContactMargin);
        c.SweptMin = Vector3.Min(c.BoundsMin, c.BoundsMin - move) - pad;
        c.SweptMax = Vector3.Max(c.BoundsMax, c.BoundsMax - move) + pad;
        c.SortMin = c.SweptMin.Z;
        c.SortMax = c.SweptMax.Z;
        File(c);
    }

    /// <summary>Overlaps between colliders that both lie still stand as they were; the rest are found afresh.</summary>
    private void KeepRestingOverlaps()
    {
        int kept = 0;
        for (int i = 0; i < _restingOverlaps.Count; i++)
        {
            var p = _restingOverlaps[i];
            if (p.A.AwakeStep == _stamp || p.B.AwakeStep == _stamp || !p.A.InStep || !p.B.InStep) continue;
            _restingOverlaps[kept++] = p;
            _triggerPairs.Add(p);
        }
        _restingOverlaps.RemoveRange(kept, _restingOverlaps.Count - kept);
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

    /// <summary>
    /// Each awake collider meets what lies along its swept stretch of z. A solid collider of no dynamic body
    /// looks only among triggers and dynamic bodies: two such never meet. A pair of two awake colliders is
    /// taken once, by the one with the higher id.
    /// </summary>
    private void FindPairs(Span<Collider> awake)
    {
        bool anyIgnored = _ignored.Count > 0;
        foreach (var a in awake)
        {
            if (!a.InStep) continue;
            _near.Clear();
            long mark = ++_queryMark;
            Vector3 lo = a.SweptMin, hi = a.SweptMax;
            _liveGrid.Collect(lo.X, hi.X, lo.Z, hi.Z, mark, _near);
            _triggerGrid.Collect(lo.X, hi.X, lo.Z, hi.Z, mark, _near);
            if (!IsFixed(a)) _fixedGrid.Collect(lo.X, hi.X, lo.Z, hi.Z, mark, _near);
            var owner = a.Owner;
            var ba = a.Bound;
            bool aDynamic = ba is { Simulated: true };
            int id = a.Id;
            foreach (var b in _near)
            {
                if (!b.InStep || b == a || b.Owner == owner) continue;
                if (b.AwakeStep == _stamp && b.Id < id) continue;
                Vector3 blo = b.SweptMin, bhi = b.SweptMax;
                if (blo.Z > hi.Z || lo.Z > bhi.Z || lo.X > bhi.X || blo.X > hi.X || lo.Y > bhi.Y || blo.Y > hi.Y) continue;
                var bb = b.Bound;
                if (ba != null && ba == bb) continue;
                bool trigger = a.IsTrigger || b.IsTrigger;
                if (!trigger && !aDynamic && bb is not { Simulated: true }) continue;
                // An overlap nobody hears is not looked for.
                if (trigger && !Heard(a) && !Heard(b)) continue;
                if (anyIgnored && _ignored.Contains(PairKey(a, b))) continue;
                var pair = Precedes(a, b) ? new ColliderPair(a, b, resting: false) : new ColliderPair(b, a, resting: false);
                (trigger ? _triggerPairs : _solidPairs).Add(pair);
            }
        }
    }

    // Along the road: lower z first, then the older collider.
    private static bool Precedes(Collider a, Collider b) => a.SortMin < b.SortMin || (a.SortMin == b.SortMin && a.Id < b.Id);

    // ------------------------------------------------------------------ solid contacts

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

    // Whether an overlap of the collider reaches a hook: on its own object or its body's.
    private static bool Heard(Collider c) => c.Owner.OverlapListeners > 0 || c.Bound?.Owner.OverlapListeners > 0;

    private void Mark(SceneObject receiver, SceneObject other)
    {
        if (receiver == other || receiver.OverlapListeners == 0) return;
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
