using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// A button held down when the game goes to the background is let go without a click: nothing is bought, the game
/// does not quit, the race's nitro is let go.
/// </summary>
public class FocusLossTests
{
    public static TheoryData<string, string> HeldButtons => new()
    {
        // scene, the button held ("row/child" inside a row; a dialog's action in capitals)
        { "Shop", "cold3/Muavang" },
        { "Shop", "hot2/Muatien" },
        { ShowroomScene.Name, "Muavang" },
        { MenuScene.Name, MyCustomButtonVer5.YESMENU },
        { GameplayScene.Name, EventGUI.NitroButton },
        { GameplayScene.Name, EventGUI.PauseButton },
    };

    [Theory]
    [MemberData(nameof(HeldButtons))]
    public void A_button_held_when_the_game_goes_to_the_background_is_not_clicked(string scene, string button)
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.state_moto = 2; // the showroom shows a bike for sale
        }, scene);
        g.Step(2);
        if (scene == MenuScene.Name) g.Game.Host.TapKey(Key.Back); // the quit dialog
        if (scene == GameplayScene.Name) g.RideThroughCountdown();
        if (button == "hot2/Muatien") g.Tap("Tab1");
        int gold = MotoState.gold, dola = MotoState.dola, clicks = g.Clicks();

        g.Game.Host.PointerDown(Where(g, button));
        g.Step(3);
        if (button == EventGUI.NitroButton) Assert.True(g.Bike.useNitro);
        g.Game.Host.SendToBackground();
        g.Game.Host.PointerUp();      // the button is let go while the game is away
        g.Step(3);
        g.Game.Host.BringToForeground();
        g.Step(3);

        Assert.Equal((gold, dola, clicks), (MotoState.gold, MotoState.dola, g.Clicks()));
        Assert.False(MotoState.buyColdWeapon[2] || MotoState.buyHotWeapon[1] || MotoState.buyMoto[1], "bought");
        Assert.False(g.Game.Host.Device.QuitRequested, "quit");
        if (scene == GameplayScene.Name)
        {
            Assert.False(g.Bike.useNitro, "the nitro button was not let go");
            Assert.Equal(PauseScrip.PauseMenu, g.Runtime.Find("PauseControl")!.GetComponent<PauseScrip>()!.state);
        }
        Assert.Equal(scene, g.Scene);
    }

    public static TheoryData<string> WaysIntoARaceInTheBackground => new()
    {
        // when the game goes to the background: in the countdown, or while the last race fades out to a new one
        "countdown",
        MyCustomButtonVer5.RESTART1,
        MyCustomButtonVer5.AGAIN,
    };

    // The desktop keeps running a game in the background: a race that could not be paused when it went there
    // must pause as soon as it can, or it rides on with nobody at the controls.
    [Theory]
    [MemberData(nameof(WaysIntoARaceInTheBackground))]
    public void A_race_that_begins_while_the_game_is_in_the_background_is_paused_as_it_begins(string way)
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.Step(2);
        if (way == MyCustomButtonVer5.RESTART1)
        {
            g.RideThroughCountdown();
            g.Tap(EventGUI.PauseButton);
            g.TapDialog(way);
        }
        else if (way == MyCustomButtonVer5.AGAIN)
        {
            g.RideThroughCountdown();
            g.RideToTheGameOverPanel();
            g.TapDialog(way);
        }
        if (way != "countdown") Assert.True(g.Runtime.LeavingScene, "the way did not begin a fade");
        var left = way == "countdown" ? null : g.BikeObject;

        g.Game.Host.SendToBackground();
        Assert.True(g.RunUntil(() => g.Scene == GameplayScene.Name && g.Runtime.Find("Motorcycle") is { } bike && bike != left
                                     && GameOverScrip.state == GameOverScrip.GAME_PLAY, 12),
            $"no race began: {g.Scene}, race state {GameOverScrip.state}");
        g.Step();
        float z = g.BikePosition.Z;
        g.RunFor(3);

        var pause = g.Runtime.Find("PauseControl")!.GetComponent<PauseScrip>()!;
        Assert.Equal((0f, PauseScrip.PauseMenu), (g.Runtime.Time.TimeScale, pause.state));
        Assert.Equal(z, g.BikePosition.Z);
        g.Game.Host.BringToForeground();
        g.Step(3);
        Assert.Equal((0f, PauseScrip.PauseMenu), (g.Runtime.Time.TimeScale, pause.state));
    }

    public static TheoryData<string> WaysToPauseABoost => new() { EventGUI.PauseButton, "background" };

    // A boost decays when the primary pointer is let go; let go while the race is paused, the release must still
    // count, or the boost runs on after the pause with nothing held until the reserve is spent.
    [Theory]
    [MemberData(nameof(WaysToPauseABoost))]
    public void A_boost_let_go_while_the_race_is_paused_decays_once_the_race_goes_on(string way)
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.Step(2);
        g.RideThroughCountdown();
        g.Press(EventGUI.NitroButton);
        g.RunFor(1);
        Assert.Equal(1, g.Bike.tangtoc);

        if (way == "background") g.Game.Host.SendToBackground();
        else
        {
            g.Press(way, finger: 1);
            g.Lift(finger: 1);
        }
        Assert.Equal(0, g.Runtime.Time.TimeScale);
        g.Lift();                      // the nitro is let go in the pause
        if (way == "background") g.Game.Host.BringToForeground();
        g.Game.Host.TapKey(Key.Back);  // and the race goes on
        Assert.Equal(1, g.Runtime.Time.TimeScale);

        float reserve = g.Bike.nitroPercent, bonus = g.Bike.speed_bonus;
        g.RunFor(1);
        Assert.Equal(3, g.Bike.tangtoc);
        Assert.True(g.Bike.speed_bonus < bonus, $"speed bonus {bonus} -> {g.Bike.speed_bonus}");
        Assert.True(g.Bike.nitroPercent >= reserve, $"nitro drained {reserve} -> {g.Bike.nitroPercent}");
    }

    private static Vector2 Where(RaceRig g, string button)
    {
        if (button == MyCustomButtonVer5.YESMENU)
        {
            var list = new List<MyCustomButtonVer5>();
            g.Runtime.FindComponents(list);
            var r = list.Single(b => b.nameButton == button).rect;
            return new Vector2(r.X + r.Width / 2, 800 - (r.Y + r.Height / 2));
        }
        var parts = button.Split('/');
        var o = g.Runtime.Find(parts[0]);
        if (parts.Length > 1) o = o?.FindChild(parts[1]);
        var control = o?.GetComponent<Control>();
        Assert.True(control is { IsShown: true }, $"no shown \"{button}\" on {g.Scene}");
        g.Controls.Refresh();
        return control!.ScreenCentre;
    }
}
