using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.World;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The race road built from primitives: the road of a segment, asphalt from the left edge (x 61.5) to the
/// right edge (x 83) with lane markings, kerbs and pavements over a ground collider the bike's ground ray
/// meets; the jump ramp, the elevated stretch and the barrier. The road's surface is at y 0 and it runs along +z.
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

    internal static readonly Color Pavement = Color.FromBytes(170, 168, 160);
    internal static readonly Color Kerb = Color.FromBytes(225, 225, 220);

    private static readonly ContentCache<Texture> Made = new();

    /// <summary>
    /// The asphalt seen from above, one marking period long: white edge lines, dashed lane lines and a double
    /// yellow centre line on grey grit. The texture's width spans the road from edge to edge.
    /// </summary>
    public static Texture Asphalt => Made.Get(nameof(Asphalt), MakeAsphalt);

    /// <summary>Yellow and black chevrons for the ramp's deck.</summary>
    public static Texture Stripes => Made.Get(nameof(Stripes), MakeStripes);

    /// <summary>Length of one block of a segment: its road and scenery are laid block by block, so what is far can be dropped whole.</summary>
    public const float BlockLength = 250f;

    /// <summary>World x of the outer edges of the left and right pavements, where a biome's land begins.</summary>
    public static float OuterLeft => BikeControler.race_left - PavementWidth;
    public static float OuterRight => BikeControler.race_right + PavementWidth;

    /// <summary>The land either side of the road over one block, 300 wide from the pavements out.</summary>
    public static void LandBeside(SceneObject block, float length, Material ground)
    {
        Part(block, "GroundLeft", PrimitiveKind.Plane, new Vector3(OuterLeft - 150, -0.06f, length / 2), new Vector3(300, 1, length), ground);
        Part(block, "GroundRight", PrimitiveKind.Plane, new Vector3(OuterRight + 150, -0.06f, length / 2), new Vector3(300, 1, length), ground);
    }

    /// <summary>How far a segment's ground collider reaches past each end, under the next segment's road.</summary>
    public const float GroundOverlap = 2f;

    /// <summary>
    /// The road of one segment of <paramref name="length"/> from the segment's origin: the look laid block by
    /// block, and one ground collider tagged "road" under all of it. The collider reaches under the pavements
    /// (a bike held at an edge sticks out past it, and its ground ray must still meet the road there) and a
    /// little past both ends, so the join to the next segment has no gap.
    /// </summary>
    public static void BuildSegmentRoad(Runtime runtime, SceneObject segment, float length)
    {
        var ground = runtime.CreateObject("RoadGround", segment);
        ground.Tag = "road";
        ground.Transform.LocalPosition = new Vector3(Middle, -0.5f, length / 2);
        ground.AddComponent<CollisionBox>().Size = new Vector3(Width + 2 * PavementWidth, 1f, length + 2 * GroundOverlap);

        var look = new RoadLook();
        for (float z = 0; z < length; z += BlockLength)
            BuildSurface(Node(segment, "Road" + (int)(z / BlockLength), new Vector3(0, 0, z)), Math.Min(BlockLength, length - z), look);
    }

    /// <summary>The materials of the road, made once for a whole segment.</summary>
    private sealed class RoadLook
    {
        public readonly Material Asphalt = new("asphalt", Color.White) { MainTexture = RoadModels.Asphalt, TextureScale = new Vector2(1, BlockLength / MarkingPeriod) };
        public readonly Material Pavement = new("pavement", RoadModels.Pavement);
        public readonly Material Kerb = new("kerb", RoadModels.Kerb);
    }

    // One block of road from the block's origin: asphalt from edge to edge, kerbs and pavements.
    private static void BuildSurface(SceneObject block, float length, RoadLook look)
    {
        var asphalt = length == BlockLength ? look.Asphalt
            : new Material("asphalt", Color.White) { MainTexture = Asphalt, TextureScale = new Vector2(1, length / MarkingPeriod) };
        Part(block, "Asphalt", PrimitiveKind.Box, new Vector3(Middle, -0.2f, length / 2), new Vector3(Width, 0.4f, length), asphalt);
        float left = BikeControler.race_left, right = BikeControler.race_right;
        // The pavements stop just inside the kerbs: faces in one plane would flicker between the two.
        const float tuck = 0.05f;
        Part(block, "PavementLeft", PrimitiveKind.Box, new Vector3(left - (PavementWidth + tuck) / 2, KerbHeight / 2 - 0.05f, length / 2),
            new Vector3(PavementWidth - tuck, KerbHeight, length), look.Pavement);
        Part(block, "PavementRight", PrimitiveKind.Box, new Vector3(right + (PavementWidth + tuck) / 2, KerbHeight / 2 - 0.05f, length / 2),
            new Vector3(PavementWidth - tuck, KerbHeight, length), look.Pavement);
        Part(block, "KerbLeft", PrimitiveKind.Box, new Vector3(left - 0.2f, KerbHeight / 2, length / 2),
            new Vector3(0.4f, KerbHeight + 0.04f, length), look.Kerb);
        Part(block, "KerbRight", PrimitiveKind.Box, new Vector3(right + 0.2f, KerbHeight / 2, length / 2),
            new Vector3(0.4f, KerbHeight + 0.04f, length), look.Kerb);
    }

    /// <summary>
    /// A ramp: a deck tagged "slope" of <paramref name="length"/> rising at <paramref name="angle"/> degrees
    /// from the road at <paramref name="start"/> along +z, on two posts. The deck is the solid collider.
    /// </summary>
    public static SceneObject BuildRamp(Runtime runtime, SceneObject? parent, Vector3 start, float width = 10f, float length = 7f,
        float angle = 20f, float thickness = 0.6f)
    {
        var ramp = parent is { IsTemplate: true } ? runtime.CreateTemplate("Ramp", parent) : runtime.CreateObject("Ramp", parent);
        ramp.Transform.LocalPosition = start;

        var deckMaterial = new Material("ramp deck", Color.White) { MainTexture = Stripes, TextureScale = new Vector2(width / 2.5f, 1) };
        var rotation = Euler.ToQuaternion(-angle, 0, 0);
        // The top of the deck's low end lies on the road where the ramp starts.
        var lowTop = Vector3.Transform(new Vector3(0, thickness / 2, -length / 2), rotation);
        var deck = Node(ramp, "Deck");
        deck.Tag = "slope";
        deck.Transform.LocalPosition = -lowTop;
        deck.Transform.LocalRotation = rotation;
        deck.AddComponent<CollisionBox>().Size = new Vector3(width, thickness, length);
        Part(deck, "DeckLook", PrimitiveKind.Box, Vector3.Zero, new Vector3(width, thickness, length), deckMaterial);

        var steel = new Material("ramp post", Color.FromBytes(90, 90, 100));
        float rad = angle * MathF.PI / 180f;
        float run = length * MathF.Cos(rad);
        // The posts reach up to the deck's underside at their front faces, so they do not show through it.
        float postZ = run - 0.5f, postTop = (postZ - 0.2f) * MathF.Tan(rad) - thickness / MathF.Cos(rad) - 0.05f;
        Part(ramp, "PostLeft", PrimitiveKind.Box, new Vector3(-width / 2 + 0.4f, postTop / 2, postZ), new Vector3(0.4f, postTop, 0.4f), steel);
        Part(ramp, "PostRight", PrimitiveKind.Box, new Vector3(width / 2 - 0.4f, postTop / 2, postZ), new Vector3(0.4f, postTop, 0.4f), steel);
        return ramp;
    }

    /// <summary>The template of a jump ramp laid on the road: its low end at the origin, rising along +z.</summary>
    public static SceneObject RampTemplate(Runtime runtime)
    {
        var ramp = runtime.CreateTemplate("Ramp");
        BuildRamp(runtime, ramp, Vector3.Zero);
        return ramp;
    }

    /// <summary>
    /// The elevated stretch: a long ramp in the middle lanes from the road at <paramref name="rampStart"/> up to a
    /// deck tagged "bridge" whose top is at <paramref name="deckTop"/>, across the whole road from
    /// <paramref name="deckStart"/> to <paramref name="deckEnd"/>, on pillars, with railings. The ramp is a chain
    /// of short pieces tagged "slope": each piece the bike meets renews its short climbing grace, so it can ride
    /// all the way up. Off the deck's end the bike drops back to the road.
    /// </summary>
    public static SceneObject BuildBridge(Runtime runtime, SceneObject segment, float rampStart, float deckStart, float deckEnd, float deckTop)
    {
        var bridge = Node(segment, "Bridge", new Vector3(0, 0, rampStart));
        var stripes = new Material("ramp deck", Color.White) { MainTexture = Stripes, TextureScale = new Vector2(RampWidth / 2.5f, 2) };
        var concrete = new Material("bridge concrete", Color.FromBytes(175, 172, 165));
        var steel = new Material("bridge rail", Color.FromBytes(210, 60, 40));
        var deckLook = new Material("bridge deck", Color.White) { MainTexture = Asphalt, TextureScale = new Vector2(1, BlockLength / MarkingPeriod) };

        // The ramp: pieces end to end along the slope, overlapping a little so no edge can catch the bike.
        float run = deckStart - rampStart;
        float angle = MathF.Atan2(deckTop, run);
        float slopeLength = MathF.Sqrt(run * run + deckTop * deckTop);
        int pieces = (int)MathF.Ceiling(slopeLength / RampPiece);
        float piece = slopeLength / pieces;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var along = Vector3.Transform(Vector3.UnitZ, tilt);
        var down = Vector3.Transform(-Vector3.UnitY, tilt) * (RampThickness / 2);
        var ramp = Node(bridge, "Ramp");
        for (int i = 0; i < pieces; i++)
        {
            var o = Node(ramp, "Slope" + i);
            o.Tag = "slope";
            o.Transform.LocalPosition = new Vector3(Middle, 0, 0) + along * (piece * (i + 0.5f)) + down;
            o.Transform.LocalRotation = tilt;
            o.AddComponent<CollisionBox>().Size = new Vector3(RampWidth, RampThickness, piece + 0.4f);
            Part(o, "Look", PrimitiveKind.Box, Vector3.Zero, new Vector3(RampWidth, RampThickness, piece), stripes);
            if (i % 3 == 1)
            {
                // A support under the middle of the piece, its top a little under the slope's underside at the
                // support's lower (front) face, so no part of it shows through the sloping piece.
                float z = (i + 0.5f) * piece * MathF.Cos(angle);
                float h = (z - PostDepth / 2) * MathF.Tan(angle) - RampThickness / MathF.Cos(angle) - 0.05f;
                if (h > 0)
                    Part(ramp, "Post" + i, PrimitiveKind.Box, new Vector3(Middle, h / 2, z), new Vector3(RampWidth - 2, h, PostDepth), concrete);
            }
        }

        // The deck, one block of road at a time, with one collider under all of it.
        float deckLength = deckEnd - deckStart;
        var deck = Node(bridge, "Deck", new Vector3(0, deckTop, run));
        deck.Tag = "bridge";
        var box = deck.AddComponent<CollisionBox>();
        box.Size = new Vector3(Width + 2, 1f, deckLength);
        box.Center = new Vector3(Middle, -0.5f, deckLength / 2);
        for (float z = 0; z < deckLength; z += BlockLength)
        {
            float l = Math.Min(BlockLength, deckLength - z);
            var block = Node(deck, "Block" + (int)(z / BlockLength), new Vector3(0, 0, z));
            var look = l == BlockLength ? deckLook : new Material("bridge deck", Color.White) { MainTexture = Asphalt, TextureScale = new Vector2(1, l / MarkingPeriod) };
            Part(block, "Top", PrimitiveKind.Box, new Vector3(Middle, -0.2f, l / 2), new Vector3(Width, 0.4f, l), look);
            Part(block, "Girder", PrimitiveKind.Box, new Vector3(Middle, -1.4f, l / 2), new Vector3(Width + 2, 2f, l), concrete);
            Part(block, "RailLeft", PrimitiveKind.Box, new Vector3(BikeControler.race_left - 0.6f, 0.6f, l / 2), new Vector3(0.3f, 1.2f, l), steel);
            Part(block, "RailRight", PrimitiveKind.Box, new Vector3(BikeControler.race_right + 0.6f, 0.6f, l / 2), new Vector3(0.3f, 1.2f, l), steel);
        }
        for (float z = 40; z < deckLength; z += 80)
        {
            Part(deck, "PillarL", PrimitiveKind.Cylinder, new Vector3(BikeControler.race_left - 3, -deckTop / 2, z), new Vector3(2.2f, deckTop, 2.2f), concrete);
            Part(deck, "PillarR", PrimitiveKind.Cylinder, new Vector3(BikeControler.race_right + 3, -deckTop / 2, z), new Vector3(2.2f, deckTop, 2.2f), concrete);
        }
        return bridge;
    }

    public const float RampWidth = 10f;
    private const float RampPiece = 5f;
    private const float RampThickness = 0.8f;
    private const float PostDepth = 0.8f;

    /// <summary>
    /// The barrier template: a root with a trigger a good way round the barrier, which lets computer-driven
    /// vehicles through, and below it the barrier's body (a red and white board on two legs, tagged "barrier")
    /// that falls onto the road, stands in the bike's way and goes once the bike is past.
    /// </summary>
    public static SceneObject BarrierTemplate(Runtime runtime)
    {
        var root = runtime.CreateTemplate("Barrier");
        var sense = root.AddComponent<CollisionBox>();
        sense.IsTrigger = true;
        sense.Size = new Vector3(8f, 6f, 14f);
        root.AddComponent<TestBarrier>();

        var barrier = Node(root, "BarrierBody");
        barrier.Tag = "barrier";
        var body = barrier.AddComponent<Body>();
        body.Mass = 0.5f;
        body.Freeze = FreezeMask.Rotation;
        var box = barrier.AddComponent<CollisionBox>();
        box.Size = new Vector3(4f, 1.4f, 0.6f);
        box.Center = new Vector3(0, 0.7f, 0);
        barrier.AddComponent<Xoa>();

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
        return root;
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
