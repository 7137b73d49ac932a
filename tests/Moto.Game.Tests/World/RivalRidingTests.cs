using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.Race;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>How a rival senses, decides and moves: marker and speed, catch-up, road edges, steering decisions, the attack step.</summary>
public class RivalRidingTests
{
    [Theory]
    // player ahead by, player above by, marker shown, speed
    [InlineData(6f, 0f, true, 65f)]
    [InlineData(6f, 2f, false, 40f)]   // on the elevated stretch: no marker, no change
    [InlineData(4.5f, 0f, false, 40f)] // between the bounds the speed stays
    public void The_marker_shows_and_the_rival_speeds_up_only_while_the_player_is_ahead_and_not_above(float ahead, float above, bool shown, float speed)
    {
        using var rig = new OpponentRig(stillBike: true);
        var rival = rig.Rider(66, -ahead);
        rig.Moto.Transform.Position = new Vector3(72, OpponentRig.Ride + above, 0);
        rig.Step();
        Assert.Equal(shown, rival.warning!.ActiveSelf);
        Assert.Equal(speed, rival.speed);
        if (!shown) return;
        // Above the player bike at the rival's x, level with the bike along the road.
        rig.Step();
        var marker = rival.warning.Transform.Position;
        var bike = rig.Moto.Transform.Position;
        Assert.Equal(rival.Transform.Position.X, marker.X, 3);
        Assert.Equal(bike.Y + 4, marker.Y, 3);
        Assert.Equal(bike.Z, marker.Z, 3);

        // It faces back down the road: the rival's quaternion components taken as degrees, turned half round.
        rival.Transform.Position = new Vector3(66, OpponentRig.Ride, -20);
        rival.Transform.Rotation = Euler.ToQuaternion(20, 40, 30);
        rig.Step();
        Assert.True(rival.warning.ActiveSelf);
        var q = rival.Transform.Rotation;
        var facing = Euler.ToQuaternion(-q.X, q.Y + 180, -q.Z);
        var turned = rival.warning.Transform.Rotation;
        if (Quaternion.Dot(facing, turned) < 0) turned = -turned;
        Assert.True((facing - turned).Length() < 1e-4f, $"the marker is turned {turned}, not {facing}");
    }

