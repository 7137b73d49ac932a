/*
 * Follows the bike through the two ways a race can end, a crash and an arrest, against the bike's
 * own clock, timeShowGameOver. Rig gives a bike already riding, and Until runs the game until that
 * clock reaches a given second. Checks are placed just before and just after a due time, so an
 * event that comes early fails as surely as one that comes late. CrashStart begins a crash, while
 * an arrest begins by setting the state to GAME_CATCH.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

/// <summary>The crash and arrest sequences, timed from the moment the race ends.</summary>
public class BikeEndingTests
{
    private static BikeRig Rig()
    {
        var rig = new BikeRig();
        var banner = rig.Runtime.CreateObject("Arrested");
        rig.Bike.bg_bicanhsatbat = banner;
        // Half a second of riding gives the bike its normal speed before a test ends the race.
        rig.Racing().RunFor(0.5f);
        return rig;
    }

    /// <summary>Runs until this many seconds after the end began (the end's own clock).</summary>
    private static void Until(BikeRig rig, float seconds) =>
        Assert.True(rig.Game.RunUntil(() => rig.Bike.timeShowGameOver >= seconds, seconds + 1));

    [Fact]
    public void A_crash_throws_the_rider_at_once_explodes_at_2_s_and_opens_the_panel_at_6_s()
    {
        using var rig = Rig();
        var thrown = rig.Bike.nvchet!;
        rig.Bike.CrashStart();
        rig.Step();
        Assert.Equal(1, rig.Played("nvchet"));
        Assert.True(rig.Bike.hieuung_chayxe!.ActiveSelf);
        Assert.True(thrown.ActiveInScene);
        // The thrown rider is detached from the bike, so it can fly on its own while the wreck
        // slides, and the seated figure is hidden in the same step.
        Assert.Null(thrown.Parent);
        Assert.False(rig.Bike.nvsong!.ActiveSelf);
        Assert.Equal(0, rig.Bike.hp);
        Assert.Equal("chet", rig.Bike.RiderAnimation!.CurrentClip!.Name);
        Assert.False(rig.Bike.hieuungkhoi!.ActiveSelf);

        // 1.95 and 2.02 enclose the explosion at 2 s.
        Until(rig, 1.95f);
        Assert.False(rig.Bike.hieuungnoxe!.ActiveSelf);
        Assert.Equal(0, rig.Played("xeno"));
        Until(rig, 2.02f);
        Assert.True(rig.Bike.hieuungnoxe.ActiveSelf);
        Assert.Equal(1, rig.Played("xeno"));

        Until(rig, 5.95f);
        Assert.False(rig.Panel.ActiveSelf);
        Until(rig, 6.0f);
        Assert.True(rig.Panel.ActiveSelf);
        // Four seconds after the explosion the counts are still one, so neither sound is repeated
        // while the sequence goes on.
        Assert.Equal(1, rig.Played("xeno"));
        Assert.Equal(1, rig.Played("nvchet"));

        // The wreck lies on its side.
        Assert.InRange(Euler.Wrap180(rig.Moto.Transform.EulerAngles.Z), 80, 95);
    }

    [Fact]
    public void The_thrown_rider_flies_forward_on_an_arc_while_the_wreck_slides()
    {
        using var rig = Rig();
        var thrown = rig.Bike.nvchet!;
        rig.Bike.CrashStart();
        // The start is read after one step, when the rider has been thrown and is no longer
        // carried by the bike.
        rig.Step();
        var start = thrown.Transform.Position;
        // 0.6 s falls high on the arc, at least 1.5 above the start; by 2 s the rider has come
        // down from there.
        Until(rig, 0.6f);
        var top = thrown.Transform.Position;
        Until(rig, 2.0f);
        var end = thrown.Transform.Position;
        Assert.True(top.Y > start.Y + 1.5f);
        Assert.True(end.Y < top.Y);
        Assert.InRange(end.Z - start.Z, 7.4f, 8.2f); // 4 units a second for 2 s
    }

    [Fact]
    public void With_sound_off_the_explosion_shows_without_its_sound_and_stays_due()
    {
        using var rig = Rig();
        MotoState.check_sound = false;
        rig.Bike.CrashStart();
        Until(rig, 2.1f);
        Assert.True(rig.Bike.hieuungnoxe!.ActiveSelf);
        Assert.Equal(0, rig.Played("xeno"));
        // The flag stays set because the sound was never played, even though the explosion is
        // visible.
        Assert.True(rig.Bike.check_xeno);
    }

    [Fact]
    public void An_arrest_silences_the_engine_brakes_to_a_stop_then_shows_the_banner_at_7_s_and_the_panel_at_8_s()
    {
        using var rig = Rig();
        Assert.True(rig.Bike.Audio!.IsPlaying);
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        rig.Step();
        Assert.False(rig.Bike.Audio.IsPlaying);

        // Halfway through the braking the bike still moves at 10 to 20; by 1.1 s it is frozen on
        // the spot and the rider's clip has changed.
        Until(rig, 0.5f);
        Assert.InRange(rig.Body.Velocity.Z, 10, 20);
        Until(rig, 1.1f);
        Assert.Equal(FreezeMask.All, rig.Body.Freeze);
        Assert.Equal("bat", rig.Bike.RiderAnimation!.CurrentClip!.Name);
        var z = rig.Position.Z;
        rig.RunFor(1);
        Assert.Equal(z, rig.Position.Z, 2);

        Until(rig, 6.95f);
        Assert.False(rig.Bike.bg_bicanhsatbat!.ActiveSelf);
        Until(rig, 7.0f);
        Assert.True(rig.Bike.bg_bicanhsatbat.ActiveSelf);
        Assert.False(rig.Panel.ActiveSelf);
        // The panel comes one second after the banner, and two seconds later than after a crash.
        Until(rig, 8.0f);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(0, rig.Played("nvchet"));
    }

    [Fact]
    public void Neither_sequence_advances_while_the_game_stands_still()
    {
        using var rig = Rig();
        rig.Bike.CrashStart();
        rig.RunFor(0.5f);
        float t = rig.Bike.timeShowGameOver;
        // Frames still run for 3 s but game time does not pass, so the clock must match exactly.
        rig.Runtime.Time.TimeScale = 0;
        rig.RunFor(3);
        Assert.Equal(t, rig.Bike.timeShowGameOver);
        rig.Runtime.Time.TimeScale = 1;
    }
}
