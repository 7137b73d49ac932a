using System.Numerics;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// The quit dialog's look: its frame, the four banners of the studio's other games it promotes (a plane, a
/// tank, a kart and a runner, each on its own colours with its name) and its two buttons.
/// </summary>
public static class QuitDialogArt
{
    public const int BannerCount = 4;


    private static readonly ContentCache<Texture> Made = new();
    private static readonly ContentCache<Texture[]> Arrays = new();

    public static Texture Frame => Made.Get(nameof(Frame), MakeFrame);
    public static Texture YesButton => Made.Get(nameof(YesButton), static () => HudArt.DialogButton("QUIT", 150, 60, Color.FromBytes(0xD8, 0x28, 0x1C), ButtonCell));
    public static Texture NoButton => Made.Get(nameof(NoButton), static () => HudArt.DialogButton("PLAY ON", 150, 60, Color.FromBytes(0x2E, 0xB8, 0x4A), ButtonCell));

    private static float ButtonCell => FitCell(150, 60, 4, "QUIT", "PLAY ON");

    // Each banner on its own, so they can be painted side by side.
    public static Texture PlaneBanner => Made.Get(nameof(PlaneBanner), static () => MakeBanner("MOTO WINGS", Color.FromBytes(60, 150, 230), Color.FromBytes(180, 225, 255), DrawPlane));
    public static Texture TankBanner => Made.Get(nameof(TankBanner), static () => MakeBanner("MOTO TANKS", Color.FromBytes(90, 110, 50), Color.FromBytes(200, 180, 110), DrawTank));
    public static Texture KartBanner => Made.Get(nameof(KartBanner), static () => MakeBanner("MOTO KARTS", Color.FromBytes(220, 70, 40), Color.FromBytes(255, 200, 90), DrawKart));
    public static Texture RunnerBanner => Made.Get(nameof(RunnerBanner), static () => MakeBanner("MOTO NIGHTS", Color.FromBytes(40, 20, 70), Color.FromBytes(140, 60, 160), DrawRunner));

    /// <summary>One banner per promoted game, index 0..3.</summary>
    public static Texture[] Banners => Arrays.Get(nameof(Banners), static () => new[] { PlaneBanner, TankBanner, KartBanner, RunnerBanner });

    // 480 x 510, stretched over (0, 145, 480, 510). The heading's letters stand at y 209..231 on screen, so the
    // frame begins 43 rows down (at y 188, clear above) and its blue band (193..241) holds the heading in its
    // middle. The dark inset rims the banner (244..496) by 3, leaving room for the question at y 495 beneath it.
    private static Texture MakeFrame()
    {
        var t = new Texture("quit frame", 480, 510);
        RoundRect(t, 6, 43, 468, 467, 26, Gold);
        RoundRect(t, 11, 48, 458, 457, 22, new Color(0.06f, 0.08f, 0.18f, 0.97f));
        RoundRect(t, 11, 48, 458, 48, 22, Color.FromBytes(0x30, 0x60, 0xC8));
        RoundRect(t, 27, 96, 426, 258, 8, Ink);
        return t;
    }

    private static Texture MakeBanner(string name, Color sky, Color ground, Action<Texture> picture)
    {
        const int w = 420, h = 252;
        var t = new Texture("banner " + name, w, h);
        VerticalGradient(t, 0, 0, w, h, sky, ground);
        picture(t);
        RoundRect(t, 20, 186, 380, 54, 12, new Color(0, 0, 0, 0.55f));
        OutlinedText(t, name, 210, 213, 5, Gold, Ink);
        RoundRect(t, 300, 14, 106, 34, 10, Color.FromBytes(0x2E, 0xB8, 0x4A));
        OutlinedText(t, "FREE", 353, 31, 3, Color.White, Ink);
        return t;
    }

    private static void DrawPlane(Texture t)
    {
        var body = Color.FromBytes(240, 240, 245);
        Circle(t, 70, 150, 18, new Color(1, 1, 1, 0.7f));
        Circle(t, 95, 145, 24, new Color(1, 1, 1, 0.7f));
        RoundRect(t, 110, 80, 200, 36, 18, body);
        Polygon(t, Color.FromBytes(220, 50, 40), new Vector2(180, 96), new Vector2(230, 96), new Vector2(190, 160), new Vector2(160, 160));
        Polygon(t, Color.FromBytes(220, 50, 40), new Vector2(120, 96), new Vector2(140, 96), new Vector2(110, 50), new Vector2(100, 50));
        Circle(t, 290, 92, 8, Color.FromBytes(40, 80, 140));
    }

    private static void DrawTank(Texture t)
    {
        var hull = Color.FromBytes(70, 90, 40);
        RoundRect(t, 100, 120, 220, 50, 20, Color.FromBytes(40, 40, 35));
        for (int i = 0; i < 6; i++) Circle(t, 122 + i * 35, 145, 12, Color.FromBytes(90, 90, 85));
        RoundRect(t, 110, 95, 200, 34, 8, hull);
        RoundRect(t, 160, 66, 90, 36, 14, hull);
        t.FillRect(250, 78, 100, 10, hull);
    }

    private static void DrawKart(Texture t)
    {
        Polygon(t, Color.FromBytes(40, 40, 48), new Vector2(0, 175), new Vector2(420, 175), new Vector2(420, 252), new Vector2(0, 252));
        RoundRect(t, 120, 110, 180, 40, 14, Color.FromBytes(30, 110, 220));
        Circle(t, 210, 100, 20, Color.FromBytes(250, 220, 60));
        Circle(t, 145, 155, 20, Ink);
        Circle(t, 275, 155, 20, Ink);
        Circle(t, 145, 155, 8, Color.FromBytes(200, 200, 200));
        Circle(t, 275, 155, 8, Color.FromBytes(200, 200, 200));
    }

    private static void DrawRunner(Texture t)
    {
        Circle(t, 330, 60, 30, Color.FromBytes(240, 240, 200));
        var c = Color.FromBytes(20, 10, 30);
        Circle(t, 200, 62, 14, c);
        Line(t, new Vector2(200, 76), new Vector2(190, 125), 10, c);
        Line(t, new Vector2(190, 125), new Vector2(160, 170), 8, c);
        Line(t, new Vector2(190, 125), new Vector2(225, 160), 8, c);
        Line(t, new Vector2(198, 90), new Vector2(165, 105), 7, c);
        Line(t, new Vector2(198, 90), new Vector2(232, 78), 7, c);
    }
}
