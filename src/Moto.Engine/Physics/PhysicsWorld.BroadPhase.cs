using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

// The broad phase: what moved since the last step or query, the colliders woken for a step, each swept
// over its motion and filed in one of three grids of the ground's cells (see CellGrid), and the pairs the
// awake colliders find there, so the step's cost follows what moves, not how many colliders lie still.
public partial class PhysicsWorld
{
    private const byte FixedGridId = 1, LiveGridId = 2, TriggerGridId = 3;

    // Solid colliders of no dynamic body: they only matter to triggers and dynamic bodies.
    private readonly CellGrid _fixedGrid = new(FixedGridId);
    // Solid colliders of dynamic bodies.
    private readonly CellGrid _liveGrid = new(LiveGridId);
    // Triggers, apart from the solids, so rays that pass through triggers never look at them.
    private readonly CellGrid _triggerGrid = new(TriggerGridId);
    private readonly List<Transform> _movedTransforms = new(WorkingCapacity);
    private readonly List<Collider> _moved = new(WorkingCapacity);
    private readonly List<Collider> _movedBefore = new(WorkingCapacity);
    private readonly List<Collider> _awake = new(WorkingCapacity);
    private readonly List<Collider> _near = new(WorkingCapacity);
    private long _queryMark;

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
}
