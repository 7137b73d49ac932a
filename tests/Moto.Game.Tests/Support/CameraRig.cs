using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>
/// The race camera "Camera" behind six bikes named "Motorcycle". The bikes' own code is switched off, so a test
/// moves the chosen bike, sets its nitro phase and tells the camera about landings and falls as the bike would.
/// </summary>
internal sealed class CameraRig : IDisposable
{
    public const string SceneName = "camera";
    public static readonly Vector3 CameraStart = new(72, 8, 80);

    public GameHost Game { get; }
    public CameraControl Camera { get; private set; } = null!;
    public SceneObject[] Bikes { get; } = new SceneObject[6];

    private readonly Action<SceneObject>? _dress;

    /// <param name="dressCamera">What the scene adds to the camera object after its control.</param>
    public CameraRig(int chosenBike = 1, Action<SceneObject>? dressCamera = null)
    {
        _dress = dressCamera;
        Game = new GameHost();
        MotoState.state_moto = chosenBike;
        MotoState.buyMoto[chosenBike - 1] = true; // a race rides only an owned bike
        Game.Runtime.Scenes.Register(SceneName, Build);
        Game.Host.Boot(SceneName);
        Game.Step();
    }

    private void Build(Runtime rt)
    {
        for (int i = 0; i < 6; i++)
        {
            var bike = rt.CreateObject("Motorcycle");
            bike.Transform.Position = new Vector3(72, 1.64f, 100);
            bike.AddComponent<BikeControler>().Enabled = false;
            Bikes[i] = bike;
        }
        var cam = rt.CreateObject("Camera");
        cam.Transform.Position = CameraStart;
        var control = cam.AddComponent<CameraControl>();
        control.moto1 = Bikes[0];
        control.moto2 = Bikes[1];
        control.moto3 = Bikes[2];
        control.moto4 = Bikes[3];
        control.moto5 = Bikes[4];
        control.moto6 = Bikes[5];
        _dress?.Invoke(cam);
        Camera = control;
    }

    public SceneObject Bike => Camera.moto!;
    public BikeControler BikeControl => Bike.GetComponent<BikeControler>()!;
    public Vector3 Position => Camera.Transform.Position;

    public void Race() => GameOverScrip.state = GameOverScrip.GAME_PLAY;

    /// <summary>Frames with the bike on the ground, as the racing bike reports it every frame.</summary>
    public void RideOnGround(float seconds) => Every(seconds, () => Camera.Bonus(false));

    /// <summary>Frames with the bike falling after a big jump.</summary>
    public void Fall(float seconds) => Every(seconds, () => Camera.Bonus(true));

    public void RunFor(float seconds) => Game.RunFor(seconds);

    private void Every(float seconds, Action perFrame)
    {
        int frames = (int)MathF.Ceiling(seconds / Game.Host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Game.Step();
            perFrame();
        }
    }

    public void Dispose() => Game.Dispose();
}
