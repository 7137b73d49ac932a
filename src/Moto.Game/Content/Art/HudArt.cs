using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// Pictures of the race HUD and the dialogs over it, drawn once per process: the HP bar, the nitro gauge, the
/// speed dial and needle, the fire, nitro, pause and shield buttons, the coin and kill icons, the countdown
/// digits, the pause band with its picture and question, the game-over and revive panels and the dialog buttons.
/// The retained-GUI ones are sprites of the atlas <see cref="Atlas"/>.
/// </summary>
public static class HudArt
{
    /// <summary>The atlas the HUD's sprites are registered in.</summary>
    public const string Atlas = "hud";

    public const string HpFrame = "hpframe";
    public const string HpBar = "hpbar";
    public const string NitroFrame = "nitroframe";
    public const string NitroBar = "nitrobar";
    public const string SpeedDial = "speeddial";
    public const string PauseButton = "btn_pause";
    public const string FireButton = "btn_fire";
    public const string NitroButton = "btn_nitro";
    public const string ShieldButton = "btn_shield";
    public const string CoinIcon = "coinicon";
    public const string ScorePlate = "scoreplate";
    public const string CoinPlate = "coinplate";

    /// <summary>The plates the score and the coin count stand on, so they read over every sky.</summary>
    public static readonly Vector2 ScorePlateSize = new(210, 30), CoinPlateSize = new(112, 36);
    public const string RevivePanel = "revivepanel";
    public const string ReviveButton = "revivebutton";
    public const string TimeFrame = "timeframe";
    public const string TimeBar = "timebar";
    public const string BulletIcon = "13798200-bullet-icon";
    public const string ClubIcon = "icongay";

    private static readonly Color NavyLight = new(0.16f, 0.2f, 0.38f, 0.95f);
    private static readonly Color White = Color.White;
    private static readonly Color HpRed = Color.FromBytes(0xE8, 0x24, 0x24);
    private static readonly Color NitroBlue = Color.FromBytes(0x20, 0xB0, 0xFF);
    private static readonly Color ShieldTeal = Color.FromBytes(0x1C, 0xA8, 0x88);

    private static readonly ContentCache<Texture> Made = new();
    private static readonly ContentCache<Texture[]> Arrays = new();

    // ------------------------------------------------------------------ immediate-mode pictures

    /// <summary>
    /// Countdown digit 1, 2 or 3: a big yellow figure with a dark red outline, drawn pulsing on the middle of the
    /// screen; the bike rolls off below it, so it is no taller than the band it covers there.
    /// </summary>
    public static Texture Digit(int n) => Made.Get("digit" + n, n, static n =>
    {
        var t = new Texture("countdown " + n, 104, 130);
        Circle(t, 52, 65, 50, new Color(0, 0, 0, 0.35f));
        OutlinedText(t, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 52, 65, 15, Gold, Color.FromBytes(0x80, 0x10, 0x08));
        return t;
    });

    /// <summary>The pause frame: a dark band across the screen with gold edges.</summary>
    public static Texture PauseBand => Made.Get("pauseband", () =>
    {
        var t = new Texture("pause band", 480, 279);
        VerticalGradient(t, 0, 0, 480, 279, new Color(0.04f, 0.06f, 0.16f, 0.9f), new Color(0.1f, 0.14f, 0.3f, 0.9f));
        t.FillRect(0, 0, 480, 5, Gold);
        t.FillRect(0, 274, 480, 5, Gold);
        return t;
    });

    /// <summary>The pause menu's picture: the pause sign and "PAUSED".</summary>
    public static Texture PausePicture => Made.Get("pausepic", () =>
    {
        var t = new Texture("pause picture", 260, 80);
        RoundRect(t, 8, 14, 16, 52, 4, White);
        RoundRect(t, 32, 14, 16, 52, 4, White);
        OutlinedText(t, "PAUSED", 152, 40, 5, Gold, Ink);
        return t;
    });

    /// <summary>The back-to-menu question.</summary>
    public static Texture QuitQuestion => Made.Get("quitquestion", () =>
    {
        var t = new Texture("quit question", 400, 70);
        OutlinedText(t, "BACK TO MENU?", 200, 35, 4, White, Ink);
        return t;
    });

