namespace Moto.Engine.Gui;

/// <summary>The ease curves: each maps progress 0..1 to eased progress, 0 at 0 and 1 at 1 (the back curves overshoot between).</summary>
public static class Easing
{
    // How far the back curves pull past their ends.
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: { float u = 1 - t; return t < 0.5f ? 4 * t * t * t : 1 - 4 * u * u * u; }
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.InBack: return t * t * ((Back + 1) * t - Back);
            case Ease.OutBack: { float u = t - 1; return 1 + u * u * ((Back + 1) * u + Back); }
            case Ease.InOutBack:
                if (t < 0.5f) { float a = 2 * t; return 0.5f * a * a * ((BackInOut + 1) * a - BackInOut); }
                else { float a = 2 * t - 2; return 0.5f * (a * a * ((BackInOut + 1) * a + BackInOut) + 2); }
            default: return t;
        }
    }
}
