using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;
using static Moto.Game.Content.EffectParts;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>One bike's tuning: the showroom's pips turned into the race's numbers.</summary>
public readonly record struct BikeTuning(float SpeedRun, float SpeedAcceleration, float SpeedHor, float Hp, float Nitro);

/// <summary>
/// The six player bikes built from primitives, each its own object with its own tuning, carrying the rider
/// (the <see cref="WeaponModels"/> clubs in either fist with their swing trails, the guns with the muzzle
/// flash, the equipped one of each shown), the thrown-rider template, the wheels, the exhaust smoke, the
/// nitro flame, the edge sparks, the shield bubble, the wreck's fire and explosion, the pickup bursts, the
/// bullet template and the weapon sounds. The bike's origin sits 1.64 above the road surface, the height
/// the bike keeps on the ground.
/// <para>
/// The scene still sets what lives in the HUD or the scene: the weapon display <c>hienthi</c>, the
/// game-over panel <c>GameOver</c> and the arrested banner <c>bg_bicanhsatbat</c>.
/// </para>
/// </summary>
public static class BikeModels
{
    public const int Count = 6;

    /// <summary>Height of the bike's origin above the road surface when it rests on the ground.</summary>
    public const float RideHeight = 1.64f;

    // Showroom pips (speed, HP, nitro): 2-1-1, 3-2-2, 4-2-3, 4-4-3, 4-5-4, 5-5-5. Bike 1 is the
    // constructor's tuning; each better bike is faster at base speed and at full boost.
    private static readonly BikeTuning[] Tunings =
    {
        new(30, 30, 10.0f, 100, 100),
        new(33, 32, 10.5f, 120, 115),
        new(36, 34, 11.0f, 125, 130),
        new(37, 36, 11.0f, 160, 135),
        new(38, 38, 11.5f, 180, 150),
        new(42, 40, 12.0f, 190, 165),
    };

    /// <summary>The tuning of bike 1..6.</summary>
    public static BikeTuning Tuning(int number) => Tunings[Math.Clamp(number, 1, Count) - 1];

    /// <summary>Rider clips the bike plays.</summary>
    public static readonly string[] RiderClips =
    {
        "ngoi", "bansung", "camsung", "camgayphai", "camgaytrai", "danhgayphai", "danhgaytrai",
        "dapphai", "daptrai", "chet", "bat",
    };

    /// <summary>A bike's colours and its rider's: paint, trim, jacket and helmet.</summary>
    internal readonly record struct Look(Color Paint, Color Trim, Color Jacket, Color Helmet);

    private static readonly Look[] Looks =
    {
        new(Rgb(40, 110, 220), Rgb(235, 235, 240), Rgb(30, 60, 140), Rgb(245, 245, 245)), // city scooter: blue and white
        new(Rgb(245, 120, 20), Rgb(30, 30, 30), Rgb(60, 60, 60), Rgb(245, 120, 20)),      // dirt bike: orange
        new(Rgb(40, 170, 70), Rgb(25, 25, 25), Rgb(20, 90, 40), Rgb(30, 30, 30)),         // street naked: green
        new(Rgb(25, 25, 28), Rgb(200, 200, 210), Rgb(90, 50, 25), Rgb(25, 25, 28)),       // cruiser: black and chrome
        new(Rgb(210, 25, 30), Rgb(245, 245, 245), Rgb(160, 20, 25), Rgb(210, 25, 30)),    // sport: red
        new(Rgb(120, 40, 190), Rgb(240, 190, 40), Rgb(60, 20, 100), Rgb(240, 190, 40)),   // superbike: purple and gold
    };

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    private static readonly Color Tyre = Rgb(20, 20, 20);
    private static readonly Color Steel = Rgb(150, 150, 160);
    private static readonly Color Chrome = Rgb(215, 215, 225);
    private static readonly Color Skin = Rgb(230, 180, 140);
    private static readonly Color Jeans = Rgb(40, 55, 95);
    private static readonly Color Boot = Rgb(45, 30, 20);
    private static readonly Color Gunmetal = Rgb(45, 45, 50);

    // ---------------------------------------------------------------- the bike

