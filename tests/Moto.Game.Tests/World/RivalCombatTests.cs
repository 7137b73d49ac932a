using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>A rival's club strike, what hurts it, its death and how its kill is counted.</summary>
public class RivalCombatTests
{
    [Fact]
    public void Beside_the_player_the_rival_swings_on_its_side_and_the_strike_lands_0_4_s_later_if_the_bike_stays_in_range()
    {
        using var rig = new OpponentRig();
        rig.Racing();
        var rival = rig.Rider(70.2f, 0);
        var anim = rival.nhanvat!.GetComponent<Animation>()!;
        rig.Step();
        Assert.True(rival.cut);
        // The player is on the rival's +x side: the right hand swings.
        Assert.True(rival.gayR!.ActiveSelf);
        Assert.False(rival.gayL!.ActiveSelf);
        Assert.Equal("danhgayphai", anim.CurrentClip?.Name);
        Assert.True(rig.Bike.isAttacked);
        float hp = rig.Bike.hp;

        // The rival keeps pace beside the bike: the strike lands once 0.4 s of steps in range have passed.
        float t = 0;
        while (rig.Bike.hp == hp && t < 1)
        {
            var b = rig.Moto.Transform.Position;
            rival.Transform.Position = new Vector3(b.X - 1.8f, OpponentRig.Ride, b.Z);
            rig.Step();
            t += rig.Rig.Game.Host.FrameTime;
        }
        Assert.InRange(t, 0.4f, 0.5f);
        Assert.Equal(hp - 40, rig.Bike.hp);

        // Two seconds after the swing the rival rides on, the club in the hand that struck.
        rig.RunFor(1.9f - t);
        Assert.True(rival.cut);
        Assert.True(rig.RunUntil(() => !rival.cut, 0.15f));
        Assert.Equal("ngoi", anim.CurrentClip?.Name);
        Assert.True(rival.gayR.ActiveSelf);
    }

