using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;
using Moto.Game.Tests.Support;
using Moto.Game.World;

namespace Moto.Game.Tests.Scenes;

/// <summary>A whole lap of the real track at race speed, ridden as a player would.</summary>
public class TrackRideTests
{
    [Fact]
    public void A_lap_at_race_speed_runs_through_city_forest_sea_and_desert_over_the_elevated_stretch_and_into_the_city_again()
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.soluongkhien = 1000;
            MotoState.dola = 1_000_000;
        });
        g.RideThroughCountdown();
        var seen = new List<int> { MapControl.state_map };
        int coins = 0, continues = 0;
        bool onDeck = false, downAgain = false;
        var map = g.Runtime.FindComponent<MapControl>()!;

        // Nitro held; coins aimed for, traffic, barriers and fallen logs and rocks steered round; the middle lanes
        // taken up the ramp; the shield raised when the police comes alongside; a continue paid after a crash.
        g.Press(EventGUI.NitroButton);
        float lapEnd = MapControl.Lap + 500;
        // The player looks and decides ten times a second.
        for (int frame = 0; frame < 60 * 900 && g.BikePosition.Z < lapEnd; frame += 6)
        {
            if (GameOverScrip.state != GameOverScrip.GAME_PLAY)
            {
                if (g.IsShown(SaveMe.SaveButton))
                {
                    // The thumb comes off the nitro button to tap the continue.
                    g.Lift();
                    g.Tap(SaveMe.SaveButton);
                    continues++;
                    g.Press(EventGUI.NitroButton);
                }
                else g.Step(6);
                continue;
            }
            float z = g.BikePosition.Z % MapControl.Lap;
            float aim = z > GameplayScene.BridgeRampStart - 80 && z < GameplayScene.BridgeDeckStart ? BikeControler.race_center
                : g.Dodging(g.NearestAhead("coin", 80)?.Transform.Position.X ?? BikeControler.race_center);
            g.SteerUntil(() => aim, () => false, 6f / 60);
            coins = Math.Max(coins, g.Counter.coin);
            if (seen[^1] != MapControl.state_map) seen.Add(MapControl.state_map);
            if (g.Bike.isLand && g.BikePosition.Y > GameplayScene.BridgeDeckTop) onDeck = true;
            if (onDeck && g.Bike.isLand && g.BikePosition.Y < 2) downAgain = true;
        }

        Assert.True(g.BikePosition.Z >= lapEnd, $"the lap was not ridden: at z {g.BikePosition.Z}");
        Assert.Equal(new[] { 1, 2, 3, 4, 1 }, seen);
        Assert.True(onDeck, "the bike never rode the elevated stretch");
        Assert.True(downAgain, "the bike did not come down from the elevated stretch");
        Assert.True(coins >= 10, $"only {coins} coins taken");
        Assert.True(continues <= 6, $"{continues} continues in one lap");
        // Each segment has moved a lap on once passed, and the city's stands under the bike again.
        Assert.Equal(MapControl.Lap, map.map1!.Transform.Position.Z);
        Assert.True(map.map1.ActiveSelf);
        Assert.False(map.map3!.ActiveSelf);
    }

    [Fact]
    public void Traffic_the_schedule_laid_goes_quietly_once_400_behind_the_bike_which_is_never_slower_than_it()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();
        g.Step();
        var taxi = g.Runtime.Find("Taxi(Clone)")!;
        for (int bike = 1; bike <= Game.Content.BikeModels.Count; bike++)
            Assert.True(Game.Content.BikeModels.Tuning(bike).SpeedRun >= taxi.GetComponent<TaxiScrip>()!.speed);
        var p = g.BikePosition;
        g.BikeObject.Transform.Position = p with { Z = taxi.Transform.Position.Z + 390 };
        g.Step();
        Assert.False(taxi.IsDestroyed);
        g.BikeObject.Transform.Position = p with { Z = taxi.Transform.Position.Z + 401 };
        g.Step(2);
        Assert.True(taxi.IsDestroyed);
        Assert.Equal(0, g.Audio.CountPlayed("oto_no"));
    }
}
