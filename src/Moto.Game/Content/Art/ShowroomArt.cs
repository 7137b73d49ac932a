using System.Globalization;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.EffectParts;
using static Moto.Game.Content.ArtPainter;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The bike showroom's look. In the atlas <see cref="Atlas"/>: the stat bars "1" to "5" (that many pips each,
/// as wide as their pips), the info card with its SPEED, HP and NITRO rows, the paging arrows and the padlock
/// of a bike not owned. In the scene: the room (a chequered floor and a back wall), the turntable with its
/// stripe, the sweeping spotlights, the sign that carries the 3D gold text, the glitter of each bike and the
/// firework of a purchase.
/// </summary>
public static class ShowroomArt
{
    public const string Atlas = "showroom";

    public const string InfoCard = "infocard";
    public const string ArrowLeft = "arrowleft";
    public const string ArrowRight = "arrowright";
    public const string Padlock = "padlock";

    public static readonly Vector2 InfoCardSize = new(440, 246);
    public static readonly Vector2 ArrowSize = new(64, 90);
    public static readonly Vector2 PadlockSize = new(64, 72);

    /// <summary>Width of one pip plus its gap, and a pip's height.</summary>
    public const int PipStep = 44, PipHeight = 24;

    /// <summary>Top of the HP, nitro and speed rows within the info card, the order they are painted in.</summary>
    public const int SpeedRow = 16, HpRow = 54, NitroRow = 92;

    /// <summary>The world height of the floor the bikes stand on (their origin rides this far above it).</summary>
    public const float Floor = -BikeModels.RideHeight;

    private static readonly Color PipLow = Color.FromBytes(0x40, 0xD0, 0x60);
    private static readonly Color PipHigh = Color.FromBytes(0xFF, 0xB0, 0x20);

    /// <summary>The glitter colour of each bike, bike 1 first, after its paint.</summary>
    public static readonly Color[] Glitter =
    {
        Color.FromBytes(80, 150, 255), Color.FromBytes(255, 150, 40), Color.FromBytes(70, 230, 100),
        Color.FromBytes(230, 230, 240), Color.FromBytes(255, 60, 60), Color.FromBytes(200, 110, 255),
    };

    private static readonly ContentCache<Texture> Made = new();

    public static void Register(RetainedGui gui)
    {
        StoreArt.Register(gui);
        var a = gui.Atlases.GetOrAdd(Atlas);
        for (int n = 1; n <= 5; n++)
        {
            string name = n.ToString(CultureInfo.InvariantCulture);
            a.Add(name, Made.Get(name, n, MakePips));
        }
        a.Add(InfoCard, Made.Get(InfoCard, MakeInfoCard));
        a.Add(ArrowLeft, Made.Get(ArrowLeft, () => MakeArrow(left: true)));
        a.Add(ArrowRight, Made.Get(ArrowRight, () => MakeArrow(left: false)));
        a.Add(Padlock, Made.Get(Padlock, MakePadlock));
    }

    // ------------------------------------------------------------------ pictures

    private static Texture MakePips(int count)
    {
        var t = new Texture(count + " pips", count * PipStep - 6, PipHeight);
        for (int i = 0; i < count; i++)
        {
            var c = Color.Lerp(PipLow, PipHigh, i / 4f);
            RoundRect(t, i * PipStep, 0, PipStep - 6, PipHeight, 6, Ink);
            RoundRect(t, i * PipStep + 2, 2, PipStep - 10, PipHeight - 4, 5, c);
            RoundRect(t, i * PipStep + 5, 4, PipStep - 16, 6, 3, new Color(1, 1, 1, 0.35f));
        }
        return t;
    }

    private static Texture MakeInfoCard()
    {
        int w = (int)InfoCardSize.X, h = (int)InfoCardSize.Y;
        var t = new Texture("info card", w, h);
        StoreArt.Plaque(t, 0, 0, w, h, 16, Navy);
        foreach (var (word, top) in new[] { ("SPEED", SpeedRow), ("HP", HpRow), ("NITRO", NitroRow) })
        {
            // The row's empty well shows how far from the full five the bar is.
            RoundRect(t, 146, top - 2, 5 * PipStep - 2, PipHeight + 4, 8, new Color(0, 0, 0, 0.45f));
            Text(t, word, 24, top + 2, 3, Color.White);
        }
        t.FillRect(20, 136, w - 40, 2, ArtPainter.GoldDark);
        return t;
    }

