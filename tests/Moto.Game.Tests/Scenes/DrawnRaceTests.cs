using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// The race as the window draws it: the bike and the chase camera are drawn between physics steps, so no frame
/// stands still at any display rate, and drawing that way leaves the race itself exactly as it was.
/// </summary>
public class DrawnRaceTests
{
    /// <summary>Every object's pose after each frame of a weaving ride, bit for bit, folded into one number a frame.</summary>
    private static List<long> Ride(bool drawnBetweenSteps, float frameTime, int frames)
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.Runtime.InterpolatesDrawnPoses = drawnBetweenSteps;
        g.Game.Host.FrameTime = frameTime;
        var poses = new List<long>(frames);
        for (int f = 0; f < frames; f++)
        {
            g.Game.Host.Tilt(MathF.Sin(f * frameTime * 1.5f) * 0.6f);
            g.Step();
            long hash = 17;
            foreach (var o in g.Runtime.Objects)
            {
                // As the window does each frame: read where everything is drawn.
                if (drawnBetweenSteps) _ = o.Transform.DrawnMatrix;
                var p = o.Transform.LocalPosition;
                var q = o.Transform.LocalRotation;
                hash = hash * 31 + BitConverter.SingleToInt32Bits(p.X) * 7 + BitConverter.SingleToInt32Bits(p.Y) * 11 + BitConverter.SingleToInt32Bits(p.Z) * 13;
                hash = hash * 31 + BitConverter.SingleToInt32Bits(q.X) + BitConverter.SingleToInt32Bits(q.Y) * 3 + BitConverter.SingleToInt32Bits(q.W) * 5;
            }
            poses.Add(hash);
        }
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        return poses;
    }

    [Fact]
    public void A_race_drawn_between_steps_is_simulated_bit_for_bit_as_one_drawn_as_simulated()
    {
        var plain = Ride(drawnBetweenSteps: false, 1f / 75f, 75 * 12);
        var drawn = Ride(drawnBetweenSteps: true, 1f / 75f, 75 * 12);
        Assert.Equal(plain, drawn);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void No_drawn_frame_of_the_race_stands_still_for_the_bike_or_the_chase_camera(int hz)
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.Game.Host.FrameTime = 1f / hz;
        g.RideThroughCountdown();
        g.RunFor(1);
        var bike = g.BikeObject.Transform;
        var camera = g.Runtime.Find("Camera")!.Transform;
        Vector3 bikeWas = bike.DrawnPosition, cameraWas = camera.DrawnPosition;
        int stoodBike = 0, stoodCamera = 0, framesWithoutStep = 0;
        for (int f = 0; f < hz * 4; f++)
        {
            var simulated = bike.Position;
            g.Step();
            if (bike.Position == simulated) framesWithoutStep++;
            if (bike.DrawnPosition == bikeWas) stoodBike++;
            if (camera.DrawnPosition == cameraWas) stoodCamera++;
            // The camera is drawn as far between its steps as the bike it follows.
            Assert.InRange(bike.DrawnPosition.Z - camera.DrawnPosition.Z, 4f, 20f);
            bikeWas = bike.DrawnPosition;
            cameraWas = camera.DrawnPosition;
        }
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        Assert.True(framesWithoutStep > 0, "every frame ran a physics step: nothing to draw between");
        Assert.Equal(0, stoodBike);
        Assert.Equal(0, stoodCamera);
    }
}
