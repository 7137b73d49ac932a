using System.Numerics;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// The four skies, one backdrop per biome on the board that stands at the end of the visible road: the city's
/// blue with clouds and the far skyline, the forest's soft green haze over wooded hills, the sea's bright sky
/// over the open water, and the desert's hot orange haze over dunes and a great sun. Each board stands at its
/// own height above the road, so each texture has its horizon on its own row, where the rider's eye meets it.
/// </summary>
public static class SkyArt
{
    public const int Width = 256;
    public const int Height = 160;

    /// <summary>Size of the sky board in the world.</summary>
    public const float BoardWidth = 700f;
    public const float BoardHeight = 400f;

    /// <summary>The colour overhead in the city, which the race camera also clears to.</summary>
    public static readonly Color Zenith = Color.FromBytes(70, 135, 225);

    private static readonly ContentCache<Texture> Made = new();

    public static Texture CitySky => Made.Get(nameof(CitySky), MakeCitySky);
    public static Texture ForestSky => Made.Get(nameof(ForestSky), MakeForestSky);
    public static Texture SeaSky => Made.Get(nameof(SeaSky), MakeSeaSky);
    public static Texture DesertSky => Made.Get(nameof(DesertSky), MakeDesertSky);

    /// <summary>The row of a sky texture where a board centred <paramref name="boardHeight"/> above the road meets the rider's eye.</summary>
    public static int HorizonRow(float boardHeight, float eye = 8f) => (int)MathF.Round((boardHeight + BoardHeight / 2 - eye) / BoardHeight * Height);

    /// <summary>The material of a sky board: drawn unlit, as the far light itself.</summary>
    public static Material BoardMaterial(string name, Texture sky) => new(name, Color.White, ShaderKind.Unlit) { MainTexture = sky };

    private static Texture Gradient(string name, Color top, Color horizon, Color ground, int horizonRow)
    {
        var t = new Texture(name, Width, Height);
        for (int y = 0; y < Height; y++)
        {
            var c = y < horizonRow ? Color.Lerp(top, horizon, MathF.Pow(y / (float)horizonRow, 1.6f)) : ground;
            t.FillRect(0, y, Width, 1, c);
        }
        return t;
    }

    private static void Clouds(Texture t, Color cloud, params (float X, float Y, float S)[] at)
    {
        foreach (var (cx, cy, s) in at)
        {
            Circle(t, cx, cy, 7 * s, cloud);
            Circle(t, cx + 8 * s, cy - 3 * s, 8 * s, cloud);
            Circle(t, cx + 17 * s, cy, 6 * s, cloud);
        }
    }

    private static Texture MakeCitySky()
    {
        int h = HorizonRow(65);
        var t = Gradient("city sky", Zenith, Color.FromBytes(205, 222, 240), Color.FromBytes(95, 108, 140), h);
        Circle(t, 190, h - 50, 10, new Color(1f, 0.95f, 0.75f, 0.35f));
        Circle(t, 190, h - 50, 6, new Color(1f, 0.97f, 0.85f));
        Clouds(t, new Color(1f, 1f, 1f, 0.75f), (30, 20, 1f), (120, 12, 0.8f), (200, 30, 1.1f), (80, 45, 0.7f));
        // The far skyline: blocks of different heights in the haze, a few lit windows.
        var rnd = new Random(7);
        var far = Color.FromBytes(125, 140, 170);
        var near = Color.FromBytes(95, 108, 140);
        for (int pass = 0; pass < 2; pass++)
        {
            int x = pass == 0 ? -3 : -8;
            while (x < Width)
            {
                int w = 4 + rnd.Next(8);
                int top = h - (pass == 0 ? 10 + rnd.Next(22) : 4 + rnd.Next(14));
                t.FillRect(x, top, w, Height - top, pass == 0 ? far : near);
                if (pass == 1 && rnd.Next(3) == 0) t.FillRect(x + w / 2, top + 3, 1, 1, new Color(1f, 0.9f, 0.6f));
                x += w + rnd.Next(3);
            }
        }
        return t;
    }