    /// <summary>
    /// Builds bike 1..6 as the scene object "Motorcycle" at the given place, with its body, colliders,
    /// engine sound, rider, weapons, effects and tuning, and the <see cref="BikeControler"/> wired to them.
    /// The bike fires <paramref name="bullet"/>, or a bullet template of its own when none is given.
    /// </summary>
    public static SceneObject Build(Runtime runtime, int number, Vector3 position, SceneObject? parent = null,
        SceneObject? bullet = null)
    {
        number = Math.Clamp(number, 1, Count);
        var look = Looks[number - 1];
        var bike = runtime.CreateObject("Motorcycle", parent);
        bike.Tag = "moto";
        bike.Transform.Position = position;

        var rb = bike.AddComponent<Body>();
        rb.Mass = 2;
        var hull = bike.AddComponent<CollisionBox>();
        hull.Size = new Vector3(1.2f, 2.4f, 3.2f);
        // Bottom of the hull on the road surface when the bike rides at its ride height.
        hull.Center = new Vector3(0, 1.2f - RideHeight, 0);

        var audio = bike.AddComponent<AudioSource>();
        audio.Clip = BikeSounds.EngineLoop;
        audio.Loop = true;
        audio.Volume = 0.6f;
        // The race set-up starts the engine, and only with sound on.
        audio.PlayOnStart = false;

        // The player's own strike range, a little wider than the bike.
        var reach = runtime.CreateObject("phamvitatancong", bike);
        reach.Tag = "phamvitatancong";
        var reachBox = reach.AddComponent<CollisionBox>();
        reachBox.IsTrigger = true;
        reachBox.Size = new Vector3(4f, 2.4f, 3.6f);
        reachBox.Center = new Vector3(0, -0.44f, 0.2f);

        var c = bike.AddComponent<BikeControler>();
        c.bikeNumber = number;
        var t = Tuning(number);
        c.speed_run = t.SpeedRun;
        c.speed_acceleration = t.SpeedAcceleration;
        c.speed_hor = t.SpeedHor;
        c.c_hp = c.hp = t.Hp;
        c.c_nitroPercent = c.nitroPercent = t.Nitro;

        // Ray origins, all inside the hull so the bike's own collider never answers them.
        c.head = Point(bike, "head", new Vector3(0, 0, 1.3f));
        c.body = Point(bike, "body", Vector3.Zero);
        c.tail = Point(bike, "tail", new Vector3(0, 0, -1.3f));
        c.left = Point(bike, "left", new Vector3(-0.45f, 0, 1.0f));
        c.right = Point(bike, "right", new Vector3(0.45f, 0, 1.0f));

        var model = runtime.CreateObject("Model", bike);
        (c.wheelN, c.wheelB) = BuildFrame(model, number, look);

        BuildRider(bike, look, c);
        c.chetObject = BuildThrownRiderTemplate(runtime, look);
        var thrown = runtime.Instantiate(c.chetObject, Vector3.Zero, Quaternion.Identity);
        thrown.SetParent(c.nhanvat, keepWorldPose: false);
        thrown.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        thrown.SetActive(false);
        c.nvchet = thrown;

        BuildEffects(runtime, bike, c);

        c.bullet = bullet ?? WeaponModels.BulletTemplate(runtime, WeaponModels.BulletSparkTemplate(runtime));
        c.sound_shot = WeaponSounds.GunShot;
        c.sound_gay = WeaponSounds.ClubSwing;
        c.nitro = BikeSounds.Nitro;
        c.sound_netbo = BikeSounds.Rev;
        c.sound_item = BikeSounds.Item;
        c.sound_vavaovatcan = BikeSounds.Crash;
        c.sound_nvchet = BikeSounds.RiderCry;
        c.sound_xeno = BikeSounds.Explosion;
        c.sound_oto_no = BikeSounds.CarExplosion;
        return bike;
    }

    /// <summary>
    /// All six bikes at the same start, for the race scene's <c>moto1</c>..<c>moto6</c> references, firing one
    /// shared bullet template; only the chosen one is left active (the chase camera makes the same choice at
    /// its start), none when <paramref name="chosen"/> is no bike's number.
    /// </summary>
    public static SceneObject[] BuildAll(Runtime runtime, int chosen, Vector3 position)
    {
        var bullet = WeaponModels.BulletTemplate(runtime, WeaponModels.BulletSparkTemplate(runtime));
        var bikes = new SceneObject[Count];
        for (int n = 1; n <= Count; n++)
        {
            bikes[n - 1] = Build(runtime, n, position, bullet: bullet);
            if (n != chosen) bikes[n - 1].SetActive(false);
        }
        return bikes;
    }

    /// <summary>
    /// Bike 1..6 as a showpiece: the same frame and seated rider the race rides, without its body, controller,
    /// weapons, effects or sounds. The origin sits <see cref="RideHeight"/> above the wheels' ground, as on the road.
    /// </summary>
    public static SceneObject BuildShowpiece(Runtime runtime, string name, int number, SceneObject? parent = null)
    {
        number = Math.Clamp(number, 1, Count);
        var look = Looks[number - 1];
        var bike = runtime.CreateObject(name, parent);
        BuildFrame(runtime.CreateObject("Model", bike), number, look);
        AddClips(Figure(bike, look, out _, out _, out _), ["ngoi"]);
        return bike;
    }

    private static Transform Point(SceneObject parent, string name, Vector3 local) => Node(parent, name, local).Transform;

    // Wheels: an unturned pivot that spins about its x axis, carrying the tyre (axis along x) and spokes.
    private static Transform Wheel(SceneObject parent, string name, Vector3 at, float diameter, float width, Color rim)
    {
        var pivot = Node(parent, name, at);
        Part(pivot, "tyre", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(diameter, width, diameter), Tyre, new Vector3(0, 0, 90));
        Part(pivot, "rim", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(diameter * 0.62f, width * 1.1f, diameter * 0.62f), rim, new Vector3(0, 0, 90));
        Part(pivot, "spoke", PrimitiveKind.Box, Vector3.Zero, new Vector3(width * 1.2f, diameter * 0.9f, 0.08f), Steel);
        Part(pivot, "spoke2", PrimitiveKind.Box, Vector3.Zero, new Vector3(width * 1.2f, 0.08f, diameter * 0.9f), Steel);
        return pivot.Transform;
    }

    // The road under the wheels, in the frame's own space: the bike's origin rides RideHeight above it.
    private const float Ground = -RideHeight;

    /// <summary>The frame of bike 1..6 in the given colours, under <paramref name="model"/>; returns its front and rear wheel pivots.</summary>
    internal static (Transform Front, Transform Back) BuildFrame(SceneObject model, int number, Look look)
    {
        var wheels = number switch
        {
            1 => ScooterFrame(model, look),
            2 => DirtBikeFrame(model, look),
            3 => NakedFrame(model, look),
            4 => CruiserFrame(model, look),
            5 => SportFrame(model, look),
            _ => SuperbikeFrame(model, look),
        };
        Part(model, "taillight", PrimitiveKind.Box, new Vector3(0, Ground + 1.5f, -1.45f), new Vector3(0.25f, 0.1f, 0.05f), Rgb(255, 30, 30), shader: ShaderKind.Unlit);
        return wheels;
    }

