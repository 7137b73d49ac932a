using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.Scenes;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The race road built from primitives: stretches of asphalt from the left edge (x 61.5) to the right edge
/// (x 83) with lane markings, kerbs and pavements; the long road bed the bike's ground ray meets; the jump
/// ramp and the barrier. The road's surface is at y 0 and it runs along +z.
/// </summary>
public static class RoadModels
{
    /// <summary>Width of the road between its edges, and the x of the middle of that width.</summary>
    public static float Width => BikeControler.race_right - BikeControler.race_left;
    public static float Middle => (BikeControler.race_left + BikeControler.race_right) / 2;

    /// <summary>Length of road one repeat of the lane markings covers.</summary>
    public const float MarkingPeriod = 10f;

    public const float PavementWidth = 6.5f;
    public const float KerbHeight = 0.3f;

    private static readonly Color Pavement = Color.FromBytes(170, 168, 160);
    private static readonly Color Kerb = Color.FromBytes(225, 225, 220);

    private static Texture? _asphalt;
    private static Texture? _stripes;

    /// <summary>
    /// The asphalt seen from above, one marking period long: white edge lines, dashed lane lines and a double
    /// yellow centre line on grey grit. The texture's width spans the road from edge to edge.
    /// </summary>
    public static Texture Asphalt => _asphalt ??= MakeAsphalt();

    /// <summary>Yellow and black chevrons for the ramp's deck.</summary>
    public static Texture Stripes => _stripes ??= MakeStripes();

    /// <summary>
    /// The ground the bike rides on: one long box tagged "road" under the whole race, from z −1000 to far
    /// beyond any race, so no join between pieces of road can catch the bike. It reaches under the pavements:
    /// a bike held at an edge sticks out past it, and its ground ray must still meet the road there.
    /// </summary>
    public static SceneObject BuildRoadBed(Runtime runtime, float length = 400_000f)
    {
        var bed = runtime.CreateObject("RoadBed");
        bed.Tag = "road";
        bed.Transform.Position = new Vector3(Middle, -0.5f, length / 2 - 1000f);
        bed.AddComponent<CollisionBox>().Size = new Vector3(Width + 2 * PavementWidth, 1f, length);
        return bed;
    }

    /// <summary>The look of one stretch of road from <paramref name="length"/> long, starting at the parent's origin.</summary>
    public static void BuildSurface(Runtime runtime, SceneObject stretch, float length)
    {
        var asphalt = new Material("asphalt", Color.White) { MainTexture = Asphalt, TextureScale = new Vector2(1, length / MarkingPeriod) };
        Part(stretch, "Asphalt", PrimitiveKind.Box, new Vector3(Middle, -0.2f, length / 2),
            new Vector3(Width, 0.4f, length), asphalt);

        var pavement = new Material("pavement", Pavement);
        var kerb = new Material("kerb", Kerb);
        float left = BikeControler.race_left, right = BikeControler.race_right;
        Part(stretch, "PavementLeft", PrimitiveKind.Box, new Vector3(left - PavementWidth / 2, KerbHeight / 2 - 0.05f, length / 2),
            new Vector3(PavementWidth, KerbHeight, length), pavement);
        Part(stretch, "PavementRight", PrimitiveKind.Box, new Vector3(right + PavementWidth / 2, KerbHeight / 2 - 0.05f, length / 2),
            new Vector3(PavementWidth, KerbHeight, length), pavement);
        Part(stretch, "KerbLeft", PrimitiveKind.Box, new Vector3(left - 0.2f, KerbHeight / 2, length / 2),
            new Vector3(0.4f, KerbHeight + 0.04f, length), kerb);
        Part(stretch, "KerbRight", PrimitiveKind.Box, new Vector3(right + 0.2f, KerbHeight / 2, length / 2),
            new Vector3(0.4f, KerbHeight + 0.04f, length), kerb);
    }

    /// <summary>
    /// A ramp: a deck tagged "slope" of <paramref name="length"/> rising at <paramref name="angle"/> degrees
    /// from the road at <paramref name="start"/> along +z, on two posts. The deck is the solid collider.
    /// </summary>
    public static SceneObject BuildRamp(Runtime runtime, SceneObject? parent, Vector3 start, float width = 10f, float length = 7f,
        float angle = 20f, float thickness = 0.6f)
    {
        var ramp = runtime.CreateObject("Ramp", parent);
        ramp.Transform.LocalPosition = start;

        var deckMaterial = new Material("ramp deck", Color.White) { MainTexture = Stripes, TextureScale = new Vector2(width / 2.5f, 1) };
        var rotation = Euler.ToQuaternion(-angle, 0, 0);
        // The top of the deck's low end lies on the road where the ramp starts.
        var lowTop = Vector3.Transform(new Vector3(0, thickness / 2, -length / 2), rotation);
        var deck = runtime.CreateObject("Deck", ramp);
        deck.Tag = "slope";
        deck.Transform.LocalPosition = -lowTop;
        deck.Transform.LocalRotation = rotation;
        deck.AddComponent<CollisionBox>().Size = new Vector3(width, thickness, length);
        Part(deck, "DeckLook", PrimitiveKind.Box, Vector3.Zero, new Vector3(width, thickness, length), deckMaterial);

        var steel = new Material("ramp post", Color.FromBytes(90, 90, 100));
        float rad = angle * MathF.PI / 180f;
        float rise = length * MathF.Sin(rad), run = length * MathF.Cos(rad);
        Part(ramp, "PostLeft", PrimitiveKind.Box, new Vector3(-width / 2 + 0.4f, rise / 2, run - 0.5f), new Vector3(0.4f, rise, 0.4f), steel);
        Part(ramp, "PostRight", PrimitiveKind.Box, new Vector3(width / 2 - 0.4f, rise / 2, run - 0.5f), new Vector3(0.4f, rise, 0.4f), steel);
        return ramp;
    }