    private static Texture MakeArrow(bool left)
    {
        int w = (int)ArrowSize.X, h = (int)ArrowSize.Y;
        var t = new Texture(left ? "arrow left" : "arrow right", w, h);
        RoundRect(t, 0, 0, w, h, 16, Ink);
        RoundRect(t, 3, 3, w - 6, h - 6, 13, ArtPainter.Orange);
        RoundRect(t, 8, 7, w - 16, h / 2 - 10, 9, new Color(1, 1, 1, 0.22f));
        float s = left ? -1 : 1, cx = w / 2f, cy = h / 2f;
        Polygon(t, Ink, new Vector2(cx + s * 17, cy), new Vector2(cx - s * 13, cy - 23), new Vector2(cx - s * 13, cy + 23));
        Polygon(t, Color.White, new Vector2(cx + s * 13, cy), new Vector2(cx - s * 10, cy - 18), new Vector2(cx - s * 10, cy + 18));
        return t;
    }

    private static Texture MakePadlock()
    {
        int w = (int)PadlockSize.X, h = (int)PadlockSize.Y;
        var t = new Texture("padlock", w, h);
        Circle(t, w / 2f, h / 2f + 4, w / 2f - 1, new Color(0, 0, 0, 0.55f));
        StoreArt.DrawPadlock(t, w / 2f, h / 2f + 6, 22);
        return t;
    }

    // ------------------------------------------------------------------ the room

    /// <summary>The floor and back wall, lit by the scene's light.</summary>
    public static void BuildRoom(Runtime runtime)
    {
        var room = runtime.CreateObject("Room");
        var dark = new Material("floor dark", Color.FromBytes(38, 40, 52));
        var light = new Material("floor light", Color.FromBytes(62, 66, 84));
        for (int x = -6; x < 6; x++)
            for (int z = -4; z < 8; z++)
                Part(room, "tile", PrimitiveKind.Box, new Vector3(x * 2 + 1, Floor - 0.3f, z * 2 + 1), new Vector3(2, 0.2f, 2),
                    (x + z & 1) == 0 ? dark : light);
        Part(room, "wall", PrimitiveKind.Box, new Vector3(0, 4, 14), new Vector3(30, 14, 0.4f), Color.FromBytes(28, 30, 60));
        Part(room, "wall stripe", PrimitiveKind.Box, new Vector3(0, Floor + 1.2f, 13.7f), new Vector3(30, 0.3f, 0.1f), ArtPainter.Gold, shader: ShaderKind.Unlit);
    }

    /// <summary>The turntable under the bikes: a steel disc with a gold stripe across it, so its turning shows.</summary>
    public static SceneObject BuildTurntable(Runtime runtime)
    {
        var disc = runtime.CreateObject("Turntable");
        disc.Transform.Position = new Vector3(0, Floor - 0.1f, 0);
        Part(disc, "disc", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(5.6f, 0.2f, 5.6f), Color.FromBytes(150, 155, 170));
        Part(disc, "rim", PrimitiveKind.Cylinder, new Vector3(0, -0.02f, 0), new Vector3(5.9f, 0.16f, 5.9f), Color.FromBytes(40, 40, 48));
        Part(disc, "stripe", PrimitiveKind.Box, new Vector3(0, 0.105f, 0), new Vector3(5.4f, 0.02f, 0.35f), ArtPainter.Gold, shader: ShaderKind.Unlit);
        return disc;
    }

