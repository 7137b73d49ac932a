/*
 * Dresses a segment of road with a coast, using primitives placed outwards from the pavements'
 * outer edges: beach and sea on the left, turf and cliffs on the right. BuildSea makes one random
 * source and one set of materials, then hands both to BuildBlock for each block of the segment.
 * BuildBlock lays the long strips and scatters palms, boats and the rest through small helpers
 * that draw at a given spot. Positions are local to the block, with z running from 0 to its
 * length.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using static Moto.Game.Content.ModelParts;
using static Moto.Game.Content.RoadModels;

namespace Moto.Game.Content;

/// <summary>
/// The coast road: on the left a white guard rail, a sandy beach with palm trees and parasols, and the open sea
/// with rolling waves, sailing boats and now and then a lighthouse on a rock; on the right rocky cliffs with
/// grass on top.
/// </summary>
public static class SeaModels
{
    private static readonly Color Sand = Color.FromBytes(235, 215, 160);
    private static readonly Color Rock = Color.FromBytes(125, 110, 95);
    private static readonly Color RockDark = Color.FromBytes(95, 85, 75);
    private static readonly Color Turf = Color.FromBytes(95, 145, 70);
    private static readonly Color Palm = Color.FromBytes(55, 140, 60);
    private static readonly Color Trunk = Color.FromBytes(150, 115, 70);
    private static readonly Color Rail = Color.FromBytes(240, 240, 240);
    private static readonly Color Sail = Color.FromBytes(250, 250, 245);
    private static readonly Color Hull = Color.FromBytes(150, 60, 40);
    private static readonly Color Red = Color.FromBytes(210, 40, 40);

    private static readonly ContentCache<Texture> Made = new();

    /// <summary>The sea seen from above: deep blue with lighter rolls of waves and white caps.</summary>
    public static Texture Waves => Made.Get(nameof(Waves), MakeWaves);

    /// <summary>
    /// One set of materials per BuildSea call, shared by its blocks. The fields carry the same
    /// names as the outer colours, so the colours must be written with SeaModels in front.
    /// </summary>
    private sealed class SeaLook
    {
        /// <summary>
        /// The scale suits a full block: 250 / 10 gives 25 repeats along the road, one every 10
        /// units. A shorter block keeps the 25 and shows its waves squeezed.
        /// </summary>
        public readonly Material Sea = new("sea", Color.White) { MainTexture = Waves, TextureScale = new Vector2(30, BlockLength / 10) };
        public readonly Material Sand = new("sand", SeaModels.Sand);
        public readonly Material Rock = new("rock", SeaModels.Rock);
        public readonly Material RockDark = new("rock dark", SeaModels.RockDark);
        public readonly Material Turf = new("turf", SeaModels.Turf);
        public readonly Material Palm = new("palm", SeaModels.Palm);
        public readonly Material Trunk = new("palm trunk", SeaModels.Trunk);
        /// <summary>
        /// Also used for the parasol's pole, the boat's mast and the lighthouse's pale bands, so a
        /// new colour here changes those too.
        /// </summary>
        public readonly Material Rail = new("guard rail", SeaModels.Rail);
        public readonly Material Sail = new("sail", SeaModels.Sail);
        public readonly Material Hull = new("hull", SeaModels.Hull);
        public readonly Material Red = new("stripe red", SeaModels.Red);
        public readonly Material Lamp = new("lighthouse lamp", Color.FromBytes(255, 240, 160), ShaderKind.Unlit);
    }

    /// <summary>
    /// The seed fixes the layout. One Random runs on from block to block, so an added, removed or
    /// reordered draw shifts everything placed after it.
    /// </summary>
    public static void BuildSea(SceneObject segment, float length, int seed)
    {
        var rnd = new Random(seed);
        var look = new SeaLook();
        Blocks(segment, length, BlockLength, (block, l) => BuildBlock(block, l, rnd, look));
    }

    private static void BuildBlock(SceneObject block, float length, Random rnd, SeaLook look)
    {
        float left = OuterLeft, right = OuterRight;

        // Left: the rail, the beach, the sea.
        Part(block, "Beach", PrimitiveKind.Plane, new Vector3(left - 14, -0.08f, length / 2), new Vector3(28, 1, length), look.Sand);
        // The sea spans left - 428 to left - 28, starting where the 28 wide beach ends and lying
        // about half a unit below it.
        Part(block, "Sea", PrimitiveKind.Plane, new Vector3(left - 28 - 200, -0.6f, length / 2), new Vector3(400, 1, length), look.Sea);
        Part(block, "Rail", PrimitiveKind.Box, new Vector3(left + 0.6f, 0.9f, length / 2), new Vector3(0.2f, 0.35f, length), look.Rail);
        for (float z = 4; z < length; z += 16)
            Part(block, "RailPost", PrimitiveKind.Box, new Vector3(left + 0.6f, 0.5f, z), new Vector3(0.2f, 1f, 0.2f), look.Rail);
        // Palms stand 22 to 42 apart and 4 to 22 out from the pavement, which keeps their feet on
        // the sand.
        for (float z = (float)rnd.NextDouble() * 20; z < length; z += 22 + (float)rnd.NextDouble() * 20)
            PalmTree(block, new Vector3(left - 4 - (float)rnd.NextDouble() * 18, 0, z), 0.9f + (float)rnd.NextDouble() * 0.4f, rnd, look);
        if (rnd.Next(2) == 0)
            Parasol(block, new Vector3(left - 8 - (float)rnd.NextDouble() * 14, 0, (float)rnd.NextDouble() * length), look);
        // The upper bound of Next is exclusive, so a block gets one or two boats.
        for (int i = rnd.Next(1, 3); i > 0; i--)
            Boat(block, new Vector3(left - 60 - (float)rnd.NextDouble() * 160, -0.6f, (float)rnd.NextDouble() * length), look);
        if (rnd.Next(4) == 0) Lighthouse(block, new Vector3(left - 70, -0.6f, length / 2), look);

        // Right: a low turf strip, then the cliffs.
        Part(block, "Turf", PrimitiveKind.Plane, new Vector3(right + 6, -0.06f, length / 2), new Vector3(12, 1, length), look.Turf);
        // Steps are 18 to 28 and cliffs 20 to 30 long, so neighbours often overlap into a broken
        // wall. The last one may reach past the block's end.
        for (float z = 0; z < length; z += 18 + (float)rnd.NextDouble() * 10)
        {
            float h = 12 + (float)rnd.NextDouble() * 22, d = 14 + (float)rnd.NextDouble() * 10, w = 20 + (float)rnd.NextDouble() * 10;
            // Adding d / 2 keeps a deeper cliff from coming nearer the road: before the slight
            // turn, its near face lies 10 to 16 from the pavement.
            var at = new Vector3(right + 10 + d / 2 + (float)rnd.NextDouble() * 6, h / 2, z + w / 2);
            Part(block, "Cliff", PrimitiveKind.Box, at, new Vector3(d, h, w), rnd.Next(2) == 0 ? look.Rock : look.RockDark,
                new Vector3(0, (float)rnd.NextDouble() * 14 - 7, 0));
        }
        for (float z = (float)rnd.NextDouble() * 30; z < length; z += 30 + (float)rnd.NextDouble() * 30)
        {
            float s = 1 + (float)rnd.NextDouble() * 1.5f;
            // With its centre at 0.3 of its height, a rock is sunk by a fifth: at s = 2 it reaches
            // from -0.4 to 1.6.
            Part(block, "Rock", PrimitiveKind.Sphere, new Vector3(right + 4 + (float)rnd.NextDouble() * 5, s * 0.3f, z), new Vector3(s * 1.6f, s, s * 1.3f), look.Rock);
        }
    }

    /// <summary>
    /// The trunk rises from the node's origin, so lean (up to 8 degrees either way), turn and size
    /// all act about the foot.
    /// </summary>
    private static void PalmTree(SceneObject parent, Vector3 foot, float size, Random rnd, SeaLook look)
    {
        float lean = (float)rnd.NextDouble() * 16 - 8;
        var palm = Node(parent, "Palm", foot, new Vector3(0, (float)rnd.NextDouble() * 360, lean));
        palm.Transform.LocalScale = new Vector3(size);
        Part(palm, "Trunk", PrimitiveKind.Cylinder, new Vector3(0, 4, 0), new Vector3(0.45f, 8, 0.45f), look.Trunk);
        // Each frond is centred on the trunk's top and sticks out 2.5 both ways, one half tilted
        // up and the other down, so five boxes give ten tips.
        for (int i = 0; i < 5; i++)
            Part(palm, "Frond", PrimitiveKind.Box, new Vector3(0, 8, 0), new Vector3(0.9f, 0.12f, 5f), look.Palm, new Vector3(25, i * 72, 0));
    }

    private static void Parasol(SceneObject parent, Vector3 foot, SeaLook look)
    {
        Part(parent, "ParasolPole", PrimitiveKind.Cylinder, foot + new Vector3(0, 1.3f, 0), new Vector3(0.1f, 2.6f, 0.1f), look.Rail);
        Part(parent, "ParasolTop", PrimitiveKind.Cone, foot + new Vector3(0, 2.8f, 0), new Vector3(3.4f, 0.8f, 3.4f), look.Red);
    }

    /// <summary>
    /// The hull's underside is at the origin, so the caller passes the water's height as y. The
    /// mast's foot is sunk 0.2 into the hull.
    /// </summary>
    private static void Boat(SceneObject parent, Vector3 at, SeaLook look)
    {
        var boat = Node(parent, "Boat", at);
        Part(boat, "Hull", PrimitiveKind.Box, new Vector3(0, 0.6f, 0), new Vector3(2.5f, 1.2f, 8f), look.Hull);
        Part(boat, "Mast", PrimitiveKind.Cylinder, new Vector3(0, 5, 0), new Vector3(0.2f, 8, 0.2f), look.Rail);
        Part(boat, "Sail", PrimitiveKind.Box, new Vector3(0, 5, 1.6f), new Vector3(0.1f, 6.5f, 3f), look.Sail);
    }

    private static void Lighthouse(SceneObject parent, Vector3 at, SeaLook look)
    {
        var tower = Node(parent, "Lighthouse", at);
        Part(tower, "Rock", PrimitiveKind.Sphere, new Vector3(0, 0.5f, 0), new Vector3(16, 6, 14), look.RockDark);
        // Bands are 4 high and 4 apart, so they stack without gaps while narrowing from 4.2 to
        // 3.3. The lowest starts at 2.5, inside the rock, whose top is at 3.5.
        for (int i = 0; i < 4; i++)
            Part(tower, "Band" + i, PrimitiveKind.Cylinder, new Vector3(0, 4.5f + i * 4, 0), new Vector3(4.2f - i * 0.3f, 4, 4.2f - i * 0.3f), i % 2 == 0 ? look.Red : look.Rail);
        Part(tower, "Lamp", PrimitiveKind.Cylinder, new Vector3(0, 21, 0), new Vector3(2.6f, 2.4f, 2.6f), look.Lamp);
        Part(tower, "Cap", PrimitiveKind.Cone, new Vector3(0, 23.5f, 0), new Vector3(3.4f, 2.5f, 3.4f), look.Red);
    }

    private static Texture MakeWaves()
    {
        var t = new Texture("waves", 64, 64) { Wrap = TextureWrap.Repeat };
        var deep = Color.FromBytes(25, 95, 165);
        var roll = Color.FromBytes(45, 125, 190);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Both sines repeat every 32 pixels, so the 64 pixel tile joins itself without a
                // seam. The inner one bends the rolls by up to 4 rows: a crest (k = 1) is at row 8
                // in column 0 but at row 4 in column 8.
                float k = 0.5f + 0.5f * MathF.Sin((y + 4 * MathF.Sin(x * MathF.PI / 16)) * MathF.PI / 16);
                t.SetPixel(x, y, Color.Lerp(deep, roll, k));
            }
        var rnd = new Random(3);
        // A cap starts at column 59 at most and is 3 to 5 wide, so it ends within the 64 columns.
        for (int i = 0; i < 20; i++) t.FillRect(rnd.Next(60), rnd.Next(64), 3 + rnd.Next(3), 1, Color.FromBytes(230, 245, 250));
        return t;
    }
}
