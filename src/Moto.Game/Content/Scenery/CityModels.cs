using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using static Moto.Game.Content.ModelParts;
using static Moto.Game.Content.RoadModels;

namespace Moto.Game.Content;

/// <summary>
/// The city beside the race road: blocks of flats and offices with rows of windows, street lamps leaning over
/// the road, trees on the pavements, the ground of the city blocks and now and then a sign on a roof. The mix
/// comes from a seed, so the street does not look copied from one block to the next.
/// </summary>
public static class CityModels
{
    private static readonly Color[] Walls =
    {
        Color.FromBytes(200, 120, 90), Color.FromBytes(225, 210, 180), Color.FromBytes(150, 160, 175),
        Color.FromBytes(180, 90, 70), Color.FromBytes(235, 235, 230), Color.FromBytes(120, 130, 150),
        Color.FromBytes(210, 180, 120), Color.FromBytes(160, 185, 200),
    };

    private static readonly string[] Signs = { "HOTEL", "MOTO", "PIZZA", "BANK", "CITY", "BAR", "SHOP", "GAS" };

    private static readonly Color Ground = Color.FromBytes(115, 118, 110);
    private static readonly Color Pole = Color.FromBytes(70, 72, 78);
    private static readonly Color Bark = Color.FromBytes(100, 70, 40);
    private static readonly Color Leaves = Color.FromBytes(50, 135, 55);

    private static readonly ContentCache<Texture> Made = new();

    /// <summary>One storey and one window bay of a facade: wall, a window with its sill, some lit.</summary>
    public static Texture Facade => Made.Get(nameof(Facade), MakeFacade);

    /// <summary>
    /// The city along both sides of a road segment of <paramref name="length"/>, block by block from the
    /// segment's origin: the ground of the city blocks, buildings close along the pavements, lamps and trees.
    /// </summary>
    public static void BuildCity(SceneObject segment, float length, int seed)
    {
        var rnd = new Random(seed);
        var look = new CityLook();
        Blocks(segment, length, BlockLength, (block, l) => BuildBlock(block, l, rnd, look));
    }

    // The materials of one city, shared by all its blocks; facades by colour and size in whole bays and storeys.
    private sealed class CityLook
    {
        public readonly Material Ground = new("city ground", CityModels.Ground);
        public readonly Material Pole = new("lamp pole", CityModels.Pole);
        public readonly Material Bulb = new("lamp bulb", Color.FromBytes(255, 240, 190), ShaderKind.Unlit);
        public readonly Material Bark = new("bark", CityModels.Bark);
        public readonly Material Leaves = new("leaves", CityModels.Leaves);
        public readonly Material SignBoard = new("sign board", Color.FromBytes(30, 30, 40));
        private readonly Dictionary<(int, int, int), Material> _facades = new();

        public Material Facade(int wall, float width, float height)
        {
            var key = (wall, (int)MathF.Round(width / 5), (int)MathF.Round(height / 4));
            if (!_facades.TryGetValue(key, out var m))
                _facades[key] = m = new Material("facade", Walls[wall]) { MainTexture = CityModels.Facade, TextureScale = new Vector2(key.Item2, key.Item3) };
            return m;
        }
    }

    private static void BuildBlock(SceneObject block, float length, Random rnd, CityLook look)
    {
        float left = OuterLeft, right = OuterRight;
        LandBeside(block, length, look.Ground);

        foreach (int side in new[] { -1, 1 })
        {
            float face = side < 0 ? left - 2.5f : right + 2.5f;
            float z = (float)rnd.NextDouble() * 6;
            int n = 0;
            while (z < length - 8)
            {
                float w = Math.Min(24 + (float)rnd.NextDouble() * 20, length - z);
                float d = 18 + (float)rnd.NextDouble() * 14;
                float h = 16 + (float)rnd.NextDouble() * 55;
                var at = new Vector3(face + side * d / 2, h / 2, z + w / 2);
                Building(block, $"Building{(side < 0 ? "L" : "R")}{n}", at, new Vector3(d, h, w), rnd.Next(Walls.Length),
                    rnd.Next(4) == 0 ? Signs[rnd.Next(Signs.Length)] : null, side, look);
                z += w + 3 + (float)rnd.NextDouble() * 6;
                n++;
            }

            float kerb = side < 0 ? BikeControler.race_left - 1.0f : BikeControler.race_right + 1.0f;
            float treeX = side < 0 ? BikeControler.race_left - 4.2f : BikeControler.race_right + 4.2f;
            for (float lz = 10; lz < length; lz += 50)
            {
                Lamp(block, new Vector3(kerb, KerbHeight, lz), side, look);
                Tree(block, new Vector3(treeX, KerbHeight, lz + 25), 0.85f + (float)rnd.NextDouble() * 0.4f, look);
            }
        }
    }

