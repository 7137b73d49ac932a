using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Race;

/// <summary>The shield button spends one owned shield per press for 5 s of protection, and goes away with none left.</summary>
public class WeaponShieldTests
{
    [Fact]
    public void Each_press_spends_one_shield_for_5_s_and_the_button_goes_away_with_the_last()
    {
        using var race = new WeaponRig(shields: 2);
        Assert.Equal("2", race.ShieldCount);
        race.Go();

        Assert.True(race.TapShield());
        Assert.Equal(1, MotoState.soluongkhien);
        Assert.Equal("1", race.ShieldCount);
        Assert.True(race.Bike.sudungkhien);
        Assert.Equal(1, race.Played(WeaponSounds.ShieldUp));

        Assert.True(race.TapShield()); // while it is up: nothing spent
        Assert.Equal(1, MotoState.soluongkhien);

        race.RunFor(4.8f);
        Assert.True(race.Bike.sudungkhien);
        Assert.True(race.Bike.hieuung_baove!.ActiveSelf);
        race.RunFor(0.3f);
        Assert.False(race.Bike.sudungkhien);
        Assert.False(race.Bike.hieuung_baove.ActiveSelf);

        Assert.True(race.TapShield());
        Assert.Equal(0, MotoState.soluongkhien);
        Assert.Equal("0", race.ShieldCount);
        Assert.Equal(5f, race.Bike.thoigianbaove, 1);
        race.Step();

        Assert.False(race.ShieldButton.ActiveSelf);
        Assert.False(race.TapShield()); // the third press finds no button
        Assert.Equal(2, race.Played(WeaponSounds.ShieldUp));
    }

    public static TheoryData<string, float> Refused => new()
    {
        { "countdown", 1f },
        { "racing", 0.5f },
        { "racing", 0f },
        { "crash", 1f },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_press_outside_full_speed_racing_spends_nothing(string moment, float timeScale)
    {
        using var race = new WeaponRig(shields: 2);
        if (moment == "racing") race.Go();
        if (moment == "crash") GameOverScrip.state = GameOverScrip.GAME_OVER;
        race.Runtime.Time.TimeScale = timeScale;

        Assert.True(race.TapShield());

        Assert.Equal(2, MotoState.soluongkhien);
        Assert.Equal("2", race.ShieldCount);
        Assert.False(race.Bike.sudungkhien);
    }

    [Fact]
    public void With_no_shields_owned_there_is_no_button()
    {
        using var race = new WeaponRig(shields: 0);
        race.Go();

        Assert.False(race.ShieldButton.ActiveSelf);
        Assert.False(race.TapShield());
        Assert.False(race.Bike.sudungkhien);
    }
}
