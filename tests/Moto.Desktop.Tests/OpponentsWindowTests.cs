using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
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
    public void A_rival_and_a_taxi_ride_ahead_of_the_bike()
    {
        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
        Vector2 rival = default, taxi = default;
        var shot = SceneShot.Take(_window, "opponents", GameplayScene.Build, frames: 240, beforeFrame: (rt, frame) =>
        {
            if (frame < 236) return;
            // Each opponent put where the chase camera sees it, a few lengths ahead of the bike.
            var p = rt.Find("Motorcycle")!.Transform.Position;
            var riders = rt.FindAll("MotorAI(Clone)");
            Place(riders[0], new Vector3(68.5f, p.Y, p.Z + 9));
            Place(rt.Find("Taxi(Clone)")!, new Vector3(72, Game.Content.TaxiModel.AxleHeight, p.Z + 22));
            var camera = rt.Find("Camera")!.GetComponent<Camera>()!;
            Vector2 Gui(Vector3 world)
            {
                var s = camera.WorldToScreen(world);
                return new Vector2(s.X, Camera.ScreenHeight - s.Y);
            }
            rival = Gui(riders[0].Transform.Position);
            taxi = Gui(rt.Find("Taxi(Clone)")!.Transform.Position + new Vector3(0, 0.8f, 0));
        });

        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        // The rival's black leather and gunmetal bike left of the centre line.
        Assert.True(rival.X < 240, $"rival at {rival}");
        Assert.True(shot.Count((int)rival.X - 30, (int)rival.Y - 70, 60, 90, px => px.R < 60 && px.G < 60 && px.B < 70) > 150, $"no rival at {rival}");
        // The taxi's yellow further on.
        Assert.True(shot.Count((int)taxi.X - 30, (int)taxi.Y - 25, 60, 40, px => px.R > 180 && px.G > 130 && px.B < 80) > 100, $"no taxi at {taxi}");
    }

    [DisplayFact]
    public void The_police_left_where_the_race_puts_it_rides_up_on_the_road_and_comes_alongside_the_bike()
    {
        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
        Vector2 police = default;
        Vector3 at = default, bike = default;
        // The player rides the left lanes round what lies in the way until the police catches up, and pays to ride on
        // after a crash.
        var shot = SceneShot.Take(_window, "police-alongside", GameplayScene.Build, frames: 60 * 60, beforeFrame: (rt, frame) =>
        {
            var moto = rt.Find("Motorcycle");
            if (moto == null) return;
            if (GameOverScrip.state == GameOverScrip.GAME_OVER)
            {
                if (frame % 20 == 0 && rt.GetModule<RetainedGui>()!.TryGetScreenCentre(SaveMe.SaveButton, out var button)) rt.Feed.PointerDown(0, button);
                if (frame % 20 == 1) rt.Feed.PointerUp(0);
                return;
            }
            var p = moto.Transform.Position;
            float aim = 66;
            var found = new List<SceneObject>();
            foreach (var tag in new[] { "enemy", "barrier", "dapmat" }) rt.FindAllByTag(tag, found);
            foreach (var o in found)
            {
                var q = o.Transform.Position;
                if (q.Z - p.Z is > -2 and < 60 && Math.Abs(q.Y - p.Y) < 4 && (Math.Abs(q.X - aim) < 5 || Math.Abs(q.X - p.X) < 5))
                    aim = q.X < BikeControler.race_center ? Math.Min(q.X + 7, 82) : Math.Max(q.X - 7, 62.5f);
            }
            rt.Feed.Tilt = new Vector3(Math.Clamp((aim - p.X) * 0.12f, -0.4f, 0.4f), 0, -1);
        }, until: rt =>
        {
            var chase = rt.Find("Police")?.GetComponent<Moto.Game.World.PoliceScrip>();
            var moto = rt.Find("Motorcycle");
            if (chase == null || moto == null) return false;
            at = chase.Transform.Position;
            bike = moto.Transform.Position;
            if (chase.state != Moto.Game.World.PoliceScrip.Alongside || Math.Abs(at.Z - bike.Z) >= 5 || bike.Y > 3) return false;
            var camera = rt.Find("Camera")!.GetComponent<Camera>()!;
            Vector2 Gui(Vector3 world)
            {
                var s = camera.WorldToScreen(world);
                return new Vector2(s.X, Camera.ScreenHeight - s.Y);
            }
            police = Gui(at);
            // Clear of the fire button, beside and just behind the bike.
            return police.X is > 60 and < 380 && police.Y is > 100 and < 640;
        });

        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        Assert.True(Math.Abs(at.Z - bike.Z) < 5, $"the police never came alongside: police at {at}, bike at {bike}");
        // On the road, as the bike is: the height a lifted police bike is put back to, not above the one it is put back from.
        Assert.InRange(at.Y, 2.486f, 2.6f);
        Assert.InRange(bike.Y, 1.6f, 1.7f);
        // The police: the red and blue of its light bar and its white bike beside the player's.
        // The police close beside the bike: the red and blue of its light bar over its tail, its white bike.
        Assert.True(shot.Count((int)police.X - 60, (int)police.Y - 60, 120, 160, px => px.B > 200 && px.R < 90) > 10, $"no blue light at {police}");
        Assert.True(shot.Count((int)police.X - 60, (int)police.Y - 60, 120, 160, px => px.R > 200 && px.G < 80 && px.B < 80) > 10, $"no red light at {police}");
        Assert.True(shot.Count((int)police.X - 60, (int)police.Y - 60, 120, 160, px => px.R > 215 && px.G > 215 && px.B > 215) > 40, $"no white bike at {police}");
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
