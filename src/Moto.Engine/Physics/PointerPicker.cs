using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>
/// Turns a press of the primary pointer into a ray through the view and tells the object whose collider
/// it meets first: every started, enabled <see cref="IPressable"/> component on that object hears
/// <see cref="IPressable.OnPressed"/>, then <see cref="Pressed"/> is raised. Runs at the start of the
/// frame, right after input is read (time scale 0 included). Triggers count as targets unless turned off.
/// A scene on its way out hears no presses (its input reads idle), nor the rest of one that began its leaving.
/// </summary>
public sealed class PointerPicker : EngineModule
{
    private ViewPose _fixedView;
    private bool _hasFixedView;

    /// <summary>Where the view comes from each press; when null, the view last given to <see cref="SetView"/>.</summary>
    public IViewSource? View { get; set; }

    public float MaxDistance { get; set; } = 1000f;

    public bool HitTriggers { get; set; } = true;

    /// <summary>Raised after the object's components have heard of the press.</summary>
    public event Action<RayHit>? Pressed;

    public void SetView(Vector3 position, Quaternion rotation, float verticalFovDegrees)
    {
        _fixedView = new ViewPose(position, rotation, verticalFovDegrees);
        _hasFixedView = true;
    }

    public void ClearView() => _hasFixedView = false;

    /// <summary>What a press at this screen point (pixels, origin bottom-left) would reach.</summary>
    public bool Pick(Vector2 screenPoint, out RayHit hit)
    {
        hit = default;
        if (!TryView(out var view)) return false;
        var ray = ScreenRay.Through(view, screenPoint);
        return Runtime.Physics.Raycast(ray, MaxDistance, out hit, HitTriggers);
    }

    private bool TryView(out ViewPose view)
    {
        if (View != null) return View.TryGetView(out view);
        view = _fixedView;
        return _hasFixedView;
    }

    protected override void BeginFrame()
    {
        var input = Runtime.Input;
        if (!input.PointerPressed(0)) return;
        if (!Pick(input.PointerPosition(0), out var hit)) return;
        var target = hit.Object;
        if (target.ActiveInScene)
        {
            var components = target.Components;
            int count = components.Count;
            for (int i = 0; i < count && i < components.Count; i++)
            {
                var c = components[i];
                if (Runtime.LeavingScene) return;
                if (c is not IPressable p || !c.Started || c.IsDestroyed || !c.Enabled) continue;
                try { p.OnPressed(hit); }
                catch (Exception e) { Runtime.Log.Error($"{target.Name} ({c.GetType().Name}) press: {e.GetType().Name}: {e.Message}"); }
            }
        }
        if (Runtime.LeavingScene) return;
        try { Pressed?.Invoke(hit); }
        catch (Exception e) { Runtime.Log.Error($"pointer press handler: {e.GetType().Name}: {e.Message}"); }
    }
}
