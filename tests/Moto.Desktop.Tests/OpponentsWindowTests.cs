using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Desktop.Tests;

/// <summary>The opponents in the real window, as a player meets them on the road ahead.</summary>
[Collection(WindowCollection.Name)]
public class OpponentsWindowTests
{
    private readonly WindowThread _window;

    public OpponentsWindowTests(WindowThread window) { _window = window; }

    [DisplayFact]
    public void A_rival_the_police_and_a_taxi_ride_ahead_of_the_bike()
    {
        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
        Vector2 rival = default, police = default, taxi = default;
        var shot = SceneShot.Take(_window, "opponents", GameplayScene.Build, frames: 240, beforeFrame: (rt, frame) =>
        {
            if (frame < 236) return;
            // Each opponent put where the chase camera sees it, a few lengths ahead of the bike.
            var p = rt.Find("Motorcycle")!.Transform.Position;
            var riders = rt.FindAll("MotorAI(Clone)");
            Place(riders[0], new Vector3(68.5f, p.Y, p.Z + 9));
            Place(rt.Find("Police")!, new Vector3(75.5f, p.Y, p.Z + 7));
            Place(rt.Find("Taxi(Clone)")!, new Vector3(72, Game.Content.TaxiModel.AxleHeight, p.Z + 22));
            var camera = rt.Find("Camera")!.GetComponent<Camera>()!;
            Vector2 Gui(Vector3 world)
            {
                var s = camera.WorldToScreen(world);
                return new Vector2(s.X, Camera.ScreenHeight - s.Y);
            }
            rival = Gui(riders[0].Transform.Position);
            police = Gui(rt.Find("Police")!.Transform.Position);
            taxi = Gui(rt.Find("Taxi(Clone)")!.Transform.Position + new Vector3(0, 0.8f, 0));
        });

        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        // The rival's black leather and gunmetal bike left of the centre line.
        Assert.True(rival.X < 240, $"rival at {rival}");
        Assert.True(shot.Count((int)rival.X - 30, (int)rival.Y - 70, 60, 90, px => px.R < 60 && px.G < 60 && px.B < 70) > 150, $"no rival at {rival}");
        // The police: its white bike and the red and blue of its light bar on the right.
        Assert.True(police.X > 240, $"police at {police}");
        Assert.True(shot.Count((int)police.X - 35, (int)police.Y - 90, 70, 110, px => px.B > 200 && px.R < 90) > 10, $"no blue light at {police}");
        Assert.True(shot.Count((int)police.X - 35, (int)police.Y - 90, 70, 110, px => px.R > 200 && px.G < 80 && px.B < 80) > 10, $"no red light at {police}");
        // The taxi's yellow further on.
        Assert.True(shot.Count((int)taxi.X - 30, (int)taxi.Y - 25, 60, 40, px => px.R > 180 && px.G > 130 && px.B < 80) > 100, $"no taxi at {taxi}");
    }

    [DisplayFact]
    public void A_container_lorry_and_an_off_roader_ahead_and_the_marker_of_a_rival_closing_in_from_behind()
    {
        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
        Vector2 lorry = default, humer = default, marker = default;
        var shot = SceneShot.Take(_window, "opponents-traffic", GameplayScene.Build, frames: 240, beforeFrame: (rt, frame) =>
        {
            if (frame < 236) return;
            var p = rt.Find("Motorcycle")!.Transform.Position;
            // The spawn schedule's lorry and off-roader, at the heights its table lays them, and its first rider.
            Place(rt.Find("Container(Clone)")!, new Vector3(78.5f, Moto.Game.World.CallEnemy.TableHeight(3), p.Z + 30));
            Place(rt.Find("Humer(Clone)")!, new Vector3(66, Moto.Game.World.CallEnemy.TableHeight(2), p.Z + 20));
            var behind = rt.FindAll("MotorAI(Clone)")[0];
            Place(behind, new Vector3(69, p.Y, p.Z - 12));
            var camera = rt.Find("Camera")!.GetComponent<Camera>()!;
            Vector2 Gui(Vector3 world)
            {
                var s = camera.WorldToScreen(world);
                return new Vector2(s.X, Camera.ScreenHeight - s.Y);
            }
            lorry = Gui(new Vector3(78.5f, 2.5f, p.Z + 30 - 6));
            humer = Gui(new Vector3(66, 1.2f, p.Z + 20 - 2.3f));
            marker = Gui(new Vector3(69, p.Y + Moto.Game.World.Warning.Above, p.Z));
        });

        // The lorry's blue container on the right, the off-roader's olive on the left.
        Assert.True(shot.Count((int)lorry.X - 30, (int)lorry.Y - 40, 60, 80, px => px.B > 110 && px.B > px.R + 60) > 300, $"no container at {lorry}");
        Assert.True(shot.Count((int)humer.X - 30, (int)humer.Y - 25, 60, 50, px => px.G > px.B + 15 && px.R > px.B && px.G < 150) > 150, $"no off-roader at {humer}");
        // The red arrow over the bike, on the side the rival comes from.
        Assert.True(shot.Count((int)marker.X - 20, (int)marker.Y - 25, 40, 50, px => px.R > 220 && px.G < 90 && px.B < 80) > 80, $"no marker at {marker}");
    }

    private static void Place(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.Identity;
    }
}
