using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// The main menu's look: the night road behind everything, the title picture that slides in, the play,
/// achievements, settings, info, adverts and more-games buttons, the on and off pictures of the two switches
/// ("nut-on", "nut-off"), the settings and info panels with their close buttons, and the modal backdrop "nen".
/// The retained-GUI pictures are sprites of the atlas <see cref="Atlas"/>.
/// </summary>
public static class MenuArt
{
    public const string Atlas = "menu";

    public const string Background = "menu_bg";
    public const string Backdrop = "nen";
    public const string Play = "bt_play";
    public const string Achievement = "bt_achievement";
    public const string Settings = "bt_setting";
    public const string Info = "bt_info";
    public const string Ads = "bt_ads";
    public const string MoreGames = "bt_moregame";
    public const string SwitchOn = "nut-on";
    public const string SwitchOff = "nut-off";
    public const string SettingsPanel = "bg_setting";
    public const string InfoPanel = "bg_info";
    public const string Ok = "bt_ok";
    public const string Close = "bt_close";

    public static readonly Vector2 PanelSize = new(440, 470);

    private static readonly Color Night = Color.FromBytes(14, 16, 42);
    private static readonly Color Dusk = Color.FromBytes(120, 40, 70);

    private static readonly ContentCache<Texture> Made = new();

    /// <summary>The title, drawn in its own size on the virtual screen by the title slide.</summary>
    public static Texture Title => Made.Get(nameof(Title), MakeTitle);

    // The atlas's pictures, painted once per process (and side by side ahead of the menu at start-up).
    public static Texture BackgroundPicture => Made.Get(nameof(BackgroundPicture), MakeBackground);
    public static Texture BackdropPicture => Made.Get(nameof(BackdropPicture), static () => Solid("backdrop", new Color(0, 0, 0, 0.62f)));
    public static Texture PlayPicture => Made.Get(nameof(PlayPicture), static () => HudArt.DialogButton("PLAY", 260, 84, Green));
    public static Texture AchievementPicture => Made.Get(nameof(AchievementPicture), static () => RoundIcon("achievements", Gold, DrawCup));
    public static Texture SettingsPicture => Made.Get(nameof(SettingsPicture), static () => RoundIcon("settings", Blue, DrawGear));
    public static Texture InfoPicture => Made.Get(nameof(InfoPicture), static () => RoundIcon("info", Purple, DrawInfo));
    public static Texture AdsPicture => Made.Get(nameof(AdsPicture), static () => HudArt.DialogButton("FREE GOLD", (int)OfferSize.X, (int)OfferSize.Y, Orange, OfferCell));
    public static Texture MoreGamesPicture => Made.Get(nameof(MoreGamesPicture), static () => HudArt.DialogButton("MORE GAMES", (int)OfferSize.X, (int)OfferSize.Y, Blue, OfferCell));

    /// <summary>The size of the two buttons of the bottom row, FREE GOLD and MORE GAMES.</summary>
    public static readonly Vector2 OfferSize = new(200, 56);

    private static float OfferCell => FitCell(OfferSize.X, OfferSize.Y, 4, "FREE GOLD", "MORE GAMES");
    public static Texture SwitchOnPicture => Made.Get(nameof(SwitchOnPicture), static () => MakeSwitch(on: true));
    public static Texture SwitchOffPicture => Made.Get(nameof(SwitchOffPicture), static () => MakeSwitch(on: false));
    public static Texture SettingsPanelPicture => Made.Get(nameof(SettingsPanelPicture), static () => MakePanel("SETTINGS"));
    public static Texture InfoPanelPicture => Made.Get(nameof(InfoPanelPicture), static () => MakePanel("INFO"));
    public static Texture OkPicture => Made.Get(nameof(OkPicture), static () => HudArt.DialogButton("OK", 150, 60, Green));
    public static Texture ClosePicture => Made.Get(nameof(ClosePicture), MakeClose);

    public static void Register(RetainedGui gui)
    {
        var a = gui.Atlases.GetOrAdd(Atlas);
        if (a.Contains(Background)) return;
        a.Add(Background, BackgroundPicture);
        a.Add(Backdrop, BackdropPicture);
        a.Add(Play, PlayPicture);
        a.Add(Achievement, AchievementPicture);
        a.Add(Settings, SettingsPicture);
        a.Add(Info, InfoPicture);
        a.Add(Ads, AdsPicture);
        a.Add(MoreGames, MoreGamesPicture);
        a.Add(SwitchOn, SwitchOnPicture);
        a.Add(SwitchOff, SwitchOffPicture);
        a.Add(SettingsPanel, SettingsPanelPicture);
        a.Add(InfoPanel, InfoPanelPicture);
        a.Add(Ok, OkPicture);
        a.Add(Close, ClosePicture);
    }

    private static Texture Solid(string name, Color c)
    {
        var t = new Texture(name, 4, 4);
        t.Fill(c);
        return t;
    }