    /// <summary>
    /// The game-over panel's frame, drawn stretched to 406 x 512 at (37, 144): title, score and best score
    /// captions, and the rows of distance, coins and kills whose numbers the panel writes beside them.
    /// </summary>
    public static Texture GameOverFrame => Made.Get("gameover", () =>
    {
        var t = new Texture("game over panel", 406, 512);
        RoundRect(t, 0, 0, 406, 512, 24, Gold);
        RoundRect(t, 5, 5, 396, 502, 20, new Color(0.07f, 0.09f, 0.2f, 0.96f));
        // The red header ends at y 50, clear of the "SCORE" caption over the score, which is drawn centred at
        // y 86 of the panel (230 on the screen).
        RoundRect(t, 5, 5, 396, 45, 20, Color.FromBytes(0x90, 0x14, 0x10));
        OutlinedText(t, "GAME OVER", 203, 28, 4, White, Ink);
        Text(t, "SCORE", 203 - HudLettering.Width("SCORE", 2) / 2, 55, 2, Gold);
        Text(t, "BEST", 203 - HudLettering.Width("BEST", 2) / 2, 128, 2, Color.Cyan);
        t.FillRect(30, 196, 346, 2, GoldDark);
        Text(t, "DISTANCE", 40, 214, 2, White);
        Text(t, "COINS", 40, 264, 2, White);
        Text(t, "KILLS", 40, 314, 2, White);
        DrawFlag(t, 180, 221);
        DrawCoin(t, 180, 271, 12);
        DrawSkull(t, 180, 321, 13);
        t.FillRect(30, 352, 346, 2, GoldDark);
        return t;
    });

