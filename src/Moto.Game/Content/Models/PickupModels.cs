using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.World;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// Templates of what lies on the road for the bike to take, each with the tag the bike's contacts dispatch on
/// and a trigger a little larger than its look: the four coin formations of spinning gold coins ("coin"), a
/// red nitro can ("nitrodo"), a blue one ("nitroxanh"), and spinning wooden supply crates with a gun ("sung")
/// or a club ("gay") on top. Each is laid by its root, which is removed once the bike is well past it.
/// </summary>
public static class PickupModels
{
    /// <summary>Height of a pickup's centre above the road.</summary>
    public const float Height = 1.1f;

    private static readonly Color Gold = Color.FromBytes(255, 196, 30);
    private static readonly Color GoldRim = Color.FromBytes(200, 140, 10);
    private static readonly Color Wood = Color.FromBytes(165, 110, 55);
    private static readonly Color WoodDark = Color.FromBytes(110, 70, 35);
    private static readonly Color Gunmetal = Color.FromBytes(45, 45, 52);

    /// <summary>How far the bike goes past a formation, a can or a crate before it is removed: well out of the camera's sight.</summary>
    public const float GoneBehind = 100f;

    /// <summary>Height of a formation's coins above its root, for a root laid 3.8 above the road or deck.</summary>
    public const float CoinDrop = 2.7f;

