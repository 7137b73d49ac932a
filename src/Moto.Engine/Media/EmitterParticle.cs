using System.Numerics;

namespace Moto.Engine.Media;

/// <summary>
/// One live particle, in world space. <see cref="Energy"/> is the seconds it has left and
/// <see cref="StartEnergy"/> its whole lifetime; a particle whose energy reaches 0 is removed.
/// </summary>
public struct EmitterParticle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Energy;
    public float StartEnergy;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => StartEnergy <= 0 ? 1f : 1f - Math.Clamp(Energy / StartEnergy, 0f, 1f);
}
