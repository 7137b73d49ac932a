using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// What the bike showroom and the weapon shop share, drawn once per process and registered in the atlas
/// <see cref="Atlas"/>: the gold coin and the green dola note, the bars that hold the player's money, the
/// gold and dola buy buttons, the free-coin button, the back, go and achievements buttons and the
/// not-allowed veil laid over a button that would do nothing.
/// </summary>
public static class StoreArt
{
    public const string Atlas = "store";

    public const string Coin = "coin";
    public const string Dola = "dola";
    public const string MoneyBar = "moneybar";
    public const string BuyGold = "buygold";
    public const string BuyDola = "buydola";
    public const string FreeCoin = "freecoin";
    public const string Back = "back";
    public const string Go = "go";
    public const string Achievement = "achievement";
    public const string Locked = "locked";

    public static readonly Vector2 CoinSize = new(30, 30);
    public static readonly Vector2 MoneyBarSize = new(196, 44);
    public static readonly Vector2 BuySize = new(120, 44);
    public static readonly Vector2 FreeCoinSize = new(60, 44);
    public static readonly Vector2 NavigationSize = new(130, 62);
    public static readonly Vector2 AchievementSize = new(90, 62);

    public static readonly Color DolaGreen = Color.FromBytes(0x3C, 0xC0, 0x5A);
    public static readonly Color DolaDark = Color.FromBytes(0x16, 0x70, 0x2C);

    private static readonly ContentCache<Texture> Made = new();

    private static float NavigationCell => FitCell(NavigationSize.X, NavigationSize.Y, 4, "BACK", "GO!");

    public static void Register(RetainedGui gui)
    {
        var a = gui.Atlases.GetOrAdd(Atlas);
        a.Add(Coin, Made.Get(Coin, () => Icon("coin", DrawCoin)));
        a.Add(Dola, Made.Get(Dola, () => Icon("dola", DrawDola)));
        a.Add(MoneyBar, Made.Get(MoneyBar, MakeMoneyBar));
        a.Add(BuyGold, Made.Get(BuyGold, () => BuyButton("buy gold", Gold, DrawCoin)));
        a.Add(BuyDola, Made.Get(BuyDola, () => BuyButton("buy dola", DolaGreen, DrawDola)));
        a.Add(FreeCoin, Made.Get(FreeCoin, MakeFreeCoin));
        a.Add(Back, Made.Get(Back, () => HudArt.DialogButton("BACK", (int)NavigationSize.X, (int)NavigationSize.Y, Blue, NavigationCell)));
        a.Add(Go, Made.Get(Go, () => HudArt.DialogButton("GO!", (int)NavigationSize.X, (int)NavigationSize.Y, Green, NavigationCell)));
        a.Add(Achievement, Made.Get(Achievement, MakeAchievement));
        a.Add(Locked, Made.Get(Locked, MakeLocked));
    }

    // ------------------------------------------------------------------ icons

    private static Texture Icon(string name, Action<Texture, float, float, float> draw)
    {
        var t = new Texture(name, (int)CoinSize.X, (int)CoinSize.Y);
        draw(t, CoinSize.X / 2, CoinSize.Y / 2, CoinSize.X / 2 - 1);
        return t;
    }

    /// <summary>A gold coin with a dark rim and a bar across it.</summary>
    internal static void DrawCoin(Texture t, float cx, float cy, float r)
    {
        Circle(t, cx, cy, r, GoldDark);
        Circle(t, cx, cy, r * 0.8f, Gold);
        Line(t, new Vector2(cx, cy - r * 0.45f), new Vector2(cx, cy + r * 0.45f), MathF.Max(1.5f, r * 0.22f), GoldDark);
    }

    /// <summary>A green dola note folded round, with a dollar bar on it.</summary>
    internal static void DrawDola(Texture t, float cx, float cy, float r)
    {
        RoundRect(t, cx - r, cy - r * 0.62f, 2 * r, 1.24f * r, r * 0.2f, DolaDark);
        RoundRect(t, cx - r * 0.86f, cy - r * 0.48f, 1.72f * r, 0.96f * r, r * 0.14f, DolaGreen);
        Circle(t, cx, cy, r * 0.34f, DolaDark);
        Line(t, new Vector2(cx, cy - r * 0.42f), new Vector2(cx, cy + r * 0.42f), MathF.Max(1.2f, r * 0.12f), Color.White);
    }

