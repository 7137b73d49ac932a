/*
 * Boots the real race scene, waits out the countdown, then places the bike by writing its position
 * and checks how the road responds. Both tests pick a stretch by its owner's name and read its
 * Laid list, so they depend on the names Road1 and Road5.
 */
using System.Numerics;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Game.Tests.Scenes;

/// <summary>The race scene's road: it never ends, its pickups come back every lap, and its barrier is knocked away.</summary>
public class RaceRoadTests
{
    private static RaceGame Racing()
    {
        // The flag is cleared before the scene boots, so the race is a normal one and not the
        // tutorial run.
        var g = new RaceGame(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();
        return g;
    }

    private static List<RoadStretch> Stretches(RaceGame g)
    {
        var list = new List<RoadStretch>();
        g.Runtime.FindComponents(list);
        return list;
    }

    [Fact]
    public void The_stretches_leap_frog_ahead_of_the_bike_and_lay_their_pickups_again()
    {
        using var g = Racing();
        var coinStretch = Stretches(g).Single(s => s.Owner.Name == "Road1");
        Assert.True(g.RunUntil(() => g.Counter.coin == 6, 8), "the coins on the centre line were not taken");
        Assert.All(coinStretch.Laid, c => Assert.True(c.IsDestroyed));

        // Three laps on, as far as a long race goes.
        float z = 3 * GameplayScene.LoopLength + 100;
        // The jump skips the road between, so the stretches must catch up within two steps.
        g.BikeObject.Transform.Position = new Vector3(72, g.BikePosition.Y, z);
        g.Step(2);
        var stretches = Stretches(g);
        Assert.Contains(stretches, s => s.Transform.Position.Z <= g.BikePosition.Z && g.BikePosition.Z < s.Transform.Position.Z + s.length);
        Assert.All(stretches, s =>
        {
            Assert.True(s.Transform.Position.Z + s.length + s.behind >= g.BikePosition.Z, $"{s.Owner.Name} left behind");
            Assert.True(s.Transform.Position.Z < g.BikePosition.Z + GameplayScene.LoopLength);
        });
        // The coins laid earlier were all asserted destroyed, so six live ones here must be newly
        // laid.
        Assert.Equal(6, coinStretch.Laid.Count(c => !c.IsDestroyed && c.CompareTag("coin")));
        Assert.True(g.Bike.isLand);
    }

    [Fact]
    public void A_barrier_costs_30_hp_and_is_thrown_out_of_the_way()
    {
        using var g = Racing();
        var barrier = Stretches(g).Single(s => s.Owner.Name == "Road5").Laid.Single(o => o.CompareTag("barrier"));
        var at = barrier.Transform.Position;
        // Starting 30 short in the barrier's own line, the bike must cover over 50 in two seconds
        // to pass the check beyond it.
        g.BikeObject.Transform.Position = new Vector3(at.X, g.BikePosition.Y, at.Z - 30);
        g.RunFor(2);
        Assert.Equal(g.Bike.c_hp - 30, g.Bike.hp);
        Assert.True(g.BikePosition.Z > at.Z + 20, $"the bike stopped at z {g.BikePosition.Z}");
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        g.RunFor(1);
        Assert.True(barrier.IsDestroyed);
    }
}