    // One coin of a formation, at a place under the formation's root: tagged "coin", turning on its own.
    private static void Coin(SceneObject formation, int index, Vector3 at, CoinLook look)
    {
        var coin = Node(formation, "Coin" + index, at);
        coin.Tag = "coin";
        var box = coin.AddComponent<CollisionBox>();
        box.Size = new Vector3(1.6f, 2.2f, 1.6f);
        box.IsTrigger = true;
        coin.AddComponent<CoinControl>();
        Part(coin, "Face", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.16f, 1.2f), look.Face, new Vector3(90, 0, 0));
        Part(coin, "Rim", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.3f, 0.12f, 1.3f), look.Rim, new Vector3(90, 0, 0));
        Part(coin, "Star", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.3f, 0.6f, 0.2f), look.Mark);
    }

    private sealed class CoinLook
    {
        public readonly Material Face = new("coin", Gold);
        public readonly Material Rim = new("coin rim", GoldRim);
        public readonly Material Mark = new("coin mark", Color.FromBytes(255, 235, 120));
    }

    // A formation's root removes itself and what is left of its coins once the bike is well past.
    private static SceneObject Formation(Runtime runtime, string name)
    {
        var root = runtime.CreateTemplate(name);
        root.AddComponent<Xoa>().khoangcach = GoneBehind;
        return root;
    }

    /// <summary>"coin_ngang": a row of seven coins across the road, leftward from the root.</summary>
    public static SceneObject CoinRowAcross(Runtime runtime)
    {
        var root = Formation(runtime, "coin_ngang");
        var look = new CoinLook();
        for (int i = 0; i < 7; i++) Coin(root, i, new Vector3(-i * 2.3f, -1.9f, 0), look);
        return root;
    }

    /// <summary>"coin_thang": a line of eight coins along the road.</summary>
    public static SceneObject CoinLineAlong(Runtime runtime)
    {
        var root = Formation(runtime, "coin_thang");
        var look = new CoinLook();
        for (int i = 0; i < 8; i++) Coin(root, i, new Vector3(0, -CoinDrop, i * 7f), look);
        return root;
    }

    /// <summary>"coin_u": a U lying on the road, open toward the rider: two arms along the road, leftward from the root, joined by a curve.</summary>
    public static SceneObject CoinU(Runtime runtime)
    {
        var root = Formation(runtime, "coin_u");
        var look = new CoinLook();
        const float half = 5.5f;
        int n = 0;
        for (int i = 0; i < 5; i++)
        {
            Coin(root, n++, new Vector3(0, -CoinDrop, i * 6f), look);
            Coin(root, n++, new Vector3(-2 * half, -CoinDrop, i * 6f), look);
        }
        for (int i = 1; i < 6; i++)
        {
            float a = MathF.PI * i / 6;
            Coin(root, n++, new Vector3(-half + half * MathF.Cos(a), -CoinDrop, 24 + half * MathF.Sin(a)), look);
        }
        return root;
    }

    /// <summary>"coin_vong": a ring of twelve coins lying on the deck round the root.</summary>
    public static SceneObject CoinRing(Runtime runtime)
    {
        var root = Formation(runtime, "coin_vong");
        var look = new CoinLook();
        const float r = 3.2f;
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.PI * 2 * i / 12;
            Coin(root, i, new Vector3(r * MathF.Sin(a), -1.9f, r + r * -MathF.Cos(a)), look);
        }
        return root;
    }

    /// <summary>A nitro can: red ones give more than blue ones.</summary>
    public static SceneObject NitroTemplate(Runtime runtime, bool red)
    {
        var root = Pickup(runtime, red ? "NitroRed" : "NitroBlue", red ? "nitrodo" : "nitroxanh", new Vector3(1.8f, 2.2f, 1.8f), NitroDrop, out var can);
        can.AddComponent<NitroControl>();
        var paint = red ? Color.FromBytes(220, 30, 30) : Color.FromBytes(30, 110, 235);
        Part(can, "Body", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.8f, 1.3f, 0.8f), new Material("can", paint));
        Part(can, "Band", PrimitiveKind.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.84f, 0.3f, 0.84f), new Material("can band", Color.White));
        Part(can, "Shoulder", PrimitiveKind.Sphere, new Vector3(0, 0.62f, 0), new Vector3(0.8f, 0.4f, 0.8f), new Material("can", paint));
        Part(can, "Valve", PrimitiveKind.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.25f, 0.3f, 0.25f), new Material("valve", Color.FromBytes(190, 190, 200)));
        Part(can, "Glow", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.6f, 2.0f, 1.6f),
            new Material("can glow", paint.WithAlpha(0.18f), ShaderKind.Transparent));
        return root;
    }

    /// <summary>A supply crate: a gun on top (<paramref name="gun"/>) or a club.</summary>
    public static SceneObject CrateTemplate(Runtime runtime, bool gun)
    {
        var root = Pickup(runtime, gun ? "GunCrate" : "ClubCrate", gun ? "sung" : "gay", new Vector3(2.2f, 2.4f, 2.2f), CrateDrop, out var spinner);
        // The crate turns about its own z axis: that axis stands upright, and the look is stood back up inside it.
        spinner.Transform.LocalRotation = Upright;
        spinner.AddComponent<ItemControl>();
        var crate = Node(spinner, "Look");
        crate.Transform.LocalRotation = Quaternion.Inverse(Upright);
        Part(crate, "Box", PrimitiveKind.Box, new Vector3(0, -0.25f, 0), new Vector3(1.5f, 1.3f, 1.5f), new Material("crate", Wood));
        var edge = new Material("crate edge", WoodDark);
        Part(crate, "BandTop", PrimitiveKind.Box, new Vector3(0, 0.38f, 0), new Vector3(1.56f, 0.12f, 1.56f), edge);
        Part(crate, "BandBottom", PrimitiveKind.Box, new Vector3(0, -0.88f, 0), new Vector3(1.56f, 0.12f, 1.56f), edge);
        Part(crate, "Cross", PrimitiveKind.Box, new Vector3(0, -0.25f, 0), new Vector3(1.56f, 0.15f, 0.15f), edge, new Vector3(0, 0, 40));
        if (gun)
        {
            var metal = new Material("crate gun", Gunmetal);
            Part(crate, "Barrel", PrimitiveKind.Box, new Vector3(0, 0.75f, 0.15f), new Vector3(0.18f, 0.18f, 1.0f), metal);
            Part(crate, "Grip", PrimitiveKind.Box, new Vector3(0, 0.55f, -0.25f), new Vector3(0.16f, 0.4f, 0.2f), metal, new Vector3(-15, 0, 0));
        }
        else
        {
            var wood = new Material("crate club", Color.FromBytes(140, 85, 40));
            Part(crate, "Handle", PrimitiveKind.Cylinder, new Vector3(0, 0.6f, -0.3f), new Vector3(0.12f, 0.6f, 0.12f), wood, new Vector3(90, 0, 0));
            Part(crate, "Head", PrimitiveKind.Cylinder, new Vector3(0, 0.6f, 0.25f), new Vector3(0.26f, 0.6f, 0.26f), wood, new Vector3(90, 0, 0));
        }
        return root;
    }

    /// <summary>How far below its root a can and a crate hang: laid 6 and 4 above the road, they sit at <see cref="Height"/>.</summary>
    public const float NitroDrop = 6f - Height;
    public const float CrateDrop = 4f - Height;

    // Turns the local z axis to world up.
    private static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    // A root that is removed well behind the bike, and under it the pickup the bike takes by its tag and trigger.
    private static SceneObject Pickup(Runtime runtime, string name, string tag, Vector3 trigger, float drop, out SceneObject pickup)
    {
        var root = runtime.CreateTemplate(name);
        root.AddComponent<Xoa>().khoangcach = GoneBehind;
        pickup = Node(root, tag, new Vector3(0, -drop, 0));
        pickup.Tag = tag;
        var box = pickup.AddComponent<CollisionBox>();
        box.Size = trigger;
        box.IsTrigger = true;
        return root;
    }
}
