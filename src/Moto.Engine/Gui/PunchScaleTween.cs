using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Gui;

/// <summary>
/// One punch of an object's scale, run by <see cref="TweenRunner"/>: after <see cref="Delay"/> the scale jumps up by
/// <see cref="Amount"/> and springs back to rest over <see cref="Duration"/>, overshooting a little below rest on the
/// way. A looping punch starts again at once each time it ends; the delay comes only before the first.
/// </summary>
public sealed class PunchScaleTween
{
    // Peak of the raw curve below, so the first swing reaches the full amount.
    private const float CurvePeak = 0.7163969f;

    internal PunchScaleTween(SceneObject target, Vector3 amount, float duration, float delay, Ease ease, bool loop)
    {
        Target = target;
        Amount = amount;
        Duration = duration;
        Delay = delay;
        Ease = ease;
        Loop = loop;
    }

    public SceneObject Target { get; }
    public Vector3 Amount { get; }
    public float Duration { get; }
    public float Delay { get; }
    public Ease Ease { get; }
    public bool Loop { get; }

    /// <summary>Scaled seconds since the punch was started, the delay included.</summary>
    public float Elapsed { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>What the punch adds to the rest scale now.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>Ends the punch; the scale returns to rest once no other punch of the object runs.</summary>
    public void Stop()
    {
        IsDone = true;
        Offset = Vector3.Zero;
    }

    internal void Advance(float dt)
    {
        if (IsDone) return;
        Elapsed += dt;
        float t = Elapsed - Delay;
        if (t < 0) { Offset = Vector3.Zero; return; }
        if (Duration <= 0) { Stop(); return; }
        if (t >= Duration)
        {
            if (!Loop) { Stop(); return; }
            t %= Duration;
        }
        Offset = Amount * Curve(Easing.Apply(Ease, t / Duration));
    }

    /// <summary>The spring: zero at both ends, a first swing of 1 early on, then smaller swings either side of 0.</summary>
    public static float Curve(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        float fade = 1 - u;
        return MathF.Sin(3 * MathF.PI * u) * fade * fade / CurvePeak;
    }
}
