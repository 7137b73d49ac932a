using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Game.Content;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>Taxis and lorries: the crossing cycle with its indicators, ramps ahead, bullets, blowing up and re-laying.</summary>
public class TrafficTests
{
    // The traffic far ahead of a bike that stands still, so nothing but the test's own objects meets it.
    private static OpponentRig Road() => new(stillBike: true, bikeZ: -3000);

    [Fact]
    public void A_taxi_crosses_at_once_away_from_its_half_blinking_then_drives_straight_dark_and_warns_before_crossing_back_at_6_s()
    {
        using var rig = Road();
        var taxi = rig.Taxi(66, 0);
        var frame = rig.Rig.Game.Host.FrameTime;
        float t = 0, reached = -1, warned = -1, back = -1, firstLit = -1, limit = 0;
        bool darkWhileStraight = true, wasLit = false;
        var flips = new List<float>();
        while (t < 6.5f)
        {
            rig.Step();
            t += frame;
            bool right = taxi.denphai!.ActiveSelf, leftLamp = taxi.dentrai!.ActiveSelf;
            Assert.False(right && leftLamp);
            if (right && firstLit < 0) firstLit = t;
            if (warned > 0 && back < 0 && (right || leftLamp) != wasLit) flips.Add(t);
            wasLit = right || leftLamp;
            if (!taxi.move && reached < 0) (reached, limit) = (t, taxi.Transform.Position.X);
            if (reached > 0 && back < 0 && taxi.time < 4.5f && taxi.time > 0.05f && (right || leftLamp)) darkWhileStraight = false;
            if (reached > 0 && warned < 0 && taxi.batden) warned = t;
            if (reached > 0 && back < 0 && taxi.move) back = t;
        }
        // Toward +x from x 66, the right indicator lit 0.1 s after the blinking starts.
        Assert.InRange(firstLit, 0.09f, 0.14f);
        Assert.InRange(reached, 0.7f, 0.85f);
        Assert.Equal(TaxiModel.CrossRight, limit, 2);
        Assert.True(darkWhileStraight);
        Assert.InRange(warned, 4.5f, 4.55f);
        Assert.InRange(back, 6f, 6.05f);
        // The warning blinks half a second lit, half a second dark.
        Assert.True(flips.Count >= 3, $"{flips.Count} flips of the warning");
        for (int i = 1; i < flips.Count; i++) Assert.InRange(flips[i] - flips[i - 1], 0.5f - 1.5f * frame, 0.5f + 1.5f * frame);
        Assert.False(taxi.left);
        Assert.True(taxi.Transform.Position.X < TaxiModel.CrossRight);
    }

    [Theory]
    [InlineData(71.9f, true)]
    [InlineData(72f, false)] // on the centre line: toward -x
    public void A_new_taxi_heads_away_from_the_half_it_stands_in(float x, bool towardPlusX)
    {
        using var rig = Road();
        var taxi = rig.Taxi(x, 0);
        rig.Step();
        Assert.True(taxi.move);
        Assert.Equal(towardPlusX, taxi.left);
    }

    [Fact]
    public void A_ramp_ahead_turns_a_crossing_taxi_back_once_and_it_is_ready_again_0_2_s_after_the_ramp_is_out_of_sight()
    {
        using var rig = Road();
        var taxi = rig.Taxi(66, 0);
        rig.Step();
        Assert.True(taxi.left);
        var ramp = rig.Box("slope", new Vector3(72, 0.5f, 60), new Vector3(20, 1, 4));
        rig.Step();
        Assert.False(taxi.left);
        Assert.True(taxi.checkSlope);
        rig.Step(5);
        Assert.False(taxi.left);

        ramp.Transform.Position = new Vector3(72, 0.5f, -500);
        rig.RunFor(0.25f);
        Assert.False(taxi.checkSlope);
        // A new sighting turns it again, whichever way it was heading by then.
        bool heading = taxi.left;
        ramp.Transform.Position = new Vector3(72, 0.5f, taxi.Transform.Position.Z + 60);
        rig.Step();
        Assert.Equal(!heading, taxi.left);
        Assert.True(taxi.move);
    }

    [Fact]
    public void A_lorry_steps_toward_plus_x_only_while_a_ramp_lies_within_30_ahead()
    {
        using var rig = Road();
        var lorry = rig.Container(70, 0);
        rig.RunFor(0.3f);
        Assert.Equal(70, lorry.Transform.Position.X, 2);
        var body = lorry.GetComponent<Engine.Physics.Body>()!;
        // The look reaches 30 from the lorry's nose: a ramp just beyond is not yet seen.
        float Nose() => lorry.centerCheck!.Position.Z;
        var ramp = rig.Box("slope", new Vector3(72, 0.5f, -500), new Vector3(20, 1, 4));
        rig.Step();
        foreach (var (ahead, sidestep) in new[] { (30.5f, 0f), (29.5f, 7f) })
        {
            ramp.Transform.Position = new Vector3(72, 0.5f, Nose() + ahead + 2);
            rig.Rig.Game.Host.StepFrame(rig.Runtime.Time.FixedStep);
            Assert.Equal(sidestep, body.Velocity.X, 2);
        }
        var z = lorry.Transform.Position.Z;
        ramp.Transform.Position = new Vector3(72, 0.5f, z + 6 + 20);
        rig.Step(2);
        Assert.Equal(7, body.Velocity.X, 2);
        rig.RunFor(0.5f);
        Assert.InRange(lorry.Transform.Position.X, 73, 75);
        // The ramp is passed through, then left behind: straight on at the new x.
        rig.RunFor(1.5f);
        float after = lorry.Transform.Position.X;
        rig.RunFor(0.5f);
        Assert.Equal(after, lorry.Transform.Position.X, 2);
        Assert.Equal(0, body.Velocity.X, 2);
    }

