/*
 * Checks how the bike moves: the forward speed imposed in each situation, recovery after a ram or
 * a revive, steering from tilt, and the limits of the road. Tests put a BikeRig into a situation,
 * let physics steps run, and read the bike's force vector or position. SteeringFromTilt is static
 * and is tested without a scene, whereas f_hor is static state that the running bike updates.
 * PlaceAt moves the bike directly, to leave a rival's path or to start beyond a limit.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.Race;

namespace Moto.Game.Tests.Race;

public class BikeMotionTests
{
    /// <summary>
    /// A solid box from Z 12.5 to 15.5 in the bike's own lane, so riding straight ahead rams it.
    /// </summary>
    private static SceneObject RivalAhead(Runtime rt) =>
        BikeRig.Box(rt, "Rival", "motorAI", new Vector3(72, Game.Content.BikeModels.RideHeight, 14), new Vector3(1.2f, 2.4f, 3f));

    public static TheoryData<string, float> ForwardSpeeds => new()
    {
        { "countdown", 20 },
        { "riding", 30 },
        { "full boost", 60 },
        { "falling from high up", 80 },
        { "crash slide", 10 },
    };

    [Theory]
    [MemberData(nameof(ForwardSpeeds))]
    public void The_step_imposes_the_forward_speed_of_each_situation(string situation, float expected)
    {
        // The fall needs a start high above the road; a null start leaves the rig's default.
        using var rig = new BikeRig(start: situation == "falling from high up" ? new Vector3(72, 20, 0) : null);
        rig.Step();
        switch (situation)
        {
            case "countdown":
                rig.RunFor(1);
                // The countdown is checked as a whole vector, since there must be no sideways or
                // vertical part, and it returns before the looser range check below.
                Assert.Equal(new Vector3(0, 0, 20), rig.Bike.force);
                return;
            case "riding":
                rig.Racing().RunFor(1);
                break;
            case "full boost":
                rig.Racing();
                rig.Bike.DownNitro(true);
                // Gives the boost time to build up to its full 30 above the base speed of 30.
                rig.RunFor(3);
                break;
            case "falling from high up":
                rig.Racing().RunFor(0.3f);
                Assert.True(rig.Position.Y > 3);
                break;
            case "crash slide":
                rig.Racing().RunFor(0.5f);
                rig.Bike.CrashStart();
                rig.RunFor(1);
                break;
        }
        // In the air the decay phase trims the bonus by one step's worth before each frame sets it again.
        Assert.InRange(rig.Bike.force.Z, expected - 0.35f, expected + 0.001f);
    }

    [Fact]
    public void A_ram_holds_20_for_a_second_then_recovers_from_10_back_to_30()
    {
        using var rig = new BikeRig(extra: rt => RivalAhead(rt));
        rig.Racing();
        Assert.True(rig.Game.RunUntil(() => rig.Bike.deceleration, 2));
        // The bonus is set to -20 at once, but for the first second the speed is held at 20
        // regardless. When the hold ends the bonus takes effect, 30 - 20 = 10, and it then fades
        // by about 10 a second until 30 is reached.
        Assert.Equal(-20, rig.Bike.speed_bonus);
        rig.PlaceAt(66); // out of the rival's way
        rig.RunFor(0.9f);
        Assert.Equal(20, rig.Bike.force.Z, 3);
        rig.RunFor(0.2f);
        Assert.False(rig.Bike.deceleration);
        Assert.InRange(rig.Bike.force.Z, 10, 11.5f);
        rig.RunFor(2.1f);
        Assert.Equal(30, rig.Bike.force.Z, 3);
    }

    [Fact]
    public void A_revive_starts_from_a_standstill_and_climbs_back_to_base_speed_in_3_s()
    {
        using var rig = new BikeRig();
        rig.Racing().RunFor(0.5f);
        rig.Bike.Reset();
        // Climbing to 30 in 3 s is 10 a second, so one frame of 0.02 s gives about 0.2, and 1.5 s
        // more gives about 15.
        rig.Game.Host.StepFrame(0.02f);
        Assert.InRange(rig.Bike.force.Z, 0, 0.25f);
        rig.RunFor(1.5f);
        Assert.InRange(rig.Bike.force.Z, 14, 16);
        rig.RunFor(1.6f);
        Assert.Equal(30, rig.Bike.force.Z, 3);
    }

    [Fact]
    public void After_the_crash_slide_the_wreck_is_pinned_in_place()
    {
        using var rig = new BikeRig();
        rig.Racing().RunFor(0.5f);
        rig.Bike.CrashStart();
        // The slide is over by 2.1 s, so the position taken here must still hold one second later.
        rig.RunFor(2.1f);
        var z = rig.Position.Z;
        rig.RunFor(1);
        Assert.Equal(z, rig.Position.Z, 3);
    }

    /// <summary>
    /// The input is the tilt times 2.4: values below 0.2 become 0 and the result is limited to -1
    /// to 1. A rubbing side blocks steering toward it and leaves the other direction untouched.
    /// </summary>
    public static TheoryData<float, bool, bool, float> Tilts => new()
    {
        { 0.05f, false, false, 0 },          // 0.12 is inside the dead zone
        { 0.1f, false, false, 0.24f },
        { 0.5f, false, false, 1 },           // 1.2 clamped
        { -0.5f, false, false, -1 },
        { 0.2f / 2.4f, false, false, 0.2f }, // exactly 0.2 stays
        { -0.3f, true, false, 0 },           // toward the rubbing side
        { 0.3f, true, false, 0.72f },        // away from it
        { 0, true, false, 0 },
        { -0.3f, false, true, -0.72f },
        { 0.3f, true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void Steering_has_a_dead_zone_a_clamp_and_no_steering_into_a_rubbing_side(float tilt, bool rubLeft, bool rubRight, float expected)
    {
        Assert.Equal(expected, BikeControler.SteeringFromTilt(tilt, rubLeft, rubRight), 4);
    }

    [Fact]
    public void Tilting_steers_the_bike_sideways_at_speed_hor_times_the_input()
    {
        using var rig = new BikeRig();
        rig.Racing();
        // 0.1 × 2.4 = 0.24, and a sideways speed of 10 turns that into 2.4.
        rig.Tilt(0.1f);
        rig.RunFor(0.1f);
        Assert.Equal(0.24f, BikeControler.f_hor, 4);
        Assert.Equal(2.4f, rig.Bike.force.X, 3);
        Assert.True(rig.Position.X > 72);
    }

    [Fact]
    public void At_the_edges_the_bike_is_held_on_the_road_and_below_43()
    {
        using var rig = new BikeRig();
        rig.Racing();
        rig.Tilt(0.5f);
        // Just inside the right limit of 83, with full tilt pushing outward.
        rig.PlaceAt(82.95f);
        rig.Game.Host.StepFrame(0.02f);
        Assert.Equal(10, rig.Bike.force.X, 3);   // this step still steers
        Assert.Equal(0, BikeControler.f_hor);     // but reads 0 afterwards

        // With no tilt, any sideways change comes from the limits: 83.4 is brought back to 83 and
        // 61 to 61.5.
        rig.Tilt(0);
        rig.PlaceAt(83.4f);
        rig.Game.Host.StepFrame(0.02f);
        Assert.Equal(83, rig.Position.X, 3);
        rig.PlaceAt(61);
        rig.Game.Host.StepFrame(0.02f);
        Assert.Equal(61.5f, rig.Position.X, 3);

        // Far above the ceiling. The range reaches down to 42.5 because the bike may fall a little
        // within the same frame.
        rig.PlaceAt(72, 50);
        rig.Game.Host.StepFrame(0.02f);
        Assert.InRange(rig.Position.Y, 42.5f, 43f);
    }
}
