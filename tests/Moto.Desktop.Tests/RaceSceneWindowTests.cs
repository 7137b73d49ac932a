using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests;

/// <summary>The race scene in the real window: what a person looks for on the first seconds of a race.</summary>
[Collection(WindowCollection.Name)]
public class RaceSceneWindowTests
{
    private readonly WindowThread _window;

    public RaceSceneWindowTests(WindowThread window) { _window = window; }

    private static bool Asphalt((byte R, byte G, byte B) p) =>
        p.R is > 25 and < 120 && Math.Abs(p.R - p.G) < 14 && Math.Abs(p.G - p.B) < 18;

    [DisplayFact]
    public void A_second_into_the_race_the_bike_and_rider_ride_on_the_road_under_the_HUD()
    {
        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
        Vector2 bike = default, roadLeft = default, roadRight = default, ahead = default;
        var shot = SceneShot.Take(_window, "race", GameplayScene.Build, frames: 240, beforeFrame: (rt, frame) =>
        {
            if (frame != 239) return;
            var camera = rt.Find("Camera")!.GetComponent<Camera>()!;
            var p = rt.Find("Motorcycle")!.Transform.Position;
            Vector2 Gui(Vector3 world)
            {
                var s = camera.WorldToScreen(world);
                return new Vector2(s.X, Camera.ScreenHeight - s.Y);
            }
            bike = Gui(p);
            roadLeft = Gui(new Vector3(p.X - 3, 0, p.Z + 3));
            roadRight = Gui(new Vector3(p.X + 3, 0, p.Z + 3));
            ahead = Gui(new Vector3(p.X - 2, 0, p.Z + 40));
        });

        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        // The HUD: the blue nitro button bottom left, the red fire button bottom right, the red HP bar at the top.
        Assert.True(shot.Count(15, 660, 110, 110, p => p.B > 180 && p.B > p.R + 60) > 3000, "no nitro button");
        Assert.True(shot.Count(355, 660, 110, 110, Reddish) > 3000, "no fire button");
        Assert.True(shot.Count(39, 15, 160, 16, Reddish) > 1200, "no HP bar");
        // Road on both sides of the bike and ahead of it.
        foreach (var at in new[] { roadLeft, roadRight, ahead })
            Assert.True(shot.Count((int)at.X - 3, (int)at.Y - 3, 6, 6, Asphalt) >= 30, $"no road at {at}: {shot.At((int)at.X, (int)at.Y)}");
        // Bike 1 and its rider are blue and white: plenty of blue around the bike's place on the screen.
        Assert.InRange(bike.X, 150, 330);
        Assert.True(shot.Count((int)bike.X - 40, (int)bike.Y - 120, 80, 160, Bluish) > 300, $"no bike at {bike}");
        // Sky above the street between the buildings; the achievement notice waits wholly off screen.
        Assert.Equal(0, shot.Count(0, 120, 8, 60, p => p.R > 200 && p.G > 150 && p.B < 100));
        Assert.True(shot.Count(180, 150, 120, 150, p => p.B > 170 && p.B > p.R + 20) > 200, "no sky");
    }

    [DisplayFact]
    public void As_the_race_starts_the_bike_rides_below_the_countdown_digit_and_then_above_the_speed_dial()
    {
        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
        var misses = new List<string>();
        int countdownFrames = 0, raceFrames = 0;
        // The countdown, then the settle and the first seconds of the follow, when the camera is closest.
        SceneShot.Take(_window, "race-start", GameplayScene.Build, frames: 500, beforeFrame: (rt, frame) =>
        {
            if (frame == 0 || frame % 5 != 0) return;
            var camera = rt.Find("Camera")!.GetComponent<Camera>()!;
            var p = rt.Find("Motorcycle")!.Transform.Position;
            float Y(Vector3 world) => Camera.ScreenHeight - camera.WorldToScreen(world).Y;
            // The helmet's top, and the bottom of the rear tyre a little behind the bike's middle.
            float top = Y(p + new Vector3(0, 1.9f, 0)), bottom = Y(p + new Vector3(0, -BikeModelsRide, -1.1f));
            var countdown = rt.Find("Countdown")?.GetComponent<DemSo>();
            if (countdown?.CurrentDigit is { } digit)
            {
                countdownFrames++;
                float digitBottom = 400 + countdown.scale * digit.Height / 2;
                if (frame > 30 && top < digitBottom) misses.Add($"frame {frame}: the helmet at {top:0} is behind the digit (to {digitBottom:0})");
            }
            else if (GameOverScrip.state == GameOverScrip.GAME_PLAY)
            {
                raceFrames++;
                // The dial's top: it stands on the bottom edge of the screen round the needle's pivot.
                float dial = 800 - Game.Content.HudArt.DialRadius;
                if (bottom > dial) misses.Add($"frame {frame}: the tyre at {bottom:0} is behind the speed dial (from {dial:0})");
                if (top < 0) misses.Add($"frame {frame}: the helmet is above the screen");
            }
        });
        Assert.True(countdownFrames > 20 && raceFrames > 50, $"{countdownFrames} countdown and {raceFrames} race samples");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    private const float BikeModelsRide = Game.Content.BikeModels.RideHeight;

    [Fact]
    public void Every_race_key_of_the_shipped_settings_names_a_button_of_the_race()
    {
        var settings = DesktopSettings.Load(Path.Combine(AppContext.BaseDirectory, DesktopSettings.FileName), _ => null);
        var bindings = ControlKeyBindings.FromNames(settings.ControlKeys);
        Assert.Contains(bindings.Bindings, b => b.Control == EventGUI.FireButton);
        Assert.Contains(bindings.Bindings, b => b.Control == EventGUI.NitroButton);
        Assert.Contains(bindings.Bindings, b => b.Control == EventGUI.PauseButton);

        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        MotoState.soluongkhien = 1;
        var runtime = new Runtime(seed: 5);
        GameScenes.Register(runtime);
        runtime.Boot(GameplayScene.Name);
        runtime.Tick(1f / 60f);
        var gui = runtime.GetModule<RetainedGui>()!;
        gui.Refresh();
        foreach (var (key, control) in bindings.Bindings)
            Assert.True(gui.TryGetScreenCentre(control, out _), $"{key} presses \"{control}\", which the race does not show");
        // None of them is a key the phone's tilt or back key already uses.
        Assert.DoesNotContain(bindings.Bindings, b => b.Key is Engine.Input.Key.A or Engine.Input.Key.D
            or Engine.Input.Key.Left or Engine.Input.Key.Right or Engine.Input.Key.Back);
    }
}