    private static void Building(SceneObject parent, string name, Vector3 at, Vector3 size, int wall, string? sign, int side, CityLook look)
    {
        // The bays run along z on the side that faces the road (the box's x faces); the far sides and the roofs,
        // above the rider's eye, are not seen.
        Part(parent, name, PrimitiveKind.Box, at, size, look.Facade(wall, size.Z, size.Y));
        if (sign == null) return;
        var board = Node(parent, name + "Sign", new Vector3(at.X - side * size.X / 4, size.Y + 2.5f, at.Z));
        Part(board, "Board", PrimitiveKind.Box, Vector3.Zero, new Vector3(9, 3.4f, 0.4f), look.SignBoard);
        Part(board, "Post", PrimitiveKind.Box, new Vector3(0, -2f, 0), new Vector3(0.4f, 1.2f, 0.4f), look.Pole);
        var text = Node(board, "Text", new Vector3(0, 0, -0.25f));
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = sign;
        mesh.CharacterSize = 2.4f;
        mesh.Color = Color.FromBytes(255, 210, 60);
    }

    private static void Lamp(SceneObject parent, Vector3 foot, int side, CityLook look)
    {
        var lamp = Node(parent, "Lamp", foot);
        Part(lamp, "Pole", PrimitiveKind.Cylinder, new Vector3(0, 4, 0), new Vector3(0.25f, 8, 0.25f), look.Pole);
        Part(lamp, "Arm", PrimitiveKind.Box, new Vector3(-side * 1.2f, 7.9f, 0), new Vector3(2.6f, 0.18f, 0.18f), look.Pole);
        Part(lamp, "Bulb", PrimitiveKind.Box, new Vector3(-side * 2.4f, 7.6f, 0), new Vector3(0.7f, 0.08f, 0.35f), look.Bulb);
    }

    private static void Tree(SceneObject parent, Vector3 foot, float size, CityLook look)
    {
        Part(parent, "TreeTrunk", PrimitiveKind.Cylinder, foot + new Vector3(0, 1.5f, 0) * size, new Vector3(0.4f, 3, 0.4f) * size, look.Bark);
        Part(parent, "TreeCrown", PrimitiveKind.Sphere, foot + new Vector3(0, 4.2f, 0) * size, new Vector3(3.4f, 3.2f, 3.4f) * size, look.Leaves);
    }

    private static Texture MakeFacade()
    {
        // 32 x 32 pixels a bay: the tint colours the wall, the glass stays dark or lit.
        var t = new Texture("facade", 64, 64) { Wrap = TextureWrap.Repeat };
        t.Fill(new Color(0.92f, 0.92f, 0.92f));
        var glass = new Color(0.2f, 0.26f, 0.36f);
        var lit = new Color(1f, 0.93f, 0.62f);
        var sill = new Color(0.7f, 0.7f, 0.7f);
        for (int by = 0; by < 2; by++)
            for (int bx = 0; bx < 2; bx++)
            {
                int x = bx * 32, y = by * 32;
                t.FillRect(x + 7, y + 6, 18, 18, (bx + by) % 2 == 1 && bx == 1 ? lit : glass);
                t.FillRect(x + 15, y + 6, 2, 18, sill);
                t.FillRect(x + 5, y + 24, 22, 3, sill);
            }
        return t;
    }
}
