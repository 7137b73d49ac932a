/*
 * Tests PoliceScrip in a race built by OpponentRig, with one police bike added by PoliceRig. The
 * first test lets the whole chase run and records each change of state. Most of the others hold
 * the player's bike still, run a frame to let things settle, write state, time and left by hand,
 * and look at what the next frame or physics step makes of them. The race's own state,
 * GameOverScrip.state, is static: Racing starts the race, and the police's strike sets it to
 * GAME_CATCH.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>The police chase: its states in order with their timers and speeds, the shield, the strike and arrest, the reset and the braking.</summary>
public class PoliceChaseTests
{
    private sealed class PoliceRig : IDisposable
    {
        /// <summary>
        /// The police is laid from inside the callback, which has to use r: the Rig property is
        /// unset until the OpponentRig constructor has returned.
        /// </summary>
        public PoliceRig(bool stillBike = false, float policeZ = -15)
        {
            Rig = new OpponentRig(stillBike, lay: r =>
            {
                var o = PoliceModel.Build(r.Runtime, new Vector3(78, PoliceModel.RideHeight, policeZ));
                Police = o.GetComponent<PoliceScrip>()!;
                Police.moto1 = r.Moto;
            });
        }

        public OpponentRig Rig { get; }
        public PoliceScrip Police { get; private set; } = null!;
        public Vector3 At => Police.Transform.Position;
        public Vector3 Bike => Rig.Moto.Transform.Position;
        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void From_the_start_the_police_shadows_sits_still_cruises_jumps_to_60_behind_chases_rides_alongside_and_arrests()
    {
        using var p = new PoliceRig();
        p.Rig.Racing();
        var host = p.Rig.Rig.Game.Host;
        var changes = new List<(int State, float T)>();
        var speeds = new Dictionary<int, float>();
        int last = p.Police.state;
        bool caughtInStrikeFrame = false;
        float t = 0;
        Vector3 afterJump = default, bikeAtJump = default;
        // The arrest ends the loop; the 40 seconds of game time are there so that a chase that
        // gets stuck fails in the asserts below and does not run forever.
        while (t < 40 && GameOverScrip.state == GameOverScrip.GAME_PLAY)
        {
            // Taken before the step because the police jumps relative to the bike, which moves on
            // within the same frame.
            var bikeBefore = p.Bike;
            p.Rig.Step();
            t += host.FrameTime;
            // Overwritten each frame, so a state keeps the speed of its last frame, after any
            // speeding up at its start.
            speeds[p.Police.state] = p.Police.currentSpeed;
            if (p.Police.state == last) continue;
            changes.Add((p.Police.state, t));
            if (p.Police.state == PoliceScrip.Chase && last == PoliceScrip.Cruise)
            {
                afterJump = p.At;
                bikeAtJump = bikeBefore;
            }
            // Read in the very frame of the change, to show that strike and arrest are not a frame
            // apart.
            if (p.Police.state == PoliceScrip.Strike) caughtInStrikeFrame = GameOverScrip.state == GameOverScrip.GAME_CATCH;
            last = p.Police.state;
        }

        // Shadow is the starting state and so is not among the changes.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, changes.Select(c => c.State));
        // Shadowing lasts about 3 s, sitting still 8, cruising 8 and riding alongside 4. The chase
        // between changes 2 and 3 has no check, as its length depends on how soon the police
        // catches up.
        Assert.InRange(changes[0].T, 2.98f, 3.05f);
        Assert.InRange(changes[1].T - changes[0].T, 7.97f, 8.05f);
        Assert.InRange(changes[2].T - changes[1].T, 7.97f, 8.05f);
        Assert.InRange(changes[4].T - changes[3].T, 3.97f, 4.1f);
        Assert.True(caughtInStrikeFrame, "the arrest comes in the frame of the strike");
        Assert.Equal(GameOverScrip.GAME_CATCH, GameOverScrip.state);

        Assert.Equal(30.5f, speeds[PoliceScrip.Shadow], 1);
        Assert.Equal(0, speeds[PoliceScrip.SitStill]);
        Assert.Equal(40, speeds[PoliceScrip.Cruise]);
        Assert.Equal(78, afterJump.X, 3);
        // The target is 60 behind the bike; the margin covers what both move within the frame.
        Assert.InRange(afterJump.Z, bikeAtJump.Z - 61, bikeAtJump.Z - 58);
        Assert.Equal(1, p.Rig.Played("coi")); // on coming alongside; the jump after cruising is silent
        Assert.Equal("danhgaytrai", p.Police.nhanvat!.GetComponent<Animation>()!.CurrentClip?.Name);
    }

    [Fact]
    public void The_shield_holds_the_police_still_and_its_timer_runs_on_so_it_cruises_soon_after()
    {
        using var p = new PoliceRig();
        p.Rig.Racing();
        p.Rig.RunFor(2);
        Assert.Equal(PoliceScrip.Shadow, p.Police.state);
        // The shield is switched on directly, with 5 seconds to run. The bike counts them down and
        // clears the flag itself, which the wait further down relies on.
        p.Rig.Bike.sudungkhien = true;
        p.Rig.Bike.thoigianbaove = 5;
        for (int i = 0; i < 120; i++)
        {
            p.Rig.Step();
            Assert.Equal(PoliceScrip.SitStill, p.Police.state);
            Assert.Equal(0, p.Police.currentSpeed);
        }
        Assert.True(p.Rig.RunUntil(() => !p.Rig.Bike.sudungkhien, 3.5f));
        // 2 s of shadowing and 5 s of shield are on the timer: 1 s more of sitting still, not 8.
        Assert.True(p.Rig.RunUntil(() => p.Police.state == PoliceScrip.Cruise, 1.2f));
    }

    /// <summary>
    /// Most limits have a row on either side, such as 2.5 and 3 for leaving the cruise, or 9.5 and
    /// 10.5 for dropping back to it. The first row passes through two changes in one frame and so
    /// sounds two sirens.
    /// </summary>
    [Theory]
    // state, player ahead of the police by, state after one frame, sirens
    [InlineData(PoliceScrip.Cruise, 2.5f, PoliceScrip.Alongside, 2)] // chasing at once, and near enough to come alongside in the same frame
    [InlineData(PoliceScrip.Cruise, 3f, PoliceScrip.Cruise, 0)]
    [InlineData(PoliceScrip.Chase, 101f, PoliceScrip.Cruise, 0)]
    [InlineData(PoliceScrip.Chase, 5f, PoliceScrip.Alongside, 1)]
    [InlineData(PoliceScrip.Alongside, 10.5f, PoliceScrip.Cruise, 0)] // more than 10 ahead: back to cruising
    [InlineData(PoliceScrip.Alongside, 9.5f, PoliceScrip.Alongside, 0)]
    [InlineData(PoliceScrip.Alongside, -5.5f, PoliceScrip.FellBehind, 0)] // more than 5 behind: no siren
    [InlineData(PoliceScrip.Alongside, -4.5f, PoliceScrip.Alongside, 0)]
    [InlineData(PoliceScrip.FellBehind, 5.5f, PoliceScrip.Alongside, 1)]
    [InlineData(PoliceScrip.FellBehind, 4.5f, PoliceScrip.FellBehind, 0)]
    public void How_near_the_player_is_moves_the_police_between_cruising_chasing_and_riding_alongside(int from, float ahead, int to, int sirens)
    {
        using var p = new PoliceRig(stillBike: true, policeZ: 0);
        p.Rig.Racing();
        // One frame is run before the state is forced, and the bike is then placed from where the
        // police really is, since the rows give distances between the two.
        p.Rig.Step();
        p.Rig.PlaceBike(72, p.At.Z + ahead);
        p.Police.state = from;
        // A timer at 0 keeps the timed changes out of this frame, so distance alone decides. left
        // starts false so that a turn toward the player shows.
        p.Police.time = 0;
        p.Police.left = false;
        p.Rig.Step();
        Assert.Equal(to, p.Police.state);
        Assert.Equal(sirens, p.Rig.Played("coi"));
        // With the siren it turns toward the player, who is on its -x side.
        Assert.Equal(sirens > 0, p.Police.left);
    }

    /// <summary>
    /// At 85 the player's speed less one would be 84, so the cap of 80 applies; at 50 it gives 49.
    /// The last row shows that a gap of 7 overrides the matching.
    /// </summary>
    [Theory]
    // player's speed, player ahead of the police by, police's speed alongside
    [InlineData(85f, 0f, 80f)]
    [InlineData(50f, 0f, 49f)]
    [InlineData(50f, 7f, 80f)] // more than 5 ahead: 80 whatever the player's speed
    public void Alongside_the_police_holds_one_below_the_player_but_no_more_than_80(float player, float ahead, float police)
    {
        using var p = new PoliceRig(stillBike: true, policeZ: 0);
        p.Rig.Racing();
        p.Rig.Moto.GetComponent<Engine.Physics.Body>()!.Velocity = new Vector3(0, 0, player);
        p.Rig.Step();
        p.Rig.PlaceBike(72, p.At.Z + ahead);
        p.Police.state = PoliceScrip.Alongside;
        p.Rig.Step();
        Assert.Equal(police, p.Police.currentSpeed, 3);
    }

    [Theory]
    // state, police's x, the player's x, sideways speed of the next step
    [InlineData(PoliceScrip.Alongside, 78f, 72f, -12f)]
    [InlineData(PoliceScrip.Alongside, 66f, 72f, 12f)]
    [InlineData(PoliceScrip.FellBehind, 78f, 72f, -12f)]
    [InlineData(PoliceScrip.FellBehind, 66f, 72f, 0f)] // fallen behind it closes in only toward -x
    public void Beside_the_player_the_police_closes_in_sideways_at_12(int state, float policeX, float bikeX, float vx)
    {
        using var p = new PoliceRig(stillBike: true, policeZ: 0);
        p.Rig.Racing();
        p.Rig.Step();
        p.Rig.PlaceBike(bikeX, 0);
        p.Police.Transform.Position = new Vector3(policeX, p.At.Y, 0);
        p.Police.state = state;
        p.Police.time = 0;
        // Set by hand to the side the player is on, as the police would have it on coming
        // alongside.
        p.Police.left = bikeX < policeX;
        // A frame as long as one fixed step, so the velocity read is that of a single physics
        // step.
        p.Rig.Rig.Game.Host.StepFrame(p.Rig.Runtime.Time.FixedStep);
        Assert.Equal(vx, p.Police.GetComponent<Engine.Physics.Body>()!.Velocity.X, 1);
    }

    /// <summary>
    /// 75.2 is 2.8 from the police's middle at 78 and 74.8 is 3.2 from it, one on each side of the
    /// limit.
    /// </summary>
    [Theory]
    // bike's x: the police's middle is at 78
    [InlineData(75.2f, true)]
    [InlineData(74.8f, false)] // 3 or more to the side: no strike
    public void Alongside_the_police_strikes_only_within_3_to_the_side(float bikeX, bool strikes)
    {
        using var p = new PoliceRig(stillBike: true, policeZ: 0);
        p.Rig.Racing();
        p.Rig.Step();
        p.Rig.PlaceBike(bikeX + p.At.X - p.Police.body!.Position.X, 0);
        p.Police.state = PoliceScrip.Alongside;
        // Already beyond the 4 seconds a strike needs, so only the distance to the side can hold
        // it back.
        p.Police.time = 4.5f;
        // Not closing in this frame, so the distance to the side stays as put.
        p.Police.left = false;
        p.Rig.Step();
        Assert.Equal(strikes, p.Police.state == PoliceScrip.Strike);
        Assert.Equal(strikes, GameOverScrip.state == GameOverScrip.GAME_CATCH);
    }

    /// <summary>
    /// The rule is kept per pair of colliders: the first contact makes the physics ignore this
    /// police and this object together, and other pairs are untouched.
    /// </summary>
    [Theory]
    // tag of what the police runs into, the pair stops colliding from then on
    [InlineData("slope", true)]
    [InlineData("enemy", true)]
    [InlineData("motorAI", true)]
    [InlineData("moto", false)]
    [InlineData("barrier", false)]
    public void The_police_passes_through_ramps_traffic_and_riders_but_not_the_player(string tag, bool ignored)
    {
        using var p = new PoliceRig(stillBike: true);
        p.Rig.Step();
        var mine = p.Police.GetComponent<Engine.Physics.Collider>()!;
        // The box's near face is 2 ahead of the police's position. The race has not been started,
        // but the police rolls forward during the countdown as well, so the four frames bring the
        // two together.
        var other = p.Rig.Box(tag, new Vector3(78, 1.2f, p.At.Z + 2.5f), new Vector3(3, 2.4f, 1));
        p.Rig.Step(4);
        Assert.Equal(ignored, p.Rig.Runtime.Physics.IsPairIgnored(mine, other.GetComponent<Engine.Physics.Collider>()!));
    }

    [Theory]
    // bike lifted by, bike ahead of the police by, the timer counts
    [InlineData(0f, 0f, true)]
    [InlineData(1.5f, 0f, false)] // in the air or on the elevated stretch (y 3 or more)
    [InlineData(0f, 6f, false)]   // more than 5 away along the road
    public void The_alongside_timer_counts_only_while_the_player_is_low_and_level(float lift, float ahead, bool counts)
    {
        using var p = new PoliceRig(stillBike: true, policeZ: 0);
        p.Rig.Racing();
        p.Rig.Moto.Transform.Position = new Vector3(72, OpponentRig.Ride + lift, ahead);
        p.Rig.Step();
        p.Police.state = PoliceScrip.Alongside;
        p.Police.time = 0;
        // The timer starts from 0 and gets one frame, so any value above 0 means that it counted.
        // At 6 ahead the police remains alongside, as it takes more than 10 to send it back to
        // cruising.
        p.Rig.Step();
        Assert.Equal(counts, p.Police.time > 0);
    }

    [Fact]
    public void A_player_more_than_5_behind_leaves_the_police_at_30_and_it_strikes_from_afar_once_the_shared_timer_passes_4_s()
    {
        // The police starts 20 ahead of a bike that stands still, far beyond the 5 that make it
        // fall behind.
        using var p = new PoliceRig(stillBike: true, policeZ: 20);
        p.Rig.Racing();
        p.Rig.Step();
        p.Police.state = PoliceScrip.Alongside;
        // The time spent alongside is carried over: from 3.5 a little over half a second is left
        // until 4, hence the 0.6 allowed below.
        p.Police.time = 3.5f;
        p.Rig.Step();
        Assert.Equal(PoliceScrip.FellBehind, p.Police.state);
        // The first frame changes the state; the speed of 30 belongs to the frame after.
        p.Rig.Step();
        Assert.Equal(30, p.Police.currentSpeed);
        Assert.True(p.Rig.RunUntil(() => p.Police.state == PoliceScrip.Strike, 0.6f));
        // Unlike a strike from alongside, this one asks for no nearness.
        Assert.True(p.At.Z - p.Bike.Z > 20);
        Assert.Equal(GameOverScrip.GAME_CATCH, GameOverScrip.state);
    }

    /// <summary>
    /// The player is at 500, so the police must land at 440, keeping its height. No frame follows
    /// Reset, so the values are exactly what it wrote, and 6.25 shows that it leaves the timer
    /// alone.
    /// </summary>
    [Fact]
    public void Reset_puts_the_police_60_behind_the_player_at_x_78_sitting_still_with_its_timer_kept()
    {
        using var p = new PoliceRig(stillBike: true, policeZ: 30);
        p.Rig.Racing();
        p.Rig.Step();
        p.Police.state = PoliceScrip.Strike;
        p.Police.time = 6.25f;
        p.Rig.PlaceBike(72, 500);
        p.Police.Reset();
        Assert.Equal(PoliceScrip.SitStill, p.Police.state);
        Assert.Equal(new Vector3(78, p.At.Y, 440), p.At);
        Assert.Equal(6.25f, p.Police.time);
    }

    [Fact]
    public void Once_the_race_stops_the_police_brakes_to_a_stop_in_2_s_and_after_a_revive_stops_at_once()
    {
        // Starting at -100 leaves room for the whole test: about 20 at cruising speed, 40 while
        // braking and 20 more after the restart, so it never comes near enough to the bike to
        // begin a chase.
        using var p = new PoliceRig(stillBike: true, policeZ: -100);
        p.Rig.Racing();
        p.Rig.Step();
        p.Police.state = PoliceScrip.Cruise;
        // Far below zero, so the 8 seconds of cruising cannot run out during the test.
        p.Police.time = -100;
        p.Rig.RunFor(0.5f);
        var body = p.Police.GetComponent<Engine.Physics.Body>()!;
        Assert.Equal(40, body.Velocity.Z, 1);

        GameOverScrip.state = GameOverScrip.GAME_OVER;
        p.Rig.RunFor(1);
        // Halfway through the 2 seconds, half of the 40 is left.
        Assert.InRange(body.Velocity.Z, 18, 22);
        p.Rig.RunFor(1.1f);
        Assert.InRange(body.Velocity.Z, -0.5f, 0.5f);

        // Racing again, then a second end: the braking amount left over is not below the police's speed.
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        p.Rig.RunFor(0.5f);
        Assert.Equal(40, body.Velocity.Z, 1);
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        // Two frames are enough this time, where the first stop took 2 seconds.
        p.Rig.Step(2);
        Assert.InRange(body.Velocity.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void During_the_countdown_the_police_rolls_at_21_swinging_its_club_every_second_and_a_lifted_police_is_put_back()
    {
        // Racing is not called, so the race remains in its countdown.
        using var p = new PoliceRig(stillBike: true);
        var anim = p.Police.nhanvat!.GetComponent<Animation>()!;
        p.Rig.RunFor(0.5f);
        var body = p.Police.GetComponent<Engine.Physics.Body>()!;
        Assert.Equal(21, body.Velocity.Z, 1);
        // Half a second has gone by already, so 0.6 more covers the first full second, when the
        // club swings.
        Assert.True(p.Rig.RunUntil(() => anim.CurrentClip?.Name == "danhgayphai", 0.6f));
        Assert.True(p.Police.gayR!.ActiveSelf);

        var at = p.At;
        p.Police.Transform.Position = new Vector3(at.X, 2.7f, at.Z);
        p.Rig.Step();
        // One frame after being lifted to 2.7 the police may be no higher than RideY; the lower
        // bound shows that it was not dropped to the ground.
        Assert.InRange(p.At.Y, 2.3f, PoliceScrip.RideY);
    }
}
