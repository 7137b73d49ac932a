using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.World;
using static Moto.Game.Content.EffectParts;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The cars of the traffic from primitives, facing +z: the yellow taxi with its roof sign readable from
/// behind, and the olive off-roader "Humer" with its roof rack and spare wheel; each car's templates carry
/// the <see cref="TaxiScrip"/> with amber indicators, wheels and look-ahead points. Also the explosion a car
/// leaves when it is shot to pieces and the smoke of a hit. A car's origin is at its axles, 0.56 above the road.
/// </summary>
public static class TaxiModel
{
    public const float AxleHeight = 0.56f;

    private static readonly Color Yellow = Color.FromBytes(250, 200, 20);
    private static readonly Color Glass = Color.FromBytes(40, 60, 90);
    private static readonly Color Tyre = Color.FromBytes(20, 20, 20);
    private static readonly Color Hub = Color.FromBytes(170, 170, 180);
    private static readonly Color Chequer = Color.FromBytes(25, 25, 25);

    /// <summary>
    /// The tutorial's car to shoot at: tagged "enemy" as traffic is, with a trigger the player's bullets
    /// meet and a <see cref="ShotTarget"/> that blows it up. It has no solid collider, so it cannot end the
    /// tutorial in a crash.
    /// </summary>
    public static SceneObject BuildTarget(Runtime runtime, string name, Vector3 position)
    {
        var taxi = runtime.CreateObject(name);
        taxi.Tag = "enemy";
        taxi.Transform.Position = position;
        var trigger = taxi.AddComponent<CollisionBox>();
        trigger.IsTrigger = true;
        // Tall enough for a shot from a rider's gun, which flies straight on at the height it left the muzzle.
        trigger.Size = new Vector3(2.4f, 3.6f, 4.8f);
        trigger.Center = new Vector3(0, 1.2f, 0);
        var target = taxi.AddComponent<ShotTarget>();
        target.explosion = ExplosionTemplate(runtime);
        BuildBody(runtime, taxi);
        return taxi;
    }

    private static (Transform NL, Transform NR, Transform BL, Transform BR) BuildBody(Runtime runtime, SceneObject taxi)
    {
        var paint = new Material("taxi paint", Yellow);
        var glass = new Material("taxi glass", Glass);
        Part(taxi, "Body", PrimitiveKind.Box, new Vector3(0, 0.25f, 0), new Vector3(2.0f, 0.8f, 4.4f), paint);
        Part(taxi, "Cabin", PrimitiveKind.Box, new Vector3(0, 0.98f, -0.2f), new Vector3(1.8f, 0.7f, 2.4f), paint);
        Part(taxi, "RearWindow", PrimitiveKind.Box, new Vector3(0, 1.0f, -1.41f), new Vector3(1.5f, 0.5f, 0.04f), glass);
        Part(taxi, "Windscreen", PrimitiveKind.Box, new Vector3(0, 1.0f, 1.01f), new Vector3(1.5f, 0.5f, 0.04f), glass);
        Part(taxi, "SideLeft", PrimitiveKind.Box, new Vector3(-0.91f, 1.0f, -0.2f), new Vector3(0.04f, 0.45f, 2.0f), glass);
        Part(taxi, "SideRight", PrimitiveKind.Box, new Vector3(0.91f, 1.0f, -0.2f), new Vector3(0.04f, 0.45f, 2.0f), glass);
        var chequer = new Material("taxi chequer", Chequer);
        for (int i = 0; i < 6; i++)
        {
            Part(taxi, "ChequerL" + i, PrimitiveKind.Box, new Vector3(-1.01f, 0.35f, -1.5f + i * 0.6f), new Vector3(0.03f, 0.16f, 0.3f), chequer);
            Part(taxi, "ChequerR" + i, PrimitiveKind.Box, new Vector3(1.01f, 0.35f, -1.5f + i * 0.6f), new Vector3(0.03f, 0.16f, 0.3f), chequer);
        }
        Part(taxi, "Sign", PrimitiveKind.Box, new Vector3(0, 1.45f, -0.2f), new Vector3(0.9f, 0.3f, 0.4f),
            new Material("taxi sign", Color.FromBytes(255, 245, 200), ShaderKind.Unlit));
        var text = Node(taxi, "SignText", new Vector3(0, 1.45f, -0.42f));
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = "TAXI";
        mesh.CharacterSize = 0.22f;
        mesh.Color = Chequer;

        var lamp = new Material("taxi tail lamp", Color.FromBytes(230, 20, 20), ShaderKind.Unlit);
        Part(taxi, "TailLeft", PrimitiveKind.Box, new Vector3(-0.75f, 0.4f, -2.21f), new Vector3(0.35f, 0.18f, 0.04f), lamp);
        Part(taxi, "TailRight", PrimitiveKind.Box, new Vector3(0.75f, 0.4f, -2.21f), new Vector3(0.35f, 0.18f, 0.04f), lamp);
        Part(taxi, "Bumper", PrimitiveKind.Box, new Vector3(0, -0.05f, -2.22f), new Vector3(2.0f, 0.2f, 0.1f), new Material("bumper", Hub));

        return Wheels(taxi, 0.95f, 1.4f, 1.1f);
    }