    // City scooter: small wheels, step-through body, front shield, flat seat.
    private static (Transform Front, Transform Back) ScooterFrame(SceneObject model, Look look)
    {
        float d = 0.8f;
        var front = Wheel(model, "wheelN", new Vector3(0, Ground + d / 2, 1.05f), d, 0.3f, look.Trim);
        var back = Wheel(model, "wheelB", new Vector3(0, Ground + d / 2, -1.05f), d, 0.3f, look.Trim);
        Part(model, "floorboard", PrimitiveKind.Box, new Vector3(0, Ground + 0.55f, 0.1f), new Vector3(0.55f, 0.12f, 1.3f), look.Trim);
        Part(model, "legshield", PrimitiveKind.Box, new Vector3(0, Ground + 1.05f, 0.85f), new Vector3(0.7f, 1.0f, 0.15f), look.Paint, new Vector3(-12, 0, 0));
        Part(model, "rearbody", PrimitiveKind.Box, new Vector3(0, Ground + 0.95f, -0.65f), new Vector3(0.7f, 0.6f, 1.1f), look.Paint);
        Part(model, "seat", PrimitiveKind.Box, new Vector3(0, Ground + 1.32f, -0.55f), new Vector3(0.5f, 0.14f, 0.95f), Rgb(90, 60, 40));
        Part(model, "column", PrimitiveKind.Cylinder, new Vector3(0, Ground + 1.25f, 0.95f), new Vector3(0.12f, 0.9f, 0.12f), Steel, new Vector3(-15, 0, 0));
        Handlebar(model, new Vector3(0, Ground + 1.75f, 1.05f), 0.8f, look);
        Part(model, "headlight", PrimitiveKind.Sphere, new Vector3(0, Ground + 1.6f, 1.2f), new Vector3(0.25f, 0.25f, 0.15f), Rgb(255, 245, 180), shader: ShaderKind.Unlit);
        Part(model, "mirrorL", PrimitiveKind.Sphere, new Vector3(-0.42f, Ground + 1.95f, 1.0f), new Vector3(0.12f, 0.12f, 0.04f), Chrome);
        Part(model, "mirrorR", PrimitiveKind.Sphere, new Vector3(0.42f, Ground + 1.95f, 1.0f), new Vector3(0.12f, 0.12f, 0.04f), Chrome);
        Exhaust(model, new Vector3(0.32f, Ground + 0.4f, -0.95f), 0.12f, 0.7f);
        return (front, back);
    }

    // Dirt bike: big thin wheels, high fenders, number plate, tall stance.
    private static (Transform Front, Transform Back) DirtBikeFrame(SceneObject model, Look look)
    {
        float d = 1.25f;
        var front = Wheel(model, "wheelN", new Vector3(0, Ground + d / 2, 1.2f), d, 0.22f, Steel);
        var back = Wheel(model, "wheelB", new Vector3(0, Ground + d / 2, -1.15f), d, 0.28f, Steel);
        Part(model, "fenderFront", PrimitiveKind.Box, new Vector3(0, Ground + 1.5f, 1.3f), new Vector3(0.3f, 0.06f, 0.8f), look.Paint, new Vector3(-10, 0, 0));
        Part(model, "fenderRear", PrimitiveKind.Box, new Vector3(0, Ground + 1.55f, -1.25f), new Vector3(0.3f, 0.06f, 0.9f), look.Paint, new Vector3(15, 0, 0));
        Part(model, "tank", PrimitiveKind.Box, new Vector3(0, Ground + 1.45f, 0.35f), new Vector3(0.5f, 0.4f, 0.7f), look.Paint);
        Part(model, "seat", PrimitiveKind.Box, new Vector3(0, Ground + 1.55f, -0.45f), new Vector3(0.35f, 0.12f, 1.1f), look.Trim);
        Part(model, "engine", PrimitiveKind.Box, new Vector3(0, Ground + 0.95f, 0.05f), new Vector3(0.42f, 0.5f, 0.6f), Steel);
        Part(model, "forkL", PrimitiveKind.Cylinder, new Vector3(-0.16f, Ground + 1.3f, 1.05f), new Vector3(0.08f, 1.3f, 0.08f), Chrome, new Vector3(-20, 0, 0));
        Part(model, "forkR", PrimitiveKind.Cylinder, new Vector3(0.16f, Ground + 1.3f, 1.05f), new Vector3(0.08f, 1.3f, 0.08f), Chrome, new Vector3(-20, 0, 0));
        Part(model, "numberplate", PrimitiveKind.Box, new Vector3(0, Ground + 1.75f, 1.05f), new Vector3(0.45f, 0.4f, 0.05f), Rgb(250, 250, 250), new Vector3(-20, 0, 0));
        Part(model, "number", PrimitiveKind.Box, new Vector3(0, Ground + 1.75f, 1.08f), new Vector3(0.1f, 0.28f, 0.03f), Tyre, new Vector3(-20, 0, 0));
        Handlebar(model, new Vector3(0, Ground + 2.0f, 0.85f), 0.95f, look);
        Exhaust(model, new Vector3(0.3f, Ground + 1.3f, -0.9f), 0.13f, 0.8f);
        return (front, back);
    }

