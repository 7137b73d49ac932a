/*
 * Builds the demo world in code. Register files Build under the scene's name, and Build then
 * creates the camera, light, solids, sign, sound and GUI. The solids go through Shape, which gives
 * each object its own material. The camera looks towards positive Z, so a larger Z is farther up
 * the road.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Desktop;

/// <summary>
/// A small scene the program starts in while the game has no scenes of its own: a road running away from
/// the camera, a red box on its right, a blue sphere on its left, a yellow cone ahead, a title, and an engine hum with a blip now and then.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Color Sky = new(0.45f, 0.7f, 0.95f);
    public static readonly Color Grass = new(0.3f, 0.6f, 0.25f);
    public static readonly Color Asphalt = new(0.25f, 0.25f, 0.28f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Runtime runtime)
    {
        var cam = runtime.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 3, -8);
        // Drops 2 units over 14, a downward look of about 8 degrees, which brings the road into
        // view.
        cam.Transform.LookAt(new Vector3(0, 1, 6));
        var camera = cam.AddComponent<Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 60;

        var sun = runtime.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        // Kept 0.01 below zero because the road box, centred at -0.05 and 0.1 high, has its top at
        // 0; surfaces at the same depth would flicker.
        Shape(runtime, "Ground", PrimitiveKind.Plane, new Vector3(0, -0.01f, 40), new Vector3(200, 1, 200), Grass);
        Shape(runtime, "Road", PrimitiveKind.Box, new Vector3(0, -0.05f, 40), new Vector3(8, 0.1f, 120), Asphalt);
        // Stripes start 8 apart and are 3 long, leaving gaps of 5. Their centres run from Z 2 to Z
        // 90, within the road's span of -20 to 100.
        for (int i = 0; i < 12; i++)
            Shape(runtime, "Stripe", PrimitiveKind.Box, new Vector3(0, 0.01f, 2 + i * 8), new Vector3(0.25f, 0.02f, 3), Color.White);

        var box = Shape(runtime, "Box", PrimitiveKind.Box, new Vector3(2.5f, 1, 4), new Vector3(1.6f), new Color(0.85f, 0.15f, 0.1f));
        box.AddComponent<DemoSpin>();
        Shape(runtime, "Sphere", PrimitiveKind.Sphere, new Vector3(-2.5f, 1, 4), new Vector3(1.8f), new Color(0.15f, 0.35f, 0.9f));
        Shape(runtime, "Cone", PrimitiveKind.Cone, new Vector3(0, 1, 14), new Vector3(1.5f, 2, 1.5f), new Color(0.95f, 0.8f, 0.1f));
        Shape(runtime, "Pillar", PrimitiveKind.Cylinder, new Vector3(5.5f, 1.5f, 12), new Vector3(0.8f, 3, 0.8f), new Color(0.8f, 0.8f, 0.85f));

        var sign = runtime.CreateObject("Sign");
        sign.Transform.Position = new Vector3(0, 4.2f, 14);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "MOTO";
        text.CharacterSize = 1.2f;
        text.Color = Color.White;

        runtime.CreateObject("Sound").AddComponent<DemoSounds>();
        DemoGui.Add(runtime);
    }

    /// <summary>
    /// The caller gets the object back to add more to it, as Build does with the spinning box.
    /// </summary>
    private static SceneObject Shape(Runtime runtime, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var o = runtime.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.SharedMaterial = new Material(name, color);
        return o;
    }
}