    /// <summary>
    /// The light's pivot: a directional light pointing down onto the turntable from one side, with two pale
    /// beams from above, so that as the pivot turns the light and its beams sweep round the bike.
    /// </summary>
    public static SceneObject BuildSpotlights(Runtime runtime)
    {
        var pivot = runtime.CreateObject("AnhSang");
        var lamp = Node(pivot, "lamp", new Vector3(0, 0, 0), new Vector3(55, -30, 0));
        var light = lamp.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.Color = Color.FromBytes(255, 245, 225);
        var beam = new Material("beam", new Color(1f, 0.95f, 0.7f, 0.12f), ShaderKind.Transparent);
        Part(pivot, "beam left", PrimitiveKind.Cone, new Vector3(-3.5f, 3.2f, 2), new Vector3(2.4f, 8, 2.4f), beam, new Vector3(0, 0, -25));
        Part(pivot, "beam right", PrimitiveKind.Cone, new Vector3(3.5f, 3.2f, 2), new Vector3(2.4f, 8, 2.4f), beam, new Vector3(0, 0, 25));
        return pivot;
    }

    /// <summary>The gold sign high on the back wall with the 3D gold text on it.</summary>
    public static TextMesh BuildMoneySign(Runtime runtime)
    {
        // A long low sign on the far wall, seen between the money bar at the top of the screen and the rider's
        // helmet below it.
        var sign = runtime.CreateObject("Sign");
        sign.Transform.Position = new Vector3(0, 1.4f, 13.6f);
        Part(sign, "board", PrimitiveKind.Box, new Vector3(0, 0, 0.1f), new Vector3(7, 0.95f, 0.2f), Color.FromBytes(20, 20, 30));
        Part(sign, "edge", PrimitiveKind.Box, new Vector3(0, 0, 0.15f), new Vector3(7.3f, 1.2f, 0.2f), ArtPainter.GoldDark);
        Part(sign, "coin", PrimitiveKind.Cylinder, new Vector3(-2.6f, 0, -0.05f), new Vector3(0.75f, 0.1f, 0.75f), ArtPainter.Gold, new Vector3(90, 0, 0), ShaderKind.Unlit);
        var text = Node(sign, "MoneyShow", new Vector3(0.4f, 0, -0.05f));
        var mesh = text.AddComponent<TextMesh>();
        mesh.CharacterSize = 0.85f;
        mesh.Color = ArtPainter.Gold;
        return mesh;
    }

    /// <summary>Bike n's glitter: sparkles of its colour rising round the turntable's edge.</summary>
    public static SceneObject BuildGlitter(Runtime runtime, int number)
    {
        var o = runtime.CreateObject("ef" + number);
        o.Transform.Position = new Vector3(0, Floor, 0);
        o.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var c = Glitter[Math.Clamp(number, 1, Glitter.Length) - 1];
        var fx = Stream(o, rate: 40, lifetime: 1.6f, speed: 1.6f, size: (0.14f, 0.03f), colour: (c, c.WithAlpha(0)));
        fx.Radius = 2.9f;
        fx.ConeAngle = 4;
        fx.Capacity = 96;
        return o;
    }

    /// <summary>The firework of a purchase, a template above the bike: three bursts of coloured stars, gone after 2 s.</summary>
    public static SceneObject BuildFirework(Runtime runtime)
    {
        var t = OneShotTemplate(runtime, "phaohoa", removeAfter: 2);
        t.Transform.Position = new Vector3(0, 2.4f, 1);
        (Vector3 At, Color C)[] bursts =
        {
            (new Vector3(0, 0, 0), Color.FromBytes(255, 220, 60)),
            (new Vector3(-1.6f, -0.4f, 0), Color.FromBytes(255, 70, 90)),
            (new Vector3(1.6f, -0.3f, 0), Color.FromBytes(80, 200, 255)),
        };
        foreach (var (at, c) in bursts)
        {
            var b = Node(t, "burst", at);
            var fx = Burst(b, count: 60, duration: 0.1f, lifetime: 1.2f, speed: 4.5f, size: (0.35f, 0.05f), colour: (c, c.WithAlpha(0)), radius: 0.2f);
            fx.Gravity = new Vector3(0, -3f, 0);
            fx.Capacity = 80;
        }
        return t;
    }
}
