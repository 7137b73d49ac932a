using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The weapon shop's look. In the atlas <see cref="Atlas"/>: the shop's back wall, the CLUBS, GUNS and ITEMS
/// tabs and the mark of the selected one, the row plaque with the well its weapon turns in, the price buttons in
/// gold and dola, the equip sprites "nut-equip" (equipped) and "nut-equip-white" (owned, tap to equip), the
/// detail button, the pictures of the health boost, the nitro boost and the shield, the item dialog's window and
/// close button, the not-enough-money panel with its free-gold button and the dimming backdrop. In the scene: the
/// pedestals under the small models and the weapons as small and big models, each on a pivot.
/// </summary>
public static class ShopArt
{
    public const string Atlas = "shop";

    public const string Background = "shopwall";
    public const string TabClubs = "tabclubs";
    public const string TabGuns = "tabguns";
    public const string TabItems = "tabitems";
    public const string TabMark = "tabmark";
    public const string Row = "row";
    public const string PriceGold = "pricegold";
    public const string PriceDola = "pricedola";
    public const string Equipped = "nut-equip";
    public const string NotEquipped = "nut-equip-white";
    public const string Detail = "detail";
    public const string HealthBoost = "healthboost";
    public const string NitroBoost = "nitroboost";
    public const string Shield = "shield";
    public const string Window = "window";
    public const string Close = "close";
    public const string Panel = "panelmoney";
    public const string FreeGold = "freegold";
    public const string Shade = "shade";

    public static readonly Vector2 TabSize = new(140, 52);
    public static readonly Vector2 RowSize = new(440, 130);
    public static readonly Vector2 PriceSize = new(116, 44);
    public static readonly Vector2 EquipSize = new(190, 44);
    public static readonly Vector2 DetailSize = new(44, 44);
    public static readonly Vector2 PictureSize = new(100, 100);
    public static readonly Vector2 WindowSize = new(440, 400);
    public static readonly Vector2 CloseSize = new(48, 48);
    public static readonly Vector2 PanelSize = new(400, 320);
    public static readonly Vector2 FreeGoldSize = new(220, 56);

    /// <summary>The well of a row, where its picture or small model shows: left, top, width, height within the row.</summary>
    public static readonly Vector4 Well = new(10, 10, 120, 110);

    private static readonly Color Wall = Color.FromBytes(40, 26, 22);
    private static readonly Color Plank = Color.FromBytes(70, 44, 30);
    private static readonly Color Steel = Color.FromBytes(0xC8, 0xCC, 0xD4);

    private static readonly ContentCache<Texture> Made = new();

    public static void Register(RetainedGui gui)
    {
        StoreArt.Register(gui);
        var a = gui.Atlases.GetOrAdd(Atlas);
        Add(a, Background, MakeBackground);
        Add(a, TabClubs, () => MakeTab("CLUBS", DrawClubIcon));
        Add(a, TabGuns, () => MakeTab("GUNS", DrawGunIcon));
        Add(a, TabItems, () => MakeTab("ITEMS", (t, cx, cy) => DrawShield(t, cx, cy, 12)));
        Add(a, TabMark, MakeTabMark);
        Add(a, Row, MakeRow);
        Add(a, PriceGold, () => MakePrice(ArtPainter.Gold, StoreArt.DrawCoin));
        Add(a, PriceDola, () => MakePrice(StoreArt.DolaGreen, StoreArt.DrawDola));
        Add(a, Equipped, () => MakeEquip(equipped: true));
        Add(a, NotEquipped, () => MakeEquip(equipped: false));
        Add(a, Detail, MakeDetail);
        Add(a, HealthBoost, MakeHealthBoost);
        Add(a, NitroBoost, MakeNitroBoost);
        Add(a, Shield, () => { var t = new Texture("shield", 100, 100); DrawShield(t, 50, 50, 40); return t; });
        Add(a, Window, MakeWindow);
        Add(a, Close, MakeClose);
        Add(a, Panel, MakePanel);
        Add(a, FreeGold, () => HudArt.DialogButton("FREE GOLD", (int)FreeGoldSize.X, (int)FreeGoldSize.Y, ArtPainter.Orange));
        Add(a, Shade, () => { var t = new Texture("shade", 4, 4); t.Fill(new Color(0, 0, 0, 0.7f)); return t; });
    }

    private static void Add(SpriteAtlas a, string name, Func<Texture> make) => a.Add(name, Made.Get(name, make));

    private static Texture Plaque(string name, Vector2 size)
    {
        var t = new Texture(name, (int)size.X, (int)size.Y);
        StoreArt.Plaque(t, 0, 0, t.Width, t.Height, 18, Navy);
        return t;
    }

