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
    private static readonly ContentCache<Texture> Pictures = new();
    private static readonly ContentCache<Material> Looks = new();

    /// <summary>
    /// The sprite every particle is drawn with: a white disc that fades softly from its middle to nothing at its
    /// rim, tinted by the particle's colour, so smoke reads as puffs and flames as glows, not as flat squares.
    /// </summary>
    public static Texture SoftDot => Pictures.Get(nameof(SoftDot), static () =>
    {
        const int size = 64;
        var t = new Texture("soft dot", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Min(1, MathF.Sqrt(dx * dx + dy * dy));
                // A full core, easing out to nothing at the rim.
                float k = Math.Clamp((r - 0.3f) / 0.7f, 0, 1);
                float a = 1 - k * k * (3 - 2 * k);
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.MarkChanged();
        return t;
    });

    private static Material SoftLook => Looks.Get("soft", static () => new Material("soft particle", Color.White, ShaderKind.Transparent) { MainTexture = SoftDot });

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
        fx.Material = SoftLook;
        fx.Lifetime = lifetime;
        fx.StartSpeed = speed;
        fx.StartSize = size.Start;
        fx.EndSize = size.End;
        fx.StartColor = colour.Start;
        fx.EndColor = colour.End;
        return fx;
    }
}
