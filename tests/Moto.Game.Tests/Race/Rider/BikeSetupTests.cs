/*
 * Checks how a bike enters a race from the saved game state and how it comes back after a crash.
 * Set-up runs in the first Step of a rig, so tests write the static game state, or the bike's
 * starting values, between building the rig and that step. Revive tests go the other way: they
 * race first, usually crash with CrashStart and let time run, put the race state back to play, and
 * then call Reset. The engine sound and the tuning table of the bikes are checked as well.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

/// <summary>The race set-up from the game state, and the revive after a paid continue.</summary>
public class BikeSetupTests
{
    [Fact]
    public void A_race_starts_centred_in_the_countdown_with_full_hp_and_nitro_and_the_gun_armed()
    {
        using var rig = new BikeRig(start: new Vector3(65, BikeModels.RideHeight, 0));
        // Every static below holds a value that set-up must replace, so a field it forgot would
        // show up in the assertions.
        GameOverScrip.state = GameOverScrip.GAME_OVER; // left over from the last race
        VukhiControl.state = VukhiControl.CAMTAY;
        VukhiControl.dansung = 0;
        VukhiControl.sogay = 9;
        MotoState.state_hotWeapon = 3;
        MotoState.state_coldWeapon = 2;
        BikeControler.f_hor = 0.7f;
        rig.Step();

        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);
        Assert.Equal(72, rig.Position.X, 3);
        Assert.Equal(0, BikeControler.f_hor);
        Assert.Equal(100, rig.Bike.hp);
        Assert.Equal(100, rig.Bike.nitroPercent);
        Assert.Equal(VukhiControl.SUNG, VukhiControl.state);
        // The counts come from the weapon states chosen above, 3 for the gun and 2 for the club,
        // and not from the leftover 0 and 9.
        Assert.Equal(7, VukhiControl.dansung);
        Assert.Equal(6, VukhiControl.sogay);
        Assert.True(rig.Bike.sung!.ActiveSelf);
        Assert.False(rig.Bike.gaytrai!.ActiveSelf);
        Assert.False(rig.Bike.nvchet!.ActiveSelf);
        Assert.True(rig.Bike.check_ben_Ai);
        Assert.Equal("bansung", rig.Bike.RiderAnimation!.CurrentClip!.Name);
        Assert.Equal(1, rig.Played("netbo"));
        Assert.Equal(rig.Bike.focus, rig.Body.CentreOfMass);
    }

    /// <summary>
    /// The effects are crossed compared with the names: itemNitro raises health and itemBlood
    /// raises the nitro capacity. In the tutorial neither takes effect.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, float> Boosts => new()
    {
        // tutorial, itemNitro, itemBlood, max HP, nitro capacity
        { false, true, true, 115, 115 },
        { false, true, false, 115, 100 },
        { false, false, true, 100, 115 },
        { true, true, true, 100, 100 },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void The_one_race_boosts_raise_hp_and_nitro_by_15_percent_and_are_used_up_outside_the_tutorial(
        bool tutorial, bool itemNitro, bool itemBlood, float maxHp, float capacity)
    {
        using var rig = new BikeRig(tutorial: tutorial);
        MotoState.itemNitro = itemNitro;
        MotoState.itemBlood = itemBlood;
        rig.Step();
        Assert.Equal(maxHp, rig.Bike.c_hp, 3);
        Assert.Equal(maxHp, rig.Bike.hp, 3);
        Assert.Equal(capacity, rig.Bike.c_nitroPercent, 3);
        Assert.Equal(capacity, rig.Bike.nitroPercent, 3);
        // A flag survives only if it was set and the race is the tutorial; a normal race clears it
        // when the boost is applied.
        Assert.Equal(tutorial && itemNitro, MotoState.itemNitro);
        Assert.Equal(tutorial && itemBlood, MotoState.itemBlood);
    }

    [Fact]
    public void The_hp_boost_drops_the_fraction_before_the_factor()
    {
        using var rig = new BikeRig();
        // 100.9 is cut to 100 and then multiplied by 1.15 to give 115; multiplying first would
        // give about 116.04.
        rig.Bike.c_hp = 100.9f;
        MotoState.itemNitro = true;
        rig.Step();
        Assert.Equal(115, rig.Bike.c_hp, 3);
    }

    [Fact]
    public void Only_the_chosen_bike_sets_up_the_race_and_uses_the_boosts()
    {
        BikeControler? chosen = null;
        using var rig = new BikeRig(bikeNumber: 1, extra: rt =>
            chosen = BikeModels.Build(rt, 3, new Vector3(72, BikeModels.RideHeight, 50)).GetComponent<BikeControler>());
        MotoState.state_moto = 3;
        // buyMoto counts from 0 while bike numbers count from 1, so index 2 is bike 3.
        MotoState.buyMoto[2] = true;
        MotoState.itemNitro = true;
        rig.Step();
        Assert.Equal(100, rig.Bike.c_hp);
        Assert.Equal(BikeModels.Tuning(3).Hp * 1.15f, chosen!.c_hp, 2);
        Assert.False(MotoState.itemNitro);
        // One start sound for two bikes shows that the bike not chosen skipped set-up, and its
        // health stayed at 100 without using the boost.
        Assert.Equal(1, rig.Played("netbo"));
    }

    [Fact]
    public void The_six_bikes_get_better_with_their_number()
    {
        for (int n = 2; n <= BikeModels.Count; n++)
        {
            var a = BikeModels.Tuning(n - 1);
            var b = BikeModels.Tuning(n);
            // Running speed and top speed (running speed plus acceleration) must both rise
            // strictly from each bike to the next, while health and nitro may stay level.
            Assert.True(b.SpeedRun > a.SpeedRun && b.SpeedRun + b.SpeedAcceleration > a.SpeedRun + a.SpeedAcceleration, $"bike {n} faster");
            Assert.True(b.Hp >= a.Hp && b.Nitro >= a.Nitro, $"bike {n} no weaker");
        }
        var one = BikeModels.Tuning(1);
        Assert.Equal(new BikeTuning(30, 30, 10, 100, 100), one); // the first bike rides on the defaults
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Each_bike_carries_its_own_tuning_into_the_race(int number)
    {
        using var rig = new BikeRig(bikeNumber: number);
        rig.Racing().RunFor(1);
        var t = BikeModels.Tuning(number);
        // No boost is pressed, so after a second of riding the forward force is the plain running
        // speed from the tuning.
        Assert.Equal(t.SpeedRun, rig.Bike.force.Z, 3);
        Assert.Equal(t.Hp, rig.Bike.hp);
        Assert.Equal(t.Nitro, rig.Bike.nitroPercent);
    }

    [Fact]
    public void A_revive_refills_the_bike_and_stops_it_on_the_road_centre()
    {
        using var rig = new BikeRig();
        rig.Racing().RunFor(0.5f);
        rig.Bike.CrashStart();
        rig.RunFor(3);
        // Reset puts a new object into nvchet, so the old one has to be kept here to compare it
        // and to see it destroyed.
        var old = rig.Bike.nvchet!;
        var at = rig.Position;
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        rig.Bike.Reset();

        // Reset places the bike at a height of 1.6 and then shifts it by an amount scaled with
        // five frame times. With a frame of 0.02 s, f is 0.1, which gives a height of 2.25 and a
        // place 1.5 further back.
        float f = 5 * rig.Runtime.Time.DeltaTime;
        Assert.Equal(72, rig.Position.X, 3);
        Assert.Equal(1.6f + 6.5f * f, rig.Position.Y, 3);
        Assert.Equal(at.Z - 15 * f, rig.Position.Z, 3);
        Assert.Equal(100, rig.Bike.hp);
        Assert.Equal(100, rig.Bike.nitroPercent);
        // -30 cancels the first bike's running speed of 30, so it starts again from a standstill.
        Assert.Equal(-30, rig.Bike.speed_bonus);
        Assert.Equal(0, rig.Bike.tangtoc);
        Assert.Equal(0, rig.Bike.timeShowGameOver);
        Assert.False(rig.Bike.dongtacchet);
        Assert.True(rig.Bike.check_xeno);
        Assert.True(rig.Bike.nvsong!.ActiveSelf);
        Assert.False(rig.Bike.hieuung_chayxe!.ActiveSelf);
        Assert.False(rig.Bike.hieuungnoxe!.ActiveSelf);

        var fresh = rig.Bike.nvchet!;
        Assert.NotSame(old, fresh);
        Assert.Same(rig.Bike.nhanvat, fresh.Parent);
        Assert.False(fresh.ActiveSelf);
        // The old rider is gone only after the next frame, so its destruction cannot be asserted
        // straight after Reset.
        rig.Step();
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void A_revive_after_falling_off_the_road_comes_back_100_units_further_on()
    {
        using var rig = new BikeRig();
        rig.Racing().RunFor(0.3f);
        // Below the road but still above -2, where the race would end. Reset takes this height as
        // a fall and moves the bike 100 forward before the usual shift back.
        rig.PlaceAt(72, -1);
        var z = rig.Position.Z;
        rig.Bike.Reset();
        float f = 5 * rig.Runtime.Time.DeltaTime;
        Assert.Equal(z + 100 - 15 * f, rig.Position.Z, 3);
        Assert.Equal(1.6f + 6.5f * f, rig.Position.Y, 3);
    }

    [Fact]
    public void A_revive_keeps_the_weapons_and_holds_the_club_in_the_hand_it_was_in()
    {
        using var rig = new BikeRig();
        rig.Racing().RunFor(0.3f);
        // Written after Racing, because set-up in the first step would overwrite the weapon and
        // its counts.
        VukhiControl.state = VukhiControl.GAY;
        VukhiControl.dansung = 3;
        VukhiControl.sogay = 2;
        rig.Bike.check_ben_Ai = false;
        rig.Bike.CrashStart();
        rig.RunFor(1);
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        rig.Bike.Reset();
        rig.Step();
        Assert.Equal(VukhiControl.GAY, VukhiControl.state);
        Assert.Equal(3, VukhiControl.dansung);
        Assert.Equal(2, VukhiControl.sogay);
        Assert.True(rig.Bike.gaytrai!.ActiveSelf);
        Assert.False(rig.Bike.gayphai!.ActiveSelf);
        Assert.False(rig.Bike.sung!.ActiveSelf);
        Assert.Equal("camgaytrai", rig.Bike.RiderAnimation!.CurrentClip!.Name);
    }

    [Fact]
    public void A_second_crash_after_a_revive_plays_the_whole_sequence_again()
    {
        using var rig = new BikeRig();
        rig.Game.Host.FrameTime = 0.02f; // one physics step a frame, so both crashes line up step for step
        rig.Racing().RunFor(0.5f);

        // Records the rider's height over 40 frames (0.8 s) relative to where it was one step into
        // the crash, so two crashes at different places can be compared. It then waits until
        // timeShowGameOver reaches 2.1, so the sequence has run on before the revive.
        float[] Crash()
        {
            rig.Bike.CrashStart();
            rig.Step();
            // Read anew for each crash, since the revive in between replaces the rider object.
            var rider = rig.Bike.nvchet!.Transform;
            float y0 = rider.Position.Y;
            var heights = new float[40];
            for (int i = 0; i < heights.Length; i++)
            {
                rig.Step();
                heights[i] = rider.Position.Y - y0;
            }
            Assert.True(rig.Game.RunUntil(() => rig.Bike.timeShowGameOver >= 2.1f, 3));
            return heights;
        }

        var first = Crash();
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        rig.Bike.Reset();
        rig.RunFor(1);
        var second = Crash();

        Assert.Equal(first, second, new ToleranceComparer(0.02f));
        Assert.Equal(2, rig.Played("nvchet"));
        Assert.Equal(2, rig.Played("xeno"));
    }

    /// <summary>
    /// Compares the two height curves value by value, so 1.00 and 1.015 count as equal at a
    /// tolerance of 0.02. The constant hash keeps the rule that equal values have equal hashes,
    /// which a hash of the float itself would break.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void The_engine_runs_only_while_the_sound_switch_is_on()
    {
        using var rig = new BikeRig();
        MotoState.check_sound = false;
        rig.Racing();
        rig.Step(10);
        var engine = rig.Bike.Audio!;
        Assert.False(engine.IsPlaying);

        // The switch is flipped in the middle of the race and takes effect within one frame in
        // both directions, so it is not read only at set-up.
        MotoState.check_sound = true;
        rig.Step();
        Assert.True(engine.IsPlaying);

        MotoState.check_sound = false;
        rig.Step();
        Assert.False(engine.IsPlaying);
    }
}
