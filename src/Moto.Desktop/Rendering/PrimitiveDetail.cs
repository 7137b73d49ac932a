using System.Numerics;
using Moto.Engine.Media;

namespace Moto.Desktop.Rendering;

/// <summary>
/// How finely a round primitive is drawn: by how big it comes out on the screen, so that its outline strays
/// from the true curve by less than <see cref="TolerancePixels"/>. Shapes too big for that at the finest level
/// get the finest level, as they always had.
/// </summary>
public static class PrimitiveDetail
{
    /// <summary>Slices around of each level, coarsest first; the last is the full detail.</summary>
    public static readonly int[] Slices = [8, 12, 16, 24, PrimitiveGeometry.MaxSlices];

    public static int Finest => Slices.Length - 1;

    /// <summary>The most an outline may fall inside the true curve, in screen pixels: well under one pixel.</summary>
    public const float TolerancePixels = 0.4f;

    // A circle of radius r drawn with n slices falls short of the curve by r (1 - cos(pi / n)) between corners.
    private static readonly float[] LargestRadius = Slices.Select(n => TolerancePixels / (1 - MathF.Cos(MathF.PI / n))).ToArray();

    /// <summary>The level for a round outline of <paramref name="radiusPixels"/> on the screen.</summary>
    public static int LevelFor(float radiusPixels)
    {
        for (int i = 0; i < Finest; i++)
            if (radiusPixels <= LargestRadius[i]) return i;
        return Finest;
    }

    /// <summary>
    /// The level for a primitive under <paramref name="world"/>: the radius of its round section (across x and z;
    /// every way for a sphere) seen at the nearest depth it reaches. Flat kinds have one level only.
    /// </summary>
    public static int LevelFor(PrimitiveKind kind, in Matrix4x4 world, in ViewVolume view, float nearest)
    {
        if (!PrimitiveGeometry.IsRound(kind)) return Finest;
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float across = MathF.Max(x, z);
        if (kind == PrimitiveKind.Sphere) across = MathF.Max(across, new Vector3(world.M21, world.M22, world.M23).LengthSquared());
        return LevelFor(0.5f * MathF.Sqrt(across) * view.PixelsPerUnit(nearest));
    }
}
