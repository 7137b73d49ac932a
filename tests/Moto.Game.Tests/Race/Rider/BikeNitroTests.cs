/*
 * Exercises the nitro boost of one bike in a simulated race: what starts it, how fast the reserve
 * drains and regains, and what makes it fall back. Each test builds a rig, forces the bike's
 * public fields into the case it needs, advances time with RunFor or Step, and reads tangtoc,
 * speed_bonus and nitroPercent. DownNitro records whether the button is held, and ButtonNitro is
 * also called directly where the result of one press is read before the next frame. Forced values
 * are set after Racing.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

/// <summary>
/// The tests read tangtoc as the boost phase: 0 is no boost, 1 is climbing, 2 is full boost and 3
/// is falling back.
/// </summary>
public class BikeNitroTests
{
    // Frames of exactly one physics step make the nitro arithmetic exact.
    private static BikeRig Rig()
    {
        var rig = new BikeRig();
        rig.Game.Host.FrameTime = 0.02f;
        return rig.Racing();
    }

    [Fact]
    public void Holding_nitro_climbs_to_full_boost_in_2_s_drains_the_reserve_in_12_5_s_and_decays_in_2_s()
    {
        using var rig = Rig();
        rig.Bike.DownNitro(true);
        rig.RunFor(2.06f);
        Assert.Equal(30, rig.Bike.speed_bonus, 2);
        // The reserve drains 8 a second (100 over 12.5 s), so 2.06 s of holding takes about 16.5
        // and leaves about 83.5.
        Assert.InRange(rig.Bike.nitroPercent, 83.5f, 84.05f);
        Assert.Equal(2, rig.Bike.tangtoc);
        Assert.True(rig.Bike.hieuungnitro!.ActiveSelf);
        Assert.False(rig.Bike.hieuungkhoi!.ActiveSelf);

        rig.RunFor(10.2f); // 12.22 s in all
        Assert.Equal(2, rig.Bike.tangtoc);
        rig.RunFor(0.4f);  // past 12.5 s
        Assert.Equal(0, rig.Bike.nitroPercent);
        Assert.Equal(3, rig.Bike.tangtoc);
        Assert.False(rig.Bike.hieuungnitro.ActiveSelf);

        // The decay began when the reserve ran out, a little before this point, so after 1.7 s
        // more it is just short of its 2 s and after another 0.4 s it is past them.
        rig.RunFor(1.7f);
        Assert.Equal(3, rig.Bike.tangtoc);
        Assert.True(rig.Bike.speed_bonus > 0);
        rig.RunFor(0.4f);
        Assert.Equal(0, rig.Bike.tangtoc);
        Assert.True(rig.Bike.speed_bonus <= 0);
    }

    /// <summary>
    /// The limit of 5 is exclusive: 5.5 gives sound and wheelie, 5 gives neither yet still starts
    /// the boost. Only the empty reserve leaves the phase at 0.
    /// </summary>
    public static TheoryData<float, int, bool, int> Reserves => new()
    {
        // reserve, phase after the press, sound and wheelie, bocdau
        { 100, 1, true, 1 },
        { 5.5f, 1, true, 1 },
        { 5, 1, false, 0 },
        { 3, 1, false, 0 },
        { 0, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Reserves))]
    public void A_press_starts_a_boost_with_any_reserve_but_the_sound_and_wheelie_need_more_than_5(
        float reserve, int phase, bool sound, int wheelie)
    {
        using var rig = Rig();
        rig.Bike.nitroPercent = reserve;
        rig.Bike.DownNitro(true);
        rig.Bike.ButtonNitro();
        Assert.Equal(phase, rig.Bike.tangtoc);
        Assert.Equal(wheelie, rig.Bike.bocdau);
        rig.Step();
        Assert.Equal(sound ? 1 : 0, rig.Played("nitro"));
    }

    [Fact]
    public void The_nitro_sound_plays_once_per_press_and_again_after_a_new_press()
    {
        using var rig = Rig();
        rig.Bike.DownNitro(true);
        rig.RunFor(0.5f);
        // Forcing the phase back while the button is held shows that the sound depends on a new
        // press, not on the phase: half a second later the count is still 1.
        rig.Bike.tangtoc = 3; // the boost fell back while the button stayed down
        rig.RunFor(0.5f);
        Assert.Equal(1, rig.Played("nitro"));
        rig.Bike.DownNitro(false);
        rig.Bike.DownNitro(true);
        rig.Bike.tangtoc = 3;
        rig.Step();
        Assert.Equal(2, rig.Played("nitro"));
    }

    public static TheoryData<string> RefusedPresses => new() { "right edge", "left edge", "in the air", "slowed by a ram", "already boosting" };

    /// <summary>
    /// The edge cases sit exactly 0.4 inside the limits, where a press is already refused although
    /// scraping has not begun. Each case starts with 0.5 s of regain delay left, and the refused
    /// press must put it back to 2 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedPresses))]
    public void A_refused_press_keeps_the_phase_but_still_postpones_the_regain(string why)
    {
        using var rig = Rig();
        rig.Bike.nitroPercent = 50;
        rig.Bike.time_recoveryNitro = 0.5f;
        int before = 0;
        switch (why)
        {
            case "right edge": rig.PlaceAt(BikeControler.race_right - 0.4f); break;
            case "left edge": rig.PlaceAt(BikeControler.race_left + 0.4f); break;
            case "in the air": rig.Bike.isLand = false; break;
            case "slowed by a ram": rig.Bike.deceleration = true; break;
            // This case starts in phase 2, so the expected phase moves with it; the others expect
            // 0.
            case "already boosting": rig.Bike.tangtoc = before = 2; break;
        }
        rig.Bike.ButtonNitro();
        Assert.Equal(before, rig.Bike.tangtoc);
        Assert.Equal(2, rig.Bike.time_recoveryNitro);
    }

    [Fact]
    public void Nothing_starts_during_the_countdown_or_the_pause()
    {
        using var rig = new BikeRig();
        rig.Step();
        rig.Bike.ButtonNitro();
        Assert.Equal(0, rig.Bike.tangtoc);
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        rig.Runtime.Time.TimeScale = 0;
        rig.Bike.ButtonNitro();
        Assert.Equal(0, rig.Bike.tangtoc);
        rig.Runtime.Time.TimeScale = 1;
    }

    [Fact]
    public void Releasing_the_primary_pointer_anywhere_starts_the_decay()
    {
        using var rig = Rig();
        rig.Bike.DownNitro(true);
        rig.RunFor(0.5f);
        Assert.Equal(1, rig.Bike.tangtoc);
        rig.Bike.DownNitro(false);
        rig.RunFor(0.2f);
        Assert.Equal(1, rig.Bike.tangtoc); // letting go of the button alone changes nothing
        // Press and release get a frame each, and the point is only an arbitrary screen position:
        // the pointer going up is what moves the phase from 1 to 3.
        rig.Game.Host.PointerDown(new Vector2(300, 600));
        rig.Step();
        rig.Game.Host.PointerUp();
        rig.Step();
        Assert.Equal(3, rig.Bike.tangtoc);
    }

    [Fact]
    public void The_reserve_regains_4_per_second_after_a_2_s_delay_up_to_the_capacity()
    {
        using var rig = Rig();
        rig.Bike.nitroPercent = 50;
        float start = rig.Bike.nitroPercent;
        rig.RunFor(1.9f);
        Assert.Equal(start, rig.Bike.nitroPercent, 3);
        // This makes 3 s in all: 2 s of delay, then 1 s at 4 a second, so 50 becomes about 54. The
        // 20 s that follow could add 80, which shows the cap at 100.
        rig.RunFor(1.1f);
        Assert.InRange(rig.Bike.nitroPercent, start + 3.5f, start + 4.5f);
        rig.RunFor(20);
        Assert.Equal(100, rig.Bike.nitroPercent, 1);
    }

    [Fact]
    public void A_pickup_adds_nitro_capped_at_the_capacity()
    {
        using var rig = Rig();
        rig.Bike.nitroPercent = 90;
        rig.Bike.AddNitro(30);
        Assert.Equal(100, rig.Bike.nitroPercent);
        rig.Bike.nitroPercent = 40;
        rig.Bike.AddNitro(20);
        Assert.Equal(60, rig.Bike.nitroPercent);
    }
}