    [Theory]
    // how far ahead of the bike the vehicle is, it is gone after the revive
    [InlineData(-20f, true)]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    [InlineData(80f, false)]
    public void The_revive_removes_traffic_less_than_50_ahead_of_the_bike_or_behind_it(float ahead, bool removed)
    {
        using var rig = Road();
        float bikeZ = rig.Moto.Transform.Position.Z;
        var taxi = rig.Taxi(66, bikeZ + ahead);
        var humer = rig.Taxi(70, bikeZ + ahead, humer: true);
        var lorry = rig.Container(78, bikeZ + ahead);
        taxi.Reset();
        humer.Reset();
        lorry.Reset();
        rig.Step();
        Assert.Equal(removed, taxi.Owner.IsDestroyed);
        Assert.Equal(removed, humer.Owner.IsDestroyed);
        Assert.Equal(removed, lorry.Owner.IsDestroyed);
    }

    [Fact]
    public void A_taxi_held_on_its_limit_by_a_ramp_moves_off_it_toward_plus_x_whichever_way_it_heads()
    {
        using var rig = Road();
        var taxi = rig.Taxi(66, 0);
        rig.Step();
        foreach (var limit in new[] { taxi.x_gioihan_trai, taxi.x_gioihan_phai })
        {
            var p = taxi.Transform.Position;
            taxi.Transform.Position = new Vector3(limit, p.Y, p.Z);
            // Heading for the limit it stands on, with a ramp sighting still held.
            taxi.left = limit == taxi.x_gioihan_phai;
            taxi.move = true;
            taxi.checkSlope = true;
            taxi.timeToThink = 0;
            rig.Rig.Game.Host.StepFrame(rig.Runtime.Time.FixedStep);
            Assert.Equal(20, taxi.GetComponent<Engine.Physics.Body>()!.Velocity.X, 1);
        }
    }

    [Theory]
    // gun, bullets to blow up a taxi (50 HP) and a lorry (150 HP)
    [InlineData(1, 1, 3)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(4, 1, 1)]
    public void Bullets_of_the_equipped_gun_blow_traffic_up_and_count_the_kill(int gun, int taxiShots, int lorryShots)
    {
        using var rig = Road();
        MotoState.state_hotWeapon = gun;
        var taxi = rig.Taxi(66, 0);
        var lorry = rig.Container(78, 0);
        rig.Step();
        Assert.Equal(taxiShots, ShotsToKill(rig, taxi.Owner, 1.2f));
        Assert.Equal(lorryShots, ShotsToKill(rig, lorry.Owner, 2f - ContainerModel.OriginHeight));
        Assert.Equal(2, rig.Counter.hit);
        Assert.Equal(2, rig.Played("oto_no"));
        Assert.Equal(2, rig.Count("CarExplosion(Clone)"));
        // The lorry's blast is on the road under it, 10 below its origin; the taxi's at the taxi.
        foreach (var blast in rig.Runtime.FindAll("CarExplosion(Clone)"))
            Assert.InRange(blast.Transform.Position.Y, -0.5f, 1f);
    }

    // Fires at the vehicle until it is gone; a bullet that does not finish it leaves a puff on it.
    private static int ShotsToKill(OpponentRig rig, Engine.Core.SceneObject vehicle, float height)
    {
        int shots = 0;
        while (!vehicle.IsDestroyed && shots < 5)
        {
            var p = vehicle.Transform.Position;
            rig.Bullet(new Vector3(p.X, p.Y + height, p.Z - 8));
            shots++;
            rig.Step(4);
            Assert.Equal(0, rig.Count("bullet(Clone)"));
            if (!vehicle.IsDestroyed) Assert.NotNull(vehicle.FindChild("CarHit(Clone)"));
        }
        return shots;
    }

    [Fact]
    public void Traffic_that_falls_off_the_road_blows_up_without_a_kill()
    {
        using var rig = Road();
        var taxi = rig.Taxi(66, 0);
        var lorry = rig.Container(78, 0);
        rig.Step();
        taxi.Transform.Position = new Vector3(66, -3.5f, 0);
        lorry.Transform.Position = new Vector3(78, -2.5f, 0);
        rig.Step();
        Assert.True(taxi.Owner.IsDestroyed);
        Assert.True(lorry.Owner.IsDestroyed);
        Assert.Equal(2, rig.Played("oto_no"));
        Assert.Equal(0, rig.Counter.hit);
    }

    [Fact]
    public void SetVitri_re_lays_a_vehicle_from_its_home_and_tags_it_as_traffic_but_a_damaged_one_stays_damaged()
    {
        using var rig = Road();
        MotoState.state_hotWeapon = 1;
        var lorry = rig.Container(78, 0);
        rig.Step();
        var home = lorry.vitridatxe;
        var p = lorry.Transform.Position;
        rig.Bullet(new Vector3(p.X, p.Y - 8, p.Z - 8));
        rig.Step(4);
        Assert.Equal(100, lorry.hp);
        lorry.Owner.Tag = "enemyDead";
        lorry.Owner.SendMessage("SetVitri", 1600.9f);
        Assert.Equal(new Vector3(home.X, home.Y, home.Z + 1600), lorry.Transform.Position);
        Assert.Equal("enemy", lorry.Owner.Tag);
        Assert.Equal(100, lorry.hp);
    }
}