    private static Texture MakeForestSky()
    {
        int h = HorizonRow(40);
        var t = Gradient("forest sky", Color.FromBytes(110, 165, 215), Color.FromBytes(215, 232, 215), Color.FromBytes(40, 85, 45), h);
        Clouds(t, new Color(1f, 1f, 1f, 0.6f), (20, 25, 0.9f), (150, 15, 1.2f), (210, 40, 0.7f));
        // Two ranges of wooded hills, the far one paler, with pointed fir tops along the near one.
        var rnd = new Random(11);
        var far = Color.FromBytes(110, 150, 120);
        var near = Color.FromBytes(45, 95, 55);
        for (int x = 0; x < Width; x++)
        {
            int farTop = h - 14 - (int)(8 * MathF.Sin(x / 23f) + 5 * MathF.Sin(x / 9f + 1));
            t.FillRect(x, farTop, 1, Height - farTop, far);
        }
        for (int x = 0; x < Width; x++)
        {
            int nearTop = h - 6 - (int)(4 * MathF.Sin(x / 17f + 2));
            t.FillRect(x, nearTop, 1, Height - nearTop, near);
        }
        for (int x = 0; x < Width; x += 3 + rnd.Next(3))
        {
            int foot = h - 4 - (int)(4 * MathF.Sin(x / 17f + 2));
            int tall = 6 + rnd.Next(7);
            Polygon(t, near, new(x - 3, foot), new(x + 0.5f, foot - tall), new(x + 4, foot));
        }
        return t;
    }

    private static Texture MakeSeaSky()
    {
        int h = HorizonRow(20);
        var t = Gradient("sea sky", Color.FromBytes(40, 120, 230), Color.FromBytes(190, 225, 250), Color.FromBytes(30, 105, 175), h);
        Circle(t, 60, h - 40, 12, new Color(1f, 0.98f, 0.8f, 0.3f));
        Circle(t, 60, h - 40, 7, new Color(1f, 1f, 0.9f));
        Clouds(t, new Color(1f, 1f, 1f, 0.85f), (110, 18, 1.3f), (190, 40, 0.9f), (10, 50, 0.8f));
        // The open sea to the horizon, with glints, and a far island and sail.
        for (int y = h; y < Height; y++)
            t.FillRect(0, y, Width, 1, Color.Lerp(Color.FromBytes(60, 140, 200), Color.FromBytes(20, 80, 150), (y - h) / (float)(Height - h)));
        var rnd = new Random(5);
        for (int i = 0; i < 90; i++) t.FillRect(rnd.Next(Width), h + 1 + rnd.Next(Height - h - 1), 2 + rnd.Next(3), 1, new Color(0.85f, 0.95f, 1f, 0.8f));
        Polygon(t, Color.FromBytes(90, 130, 120), new(150, h), new(165, h - 6), new(178, h - 4), new(192, h));
        Polygon(t, Color.White, new(220, h - 1), new(224, h - 9), new(224, h - 1));
        return t;
    }

    private static Texture MakeDesertSky()
    {
        int h = HorizonRow(40);
        var t = Gradient("desert sky", Color.FromBytes(235, 150, 60), Color.FromBytes(255, 225, 150), Color.FromBytes(215, 160, 90), h);
        Circle(t, 128, h - 30, 26, new Color(1f, 0.85f, 0.5f, 0.35f));
        Circle(t, 128, h - 30, 16, new Color(1f, 0.95f, 0.7f));
        // Dunes and a far pyramid in the haze.
        var far = Color.FromBytes(230, 175, 105);
        var near = Color.FromBytes(205, 145, 80);
        Polygon(t, far, new(30, h), new(52, h - 20), new(74, h));
        for (int x = 0; x < Width; x++)
        {
            int farTop = h - 6 - (int)(5 * MathF.Sin(x / 29f) + 3 * MathF.Sin(x / 11f + 2));
            t.FillRect(x, Math.Min(farTop, h), 1, Height - Math.Min(farTop, h), far);
        }
        for (int x = 0; x < Width; x++)
        {
            int nearTop = h - 2 - (int)(3 * MathF.Sin(x / 19f + 1));
            t.FillRect(x, nearTop, 1, Height - nearTop, near);
        }
        return t;
    }
}
