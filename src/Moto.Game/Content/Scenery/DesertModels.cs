/*
 * Dresses both sides of one road segment as desert and puts fallen rocks on the road itself.
 * BuildDesert makes one seeded Random and one DesertLook, then has Blocks cut the segment into
 * stretches that BuildBlock fills with land, posts, plants and rock. The whole layout hangs on the
 * order in which that single Random is drawn from, so one draw added, removed or moved shifts
 * everything placed after it. The fallen rocks come from a fixed table instead and stay put
 * whatever the seed.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using static Moto.Game.Content.ModelParts;
using static Moto.Game.Content.RoadModels;

namespace Moto.Game.Content;

/// <summary>
/// The desert beside the race road: sand to the horizon with low dunes, tall green cacti with raised arms, red
/// rock mesas, sun-bleached posts along the verge, a pyramid now and then far out, and rocks fallen onto the
/// road here and there ("dapmat"), which cost the rider health.
/// </summary>
public static class DesertModels
{
    private static readonly Color Sand = Color.FromBytes(225, 185, 120);
    private static readonly Color Dune = Color.FromBytes(215, 170, 100);
    private static readonly Color Cactus = Color.FromBytes(70, 130, 60);
    private static readonly Color Mesa = Color.FromBytes(185, 95, 55);
    private static readonly Color Stone = Color.FromBytes(150, 120, 90);
    private static readonly Color Pyramid = Color.FromBytes(220, 190, 130);
    private static readonly Color Post = Color.FromBytes(235, 225, 200);

    /// <summary>Where along a segment the fallen rocks lie, and the x of their middle.</summary>
    public static readonly (float Z, float X)[] Rocks = { (900, 76), (2200, 67), (3300, 74) };

    /// <summary>
    /// One set of materials per BuildDesert call, shared by its blocks and rocks rather than made
    /// anew for each part. The colours need the DesertModels prefix because the fields here hide
    /// them by name.
    /// </summary>
    private sealed class DesertLook
    {
        public readonly Material Sand = new("desert sand", DesertModels.Sand);
        public readonly Material Dune = new("dune", DesertModels.Dune);
        public readonly Material Cactus = new("cactus", DesertModels.Cactus);
        public readonly Material Mesa = new("mesa", DesertModels.Mesa);
        public readonly Material Stone = new("desert stone", DesertModels.Stone);
        public readonly Material Pyramid = new("pyramid", DesertModels.Pyramid);
        public readonly Material Post = new("verge post", DesertModels.Post);
    }

    public static void BuildDesert(SceneObject segment, float length, int seed)
    {
        var rnd = new Random(seed);
        var look = new DesertLook();
        Blocks(segment, length, BlockLength, (block, l) => BuildBlock(block, l, rnd, look));
        // Table positions count from the segment's origin, not a block's, so the heaps hang on the
        // segment. One at or past the end is dropped: a length of 3000 keeps those at 900 and 2200
        // and skips 3300.
        foreach (var (z, x) in Rocks)
            if (z < length) FallenRocks(segment, new Vector3(x, 0, z), look);
    }

    private static void BuildBlock(SceneObject block, float length, Random rnd, DesertLook look)
    {
        float left = OuterLeft, right = OuterRight;
        LandBeside(block, length, look.Sand);

        // Multiplying an offset by side turns it away from the road on either hand. The left side
        // is finished first, so its draws also decide what the right side gets.
        foreach (int side in new[] { -1, 1 })
        {
            float edge = side < 0 ? left : right;
            // Evenly spaced without a draw: a block 100 long has posts at 8, 33, 58 and 83.
            for (float z = 8; z < length; z += 25)
                Part(block, "Post", PrimitiveKind.Box, new Vector3(edge + side * 1.2f, 0.6f, z), new Vector3(0.2f, 1.2f, 0.2f), look.Post);
            for (float z = (float)rnd.NextDouble() * 20; z < length; z += 18 + (float)rnd.NextDouble() * 22)
                CactusPlant(block, new Vector3(edge + side * (4 + (float)rnd.NextDouble() * 30), 0, z), 0.8f + (float)rnd.NextDouble() * 0.7f, rnd, look);
            // Dunes are centred at ground level, so the lower half is buried and a low mound
            // shows.
            for (float z = (float)rnd.NextDouble() * 40; z < length; z += 45 + (float)rnd.NextDouble() * 40)
            {
                float w = 18 + (float)rnd.NextDouble() * 24, h = 3 + (float)rnd.NextDouble() * 5;
                Part(block, "Dune", PrimitiveKind.Sphere, new Vector3(edge + side * (20 + (float)rnd.NextDouble() * 40), 0, z),
                    new Vector3(w, h, w * 0.7f), look.Dune);
            }
            for (float z = (float)rnd.NextDouble() * 35; z < length; z += 35 + (float)rnd.NextDouble() * 30)
            {
                // The centre rises with the stone's size, which keeps small and large ones sunk in
                // the same proportion.
                float s = 0.6f + (float)rnd.NextDouble() * 1.2f;
                Part(block, "Stone", PrimitiveKind.Sphere, new Vector3(edge + side * (2 + (float)rnd.NextDouble() * 6), s * 0.25f, z), new Vector3(s * 1.5f, s, s * 1.2f), look.Stone);
            }
        }
        if (rnd.Next(2) == 0)
        {
            int side = rnd.Next(2) == 0 ? -1 : 1;
            float h = 18 + (float)rnd.NextDouble() * 20, w = 40 + (float)rnd.NextDouble() * 40;
            // Half the height as y rests the base on the ground. At its nearest and widest, 70 out
            // and 80 wide, the mesa still stays 30 clear of the road's outer edge.
            var at = new Vector3((side < 0 ? left : right) + side * (70 + (float)rnd.NextDouble() * 40), h / 2, (float)rnd.NextDouble() * length);
            Part(block, "Mesa", PrimitiveKind.Cylinder, at, new Vector3(w, h, w * 0.8f), look.Mesa);
        }
        if (rnd.Next(3) == 0)
        {
            int side = rnd.Next(2) == 0 ? -1 : 1;
            float s = 40 + (float)rnd.NextDouble() * 30;
            Part(block, "Pyramid", PrimitiveKind.Cone, new Vector3((side < 0 ? left : right) + side * (120 + (float)rnd.NextDouble() * 50), s / 2, length / 2),
                new Vector3(s * 1.6f, s, s * 1.6f), look.Pyramid, new Vector3(0, 45, 0));
        }
    }

    /// <summary>
    /// Offsets and sizes are both multiplied by size, so the plant grows from its foot. About one
    /// in three stays a bare stem; the arms take no further draws, so either outcome leaves the
    /// later layout alike.
    /// </summary>
    private static void CactusPlant(SceneObject parent, Vector3 foot, float size, Random rnd, DesertLook look)
    {
        Part(parent, "CactusStem", PrimitiveKind.Capsule, foot + new Vector3(0, 2.5f, 0) * size, new Vector3(0.9f, 2.5f, 0.9f) * size, look.Cactus);
        if (rnd.Next(3) == 0) return;
        Part(parent, "CactusArm", PrimitiveKind.Capsule, foot + new Vector3(0.9f, 3f, 0) * size, new Vector3(0.6f, 1.1f, 0.6f) * size, look.Cactus);
        Part(parent, "CactusArm", PrimitiveKind.Capsule, foot + new Vector3(-0.9f, 2.2f, 0) * size, new Vector3(0.6f, 0.9f, 0.6f) * size, look.Cactus);
    }

    // A heap of rocks fallen onto about one lane: the bike passes through it and is hurt.
    private static void FallenRocks(SceneObject segment, Vector3 at, DesertLook look)
    {
        // The size passed here goes slightly beyond the rocks, which reach about 2.7 to each side
        // of the middle, 5.4 of the 6 across. Widen it along with them if they are moved outwards.
        var heap = Obstacle(segment, "FallenRocks", at, new Vector3(6f, 1.6f, 3f));
        Part(heap, "Big", PrimitiveKind.Sphere, new Vector3(0, 0.6f, 0), new Vector3(2.6f, 1.6f, 2.2f), look.Stone);
        Part(heap, "Left", PrimitiveKind.Sphere, new Vector3(-1.9f, 0.4f, 0.3f), new Vector3(1.6f, 1.0f, 1.4f), look.Mesa);
        Part(heap, "Right", PrimitiveKind.Sphere, new Vector3(2.0f, 0.35f, -0.4f), new Vector3(1.4f, 0.9f, 1.5f), look.Stone);
    }
}
