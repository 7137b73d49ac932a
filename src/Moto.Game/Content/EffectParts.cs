using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;

namespace Moto.Game.Content;

/// <summary>
/// The particle effects of the models: a stream of particles or a single burst, each particle growing or
/// shrinking from one size to another and fading from one colour to another over its life, and the template
/// of a one-shot effect whose copies clear themselves away.
/// </summary>
internal static class EffectParts
{
    /// <summary>Particles streaming out along the object's +z, <paramref name="rate"/> a second.</summary>
    public static ParticleEffect Stream(SceneObject o, float rate, float lifetime, float speed,
        (float Start, float End) size, (Color Start, Color End) colour)
    {
        var fx = Particles(o, lifetime, speed, size, colour);
        fx.EmissionRate = rate;
        return fx;
    }

    /// <summary>
    /// One burst of <paramref name="count"/> particles from a sphere of <paramref name="radius"/> over
    /// <paramref name="duration"/> seconds, and nothing after it.
    /// </summary>
    public static ParticleEffect Burst(SceneObject o, int count, float duration, float lifetime, float speed,
        (float Start, float End) size, (Color Start, Color End) colour, float radius = 0)
    {
        var fx = Particles(o, lifetime, speed, size, colour);
        fx.Shape = EmitterShape.Sphere;
        fx.Radius = radius;
        fx.BurstCount = count;
        fx.EmissionRate = 0;
        fx.Loop = false;
        fx.Duration = duration;
        return fx;
    }

    /// <summary>A template for an effect played once where it is copied; each copy removes itself after <paramref name="removeAfter"/> seconds.</summary>
    public static SceneObject OneShotTemplate(Runtime runtime, string name, float removeAfter)
    {
        var t = runtime.CreateTemplate(name);
        t.AddComponent<EffectTankFireControl>().time_dell = removeAfter;
        return t;
    }

    private static ParticleEffect Particles(SceneObject o, float lifetime, float speed, (float Start, float End) size,
        (Color Start, Color End) colour)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.Lifetime = lifetime;
        fx.StartSpeed = speed;
        fx.StartSize = size.Start;
        fx.EndSize = size.End;
        fx.StartColor = colour.Start;
        fx.EndColor = colour.End;
        return fx;
    }
}
