using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Engine.Services.Ads;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>
/// The game's own scenes on a headless host, booted in "gameplay" as a start of the application would, with a
/// player's hands: fingers on the race's retained buttons, taps on the dialogs, the phone's tilt.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    public GameHost Game { get; }
    public Runtime Runtime => Game.Runtime;

    /// <param name="prepare">Sets up the game state (just reset to a fresh process) before the scene is booted.</param>
    /// <param name="dataFolder">The save folder of an earlier run, as a second start of the program finds it.</param>
    public RaceRig(Action? prepare = null, string scene = GameplayScene.Name, string? dataFolder = null)
    {
        Game = new GameHost(dataFolder: dataFolder);
        GameScenes.Register(Runtime, new GameOptions { AdInterstitialUnit = "test-interstitial", AdRewardedUnit = "test-rewarded" });
        prepare?.Invoke();
        Assert.True(Game.Host.Boot(scene));
    }

    public RetainedGui Controls => Runtime.GetModule<RetainedGui>()!;
    public ImmediateGui Gui => Runtime.GetModule<ImmediateGui>()!;
    public LocalAdvertSdk Adverts => Runtime.GetModule<LocalAdvertSdk>()!;
    public AudioModule Audio => Runtime.GetModule<AudioModule>()!;

    public SceneObject BikeObject => Runtime.Find("Motorcycle")!;
    public BikeControler Bike => BikeObject.GetComponent<BikeControler>()!;
    public Vector3 BikePosition => BikeObject.Transform.Position;
    public CoinInfo Counter => Runtime.Find("CoinInfo")!.GetComponent<CoinInfo>()!;
    public string Scene => Runtime.CurrentSceneName;

    public T Control<T>(string name) where T : Control => Runtime.Find(name)!.GetComponent<T>()!;

    public Vector3 PositionOf(string control) => Control<Control>(control).Position;

    public void Step(int frames = 1) => Game.Step(frames);
    public void RunFor(float seconds) => Game.RunFor(seconds);
    public bool RunUntil(Func<bool> condition, float seconds) => Game.RunUntil(condition, seconds);

    /// <summary>
    /// Rides on, tilting the phone each frame toward the x the player aims at (as far as a player leans for a
    /// small or a big correction), until the condition holds; false if it does not within the time. The phone
    /// is left level.
    /// </summary>
    public bool SteerUntil(Func<float> aimX, Func<bool> condition, float seconds)
    {
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            if (condition()) return Level(true);
            ShieldAgainstPolice();
            Game.Host.Tilt(Math.Clamp((aimX() - BikePosition.X) * 0.12f, -0.4f, 0.4f));
            Step();
        }
        return Level(condition());
    }

    // A player who sees the police riding up alongside raises a shield while one is left.
    private void ShieldAgainstPolice()
    {
        var police = Runtime.Find("Police");
        if (police == null || Bike.sudungkhien || Math.Abs(police.Transform.Position.Z - BikePosition.Z) >= 8 || BikePosition.Y >= 3) return;
        if (IsShown("ImageShield")) Tap("ImageShield");
    }

    private bool Level(bool result)
    {
        Game.Host.Tilt(0);
        return result;
    }

    private static readonly string[] Hazards = { "enemy", "barrier", "dapmat" };

    /// <summary>
    /// Where a player aiming at <paramref name="aimX"/> steers instead when traffic, a barrier or an obstacle lies
    /// in the way within the next 60: past it on the side with more road.
    /// </summary>
    public float Dodging(float aimX)
    {
        foreach (var tag in Hazards)
        {
            var found = new List<SceneObject>();
            Runtime.FindAllByTag(tag, found);
            foreach (var o in found)
            {
                var p = o.Transform.Position;
                float dz = p.Z - BikePosition.Z;
                if (dz < -2 || dz > 60 || Math.Abs(p.Y - BikePosition.Y) > 4) continue;
                if (Math.Abs(p.X - aimX) < 5 || Math.Abs(p.X - BikePosition.X) < 5)
                    return p.X < BikeControler.race_center ? Math.Min(p.X + 7, BikeControler.race_right - 1) : Math.Max(p.X - 7, BikeControler.race_left + 1);
            }
        }
        return aimX;
    }

    /// <summary>The nearest object of that tag lying ahead of the bike, if any.</summary>
    public SceneObject? NearestAhead(string tag, float within = 300)
    {
        SceneObject? best = null;
        var found = new List<SceneObject>();
        Runtime.FindAllByTag(tag, found);
        foreach (var o in found)
        {
            float dz = o.Transform.Position.Z - BikePosition.Z;
            if (dz > -1 && dz < within && (best == null || o.Transform.Position.Z < best.Transform.Position.Z)) best = o;
        }
        return best;
    }

    /// <summary>The countdown runs out and the race is on.</summary>
    public void RideThroughCountdown() =>
        Assert.True(RunUntil(() => GameOverScrip.state == GameOverScrip.GAME_PLAY, 4), "the countdown did not end");

    /// <summary>While the tutorial run holds time still for a button, presses the nitro or fire button it waits for.</summary>
    public void AnswerTheTutorial()
    {
        if (Runtime.Time.TimeScale != 0 || Scene != GameplayScene.Name) return;
        if (IsShown(EventGUI.NitroButton)) Tap(EventGUI.NitroButton);
        if (IsShown(EventGUI.FireButton)) Tap(EventGUI.FireButton);
    }

    /// <summary>
    /// Steers into the road edge until the race ends, lets the revive offer run out and closes the interstitial that
    /// the game over shows, so the game-over panel's buttons are the player's to press.
    /// </summary>
    public void RideToTheGameOverPanel()
    {
        Game.Host.Tilt(0.6f);
        Assert.True(RunUntil(() => GameOverScrip.state is GameOverScrip.GAME_OVER or GameOverScrip.GAME_CATCH, 30), "the race did not end");
        Game.Host.Tilt(0);
        var panel = Bike.GameOver!;
        Assert.True(RunUntil(() => panel.ActiveInScene, 10), "no game-over panel");
        Step();
        if (Adverts.Showing != null)
        {
            var close = LocalAdvertSdk.CloseButtonRect.Centre;
            Game.Host.TapGui(close.X, close.Y);
            Step();
        }
        Assert.Null(Adverts.Showing);
    }

    /// <summary>A finger goes down on a shown retained control (at its centre) and stays.</summary>
    public void Press(string control, int finger = 0)
    {
        Controls.Refresh();
        Assert.True(Controls.TryGetScreenCentre(control, out var at), $"no shown control \"{control}\"");
        Game.Host.PointerDown(at, finger);
        Step();
    }

    public void Lift(int finger = 0)
    {
        Game.Host.PointerUp(finger);
        Step();
    }

    public void Tap(string control)
    {
        Press(control);
        Lift();
    }

    /// <summary>A finger down on a shown control and up again before the next frame, which then runs.</summary>
    public void QuickTap(string control)
    {
        Controls.Refresh();
        Assert.True(Controls.TryGetScreenCentre(control, out var at), $"no shown control \"{control}\"");
        Game.Host.PointerDown(at);
        Game.Host.PointerUp();
        Step();
    }

    public bool IsShown(string control)
    {
        Controls.Refresh();
        return Controls.TryGetScreenCentre(control, out _);
    }

    /// <summary>Taps an immediate-mode dialog button by its action.</summary>
    public void TapDialog(string action)
    {
        var list = new List<MyCustomButtonVer5>();
        Runtime.FindComponents(list);
        var button = list.Single(b => b.nameButton == action);
        Game.Host.TapGui(button.rect.X + button.rect.Width / 2, button.rect.Y + button.rect.Height / 2);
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