    /// <summary>
    /// The barrier template: a red and white board on two legs, tagged "barrier", standing on the road until
    /// the bike runs into it and knocks it away.
    /// </summary>
    public static SceneObject BarrierTemplate(Runtime runtime)
    {
        var barrier = runtime.CreateTemplate("Barrier");
        barrier.Tag = "barrier";
        var body = barrier.AddComponent<Body>();
        body.Kinematic = true;
        body.Mass = 0.5f;
        var box = barrier.AddComponent<CollisionBox>();
        box.Size = new Vector3(4f, 1.4f, 0.6f);
        box.Center = new Vector3(0, 0.7f, 0);
        barrier.AddComponent<KnockedBarrier>();

        var red = new Material("barrier red", Color.FromBytes(215, 30, 30));
        var white = new Material("barrier white", Color.FromBytes(245, 245, 245));
        var leg = new Material("barrier leg", Color.FromBytes(60, 60, 65));
        for (int i = 0; i < 5; i++)
            Part(barrier, "Board" + i, PrimitiveKind.Box, new Vector3(-1.6f + i * 0.8f, 1.0f, 0),
                new Vector3(0.8f, 0.5f, 0.15f), i % 2 == 0 ? red : white);
        Part(barrier, "LegLeft", PrimitiveKind.Box, new Vector3(-1.5f, 0.45f, 0), new Vector3(0.15f, 0.9f, 0.5f), leg);
        Part(barrier, "LegRight", PrimitiveKind.Box, new Vector3(1.5f, 0.45f, 0), new Vector3(0.15f, 0.9f, 0.5f), leg);
        var lamp = new Material("barrier lamp", Color.FromBytes(255, 180, 30), ShaderKind.Unlit);
        Part(barrier, "LampLeft", PrimitiveKind.Sphere, new Vector3(-1.5f, 1.35f, 0), new Vector3(0.22f), lamp);
        Part(barrier, "LampRight", PrimitiveKind.Sphere, new Vector3(1.5f, 1.35f, 0), new Vector3(0.22f), lamp);
        return barrier;
    }

    private static Texture MakeAsphalt()
    {
        const int w = 256, h = 64;
        var t = new Texture("asphalt", w, h) { Wrap = TextureWrap.Repeat };
        var grit = new Random(61);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float g = 0.2f + (float)grit.NextDouble() * 0.05f;
                t.SetPixel(x, y, new Color(g, g, g + 0.015f));
            }
        var white = new Color(0.93f, 0.93f, 0.9f);
        var yellow = new Color(0.95f, 0.78f, 0.1f);
        int Px(float worldX) => (int)MathF.Round((worldX - BikeControler.race_left) / Width * w);
        void Line(float worldX, float halfWidth, Color c, int fromRow, int toRow)
        {
            int x0 = Px(worldX - halfWidth), x1 = Math.Max(Px(worldX + halfWidth), x0 + 1);
            t.FillRect(x0, fromRow, x1 - x0, toRow - fromRow, c);
        }
        float l = BikeControler.race_left, r = BikeControler.race_right, m = Middle;
        Line(l + 0.5f, 0.15f, white, 0, h);
        Line(r - 0.5f, 0.15f, white, 0, h);
        Line(m - 0.25f, 0.09f, yellow, 0, h);
        Line(m + 0.25f, 0.09f, yellow, 0, h);
        // Dashes: 4 units painted in every 10.
        int dash = (int)(h * 0.4f);
        Line((l + m) / 2, 0.1f, white, 0, dash);
        Line((m + r) / 2, 0.1f, white, 0, dash);
        return t;
    }

    private static Texture MakeStripes()
    {
        var t = new Texture("ramp stripes", 32, 32) { Wrap = TextureWrap.Repeat };
        var yellow = Color.FromBytes(250, 200, 20);
        var black = Color.FromBytes(25, 25, 25);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                t.SetPixel(x, y, ((x + y) / 8) % 2 == 0 ? yellow : black);
        return t;
    }
}
