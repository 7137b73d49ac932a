using Moto.Game.Race;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Race;

/// <summary>A club strike or kick opens the melee hit window 0.3 s after it starts; the bike closes it 0.2 s later.</summary>
public class WeaponHitWindowTests
{
    public static TheoryData<int> Hands => new() { VukhiControl.GAY, VukhiControl.CAMTAY };

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_window_opens_after_0_3_s_and_lasts_0_2_s_while_the_hit_stays_armed(int weapon)
    {
        using var race = new WeaponRig();
        race.Go();
        VukhiControl.state = weapon;
        VukhiControl.dansung = 0;
        VukhiControl.sogay = 3;

        race.Fire();
        Assert.True(race.Bike.attackMotor);
        Assert.True(race.Bike.check_dapgay);
        Assert.False(VukhiControl.Attack);

        float t = 0, opened = -1, closed = -1;
        while (t < 1f && closed < 0)
        {
            race.Step();
            t += race.Game.Host.FrameTime;
            if (VukhiControl.Attack && opened < 0) opened = t;
            if (!VukhiControl.Attack && opened >= 0) closed = t;
        }

        float frame = race.Game.Host.FrameTime;
        Assert.InRange(opened, 0.3f - 1e-4f, 0.3f + frame);
        Assert.InRange(closed - opened, 0.2f - frame, 0.2f + 2 * frame);
        Assert.True(race.Bike.attackMotor); // only a rival killed by the hit disarms it
    }

    [Fact]
    public void A_strike_swings_with_the_trail_of_the_hand_that_holds_the_club_and_a_kick_has_none()
    {
        using var race = new WeaponRig();
        race.Go();
        VukhiControl.state = VukhiControl.GAY;
        VukhiControl.sogay = 3;
        race.Bike.check_ben_Ai = false;

        race.Fire();

        Assert.True(race.Bike._trailL!.Emitting);
        Assert.False(race.Bike._trailR!.Emitting);
        Assert.True(race.Bike.gaytrai!.ActiveSelf);
        Assert.False(race.Bike.gayphai!.ActiveSelf);
        Assert.Equal("danhgaytrai", race.Rider.CurrentClip?.Name);

        Assert.True(race.Game.RunUntil(() => !race.Bike.check_dapgay, 1f));
        Assert.False(race.Bike._trailL.Emitting);
        VukhiControl.state = VukhiControl.CAMTAY;
        race.Bike.check_ben_Ai = true;

        race.Fire();

        Assert.False(race.Bike._trailL.Emitting);
        Assert.False(race.Bike._trailR.Emitting);
        Assert.False(race.Bike.gayphai.ActiveSelf);
        Assert.Equal("dapphai", race.Rider.CurrentClip?.Name);
    }

    [Fact]
    public void A_strike_begun_before_a_crash_still_opens_its_window_and_the_pause_holds_it()
    {
        using var race = new WeaponRig();
        race.Go();
        VukhiControl.state = VukhiControl.GAY;
        VukhiControl.sogay = 3;

        race.Fire();
        race.RunFor(0.1f);
        race.Runtime.Time.TimeScale = 0;
        race.RunFor(1f);
        Assert.False(VukhiControl.Attack);
        race.Runtime.Time.TimeScale = 1;
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        race.RunFor(0.15f);
        Assert.False(VukhiControl.Attack);
        race.RunFor(0.05f + race.Game.Host.FrameTime);

        Assert.True(VukhiControl.Attack);
        Assert.Equal(2, VukhiControl.sogay);
    }
}