    /// <summary>The damage flash: red, strongest at the screen's edges.</summary>
    public static Texture Blood => Made.Get("blood", () =>
    {
        var t = new Texture("blood", 120, 200);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float dx = (x + 0.5f) / t.Width * 2 - 1, dy = (y + 0.5f) / t.Height * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2);
                float a = Math.Clamp(0.25f + (d - 0.3f) * 1.6f, 0.25f, 1f);
                t.SetPixel(x, y, new Color(0.75f, 0.02f, 0.02f, a));
            }
        return t;
    });

    /// <summary>The flash of a picked-up nitro can: a glowing blue can.</summary>
    public static Texture NitroFlash => Made.Get("nitroflash", () =>
    {
        var t = new Texture("nitro flash", 52, 120);
        for (int i = 0; i < 6; i++) Circle(t, 26, 60, 26 - i * 2, new Color(0.7f, 0.95f, 1f, 0.12f));
        RoundRect(t, 12, 22, 28, 80, 8, NitroBlue);
        RoundRect(t, 18, 14, 16, 10, 3, Grey);
        t.FillRect(14, 50, 24, 14, White);
        Text(t, "N", 22, 52, 2, NitroBlue);
        return t;
    });

    /// <summary>The speed needle, centred on its hub and pointing left: speed 0 when drawn unrotated.</summary>
    public static Texture Needle => Made.Get("needle", () =>
    {
        // Drawn centred on the pivot, pointing left (speed 0), reaching just inside the dial's scale.
        const int c = DialRadius + 8;
        var t = new Texture("needle", 2 * c, 16);
        Polygon(t, FireRed, new Vector2(c - DialRadius * 0.88f, 8), new Vector2(c, 4), new Vector2(c + 2, 8), new Vector2(c, 12));
        Line(t, new Vector2(c - DialRadius * 0.86f, 8), new Vector2(c - 6, 7.5f), 1.2f, Color.FromBytes(0xFF, 0xB0, 0xA0));
        Circle(t, c, 8, 6.5f, Grey);
        Circle(t, c, 8, 3, White);
        return t;
    });

    /// <summary>A flying coin.</summary>
    public static Texture CoinFly => Made.Get("coinfly", () =>
    {
        var t = new Texture("flying coin", 32, 32);
        DrawCoin(t, 16, 16, 15);
        return t;
    });

    /// <summary>The kill icon that pops up with the race's kill count: a skull.</summary>
    public static Texture KillIcon => Made.Get("kill", () =>
    {
        var t = new Texture("kill icon", 72, 72);
        Circle(t, 36, 36, 35, new Color(0.55f, 0f, 0f, 0.8f));
        DrawSkull(t, 36, 36, 26);
        return t;
    });

    // ------------------------------------------------------------------ dialog buttons

    // One text size for the buttons of each row, the largest at which every label of the row fits its button.
    private static float PauseCell => FitCell(130, 56, 4, "RESUME", "RESTART", "MENU");
    private static float ConfirmCell => FitCell(130, 56, 4, "YES", "NO");
    private static float GameOverCell => FitCell(GameOverButtonWidth, 56, 4, "AGAIN", "SHOP", "BIKES", "MENU");

    /// <summary>The width of each of the game-over panel's four buttons.</summary>
    public const int GameOverButtonWidth = 95;

    public static Texture ResumeButton => Made.Get("b_resume", () => DialogButton("RESUME", 130, 56, Green, PauseCell));
    public static Texture RestartButton => Made.Get("b_restart", () => DialogButton("RESTART", 130, 56, Color.FromBytes(0xE0, 0x8A, 0x10), PauseCell));
    public static Texture MenuButton => Made.Get("b_menu", () => DialogButton("MENU", 130, 56, Color.FromBytes(0x30, 0x60, 0xC8), PauseCell));
    public static Texture YesButton => Made.Get("b_yes", () => DialogButton("YES", 130, 56, Green, ConfirmCell));
    public static Texture NoButton => Made.Get("b_no", () => DialogButton("NO", 130, 56, FireRed, ConfirmCell));
    public static Texture AgainButton => Made.Get("b_again", () => DialogButton("AGAIN", GameOverButtonWidth, 56, Green, GameOverCell));
    public static Texture ShopButton => Made.Get("b_shop", () => DialogButton("SHOP", GameOverButtonWidth, 56, Color.FromBytes(0xE0, 0x8A, 0x10), GameOverCell));
    public static Texture BikesButton => Made.Get("b_bikes", () => DialogButton("BIKES", GameOverButtonWidth, 56, Color.FromBytes(0x8A, 0x3C, 0xC8), GameOverCell));
    public static Texture MainMenuButton => Made.Get("b_mainmenu", () => DialogButton("MENU", GameOverButtonWidth, 56, Color.FromBytes(0x30, 0x60, 0xC8), GameOverCell));

    /// <summary>The sound-and-music switch: a note, green when on, grey and struck through when off.</summary>
    public static Texture MusicOn => Made.Get("b_music_on", () => SwitchButton(on: true, DrawNote));
    public static Texture MusicOff => Made.Get("b_music_off", () => SwitchButton(on: false, DrawNote));

    /// <summary>The vibration switch: a phone with shakes.</summary>
    public static Texture VibrateOn => Made.Get("b_vib_on", () => SwitchButton(on: true, DrawPhone));
    public static Texture VibrateOff => Made.Get("b_vib_off", () => SwitchButton(on: false, DrawPhone));

    /// <summary>
    /// A dialog button: its face and its word, at <paramref name="cell"/> when the button is one of a row
    /// (see <see cref="ArtPainter.FitCell"/>), else at the largest size that fits it.
    /// </summary>
    internal static Texture DialogButton(string text, int w, int h, Color face, float cell = 0)
    {
        var t = new Texture("button " + text, w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        RoundRect(t, 2, 2, w - 4, h - 4, 10, face);
        RoundRect(t, 6, 5, w - 12, h / 2 - 6, 8, new Color(1, 1, 1, 0.22f));
        if (cell <= 0) cell = FitCell(w, h, 4, text);
        OutlinedText(t, text, w / 2f, h / 2f, cell, White, Ink);
        return t;
    }

    private static Texture SwitchButton(bool on, Action<Texture, Color> icon)
    {
        var t = new Texture(on ? "switch on" : "switch off", 50, 50);
        Circle(t, 25, 25, 24, Ink);
        Circle(t, 25, 25, 22, on ? Green : Grey);
        icon(t, White);
        if (!on) Line(t, new Vector2(10, 40), new Vector2(40, 10), 5, FireRed);
        return t;
    }

    // ------------------------------------------------------------------ atlas sprites of the retained HUD

    // Each sprite's name and maker, in the order they are registered.
    private static readonly (string Name, Func<Texture> Make)[] SpriteMakers =
    [
        (HpFrame, MakeHpFrame),
        (HpBar, () => Bar("hp bar", 160, 16, HpRed, Color.FromBytes(0x90, 0x08, 0x08))),
        (NitroFrame, MakeNitroFrame),
        (NitroBar, () => Bar("nitro bar", 170, 16, NitroBlue, Color.FromBytes(0x10, 0x50, 0xC0))),
        (SpeedDial, MakeSpeedDial),
        (PauseButton, MakePauseButton),
        (FireButton, MakeFireButton),
        (NitroButton, MakeNitroButton),
        (ShieldButton, MakeShieldButton),
        (CoinIcon, () => { var t = new Texture("coin icon", 28, 28); DrawCoin(t, 14, 14, 13); return t; }),
        (ScorePlate, () => Plate("score plate", ScorePlateSize)),
        (CoinPlate, () => Plate("coin plate", CoinPlateSize)),
        (RevivePanel, MakeRevivePanel),
        (ReviveButton, MakeReviveButton),
        (TimeFrame, () => { var t = new Texture("time frame", 260, 20); RoundRect(t, 0, 0, 260, 20, 8, Ink); return t; }),
        (TimeBar, () => Bar("time bar", 252, 12, Gold, Color.FromBytes(0xE0, 0x60, 0x10))),
        (BulletIcon, MakeBulletIcon),
        (ClubIcon, MakeClubIcon),
    ];

    /// <summary>The HUD's sprites, in the order they are registered: a property like the other pictures, so they are made ahead with them.</summary>
    public static Texture[] Sprites => Arrays.Get(nameof(Sprites), static () => Array.ConvertAll(SpriteMakers, s => Made.Get(s.Name, s.Make)));

    /// <summary>The three countdown digits, 1 first.</summary>
    public static Texture[] CountdownDigits => Arrays.Get(nameof(CountdownDigits), static () => new[] { Digit(1), Digit(2), Digit(3) });

    /// <summary>Registers the HUD's sprites in the GUI's atlases (the weapon icons only if no one else has).</summary>
    public static void Register(RetainedGui gui)
    {
        var a = gui.Atlases.GetOrAdd(Atlas);
        foreach (var (name, make) in SpriteMakers)
            if (name is not (BulletIcon or ClubIcon) || !a.Contains(name)) a.Add(name, Made.Get(name, make));
    }

    // The HUD's dark rounded plate, as under the HP bar and the nitro gauge.
    private static Texture Plate(string name, Vector2 size)
    {
        var t = new Texture(name, (int)size.X, (int)size.Y);
        RoundRect(t, 0, 0, size.X, size.Y, 8, Navy);
        return t;
    }

    private static Texture Bar(string name, int w, int h, Color light, Color dark)
    {
        var t = new Texture(name, w, h);
        VerticalGradient(t, 0, 0, w, h, light, dark);
        t.FillRect(0, 2, w, 2, new Color(1, 1, 1, 0.35f));
        return t;
    }

    private static Texture MakeHpFrame()
    {
        var t = new Texture("hp frame", 195, 26);
        RoundRect(t, 0, 0, 195, 26, 8, Navy);
        RoundRect(t, 27, 4, 164, 18, 4, Ink);
        // A heart: two lobes and a point.
        Circle(t, 9, 10, 5.5f, HpRed);
        Circle(t, 18, 10, 5.5f, HpRed);
        Polygon(t, HpRed, new Vector2(3.8f, 12), new Vector2(23.2f, 12), new Vector2(13.5f, 22));
        return t;
    }

    private static Texture MakeNitroFrame()
    {
        var t = new Texture("nitro frame", 210, 24);
        RoundRect(t, 0, 0, 210, 24, 8, Navy);
        RoundRect(t, 30, 3, 176, 18, 4, Ink);
        DrawFlame(t, 14, 12, 10, NitroBlue);
        return t;
    }

    /// <summary>
    /// The radius of the speed dial, a half disc standing on the bottom edge of the screen round the needle's
    /// pivot: small enough that the bike, close behind the camera after the start, rides above it.
    /// </summary>
    public const int DialRadius = 64;

    private static Texture MakeSpeedDial()
    {
        const float r = DialRadius;
        var t = new Texture("speed dial", 2 * DialRadius, DialRadius);
        Shape(t, 0, 0, 2 * r, r, (x, y) => (x - r) * (x - r) + (y - r) * (y - r) <= (r - 1.5f) * (r - 1.5f), new Color(0.03f, 0.05f, 0.12f, 0.75f));
        // The needle sweeps 160 degrees clockwise from pointing left; the scale goes green, yellow, red.
        float inner = r * 0.8f, outer = r * 0.92f;
        Arc(t, r, r, inner, outer, 0, 90, Green);
        Arc(t, r, r, inner, outer, 90, 130, Gold);
        Arc(t, r, r, inner, outer, 130, 160, FireRed);
        for (int deg = 0; deg <= 160; deg += 20)
        {
            float a = deg * MathF.PI / 180f;
            var dir = new Vector2(-MathF.Cos(a), -MathF.Sin(a));
            Line(t, new Vector2(r, r) + dir * (r * 0.68f), new Vector2(r, r) + dir * outer, 2, White);
        }
        return t;
    }

    private static Texture MakePauseButton()
    {
        var t = new Texture("pause button", 44, 44);
        Circle(t, 22, 22, 21, Ink);
        Circle(t, 22, 22, 19, NavyLight);
        RoundRect(t, 13, 12, 7, 20, 2, White);
        RoundRect(t, 24, 12, 7, 20, 2, White);
        return t;
    }

    private static Texture MakeFireButton()
    {
        var t = new Texture("fire button", 110, 110);
        RoundButtonFace(t, FireRed);
        // Cross-hairs.
        Ring(t, 55, 48, 20, 25, White);
        Line(t, new Vector2(55, 16), new Vector2(55, 38), 4, White);
        Line(t, new Vector2(55, 58), new Vector2(55, 80), 4, White);
        Line(t, new Vector2(23, 48), new Vector2(45, 48), 4, White);
        Line(t, new Vector2(65, 48), new Vector2(87, 48), 4, White);
        OutlinedText(t, "FIRE", 55, 92, 2, White, Ink);
        return t;
    }

    private static Texture MakeNitroButton()
    {
        var t = new Texture("nitro button", 110, 110);
        RoundButtonFace(t, NitroBlue);
        DrawFlame(t, 55, 46, 30, Color.FromBytes(0xFF, 0xE0, 0x60));
        OutlinedText(t, "NITRO", 55, 92, 2, White, Ink);
        return t;
    }

    private static Texture MakeShieldButton()
    {
        var t = new Texture("shield button", 80, 80);
        RoundButtonFace(t, ShieldTeal);
        Polygon(t, White, new Vector2(40, 14), new Vector2(62, 22), new Vector2(58, 48), new Vector2(40, 66),
            new Vector2(22, 48), new Vector2(18, 22));
        Polygon(t, ShieldTeal, new Vector2(40, 21), new Vector2(55, 27), new Vector2(52, 46), new Vector2(40, 58),
            new Vector2(28, 46), new Vector2(25, 27));
        return t;
    }

    private static void RoundButtonFace(Texture t, Color face)
    {
        float c = t.Width / 2f;
        Circle(t, c, c, c - 1, Ink);
        Circle(t, c, c, c - 4, face);
        Shape(t, 0, 0, t.Width, c, (x, y) => (x - c) * (x - c) + (y - c * 0.75f) * (y - c * 0.75f) <= (c * 0.7f) * (c * 0.7f),
            new Color(1, 1, 1, 0.18f));
    }

    private static Texture MakeRevivePanel()
    {
        var t = new Texture("revive panel", 300, 220);
        RoundRect(t, 0, 0, 300, 220, 20, Gold);
        RoundRect(t, 4, 4, 292, 212, 17, Navy);
        OutlinedText(t, "CONTINUE?", 150, 34, 4, Gold, Ink);
        return t;
    }

    private static Texture MakeReviveButton()
    {
        var t = new Texture("revive button", 180, 56);
        RoundRect(t, 0, 0, 180, 56, 14, Ink);
        RoundRect(t, 2, 2, 176, 52, 12, Green);
        RoundRect(t, 6, 5, 168, 20, 8, new Color(1, 1, 1, 0.22f));
        // A dola coin: green with a "D".
        Circle(t, 30, 28, 18, GoldDark);
        Circle(t, 30, 28, 15, Color.FromBytes(0x60, 0xD0, 0x70));
        Text(t, "D", 25, 21, 2, Ink);
        return t;
    }

    private static Texture MakeBulletIcon()
    {
        var t = new Texture("bullet icon", 19, 51);
        RoundRect(t, 3, 18, 13, 31, 2, Color.FromBytes(0xD8, 0xA0, 0x30));
        Shape(t, 3, 0, 16, 20, (x, y) => (x - 9.5f) * (x - 9.5f) * 4 + (y - 20) * (y - 20) * 0.55f <= 40, Color.FromBytes(0xB0, 0x60, 0x30));
        t.FillRect(3, 44, 13, 3, GoldDark);
        return t;
    }

    private static Texture MakeClubIcon()
    {
        var t = new Texture("club icon", 33, 62);
        Polygon(t, Color.FromBytes(0x8A, 0x52, 0x20), new Vector2(12, 60), new Vector2(20, 60), new Vector2(28, 6), new Vector2(16, 2), new Vector2(6, 8));
        Line(t, new Vector2(16, 58), new Vector2(16, 44), 6, Color.FromBytes(0x40, 0x28, 0x10));
        return t;
    }

    // ------------------------------------------------------------------ small icons

    private static void DrawCoin(Texture t, float cx, float cy, float r)
    {
        Circle(t, cx, cy, r, GoldDark);
        Circle(t, cx, cy, r * 0.8f, Gold);
        Line(t, new Vector2(cx, cy - r * 0.45f), new Vector2(cx, cy + r * 0.45f), MathF.Max(1.5f, r * 0.22f), GoldDark);
    }

    private static void DrawSkull(Texture t, float cx, float cy, float r)
    {
        Circle(t, cx, cy - r * 0.15f, r * 0.8f, White);
        RoundRect(t, cx - r * 0.45f, cy + r * 0.3f, r * 0.9f, r * 0.55f, r * 0.12f, White);
        Circle(t, cx - r * 0.32f, cy - r * 0.15f, r * 0.2f, Ink);
        Circle(t, cx + r * 0.32f, cy - r * 0.15f, r * 0.2f, Ink);
        Polygon(t, Ink, new Vector2(cx, cy + r * 0.08f), new Vector2(cx - r * 0.1f, cy + r * 0.3f), new Vector2(cx + r * 0.1f, cy + r * 0.3f));
        for (int i = -1; i <= 1; i++)
            Line(t, new Vector2(cx + i * r * 0.2f, cy + r * 0.55f), new Vector2(cx + i * r * 0.2f, cy + r * 0.82f), MathF.Max(1, r * 0.07f), Ink);
    }

    private static void DrawFlag(Texture t, float cx, float cy)
    {
        Line(t, new Vector2(cx - 8, cy - 12), new Vector2(cx - 8, cy + 12), 2.5f, White);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                t.FillRect((int)cx - 7 + col * 5, (int)cy - 12 + row * 5, 5, 5, (row + col) % 2 == 0 ? White : Ink);
    }

    private static void DrawFlame(Texture t, float cx, float cy, float r, Color c)
    {
        Polygon(t, c, new Vector2(cx, cy - r), new Vector2(cx + r * 0.6f, cy + r * 0.1f), new Vector2(cx + r * 0.45f, cy + r * 0.7f),
            new Vector2(cx, cy + r * 0.9f), new Vector2(cx - r * 0.45f, cy + r * 0.7f), new Vector2(cx - r * 0.6f, cy + r * 0.1f));
        Polygon(t, White, new Vector2(cx, cy - r * 0.2f), new Vector2(cx + r * 0.28f, cy + r * 0.35f), new Vector2(cx, cy + r * 0.7f),
            new Vector2(cx - r * 0.28f, cy + r * 0.35f));
    }

    private static void DrawNote(Texture t, Color c)
    {
        Circle(t, 19, 33, 6, c);
        Line(t, new Vector2(24, 33), new Vector2(24, 12), 3, c);
        Polygon(t, c, new Vector2(24, 12), new Vector2(34, 16), new Vector2(34, 22), new Vector2(24, 18));
    }

    private static void DrawPhone(Texture t, Color c)
    {
        RoundRect(t, 18, 11, 14, 28, 3, c);
        t.FillRect(20, 14, 10, 19, Ink);
        Line(t, new Vector2(12, 18), new Vector2(12, 32), 2, c);
        Line(t, new Vector2(38, 18), new Vector2(38, 32), 2, c);
    }
}
