/*
 * Paints two race banners and puts them in a GUI atlas under fixed names. Register reads the
 * picture properties, which go through the shared cache to the Make methods, and hands the
 * textures to the atlas. The size vectors set the textures' pixel dimensions, and the drawing
 * measures from them.
 */
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// Banners laid over the race, as sprites of the atlas <see cref="Atlas"/>: the arrested banner between a
/// police car's red and blue lights, and the panel of the in-race achievement notice.
/// </summary>
public static class RaceBannerArt
{
    public const string Atlas = "racebanners";
    public const string Arrested = "bicanhsatbat";
    public const string Notice = "thongbao";

    public static readonly Vector2 ArrestedSize = new(420, 110);
    // No wider than 180: it waits off screen at x -180.
    public static readonly Vector2 NoticeSize = new(176, 46);

    private static readonly ContentCache<Texture> Made = new();

    public static Texture ArrestedPicture => Made.Get(nameof(ArrestedPicture), MakeArrested);
    public static Texture NoticePicture => Made.Get(nameof(NoticePicture), MakeNotice);

    public static void Register(RetainedGui gui)
    {
        var a = gui.Atlases.GetOrAdd(Atlas);
        // Each name is tested on its own, so a repeated call adds nothing twice.
        if (!a.Contains(Arrested)) a.Add(Arrested, ArrestedPicture);
        if (!a.Contains(Notice)) a.Add(Notice, NoticePicture);
    }

    private static Texture MakeArrested()
    {
        int w = (int)ArrestedSize.X, h = (int)ArrestedSize.Y;
        var t = new Texture("arrested banner", w, h);
        RoundRect(t, 0, 0, w, h, 16, Ink);
        RoundRect(t, 4, 4, w - 8, h - 8, 13, Navy);
        Circle(t, 40, h / 2f, 24, Color.FromBytes(230, 30, 30));
        Circle(t, w - 40, h / 2f, 24, Color.FromBytes(30, 90, 240));
        Circle(t, 34, h / 2f - 7, 7, new Color(1, 1, 1, 0.6f));
        // Both highlights sit 6 left of their light's centre (374 against 380 here), so the lamps
        // look lit from one side.
        Circle(t, w - 46, h / 2f - 7, 7, new Color(1, 1, 1, 0.6f));
        OutlinedText(t, "BUSTED!", w / 2, h / 2, 7, Color.FromBytes(255, 220, 40), Ink);
        return t;
    }

    private static Texture MakeNotice()
    {
        int w = (int)NoticeSize.X, h = (int)NoticeSize.Y;
        var t = new Texture("notice panel", w, h);
        // Starting at x -20 pushes the 12-pixel left corners off the texture: the left edge is
        // straight, the right end (-20 + 196 = 176) rounded.
        RoundRect(t, -20, 0, w + 20, h, 12, Ink);
        // Ends at x 173, leaving a 3-pixel rim except on the left.
        RoundRect(t, -20, 3, w + 17, h - 6, 10, Navy);
        Circle(t, w - 22, h / 2f, 12, Color.FromBytes(255, 200, 30));
        Polygon(t, Ink, new Vector2(w - 28, h / 2f - 2), new Vector2(w - 16, h / 2f - 2), new Vector2(w - 22, h / 2f + 6));
        return t;
    }
}
