using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Gui;

/// <summary>
/// Runs the punch-scale tweens of 3D objects. It advances them after the frame's per-frame hooks by the scaled frame
/// time, so they stand still at time scale 0, and only while their object is active in the scene.
/// Punches on one object add up on top of the scale the object had when its first punch started (its rest scale);
/// once the last one ends the object is back at exactly that scale.
/// </summary>
public sealed class TweenRunner : EngineModule
{
    private sealed class Rest
    {
        public Rest(SceneObject target, Vector3 scale) { Target = target; Scale = scale; }
        public SceneObject Target { get; }
        public Vector3 Scale { get; }
    }

    private readonly List<PunchScaleTween> _tweens = new();
    private readonly List<Rest> _rests = new();

    /// <summary>The punches that have not ended.</summary>
    public IReadOnlyList<PunchScaleTween> Running => _tweens;

    /// <summary>
    /// Punches the object's scale by <paramref name="amount"/> (per axis) and springs it back over
    /// <paramref name="duration"/> seconds, after <paramref name="delay"/>, with the time curve shaped by
    /// <paramref name="ease"/>; looping punches repeat until stopped.
    /// </summary>
    public PunchScaleTween PunchScale(SceneObject target, Vector3 amount, float duration = 1f, float delay = 0f,
        Ease ease = Ease.Linear, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (RestOf(target) == null) _rests.Add(new Rest(target, target.Transform.LocalScale));
        var tween = new PunchScaleTween(target, amount, duration, delay, ease, loop);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Ends every punch of the object and puts it back at its rest scale.</summary>
    public void Stop(SceneObject target)
    {
        foreach (var t in _tweens) if (t.Target == target) t.Stop();
        Apply();
    }

    public bool IsPunching(SceneObject target)
    {
        foreach (var t in _tweens) if (t.Target == target && !t.IsDone) return true;
        return false;
    }

    protected override void AfterFrameHooks()
    {
        if (_tweens.Count == 0) return;
        float dt = Runtime.Time.DeltaTime;
        foreach (var t in _tweens)
            if (!t.Target.IsDestroyed && t.Target.ActiveInScene) t.Advance(dt);
        Apply();
    }

    private void Apply()
    {
        for (int r = _rests.Count - 1; r >= 0; r--)
        {
            var rest = _rests[r];
            var sum = Vector3.Zero;
            bool any = false;
            foreach (var t in _tweens)
            {
                if (t.Target != rest.Target || t.IsDone) continue;
                sum += t.Offset;
                any = true;
            }
            if (!rest.Target.IsDestroyed) rest.Target.Transform.LocalScale = rest.Scale + sum;
            if (!any || rest.Target.IsDestroyed) _rests.RemoveAt(r);
        }
        _tweens.RemoveAll(static t => t.IsDone || t.Target.IsDestroyed);
    }

    private Rest? RestOf(SceneObject target)
    {
        foreach (var r in _rests) if (r.Target == target) return r;
        return null;
    }

    protected override void SceneUnloading()
    {
        // Objects of the old scene are about to go; objects kept across the load keep punching.
        foreach (var t in _tweens) if (!RootOf(t.Target).KeptAcrossLoads) t.Stop();
        _rests.RemoveAll(r => !RootOf(r.Target).KeptAcrossLoads);
        _tweens.RemoveAll(static t => t.IsDone);
    }

    private static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }
}
