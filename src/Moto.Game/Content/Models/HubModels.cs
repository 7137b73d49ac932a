using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The hub's garage and its four 3D buttons: raised signs with a bevelled frame, a lit face, a word and an icon
/// (an arrow back, chevrons for go, a cart for the shop, a play mark for the video), each with a box collider the
/// pointer presses.
/// </summary>
public static class HubModels
{
    private static readonly Color Frame = Color.FromBytes(30, 30, 36);
    private static readonly Color White = Color.White;

    /// <summary>A garage behind the buttons: floor with painted bays, a roller door, tyre stacks and lamps.</summary>
    public static SceneObject BuildGarage(Runtime runtime)
    {
        var g = runtime.CreateObject("Garage");
        var concrete = new Material("garage floor", Color.FromBytes(92, 92, 98));
        var wall = new Material("garage wall", Color.FromBytes(60, 64, 80));
        Part(g, "Floor", PrimitiveKind.Box, new Vector3(0, -2.6f, 4), new Vector3(16, 0.2f, 16), concrete);
        Part(g, "BackWall", PrimitiveKind.Box, new Vector3(0, 3, 4.2f), new Vector3(16, 12, 0.2f), wall);
        var door = new Material("roller door", Color.FromBytes(120, 126, 140));
        for (int i = 0; i < 9; i++)
            Part(g, "DoorSlat" + i, PrimitiveKind.Box, new Vector3(0, -2.2f + i * 0.75f, 4.05f), new Vector3(7.4f, 0.6f, 0.1f), door);
        var stripe = new Material("hazard stripe", Color.FromBytes(240, 190, 20), ShaderKind.Unlit);
        for (int i = 0; i < 6; i++)
            Part(g, "Stripe" + i, PrimitiveKind.Box, new Vector3(-3.4f + i * 1.36f, -2.49f, 1.6f), new Vector3(0.6f, 0.02f, 0.25f), stripe, new Vector3(0, 35, 0));
        var tyre = new Material("tyre", Color.FromBytes(22, 22, 26));
        var rim = new Material("rim", Color.FromBytes(170, 170, 180));
        foreach (float x in new[] { -3.6f, 3.6f })
            for (int k = 0; k < 3; k++)
            {
                Part(g, "Tyre", PrimitiveKind.Cylinder, new Vector3(x, -2.3f + k * 0.55f, 2.6f), new Vector3(1.3f, 0.25f, 1.3f), tyre);
                Part(g, "Rim", PrimitiveKind.Cylinder, new Vector3(x, -2.3f + k * 0.55f, 2.6f), new Vector3(0.6f, 0.27f, 0.6f), rim);
            }
        var lamp = new Material("garage lamp", Color.FromBytes(255, 244, 200), ShaderKind.Unlit);
        foreach (float x in new[] { -2.5f, 0f, 2.5f })
            Part(g, "Lamp", PrimitiveKind.Box, new Vector3(x, 8.2f, 3.5f), new Vector3(1.6f, 0.12f, 0.4f), lamp);
        return g;
    }