    /// <summary>A rounded plaque in the menu blue with a gold edge: the backing of panels and rows.</summary>
    internal static void Plaque(Texture t, int x, int y, int w, int h, float radius, Color fill)
    {
        RoundRect(t, x, y, w, h, radius, Ink);
        RoundRect(t, x + 2, y + 2, w - 4, h - 4, radius - 1, GoldDark);
        RoundRect(t, x + 4, y + 4, w - 8, h - 8, radius - 2, fill);
    }

    // ------------------------------------------------------------------ bars and buttons

    private static Texture MakeMoneyBar()
    {
        int w = (int)MoneyBarSize.X, h = (int)MoneyBarSize.Y;
        var t = new Texture("money bar", w, h);
        RoundRect(t, 0, 0, w, h, h / 2f, Ink);
        RoundRect(t, 2, 2, w - 4, h - 4, h / 2f - 2, Navy);
        return t;
    }

    private static Texture BuyButton(string name, Color face, Action<Texture, float, float, float> icon)
    {
        int w = (int)BuySize.X, h = (int)BuySize.Y;
        var t = new Texture(name, w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        RoundRect(t, 2, 2, w - 4, h - 4, 10, face);
        RoundRect(t, 6, 5, w - 12, h / 2 - 6, 8, new Color(1, 1, 1, 0.25f));
        icon(t, 24, h / 2f, 13);
        // The word in the face right of the icon (which reaches x 37).
        const float from = 38;
        OutlinedText(t, "BUY", (from + w) / 2, h / 2f, FitCell(w - from, h, 3, "BUY"), Color.White, Ink);
        return t;
    }

    private static Texture MakeFreeCoin()
    {
        int w = (int)FreeCoinSize.X, h = (int)FreeCoinSize.Y;
        var t = new Texture("free coin", w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        RoundRect(t, 2, 2, w - 4, h - 4, 10, Orange);
        DrawCoin(t, 20, h / 2f, 13);
        // A plus: more coins.
        Line(t, new Vector2(38, h / 2f), new Vector2(52, h / 2f), 5, Color.White);
        Line(t, new Vector2(45, h / 2f - 7), new Vector2(45, h / 2f + 7), 5, Color.White);
        return t;
    }

    private static Texture MakeAchievement()
    {
        int w = (int)AchievementSize.X, h = (int)AchievementSize.Y;
        var t = new Texture("achievement", w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        RoundRect(t, 2, 2, w - 4, h - 4, 10, Purple);
        RoundRect(t, 6, 5, w - 12, h / 2 - 6, 8, new Color(1, 1, 1, 0.22f));
        // A trophy: cup, handles, stem and foot.
        float cx = w / 2f;
        Shape(t, cx - 16, 10, cx + 16, 36, (x, y) => y <= 14 || (x - cx) * (x - cx) / 256f + (y - 14) * (y - 14) / 484f <= 1, Gold);
        Ring(t, cx - 16, 20, 5, 8, Gold);
        Ring(t, cx + 16, 20, 5, 8, Gold);
        t.FillRect((int)cx - 3, 36, 6, 9, GoldDark);
        RoundRect(t, cx - 13, 44, 26, 8, 3, Gold);
        return t;
    }

    private static Texture MakeLocked()
    {
        int w = (int)NavigationSize.X, h = (int)NavigationSize.Y;
        var t = new Texture("locked", w, h);
        RoundRect(t, 0, 0, w, h, 12, new Color(0.15f, 0.15f, 0.17f, 0.82f));
        DrawPadlock(t, w / 2f, h / 2f + 2, 18);
        return t;
    }

    /// <summary>A padlock centred on (cx, cy), <paramref name="r"/> its half width.</summary>
    internal static void DrawPadlock(Texture t, float cx, float cy, float r)
    {
        var steel = Color.FromBytes(0xC8, 0xCC, 0xD4);
        Ring(t, cx, cy - r * 0.45f, r * 0.5f, r * 0.78f, steel);
        RoundRect(t, cx - r, cy - r * 0.35f, 2 * r, 1.45f * r, r * 0.25f, Ink);
        RoundRect(t, cx - r + 2, cy - r * 0.35f + 2, 2 * r - 4, 1.45f * r - 4, r * 0.22f, Gold);
        Circle(t, cx, cy + r * 0.25f, r * 0.2f, Ink);
        t.FillRect((int)(cx - r * 0.08f), (int)(cy + r * 0.3f), Math.Max(2, (int)(r * 0.16f)), (int)(r * 0.45f), Ink);
    }
}
