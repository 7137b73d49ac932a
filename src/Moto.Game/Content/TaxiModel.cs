using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.Scenes;
using static Moto.Game.Content.EffectParts;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// A yellow taxi from primitives, facing +z with its roof sign readable from behind, and the explosion a car
/// leaves when it is shot to pieces. The taxi's origin is at the height of its axles, 0.56 above the road.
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

    private static void BuildBody(Runtime runtime, SceneObject taxi)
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
        var text = runtime.CreateObject("SignText", taxi);
        text.Transform.LocalPosition = new Vector3(0, 1.45f, -0.42f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = "TAXI";
        mesh.CharacterSize = 0.22f;
        mesh.Color = Chequer;

        var lamp = new Material("taxi tail lamp", Color.FromBytes(230, 20, 20), ShaderKind.Unlit);
        Part(taxi, "TailLeft", PrimitiveKind.Box, new Vector3(-0.75f, 0.4f, -2.21f), new Vector3(0.35f, 0.18f, 0.04f), lamp);
        Part(taxi, "TailRight", PrimitiveKind.Box, new Vector3(0.75f, 0.4f, -2.21f), new Vector3(0.35f, 0.18f, 0.04f), lamp);
        Part(taxi, "Bumper", PrimitiveKind.Box, new Vector3(0, -0.05f, -2.22f), new Vector3(2.0f, 0.2f, 0.1f), new Material("bumper", Hub));

        var tyre = new Material("tyre", Tyre);
        var hub = new Material("hub", Hub);
        foreach (var (x, z) in new[] { (-0.95f, 1.4f), (0.95f, 1.4f), (-0.95f, -1.4f), (0.95f, -1.4f) })
        {
            Part(taxi, "Wheel", PrimitiveKind.Cylinder, new Vector3(x, 0, z), new Vector3(1.1f, 0.3f, 1.1f), tyre, new Vector3(0, 0, 90));
            Part(taxi, "Hub", PrimitiveKind.Cylinder, new Vector3(x * 1.03f, 0, z), new Vector3(0.5f, 0.3f, 0.5f), hub, new Vector3(0, 0, 90));
        }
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