    /// <summary>Four wheel pivots that turn about their x axis: front left, front right, back left, back right.</summary>
    private static (Transform NL, Transform NR, Transform BL, Transform BR) Wheels(SceneObject car, float x, float z, float diameter)
    {
        var tyre = new Material("tyre", Tyre);
        var hub = new Material("hub", Hub);
        Transform Wheel(string name, float wx, float wz)
        {
            var pivot = Node(car, name, new Vector3(wx, 0, wz));
            Part(pivot, "Tyre", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(diameter, 0.3f, diameter), tyre, new Vector3(0, 0, 90));
            Part(pivot, "Hub", PrimitiveKind.Cylinder, new Vector3(wx * 0.03f, 0, 0), new Vector3(diameter * 0.45f, 0.3f, diameter * 0.45f), hub, new Vector3(0, 0, 90));
            Part(pivot, "Spoke", PrimitiveKind.Box, new Vector3(wx * 0.03f, 0, 0), new Vector3(0.32f, diameter * 0.4f, 0.08f), tyre);
            return pivot.Transform;
        }
        return (Wheel("wheelNL", -x, z), Wheel("wheelNR", x, z), Wheel("wheelBL", -x, -z), Wheel("wheelBR", x, -z));
    }

    // ---------------------------------------------------------------- the traffic

    /// <summary>The smallest and largest x a car crosses to: a car's half width inside the road's edges.</summary>
    public static float CrossLeft => BikeControler.race_left + 2f;
    public static float CrossRight => BikeControler.race_right - 2f;

    /// <summary>The taxi of the traffic, "Taxi".</summary>
    public static SceneObject TaxiTemplate(Runtime runtime, SceneObject explosion, SceneObject hit)
    {
        var taxi = CarTemplate(runtime, "Taxi", explosion, hit, out var car);
        (car.wheelNL, car.wheelNR, car.wheelBL, car.wheelBR) = BuildBody(runtime, taxi);
        Indicators(taxi, car, halfWidth: 1.0f, front: 2.2f, back: -2.2f, height: 0.35f);
        return taxi;
    }

    /// <summary>The off-roader of the traffic, "Humer": wider and taller than the taxi, olive with black trim.</summary>
    public static SceneObject HumerTemplate(Runtime runtime, SceneObject explosion, SceneObject hit)
    {
        var humer = CarTemplate(runtime, "Humer", explosion, hit, out var car);
        var olive = new Material("humer olive", Color.FromBytes(96, 104, 62));
        var black = new Material("humer black", Color.FromBytes(22, 22, 22));
        var glass = new Material("humer glass", Glass);
        Part(humer, "Body", PrimitiveKind.Box, new Vector3(0, 0.35f, 0), new Vector3(2.2f, 0.9f, 4.6f), olive);
        Part(humer, "Cabin", PrimitiveKind.Box, new Vector3(0, 1.2f, -0.3f), new Vector3(2.1f, 0.8f, 2.9f), olive);
        Part(humer, "Windscreen", PrimitiveKind.Box, new Vector3(0, 1.25f, 1.16f), new Vector3(1.8f, 0.55f, 0.04f), glass);
        Part(humer, "RearWindow", PrimitiveKind.Box, new Vector3(0, 1.25f, -1.76f), new Vector3(1.7f, 0.45f, 0.04f), glass);
        Part(humer, "SideLeft", PrimitiveKind.Box, new Vector3(-1.06f, 1.25f, -0.3f), new Vector3(0.04f, 0.5f, 2.4f), glass);
        Part(humer, "SideRight", PrimitiveKind.Box, new Vector3(1.06f, 1.25f, -0.3f), new Vector3(0.04f, 0.5f, 2.4f), glass);
        Part(humer, "Grille", PrimitiveKind.Box, new Vector3(0, 0.4f, 2.31f), new Vector3(1.6f, 0.5f, 0.04f), black);
        Part(humer, "RoofRack", PrimitiveKind.Box, new Vector3(0, 1.66f, -0.3f), new Vector3(1.9f, 0.1f, 2.6f), black);
        Part(humer, "Bumper", PrimitiveKind.Box, new Vector3(0, -0.05f, -2.34f), new Vector3(2.2f, 0.25f, 0.14f), black);
        Part(humer, "Spare", PrimitiveKind.Cylinder, new Vector3(0, 0.8f, -2.45f), new Vector3(0.9f, 0.25f, 0.9f), black, new Vector3(90, 0, 0));
        Part(humer, "FenderL", PrimitiveKind.Box, new Vector3(-1.12f, 0.55f, 0), new Vector3(0.12f, 0.2f, 4.2f), black);
        Part(humer, "FenderR", PrimitiveKind.Box, new Vector3(1.12f, 0.55f, 0), new Vector3(0.12f, 0.2f, 4.2f), black);
        var lamp = new Material("humer tail lamp", Color.FromBytes(230, 20, 20), ShaderKind.Unlit);
        Part(humer, "TailLeft", PrimitiveKind.Box, new Vector3(-0.85f, 0.5f, -2.31f), new Vector3(0.3f, 0.2f, 0.04f), lamp);
        Part(humer, "TailRight", PrimitiveKind.Box, new Vector3(0.85f, 0.5f, -2.31f), new Vector3(0.3f, 0.2f, 0.04f), lamp);
        (car.wheelNL, car.wheelNR, car.wheelBL, car.wheelBR) = Wheels(humer, 1.05f, 1.5f, 1.12f);
        Indicators(humer, car, halfWidth: 1.1f, front: 2.32f, back: -2.32f, height: 0.75f);
        return humer;
    }