    // ------------------------------------------------------------------ the page

    // 240 x 400, stretched over the screen: a wooden weapon wall with pegs and racks.
    private static Texture MakeBackground()
    {
        const int w = 240, h = 400;
        var t = new Texture("shop wall", w, h);
        VerticalGradient(t, 0, 0, w, h, Color.FromBytes(26, 20, 34), Wall);
        for (int y = 40; y < h; y += 24)
        {
            // Blended over the wall, which stays opaque: the lowered panel lies beneath it.
            RoundRect(t, 0, y, w, 22, 0, Plank.WithAlpha(0.35f));
            RoundRect(t, 0, y + 22, w, 2, 0, new Color(0, 0, 0, 0.4f));
        }
        for (int x = 16; x < w; x += 52)
            for (int y = 52; y < h; y += 48)
                Circle(t, x, y, 2, new Color(0.8f, 0.7f, 0.5f, 0.5f));
        return t;
    }

    private static Texture MakeTab(string word, Action<Texture, float, float> icon)
    {
        int w = (int)TabSize.X, h = (int)TabSize.Y;
        var t = new Texture("tab " + word, w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        RoundRect(t, 2, 2, w - 4, h - 4, 10, ArtPainter.Blue);
        RoundRect(t, 6, 5, w - 12, h / 2 - 6, 8, new Color(1, 1, 1, 0.2f));
        icon(t, 28, h / 2f);
        // The word in the face right of the icon (which reaches x 43), one size for the three tabs.
        const float from = 44;
        float cell = FitCell(w - from, h, 4, "CLUBS", "GUNS", "ITEMS");
        OutlinedText(t, word, (from + w) / 2, h / 2f, cell, Color.White, Ink);
        return t;
    }

    // A gold frame round the selected tab, its face showing through a warm glow.
    private static Texture MakeTabMark()
    {
        int w = (int)TabSize.X, h = (int)TabSize.Y;
        var t = new Texture("tab mark", w, h);
        RoundRect(t, 0, 0, w, h, 12, ArtPainter.Gold);
        for (int y = 5; y < h - 5; y++)
            for (int x = 5; x < w - 5; x++)
                t.SetPixel(x, y, new Color(1, 0.85f, 0.2f, 0.2f));
        t.MarkChanged();
        return t;
    }

    private static Texture MakeRow()
    {
        int w = (int)RowSize.X, h = (int)RowSize.Y;
        var t = new Texture("row", w, h);
        StoreArt.Plaque(t, 0, 0, w, h, 14, Navy);
        // Light enough that the black phoenix gun stands out on it.
        RoundRect(t, Well.X, Well.Y, Well.Z, Well.W, 10, new Color(0.45f, 0.5f, 0.65f, 0.6f));
        return t;
    }

    private static Texture MakePrice(Color face, Action<Texture, float, float, float> icon)
    {
        int w = (int)PriceSize.X, h = (int)PriceSize.Y;
        var t = new Texture("price", w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        RoundRect(t, 2, 2, w - 4, h - 4, 10, face.WithAlpha(1));
        RoundRect(t, 6, 5, w - 12, h / 2 - 6, 8, new Color(1, 1, 1, 0.25f));
        Circle(t, 21, h / 2f, 15, new Color(0, 0, 0, 0.35f));
        icon(t, 21, h / 2f, 12);
        return t;
    }

    private static Texture MakeEquip(bool equipped)
    {
        int w = (int)EquipSize.X, h = (int)EquipSize.Y;
        var t = new Texture(equipped ? "equipped" : "equip", w, h);
        RoundRect(t, 0, 0, w, h, 12, Ink);
        // Right of the tick (which reaches x 39), at one size for both looks of the button.
        const float from = 40;
        float cell = FitCell(w - from, h, 4, "EQUIPPED", "EQUIP");
        if (equipped)
        {
            RoundRect(t, 2, 2, w - 4, h - 4, 10, ArtPainter.Green);
            Line(t, new Vector2(14, 22), new Vector2(22, 31), 5, Color.White);
            Line(t, new Vector2(22, 31), new Vector2(36, 12), 5, Color.White);
            OutlinedText(t, "EQUIPPED", (from + w) / 2, h / 2f, cell, Color.White, Ink);
        }
        else
        {
            RoundRect(t, 2, 2, w - 4, h - 4, 10, Color.White);
            RoundRect(t, 6, 5, w - 12, h / 2 - 6, 8, new Color(0.85f, 0.88f, 0.95f, 1));
            OutlinedText(t, "EQUIP", (from + w) / 2, h / 2f, cell, ArtPainter.Blue, Color.White);
        }
        return t;
    }

    private static Texture MakeDetail()
    {
        var t = new Texture("detail", (int)DetailSize.X, (int)DetailSize.Y);
        Circle(t, 22, 22, 21, Ink);
        Circle(t, 22, 22, 18, ArtPainter.Purple);
        Circle(t, 22, 13, 3.5f, Color.White);
        RoundRect(t, 19, 19, 6, 15, 2, Color.White);
        return t;
    }

    private static Texture MakeHealthBoost()
    {
        var t = new Texture("health boost", 100, 100);
        // A red potion with a heart.
        RoundRect(t, 40, 8, 20, 22, 4, Steel);
        Circle(t, 50, 60, 34, Ink);
        Circle(t, 50, 60, 31, FireRed);
        Circle(t, 41, 55, 9, Color.White);
        Circle(t, 59, 55, 9, Color.White);
        Polygon(t, Color.White, new Vector2(32, 59), new Vector2(68, 59), new Vector2(50, 78));
        return t;
    }

    private static Texture MakeNitroBoost()
    {
        var t = new Texture("nitro boost", 100, 100);
        // A blue nitro bottle with a flame.
        RoundRect(t, 26, 22, 48, 70, 14, Ink);
        RoundRect(t, 29, 25, 42, 64, 12, Color.FromBytes(0x20, 0xB0, 0xFF));
        RoundRect(t, 42, 8, 16, 16, 3, Steel);
        Polygon(t, Color.White, new Vector2(50, 36), new Vector2(62, 58), new Vector2(50, 78), new Vector2(38, 58));
        Polygon(t, ArtPainter.Gold, new Vector2(50, 48), new Vector2(56, 60), new Vector2(50, 70), new Vector2(44, 60));
        return t;
    }

    // Opaque, unlike the other plaques: the rows beneath must not show through.
    private static Texture MakeWindow()
    {
        var t = new Texture("item window", (int)WindowSize.X, (int)WindowSize.Y);
        StoreArt.Plaque(t, 0, 0, t.Width, t.Height, 18, Color.FromBytes(16, 22, 48));
        RoundRect(t, 16, 16, t.Width - 32, 290, 14, new Color(1, 1, 1, 0.05f));
        // A pool of light where the big models turn (a gun at the left, a club in the middle), so that even the
        // black gun stands out from the window.
        var light = new Color(0.5f, 0.56f, 0.72f, 1f);
        for (int y = 16; y < 306; y++)
            for (int x = 16; x < t.Width - 16; x++)
            {
                float dx = (x - 150) / 190f, dy = (y - 168) / 110f, d = dx * dx + dy * dy;
                if (d < 1) Blend(t, x, y, light, 0.55f * (1 - d) * (1 - d));
            }
        t.MarkChanged();
        return t;
    }

    private static Texture MakeClose()
    {
        var t = new Texture("close", (int)CloseSize.X, (int)CloseSize.Y);
        Circle(t, 24, 24, 23, Ink);
        Circle(t, 24, 24, 20, FireRed);
        Line(t, new Vector2(15, 15), new Vector2(33, 33), 5, Color.White);
        Line(t, new Vector2(33, 15), new Vector2(15, 33), 5, Color.White);
        return t;
    }

    private static Texture MakePanel()
    {
        var t = Plaque("money panel", PanelSize);
        OutlinedText(t, "NOT ENOUGH", t.Width / 2, 44, 5, ArtPainter.Gold, Ink);
        OutlinedText(t, "MONEY!", t.Width / 2, 92, 5, ArtPainter.Gold, Ink);
        // The coin and the note either side of the shorter second line, clear of both words.
        StoreArt.DrawCoin(t, 70, 92, 22);
        StoreArt.DrawDola(t, t.Width - 70, 92, 22);
        return t;
    }

    // ------------------------------------------------------------------ icons

    private static void DrawClubIcon(Texture t, float cx, float cy)
    {
        Line(t, new Vector2(cx - 10, cy + 12), new Vector2(cx + 8, cy - 10), 5, Color.FromBytes(0xC0, 0x80, 0x40));
        Circle(t, cx + 8, cy - 10, 6, Steel);
    }

    private static void DrawGunIcon(Texture t, float cx, float cy)
    {
        RoundRect(t, cx - 14, cy - 8, 28, 9, 2, Steel);
        RoundRect(t, cx - 12, cy - 2, 8, 14, 2, Steel);
    }

    private static void DrawShield(Texture t, float cx, float cy, float r)
    {
        var teal = Color.FromBytes(0x1C, 0xA8, 0x88);
        Polygon(t, Ink, new Vector2(cx, cy - r), new Vector2(cx + r * 0.9f, cy - r * 0.65f), new Vector2(cx + r * 0.75f, cy + r * 0.3f),
            new Vector2(cx, cy + r), new Vector2(cx - r * 0.75f, cy + r * 0.3f), new Vector2(cx - r * 0.9f, cy - r * 0.65f));
        float s = 0.82f;
        Polygon(t, teal, new Vector2(cx, cy - r * s), new Vector2(cx + r * 0.9f * s, cy - r * 0.65f * s), new Vector2(cx + r * 0.75f * s, cy + r * 0.3f * s),
            new Vector2(cx, cy + r * s), new Vector2(cx - r * 0.75f * s, cy + r * 0.3f * s), new Vector2(cx - r * 0.9f * s, cy - r * 0.65f * s));
        Line(t, new Vector2(cx, cy - r * 0.6f), new Vector2(cx, cy + r * 0.6f), MathF.Max(2, r * 0.15f), Color.White);
        Line(t, new Vector2(cx - r * 0.5f, cy - r * 0.15f), new Vector2(cx + r * 0.5f, cy - r * 0.15f), MathF.Max(2, r * 0.15f), Color.White);
    }

    // ------------------------------------------------------------------ models

    /// <summary>
    /// A weapon as a shop model: a pivot named <paramref name="name"/> at <paramref name="at"/>, whose own z axis
    /// points up so that turning it about z spins the weapon like a turntable (about its own y when
    /// <paramref name="zUp"/> is false), carrying club or gun 1..4, upright for a club, side on for a gun. The
    /// weapon stands centred on its turning axis, made as large as fits a frame of <paramref name="halfSize"/>
    /// (half its width and height in world units) at every angle of its turn.
    /// </summary>
    public static SceneObject WeaponModel(Runtime runtime, string name, bool club, int selection, Vector3 at, Vector2 halfSize,
        bool zUp = true)
    {
        var pivot = runtime.CreateObject(name);
        pivot.Transform.Position = at;
        if (zUp) pivot.Transform.EulerAngles = new Vector3(-90, 0, 0);
        // The holder's own y is the axis the model turns about, in both set-ups.
        var holder = Node(pivot, "model", Vector3.Zero, zUp ? new Vector3(90, 0, 0) : Vector3.Zero);
        var weapon = club ? WeaponModels.Club(holder, selection) : WeaponModels.Gun(holder, selection);
        // A club leans a little, a gun shows its side.
        weapon.Transform.LocalEulerAngles = club ? new Vector3(0, 0, -20) : new Vector3(0, 90, 0);
        var (min, max) = Bounds(weapon);
        var middle = (min + max) / 2;
        weapon.Transform.LocalPosition -= middle;
        // Turning, the model sweeps a circle about the axis: its widest point sets how wide it ever looks.
        float reach = 0;
        foreach (var corner in Corners(min - middle, max - middle)) reach = MathF.Max(reach, MathF.Sqrt(corner.X * corner.X + corner.Z * corner.Z));
        // A little short of the frame, for the smoothed edges.
        float scale = 0.95f * MathF.Min(halfSize.X / MathF.Max(reach, 1e-3f), halfSize.Y / MathF.Max((max.Y - min.Y) / 2, 1e-3f));
        holder.Transform.LocalScale = new Vector3(scale);
        return pivot;
    }

    // The box round every part of a model, in the axes of the model's parent (its own placement included).
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        void Walk(SceneObject o, Matrix4x4 toParent)
        {
            var t = o.Transform;
            var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition) * toParent;
            if (o.GetComponent<MeshRenderer>() is { } r)
            {
                // Unit shapes are 1 across; a capsule is 2 tall.
                float half = r.Primitive == PrimitiveKind.Capsule ? 1 : 0.5f;
                foreach (var c in Corners(new Vector3(-0.5f, -half, -0.5f), new Vector3(0.5f, half, 0.5f)))
                {
                    var p = Vector3.Transform(c, m);
                    (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                }
            }
            foreach (var child in o.Children) Walk(child, m);
        }
        Walk(model, Matrix4x4.Identity);
        return (min, max);
    }

    private static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    /// <summary>The four pedestals under the small models, at the given world places: shown with the models.</summary>
    public static SceneObject Pedestals(Runtime runtime, IReadOnlyList<Vector3> under)
    {
        var set = runtime.CreateObject("set");
        var top = new Material("pedestal", Color.FromBytes(200, 160, 60));
        foreach (var p in under)
            Part(set, "pedestal", PrimitiveKind.Cylinder, p, new Vector3(1.7f, 0.16f, 0.7f), top);
        return set;
    }
}
