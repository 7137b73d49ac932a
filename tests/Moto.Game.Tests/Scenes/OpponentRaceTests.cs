using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Tests.Scenes;

/// <summary>A race in the real race scene against its opponents, played as a player would, from the countdown to the game-over panel.</summary>
public class OpponentRaceTests
{
    [Fact]
    public void A_rival_shot_a_taxi_shot_a_rival_clubbed_and_the_police_arrest_end_on_the_game_over_panel_with_the_kills_in_the_score()
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.state_coldWeapon = 4;
        });
        g.Step();
        var police = g.Runtime.Find("Police")!.GetComponent<PoliceScrip>()!;
        g.RideThroughCountdown();
        g.Step();

        // The spawn schedule's first copies: the taxi just ahead, and the first rival, put on the centre line a
        // little ahead of the bike as the schedule lays its riders.
        var taxi = g.Runtime.Find("Taxi(Clone)")!;
        var ahead = g.Runtime.FindAll("MotorAI(Clone)").First().GetComponent<MotorEnemyScrip>()!;
        ahead.Transform.Position = new Vector3(72, ahead.Transform.Position.Y, g.BikePosition.Z + 100);
        g.Step();

        // The rival riding ahead on the centre line: one bullet.
        Assert.InRange(ahead.Transform.Position.Z - g.BikePosition.Z, 60, 150);
        g.Tap(EventGUI.FireButton);
        Assert.True(g.RunUntil(() => ahead.isDead, 0.7f), "the shot missed the rival ahead");
        Assert.Equal(1, g.Counter.hit);
        Assert.True(g.RunUntil(() => ahead.Owner.IsDestroyed, 1.2f), "the dead rival was not removed");

        // The taxi, once it has crossed and drives straight along its side of the road: steer into its lane and shoot.
        Assert.True(g.RunUntil(() => !taxi.GetComponent<TaxiScrip>()!.move && taxi.Transform.Position.X < 70, 8), "the taxi did not cross");
        var muzzle = g.Bike.psbullet!;
        g.Game.Host.Tilt(-0.5f);
        Assert.True(g.RunUntil(() => muzzle.Position.X < taxi.Transform.Position.X + 0.3f, 3), "the bike did not reach the taxi's lane");
        g.Game.Host.Tilt(0);
        g.RunFor(0.3f);
        Assert.InRange(taxi.Transform.Position.Z - g.BikePosition.Z, 30, 170);
        g.Tap(EventGUI.FireButton);
        Assert.True(g.RunUntil(() => taxi.IsDestroyed, 1), $"the shot missed the taxi at {taxi.Transform.Position}, muzzle at {muzzle.Position}");
        Assert.Equal(2, g.Counter.hit);
        Assert.Equal(1, g.Audio.CountPlayed("oto_no"));

        // The rest of the bullets spent, the club comes into the hand; back to the centre line.
        g.Game.Host.Tilt(0.5f);
        Assert.True(g.RunUntil(() => g.BikePosition.X > 71, 3));
        g.Game.Host.Tilt(0);
        while (VukhiControl.dansung > 0)
        {
            g.Tap(EventGUI.FireButton);
            g.RunFor(0.1f);
        }
        Assert.True(g.RunUntil(() => VukhiControl.state == VukhiControl.GAY, 0.5f));

        // A rival rides up beside the bike (laid there as the spawn schedule lays them) and takes the club.
        var clubbed = g.Runtime.FindAll("MotorAI(Clone)").First(r => !r.IsDestroyed && r.Transform.Position.Z > g.BikePosition.Z + 200).GetComponent<MotorEnemyScrip>()!;
        var b = g.BikePosition;
        clubbed.Transform.Position = new Vector3(b.X + 2.2f, b.Y, b.Z);
        g.Tap(EventGUI.FireButton);
        Assert.True(g.RunUntil(() => clubbed.isDead, 0.6f), $"the club missed the rival at {clubbed.Transform.Position}, bike at {g.BikePosition}");
        Assert.Equal(3, g.Counter.hit);
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);

        // The police, left behind at the start, comes up from behind, rides alongside and arrests the player, who
        // keeps to the left lanes, off the ramp up to the elevated stretch (up there the police cannot strike).
        Assert.True(g.SteerUntil(() => g.Dodging(64), () => police.state == PoliceScrip.Alongside, 25), $"the police did not come alongside: state {police.state}");
        Assert.True(g.SteerUntil(() => g.Dodging(64), () => GameOverScrip.state != GameOverScrip.GAME_PLAY, 6), $"no arrest, bike at {g.BikePosition}");
        Assert.Equal(GameOverScrip.GAME_CATCH, GameOverScrip.state);
        Assert.Equal(PoliceScrip.Strike, police.state);

        // The revive offer runs out; the arrested banner, then the game-over panel with the kills in the score.
        Assert.True(g.RunUntil(() => g.Runtime.Find("bg_bicanhsatbat") != null, 7.5f), "no arrested banner");
        var panel = g.Bike.GameOver!;
        Assert.True(g.RunUntil(() => panel.ActiveInScene, 1.5f), "no game-over panel");
        g.Step();
        int metres = g.Runtime.Find("Diem")!.GetComponent<Score>()!.score;
        Assert.Equal(3, MotoState.kill);
        Assert.Equal((g.Counter.coin + 3) * 5000 + metres * 50, GameOverScrip.score);
        Assert.DoesNotContain(g.Runtime.Log.Recent, line => line.Contains("Exception"));
    }
}
