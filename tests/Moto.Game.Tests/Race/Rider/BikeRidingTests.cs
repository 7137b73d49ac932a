/*
 * Drives one bike through the frame-by-frame states of a race and checks what each one does to
 * health, speed, physics, animation and effects. A rig is built, Racing brings it into play, and
 * PlaceAt or direct field writes put the bike into a situation; RunFor, Step or RunUntil then let
 * the bike's own update react before the result is read. Race state, weapon state and time scale
 * are shared with other game objects, so the tests set them before the frames that depend on them.
 * Expected numbers are mostly ranges, because time advances in whole frames.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

/// <summary>The frame state machine while racing: edge scraping, ground and flight, wheelie, shield, swing end, app pause.</summary>
public class BikeRidingTests
{
    [Fact]
    public void Scraping_the_right_edge_costs_10_hp_a_second_for_2_s_then_30_until_the_crash()
    {
        using var rig = new BikeRig();
        rig.Racing();
        // The lane centre is at X 72, and 82.9 lies within the last 0.4 before the right limit,
        // where scraping counts.
        rig.PlaceAt(82.9f);
        rig.RunFor(1.9f);
        Assert.InRange(rig.Bike.hp, 80.8f, 81.2f); // 19 lost
        Assert.True(rig.Bike.effect_cophai!.ActiveSelf);
        // Scraping forces the falling-back phase even though no boost was running.
        Assert.Equal(3, rig.Bike.tangtoc);
        rig.RunFor(1.1f);                           // 3 s: 20 + 30
        Assert.InRange(rig.Bike.hp, 49.3f, 50.7f);
        Assert.True(rig.Game.RunUntil(() => GameOverScrip.state == GameOverScrip.GAME_OVER, 2));
        // The first 2 s cost 20 and the remaining 80 go at 30 a second, which takes 2.67 s, so
        // health reaches 0 about 4.67 s after the scraping began.
        Assert.InRange(rig.Runtime.Time.Time, 4.55f, 4.8f);
        Assert.Equal(0, rig.Bike.hp);
        Assert.Equal(1, rig.Played("nvchet"));
    }

    [Fact]
    public void One_frame_off_the_edge_resets_the_scraping_timer_and_the_left_edge_scrapes_too()
    {
        using var rig = new BikeRig();
        rig.Racing();
        rig.PlaceAt(61.7f);
        rig.RunFor(1.5f);
        Assert.True(rig.Bike.effect_cotrai!.ActiveSelf);
        // thoigiancosat counts the seconds of unbroken scraping that decide between the 10 and the
        // 30 rate, so a single frame at the centre has to clear it completely.
        Assert.InRange(rig.Bike.thoigiancosat, 1.4f, 1.6f);
        rig.PlaceAt(72);
        rig.Step();
        Assert.Equal(0, rig.Bike.thoigiancosat);
        Assert.False(rig.Bike.effect_cotrai.ActiveSelf);
    }

    /// <summary>
    /// The limit is strict: scraping needs a position nearer to the edge than 0.4, so the bike
    /// standing exactly there loses nothing in half a second.
    /// </summary>
    [Fact]
    public void At_exactly_0_4_inside_the_edge_nothing_scrapes()
    {
        using var rig = new BikeRig();
        rig.Racing();
        rig.PlaceAt(BikeControler.race_right - 0.4f);
        rig.RunFor(0.5f);
        Assert.Equal(100, rig.Bike.hp);
        Assert.False(rig.Bike.effect_cophai!.ActiveSelf);
    }

    [Fact]
    public void In_the_tutorial_scraping_shows_sparks_and_cuts_the_boost_but_costs_nothing()
    {
        using var rig = new BikeRig(tutorial: true);
        rig.Racing();
        rig.PlaceAt(82.9f);
        rig.Bike.tangtoc = 2;
        // In a normal race 5 s at the edge would cost 20 + 90 = 110 health and end it after about
        // 4.67 s; here health stays at 100 and the race stays in play.
        rig.RunFor(5);
        Assert.Equal(100, rig.Bike.hp);
        Assert.True(rig.Bike.effect_cophai!.ActiveSelf);
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        // The boost may still be falling back or already be over, so the test only rules out the
        // climbing and full phases.
        Assert.NotEqual(1, rig.Bike.tangtoc);
        Assert.NotEqual(2, rig.Bike.tangtoc);
    }

    [Fact]
    public void In_the_air_beyond_the_edge_nothing_scrapes()
    {
        // The same X as in the scraping tests, but started at height 12, so after 0.3 s the bike
        // is still falling and the edge check must not apply.
        using var rig = new BikeRig(start: new Vector3(82.9f, 12, 0));
        rig.Racing().RunFor(0.3f);
        Assert.False(rig.Bike.isLand);
        Assert.Equal(100, rig.Bike.hp);
        Assert.False(rig.Bike.effect_cophai!.ActiveSelf);
    }

    /// <summary>
    /// Ground tag, height before the frame, height after it. The road snap starts at 1.8 inclusive,
    /// so 1.79 stays as it is, and a bridge leaves even 1.8 alone.
    /// </summary>
    public static TheoryData<string, float, float> Snaps => new()
    {
        { "road", 1.8f, 1.64f },
        { "road", 1.79f, 1.79f },
        { "bridge", 1.8f, 1.8f },
    };

    [Theory]
    [MemberData(nameof(Snaps))]
    public void On_a_road_a_bike_at_1_8_is_put_at_1_64_but_a_bridge_is_left_alone(string ground, float y, float expected)
    {
        using var rig = new BikeRig();
        rig.Road.Tag = ground;
        rig.Racing().RunFor(0.2f);
        // Leftover velocity would move the bike during the step and blur the three-decimal height
        // check.
        rig.Body.Velocity = Vector3.Zero;
        rig.PlaceAt(72, y);
        rig.Step();
        Assert.True(rig.Bike.isLand);
        // Both surfaces count as landed, but chamdat is set only on the one tagged road.
        Assert.Equal(ground == "road", rig.Bike.chamdat);
        Assert.Equal(expected, rig.Position.Y, 3);
    }

    [Fact]
    public void A_flight_steers_at_0_3_regains_nitro_and_a_fall_from_high_drives_at_plus_50_until_the_landing()
    {
        using var rig = new BikeRig(start: new Vector3(72, 9, 0));
        rig.Racing();
        rig.Bike.nitroPercent = 50;
        rig.RunFor(0.3f);
        Assert.False(rig.Bike.isLand);
        Assert.Equal(0.3f, rig.Bike.giamtockhitrenko);
        Assert.False(rig.Bike.isSoar);
        Assert.Equal(50, rig.Bike.speed_bonus, 1);
        Assert.True(rig.Bike.gravity < 0);
        Assert.Equal(3, rig.Bike.tangtoc);
        // In 0.3 s at 4 a second the reserve gains about 1.2. On the ground the first 2 s would
        // have added nothing, so this shows that flight skips the delay.
        Assert.True(rig.Bike.nitroPercent > 50.9f); // 4 a second in the air, at once
        // In the air only rotation is frozen so that the bike can fall; on landing the height is
        // frozen as well.
        Assert.Equal(FreezeMask.Rotation, rig.Body.Freeze);

        Assert.True(rig.Game.RunUntil(() => rig.Bike.isLand, 3));
        Assert.Equal(1, rig.Bike.countBounce);
        Assert.Equal(0, rig.Bike.gravity);
        Assert.Equal(1, rig.Bike.giamtockhitrenko);
        Assert.Equal(FreezeMask.Rotation | FreezeMask.PositionY, rig.Body.Freeze);
        rig.Game.Host.StepFrame(0.02f);
        Assert.Equal(0, rig.Bike.force.Y); // within the bounce window: gravity alone
        // The bounce window is over within this 0.4 s. The bonus of 50 then needs the following
        // seconds to fade, until force.Z is back at the plain running speed of 30.
        rig.RunFor(0.4f);
        Assert.Equal(0, rig.Bike.countBounce);
        rig.RunFor(3.5f);
        Assert.Equal(30, rig.Bike.force.Z, 2); // the bonus has decayed
    }

    [Fact]
    public void A_rise_faster_than_30_orbits_the_camera_while_the_bike_falls_and_the_landing_settles_it()
    {
        using var rig = new BikeRig(extra: rt =>
        {
            rt.CreateObject("Camera").AddComponent<CameraControl>();
        });
        rig.Racing().RunFor(0.2f);
        var cam = rig.Runtime.Find("Camera")!.GetComponent<CameraControl>()!;
        Assert.NotEqual(CameraControl.ORBIT, cam.bonus);

        // On the ground the height is frozen too, so the upward velocity would have no effect
        // unless this is lifted first.
        rig.Body.Freeze = FreezeMask.Rotation;
        rig.PlaceAt(72, 4);
        // 40 upwards is above the limit of 30 that marks a big jump. The jump is noted in
        // stateBonus while rising, but the camera starts to orbit only once isSoar has turned
        // false.
        rig.Body.Velocity = new Vector3(0, 40, 30);
        rig.Step();
        Assert.False(rig.Bike.isLand);
        rig.Step();
        Assert.Equal(1, rig.Bike.stateBonus);
        Assert.True(rig.Game.RunUntil(() => cam.bonus == CameraControl.ORBIT, 5));
        Assert.False(rig.Bike.isSoar);
        Assert.True(rig.Game.RunUntil(() => rig.Bike.isLand, 10));
        // The camera is told to settle in the frame after the landing is seen, hence the extra
        // step.
        rig.Step();
        Assert.Equal(CameraControl.SETTLE, cam.bonus);
        Assert.Equal(0, rig.Bike.stateBonus);
    }

    [Fact]
    public void A_wheelie_lifts_the_front_for_a_second_and_the_lean_levels_it_again()
    {
        using var rig = new BikeRig();
        rig.Racing();
        rig.Bike.DownNitro(true);
        rig.RunFor(0.5f);
        Assert.Equal(1, rig.Bike.bocdau);
        // Wrap180 gives a signed angle, so a front lifted by 5 degrees reads as -5 and not as 355.
        float pitch = Euler.Wrap180(rig.Moto.Transform.EulerAngles.X);
        Assert.True(pitch < -5, $"front lifted, pitch {pitch}");
        // That is 1.1 s after the press, just past the one-second wheelie; the lean then needs
        // further time to bring the pitch back near 0.
        rig.RunFor(0.6f);
        Assert.Equal(0, rig.Bike.bocdau);
        rig.RunFor(1.5f);
        Assert.InRange(Euler.Wrap180(rig.Moto.Transform.EulerAngles.X), -1, 1);
    }

    [Fact]
    public void Steering_leans_the_bike_into_the_turn()
    {
        using var rig = new BikeRig();
        rig.Racing();
        rig.Tilt(0.5f);
        rig.RunFor(1);
        var e = rig.Moto.Transform.EulerAngles;
        Assert.InRange(Euler.Wrap180(e.Y), 8, 10.5f);   // sloping_y
        Assert.InRange(Euler.Wrap180(e.Z), -20.5f, -16); // sloping_z, rolled right
    }

    [Fact]
    public void A_5_s_shield_is_down_in_the_first_frame_after_its_time_ran_out()
    {
        using var rig = new BikeRig();
        rig.Game.Host.FrameTime = 0.02f;
        rig.Racing();
        rig.Bike.sudungkhien = true;
        rig.Bike.thoigianbaove = 5;
        // 249 frames of 0.02 s leave one frame of shield time, so it must still be up. The next
        // frames use up the rest, and the timer must end at exactly 0, not below.
        rig.RunFor(4.98f);
        Assert.True(rig.Bike.sudungkhien);
        Assert.True(rig.Bike.hieuung_baove!.ActiveSelf);
        rig.RunFor(0.04f);
        rig.Step();
        Assert.False(rig.Bike.sudungkhien);
        Assert.False(rig.Bike.hieuung_baove.ActiveSelf);
        Assert.Equal(0, rig.Bike.thoigianbaove);
    }

    /// <summary>
    /// The end is bracketed by 0.05 s on either side: on the right the swing must still run at 0.55
    /// s and be over at 0.65 s, on the left at 0.35 s and 0.45 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0.6f)]
    [InlineData(false, 0.4f)]
    public void A_club_swing_ends_0_6_s_after_it_began_on_the_right_and_0_4_s_on_the_left(bool right, float seconds)
    {
        using var rig = new BikeRig();
        rig.Racing();
        VukhiControl.state = VukhiControl.GAY;
        rig.Bike.check_ben_Ai = right;
        rig.Bike.check_dapgay = true;
        // The swing is set up through its fields and not through an attack, so the trail is
        // switched on by hand to show that the end of the swing switches it off.
        rig.Bike._trailR!.Emitting = true;
        rig.RunFor(seconds - 0.05f);
        Assert.True(rig.Bike.check_dapgay);
        rig.RunFor(0.1f);
        Assert.False(rig.Bike.check_dapgay);
        Assert.False(rig.Bike._trailR.Emitting);
        Assert.Equal(right ? "camgayphai" : "camgaytrai", rig.Bike.RiderAnimation!.CurrentClip!.Name);
        Assert.Equal(right, rig.Bike.gayphai!.ActiveSelf);
        Assert.Equal(!right, rig.Bike.gaytrai!.ActiveSelf);
    }

    [Fact]
    public void Falling_below_minus_2_ends_the_race_with_health_unchanged()
    {
        using var rig = new BikeRig();
        rig.Racing();
        // -2.5 is already past the limit of -2, so one frame is enough to end the race and begin
        // the crash.
        rig.PlaceAt(72, -2.5f);
        rig.Step();
        Assert.Equal(GameOverScrip.GAME_OVER, GameOverScrip.state);
        Assert.True(rig.Bike.dongtacchet); // the crash sequence began in the same frame
    }

    [Fact]
    public void Going_to_the_background_while_racing_opens_the_pause_menu_and_coming_back_keeps_it()
    {
        using var rig = new BikeRig(extra: rt => rt.CreateObject("PauseControl").AddComponent<PauseScrip>());
        var pause = rig.Runtime.Find("PauseControl")!.GetComponent<PauseScrip>()!;
        rig.Step();
        rig.Game.Host.SendToBackground(); // during the countdown: nothing
        rig.Game.Host.BringToForeground();
        Assert.Equal(0, pause.state);
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        rig.Game.Host.SendToBackground();
        Assert.Equal(1, pause.state);
        Assert.Equal(0, rig.Runtime.Time.TimeScale);
        rig.Game.Host.BringToForeground();
        // Returning to the foreground must not restart time by itself: the scale stays at 0 with
        // the menu open.
        Assert.Equal(0, rig.Runtime.Time.TimeScale);
        rig.Runtime.Time.TimeScale = 1;
    }

    [Fact]
    public void In_the_tutorial_the_background_does_not_pause()
    {
        using var rig = new BikeRig(tutorial: true, extra: rt => rt.CreateObject("PauseControl").AddComponent<PauseScrip>());
        rig.Racing();
        rig.Game.Host.SendToBackground();
        Assert.Equal(1, rig.Runtime.Time.TimeScale);
        Assert.Equal(0, rig.Runtime.Find("PauseControl")!.GetComponent<PauseScrip>()!.state);
    }

    [Fact]
    public void The_road_dust_follows_the_bike_and_a_spinning_wheel_turns()
    {
        using var rig = new BikeRig(extra: rt =>
        {
            BikeModels.BuildRoadDust(rt);
            rt.CreateObject("Spinner").AddComponent<WheelControl>();
        });
        rig.Racing().RunFor(0.5f);
        var dust = rig.Runtime.Find("Buiduong")!;
        // The offset is compared exactly, so the dust has to be placed from the position the bike
        // has at the end of the frame; using the previous frame's position would leave it behind.
        Assert.Equal(rig.Position + new Vector3(0.2f, -1, 2), dust.Transform.Position);
        Assert.NotEqual(Quaternion.Identity, rig.Runtime.Find("Spinner")!.Transform.Rotation);
    }
}
