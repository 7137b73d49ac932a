using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.World;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The police bike "Police": a white sport bike with blue stripes, a red and blue light bar and a "POLICE"
/// plate on the back, ridden by an officer in navy with a white helmet and a black baton in either fist
/// (the right one shown).
/// </summary>
public static class PoliceModel
{
    public const string Name = "Police";

    /// <summary>
    /// How far the police's origin sits above the road under its wheels: the height its script puts a lifted
    /// police bike back to, so that put back it stands on the road, not above it.
    /// </summary>
    public const float RideHeight = PoliceScrip.RideY;

    private const int Frame = 5;

    private static readonly BikeModels.Look Look = new(
        Color.FromBytes(240, 240, 245), Color.FromBytes(20, 60, 200), Color.FromBytes(20, 30, 70), Color.FromBytes(250, 250, 250));

    private static readonly Color Blue = Color.FromBytes(20, 60, 200);
    private static readonly Color Black = Color.FromBytes(15, 15, 18);

    /// <summary>
    /// Builds "Police" (tag "police") at the given place, with its body, collider, siren and the
    /// <see cref="PoliceScrip"/> wired to its parts; the scene sets the six player bikes on it.
    /// </summary>
    public static SceneObject Build(Runtime runtime, Vector3 position, SceneObject? parent = null)
    {
        var police = runtime.CreateObject(Name, parent);
        police.Tag = "police";
        police.Transform.Position = position;
        var rb = police.AddComponent<Body>();
        rb.Mass = 2;
        rb.Freeze = FreezeMask.Rotation;
        RivalModels.Hull(police).Center = new Vector3(0, 1.2f - RideHeight, 0);
        police.AddComponent<AudioSource>().PlayOnStart = false;

        // The bike and its officer are built as every bike is, over the bikes' ride height, and lowered onto
        // the police's own road level.
        var rig = Node(police, "Rig", new Vector3(0, BikeModels.RideHeight - RideHeight, 0));
        var c = police.AddComponent<PoliceScrip>();
        c.head = Node(rig, "head", new Vector3(0, RivalModels.RayHeight, 1.3f)).Transform;
        c.body = Node(rig, "body", new Vector3(0, RivalModels.RayHeight, 0)).Transform;
        c.tail = Node(rig, "tail", new Vector3(0, RivalModels.RayHeight, -1.3f)).Transform;
        c.v_center = new Vector3(0, -1, 0);
        c.coi = OpponentSounds.Siren;

        var model = Node(rig, "Model");
        (c.WN, c.WB) = BikeModels.BuildFrame(model, Frame, Look);
        BuildMarkings(model);

        var officer = BikeModels.Figure(rig, Look, out _, out var handL, out var handR);
        BikeModels.AddClips(officer, RivalModels.Clips);
        c.nhanvat = officer;
        c.gayL = Baton(handL, "gayL");
        c.gayR = Baton(handR, "gayR");
        return police;
    }

    // Blue side stripes, the light bar over the tail and the plate under it, readable by the chase camera.
    private static void BuildMarkings(SceneObject model)
    {
        const float ground = -BikeModels.RideHeight;
        var blue = new Material("police blue", Blue);
        Part(model, "stripeL", PrimitiveKind.Box, new Vector3(-0.3f, ground + 1.15f, 0.2f), new Vector3(0.04f, 0.14f, 1.6f), blue);
        Part(model, "stripeR", PrimitiveKind.Box, new Vector3(0.3f, ground + 1.15f, 0.2f), new Vector3(0.04f, 0.14f, 1.6f), blue);
        Part(model, "lightPost", PrimitiveKind.Cylinder, new Vector3(0, ground + 1.85f, -1.3f), new Vector3(0.06f, 0.5f, 0.06f), Black);
        Part(model, "lightBar", PrimitiveKind.Box, new Vector3(0, ground + 2.12f, -1.3f), new Vector3(0.8f, 0.08f, 0.2f), Black);
        Part(model, "lightRed", PrimitiveKind.Box, new Vector3(-0.22f, ground + 2.22f, -1.3f), new Vector3(0.34f, 0.16f, 0.22f),
            Color.FromBytes(255, 30, 30), shader: ShaderKind.Unlit);
        Part(model, "lightBlue", PrimitiveKind.Box, new Vector3(0.22f, ground + 2.22f, -1.3f), new Vector3(0.34f, 0.16f, 0.22f),
            Color.FromBytes(40, 110, 255), shader: ShaderKind.Unlit);
        Part(model, "plate", PrimitiveKind.Box, new Vector3(0, ground + 1.1f, -1.5f), new Vector3(0.6f, 0.22f, 0.04f), blue);
        var text = Node(model, "plateText", new Vector3(0, ground + 1.1f, -1.53f));
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = "POLICE";
        mesh.CharacterSize = 0.16f;
        mesh.Color = Color.White;
    }

    private static SceneObject Baton(SceneObject hand, string name)
    {
        var holder = Node(hand, name, euler: new Vector3(15, 0, 0));
        Part(holder, "baton", PrimitiveKind.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.07f, 0.75f, 0.07f), Black);
        Part(holder, "grip", PrimitiveKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.09f, 0.18f, 0.09f), Color.FromBytes(60, 60, 60));
        return holder;
    }
}
