using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Gui;

/// <summary>
/// Slides the control on its own object between two relative positions. <see cref="PlayForward"/> starts at
/// <see cref="From"/> and ends at <see cref="To"/>; <see cref="PlayReverse"/> goes back. The retained GUI advances it
/// after the frame's per-frame hooks, in scaled time unless <see cref="UnscaledTime"/>; a disabled tween, or one on
/// an inactive object, holds where it is.
/// </summary>
public sealed class PositionTween : Component
{
    private RetainedGui? _gui;

    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    /// <summary>Seconds from one end to the other; 0 or less jumps.</summary>
    public float Duration { get; set; } = 1f;

    public Ease Ease { get; set; } = Ease.Linear;
    public bool UnscaledTime { get; set; }

    /// <summary>Progress: 0 at <see cref="From"/>, 1 at <see cref="To"/>.</summary>
    public float Factor { get; private set; }

    public bool IsPlaying { get; private set; }
    public bool PlaysForward { get; private set; } = true;

    public void PlayForward() => Play(forward: true);
    public void PlayReverse() => Play(forward: false);

    /// <summary>Starts from the start of the chosen direction, placing the control there at once.</summary>
    public void Play(bool forward)
    {
        PlaysForward = forward;
        IsPlaying = true;
        Sample(forward ? 0f : 1f);
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Puts the control at a point of the path without playing.</summary>
    public void Sample(float factor)
    {
        Factor = Math.Clamp(factor, 0f, 1f);
        var control = GetComponent<Control>();
        if (control != null) control.Position = Vector3.Lerp(From, To, Easing.Apply(Ease, Factor));
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        float step = Duration > 0 ? dt / Duration : 1f;
        float f = Factor + (PlaysForward ? step : -step);
        bool done = PlaysForward ? f >= 1f : f <= 0f;
        Sample(f);
        if (done) IsPlaying = false;
    }

    internal override void Attached() { _gui = GuiModules.Of<RetainedGui>(Runtime); _gui.Add(this); }
    internal override void Detached() { _gui?.Remove(this); _gui = null; }
}
