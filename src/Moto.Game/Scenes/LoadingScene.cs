using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Scenes;

/// <summary>
/// The loading screen "Loading": the state loader, a camera, the dusk road picture behind everything, the tip
/// in its frame (the label "Tip") and the spinner, a bike wheel that carries the <see cref="Loading"/> component
/// which loads <see cref="MotoState.NameScreen"/> in the background.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Runtime rt)
    {
        rt.CreateObject("LoadInfo").AddComponent<LoadInfo>();

        var cam = rt.CreateObject("UI Camera");
        var lens = cam.AddComponent<Camera>();
        lens.ClearColor = Color.FromBytes(20, 18, 40);
        lens.FieldOfView = 40;
        cam.AddComponent<Light>().Intensity = 0.8f;

        // The picture is a board filling the camera's view far behind the spinner: the GUI would lie over the wheel.
        var background = rt.CreateObject("Background");
        float distance = 30, height = 2 * distance * MathF.Tan(lens.FieldOfView * 0.5f * MathF.PI / 180f);
        background.Transform.Position = new Vector3(0, 0, distance);
        background.Transform.LocalScale = new Vector3(height * Camera.ScreenAspect * 1.02f, height * 1.02f, 1);
        var board = background.AddComponent<MeshRenderer>();
        board.Primitive = PrimitiveKind.Quad;
        board.Shaded = false;
        board.SharedMaterial = new Material("loading background", Color.White, ShaderKind.Unlit) { MainTexture = LoadingArt.BackgroundPicture };

        var gui = GuiModules.Of<RetainedGui>(rt);
        LoadingArt.Register(gui);
        var tipObject = rt.CreateObject("TipFrame");
        var frame = tipObject.AddComponent<SpriteControl>();
        frame.AtlasName = LoadingArt.Atlas;
        frame.SpriteName = LoadingArt.TipFrame;
        frame.Size = LoadingArt.TipFrameSize;
        frame.Position = new Vector3(20, 600, 0);
        var tip = rt.CreateObject("Tip", tipObject);
        var label = tip.AddComponent<LabelControl>();
        label.Position = new Vector3(18, 12, 0);
        label.Size = new Vector2(404, 96);
        label.Alignment = TextAnchor.MiddleCenter;
        label.Font = new TextFont("tip", 20);
        label.Color = Color.White;
        tip.AddComponent<WrappedLabel>();

        var spinner = rt.CreateObject("Spinner");
        spinner.Transform.Position = new Vector3(0, -0.2f, 9);
        LoadingArt.BuildWheel(rt, spinner, 2.3f);
        spinner.AddComponent<Loading>().tipObject = tipObject;
    }
}
