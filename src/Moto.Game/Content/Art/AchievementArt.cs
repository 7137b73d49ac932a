/*
 * Paints the sprites in code, with no image files read here. A table pairs each sprite name with a
 * maker; `Register` walks it to fill a GUI's atlas, and `Picture` looks up one name. Both go
 * through one cache keyed by that name, so a maker runs when its picture is first asked for.
 * Makers paint from back to front with `ArtPainter`'s shapes: a dark outline, then smaller faces
 * inset by a few pixels, then highlights and text, so swapping drawing calls hides the later
 * details.
 */
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// The achievements screen's look, as sprites of the atlas <see cref="Atlas"/>: the night-blue backdrop with a
/// trophy, the title banner, a row with its cup, the progress bar's well and gold fill, the gold coin of a
/// reward, the green "Get" button, the gold and dola counters' frames, the four navigation buttons and the
/// firework's spark. "none" is empty: the coin icon of a finished row shows nothing.
/// </summary>
public static class AchievementArt
{
    /// <summary>
    /// These strings are the sprite names in the atlas and also the cache keys, so two sprites must
    /// not share one.
    /// </summary>
    public const string Atlas = "achievement";
    public const string Backdrop = "bg", Title = "title", Row = "row", BarWell = "barwell", BarFill = "bar";
    public const string Coin = "coin", Dola = "dola", Get = "get", Counter = "counter", Spark = "spark", None = "none";
    public const string Back = "back", Shop = "shop", Go = "go", FreeCoin = "freecoin";

    /// <summary>
    /// The makers create their textures at these sizes, but many offsets inside the pictures are
    /// fixed pixels (the row's cup stays at x 32), so a new size needs its maker checked too.
    /// </summary>
    public static readonly Vector2 RowSize = new(440, 84);
    public static readonly Vector2 BarSize = new(180, 14);
    public static readonly Vector2 CoinSize = new(28, 28);
    public static readonly Vector2 GetSize = new(100, 52);
    public static readonly Vector2 TitleSize = new(440, 48);
    public static readonly Vector2 CounterSize = new(210, 40);
    public static readonly Vector2 NavSize = new(104, 50);
    public static readonly Vector2 SparkSize = new(20, 20);

    /// <summary>
    /// Inside this class the name means this colour and hides the `Gold` that `using static` brings
    /// in from `ArtPainter`, which `HudArt` paints with.
    /// </summary>
    public static readonly Color Gold = Color.FromBytes(255, 204, 40);
    public static readonly Color Cream = Color.FromBytes(225, 232, 245);
    public static readonly Color DolaGreen = Color.FromBytes(120, 230, 120);

    private static readonly Color RowBlue = Color.FromBytes(22, 34, 78);
    private static readonly Color Edge = Color.FromBytes(90, 120, 210);
    private static readonly Color CoinDark = Color.FromBytes(190, 120, 10);
    private static readonly Color ButtonGreen = Color.FromBytes(40, 175, 70);
    private static readonly Color ButtonShade = Color.FromBytes(20, 110, 40);

    private static readonly ContentCache<Texture> Made = new();

    public static void Register(RetainedGui gui)
    {
        // A name already in the atlas keeps its sprite and its maker is not run, so registering
        // twice with the same GUI adds nothing the second time.
        var a = gui.Atlases.GetOrAdd(Atlas);
        foreach (var (name, make) in Pictures)
            if (!a.Contains(name)) a.Add(name, Picture(name, make));
    }

    /// <summary>The picture of a sprite of the atlas, made once a process.</summary>
    public static Texture Picture(string name) => Picture(name, Pictures.First(p => p.Name == name).Make);

    /// <summary>
    /// Holds only delegates, so building the table draws nothing. A new sprite needs an entry here:
    /// without one `Register` passes it over, and `Picture` throws because `First` finds no match.
    /// </summary>
    private static readonly (string Name, Func<Texture> Make)[] Pictures =
    {
        (Backdrop, MakeBackdrop), (Title, MakeTitle), (Row, MakeRow), (BarWell, MakeBarWell), (BarFill, MakeBarFill),
        (Coin, () => MakeCoin(Coin, Gold, CoinDark, '$')), (Dola, () => MakeCoin(Dola, DolaGreen, Color.FromBytes(30, 120, 40), '$')),
        (Get, MakeGet), (Counter, MakeCounter), (Spark, MakeSpark), (None, () => new Texture("none", 4, 4)),
        (Back, () => MakeNav("back", "BACK", Color.FromBytes(200, 60, 50), arrow: -1)),
        (Shop, () => MakeNav("shop", "BIKES", Color.FromBytes(60, 110, 210), arrow: 0)),
        (FreeCoin, () => MakeNav("freecoin", "FREE", Color.FromBytes(200, 150, 20), arrow: 0)),
        (Go, () => MakeNav("go", "GO", ButtonGreen, arrow: 1)),
    };

