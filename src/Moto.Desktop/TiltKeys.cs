namespace Moto.Desktop;

/// <summary>
/// Stands in for the accelerometer with keys: holding left or right leans the phone toward that side
/// at a steady rate, up to <see cref="MaxTilt"/>; with neither (or both) held it comes back to level.
/// The bike steers fully from about 0.42 g, which the ramp reaches in about 0.3 s.
/// </summary>
public sealed class TiltKeys
{
    /// <summary>Lean at full hold, in g: a little past full steering, so a held key always means full lock.</summary>
    public const float MaxTilt = 0.5f;

    /// <summary>g per second while a key is held.</summary>
    public const float RampRate = 1.4f;

    /// <summary>g per second back toward level; quicker than the lean so letting go is felt at once.</summary>
    public const float ReturnRate = 3f;

    /// <summary>Sideways reading in g, positive to the right.</summary>
    public float X { get; private set; }

    public float Update(bool leftHeld, bool rightHeld, float dt)
    {
        if (dt <= 0 || float.IsNaN(dt)) return X;
        int dir = (rightHeld ? 1 : 0) - (leftHeld ? 1 : 0);
        if (dir != 0)
        {
            // Turning from one side to the other first comes back to level at the quicker rate.
            float rate = MathF.Sign(X) == -dir ? ReturnRate : RampRate;
            X = Math.Clamp(X + dir * rate * dt, -MaxTilt, MaxTilt);
        }
        else
        {
            float step = ReturnRate * dt;
            X = MathF.Abs(X) <= step ? 0 : X - MathF.Sign(X) * step;
        }
        return X;
    }

    public void Reset() => X = 0;
}