    // Street naked: round headlight, exposed engine, short tail.
    private static (Transform Front, Transform Back) NakedFrame(SceneObject model, Look look)
    {
        float d = 1.05f;
        var front = Wheel(model, "wheelN", new Vector3(0, Ground + d / 2, 1.15f), d, 0.3f, look.Paint);
        var back = Wheel(model, "wheelB", new Vector3(0, Ground + d / 2, -1.1f), d, 0.38f, look.Paint);
        Part(model, "tank", PrimitiveKind.Sphere, new Vector3(0, Ground + 1.45f, 0.3f), new Vector3(0.6f, 0.45f, 0.9f), look.Paint);
        Part(model, "seat", PrimitiveKind.Box, new Vector3(0, Ground + 1.38f, -0.45f), new Vector3(0.45f, 0.14f, 0.8f), look.Trim);
        Part(model, "tailpiece", PrimitiveKind.Box, new Vector3(0, Ground + 1.45f, -0.95f), new Vector3(0.35f, 0.2f, 0.45f), look.Paint, new Vector3(-12, 0, 0));
        Part(model, "engine", PrimitiveKind.Box, new Vector3(0, Ground + 0.85f, 0.1f), new Vector3(0.5f, 0.55f, 0.7f), Steel);
        Part(model, "cylinders", PrimitiveKind.Cylinder, new Vector3(0, Ground + 1.1f, 0.35f), new Vector3(0.6f, 0.3f, 0.3f), Chrome, new Vector3(0, 0, 90));
        Part(model, "forkL", PrimitiveKind.Cylinder, new Vector3(-0.17f, Ground + 1.15f, 1.0f), new Vector3(0.09f, 1.1f, 0.09f), Chrome, new Vector3(-22, 0, 0));
        Part(model, "forkR", PrimitiveKind.Cylinder, new Vector3(0.17f, Ground + 1.15f, 1.0f), new Vector3(0.09f, 1.1f, 0.09f), Chrome, new Vector3(-22, 0, 0));
        Part(model, "headlight", PrimitiveKind.Sphere, new Vector3(0, Ground + 1.6f, 1.05f), new Vector3(0.3f, 0.3f, 0.2f), Rgb(255, 245, 180), shader: ShaderKind.Unlit);
        Handlebar(model, new Vector3(0, Ground + 1.85f, 0.85f), 0.9f, look);
        Exhaust(model, new Vector3(0.33f, Ground + 0.75f, -0.8f), 0.15f, 0.9f);
        return (front, back);
    }

    // Cruiser: long raked fork, low seat, wide bars, chrome everywhere, twin pipes.
    private static (Transform Front, Transform Back) CruiserFrame(SceneObject model, Look look)
    {
        float d = 1.0f;
        var front = Wheel(model, "wheelN", new Vector3(0, Ground + d / 2, 1.35f), d, 0.28f, Chrome);
        var back = Wheel(model, "wheelB", new Vector3(0, Ground + d / 2, -1.15f), d * 1.05f, 0.45f, Chrome);
        Part(model, "tank", PrimitiveKind.Sphere, new Vector3(0, Ground + 1.35f, 0.35f), new Vector3(0.55f, 0.4f, 1.0f), look.Paint);
        Part(model, "seat", PrimitiveKind.Box, new Vector3(0, Ground + 1.1f, -0.5f), new Vector3(0.6f, 0.18f, 0.8f), Rgb(70, 40, 20));
        Part(model, "fenderRear", PrimitiveKind.Sphere, new Vector3(0, Ground + 1.05f, -1.15f), new Vector3(0.55f, 0.5f, 1.1f), look.Paint);
        Part(model, "engineV", PrimitiveKind.Box, new Vector3(0, Ground + 0.85f, 0.2f), new Vector3(0.55f, 0.6f, 0.6f), Chrome, new Vector3(0, 0, 0));
        Part(model, "forkL", PrimitiveKind.Cylinder, new Vector3(-0.18f, Ground + 1.2f, 1.15f), new Vector3(0.08f, 1.4f, 0.08f), Chrome, new Vector3(-35, 0, 0));
        Part(model, "forkR", PrimitiveKind.Cylinder, new Vector3(0.18f, Ground + 1.2f, 1.15f), new Vector3(0.08f, 1.4f, 0.08f), Chrome, new Vector3(-35, 0, 0));
        Part(model, "headlight", PrimitiveKind.Sphere, new Vector3(0, Ground + 1.55f, 1.2f), new Vector3(0.32f, 0.32f, 0.22f), Rgb(255, 245, 180), shader: ShaderKind.Unlit);
        Handlebar(model, new Vector3(0, Ground + 1.95f, 0.9f), 1.25f, look);
        Exhaust(model, new Vector3(0.33f, Ground + 0.55f, -0.7f), 0.13f, 1.6f);
        Exhaust(model, new Vector3(0.33f, Ground + 0.75f, -0.75f), 0.13f, 1.5f);
        return (front, back);
    }

    // Sport bike: full fairing, windscreen, raised tail.
    private static (Transform Front, Transform Back) SportFrame(SceneObject model, Look look)
    {
        float d = 1.05f;
        var front = Wheel(model, "wheelN", new Vector3(0, Ground + d / 2, 1.2f), d, 0.3f, Gunmetal);
        var back = Wheel(model, "wheelB", new Vector3(0, Ground + d / 2, -1.1f), d, 0.42f, Gunmetal);
        Part(model, "fairing", PrimitiveKind.Box, new Vector3(0, Ground + 1.15f, 0.5f), new Vector3(0.7f, 0.9f, 1.3f), look.Paint, new Vector3(-8, 0, 0));
        Part(model, "nose", PrimitiveKind.Sphere, new Vector3(0, Ground + 1.45f, 1.1f), new Vector3(0.6f, 0.6f, 0.6f), look.Paint);
        Part(model, "stripe", PrimitiveKind.Box, new Vector3(0, Ground + 1.2f, 0.55f), new Vector3(0.72f, 0.12f, 1.2f), look.Trim, new Vector3(-8, 0, 0));
        Part(model, "windscreen", PrimitiveKind.Box, new Vector3(0, Ground + 1.85f, 1.05f), new Vector3(0.45f, 0.35f, 0.05f), new Color(0.6f, 0.8f, 1f, 0.5f), new Vector3(-45, 0, 0), ShaderKind.Transparent);
        Part(model, "seat", PrimitiveKind.Box, new Vector3(0, Ground + 1.45f, -0.45f), new Vector3(0.45f, 0.12f, 0.7f), Tyre);
        Part(model, "tailcowl", PrimitiveKind.Box, new Vector3(0, Ground + 1.6f, -0.95f), new Vector3(0.5f, 0.3f, 0.6f), look.Paint, new Vector3(-15, 0, 0));
        Part(model, "headlightL", PrimitiveKind.Sphere, new Vector3(-0.15f, Ground + 1.42f, 1.38f), new Vector3(0.18f, 0.12f, 0.08f), Rgb(255, 245, 180), shader: ShaderKind.Unlit);
        Part(model, "headlightR", PrimitiveKind.Sphere, new Vector3(0.15f, Ground + 1.42f, 1.38f), new Vector3(0.18f, 0.12f, 0.08f), Rgb(255, 245, 180), shader: ShaderKind.Unlit);
        Handlebar(model, new Vector3(0, Ground + 1.7f, 0.8f), 0.7f, look);
        Exhaust(model, new Vector3(0.28f, Ground + 1.2f, -1.0f), 0.16f, 0.6f);
        return (front, back);
    }

