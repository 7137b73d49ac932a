using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.World;
using static Moto.Game.Content.EffectParts;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The rival biker's template: a gunmetal dirt bike with red trim ridden by a gang rider in black leather with
/// a white helmet and a red crest, a plain club in either fist (the right one shown), the strike range
/// "phamvidichtancong", the red arrow that marks him above the player bike, the blast of a bullet kill, the
/// hit spark of a melee hit and the death cry. Its origin sits at the bikes' ride height.
/// </summary>
public static class RivalModels
{
    public const string TemplateName = "MotorAI";

    /// <summary>Clips the rival's figure plays.</summary>
    public static readonly string[] Clips = { "ngoi", "danhgaytrai", "danhgayphai" };

    /// <summary>Which of the bike frames the rivals ride.</summary>
    private const int Frame = 2;

    internal static readonly BikeModels.Look Look = new(
        Color.FromBytes(70, 72, 80), Color.FromBytes(200, 30, 30), Color.FromBytes(22, 22, 24), Color.FromBytes(235, 235, 230));

    private static readonly Color CrestRed = Color.FromBytes(220, 20, 20);
    private static readonly Color MarkerRed = Color.FromBytes(255, 40, 30);

    /// <summary>Height of the ray origins relative to the origin: about knee high above the road.</summary>
    internal const float RayHeight = -0.6f;

    /// <summary>The rival rider template, with its effects and its marker.</summary>
    public static SceneObject RiderTemplate(Runtime runtime)
    {
        var t = runtime.CreateTemplate(TemplateName);
        t.Tag = "motorAI";
        var rb = t.AddComponent<Body>();
        rb.Mass = 2;
        rb.Freeze = FreezeMask.Rotation;
        Hull(t);
        t.AddComponent<AudioSource>().PlayOnStart = false;

        var ai = t.AddComponent<MotorEnemyScrip>();
        // Ray origins inside the hull, so the rider's own collider never answers them.
        ai.head = Node(t, "head", new Vector3(0, RayHeight, 1.3f)).Transform;
        ai.body = Node(t, "body", new Vector3(0, RayHeight, 0)).Transform;
        ai.tail = Node(t, "tail", new Vector3(0, RayHeight, -1.3f)).Transform;
        ai.leftPosition = Node(t, "leftPosition", new Vector3(-0.45f, RayHeight, 1.45f)).Transform;
        ai.centerPosition = Node(t, "centerPosition", new Vector3(0, RayHeight, 1.45f)).Transform;
        ai.rightPosition = Node(t, "rightPosition", new Vector3(0.45f, RayHeight, 1.45f)).Transform;

        var model = Node(t, "Model");
        (ai.wheelN, ai.wheelB) = BikeModels.BuildFrame(model, Frame, Look);
        var rider = BikeModels.Figure(t, Look, out var live, out var handL, out var handR);
        Part(live, "crest", PrimitiveKind.Box, new Vector3(0, 1.27f, 0.28f), new Vector3(0.07f, 0.16f, 0.5f), CrestRed);
        BikeModels.AddClips(rider, Clips);
        ai.nhanvat = rider;
        ai.gayL = Club(handL, "gayL");
        ai.gayR = Club(handR, "gayR");

        StrikeRange(t, "phamvidichtancong");
        ai.warning = Marker(t);
        ai.explosion = BlastTemplate(runtime);
        ai.hieuungno = HitSparkTemplate(runtime);
        ai.sound_DeadByStick = OpponentSounds.RivalDeath;
        return t;
    }

    /// <summary>The bike-sized solid box every rider has, its bottom on the road at the ride height.</summary>
    internal static CollisionBox Hull(SceneObject rider)
    {
        var hull = rider.AddComponent<CollisionBox>();
        hull.Size = new Vector3(1.2f, 2.4f, 3.2f);
        hull.Center = new Vector3(0, 1.2f - BikeModels.RideHeight, 0);
        return hull;
    }

    /// <summary>A rider's strike range: the trigger the player bike must stay in for a strike to land.</summary>
    internal static SceneObject StrikeRange(SceneObject rider, string tag)
    {
        var range = Node(rider, tag);
        range.Tag = tag;
        var box = range.AddComponent<CollisionBox>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 2.4f, 3.6f);
        box.Center = new Vector3(0, 1.2f - BikeModels.RideHeight, 0);
        return range;
    }

    // A plain wooden club standing up out of the fist.
    private static SceneObject Club(SceneObject hand, string name)
    {
        var holder = Node(hand, name, euler: new Vector3(15, 0, 0));
        WeaponModels.Club(holder, WeaponModels.Stick);
        return holder;
    }

    // A red arrow pointing down at the player from above, shown while this rider closes in from behind.
    private static SceneObject Marker(SceneObject rider)
    {
        var marker = Node(rider, "Warning", new Vector3(0, 4, 0));
        var red = new Material("warning", MarkerRed, ShaderKind.Unlit);
        Part(marker, "tip", PrimitiveKind.Cone, Vector3.Zero, new Vector3(0.8f, 0.7f, 0.8f), red, new Vector3(180, 0, 0));
        Part(marker, "shaft", PrimitiveKind.Box, new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.55f, 0.3f), red);
        marker.AddComponent<Warning>().cha = rider;
        return marker;
    }

    /// <summary>A rider blown off his bike by a bullet: a short burst of flame and a fireball.</summary>
    public static SceneObject BlastTemplate(Runtime runtime)
    {
        var blast = OneShotTemplate(runtime, "RiderExplosion", removeAfter: 1.5f);
        Burst(blast, count: 50, duration: 0.2f, lifetime: 0.8f, speed: 6, size: (1.1f, 0.3f),
            colour: (new Color(1f, 0.85f, 0.3f, 1f), new Color(0.3f, 0.1f, 0.05f, 0f)), radius: 0.5f).Gravity = new Vector3(0, 2, 0);
        Part(blast, "Fireball", PrimitiveKind.Sphere, new Vector3(0, 0.3f, 0), new Vector3(2f),
            new Material("rider fireball", new Color(1f, 0.55f, 0.1f, 0.6f), ShaderKind.Unlit));
        return blast;
    }

    /// <summary>A melee hit: a white star of sparks that travels with the rider.</summary>
    public static SceneObject HitSparkTemplate(Runtime runtime)
    {
        var spark = OneShotTemplate(runtime, "RiderHit", removeAfter: 0.6f);
        Burst(spark, count: 24, duration: 0.05f, lifetime: 0.35f, speed: 5, size: (0.35f, 0.05f),
            colour: (new Color(1f, 1f, 0.85f, 1f), new Color(1f, 0.6f, 0.2f, 0f)), radius: 0.2f);
        return spark;
    }
}
