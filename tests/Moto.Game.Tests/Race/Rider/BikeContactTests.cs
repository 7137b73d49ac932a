/*
 * Rides the bike into pickups, obstacles, barriers, rivals' strike ranges, traffic and ramps, and
 * checks what the contact does to health, supplies, sounds and race state. Rig builds the bike's
 * scene with the objects that contacts report to, and a callback adds what the test needs on the
 * road. Racing() starts the ride; the bike then moves along Z at X 72 into the object, and time is
 * run until the contact is over. Expected counts rely on static state in MotoState, VukhiControl
 * and GameOverScrip. RewindOnce, at the end, forces a second contact within one frame.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

public class BikeContactTests
{
    private const float Ride = BikeModels.RideHeight;

    /// <summary>The bike's scene with the race counter, the nitro gauge and the damage flash.</summary>
    private static BikeRig Rig(Action<Runtime>? extra = null) => new BikeRig(extra: rt =>
    {
        rt.CreateObject("CoinInfo").AddComponent<CoinInfo>();
        // The gauge needs the motorcycle, which therefore has to exist in the scene before this
        // callback runs.
        rt.CreateObject("nitro").AddComponent<NitroBot>().moto1 = rt.Find("Motorcycle");
        rt.CreateObject("Blood").AddComponent<BloodScrip>();
        // The test's own objects come last, when the counter, gauge and flash are already there.
        extra?.Invoke(rt);
    });

    /// <summary>
    /// Builds a thin trigger box, 0.3 along the road, that the bike passes through without being
    /// stopped. The name is made from the tag so that a test can look the pickup up again and see
    /// whether it was removed.
    /// </summary>
    private static SceneObject Pickup(Runtime rt, string tag, float z, float x = 72) =>
        BikeRig.Box(rt, "Pickup-" + tag, tag, new Vector3(x, 1, z), new Vector3(1, 1, 0.3f), trigger: true);


    [Fact]
    public void A_coin_is_counted_once_with_its_sound_and_removed()
    {
        using var rig = Rig(rt => Pickup(rt, "coin", 12));
        rig.Racing().RunFor(1);
        Assert.Equal(1, MotoState.coin);
        Assert.Equal(1, rig.Played("item"));
        Assert.Null(rig.Runtime.Find("Pickup-coin"));
    }

    [Fact]
    public void A_coin_met_again_by_later_steps_of_the_same_frame_is_not_counted_twice()
    {
        using var rig = Rig(rt => Pickup(rt, "coin", 12));
        rig.Moto.AddComponent<RewindOnce>();
        rig.Racing();
        // Stops just short of the coin, so that the long frame below holds both passes. At 30
        // units a second, 0.3 s covers 9 units, enough to meet the coin at 12, go back 4 and meet
        // it again.
        Assert.True(rig.Game.RunUntil(() => rig.Position.Z > 6, 2));
        // One long frame: the bike takes the coin, is pulled back behind it and rides through it again,
        // all before the removal at the end of the frame.
        rig.Game.Host.StepFrame(0.3f);
        // Without this check the test could pass merely because the second contact never took
        // place.
        Assert.True(rig.Moto.GetComponent<RewindOnce>()!.Rewound);
        Assert.Equal(1, MotoState.coin);
        Assert.Equal(1, rig.Played("item"));
    }

    [Theory]
    [InlineData("nitrodo", 30, "EffectNitroRed(Clone)")]
    [InlineData("nitroxanh", 20, "EffectNitroBlue(Clone)")]
    public void A_nitro_can_goes_to_the_gauge_with_its_colour_and_bursts_at_the_bike(string tag, float nitro, string effect)
    {
        using var rig = Rig(rt => Pickup(rt, tag, 12));
        rig.Racing();
        rig.Bike.nitroPercent = 50;
        rig.Bike.time_recoveryNitro = 100; // no regain meanwhile
        // 0.6 s at 30 units a second is 18 units: well past the can at 12, yet soon enough to find
        // the burst still attached to the bike.
        rig.RunFor(0.6f);
        Assert.Equal(1, MotoState.nitro);
        Assert.Equal(50 + nitro, rig.Bike.nitroPercent, 3);
        Assert.Null(rig.Runtime.Find("Pickup-" + tag));
        var burst = rig.Moto.FindChild(effect);
        Assert.NotNull(burst);
        rig.RunFor(1.2f);
        Assert.Null(rig.Moto.FindChild(effect)); // the burst removes itself
    }

    [Fact]
    public void A_gun_supply_adds_one_supply_to_the_bullets_left_and_puts_the_gun_in_hand()
    {
        using var rig = Rig(rt => Pickup(rt, "sung", 12));
        rig.Racing();
        // The rider starts with the club and 3 bullets, so the test sees both the change of weapon
        // and the sum: 3 + 5 = 8.
        VukhiControl.state = VukhiControl.GAY;
        VukhiControl.dansung = 3;
        rig.RunFor(1);
        Assert.Equal(VukhiControl.SUNG, VukhiControl.state);
        Assert.Equal(8, VukhiControl.dansung);
        Assert.True(rig.Bike.sung!.ActiveSelf);
        Assert.False(rig.Bike.gayphai!.ActiveSelf);
        Assert.False(rig.Bike.gaytrai!.ActiveSelf);
        Assert.Equal("bansung", rig.Bike.RiderAnimation!.CurrentClip!.Name);
        Assert.Null(rig.Runtime.Find("Pickup-sung"));
        Assert.False(rig.Bike.anitem);
    }

    [Fact]
    public void A_club_supply_puts_the_club_in_the_hand_on_the_rival_side()
    {
        using var rig = Rig(rt => Pickup(rt, "gay", 12));
        rig.Racing();
        // With check_ben_Ai false the club goes to gaytrai and the clip is camgaytrai; gayphai
        // stays hidden. The count doubles because the rider starts with one supply and gains
        // another of the same size.
        rig.Bike.check_ben_Ai = false;
        rig.RunFor(1);
        Assert.Equal(VukhiControl.GAY, VukhiControl.state);
        Assert.Equal(MotoState.soluonggay[0] * 2, VukhiControl.sogay);
        Assert.True(rig.Bike.gaytrai!.ActiveSelf);
        Assert.False(rig.Bike.gayphai!.ActiveSelf);
        Assert.False(rig.Bike.sung!.ActiveSelf);
        Assert.Equal("camgaytrai", rig.Bike.RiderAnimation!.CurrentClip!.Name);
    }

    [Fact]
    public void Of_two_overlapping_supplies_only_the_first_counts_and_both_go_when_the_bike_leaves()
    {
        using var rig = Rig(rt =>
        {
            // The boxes span 11.85 to 12.15 and 12.05 to 12.35, so the bike enters the second
            // before it has left the first. The club count must stay at its starting value even
            // though the club pickup is removed.
            Pickup(rt, "sung", 12);
            Pickup(rt, "gay", 12.2f);
        });
        rig.Racing();
        rig.RunFor(1);
        Assert.Equal(VukhiControl.SUNG, VukhiControl.state);
        Assert.Equal(MotoState.soluongdan[0] * 2, VukhiControl.dansung);
        Assert.Equal(MotoState.soluonggay[0], VukhiControl.sogay);
        Assert.Null(rig.Runtime.Find("Pickup-sung"));
        Assert.Null(rig.Runtime.Find("Pickup-gay"));
    }

    [Fact]
    public void After_a_crash_nothing_is_taken_but_supplies_passed_through_still_vanish()
    {
        using var rig = Rig(rt =>
        {
            // The three stand at different places so that the wreck, sliding on after the crash,
            // meets them one by one. Coin and can stay in the scene, while the gun supply
            // disappears without adding bullets.
            Pickup(rt, "coin", 9);
            Pickup(rt, "nitrodo", 10, 71);
            Pickup(rt, "sung", 11, 73);
        });
        rig.Racing();
        rig.Bike.CrashStart();
        rig.RunFor(2);
        Assert.Equal(0, MotoState.coin);
        Assert.Equal(0, MotoState.nitro);
        Assert.Equal(MotoState.soluongdan[0], VukhiControl.dansung);
        Assert.NotNull(rig.Runtime.Find("Pickup-coin"));
        Assert.NotNull(rig.Runtime.Find("Pickup-nitrodo"));
        Assert.Null(rig.Runtime.Find("Pickup-sung"));
    }

    [Fact]
    public void An_obstacle_costs_30_hp_with_a_buzz_and_a_thud_and_stays()
    {
        using var rig = Rig(rt => Pickup(rt, "dapmat", 12));
        rig.Racing().RunFor(1);
        // One hit takes 30 from 100. The box is a trigger, so the bike rides through it and the
        // race goes on.
        Assert.Equal(70, rig.Bike.hp);
        Assert.Equal(1, rig.Game.Host.Device.Vibrations);
        Assert.Equal(1, rig.Played("vavaovatcan"));
        Assert.NotNull(rig.Runtime.Find("Pickup-dapmat"));
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
    }

    [Fact]
    public void A_killing_obstacle_plays_the_death_cry_before_the_thud()
    {
        using var rig = Rig(rt => Pickup(rt, "dapmat", 12));
        rig.Racing();
        // 20 is less than the 30 an obstacle costs, so this hit kills. Vibration is switched off
        // to show that the buzz follows the setting.
        rig.Bike.hp = 20;
        MotoState.check_vibrate = false;
        rig.RunFor(1);
        Assert.Equal(GameOverScrip.GAME_OVER, GameOverScrip.state);
        Assert.Equal(0, rig.Game.Host.Device.Vibrations);
        // Played lists the clips in the order they started, so comparing positions compares times.
        var names = Engine.Media.MediaModules.Of<Engine.Media.AudioModule>(rig.Runtime).Played.Select(p => p.ClipName).ToList();
        Assert.True(names.IndexOf("nvchet") < names.IndexOf("vavaovatcan"));
    }

    [Fact]
    public void A_barrier_at_30_hp_ends_the_race_and_any_boost()
    {
        using var rig = Rig(rt => BikeRig.Box(rt, "Barrier", "barrier", new Vector3(72, 1, 14), new Vector3(6, 2, 0.5f)));
        rig.Racing();
        // Exactly the cost of one hit: reaching 0 is already fatal. The boost is started first so
        // that there is a bonus for the end of the race to clear.
        rig.Bike.hp = 30;
        rig.Bike.DownNitro(true);
        Assert.True(rig.Game.RunUntil(() => GameOverScrip.state == GameOverScrip.GAME_OVER, 2));
        Assert.Equal(0, rig.Bike.hp);
        Assert.Equal(0, rig.Bike.speed_bonus);
        Assert.Equal(0, rig.Bike.tangtoc);
        Assert.Equal(1, rig.Played("nvchet"));
    }

    [Theory]
    // the bike's speed, and where the barrier stands, which sets how deep the bike's front runs into its board in
    // the step they meet: from a touch to more than the board is high
    [InlineData(75f, 100f)]
    [InlineData(75f, 99.45f)]
    [InlineData(75f, 99.3f)]
    [InlineData(110f, 99.6f)]
    [InlineData(110f, 99.1f)]
    public void A_barrier_ridden_into_is_hit_once_and_shoved_ahead_on_the_road_never_through_the_bike(float speed, float z)
    {
        // Assigned inside the rig's callback, which runs while the rig is being built, so it is
        // set before the lines below use it.
        SceneObject root = null!;
        using var rig = Rig(rt => root = rt.Instantiate(RoadModels.BarrierTemplate(rt), new Vector3(72, 2, z), Quaternion.Identity));
        rig.Racing();
        rig.Bike.speed_run = speed;
        var body = root.GetComponentInChildren<Body>()!;
        var board = body.Owner.GetComponent<Collider>()!;
        var hull = rig.Moto.GetComponent<Collider>()!;
        // Follows the barrier step by step until it is destroyed, or until the bike is 20 units
        // past its starting place, which keeps the loop from running on.
        while (rig.Position.Z < z + 20 && !body.IsDestroyed)
        {
            rig.Step();
            // The barrier can go during this very step, and its bounds and position are not to be
            // read after that.
            if (body.IsDestroyed) break;
            // The board stays on the road ahead of the bike's front until it goes.
            Assert.True(board.WorldBounds.Min.Z >= hull.WorldBounds.Max.Z - 0.05f,
                $"the bike's front at {hull.WorldBounds.Max.Z}, the barrier's board at {board.WorldBounds.Min.Z}..{board.WorldBounds.Max.Z}");
            Assert.True(body.Transform.Position.Y > -0.05f, $"the barrier pushed into the road, at {body.Transform.Position}");
        }
        // 70 means one hit; a second would have left 40.
        Assert.Equal(70, rig.Bike.hp);
        Assert.Equal(1, rig.Played("vavaovatcan"));
    }

    // A rival's strike range that runs along the road around the bike.
    private static SceneObject StrikeRange(Runtime rt) =>
        BikeRig.Box(rt, "RivalReach", "phamvidichtancong", new Vector3(72, Ride, 100), new Vector3(3, 3, 220), trigger: true);

    [Fact]
    public void A_rival_strike_lands_after_0_4_s_in_range_silently_with_the_red_flash()
    {
        using var rig = Rig(rt => StrikeRange(rt));
        // The box spans X 70.5 to 73.5 and Z -10 to 210, so the bike is inside it from the start.
        // The short ride lets the contact register before the strike begins.
        rig.Racing().RunFor(0.2f);
        rig.Bike.hp = 40;
        rig.Bike.IsAttacked(40);
        // 0.3 s is too early and 0.5 s is past the 0.4 s delay. The strike of 40 then takes the
        // last 40 hp, and unlike a collision it plays no death cry.
        rig.RunFor(0.3f);
        Assert.Equal(40, rig.Bike.hp);
        rig.RunFor(0.2f);
        Assert.Equal(0, rig.Bike.hp);
        Assert.Equal(GameOverScrip.GAME_OVER, GameOverScrip.state);
        Assert.Equal(0, rig.Played("nvchet"));
        Assert.NotEqual(0, rig.Runtime.Find("Blood")!.GetComponent<BloodScrip>()!.startBlood);
    }

    [Fact]
    public void The_shield_holds_a_strike_pending_and_it_can_land_once_the_shield_is_down()
    {
        using var rig = Rig(rt => StrikeRange(rt));
        rig.Racing().RunFor(0.2f);
        rig.Bike.sudungkhien = true;
        // The shield lasts 1 s. At 0.9 s the strike is due but held, with its timer standing at
        // 0.4; once the shield ends it lands a single time, and 100 becomes 60.
        rig.Bike.thoigianbaove = 1;
        rig.Bike.IsAttacked(40);
        rig.RunFor(0.9f);
        Assert.Equal(100, rig.Bike.hp);
        Assert.True(rig.Bike.isAttacked);
        Assert.Equal(0.4f, rig.Bike.timeCheckAttacked, 4);
        rig.RunFor(0.6f);
        Assert.False(rig.Bike.sudungkhien);
        Assert.Equal(60, rig.Bike.hp);
    }

    [Fact]
    public void Leaving_the_strike_range_cancels_the_strike_and_the_next_swing_starts_afresh()
    {
        using var rig = Rig(rt => StrikeRange(rt));
        rig.Racing().RunFor(0.2f);
        rig.Bike.IsAttacked(40);
        rig.RunFor(0.3f);
        rig.PlaceAt(66); // out of reach
        rig.RunFor(0.3f);
        Assert.False(rig.Bike.isAttacked);
        rig.PlaceAt(72);
        rig.RunFor(0.1f);
        rig.Bike.IsAttacked(40);
        // Had the first 0.3 s been kept, the timer would now be past 0.4 and the strike would have
        // landed. Health still at 100 shows that leaving the range cleared it.
        rig.RunFor(0.3f);
        Assert.Equal(100, rig.Bike.hp);
        rig.RunFor(0.2f);
        Assert.Equal(60, rig.Bike.hp);
    }

    [Fact]
    public void Running_into_traffic_crashes()
    {
        using var rig = Rig(rt => BikeRig.Box(rt, "Taxi", "enemy", new Vector3(72, 0.9f, 14), new Vector3(2, 1.8f, 4)));
        rig.Racing();
        Assert.True(rig.Game.RunUntil(() => GameOverScrip.state == GameOverScrip.GAME_OVER, 2));
        Assert.Equal(1, rig.Played("nvchet"));
    }

    [Fact]
    public void Touching_traffic_from_3_5_above_rides_on()
    {
        // The truck's centre lies 3.5 below the bike's riding height, and its top 1.7 below it.
        // The height difference, not the tag, is what spares the bike here.
        using var rig = Rig(rt => BikeRig.Box(rt, "Truck", "enemy", new Vector3(72, Ride - 3.5f, 12), new Vector3(2, 3.6f, 6)));
        rig.Racing().RunFor(1);
        Assert.True(rig.Position.Z > 14);
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
    }

    [Fact]
    public void Touching_traffic_while_arrested_changes_nothing()
    {
        // The car's near end is at Z 7, close enough for the braking bike to reach it before it
        // stops.
        using var rig = Rig(rt => BikeRig.Box(rt, "Taxi", "enemy", new Vector3(72, 0.9f, 9), new Vector3(2, 1.8f, 4)));
        rig.Racing().RunFor(0.1f);
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        rig.RunFor(1);
        Assert.True(rig.Position.Z > 5); // it did reach the car
        Assert.Equal(GameOverScrip.GAME_CATCH, GameOverScrip.state);
        Assert.Equal(0, rig.Played("nvchet"));
    }

    [Fact]
    public void A_ramp_frees_the_height_for_0_3_s_so_the_bike_can_climb()
    {
        using var rig = Rig(rt => BikeRig.Box(rt, "Ramp", "slope", new Vector3(72, 0.4f, 12), new Vector3(6, 0.8f, 3)));
        rig.Racing();
        // Stops at the first contact, while the 0.3 s timer is still running. With rotation alone
        // frozen, the body's height is free to follow the ramp.
        Assert.True(rig.Game.RunUntil(() => rig.Bike.timeCheckFreeze > 0, 2));
        Assert.Equal(FreezeMask.Rotation, rig.Body.Freeze);
        Assert.True(rig.Bike.timeCheckFreeze <= 0.3f);
        Assert.Equal(0, rig.Bike.gravity);
        Assert.Equal(1, rig.Bike.giamtockhitrenko);
    }

    [Fact]
    public void An_exploding_car_is_heard_only_with_sound_on()
    {
        using var rig = Rig();
        rig.Racing();
        rig.Bike.oto_no();
        MotoState.check_sound = false;
        // Two calls but one sound: the second comes after sound was switched off.
        rig.Bike.oto_no();
        Assert.Equal(1, rig.Played("oto_no"));
    }
}

/// <summary>Pulls the bike 4 units back once, in the physics step after its first coin was counted.</summary>
public sealed class RewindOnce : Component
{
    public bool Rewound;

    protected override void OnStep()
    {
        // Waits for the coin count to reach 1, then acts once. The flag prevents a second pull in
        // later steps, when the count may still be 1.
        if (Rewound || MotoState.coin != 1) return;
        Rewound = true;
        Transform.Position -= new Vector3(0, 0, 4);
    }
}