    // Superbike: sharp fairing, gold wheels, rear wing, twin under-tail pipes.
    private static (Transform Front, Transform Back) SuperbikeFrame(SceneObject model, Look look)
    {
        float d = 1.1f;
        var front = Wheel(model, "wheelN", new Vector3(0, Ground + d / 2, 1.25f), d, 0.32f, look.Trim);
        var back = Wheel(model, "wheelB", new Vector3(0, Ground + d / 2, -1.15f), d, 0.48f, look.Trim);
        Part(model, "fairing", PrimitiveKind.Box, new Vector3(0, Ground + 1.15f, 0.5f), new Vector3(0.75f, 0.85f, 1.4f), look.Paint, new Vector3(-10, 0, 0));
        Part(model, "nose", PrimitiveKind.Cone, new Vector3(0, Ground + 1.45f, 1.3f), new Vector3(0.6f, 0.6f, 0.55f), look.Paint, new Vector3(90, 0, 0));
        Part(model, "stripeL", PrimitiveKind.Box, new Vector3(-0.3f, Ground + 1.2f, 0.5f), new Vector3(0.18f, 0.8f, 1.3f), look.Trim, new Vector3(-10, 0, 0));
        Part(model, "stripeR", PrimitiveKind.Box, new Vector3(0.3f, Ground + 1.2f, 0.5f), new Vector3(0.18f, 0.8f, 1.3f), look.Trim, new Vector3(-10, 0, 0));
        Part(model, "windscreen", PrimitiveKind.Box, new Vector3(0, Ground + 1.8f, 1.05f), new Vector3(0.45f, 0.3f, 0.05f), new Color(0.5f, 0.4f, 0.8f, 0.5f), new Vector3(-50, 0, 0), ShaderKind.Transparent);
        Part(model, "seat", PrimitiveKind.Box, new Vector3(0, Ground + 1.45f, -0.45f), new Vector3(0.45f, 0.12f, 0.7f), Tyre);
        Part(model, "tailcowl", PrimitiveKind.Box, new Vector3(0, Ground + 1.62f, -0.95f), new Vector3(0.5f, 0.3f, 0.6f), look.Paint, new Vector3(-18, 0, 0));
        Part(model, "wingPostL", PrimitiveKind.Box, new Vector3(-0.22f, Ground + 1.95f, -1.2f), new Vector3(0.05f, 0.35f, 0.05f), look.Trim);
        Part(model, "wingPostR", PrimitiveKind.Box, new Vector3(0.22f, Ground + 1.95f, -1.2f), new Vector3(0.05f, 0.35f, 0.05f), look.Trim);
        Part(model, "wing", PrimitiveKind.Box, new Vector3(0, Ground + 2.15f, -1.25f), new Vector3(0.9f, 0.05f, 0.3f), look.Trim, new Vector3(-8, 0, 0));
        Part(model, "headlight", PrimitiveKind.Box, new Vector3(0, Ground + 1.45f, 1.45f), new Vector3(0.35f, 0.08f, 0.06f), Rgb(200, 240, 255), shader: ShaderKind.Unlit);
        Handlebar(model, new Vector3(0, Ground + 1.7f, 0.8f), 0.7f, look);
        Exhaust(model, new Vector3(0.12f, Ground + 1.45f, -1.3f), 0.12f, 0.45f);
        Exhaust(model, new Vector3(-0.12f, Ground + 1.45f, -1.3f), 0.12f, 0.45f);
        return (front, back);
    }

    private static void Handlebar(SceneObject model, Vector3 at, float width, Look look)
    {
        Part(model, "handlebar", PrimitiveKind.Cylinder, at, new Vector3(0.07f, width, 0.07f), Steel, new Vector3(0, 0, 90));
        Part(model, "gripL", PrimitiveKind.Cylinder, at + new Vector3(-width / 2, 0, 0), new Vector3(0.1f, 0.18f, 0.1f), Tyre, new Vector3(0, 0, 90));
        Part(model, "gripR", PrimitiveKind.Cylinder, at + new Vector3(width / 2, 0, 0), new Vector3(0.1f, 0.18f, 0.1f), Tyre, new Vector3(0, 0, 90));
    }

    private static void Exhaust(SceneObject model, Vector3 at, float diameter, float length) =>
        Part(model, "exhaust", PrimitiveKind.Cylinder, at, new Vector3(diameter, length, diameter), Chrome, new Vector3(80, 0, 0));

    // ---------------------------------------------------------------- the rider

    // Rest angles of the limbs (pitch, yaw, roll in degrees); the clips move from these.
    private static readonly Vector3 ArmOnBar = new(38, 0, 0);
    private static readonly Vector3 LegOnPeg = new(55, 0, 0);