    [Fact]
    public void A_steering_decision_lasts_one_second_of_decision_time_and_the_next_one_as_long()
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(72, 0);
        // A slow sideways speed keeps it off the road edges for the whole decision.
        rival.velocity_x = 0.5f;
        rig.Step();
        var frame = rig.Rig.Game.Host.FrameTime;
        for (int decision = 0; decision < 2; decision++)
        {
            rival.move = true;
            rival.left = decision == 0;
            float t = 0;
            while (rival.move && t < 3)
            {
                rig.Step();
                t += frame;
            }
            Assert.InRange(t, 1f, 1f + 2.5f * frame);
        }
    }

    [Fact]
    public void Riding_straight_the_rival_loses_1_of_vertical_speed_every_step_on_top_of_gravity()
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(72, 0);
        rig.Step();
        rival.Transform.Position = new Vector3(72, 40, 0);
        var body = rival.RigidBody!;
        body.Velocity = new Vector3(0, 0, 40);
        var host = rig.Rig.Game.Host;
        float step = rig.Runtime.Time.FixedStep;
        host.StepFrame(step);
        float before = body.Velocity.Y;
        host.StepFrame(step);
        Assert.False(rival.move);
        Assert.Equal(before - 1 + rig.Runtime.Physics.Gravity.Y * step, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_rival_that_gets_more_than_4_ahead_slows_back_to_40()
    {
        using var rig = new OpponentRig(stillBike: true);
        var rival = rig.Rider(66, -20);
        rig.Step();
        Assert.Equal(65, rival.speed);
        Assert.True(rig.RunUntil(() => rival.Transform.Position.Z > 4.2f, 2));
        rig.Step();
        Assert.Equal(40, rival.speed);
        Assert.False(rival.warning!.ActiveSelf);
    }

    [Fact]
    public void Behind_and_out_of_sight_the_catch_up_bonus_reaches_60_in_1_5_s_and_beside_or_ahead_there_is_none()
    {
        using var rig = new OpponentRig(stillBike: true);
        var behind = rig.Rider(64, -400);
        var beside = rig.Rider(78, 0.5f);
        var ahead = rig.Rider(62, 30);
        rig.Step();
        Assert.True(beside.isAttack);
        Assert.Equal(0, beside.bonusSpeed);
        rig.RunFor(0.75f);
        Assert.InRange(behind.bonusSpeed, 28, 32);
        rig.RunFor(0.8f);
        Assert.InRange(behind.bonusSpeed, 60, 60.8f);
        Assert.Equal(65 + behind.bonusSpeed, behind.RigidBody!.Velocity.Z, 0);
        Assert.Equal(0, ahead.bonusSpeed);
        // Once there, it is held at 60 exactly.
        rig.RunFor(0.3f);
        Assert.Equal(60, behind.bonusSpeed);
    }

    [Fact]
    public void At_the_right_edge_a_rival_drops_its_decision_and_past_it_is_put_back_in_the_same_step()
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 2000);
        var atEdge = rig.Rider(BikeControler.race_right, 0);
        var past = rig.Rider(62, 40);
        rig.Step();
        atEdge.move = true;
        atEdge.left = false;
        past.Transform.Position = new Vector3(83.4f, OpponentRig.Ride, 40);
        rig.Rig.Game.Host.StepFrame(0.02f);
        Assert.False(atEdge.move);
        Assert.Equal(0, atEdge.move_speed);
        Assert.InRange(past.Transform.Position.X, 82.99f, 83.01f);
    }

    [Theory]
    // tag of the object within 1.5 on the rival's +x side, holds the rival off that side
    [InlineData("moto", true)]
    [InlineData("police", true)]
    [InlineData("motorAI", true)]
    [InlineData("barrier", false)]
    public void Riders_the_police_and_the_player_close_beside_hold_the_rival_off_that_side_and_drop_its_decision(string tag, bool holds)
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(70, 0);
        var beside = rig.Box(tag, new Vector3(71.3f, 1, 0), new Vector3(0.4f, 2, 3));
        rig.Step();
        rival.move = true;
        rival.friction_right = false;
        rival.CheckFriction();
        Assert.Equal(holds, rival.friction_right);
        Assert.Equal(!holds, rival.move);
        Assert.False(rival.friction_left);

        // Once nothing is beside it, the side is free again.
        rival.friction_right = true;
        beside.Transform.Position = new Vector3(90, 1, 0);
        rival.CheckFriction();
        Assert.False(rival.friction_right);
    }

    [Theory]
    // side the rider beside is on (-1 toward -x), side the decision steers to, sideways speed of the next step
    [InlineData(-1, -1, 0f)]
    [InlineData(-1, 1, 20f)]
    [InlineData(1, 1, 0f)]
    [InlineData(1, -1, -20f)]
    public void A_rider_close_beside_holds_a_decision_toward_it_to_riding_straight_but_not_one_away_from_it(int riderSide, int steer, float vx)
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(72, 0);
        rig.Step();
        rival.Transform.Position = new Vector3(72, OpponentRig.Ride, 0);
        rig.Box("motorAI", new Vector3(72 + riderSide * 1.3f, 1, 0), new Vector3(0.4f, 2, 8));
        rival.CheckFriction();
        rival.move = true;
        rival.left = steer < 0;
        rig.Rig.Game.Host.StepFrame(rig.Runtime.Time.FixedStep);
        Assert.Equal(vx, rival.RigidBody!.Velocity.X, 1);
    }

    [Theory]
    // tag of the object ahead, how far it lies ahead of the forward rays, the rival thinks
    [InlineData("moto", 9.5f, true)]
    [InlineData("enemy", 9.5f, true)]
    [InlineData("enemy", 10.5f, false)] // the look reaches 10
    [InlineData("barrier", 5f, false)]
    public void Traffic_or_the_player_within_10_ahead_makes_the_rival_think(string tag, float ahead, bool thinks)
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(72, 0);
        rig.Step();
        float front = rival.centerPosition!.Position.Z;
        rig.Box(tag, new Vector3(72, 1, front + ahead + 1), new Vector3(6, 2, 2));
        rival.isThinking = false;
        rival.CheckThink();
        Assert.Equal(thinks, rival.isThinking);
        Assert.Equal(thinks ? 0.2f : 0f, rival.time_thinking, 4);
    }

    [Theory]
    // x of the vehicle ahead, player beside the rival (x or none), steers toward -x
    [InlineData(70f, null, false)]   // away from the half that holds the vehicle
    [InlineData(72f, null, true)]    // on the centre line: toward -x
    [InlineData(75f, null, true)]
    [InlineData(75f, 75f, false)]    // the player beside: into the player's half
    [InlineData(70f, 69f, true)]
    public void Traffic_ahead_makes_the_rival_steer_away_or_toward_the_player_beside_it(float vehicleX, float? playerX, bool towardMinusX)
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: playerX == null ? 3000 : 0);
        var rival = rig.Rider(72, 0);
        if (playerX is { } px) rig.PlaceBike(px > 72 ? 74.5f : 69.5f, 0);
        // Wide enough for one of the rival's three forward rays (0.45 apart) to meet it.
        rig.Box("enemy", new Vector3(vehicleX, 1, 8), new Vector3(6, 2, 2));
        rig.Step();
        Assert.True(rival.isThinking);
        Assert.True(rival.move);
        Assert.Equal(towardMinusX, rival.left);
    }

    [Fact]
    public void A_crossing_vehicle_seen_beside_the_rival_at_70_69_and_68_sends_it_toward_minus_x_from_the_third_frame()
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(66.5f, 0);
        var car = rig.Box("enemy", new Vector3(70, 1, 0), new Vector3(2, 2, 3));
        rival.left = false;
        bool[] leftAfter = new bool[3];
        float[] xs = { 70, 69, 68 };
        for (int i = 0; i < 3; i++)
        {
            // The rival held 2.3 beside the vehicle's centre: within 1.5 of its side.
            car.Transform.Position = new Vector3(xs[i], 1, rival.Transform.Position.Z);
            var r = rival.Transform.Position;
            rival.Transform.Position = new Vector3(xs[i] - 2.3f, r.Y, r.Z);
            rig.Step();
            Assert.True(rival.evadeTaxiCross);
            leftAfter[i] = rival.left;
        }
        Assert.Equal(new[] { false, false, true }, leftAfter);
        Assert.Equal(70, rival.x_before);
        Assert.Equal(69, rival.x_after);
        // Nothing beside any more: the sightings are forgotten.
        car.Transform.Position = new Vector3(90, 1, 0);
        rig.Step();
        Assert.Equal(0, rival.x_before);
        Assert.Equal(0, rival.x_after);
    }

    [Fact]
    public void Beside_the_player_the_rival_steers_to_its_side_and_strikes_only_when_within_2_and_nothing_is_ahead_or_beside()
    {
        using var rig = new OpponentRig(stillBike: true);
        var rival = rig.Rider(78, 0);
        rig.Step();
        // 6 to the side: it closes in toward -x but does not strike yet.
        Assert.True(rival.isAttack);
        Assert.True(rival.move);
        Assert.True(rival.left);
        Assert.False(rival.cut);

        // Within 2 but a vehicle ahead: the attack step is skipped.
        var car = rig.Box("enemy", new Vector3(73.8f, 1, 8), new Vector3(0.6f, 2, 2));
        var beside = rig.Box("enemy", new Vector3(90, 1, 0), new Vector3(0.4f, 2, 8));
        rival.Transform.Position = new Vector3(73.8f, OpponentRig.Ride, 0);
        rig.Step();
        Assert.True(rival.isThinking);
        Assert.False(rival.cut);

        // Within 2 of the player on one side but a vehicle within 1.5 on the other: no strike either.
        car.Transform.Position = new Vector3(90, 1, 8);
        rig.RunFor(0.3f);
        beside.Transform.Position = new Vector3(68.4f, 1, 0);
        rival.Transform.Position = new Vector3(69.7f, OpponentRig.Ride, 0);
        rival.Transform.Rotation = Quaternion.Identity;
        rival.move = false;
        rig.Step();
        Assert.True(rival.evadeTaxiCross);
        Assert.True(rival.isAttack);
        Assert.False(rival.cut);

        beside.Transform.Position = new Vector3(90, 1, 0);
        rig.RunFor(0.3f);
        rival.Transform.Position = new Vector3(73.8f, OpponentRig.Ride, 0);
        rig.Step();
        Assert.True(rival.cut);
        Assert.True(rig.Bike.isAttacked);
        Assert.Equal(40, rig.Bike.dameEnemy);
    }

    [Fact]
    public void SetVitri_brings_the_rival_back_alive_at_its_home_moved_along_the_road()
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(66, 100);
        rig.Step();
        var home = rival.vitridatxe;
        rival.isDead = true;
        rival.Owner.Tag = "motorAIDead";
        rival.hp = 3;
        rival.Owner.SendMessage("SetVitri", 250.7f);
        Assert.False(rival.isDead);
        Assert.Equal("motorAI", rival.Owner.Tag);
        Assert.Equal(new Vector3(home.X, home.Y, home.Z + 250), rival.Transform.Position);
        Assert.Equal(3, rival.hp);
        Assert.True(rival.GetComponent<Engine.Physics.Collider>()!.Enabled);
    }
}
