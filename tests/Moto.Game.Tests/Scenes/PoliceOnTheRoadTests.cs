using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Tests.Scenes;

/// <summary>The police of the race as it starts, chasing the player through a whole lap: always on the road, where the player sees it.</summary>
public class PoliceOnTheRoadTests
{
    // The height a lifted police bike is put back to, which is where it rides on the road, and the height above
    // which it counts as lifted.
    private const float RideY = 2.486883f, LiftedY = 2.6f;

    // The lap's four road segments.
    private const float SegmentLength = 4000;

    [Fact]
    public void Through_a_lap_of_chases_arrests_and_revives_the_police_rides_on_the_road_under_it_and_comes_alongside_in_every_biome()
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.dola = 1_000_000;
            MotoState.soluongkhien = 200;
        });
        g.Step();
        var police = g.Runtime.Find("Police")!;
        var chase = police.GetComponent<PoliceScrip>()!;
        var moto = g.BikeObject;
        var bikeBody = moto.GetComponent<Body>()!;
        var rider = g.Bike;
        var offer = g.Runtime.Objects.First(o => o.Name == "ReviveOffer").GetComponent<SaveMe>()!;
        var alongside = new HashSet<int>();
        var arrests = new HashSet<int>();
        var hits = new List<RayHit>();
        int revives = 0, underTheDeck = 0;
        bool revivedAcrossAJoin = false;
        float dodge = 66;

        // A lap and a little: the city with its elevated stretch, the forest, the sea and the desert.
        for (int frame = 0; moto.Transform.Position.Z < 16_300; frame++)
        {
            Assert.True(frame < 60 * 600, $"the lap took too long: bike at {moto.Transform.Position}");
            var bike = moto.Transform.Position;
            int race = GameOverScrip.state;
            if (race is GameOverScrip.GAME_OVER or GameOverScrip.GAME_CATCH)
            {
                if (race == GameOverScrip.GAME_CATCH) arrests.Add(MapControl.state_map);
                g.Game.Host.Tilt(0);
                g.Step();
                // The continue is bought once the crashed bike has come to rest, or just before the offer runs out.
                if ((bikeBody.Velocity.Z < 1 || offer is { die: true, timeSave: < 0.5f }) && g.IsShown(SaveMe.SaveButton))
                {
                    g.Tap(SaveMe.SaveButton);
                    Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
                    revives++;
                    if (moto.Transform.Position.Z % SegmentLength is > 0 and < 60) revivedAcrossAJoin = true;
                }
            }
            else
            {
                // Once, near the end of a segment, the player scrapes the road's edge until the bike is all but done,
                // rides on beside the edge and scrapes it once more to end the race just past the join, so the revive
                // puts the police back 60 behind the bike, over the segment before. The first two seconds of a scrape
                // take 10 HP a second.
                float past = bike.Z % SegmentLength, toJoin = SegmentLength - past;
                bool nearJoin = !revivedAcrossAJoin && bike.Z > 1000 && (toJoin < 600 || past < 40);
                float lastScrape = rider.hp / 10 * bikeBody.Velocity.Z - 15;
                // Up the ramp to the elevated stretch on the city's first lap; elsewhere in the left lanes.
                if (frame % 6 == 0) dodge = g.Dodging(bike.Z is > 700 and < 1700 ? 72 : 66);
                float aim = !nearJoin ? dodge
                    : rider.hp > 12 ? (toJoin > 150 ? 90 : 81.5f)
                    : toJoin < lastScrape || past < 40 ? 90 : 81.5f;
                // Once arrested in a biome, the player raises a shield whenever the police closes in there again.
                bool shield = nearJoin || arrests.Contains(MapControl.state_map);
                if (shield && !rider.sudungkhien && Math.Abs(police.Transform.Position.Z - bike.Z) < 12 && g.IsShown("ImageShield"))
                    g.Tap("ImageShield");
                g.Game.Host.Tilt(Math.Clamp((aim - bike.X) * 0.12f, -0.4f, 0.4f));
                g.Step();
            }

            // The ground road under the police: the ramp and the deck above it are the player's, not the police's.
            var at = police.Transform.Position;
            bike = moto.Transform.Position;
            hits.Clear();
            g.Runtime.Physics.RaycastAll(at, -Vector3.UnitY, 30, hits);
            int road = hits.FindIndex(h => h.Collider.Owner.Tag == "road");
            // Only far behind the bike, over a segment hidden or moved on, is there no road under it.
            float height = road < 0 ? at.Y : at.Y - hits[road].Point.Y;
            Assert.True(road >= 0 || bike.Z - at.Z > 400, $"no road under the police at {at}, bike at {bike}");
            // On the road: never sunk into it, and never lifted past the height from which it is put back onto it.
            Assert.True(height is > RideY - 0.03f and <= LiftedY, $"the police is {height:F2} over the road at {at} (state {chase.state}), bike at {bike}");
            if (bike.Y > 20 && Math.Abs(at.Z - bike.Z) < 10) underTheDeck++;
            if (chase.state == PoliceScrip.Alongside && Math.Abs(at.Z - bike.Z) < 5 && bike.Y < 3) alongside.Add(MapControl.state_map);
        }

        Assert.True(revivedAcrossAJoin, "no revive put the police back over the segment behind");
        Assert.True(revives >= 4, $"{revives} revives");
        Assert.NotEmpty(arrests);
        Assert.True(underTheDeck > 0, "the police never rode beneath the elevated stretch with the bike up on it");
        Assert.Equal(new[] { 1, 2, 3, 4 }, alongside.Order());
    }
}