    private const float GunScale = 2.2f;

    private static void BuildRider(SceneObject bike, Look look, BikeControler c)
    {
        var rider = Figure(bike, look, out var live, out var handL, out var handR);
        c.nhanvat = rider;
        c.nvsong = live;

        // The weapons in the fists: every gun and club the shop sells, each holder showing the equipped one.
        var gun = WeaponModels.GunHolder(handR, "sung").Owner;
        // Larger than life and turned a little out from the arm, which aims ahead and to the right: from the
        // chase camera behind, the gun shows its side rather than only its back.
        gun.Transform.LocalPosition = new Vector3(0, 0.05f, 0.05f);
        gun.Transform.LocalEulerAngles = new Vector3(0, 16, 0);
        gun.Transform.LocalScale = new Vector3(GunScale);
        c.sung = gun;
        var muzzle = Node(gun, "psbullet", new Vector3(0, 0.05f, 0.42f));
        WeaponModels.MuzzleFlash(muzzle);
        c.psbullet = muzzle.Transform;

        c.gayphai = ClubInFist(handR, "gayphai", out c._trailR);
        c.gaytrai = ClubInFist(handL, "gaytrai", out c._trailL);

        AddClips(rider, RiderClips);
    }

    /// <summary>
    /// A rider seated on a bike, "nhanvat", in the given jacket and helmet, with its live figure "nvsong" and
    /// the fists that hold the weapons; the clips move its arms, legs and body.
    /// </summary>
    internal static SceneObject Figure(SceneObject bike, Look look, out SceneObject live, out SceneObject handL, out SceneObject handR)
    {
        var rider = Node(bike, "nhanvat", new Vector3(0, 0.05f, -0.35f));
        var holder = Node(rider, "nvsongRoot", Vector3.Zero);
        live = Node(holder, "nvsong", Vector3.Zero);

        Part(live, "hip", PrimitiveKind.Box, new Vector3(0, 0, 0), new Vector3(0.5f, 0.3f, 0.4f), Jeans);
        Part(live, "torso", PrimitiveKind.Box, new Vector3(0, 0.45f, 0.12f), new Vector3(0.55f, 0.7f, 0.35f), look.Jacket, new Vector3(20, 0, 0));
        Part(live, "helmet", PrimitiveKind.Sphere, new Vector3(0, 1.0f, 0.3f), new Vector3(0.46f, 0.46f, 0.5f), look.Helmet);
        Part(live, "visor", PrimitiveKind.Box, new Vector3(0, 1.02f, 0.53f), new Vector3(0.34f, 0.14f, 0.06f), Rgb(20, 20, 30));

        Limb(live, "armR", new Vector3(0.34f, 0.72f, 0.25f), ArmOnBar, 1.0f, look.Jacket, out var handRight);
        Limb(live, "armL", new Vector3(-0.34f, 0.72f, 0.25f), ArmOnBar, 1.0f, look.Jacket, out var handLeft);
        Limb(live, "legR", new Vector3(0.22f, -0.05f, 0.05f), LegOnPeg, 0.95f, Jeans, out var footR);
        Limb(live, "legL", new Vector3(-0.22f, -0.05f, 0.05f), LegOnPeg, 0.95f, Jeans, out var footL);
        Part(footR, "boot", PrimitiveKind.Box, new Vector3(0, 0, 0.05f), new Vector3(0.2f, 0.2f, 0.3f), Boot);
        Part(footL, "boot", PrimitiveKind.Box, new Vector3(0, 0, 0.05f), new Vector3(0.2f, 0.2f, 0.3f), Boot);
        handL = handLeft;
        handR = handRight;
        return rider;
    }

    /// <summary>The rider's animation with the named clips of the rider's clip set, riding ("ngoi") in a loop by default.</summary>
    internal static Animation AddClips(SceneObject rider, IReadOnlyCollection<string> names)
    {
        var anim = rider.AddComponent<Animation>();
        foreach (var clip in RiderClipSet())
            if (names.Contains(clip.Name)) anim.AddClip(clip);
        anim.DefaultClip = anim.GetClip("ngoi");
        anim.WrapMode = AnimationWrap.Loop;
        return anim;
    }

