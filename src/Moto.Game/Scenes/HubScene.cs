using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Scenes;

/// <summary>
/// The hub "InApp", laid out as a scene editor would have set it: the state loader, a camera the pointer presses
/// through, a garage, the advert controller, and the four pulsing 3D buttons "BackButton", "Go", "Shop" and
/// "Video", each with a collider and <see cref="Onmouse"/>.
/// </summary>
public static class HubScene
{
    public const string Name = "InApp";

    public static void Build(Runtime rt)
    {
        rt.CreateObject("LoadInfo").AddComponent<LoadInfo>();

        MediaModules.Of<RenderModule>(rt).AmbientColor = new Color(0.5f, 0.5f, 0.55f);
        var sun = rt.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(35, -20, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var cam = rt.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 2, -9);
        var lens = cam.AddComponent<Camera>();
        lens.ClearColor = Color.FromBytes(30, 32, 44);
        cam.AddComponent<CameraPointerView>();
        cam.AddComponent<Resize>();

        HubModels.BuildGarage(rt);
        AdmobController.AddTo(rt.CreateObject("AdmobController"), GameScenes.AdvertStandIn(rt));

        Button(rt, "BackButton", new Vector3(-1.65f, 5.9f, 0), new Vector2(2.1f, 0.9f), Color.FromBytes(0xD8, 0x28, 0x1C), "BACK", HubModels.ArrowBack, 0.34f);
        Button(rt, "Go", new Vector3(0, 3.4f, 0), new Vector2(4.4f, 1.9f), Color.FromBytes(0x2E, 0xB8, 0x4A), "GO", HubModels.Chevrons, 0.9f);
        Button(rt, "Shop", new Vector3(-1.25f, 0.8f, 0), new Vector2(2.3f, 1.7f), Color.FromBytes(0xE0, 0x8A, 0x10), "SHOP", HubModels.Cart, 0.42f);
        Button(rt, "Video", new Vector3(1.25f, 0.8f, 0), new Vector2(2.3f, 1.7f), Color.FromBytes(0x30, 0x60, 0xC8), "+50", HubModels.PlayMark, 0.46f);
    }

    private static void Button(Runtime rt, string name, Vector3 at, Vector2 size, Color face, string word,
        Action<SceneObject, Material> icon, float textSize) =>
        HubModels.BuildButton(rt, name, at, size, face, word, icon, textSize).AddComponent<Onmouse>();
}
