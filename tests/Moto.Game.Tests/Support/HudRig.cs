using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>
/// The race's HUD and dialogs as the game lays them out, around six bikes that stand still: the chosen one is
/// "Motorcycle" and its bike component is switched off, so a test sets its health, nitro and speed by hand.
/// "Camera" carries the click sound. Racing, outside the tutorial, unless a test says otherwise.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public const string SceneName = "hud";

    public GameHost Game { get; }
    public Runtime Runtime => Game.Runtime;
    public RaceHud Hud { get; private set; } = null!;
    public BikeControler Bike { get; private set; } = null!;
    public Body Body { get; private set; } = null!;
    public SceneObject[] Bikes { get; } = new SceneObject[6];
    public ImmediateGui Gui => Runtime.GetModule<ImmediateGui>()!;
    public RetainedGui Controls => Runtime.GetModule<RetainedGui>()!;
    public AudioModule Audio => Runtime.GetModule<AudioModule>()!;

    private readonly Action<Runtime>? _extra;

    /// <param name="prepare">Sets up the game state (which the host has just reset) before the scene is built.</param>
    public HudRig(int raceState = GameOverScrip.GAME_PLAY, bool tutorial = false, int chosen = 1, Action<Runtime>? extra = null,
        Action? prepare = null)
    {
        Game = new GameHost();
        prepare?.Invoke();
        MotoState.checkFirstPlay = tutorial;
        MotoState.state_moto = chosen;
        MotoState.buyMoto[chosen - 1] = true; // a race rides only an owned bike
        _extra = extra;
        Runtime.Scenes.Register(SceneName, Build);
        Game.Host.Boot(SceneName);
        GameOverScrip.state = raceState;
        Game.Step();
    }

    private void Build(Runtime rt)
    {
        var camera = rt.CreateObject("Camera");
        SoundClick.AddTo(camera, MenuSounds.MenuTune, MenuSounds.Click);
        for (int i = 0; i < 6; i++)
        {
            var o = rt.CreateObject("Motorcycle");
            o.Transform.Position = new Vector3(72, 1.64f, 0);
            var body = o.AddComponent<Body>();
            body.Kinematic = true;
            body.GravityEnabled = false;
            o.AddComponent<BikeControler>().Enabled = false;
            if (i + 1 != MotoState.state_moto) o.SetActive(false);
            Bikes[i] = o;
        }
        Bike = Bikes[MotoState.state_moto - 1].GetComponent<BikeControler>()!;
        Body = Bikes[MotoState.state_moto - 1].GetComponent<Body>()!;
        Hud = RaceHud.Build(rt, Bikes);
        _extra?.Invoke(rt);
    }

    public PauseScrip Pause => Hud.PauseControl.GetComponent<PauseScrip>()!;
    public CoinInfo Counter => Hud.CoinInfo.GetComponent<CoinInfo>()!;
    public SaveMe Offer => Hud.RevivePanel.FindChild("ReviveOffer")!.GetComponent<SaveMe>()!;
    public GameOverScrip Panel => Hud.GameOver.GetComponent<GameOverScrip>()!;

    public int Clicks => Audio.CountPlayed(MenuSounds.Click.Name);

    /// <summary>A finger on a retained control, at its centre, for one frame, then lifted.</summary>
    public void TapControl(string name)
    {
        Press(name);
        Game.Host.PointerUp();
        Game.Step();
    }

    public void Press(string name)
    {
        Controls.Refresh();
        Assert.True(Controls.TryGetScreenCentre(name, out var at), $"no shown control {name}");
        Game.Host.PointerDown(at);
        Game.Step();
    }

    /// <summary>A tap in the middle of an immediate-mode rectangle (GUI space, y down).</summary>
    public void TapRect(GuiRect r) => Game.Host.TapGui(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>Taps the dialog button that runs the action, wherever it sits.</summary>
    public void TapDialog(string action)
    {
        var button = Runtime.FindComponents<MyCustomButtonVer5>().Single(b => b.nameButton == action);
        TapRect(button.rect);
    }

    /// <summary>Texts the immediate-mode GUI drew in the last frame.</summary>
    public List<string> DrawnTexts()
    {
        var list = new List<string>();
        foreach (var item in Gui.DrawItems)
            if (item.Kind == GuiDrawKind.Text && item.Text != null) list.Add(item.Text);
        return list;
    }

    public void Dispose() => Game.Dispose();
}
