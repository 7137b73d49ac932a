/*
 * Builds the template of a lorry enemy in one call: physics first, then the script's references,
 * then the look. Template makes a tagged root with a body, a solid hull and a larger bullet
 * trigger, and gives TankScrip its effects and check points. The visible parts are then hung on
 * the same root, and Wheel returns the pivots that the script receives last. Every height is
 * written as an offset from the road, which lies OriginHeight below the root, so whoever places
 * the lorry must put its origin that far above the road.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.World;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The container lorry "Container": a red cab pulling a long blue ribbed container on six wheels, facing +z.
/// Its origin sits <see cref="OriginHeight"/> above the road, so the blast and smoke that
/// <see cref="TankScrip"/> places 10 below the origin appear on the road under the lorry.
/// </summary>
public static class ContainerModel
{
    /// <summary>
    /// Tied to the script's effect drop rather than written as a number, so changing the drop moves
    /// the whole model with it and the effects still land on the road.
    /// </summary>
    public const float OriginHeight = TankScrip.EffectDrop;

    private static readonly Color CabRed = Color.FromBytes(190, 30, 30);
    private static readonly Color BoxBlue = Color.FromBytes(30, 80, 160);
    private static readonly Color Rib = Color.FromBytes(20, 60, 125);
    private static readonly Color Chassis = Color.FromBytes(35, 35, 38);
    private static readonly Color Glass = Color.FromBytes(40, 60, 90);

    public static SceneObject Template(Runtime runtime, SceneObject explosion, SceneObject hit)
    {
        // Road level in the root's own axes. With a drop of 10 it is -10, so a part 2.3 above the
        // road sits at y = -7.7.
        const float road = -OriginHeight;
        var t = runtime.CreateTemplate("Container");
        t.Tag = "enemy";
        var rb = t.AddComponent<Body>();
        rb.Mass = 12;
        // Keeps collisions from tipping or turning the lorry; it can still be moved.
        rb.Freeze = FreezeMask.Rotation;
        var hull = t.AddComponent<CollisionBox>();
        hull.Size = new Vector3(2.6f, 3.9f, 12f);
        // Half the height plus 0.25 leaves the hull's underside 0.25 above the road and its top at
        // 4.15.
        hull.Center = new Vector3(0, road + 0.25f + 3.9f / 2, 0);
        var trigger = Node(t, "BulletTrigger").AddComponent<CollisionBox>();
        trigger.IsTrigger = true;
        // Larger than the hull by 0.2 at each side, 0.35 above and below and 0.3 at front and
        // back, so a bullet meets the trigger before the solid box.
        trigger.Size = new Vector3(3f, 4.6f, 12.6f);
        trigger.Center = hull.Center;

        var lorry = t.AddComponent<TankScrip>();
        lorry.explosion = explosion;
        lorry.hieuungno = hit;
        lorry.v_center = new Vector3(0, road + 1, 0);
        // The three check points lie 0.3 inside the hull's front face, which is at z = 6; keep
        // them in step with the hull's length.
        lorry.leftCheck = Node(t, "leftCheck", new Vector3(-0.9f, road + 1f, 5.7f)).Transform;
        lorry.centerCheck = Node(t, "centerCheck", new Vector3(0, road + 1f, 5.7f)).Transform;
        lorry.rightCheck = Node(t, "rightCheck", new Vector3(0.9f, road + 1f, 5.7f)).Transform;

        var chassis = new Material("lorry chassis", Chassis);
        Part(t, "Chassis", PrimitiveKind.Box, new Vector3(0, road + 0.85f, 0), new Vector3(2.2f, 0.35f, 11.8f), chassis);
        // The cab: a tall box with a windscreen and a bumper.
        var red = new Material("lorry cab", CabRed);
        Part(t, "Cab", PrimitiveKind.Box, new Vector3(0, road + 2.3f, 4.9f), new Vector3(2.5f, 2.6f, 2.1f), red);
        // Centred just ahead of the cab's front face at z = 5.95, so the glass shows instead of
        // being buried in the cab.
        Part(t, "Windscreen", PrimitiveKind.Box, new Vector3(0, road + 2.9f, 5.96f), new Vector3(2.2f, 1.0f, 0.04f), new Material("lorry glass", Glass));
        Part(t, "Bumper", PrimitiveKind.Box, new Vector3(0, road + 0.8f, 6.0f), new Vector3(2.5f, 0.35f, 0.15f), chassis);
        Part(t, "Exhaust", PrimitiveKind.Cylinder, new Vector3(1.15f, road + 3.4f, 3.9f), new Vector3(0.14f, 1.4f, 0.14f), Color.FromBytes(180, 180, 190));
        // The container: a long box with ribs down its sides and doors at the back.
        Part(t, "Box", PrimitiveKind.Box, new Vector3(0, road + 2.5f, -1.3f), new Vector3(2.5f, 2.8f, 8.8f), new Material("container", BoxBlue));
        var rib = new Material("container rib", Rib);
        for (int i = 0; i < 11; i++)
        {
            // Runs from -5.4 to 2.8, which leaves 0.3 free at both ends of the box, itself
            // reaching from -5.7 to 3.1.
            float z = -5.4f + i * 0.82f;
            Part(t, "RibL" + i, PrimitiveKind.Box, new Vector3(-1.27f, road + 2.5f, z), new Vector3(0.05f, 2.7f, 0.12f), rib);
            Part(t, "RibR" + i, PrimitiveKind.Box, new Vector3(1.27f, road + 2.5f, z), new Vector3(0.05f, 2.7f, 0.12f), rib);
        }
        Part(t, "DoorLine", PrimitiveKind.Box, new Vector3(0, road + 2.5f, -5.72f), new Vector3(0.05f, 2.7f, 0.04f), rib);
        Part(t, "DoorBarL", PrimitiveKind.Box, new Vector3(-0.6f, road + 2.5f, -5.73f), new Vector3(0.06f, 2.6f, 0.04f), chassis);
        Part(t, "DoorBarR", PrimitiveKind.Box, new Vector3(0.6f, road + 2.5f, -5.73f), new Vector3(0.06f, 2.6f, 0.04f), chassis);
        var lamp = new Material("lorry tail lamp", Color.FromBytes(230, 20, 20), ShaderKind.Unlit);
        Part(t, "TailLeft", PrimitiveKind.Box, new Vector3(-1.0f, road + 0.85f, -5.95f), new Vector3(0.35f, 0.2f, 0.04f), lamp);
        Part(t, "TailRight", PrimitiveKind.Box, new Vector3(1.0f, road + 0.85f, -5.95f), new Vector3(0.35f, 0.2f, 0.04f), lamp);

        lorry.NL = Wheel(t, "NL", -1.1f, road, 4.6f);
        lorry.NR = Wheel(t, "NR", 1.1f, road, 4.6f);
        lorry.BL = Wheel(t, "BL", -1.1f, road, -3.6f);
        lorry.BR = Wheel(t, "BR", 1.1f, road, -3.6f);
        // The second rear axle is 1.2 behind the first, so tyres 1.1 across clear each other by
        // 0.1.
        Wheel(t, "BL2", -1.1f, road, -4.8f);
        Wheel(t, "BR2", 1.1f, road, -4.8f);
        return t;
    }

    private static Transform Wheel(SceneObject lorry, string name, float x, float road, float z)
    {
        const float d = 1.1f;
        // Raised by the radius, so the tyre's lowest point touches the road and the pivot is the
        // axle's centre.
        var pivot = Node(lorry, name, new Vector3(x, road + d / 2, z));
        Part(pivot, "Tyre", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(d, 0.4f, d), Color.FromBytes(20, 20, 20), new Vector3(0, 0, 90));
        // The small shift follows the sign of x, so on either side the hub stands out of the
        // tyre's outer face.
        Part(pivot, "Hub", PrimitiveKind.Cylinder, new Vector3(x * 0.02f, 0, 0), new Vector3(0.5f, 0.42f, 0.5f), Color.FromBytes(170, 170, 180), new Vector3(0, 0, 90));
        Part(pivot, "Spoke", PrimitiveKind.Box, new Vector3(x * 0.02f, 0, 0), new Vector3(0.44f, 0.45f, 0.08f), Color.FromBytes(60, 60, 60));
        return pivot.Transform;
    }
}
