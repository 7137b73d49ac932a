using Moto.Engine.Media;
using Moto.Engine.Services.Ads;

namespace Moto.Game.Content;

/// <summary>
/// Pictures of the local advert stand-in, drawn once per process: the house advert (a rider on a road at dusk
/// with a play button), the rewarded video's picture (a gold coin with a play sign) and a round close button.
/// </summary>
public static class AdvertArt
{
    private static readonly Color SkyTop = Color.FromBytes(0x9B, 0x30, 0xFF);
    private static readonly Color SkyLow = Color.FromBytes(0xFF, 0x8C, 0x3A);
    private static readonly Color Sun = Color.FromBytes(0xFF, 0xE0, 0x6A);
    private static readonly Color Grass = Color.FromBytes(0x2E, 0x6B, 0x2A);
    private static readonly Color Road = Color.FromBytes(0x3A, 0x3A, 0x40);
    private static readonly Color Stripe = Color.FromBytes(0xF2, 0xF2, 0xF2);
    private static readonly Color Bike = Color.FromBytes(0xD0, 0x1E, 0x1E);
    private static readonly Color Tyre = Color.FromBytes(0x15, 0x15, 0x15);
    private static readonly Color Rider = Color.FromBytes(0x20, 0x30, 0x60);
    private static readonly Color Helmet = Color.FromBytes(0xFF, 0xD5, 0x00);
    private static readonly Color PlayGreen = Color.FromBytes(0x2E, 0xC4, 0x4A);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x1E);
    private static readonly Color GoldRim = Color.FromBytes(0xC8, 0x8A, 0x00);
    private static readonly Color Dark = new(0f, 0f, 0f, 0.75f);

    /// <summary>Behind the coin of the rewarded video; the overlay fills around the spinning picture with it.</summary>
    public static readonly Color VideoBackground = Color.FromBytes(0x18, 0x10, 0x30);

    private static readonly ContentCache<Texture> Made = new();

    public static Texture HouseAdvert => Made.Get(nameof(HouseAdvert), MakeHouseAdvert);
    public static Texture RewardedVideo => Made.Get(nameof(RewardedVideo), MakeRewardedVideo);
    public static Texture CloseButton => Made.Get(nameof(CloseButton), MakeCloseButton);

    /// <summary>Options of the local stand-in with the game's pictures.</summary>
    public static LocalAdvertOptions SdkOptions() => new()
    {
        InterstitialArt = HouseAdvert,
        RewardedArt = RewardedVideo,
        RewardedBackground = VideoBackground,
        CloseButtonArt = CloseButton,
    };

    // 240 x 400, stretched over the 480 x 800 screen.
    private static Texture MakeHouseAdvert()
    {
        var t = new Texture("house advert", 240, 400);
        const int horizon = 190;
        for (int y = 0; y < horizon; y++)
            t.FillRect(0, y, t.Width, 1, Color.Lerp(SkyTop, SkyLow, y / (float)horizon));
        FillCircle(t, 170, horizon - 10, 34, Sun);
        t.FillRect(0, horizon, t.Width, t.Height - horizon, Grass);

        // The road narrows toward the horizon, with a dashed centre line.
        for (int y = horizon; y < t.Height; y++)
        {
            float k = (y - horizon) / (float)(t.Height - horizon);
            int half = (int)(6 + k * 130);
            t.FillRect(120 - half, y, half * 2, 1, Road);
            if ((int)(MathF.Sqrt(k) * 12) % 2 == 0)
                t.FillRect(120 - (int)(1 + k * 4), y, (int)(2 + k * 8), 1, Stripe);
        }

        // A rider on a red bike, seen from the side.
        FillCircle(t, 78, 300, 22, Tyre);
        FillCircle(t, 78, 300, 9, Gold);
        FillCircle(t, 162, 300, 22, Tyre);
        FillCircle(t, 162, 300, 9, Gold);
        t.FillRect(84, 268, 76, 20, Bike);
        t.FillRect(136, 254, 30, 16, Bike);
        t.FillRect(100, 258, 30, 12, Tyre);
        t.FillRect(104, 226, 22, 34, Rider);
        t.FillRect(120, 236, 28, 8, Rider);
        FillCircle(t, 120, 214, 13, Helmet);

        // The play button.
        FillRoundRect(t, 60, 340, 120, 44, 12, PlayGreen);
        FillTriangle(t, 108, 350, 108, 374, 134, 362, Stripe);
        return t;
    }

    // 240 x 240: a gold coin with a play sign on it.
    private static Texture MakeRewardedVideo()
    {
        var t = new Texture("rewarded video", 240, 240);
        t.Fill(VideoBackground);
        FillCircle(t, 120, 120, 96, GoldRim);
        FillCircle(t, 120, 120, 84, Gold);
        FillCircle(t, 120, 120, 50, Dark);
        FillTriangle(t, 104, 92, 104, 148, 150, 120, Stripe);
        return t;
    }

    // 48 x 48: a dark disc with a white cross.
    private static Texture MakeCloseButton()
    {
        var t = new Texture("advert close", 48, 48);
        FillCircle(t, 24, 24, 22, Stripe);
        FillCircle(t, 24, 24, 19, Dark.WithAlpha(1f));
        for (int i = 14; i <= 34; i++)
            for (int w = -2; w <= 2; w++)
            {
                t.SetPixel(i + w, i, Stripe);
                t.SetPixel(i + w, 48 - i, Stripe);
            }
        return t;
    }

    private static void FillCircle(Texture t, int cx, int cy, int r, Color c)
    {
        for (int y = -r; y <= r; y++)
        {
            int half = (int)MathF.Sqrt((r + 0.5f) * (r + 0.5f) - y * y);
            t.FillRect(cx - half, cy + y, half * 2 + 1, 1, c);
        }
    }

    private static void FillRoundRect(Texture t, int x, int y, int w, int h, int r, Color c)
    {
        t.FillRect(x + r, y, w - 2 * r, h, c);
        t.FillRect(x, y + r, w, h - 2 * r, c);
        FillCircle(t, x + r, y + r, r, c);
        FillCircle(t, x + w - r - 1, y + r, r, c);
        FillCircle(t, x + r, y + h - r - 1, r, c);
        FillCircle(t, x + w - r - 1, y + h - r - 1, r, c);
    }

    private static void FillTriangle(Texture t, int x0, int y0, int x1, int y1, int x2, int y2, Color c)
    {
        int minX = Math.Min(x0, Math.Min(x1, x2)), maxX = Math.Max(x0, Math.Max(x1, x2));
        int minY = Math.Min(y0, Math.Min(y1, y2)), maxY = Math.Max(y0, Math.Max(y1, y2));
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float d0 = Edge(x0, y0, x1, y1, x, y), d1 = Edge(x1, y1, x2, y2, x, y), d2 = Edge(x2, y2, x0, y0, x, y);
                bool neg = d0 < 0 || d1 < 0 || d2 < 0, pos = d0 > 0 || d1 > 0 || d2 > 0;
                if (!(neg && pos)) t.SetPixel(x, y, c);
            }
    }

    private static float Edge(int ax, int ay, int bx, int by, int px, int py) =>
        (bx - ax) * (py - ay) - (by - ay) * (px - ax);
}