    // 240 x 400, stretched over the screen: a city at night, a road running into it, tail lights on it.
    private static Texture MakeBackground()
    {
        const int w = 240, h = 400, horizon = 250;
        var t = new Texture("menu background", w, h);
        VerticalGradient(t, 0, 0, w, horizon, Night, Dusk);
        var rnd = new Random(7);
        for (int i = 0; i < 60; i++) t.SetPixel(rnd.Next(w), rnd.Next(horizon - 80), new Color(1, 1, 1, 0.4f + 0.6f * (float)rnd.NextDouble()));
        Circle(t, 190, 70, 16, Color.FromBytes(245, 240, 210));
        for (int x = -4; x < w;)
        {
            int bw = 10 + rnd.Next(18), top = horizon - 30 - rnd.Next(110);
            t.FillRect(x, top, bw, horizon - top, Color.FromBytes(20, 18, 38));
            for (int wy = top + 5; wy < horizon - 4; wy += 8)
                for (int wx = x + 2; wx < x + bw - 2; wx += 5)
                    if (rnd.Next(3) == 0) t.FillRect(wx, wy, 2, 3, Color.FromBytes(255, 205, 110));
            x += bw + rnd.Next(3);
        }
        t.FillRect(0, horizon, w, h - horizon, Color.FromBytes(28, 28, 34));
        // The road narrows to the horizon, its edges and centre dashes with it.
        Polygon(t, Color.FromBytes(48, 48, 56), new Vector2(112, horizon), new Vector2(128, horizon), new Vector2(230, h), new Vector2(10, h));
        Line(t, new Vector2(112, horizon), new Vector2(10, h), 2, Color.FromBytes(230, 230, 230));
        Line(t, new Vector2(128, horizon), new Vector2(230, h), 2, Color.FromBytes(230, 230, 230));
        for (int k = 0; k < 7; k++)
        {
            float f0 = MathF.Pow(k / 7f, 1.6f), f1 = MathF.Pow((k + 0.5f) / 7f, 1.6f);
            Line(t, new Vector2(120, horizon + f0 * (h - horizon)), new Vector2(120, horizon + f1 * (h - horizon)), 1 + 4 * f1, Gold);
        }
        // Two tail lights of a bike far ahead.
        Circle(t, 117, horizon + 14, 2, FireRed);
        Circle(t, 123, horizon + 14, 2, FireRed);
        return t;
    }

    /// <summary>
    /// The width of the title picture. The title slides in to rest a frame's step right of x 0 (about 1.7 at 60
    /// frames a second), so the picture is a little narrower than the screen with its words centred in it: at
    /// rest they stand in the middle of the screen.
    /// </summary>
    public const int TitleWidth = 476;

    private static Texture MakeTitle()
    {
        const int w = TitleWidth, cx = w / 2;
        var t = new Texture("menu title", w, 110);
        RoundRect(t, cx - 220, 6, 440, 98, 22, new Color(0, 0, 0, 0.45f));
        OutlinedText(t, "MOTO", cx, 40, 9, Gold, Color.FromBytes(0x80, 0x10, 0x08));
        OutlinedText(t, "COMBAT RACING", cx, 88, 3, Color.White, Ink);
        // Speed streaks either side of the name.
        for (int i = 0; i < 3; i++)
        {
            Line(t, new Vector2(cx - 196, 22 + i * 14), new Vector2(cx - 130 - i * 12, 22 + i * 14), 4, new Color(1, 0.5f, 0.1f, 0.9f));
            Line(t, new Vector2(cx + 196, 22 + i * 14), new Vector2(cx + 130 + i * 12, 22 + i * 14), 4, new Color(1, 0.5f, 0.1f, 0.9f));
        }
        return t;
    }

    private static Texture RoundIcon(string name, Color face, Action<Texture> icon)
    {
        var t = new Texture(name, 84, 84);
        Circle(t, 42, 42, 41, Ink);
        Circle(t, 42, 42, 38, face);
        Circle(t, 42, 30, 26, new Color(1, 1, 1, 0.16f));
        icon(t);
        return t;
    }

    private static void DrawCup(Texture t)
    {
        var c = Color.White;
        Polygon(t, c, new Vector2(24, 20), new Vector2(60, 20), new Vector2(54, 44), new Vector2(30, 44));
        Ring(t, 24, 30, 6, 10, c);
        Ring(t, 60, 30, 6, 10, c);
        t.FillRect(38, 44, 8, 10, c);
        RoundRect(t, 28, 54, 28, 10, 3, c);
    }

    private static void DrawGear(Texture t)
    {
        var c = Color.White;
        Ring(t, 42, 42, 9, 20, c);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Line(t, new Vector2(42, 42) + d * 18, new Vector2(42, 42) + d * 27, 8, c);
        }
    }

    private static void DrawInfo(Texture t)
    {
        var c = Color.White;
        Circle(t, 42, 24, 6, c);
        RoundRect(t, 36, 35, 12, 30, 3, c);
    }

    private static Texture MakeSwitch(bool on)
    {
        var t = new Texture(on ? "switch on" : "switch off", 120, 56);
        RoundRect(t, 0, 0, 120, 56, 28, Ink);
        RoundRect(t, 3, 3, 114, 50, 25, on ? Green : Color.FromBytes(0x70, 0x70, 0x78));
        Circle(t, on ? 92 : 28, 28, 22, Color.White);
        // The word in the track beside the knob (67 pixels of it), both words at one size.
        float cell = FitCell(67, 50, 3, "ON", "OFF");
        OutlinedText(t, on ? "ON" : "OFF", on ? 36.5f : 83.5f, 28, cell, Color.White, Ink);
        return t;
    }

    private static Texture MakePanel(string title)
    {
        int w = (int)PanelSize.X, h = (int)PanelSize.Y;
        var t = new Texture("panel " + title, w, h);
        RoundRect(t, 0, 0, w, h, 24, Gold);
        RoundRect(t, 5, 5, w - 10, h - 10, 20, new Color(0.07f, 0.09f, 0.2f, 0.97f));
        RoundRect(t, 5, 5, w - 10, 64, 20, Blue);
        OutlinedText(t, title, w / 2, 38, 5, Color.White, Ink);
        return t;
    }

    private static Texture MakeClose()
    {
        var t = new Texture("close", 56, 56);
        Circle(t, 28, 28, 27, Ink);
        Circle(t, 28, 28, 24, FireRed);
        Line(t, new Vector2(17, 17), new Vector2(39, 39), 6, Color.White);
        Line(t, new Vector2(39, 17), new Vector2(17, 39), 6, Color.White);
        return t;
    }
}
