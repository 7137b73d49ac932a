using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>
/// A small race scene for the bike's tests: a straight road box from x 61.5 to 83 tagged "road" along +z,
/// the chosen bike "Motorcycle" on its centre line, and a stand-in for the game-over panel.
/// Scene objects the test adds (rivals, pickups, ramps) come through <c>extra</c>.
/// </summary>
public sealed class BikeRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public BikeRig(int bikeNumber = 1, bool tutorial = false, Action<Runtime>? extra = null, Vector3? start = null)
    {
        Game = new GameHost();
        MotoState.checkFirstPlay = tutorial;
        MotoState.state_moto = bikeNumber;
        if (bikeNumber >= 1) MotoState.buyMoto[bikeNumber - 1] = true; // a race rides only an owned bike
        Runtime.Scenes.Register("bike-test", rt =>
        {
            Road = rt.CreateObject("Road");
            Road.Tag = "road";
            Road.Transform.Position = new Vector3(72.25f, -0.5f, 4000);
            Road.AddComponent<CollisionBox>().Size = new Vector3(21.5f, 1, 10000);
            Panel = rt.CreateObject("GameOver");
            Panel.SetActive(false);
            Moto = BikeModels.Build(rt, bikeNumber, start ?? new Vector3(72, BikeModels.RideHeight, 0));
            Bike = Moto.GetComponent<BikeControler>()!;
            Bike.GameOver = Panel;
            extra?.Invoke(rt);
        });
        Game.Host.Boot("bike-test");
    }

    public GameHost Game { get; }
    public Runtime Runtime => Game.Runtime;
    public SceneObject Road { get; private set; } = null!;
    public SceneObject Moto { get; private set; } = null!;
    public SceneObject Panel { get; private set; } = null!;
    public BikeControler Bike { get; private set; } = null!;
    public Body Body => Bike.RigidBody!;
    public Vector3 Position => Moto.Transform.Position;

    public void Step(int frames = 1) => Game.Step(frames);
    public void RunFor(float seconds) => Game.RunFor(seconds);

    /// <summary>Boots the scene's first frame (the set-up) and starts racing at once, skipping the countdown.</summary>
    public BikeRig Racing()
    {
        Step();
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        return this;
    }

    public void Tilt(float g) => Game.Host.Tilt(g);

    public void PlaceAt(float x, float? y = null, float? z = null)
    {
        var p = Position;
        Moto.Transform.Position = new Vector3(x, y ?? p.Y, z ?? p.Z);
    }

    /// <summary>How often a clip of that name was played.</summary>
    public int Played(string clip) => MediaModules.Of<AudioModule>(Runtime).CountPlayed(clip);

    /// <summary>A solid box with a tag, for rivals, barriers, traffic and ramps.</summary>
    public static SceneObject Box(Runtime rt, string name, string tag, Vector3 at, Vector3 size, bool trigger = false)
    {
        var o = rt.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        var box = o.AddComponent<CollisionBox>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public void Dispose() => Game.Dispose();
}
