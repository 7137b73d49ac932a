using Moto.Engine.Core;

namespace Moto.Engine.Physics;

// The registry: the bodies and colliders that belong to the world, each collider bound to the nearest
// registered body at or above it; the notices by which the scene reports what changed; the pairs kept apart.
public partial class PhysicsWorld
{
    private readonly List<Body> _bodies = new();
    private bool _bodiesRemoved;
    private int _colliderCount;
    private int _nextId;
    private readonly HashSet<long> _ignored = new(WorkingCapacity);
    private readonly List<long> _unignored = new(WorkingCapacity);

    /// <summary>Colliders registered with the world, taking part or not.</summary>
    public int ColliderCount => _colliderCount;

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
}
