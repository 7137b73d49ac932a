using System.Runtime.InteropServices;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

// The trigger bookkeeping: the step's trigger pairs tested along their motion, overlaps kept resting while
// both sides lie still, and the begin, stay and end hooks counted per receiving object and other object.
public partial class PhysicsWorld
{
    private readonly List<ColliderPair> _restingOverlaps = new(WorkingCapacity);
    private readonly List<ColliderPair> _triggerPairs = new(WorkingCapacity);
    private readonly Dictionary<long, OverlapEntry> _overlaps = new(WorkingCapacity);
    private readonly List<long> _ended = new(WorkingCapacity);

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

    /// <summary>
    /// Marks the step's trigger pairs that overlap: a resting pair as it stood, the others tested along the
    /// motion since the last step. A pair found overlapping with both sides still rests from the next step.
    /// </summary>
    private void TestTriggerPairs()
    {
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
    }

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
}
