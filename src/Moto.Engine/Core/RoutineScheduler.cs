using System.Collections;

namespace Moto.Engine.Core;

/// <summary>
/// Steps every routine of a runtime. A routine runs at once to its first yield when started, then resumes
/// in the frame's routine phase (after per-frame hooks) or, for <see cref="Wait.EndOfFrame"/>, after the GUI
/// passes and before the frame is shown.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(Runtime runtime) { _runtime = runtime; }

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.Destroyed || !owner.Owner.ActiveInScene)
        {
            _runtime.Log.Warn($"{owner.Owner.Name}: routine not started, the object is inactive");
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        r.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.Owner == obj) r.IsDone = true;
    }

    /// <summary>The routine phase after per-frame hooks.</summary>
    internal void RunFramePhase() => Run(endOfFrame: false);

    /// <summary>The end-of-frame phase: after the GUI passes, before the presenter shows the frame.</summary>
    internal void RunEndOfFramePhase() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        int frame = _runtime.Time.FrameCount;
        float dt = _runtime.Time.DeltaTime;
        float udt = _runtime.Time.UnscaledDeltaTime;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            var w = r.Waiting;
            bool isEnd = ReferenceEquals(w, Wait.EndOfFrame);
            if (isEnd != endOfFrame) continue;
            if (r.WaitFrame == frame && !isEnd) continue; // never resume in the frame that began the wait
            bool ready = w switch
            {
                null => true,
                WaitSeconds s => (r.Elapsed += dt) >= s.Seconds - 1e-6f,
                WaitRealSeconds s => (r.Elapsed += udt) >= s.Seconds - 1e-6f,
                SceneLoad load => load.IsDone,
                Routine other => other.IsDone,
                _ => true,
            };
            if (ready) Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        var owner = r.Owner;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            _runtime.Log.Error($"{owner.Owner.Name} ({owner.GetType().Name}) routine: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!more || r.IsDone) { r.IsDone = true; return; }
        var current = r.Body.Current;
        r.Waiting = ReferenceEquals(current, Wait.NextFrame) ? null : current;
        r.Elapsed = 0;
        r.WaitFrame = _runtime.Time.FrameCount;
    }

    internal void Clear()
    {
        foreach (var r in _routines) r.IsDone = true;
        _routines.Clear();
    }
}
