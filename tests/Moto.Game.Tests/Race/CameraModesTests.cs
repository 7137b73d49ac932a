/*
 * Runs the chase camera in a small race scene and checks its lens, distance, position and mode
 * after set spans of game time. A test builds a CameraRig, usually starts the race, then moves the
 * bike or sets its tangtoc and advances the game before it reads the camera's fields. The race
 * state is static, so the hold-still test sets it once the rig exists. Positions and directions
 * that come out of float steps are compared through Vec3Near, which accepts a small distance
 * between the two vectors.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;

namespace Moto.Game.Tests.Race;

/// <summary>The chase camera's modes: settle, follow, the nitro pull-back, the orbit after big jumps, and when it holds still.</summary>
public class CameraModesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Only_the_chosen_bike_is_active_and_it_is_the_one_found_as_Motorcycle(int chosen)
    {
        using var scene = new CameraRig(chosen);

        // The chosen number counts from 1 and the list from 0, so bike 4 is the one at index 3.
        for (int i = 0; i < 6; i++) Assert.Equal(i == chosen - 1, scene.Bikes[i].ActiveSelf);
        Assert.Same(scene.Bikes[chosen - 1], scene.Camera.moto);
        Assert.Same(scene.Bikes[chosen - 1], scene.Game.Runtime.Find("Motorcycle"));
        var lens = Assert.Single(scene.Camera.Owner.Components.OfType<Camera>());
        Assert.Equal(CameraControl.DefaultFieldOfView, lens.FieldOfView);
    }

    [Fact]
    public void A_lens_the_scene_gave_the_camera_is_kept()
    {
        using var scene = new CameraRig(dressCamera: cam => cam.AddComponent<Camera>().FieldOfView = 50);

        // Single also fails if the camera adds a lens of its own beside the one it was given.
        var lens = Assert.Single(scene.Camera.Owner.Components.OfType<Camera>());
        Assert.Equal(50f, lens.FieldOfView);
    }

    [Fact]
    public void It_settles_low_and_close_for_3_s_then_follows_further_back_and_faster()
    {
        using var scene = new CameraRig();
        scene.Race();

        scene.RunFor(2.9f);
        Assert.Equal(CameraControl.SETTLE, scene.Camera.bonus);
        // The height is the bike's 1.64 plus 6.5, which gives 8.14.
        Assert.Equal(new Vector3(72, 1.64f + 6.5f, 95), scene.Position, new Vec3Near(0.05f));

        scene.RunFor(0.2f);
        Assert.Equal(CameraControl.FOLLOW, scene.Camera.bonus);

        scene.RunFor(2f);
        // About 2.1 s after the switch both values are still growing, so they are checked as
        // ranges. By 4.6 s after it they have stopped at exactly 15 and 65.
        Assert.InRange(scene.Camera.kc, 9.5f, 10.8f);
        Assert.InRange(scene.Camera.td, 34f, 37.5f);

        scene.RunFor(2.5f);
        Assert.Equal(15f, scene.Camera.kc);
        Assert.Equal(65f, scene.Camera.td);
        // The camera stands 10 further back than the z of 95 seen while settling.
        Assert.Equal(new Vector3(72, 8.14f, 85), scene.Position, new Vec3Near(0.01f));
    }

    [Fact]
    public void A_boost_pulls_the_camera_back_to_about_4_and_it_falls_back_to_0_even_while_the_boost_holds()
    {
        using var scene = new CameraRig();
        scene.Race();

        scene.BikeControl.tangtoc = 1;
        scene.RunFor(1f);
        Assert.InRange(scene.Camera.target, 2.9f, 3.1f);

        scene.BikeControl.tangtoc = 2;
        Assert.True(scene.Game.RunUntil(() => scene.Camera.target >= 4, 0.5f));
        // The pull-back changes by about 3 a second: from 4 it is near 1 after this second, and
        // the half second that follows is more than the third of a second it still needs.
        scene.RunFor(1f);
        Assert.InRange(scene.Camera.target, 0.85f, 1.15f);
        scene.RunFor(0.5f);
        Assert.Equal(0f, scene.Camera.target);
        Assert.False(scene.Camera.isIncreaseDistance);

        // A boost that keeps building hovers about 4.
        scene.BikeControl.tangtoc = 1;
        scene.RunFor(3f);
        // Three seconds at that rate would reach 9, so this range shows that the climb stops near
        // 4.
        Assert.InRange(scene.Camera.target, 3.9f, 4.1f);

        scene.BikeControl.tangtoc = 3;
        scene.RunFor(2f);
        Assert.Equal(0f, scene.Camera.target);
    }

    [Fact]
    public void It_orbits_above_the_falling_bike_and_a_landing_settles_it_again_from_distance_5()
    {
        using var scene = new CameraRig();
        scene.Race();
        scene.RideOnGround(5f);
        Assert.Equal(CameraControl.FOLLOW, scene.Camera.bonus);
        // The distance must have grown past 5 here, or the restart from 5 checked after the
        // landing would prove nothing.
        Assert.True(scene.Camera.kc > 5);

        scene.Bike.Transform.Position = new Vector3(75, 12f, 300);
        scene.Fall(1f);

        Assert.Equal(CameraControl.ORBIT, scene.Camera.bonus);
        // The angle is taken from the camera's own clock, so the expected point does not depend on
        // the exact number of frames run.
        float t = scene.Camera.time;
        // A circle of radius 1 at 0.6 radians a second around (75, 29.5, 295.5), where 29.5 is 12
        // + 6.5 + 11.
        var expected = new Vector3(75 + MathF.Sin(0.6f * t), 12 + 6.5f + 11, 300 + MathF.Cos(0.6f * t) - 4.5f);
        Assert.Equal(expected, scene.Position, new Vec3Near(1e-3f));
        // The camera aims 2 ahead of the bike, at z 302, not at the bike itself.
        var look = Vector3.Normalize(new Vector3(75, 12, 302) - scene.Position);
        Assert.Equal(look, scene.Camera.Transform.Forward, new Vec3Near(1e-3f));

        scene.Bike.Transform.Position = new Vector3(75, 1.64f, 320);
        scene.RideOnGround(2.9f);
        Assert.Equal(CameraControl.SETTLE, scene.Camera.bonus);
        scene.RideOnGround(0.2f);
        Assert.Equal(CameraControl.FOLLOW, scene.Camera.bonus);
        // Only about 0.1 s of following has passed, so a value this close to 5 means the distance
        // started afresh.
        Assert.InRange(scene.Camera.kc, 5f, 5.5f);
        Assert.InRange(scene.Camera.td, 5f, 8f);
    }

    [Fact]
    public void On_the_ground_the_camera_turns_to_its_ground_look()
    {
        using var scene = new CameraRig();
        scene.Race();
        scene.Camera.Transform.Rotation = Euler.ToQuaternion(40, 30, 0);

        scene.RideOnGround(3f);

        var ground = Euler.ToQuaternion(CameraControl.GroundEuler);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows an angle of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(ground, scene.Camera.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_followed_x_and_height_stop_at_the_road_band_and_at_y_30()
    {
        using var scene = new CameraRig();
        scene.Race();
        // This spot is inside both limits, so the camera takes x 79 and height 29 + 6.5 = 35.5.
        scene.Bike.Transform.Position = new Vector3(79, 29, 100);
        scene.RunFor(0.1f);

        scene.Bike.Transform.Position = new Vector3(81, 35, 100);
        scene.RunFor(0.5f);

        Assert.Equal(79f, scene.Camera.position_x);
        // The last accepted height is kept rather than cut to the limit: cutting y to 30 would
        // give 36.5.
        Assert.Equal(35.5f, scene.Camera.position_y);
    }

    [Theory]
    [InlineData(GameOverScrip.GAME_READY, false)]
    [InlineData(GameOverScrip.GAME_OVER, false)]
    [InlineData(GameOverScrip.GAME_GUIDe, false)]
    [InlineData(GameOverScrip.GAME_CATCH, true)]
    public void It_holds_still_in_the_countdown_after_a_crash_and_after_the_tutorial_but_follows_an_arrest(int state, bool moves)
    {
        using var scene = new CameraRig();
        GameOverScrip.state = state;

        scene.RunFor(1f);

        if (moves) Assert.NotEqual(CameraRig.CameraStart, scene.Position);
        else Assert.Equal(CameraRig.CameraStart, scene.Position);
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code, so
        /// a constant is used.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
