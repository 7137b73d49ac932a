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
/// <para>
/// The world is kept in parts, a file each: the registry of bodies and colliders (Registry), the broad phase
/// that finds the step's pairs (BroadPhase), the solid contacts (Solver), the trigger bookkeeping (Triggers)
/// and the ray caster (RayCasts). This file holds the settings, the step in its order, the motion of bodies,
/// the delivery of hooks and the letting go of a replaced scene.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    // Touching within this distance still counts as contact, so resting bodies keep one contact.
    private const float ContactMargin = 0.01f;

    private readonly Runtime _runtime;
    private readonly List<PhysicsEvent> _events = new(WorkingCapacity);

    // The step's working lists and maps start at a size a busy stretch of road does not outgrow (a long race
    // peaks at about 200 touches and 30 pairs), so they are not grown in the middle of a race.
    private const int WorkingCapacity = 256;
    // Counts steps; the sweep limit squared and one over the step's time are set for each step.
    private int _stamp;
    private float _maxSweep2, _invDt;

    public PhysicsWorld(Runtime runtime) { _runtime = runtime; }

    /// <summary>Acceleration of bodies with gravity on; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Share of the normal impulse that a contact may take off the sliding velocity.</summary>
    public float Friction { get; set; } = 0.1f;

    /// <summary>Passes over the solid contacts per step.</summary>
    public int SolverIterations { get; set; } = 4;

    /// <summary>A collider that moved farther than this since the last step jumped there: it is not swept.</summary>
    public float MaxSweepDistance { get; set; } = 50f;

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

        TestTriggerPairs();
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
}
