using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

/// <summary>The fire button picks the weapon in hand, and supplies running out fall back to the other weapon or to a kick.</summary>
public class WeaponFireTests
{
    [Fact]
    public void A_race_starts_with_the_gun_and_each_press_fires_one_bullet_from_the_muzzle()
    {
        using var race = new WeaponRig(gun: 2, club: 3);
        Assert.Equal(VukhiControl.SUNG, VukhiControl.state);
        Assert.Equal(MotoState.soluongdan[1], VukhiControl.dansung);
        Assert.Equal(MotoState.soluonggay[2], VukhiControl.sogay);
        race.Go();

        race.Fire();

        var bullet = Assert.Single(race.Bullets());
        Assert.Equal("bullet", bullet.Tag);
        Assert.Equal(race.Bike.psbullet!.Position, bullet.Transform.Position);
        Assert.Equal(MotoState.soluongdan[1] - 1, VukhiControl.dansung);
        Assert.Equal("x" + (MotoState.soluongdan[1] - 1), race.DisplayCount);
        Assert.Equal("bansung", race.Rider.CurrentClip?.Name);
        Assert.True(race.Bike.sung!.ActiveSelf);
        Assert.Equal(1, race.Played(WeaponSounds.GunShot));

        race.Step();
        race.Fire();
        Assert.Equal(2, race.Bullets().Count);
    }

    public static TheoryData<string> Stopped => new() { "countdown", "pause", "crash", "arrest" };

    [Theory]
    [MemberData(nameof(Stopped))]
    public void A_press_while_not_racing_does_nothing(string moment)
    {
        using var race = new WeaponRig();
        switch (moment)
        {
            case "pause": race.Go(); race.Runtime.Time.TimeScale = 0; break;
            case "crash": GameOverScrip.state = GameOverScrip.GAME_OVER; break;
            case "arrest": GameOverScrip.state = GameOverScrip.GAME_CATCH; break;
        }
        int bullets = VukhiControl.dansung;

        race.Fire();

        Assert.Empty(race.Bullets());
        Assert.Equal(bullets, VukhiControl.dansung);
        Assert.Equal(0, race.Played(WeaponSounds.GunShot));
    }

    [Fact]
    public void Three_quick_shots_with_one_bullet_fire_three_then_the_club_returns_with_the_strikes_it_had()
    {
        using var race = new WeaponRig();
        race.Go();
        VukhiControl.dansung = 1;
        VukhiControl.sogay = 3;

        race.Fire();
        race.Step();
        race.Fire();
        race.Step();
        race.Fire();

        Assert.Equal(3, race.Bullets().Count);
        Assert.Equal("x-2", race.DisplayCount);
        Assert.Equal(VukhiControl.SUNG, VukhiControl.state);

        race.RunFor(0.3f);

        Assert.Equal(VukhiControl.GAY, VukhiControl.state);
        Assert.Equal(0, VukhiControl.dansung);
        Assert.Equal(3, VukhiControl.sogay);
        Assert.Equal(VukhiControl.ClubIcon, race.DisplayIcon);
        Assert.Equal("x3", race.DisplayCount);
        Assert.True(race.Display.ActiveSelf);
        Assert.False(race.Bike.sung!.ActiveSelf);
        Assert.True(race.Bike.gayphai!.ActiveSelf); // the set-up holds the club on the right
        Assert.False(race.Bike.gaytrai!.ActiveSelf);
        Assert.Equal("camgayphai", race.Rider.CurrentClip?.Name);
    }