    [Theory]
    // bare hands or the club (1..4), hits to kill: 10 hit points, and a rider left at exactly 0 lives on
    // hit points after the first hit
    [InlineData(true, 1, 3, 6)]   // a kick does 4
    [InlineData(false, 1, 3, 5)]
    [InlineData(false, 2, 2, 4)]
    [InlineData(false, 3, 2, 0)]
    [InlineData(false, 4, 1, -1)]
    public void Melee_hits_in_the_hit_window_kill_by_the_damage_of_the_hand(bool bareHands, int club, int hits, int hpAfterFirst)
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 0);
        var rival = rig.Rider(70.5f, 0);
        rig.Step();
        MotoState.state_coldWeapon = club;
        VukhiControl.state = bareHands ? VukhiControl.CAMTAY : VukhiControl.GAY;
        int landed = 0;
        while (!rival.isDead && landed < 5)
        {
            // One hit window: it stays open until the rider in range takes the hit.
            VukhiControl.Attack = true;
            rig.Bike.attackMotor = true;
            Assert.True(rig.RunUntil(() => !VukhiControl.Attack, 0.2f), "the hit did not land");
            landed++;
            if (landed == 1) Assert.Equal(hpAfterFirst, rival.hp);
            Assert.NotNull(rival.Owner.FindChild("RiderHit(Clone)"));
            rival.Transform.Position = new Vector3(70.5f, OpponentRig.Ride, 0);
        }
        Assert.Equal(hits, landed);
        Assert.False(rig.Bike.attackMotor);
        Assert.Equal(1, rig.Counter.hit);
        Assert.Equal(1, MotoState.kill);
        Assert.Equal(1, rig.Played("DeadByStick"));

        // Dead: it takes no more hits, tumbles for a second and is gone, tagged "motorAIDead" on the way.
        VukhiControl.Attack = true;
        rig.Bike.attackMotor = true;
        rig.Step(3);
        Assert.True(VukhiControl.Attack);
        Assert.Equal(2, rival.Transform.Position.Y, 3);
        Assert.True(rig.RunUntil(() => rival.Owner.IsDestroyed, 1.1f));
        Assert.Equal("motorAIDead", rival.Owner.Tag);
        Assert.Equal(1, rig.Counter.hit);
    }

    [Fact]
    public void Of_two_riders_in_range_in_one_hit_window_only_the_first_takes_the_hit()
    {
        using var rig = new OpponentRig(stillBike: true);
        var one = rig.Rider(70.5f, 0);
        var two = rig.Rider(73.5f, 0);
        rig.Step();
        VukhiControl.state = VukhiControl.GAY;
        VukhiControl.Attack = true;
        rig.Bike.attackMotor = true;
        rig.RunFor(0.1f);
        Assert.Equal(15, one.hp + two.hp);
    }

    [Fact]
    public void One_bullet_kills_a_rider_at_full_hit_points_with_a_blast_and_a_dead_rider_lets_bullets_by()
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: -100);
        var rival = rig.Rider(72, 40);
        rig.Step();
        rig.Bullet(rival.Transform.Position + new Vector3(0, 0.5f, -6));
        Assert.True(rig.RunUntil(() => rival.isDead, 0.2f));
        Assert.Equal(10, rival.hp);
        Assert.Equal(1, rig.Counter.hit);
        Assert.Equal(1, rig.Count("RiderExplosion(Clone)"));
        Assert.Equal(1, rig.Played("DeadByStick"));
        Assert.Equal(0, rig.Count("bullet(Clone)"));

        rig.Bullet(rival.Transform.Position + new Vector3(0, 0.5f, -6));
        rig.Step(3);
        Assert.Equal(1, rig.Count("bullet(Clone)"));
        Assert.Equal(1, rig.Counter.hit);
    }

    [Theory]
    // tag of what the living rider runs into, the pair stops colliding from then on
    [InlineData("moto", true)]
    [InlineData("police", true)]
    [InlineData("barrier", true)]
    [InlineData("motorAI", true)]
    [InlineData("slope", false)]
    public void The_rider_passes_through_the_player_the_police_barriers_and_other_riders(string tag, bool ignored)
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(72, 0);
        rig.Step();
        var mine = rival.GetComponent<Engine.Physics.Collider>()!;
        var other = rig.Box(tag, new Vector3(72, 1.2f, rival.Transform.Position.Z + 2.5f), new Vector3(3, 2.4f, 1));
        rig.Step(3);
        Assert.Equal(ignored, rig.Runtime.Physics.IsPairIgnored(mine, other.GetComponent<Engine.Physics.Collider>()!));
        Assert.False(rival.isDead);
    }

    [Fact]
    public void A_rider_that_runs_into_traffic_dies_with_no_kill_no_sound_and_no_blast()
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(72, 0);
        rig.Box("enemy", new Vector3(72, 1, 3), new Vector3(2, 2, 2));
        Assert.True(rig.RunUntil(() => rival.isDead, 0.5f));
        Assert.True(rig.RunUntil(() => rival.Owner.IsDestroyed, 1.2f));
        Assert.Equal(0, rig.Counter.hit);
        Assert.Equal(0, rig.Played("DeadByStick"));
        Assert.Equal(0, rig.Count("RiderExplosion(Clone)"));
    }

    [Fact]
    public void A_rider_that_falls_off_the_road_is_removed_with_its_marker_and_no_kill()
    {
        using var rig = new OpponentRig(stillBike: true, bikeZ: 3000);
        var rival = rig.Rider(72, 0);
        rig.Step();
        var marker = rival.warning!;
        rival.Transform.Position = new Vector3(72, -2.5f, 0);
        rig.Step();
        Assert.True(rival.Owner.IsDestroyed);
        Assert.True(marker.IsDestroyed);
        Assert.Equal(0, rig.Counter.hit);
    }
}