    private static Texture Picture(string name, Func<Texture> make) => Made.Get(name, make);

    // 240 x 400, stretched over the screen: night blue with soft rays behind a trophy.
    private static Texture MakeBackdrop()
    {
        const int w = 240, h = 400;
        var t = new Texture("achievement backdrop", w, h);
        VerticalGradient(t, 0, 0, w, h, Color.FromBytes(12, 16, 44), Color.FromBytes(40, 22, 70));
        var centre = new Vector2(w / 2f, 150);
        for (int i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees and are 11.25 wide, leaving gaps of 18.75. Their length
            // of 400 passes the farthest corner, about 277 from the centre, so their outer ends
            // stay off the picture.
            float a0 = i * MathF.PI / 6f, a1 = a0 + MathF.PI / 16f;
            Polygon(t, new Color(1, 1, 1, 0.035f), centre,
                centre + 400 * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + 400 * new Vector2(MathF.Cos(a1), MathF.Sin(a1)));
        }
        // The fixed seed gives the same stars on each run. Every star draws x, y, radius (0.5 to
        // 1.5) and opacity (0.25 to 0.65) in that order, so an extra or moved call to `rnd`
        // rearranges the sky.
        var rnd = new Random(7);
        for (int i = 0; i < 70; i++)
            Circle(t, rnd.Next(w), rnd.Next(h), 0.5f + (float)rnd.NextDouble(), new Color(1, 1, 1, 0.25f + 0.4f * (float)rnd.NextDouble()));
        Cup(t, centre.X, centre.Y, 3.2f, new Color(1f, 0.8f, 0.2f, 0.12f));
        return t;
    }

    private static Texture MakeTitle()
    {
        int w = (int)TitleSize.X, h = (int)TitleSize.Y;
        var t = new Texture("achievement title", w, h);
        RoundRect(t, 0, 0, w, h, 14, Ink);
        RoundRect(t, 3, 3, w - 6, h - 6, 12, Color.FromBytes(150, 30, 40));
        RoundRect(t, 8, 6, w - 16, 8, 4, new Color(1, 1, 1, 0.18f));
        OutlinedText(t, "ACHIEVEMENTS", w / 2, h / 2 + 1, 4, Gold, Ink);
        return t;
    }

    private static Texture MakeRow()
    {
        int w = (int)RowSize.X, h = (int)RowSize.Y;
        var t = new Texture("achievement row", w, h);
        RoundRect(t, 0, 0, w, h, 14, Edge);
        RoundRect(t, 2, 2, w - 4, h - 4, 12, RowBlue);
        RoundRect(t, 8, 4, w - 16, 6, 3, new Color(1, 1, 1, 0.08f));
        // The disc spans x 8 to 56; the cup on it reaches 16.5 pixels to each side at scale 1, so
        // it stays inside the radius of 24.
        Circle(t, 32, h / 2f, 24, Color.FromBytes(12, 18, 46));
        Cup(t, 32, h / 2f + 1, 1f, Gold);
        return t;
    }

    private static Texture MakeBarWell()
    {
        int w = (int)BarSize.X, h = (int)BarSize.Y;
        var t = new Texture("progress well", w, h);
        // A radius of half the height makes the ends full half circles; the inner shape, 2 pixels
        // in, takes 2 off the radius to keep the rim even.
        RoundRect(t, 0, 0, w, h, h / 2f, Ink);
        RoundRect(t, 2, 2, w - 4, h - 4, h / 2f - 2, Color.FromBytes(40, 46, 70));
        return t;
    }

    private static Texture MakeBarFill()
    {
        int w = (int)BarSize.X, h = (int)BarSize.Y;
        var t = new Texture("progress bar", w, h);
        // Same inset and radius as the well's inner shape, so a full bar laid over the well leaves
        // its rim showing. Change the two together.
        RoundRect(t, 2, 2, w - 4, h - 4, h / 2f - 2, Color.FromBytes(250, 170, 20));
        RoundRect(t, 4, 3, w - 8, 4, 2, new Color(1f, 0.95f, 0.6f, 0.8f));
        return t;
    }

    private static Texture MakeCoin(string name, Color face, Color rim, char mark)
    {
        int w = (int)CoinSize.X, h = (int)CoinSize.Y;
        var t = new Texture(name + " coin", w, h);
        // For the 28-pixel coin the radii are 13.5, 12 and 9: a thin outline, a 3-pixel rim, then
        // the face.
        Circle(t, w / 2f, h / 2f, w / 2f - 0.5f, Ink);
        Circle(t, w / 2f, h / 2f, w / 2f - 2, rim);
        Circle(t, w / 2f, h / 2f, w / 2f - 5, face);
        Circle(t, w / 2f - 4, h / 2f - 5, 3, new Color(1, 1, 1, 0.7f));
        // A dollar sign is composed of an "S" and the vertical stroke below; that stroke is drawn
        // whatever the mark.
        Text(t, mark == '$' ? "S" : mark.ToString(), w / 2 - 5, h / 2 - 7, 2, rim);
        Line(t, new Vector2(w / 2f, 5), new Vector2(w / 2f, h - 5), 2, rim);
        return t;
    }