    [Fact]
    public void The_last_bullet_with_no_strikes_leaves_bare_hands()
    {
        using var race = new WeaponRig();
        race.Go();
        VukhiControl.dansung = 1;
        VukhiControl.sogay = 0;

        race.Fire();
        race.RunFor(0.28f);
        Assert.Equal(VukhiControl.SUNG, VukhiControl.state);
        race.RunFor(0.02f);

        Assert.Equal(VukhiControl.CAMTAY, VukhiControl.state);
        Assert.False(race.Display.ActiveSelf);
        Assert.False(race.Bike.sung!.ActiveSelf);
        Assert.Equal("ngoi", race.Rider.CurrentClip?.Name);
        Assert.Equal(AnimationWrap.Loop, race.Rider.WrapMode);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_last_strike_with_bullets_left_brings_back_exactly_one_supply_of_the_equipped_gun(int gun)
    {
        using var race = new WeaponRig(gun: gun);
        race.Go();
        // What a club supply picked up with 12 bullets left leaves.
        VukhiControl.state = VukhiControl.GAY;
        VukhiControl.dansung = 12;
        VukhiControl.sogay = 1;

        race.Fire();
        Assert.Equal("x0", race.DisplayCount);
        race.RunFor(0.3f);

        Assert.Equal(VukhiControl.SUNG, VukhiControl.state);
        Assert.Equal(MotoState.soluongdan[gun - 1], VukhiControl.dansung);
        Assert.Equal(0, VukhiControl.sogay);
        Assert.Equal(VukhiControl.GunIcon, race.DisplayIcon);
        Assert.Equal("x" + MotoState.soluongdan[gun - 1], race.DisplayCount);
        Assert.True(race.Bike.sung!.ActiveSelf);
        Assert.False(race.Bike.gayphai!.ActiveSelf);
        Assert.False(race.Bike.gaytrai!.ActiveSelf);
        Assert.Equal("camsung", race.Rider.CurrentClip?.Name);
    }

    [Fact]
    public void With_neither_bullets_nor_strikes_a_press_kicks_and_a_press_during_the_kick_does_nothing()
    {
        using var race = new WeaponRig();
        race.Go();
        VukhiControl.state = VukhiControl.GAY;
        VukhiControl.dansung = 0;
        VukhiControl.sogay = 1;

        race.Fire();
        race.RunFor(0.3f);
        Assert.Equal(VukhiControl.CAMTAY, VukhiControl.state);
        Assert.False(race.Display.ActiveSelf);
        Assert.False(race.Bike.gayphai!.ActiveSelf);
        Assert.False(race.Bike.gaytrai!.ActiveSelf);
        Assert.Equal("ngoi", race.Rider.CurrentClip?.Name);
        Assert.True(race.Game.RunUntil(() => !race.Bike.check_dapgay, 1f)); // the strike's swing ends
        int swings = race.Played(WeaponSounds.ClubSwing);

        race.Fire();
        Assert.True(race.Bike.check_dapgay);
        Assert.Equal("dapphai", race.Rider.CurrentClip?.Name);
        race.Step(5);
        race.Fire();

        Assert.Equal(swings + 1, race.Played(WeaponSounds.ClubSwing));
        Assert.Empty(race.Bullets());
        Assert.Equal(0, VukhiControl.sogay);
        Assert.Equal(VukhiControl.CAMTAY, VukhiControl.state);
    }

    [Fact]
    public void Several_strikes_run_side_by_side_with_no_rate_limit()
    {
        using var race = new WeaponRig();
        race.Go();
        VukhiControl.state = VukhiControl.GAY;
        VukhiControl.dansung = 0;
        VukhiControl.sogay = 4;

        race.Fire();
        race.Step();
        race.Fire();
        race.Step();
        race.Fire();

        Assert.Equal(1, VukhiControl.sogay);
        Assert.Equal(3, race.Played(WeaponSounds.ClubSwing));
        race.RunFor(0.3f);
        Assert.Equal(VukhiControl.GAY, VukhiControl.state);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void In_the_tutorial_run_only_the_attack_step_lets_a_press_through(int step, bool fires)
    {
        using var race = new WeaponRig();
        MotoState.checkFirstPlay = true;
        var hand = race.Runtime.CreateObject("BanTay").AddComponent<SpriteControl>();
        hand.Position = new Vector3(400, 700, 0);
        var guide = race.Runtime.CreateObject("Guide").AddComponent<LabelControl>();
        guide.Text = "Touch the right button to attack";
        race.Go();
        race.Bike.stateGuide = step;
        if (step == 5) race.Runtime.Time.TimeScale = 0;

        race.Fire();

        Assert.Equal(fires ? 1 : 0, race.Bullets().Count);
        Assert.Equal(fires ? 6 : step, race.Bike.stateGuide);
        Assert.Equal(fires ? new Vector3(-100, 680, 0) : new Vector3(400, 700, 0), hand.Position);
        Assert.Equal(fires ? "" : "Touch the right button to attack", guide.Text);
        if (fires) Assert.Equal(1f, race.Runtime.Time.TimeScale);
    }
}
