using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Scenes;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// Templates of what lies on the road for the bike to take, each with the tag the bike's contacts dispatch on
/// and a trigger a little larger than its look: a spinning gold coin ("coin"), a red nitro can ("nitrodo"), a
/// blue one ("nitroxanh"), and wooden supply crates with a gun ("sung") or a club ("gay") on top.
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

    public static SceneObject CoinTemplate(Runtime runtime)
    {
        var coin = Pickup(runtime, "Coin", "coin", new Vector3(1.6f, 1.6f, 1.6f), spin: 200);
        Part(coin, "Face", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.16f, 1.2f), new Material("coin", Gold), new Vector3(90, 0, 0));
        Part(coin, "Rim", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.3f, 0.12f, 1.3f), new Material("coin rim", GoldRim), new Vector3(90, 0, 0));
        Part(coin, "Star", PrimitiveKind.Box, new Vector3(0, 0, 0), new Vector3(0.3f, 0.6f, 0.2f), new Material("coin mark", Color.FromBytes(255, 235, 120)));
        return coin;
    }

    /// <summary>A nitro can: red ones give more than blue ones.</summary>
    public static SceneObject NitroTemplate(Runtime runtime, bool red)
    {
        var can = Pickup(runtime, red ? "NitroRed" : "NitroBlue", red ? "nitrodo" : "nitroxanh", new Vector3(1.8f, 2.2f, 1.8f), spin: 90);
        var paint = red ? Color.FromBytes(220, 30, 30) : Color.FromBytes(30, 110, 235);
        Part(can, "Body", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.8f, 1.3f, 0.8f), new Material("can", paint));
        Part(can, "Band", PrimitiveKind.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.84f, 0.3f, 0.84f), new Material("can band", Color.White));
        Part(can, "Shoulder", PrimitiveKind.Sphere, new Vector3(0, 0.62f, 0), new Vector3(0.8f, 0.4f, 0.8f), new Material("can", paint));
        Part(can, "Valve", PrimitiveKind.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.25f, 0.3f, 0.25f), new Material("valve", Color.FromBytes(190, 190, 200)));
        Part(can, "Glow", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.6f, 2.0f, 1.6f),
            new Material("can glow", paint.WithAlpha(0.18f), ShaderKind.Transparent));
        return can;
    }

    /// <summary>A supply crate: a gun on top (<paramref name="gun"/>) or a club.</summary>
    public static SceneObject CrateTemplate(Runtime runtime, bool gun)
    {
        var crate = Pickup(runtime, gun ? "GunCrate" : "ClubCrate", gun ? "sung" : "gay", new Vector3(2.2f, 2.4f, 2.2f), spin: 60);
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
        return crate;
    }

    private static SceneObject Pickup(Runtime runtime, string name, string tag, Vector3 trigger, float spin)
    {
        var o = runtime.CreateTemplate(name);
        o.Tag = tag;
        var box = o.AddComponent<CollisionBox>();
        box.Size = trigger;
        box.IsTrigger = true;
        o.AddComponent<PickupSpin>().degreesPerSecond = spin;
        return o;
    }
}
