using System.Numerics;

namespace Moto.Engine.Media;

/// <summary>
/// A small deterministic generator per effect, so particles never draw from the game's random source
/// (which would make game randomness depend on which effects are on screen).
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>In [0, 1).</summary>
    public float Next()
    {
        // xorshift32
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    public Vector3 InsideUnitSphere()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    public Vector3 OnUnitSphere()
    {
        var v = InsideUnitSphere();
        float l = v.Length();
        return l < 1e-4f ? Vector3.UnitZ : v / l;
    }
}
