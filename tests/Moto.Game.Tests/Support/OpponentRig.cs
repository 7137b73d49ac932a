using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Tests.Support;

/// <summary>
/// The bike's road with the opponents' templates and the race counter: the player bike "Motorcycle" on the
/// centre line at z 0 and whatever the test lays on the road. A still bike stands where it is put (its
/// component off, its body kinematic), so a test can place it beside a rival and keep it there.
/// </summary>
internal sealed class OpponentRig : IDisposable
{
    public const float Ride = BikeModels.RideHeight;

    public OpponentRig(bool stillBike = false, Action<OpponentRig>? lay = null, float? bikeZ = null)
    {
        Rig = new BikeRig(start: new Vector3(72, Ride, bikeZ ?? 0), extra: rt =>
        {
            Runtime = rt;
            rt.CreateObject("CoinInfo").AddComponent<CoinInfo>();
            rt.CreateObject("Blood").AddComponent<BloodScrip>();
            Templates = GameplayScene.BuildOpponentTemplates(rt);
            lay?.Invoke(this);
        });
        if (stillBike)
        {
            Rig.Bike.Enabled = false;
            var body = Rig.Moto.GetComponent<Body>()!;
            body.Kinematic = true;
            body.GravityEnabled = false;
        }
        Rig.Step();
    }

    public BikeRig Rig { get; }
    public Runtime Runtime { get; private set; } = null!;
    public GameplayScene.OpponentTemplates Templates { get; private set; } = null!;
    public BikeControler Bike => Rig.Bike;
    public SceneObject Moto => Runtime.Find("Motorcycle") ?? Rig.Moto;
    public CoinInfo Counter => Runtime.Find("CoinInfo")!.GetComponent<CoinInfo>()!;

    public MotorEnemyScrip Rider(float x, float z) => Place(Templates.Rider, new Vector3(x, Ride, z)).GetComponent<MotorEnemyScrip>()!;
    public TaxiScrip Taxi(float x, float z, bool humer = false) =>
        Place(humer ? Templates.Humer : Templates.Taxi, new Vector3(x, TaxiModel.AxleHeight, z)).GetComponent<TaxiScrip>()!;
    public TankScrip Container(float x, float z) =>
        Place(Templates.Container, new Vector3(x, ContainerModel.OriginHeight, z)).GetComponent<TankScrip>()!;
    public SceneObject Place(SceneObject template, Vector3 at) => Runtime.Instantiate(template, at, Quaternion.Identity);

    /// <summary>A solid box with a tag: a stand-in for traffic, a ramp or a barrier.</summary>
    public SceneObject Box(string tag, Vector3 at, Vector3 size) => BikeRig.Box(Runtime, tag, tag, at, size);

    /// <summary>A bullet of the player's, flying on from where it is put.</summary>
    public SceneObject Bullet(Vector3 at) => Runtime.Instantiate(Bike.bullet!, at, Quaternion.Identity);

    public void PlaceBike(float x, float z) => Moto.Transform.Position = new Vector3(x, Ride, z);

    public void Step(int frames = 1) => Rig.Step(frames);
    public void RunFor(float seconds) => Rig.RunFor(seconds);
    public bool RunUntil(Func<bool> condition, float seconds) => Rig.Game.RunUntil(condition, seconds);
    public int Played(string clip) => Rig.Played(clip);
    public int Count(string name) => Runtime.FindAll(name).Count;

    /// <summary>The race is on.</summary>
    public OpponentRig Racing()
    {
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        return this;
    }

    public void Dispose() => Rig.Dispose();
}
