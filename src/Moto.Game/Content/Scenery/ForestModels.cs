using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using static Moto.Game.Content.ModelParts;
using static Moto.Game.Content.RoadModels;

namespace Moto.Game.Content;

/// <summary>
/// The forest beside the race road: grass verges, dense stands of dark firs with a few round broad-leaved
/// trees and grey boulders between them, a wooden fence along the verge, and now and then a fallen log lying
/// across a lane ("dapmat"), which costs the rider health.
/// </summary>
public static class ForestModels
{
    private static readonly Color Grass = Color.FromBytes(70, 125, 50);
    private static readonly Color Verge = Color.FromBytes(95, 150, 60);
    private static readonly Color Fir = Color.FromBytes(30, 90, 45);
    private static readonly Color FirDark = Color.FromBytes(22, 70, 38);
    private static readonly Color Leaves = Color.FromBytes(80, 150, 55);
    private static readonly Color Bark = Color.FromBytes(95, 65, 40);
    private static readonly Color Stone = Color.FromBytes(135, 135, 128);
    private static readonly Color Fence = Color.FromBytes(150, 110, 70);

    /// <summary>Where along a segment the fallen logs lie, and the x of their middle.</summary>
    public static readonly (float Z, float X)[] Logs = { (700, 66), (1900, 78), (3100, 70) };

    private sealed class ForestLook
    {
        public readonly Material Grass = new("forest grass", ForestModels.Grass);
        public readonly Material Verge = new("forest verge", ForestModels.Verge);
        public readonly Material Fir = new("fir", ForestModels.Fir);
        public readonly Material FirDark = new("fir dark", ForestModels.FirDark);
        public readonly Material Leaves = new("forest leaves", ForestModels.Leaves);
        public readonly Material Bark = new("forest bark", ForestModels.Bark);
        public readonly Material Stone = new("boulder", ForestModels.Stone);
        public readonly Material Fence = new("fence", ForestModels.Fence);
    }

    public static void BuildForest(SceneObject segment, float length, int seed)
    {
        var rnd = new Random(seed);
        var look = new ForestLook();
        Blocks(segment, length, BlockLength, (block, l) => BuildBlock(block, l, rnd, look));
        foreach (var (z, x) in Logs)
            if (z < length) Log(segment, new Vector3(x, 0, z), look);
    }

    private static void BuildBlock(SceneObject block, float length, Random rnd, ForestLook look)
    {
        float left = OuterLeft, right = OuterRight;
        LandBeside(block, length, look.Grass);
        Part(block, "VergeLeft", PrimitiveKind.Plane, new Vector3(left - 3, -0.04f, length / 2), new Vector3(6, 1, length), look.Verge);
        Part(block, "VergeRight", PrimitiveKind.Plane, new Vector3(right + 3, -0.04f, length / 2), new Vector3(6, 1, length), look.Verge);

        foreach (int side in new[] { -1, 1 })
        {
            float edge = side < 0 ? left : right;
            // The fence along the verge: a rail and a post every 20.
            Part(block, "Rail", PrimitiveKind.Box, new Vector3(edge + side * 1.5f, 0.9f, length / 2), new Vector3(0.15f, 0.15f, length), look.Fence);
            for (float z = 5; z < length; z += 20)
                Part(block, "Post", PrimitiveKind.Box, new Vector3(edge + side * 1.5f, 0.6f, z), new Vector3(0.25f, 1.2f, 0.25f), look.Fence);

            // The trees: a first row close to the verge, then deeper ones further out.
            for (float z = (float)rnd.NextDouble() * 8; z < length; z += 11 + (float)rnd.NextDouble() * 9)
            {
                float depth = 5 + (float)rnd.NextDouble() * 10;
                var at = new Vector3(edge + side * depth, 0, z);
                if (rnd.Next(6) == 0) RoundTree(block, at, 0.9f + (float)rnd.NextDouble() * 0.5f, look);
                else FirTree(block, at, 0.8f + (float)rnd.NextDouble() * 0.7f, rnd.Next(2) == 0, look);
            }
            for (float z = (float)rnd.NextDouble() * 15; z < length; z += 28 + (float)rnd.NextDouble() * 24)
                FirTree(block, new Vector3(edge + side * (17 + (float)rnd.NextDouble() * 25), 0, z), 1.2f + (float)rnd.NextDouble() * 0.8f, rnd.Next(2) == 0, look);
            for (float z = (float)rnd.NextDouble() * 40; z < length; z += 40 + (float)rnd.NextDouble() * 40)
            {
                float s = 0.8f + (float)rnd.NextDouble() * 1.4f;
                Part(block, "Boulder", PrimitiveKind.Sphere, new Vector3(edge + side * (3 + (float)rnd.NextDouble() * 3), s * 0.3f, z),
                    new Vector3(s * 1.4f, s, s * 1.2f), look.Stone);
            }
        }
    }

    private static void FirTree(SceneObject parent, Vector3 foot, float size, bool dark, ForestLook look)
    {
        // Parts straight under the block, scaled by hand: no node of its own for each of thousands of trees.
        var crown = dark ? look.FirDark : look.Fir;
        Part(parent, "FirTrunk", PrimitiveKind.Cylinder, foot + new Vector3(0, 1.2f, 0) * size, new Vector3(0.5f, 2.4f, 0.5f) * size, look.Bark);
        Part(parent, "FirLower", PrimitiveKind.Cone, foot + new Vector3(0, 4.5f, 0) * size, new Vector3(4.6f, 5f, 4.6f) * size, crown);
        Part(parent, "FirUpper", PrimitiveKind.Cone, foot + new Vector3(0, 8f, 0) * size, new Vector3(3.2f, 4.5f, 3.2f) * size, crown);
    }

    private static void RoundTree(SceneObject parent, Vector3 foot, float size, ForestLook look)
    {
        Part(parent, "OakTrunk", PrimitiveKind.Cylinder, foot + new Vector3(0, 2f, 0) * size, new Vector3(0.7f, 4, 0.7f) * size, look.Bark);
        Part(parent, "OakCrown", PrimitiveKind.Sphere, foot + new Vector3(0, 6f, 0) * size, new Vector3(6f, 5f, 6f) * size, look.Leaves);
    }

    // A fallen trunk across about one lane, with a stump of a branch: the bike passes through it and is hurt.
    private static void Log(SceneObject segment, Vector3 at, ForestLook look)
    {
        var log = Obstacle(segment, "FallenLog", at, new Vector3(7f, 1.6f, 1.4f));
        Part(log, "Trunk", PrimitiveKind.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(1.1f, 7f, 1.1f), look.Bark, new Vector3(0, 0, 90));
        Part(log, "Branch", PrimitiveKind.Cylinder, new Vector3(1.5f, 1.1f, 0.2f), new Vector3(0.35f, 1.4f, 0.35f), look.Bark, new Vector3(20, 0, -30));
        Part(log, "Moss", PrimitiveKind.Sphere, new Vector3(-2.2f, 1.0f, 0), new Vector3(1.2f, 0.4f, 1.0f), look.Fir);
    }
}