    // What both cars share: the tag "enemy", the solid hull the bike crashes into, a taller trigger for the
    // bullets, and the crossing behaviour with its look-ahead points just inside the front of the hull.
    private static SceneObject CarTemplate(Runtime runtime, string name, SceneObject explosion, SceneObject hit, out TaxiScrip car)
    {
        var t = runtime.CreateTemplate(name);
        t.Tag = "enemy";
        var rb = t.AddComponent<Body>();
        rb.Mass = 4;
        rb.Freeze = FreezeMask.Rotation;
        var hull = t.AddComponent<CollisionBox>();
        hull.Size = new Vector3(2.0f, 1.7f, 4.4f);
        hull.Center = new Vector3(0, 1.7f / 2 - AxleHeight, 0);
        var trigger = Node(t, "BulletTrigger").AddComponent<CollisionBox>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 3.6f, 4.8f);
        trigger.Center = new Vector3(0, 1.2f, 0);

        car = t.AddComponent<TaxiScrip>();
        car.explosion = explosion;
        car.hieuungno = hit;
        car.x_gioihan_trai = CrossLeft;
        car.x_gioihan_phai = CrossRight;
        car.leftCheck = Node(t, "leftCheck", new Vector3(-0.7f, 0.4f, 2.0f)).Transform;
        car.centerCheck = Node(t, "centerCheck", new Vector3(0, 0.4f, 2.0f)).Transform;
        car.rightCheck = Node(t, "rightCheck", new Vector3(0.7f, 0.4f, 2.0f)).Transform;
        return t;
    }

    // An amber lamp at each corner; each side's pair blinks together.
    private static void Indicators(SceneObject car, TaxiScrip c, float halfWidth, float front, float back, float height)
    {
        var amber = new Material("indicator", Color.FromBytes(255, 150, 0), ShaderKind.Unlit);
        SceneObject Side(string name, float x)
        {
            var side = Node(car, name);
            Part(side, "Front", PrimitiveKind.Box, new Vector3(x, height, front), new Vector3(0.3f, 0.18f, 0.08f), amber);
            Part(side, "Back", PrimitiveKind.Box, new Vector3(x, height, back), new Vector3(0.3f, 0.18f, 0.08f), amber);
            return side;
        }
        c.denphai = Side("denphai", halfWidth - 0.15f);
        c.dentrai = Side("dentrai", -halfWidth + 0.15f);
    }

    /// <summary>A bullet that did not finish a vehicle off: a puff of dark smoke and sparks that travels with it.</summary>
    public static SceneObject HitTemplate(Runtime runtime)
    {
        var puff = OneShotTemplate(runtime, "CarHit", removeAfter: 1);
        Burst(puff, count: 20, duration: 0.1f, lifetime: 0.7f, speed: 2.5f, size: (0.5f, 1.2f),
            colour: (new Color(0.3f, 0.3f, 0.3f, 0.8f), new Color(0.5f, 0.5f, 0.5f, 0f)), radius: 0.4f).Gravity = new Vector3(0, 1.5f, 0);
        Burst(Node(puff, "Sparks"), count: 16, duration: 0.05f, lifetime: 0.3f, speed: 6, size: (0.2f, 0.05f),
            colour: (new Color(1f, 0.9f, 0.4f, 1f), new Color(1f, 0.4f, 0.1f, 0f)));
        return puff;
    }

    /// <summary>A car blowing up: a fireball and a burst of flame that clear themselves away after 2 s.</summary>
    public static SceneObject ExplosionTemplate(Runtime runtime)
    {
        var blast = OneShotTemplate(runtime, "CarExplosion", removeAfter: 2);
        Burst(blast, count: 90, duration: 0.3f, lifetime: 1.1f, speed: 8, size: (1.6f, 0.4f),
            colour: (new Color(1f, 0.85f, 0.3f, 1f), new Color(0.25f, 0.1f, 0.05f, 0f)), radius: 0.8f).Gravity = new Vector3(0, 2, 0);
        Part(blast, "Fireball", PrimitiveKind.Sphere, new Vector3(0, 0.8f, 0), new Vector3(3.5f),
            new Material("fireball", new Color(1f, 0.55f, 0.1f, 0.65f), ShaderKind.Unlit));
        return blast;
    }
}