    /// <summary>One 3D button named <paramref name="name"/>: a sign of the given size and colour with its word and icon.</summary>
    public static SceneObject BuildButton(Runtime runtime, string name, Vector3 at, Vector2 size, Color face, string word,
        Action<SceneObject, Material> icon, float textSize)
    {
        var b = runtime.CreateObject(name);
        b.Transform.Position = at;
        var box = b.AddComponent<CollisionBox>();
        box.Size = new Vector3(size.X, size.Y, 0.5f);
        Part(b, "Frame", PrimitiveKind.Box, Vector3.Zero, new Vector3(size.X, size.Y, 0.4f), new Material(name + " frame", Frame));
        Part(b, "Face", PrimitiveKind.Box, new Vector3(0, 0, -0.22f), new Vector3(size.X - 0.16f, size.Y - 0.16f, 0.06f),
            new Material(name + " face", face, ShaderKind.Unlit));
        Part(b, "Shine", PrimitiveKind.Box, new Vector3(0, size.Y * 0.25f, -0.26f), new Vector3(size.X - 0.3f, size.Y * 0.3f, 0.02f),
            new Material(name + " shine", new Color(1, 1, 1, 0.18f), ShaderKind.Transparent));
        // The icon and the word side by side, the pair centred on the face with a margin round it; a pair too wide
        // for its face is made smaller as a whole, so nothing stands over the sign's edge.
        var iconRoot = Node(b, "Icon", Vector3.Zero);
        icon(iconRoot, new Material(name + " icon", White, ShaderKind.Unlit));
        var (iconLeft, iconRight) = SpanX(iconRoot);
        float iconWidth = iconRight - iconLeft, wordWidth = word.Length * LetterWidth * textSize, gap = 0.35f * textSize;
        float room = size.X - 0.16f - 2 * SignMargin, pair = iconWidth + gap + wordWidth;
        float k = MathF.Min(1, room / pair);
        iconRoot.Transform.LocalScale = new Vector3(k);
        iconRoot.Transform.LocalPosition = new Vector3(-pair * k / 2 - iconLeft * k, 0, -0.3f);
        var text = runtime.CreateObject("Word", b);
        text.Transform.LocalPosition = new Vector3(pair * k / 2 - wordWidth * k / 2, -size.Y * 0.05f, -0.3f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = word;
        mesh.CharacterSize = textSize * k;
        mesh.Color = White;
        return b;
    }

    // The width of one capital of the signs' words, as a share of the letters' height, and the room left
    // round icon and word on a sign's face.
    private const float LetterWidth = 0.66f, SignMargin = 0.14f;

    // The left and right ends, along x, of the boxes and cylinders below a node, in the node's own axes.
    private static (float Left, float Right) SpanX(SceneObject node)
    {
        float left = float.MaxValue, right = float.MinValue;
        foreach (var part in node.Children)
        {
            var t = part.Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.LocalRotation);
            // Half the width along x of a unit box scaled and turned as the part is.
            float half = (MathF.Abs(m.M11) * t.LocalScale.X + MathF.Abs(m.M21) * t.LocalScale.Y + MathF.Abs(m.M31) * t.LocalScale.Z) / 2;
            left = MathF.Min(left, t.LocalPosition.X - half);
            right = MathF.Max(right, t.LocalPosition.X + half);
        }
        return left > right ? (0, 0) : (left, right);
    }

    public static void ArrowBack(SceneObject icon, Material m)
    {
        Part(icon, "Shaft", PrimitiveKind.Box, new Vector3(0.1f, 0, 0), new Vector3(0.4f, 0.12f, 0.04f), m);
        Part(icon, "HeadUp", PrimitiveKind.Box, new Vector3(-0.1f, 0.09f, 0), new Vector3(0.28f, 0.1f, 0.04f), m, new Vector3(0, 0, 40));
        Part(icon, "HeadDown", PrimitiveKind.Box, new Vector3(-0.1f, -0.09f, 0), new Vector3(0.28f, 0.1f, 0.04f), m, new Vector3(0, 0, -40));
    }

    public static void Chevrons(SceneObject icon, Material m)
    {
        for (int i = 0; i < 2; i++)
        {
            float x = -0.2f + i * 0.4f;
            Part(icon, "Up" + i, PrimitiveKind.Box, new Vector3(x, 0.16f, 0), new Vector3(0.5f, 0.16f, 0.04f), m, new Vector3(0, 0, -40));
            Part(icon, "Down" + i, PrimitiveKind.Box, new Vector3(x, -0.16f, 0), new Vector3(0.5f, 0.16f, 0.04f), m, new Vector3(0, 0, 40));
        }
    }

    public static void Cart(SceneObject icon, Material m)
    {
        Part(icon, "Basket", PrimitiveKind.Box, new Vector3(0, 0.05f, 0), new Vector3(0.6f, 0.34f, 0.04f), m);
        Part(icon, "Handle", PrimitiveKind.Box, new Vector3(-0.38f, 0.24f, 0), new Vector3(0.22f, 0.06f, 0.04f), m, new Vector3(0, 0, -20));
        Part(icon, "WheelL", PrimitiveKind.Cylinder, new Vector3(-0.18f, -0.24f, 0), new Vector3(0.14f, 0.04f, 0.14f), m, new Vector3(90, 0, 0));
        Part(icon, "WheelR", PrimitiveKind.Cylinder, new Vector3(0.18f, -0.24f, 0), new Vector3(0.14f, 0.04f, 0.14f), m, new Vector3(90, 0, 0));
    }

    public static void PlayMark(SceneObject icon, Material m)
    {
        Part(icon, "Screen", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.7f, 0.5f, 0.03f), new Material("video screen", Frame));
        // A triangle from three thin bars.
        Part(icon, "Left", PrimitiveKind.Box, new Vector3(-0.08f, 0, -0.02f), new Vector3(0.05f, 0.3f, 0.03f), m);
        Part(icon, "Top", PrimitiveKind.Box, new Vector3(0.02f, 0.075f, -0.02f), new Vector3(0.26f, 0.05f, 0.03f), m, new Vector3(0, 0, -30));
        Part(icon, "Bottom", PrimitiveKind.Box, new Vector3(0.02f, -0.075f, -0.02f), new Vector3(0.26f, 0.05f, 0.03f), m, new Vector3(0, 0, 30));
    }
}
