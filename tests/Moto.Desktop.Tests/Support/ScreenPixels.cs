using System.Numerics;
using Moto.Engine.Media;

namespace Moto.Desktop.Tests.Support;

/// <summary>A frame of the 480 x 800 screen as read back, RGBA bytes, top row first, with the looks a person would take.</summary>
public sealed class ScreenPixels
{
    public const int Width = Letterbox.ScreenWidth;
    public const int Height = Letterbox.ScreenHeight;

    public ScreenPixels(byte[] rgba) { Rgba = rgba; }

    public byte[] Rgba { get; }

    /// <summary>The pixel at (x, y), origin top-left.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static bool Near((byte R, byte G, byte B) p, Color c, int tolerance = 12) =>
        Math.Abs(p.R - Color.ToByte(c.R)) <= tolerance && Math.Abs(p.G - Color.ToByte(c.G)) <= tolerance &&
        Math.Abs(p.B - Color.ToByte(c.B)) <= tolerance;

    /// <summary>Pixels inside the rectangle (top-left origin, clipped to the screen) that pass the test.</summary>
    public int Count(int x, int y, int w, int h, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int py = Math.Max(0, y); py < Math.Min(Height, y + h); py++)
            for (int px = Math.Max(0, x); px < Math.Min(Width, x + w); px++)
                if (test(At(px, py))) n++;
        return n;
    }

    public int CountAll(Func<(byte R, byte G, byte B), bool> test) => Count(0, 0, Width, Height, test);

    /// <summary>Mean position of the pixels that pass the test; null when none do.</summary>
    public Vector2? Centroid(Func<(byte R, byte G, byte B), bool> test)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (test(At(x, y))) { sx += x; sy += y; n++; }
        return n == 0 ? null : new Vector2((float)(sx / n), (float)(sy / n));
    }

    /// <summary>Strongly red, green or blue: one channel well above the other two.</summary>
    public static bool Reddish((byte R, byte G, byte B) p) => p.R > 90 && p.R > 2 * p.G && p.R > 2 * p.B;
    public static bool Bluish((byte R, byte G, byte B) p) => p.B > 90 && p.B > 2 * p.R && p.B > 1.5 * p.G;
    public static bool Golden((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 90;
    public static bool Greenish((byte R, byte G, byte B) p) => p.G > 90 && p.G > 2 * p.R && p.G > 2 * p.B;
}
