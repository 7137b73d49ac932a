using Moto.Engine.Media;
using static Moto.Game.Content.HudPainter;

namespace Moto.Game.Content;

/// <summary>
/// The city sky: a backdrop from deep blue overhead to a pale haze at the horizon, with the sun, a few clouds
/// and the far skyline of the city standing on the horizon. Drawn on a tall board far ahead of the camera.
/// </summary>
public static class SkyArt
{
    public const int Width = 128;
    public const int Height = 256;

    /// <summary>Row of the texture where the horizon lies, for a board whose height is split as in the race scene.</summary>
    public const int HorizonRow = 246;

    /// <summary>The colour overhead, which the race camera also clears to.</summary>
    public static readonly Color Zenith = Color.FromBytes(70, 135, 225);
    public static readonly Color Haze = Color.FromBytes(205, 222, 240);

    private static Texture? _city;

    public static Texture CitySky => _city ??= MakeCitySky();

    private static Texture MakeCitySky()
    {
        var t = new Texture("city sky", Width, Height);
        for (int y = 0; y < Height; y++)
        {
            float k = MathF.Pow(y / (float)HorizonRow, 1.6f);
            t.FillRect(0, y, Width, 1, Color.Lerp(Zenith, Haze, k));
        }
        Circle(t, 92, 150, 14, new Color(1f, 0.95f, 0.75f, 0.35f));
        Circle(t, 92, 150, 8, new Color(1f, 0.97f, 0.85f));
        var cloud = new Color(1f, 1f, 1f, 0.75f);
        foreach (var (cx, cy, s) in new[] { (22f, 70f, 1f), (70f, 40f, 0.8f), (110f, 95f, 1.1f), (40f, 135f, 0.7f) })
        {
            Circle(t, cx, cy, 7 * s, cloud);
            Circle(t, cx + 8 * s, cy - 3 * s, 8 * s, cloud);
            Circle(t, cx + 17 * s, cy, 6 * s, cloud);
        }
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
                int top = HorizonRow - (pass == 0 ? 14 + rnd.Next(26) : 6 + rnd.Next(16));
                t.FillRect(x, top, w, Height - top, pass == 0 ? far : near);
                if (pass == 1 && rnd.Next(3) == 0) t.FillRect(x + w / 2, top + 3, 1, 1, new Color(1f, 0.9f, 0.6f));
                x += w + rnd.Next(3);
            }
        }
        return t;
    }
}