    // A limb: a pivot at the joint with the sleeve hanging forward along its +z, and a hand or foot at its end.
    private static SceneObject Limb(SceneObject parent, string name, Vector3 joint, Vector3 rest, float length,
        Color color, out SceneObject end)
    {
        var pivot = Node(parent, name, joint, rest);
        Part(pivot, "sleeve", PrimitiveKind.Box, new Vector3(0, 0, length / 2), new Vector3(0.17f, 0.17f, length), color);
        end = Node(pivot, name.StartsWith("arm") ? "hand" : "foot", new Vector3(0, 0, length));
        if (name.StartsWith("arm")) Part(end, "fist", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.17f, 0.17f, 0.17f), Skin);
        return pivot;
    }

    // A club holder standing up out of the fist, across the arm and leaning a little forward of it: raised
    // over the shoulder while the rider holds it up, sweeping out to the side in a strike. The swing's trail
    // is at the club's head.
    private static SceneObject ClubInFist(SceneObject hand, string name, out Trail? trail)
    {
        var club = WeaponModels.ClubHolder(hand, name).Owner;
        club.Transform.LocalEulerAngles = new Vector3(15, 0, 0);
        trail = WeaponModels.ClubTrail(club);
        return club;
    }

    private const string ArmR = "nvsongRoot/nvsong/armR";
    private const string ArmL = "nvsongRoot/nvsong/armL";
    private const string LegR = "nvsongRoot/nvsong/legR";
    private const string LegL = "nvsongRoot/nvsong/legL";
    private const string Live = "nvsongRoot/nvsong";

    /// <summary>The rider's clips: holding the bars, the gun and the club, shooting, striking, kicking, dying, arrested.</summary>
    private static IEnumerable<AnimationClip> RiderClipSet()
    {
        var aimed = new Vector3(-6, 14, 0);
        var clubUpR = new Vector3(-35, 25, 0);
        var clubUpL = new Vector3(-35, -25, 0);

        yield return Hold("ngoi", ArmOnBar, ArmOnBar);
        yield return Hold("camsung", aimed, ArmOnBar);
        yield return Hold("camgayphai", clubUpR, ArmOnBar);
        yield return Hold("camgaytrai", ArmOnBar, clubUpL);

        var shoot = new AnimationClip("bansung");
        shoot.Track(ArmR).Euler(0, aimed).Euler(0.06f, new Vector3(-24, 14, 0)).Euler(0.3f, aimed);
        shoot.Track(ArmL).Euler(0, ArmOnBar).Euler(0.3f, ArmOnBar);
        yield return shoot;

        var strikeR = new AnimationClip("danhgayphai");
        strikeR.Track(ArmR).Euler(0, clubUpR).Euler(0.15f, new Vector3(-70, 40, 0)).Euler(0.45f, new Vector3(20, 95, 0)).Euler(0.6f, clubUpR);
        strikeR.Track(ArmL).Euler(0, ArmOnBar).Euler(0.6f, ArmOnBar);
        yield return strikeR;

        var strikeL = new AnimationClip("danhgaytrai");
        strikeL.Track(ArmL).Euler(0, clubUpL).Euler(0.1f, new Vector3(-70, -40, 0)).Euler(0.3f, new Vector3(20, -95, 0)).Euler(0.4f, clubUpL);
        strikeL.Track(ArmR).Euler(0, ArmOnBar).Euler(0.4f, ArmOnBar);
        yield return strikeL;

        var kickR = new AnimationClip("dapphai");
        kickR.Track(LegR).Euler(0, LegOnPeg).Euler(0.25f, new Vector3(20, 80, 0)).Euler(0.6f, LegOnPeg);
        yield return kickR;

        var kickL = new AnimationClip("daptrai");
        kickL.Track(LegL).Euler(0, LegOnPeg).Euler(0.2f, new Vector3(20, -80, 0)).Euler(0.4f, LegOnPeg);
        yield return kickL;

        var die = new AnimationClip("chet");
        die.Track(Live).Euler(0, Vector3.Zero).Euler(0.5f, new Vector3(50, 0, 30));
        die.Track(ArmR).Euler(0, ArmOnBar).Euler(0.5f, new Vector3(80, 40, 0));
        die.Track(ArmL).Euler(0, ArmOnBar).Euler(0.5f, new Vector3(80, -40, 0));
        yield return die;

        // Hands up.
        var caught = new AnimationClip("bat");
        caught.Track(ArmR).Euler(0, ArmOnBar).Euler(0.4f, new Vector3(-160, 15, 0));
        caught.Track(ArmL).Euler(0, ArmOnBar).Euler(0.4f, new Vector3(-160, -15, 0));
        caught.Track(Live).Euler(0, Vector3.Zero).Euler(0.4f, new Vector3(-8, 0, 0));
        yield return caught;
    }

    private static AnimationClip Hold(string name, Vector3 right, Vector3 leftArm)
    {
        var clip = new AnimationClip(name);
        clip.Track(ArmR).Euler(0, right).Euler(0.5f, right);
        clip.Track(ArmL).Euler(0, leftArm).Euler(0.5f, leftArm);
        clip.Track(LegR).Euler(0, LegOnPeg).Euler(0.5f, LegOnPeg);
        clip.Track(LegL).Euler(0, LegOnPeg).Euler(0.5f, LegOnPeg);
        clip.Track(Live).Euler(0, Vector3.Zero).Euler(0.5f, Vector3.Zero);
        return clip;
    }

    /// <summary>The rider thrown off in a crash, arms and legs flung wide; a template cloned at every crash.</summary>
    public static SceneObject BuildThrownRiderTemplate(Runtime runtime, int number = 1) =>
        BuildThrownRiderTemplate(runtime, Looks[Math.Clamp(number, 1, Count) - 1]);

    private static SceneObject BuildThrownRiderTemplate(Runtime runtime, Look look)
    {
        var root = runtime.CreateTemplate("nvchet");
        Part(root, "hip", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f), Jeans);
        Part(root, "torso", PrimitiveKind.Box, new Vector3(0, 0.5f, 0), new Vector3(0.55f, 0.7f, 0.35f), look.Jacket);
        Part(root, "helmet", PrimitiveKind.Sphere, new Vector3(0, 1.05f, 0), new Vector3(0.46f, 0.46f, 0.5f), look.Helmet);
        Part(root, "visor", PrimitiveKind.Box, new Vector3(0, 1.07f, 0.23f), new Vector3(0.34f, 0.14f, 0.06f), Rgb(20, 20, 30));
        Part(root, "armR", PrimitiveKind.Box, new Vector3(0.6f, 0.95f, 0), new Vector3(0.17f, 0.9f, 0.17f), look.Jacket, new Vector3(0, 0, -50));
        Part(root, "armL", PrimitiveKind.Box, new Vector3(-0.6f, 0.95f, 0), new Vector3(0.17f, 0.9f, 0.17f), look.Jacket, new Vector3(0, 0, 50));
        Part(root, "legR", PrimitiveKind.Box, new Vector3(0.3f, -0.5f, 0), new Vector3(0.2f, 0.95f, 0.2f), Jeans, new Vector3(0, 0, 25));
        Part(root, "legL", PrimitiveKind.Box, new Vector3(-0.3f, -0.5f, 0), new Vector3(0.2f, 0.95f, 0.2f), Jeans, new Vector3(0, 0, -25));
        return root;
    }

    // ---------------------------------------------------------------- effects

    private static void BuildEffects(Runtime runtime, SceneObject bike, BikeControler c)
    {
        var pipe = new Vector3(0.32f, -RideHeight + 0.9f, -1.55f);

        // Nitro flame: a blue cone pointing back from the exhaust with fire streaming behind it.
        var flame = Node(bike, "NitroFlame", pipe, new Vector3(0, 180, 0));
        Part(flame, "cone", PrimitiveKind.Cone, new Vector3(0, 0, 0.35f), new Vector3(0.3f, 0.7f, 0.3f),
            new Color(0.4f, 0.7f, 1f, 0.85f), new Vector3(90, 0, 0), ShaderKind.Unlit);
        Stream(flame, rate: 90, lifetime: 0.25f, speed: 9, size: (0.6f, 0.15f),
            colour: (new Color(0.6f, 0.85f, 1f, 1f), new Color(1f, 0.45f, 0.1f, 0f))).ConeAngle = 8;
        flame.SetActive(false);
        c.hieuungnitro = flame;

        var smoke = Node(bike, "ExhaustSmoke", pipe, new Vector3(-20, 180, 0));
        // Soft puffs, their sprites fading to the rim, so larger than they look.
        var puff = Stream(smoke, rate: 22, lifetime: 0.9f, speed: 1.5f, size: (0.35f, 1.4f),
            colour: (new Color(0.55f, 0.55f, 0.55f, 0.7f), new Color(0.8f, 0.8f, 0.8f, 0f)));
        puff.ConeAngle = 20;
        puff.Gravity = new Vector3(0, 0.8f, 0);
        c.hieuungkhoi = smoke;

        c.effect_cophai = Sparks(bike, "SparksRight", new Vector3(0.6f, -RideHeight + 0.1f, 0.2f), 1);
        c.effect_cotrai = Sparks(bike, "SparksLeft", new Vector3(-0.6f, -RideHeight + 0.1f, 0.2f), -1);

        c.hieuung_baove = WeaponModels.ShieldBubble(bike, groundBelow: RideHeight);

        var wreckFire = Node(bike, "WreckFire", new Vector3(0, -0.6f, 0), new Vector3(-90, 0, 0));
        var flames = Stream(wreckFire, rate: 70, lifetime: 0.8f, speed: 3, size: (0.7f, 0.2f),
            colour: (new Color(1f, 0.75f, 0.15f, 1f), new Color(0.6f, 0.1f, 0.05f, 0f)));
        flames.Radius = 0.6f;
        flames.ConeAngle = 15;
        wreckFire.SetActive(false);
        c.hieuung_chayxe = wreckFire;

        var blast = Node(bike, "WreckExplosion", new Vector3(0, -0.3f, 0));
        var burst = Burst(blast, count: 80, duration: 0.4f, lifetime: 1.0f, speed: 7, size: (1.2f, 0.3f),
            colour: (new Color(1f, 0.85f, 0.3f, 1f), new Color(0.3f, 0.1f, 0.05f, 0f)), radius: 0.5f);
        // Still pouring out for the burst's length after the first bang.
        burst.EmissionRate = 30;
        burst.Gravity = new Vector3(0, 2, 0);
        Part(blast, "fireball", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(2.5f), new Color(1f, 0.55f, 0.1f, 0.6f), shader: ShaderKind.Unlit);
        blast.SetActive(false);
        c.hieuungnoxe = blast;

        c.positionEffectNitro = Node(bike, "positionEffectNitro", new Vector3(0, 0.6f, 0.4f)).Transform;
        c.hieuuungannitrodo = PickupBurst(runtime, "EffectNitroRed", new Color(1f, 0.25f, 0.2f, 1f));
        c.hieuuungannitroxanh = PickupBurst(runtime, "EffectNitroBlue", new Color(0.25f, 0.6f, 1f, 1f));
        c.hieuungansung = PickupBurst(runtime, "EffectSupply", new Color(1f, 0.9f, 0.3f, 1f));
    }

    private static SceneObject Sparks(SceneObject bike, string name, Vector3 at, int side)
    {
        var o = Node(bike, name, at, new Vector3(-30, 180 - side * 40, 0));
        var p = Stream(o, rate: 120, lifetime: 0.3f, speed: 8, size: (0.12f, 0.04f),
            colour: (new Color(1f, 0.95f, 0.5f, 1f), new Color(1f, 0.5f, 0.1f, 0f)));
        p.ConeAngle = 30;
        p.Gravity = new Vector3(0, -15, 0);
        o.SetActive(false);
        return o;
    }

    // A short burst of sparkles that removes itself.
    private static SceneObject PickupBurst(Runtime runtime, string name, Color color)
    {
        var t = OneShotTemplate(runtime, name, removeAfter: 1);
        Burst(t, count: 30, duration: 0.1f, lifetime: 0.5f, speed: 3, size: (0.35f, 0.05f), colour: (color, color.WithAlpha(0)), radius: 0.3f);
        return t;
    }

    // ---------------------------------------------------------------- props

    /// <summary>The road dust that follows the bike (a <see cref="BuiduongControl"/>).</summary>
    public static SceneObject BuildRoadDust(Runtime runtime)
    {
        var o = runtime.CreateObject("Buiduong");
        o.Transform.LocalEulerAngles = new Vector3(-10, 180, 0);
        var p = Stream(o, rate: 25, lifetime: 0.7f, speed: 2, size: (0.3f, 1.0f),
            colour: (new Color(0.7f, 0.65f, 0.55f, 0.45f), new Color(0.7f, 0.65f, 0.55f, 0f)));
        p.ConeAngle = 35;
        p.Radius = 0.4f;
        o.AddComponent<BuiduongControl>();
        return o;
    }
}
