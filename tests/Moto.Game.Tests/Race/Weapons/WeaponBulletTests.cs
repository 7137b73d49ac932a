using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Game.Race;

namespace Moto.Game.Tests.Race;

/// <summary>A bullet flies straight along +z at 300 units per second of game time and ends with its spark after 0.6 s.</summary>
public class WeaponBulletTests
{
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 60f, 0.5f)]
    [InlineData(1f / 60f, 0f)]
    public void A_bullet_moves_300_units_per_second_of_frame_time_whatever_the_bike_does(float frame, float timeScale)
    {
        using var race = new WeaponRig();
        race.Game.Host.FrameTime = frame;
        race.Go();
        race.Fire();
        var bullet = race.Bullets()[0];
        var start = bullet.Transform.Position;
        race.Runtime.Time.TimeScale = timeScale;

        const int frames = 10;
        for (int i = 0; i < frames; i++)
        {
            // The bike swerves and races on; the bullet is not carried along.
            var p = race.Bike.Transform.Position;
            race.Bike.Transform.Position = p + new Vector3(0.3f, 0, 2);
            race.Step();
        }

        var at = bullet.Transform.Position;
        Assert.Equal(start.X, at.X, 4);
        Assert.Equal(start.Y, at.Y, 4);
        Assert.Equal(start.Z + 300 * frame * timeScale * frames, at.Z, 2);
    }

    [Fact]
    public void A_bullet_vanishes_just_after_0_6_s_about_180_units_on_leaving_its_spark_there()
    {
        using var race = new WeaponRig();
        race.Go();
        race.Fire();
        var bullet = race.Bullets()[0];
        float startZ = bullet.Transform.Position.Z;
        float frame = race.Game.Host.FrameTime;

        int frames = 0;
        while (!bullet.IsDestroyed && frames < 100)
        {
            race.Step();
            frames++;
        }
        float lastZ = bullet.Transform.Position.Z;

        Assert.InRange(frames * frame, 0.6f, 0.6f + frame);
        var spark = Assert.Single(race.Runtime.FindAll("bullet spark(Clone)"));
        Assert.Equal(lastZ, spark.Transform.Position.Z, 3);
        Assert.InRange(lastZ - startZ, 180f, 180f + 300 * frame);

        race.RunFor(0.6f);
        Assert.Empty(race.Runtime.FindAll("bullet spark(Clone)"));
    }
}