    private static Texture MakeGet()
    {
        int w = (int)GetSize.X, h = (int)GetSize.Y;
        var t = new Texture("get button", w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        RoundRect(t, 3, 3, w - 6, h - 6, 10, ButtonShade);
        // Four pixels shorter than the shade beneath it, so a dark lip (y 45 to 49) shows at the
        // bottom and the button looks raised.
        RoundRect(t, 3, 3, w - 6, h - 10, 10, ButtonGreen);
        RoundRect(t, 8, 6, w - 16, 10, 5, new Color(1, 1, 1, 0.3f));
        return t;
    }

    private static Texture MakeCounter()
    {
        int w = (int)CounterSize.X, h = (int)CounterSize.Y;
        var t = new Texture("counter frame", w, h);
        RoundRect(t, 0, 0, w, h, h / 2f, Ink);
        RoundRect(t, 3, 3, w - 6, h - 6, h / 2f - 3, Navy);
        return t;
    }

    private static Texture MakeSpark()
    {
        // The width serves for both sides, so the spark is square and `SparkSize.Y` has no effect
        // here.
        int w = (int)SparkSize.X;
        var t = new Texture("spark", w, w);
        Circle(t, w / 2f, w / 2f, w / 2f, new Color(1, 1, 1, 0.3f));
        Line(t, new Vector2(2, w / 2f), new Vector2(w - 2, w / 2f), 2, new Color(1, 1, 1, 0.8f));
        Line(t, new Vector2(w / 2f, 2), new Vector2(w / 2f, w - 2), 2, new Color(1, 1, 1, 0.8f));
        Circle(t, w / 2f, w / 2f, w / 4f, Color.White);
        return t;
    }

    private const float ArrowRoom = 20;

    // A button of the bottom bar: its colour, its word, an arrow pointing back (-1) or on (1).
    private static Texture MakeNav(string name, string word, Color colour, int arrow)
    {
        int w = (int)NavSize.X, h = (int)NavSize.Y;
        var t = new Texture(name + " button", w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        RoundRect(t, 3, 3, w - 6, h - 6, 10, colour);
        RoundRect(t, 8, 6, w - 16, 9, 4, new Color(1, 1, 1, 0.3f));
        // The word centred in the face beside the arrow (an arrow takes 20 pixels of one side), one size for the bar.
        float cell = MathF.Min(FitCell(w - ArrowRoom, h, 4, "BACK", "GO"), FitCell(w, h, 4, "BIKES", "FREE"));
        // The word shifts away from the arrow by half its room: on the 104-pixel button "BACK"
        // centres at 62, "GO" at 42, and words without an arrow at 52.
        float textX = arrow == 0 ? w / 2f : w / 2f - arrow * ArrowRoom / 2;
        OutlinedText(t, word, textX, h / 2f, cell, Color.White, Ink);
        if (arrow != 0)
        {
            // The sign of `arrow` mirrors the triangle: -1 puts the tip at 7 and the base at 17, 1
            // puts them at 97 and 87, both within the 20 pixels kept free.
            float tip = arrow < 0 ? 7 : w - 7, back = tip - arrow * 10;
            Polygon(t, Color.White, new Vector2(tip, h / 2f), new Vector2(back, h / 2f - 8), new Vector2(back, h / 2f + 8));
        }
        return t;
    }

    // A trophy cup centred on (cx, cy); scale 1 is about 30 pixels tall.
    private static void Cup(Texture t, float cx, float cy, float s, Color c)
    {
        // The bowl narrows from 22 to 14 units and the circle rounds its bottom down to y 6,
        // overlapping the stem, which starts at 4 and meets the foot at 10. Moving one part alone
        // can open a gap.
        Polygon(t, c, new Vector2(cx - 11 * s, cy - 14 * s), new Vector2(cx + 11 * s, cy - 14 * s),
            new Vector2(cx + 7 * s, cy + 1 * s), new Vector2(cx - 7 * s, cy + 1 * s));
        Circle(t, cx, cy - 2 * s, 8 * s, c);
        Ring(t, cx - 11 * s, cy - 7 * s, 3 * s, 5.5f * s, c);
        Ring(t, cx + 11 * s, cy - 7 * s, 3 * s, 5.5f * s, c);
        RoundRect(t, cx - 2.5f * s, cy + 4 * s, 5 * s, 6 * s, 1, c);
        RoundRect(t, cx - 9 * s, cy + 10 * s, 18 * s, 5 * s, 2 * s, c);
    }
}
