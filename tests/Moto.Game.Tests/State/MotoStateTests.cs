/*
 * Pins down the static game state that screens and races share: its starting values, its price and
 * strength tables, and the reset that restores them. The first two tests only read, so they pass
 * only if the state is at its defaults on entry. The last one overwrites the state, then calls
 * ResetToDefaults itself and checks both the values and the identity of the arrays.
 */
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.State;

public class MotoStateTests : StateTest
{
    [Fact]
    public void Starts_with_the_first_bike_and_weapons_and_full_settings()
    {
        Assert.True(MotoState.checkFirstPlay);
        Assert.Equal((1, 1, 1), (MotoState.state_moto, MotoState.state_coldWeapon, MotoState.state_hotWeapon));
        Assert.Equal(0, MotoState.check_achievement_view);
        Assert.True(MotoState.check_ads);
        Assert.Equal("ShowR", MotoState.NameScreen);
        // Selections count from 1 but these arrays from 0, so state_moto 1 is the bike owned
        // through buyMoto[0].
        Assert.Equal([true, false, false, false, false, false], MotoState.buyMoto);
        Assert.Equal([true, false, false, false], MotoState.buyColdWeapon);
        Assert.Equal([true, false, false, false], MotoState.buyHotWeapon);
        Assert.Equal((0, false, false), (MotoState.soluongkhien, MotoState.itemNitro, MotoState.itemBlood));
        Assert.True(MotoState.check_hien_tip && MotoState.check_sound && MotoState.check_vibrate);
        Assert.Equal((10000, 500), (MotoState.gold, MotoState.dola));
        Assert.Equal((0f, 0, 0, 0, 0), (MotoState.distance, MotoState.kill, MotoState.nitro, MotoState.coin, MotoState.highScore));
        Assert.Equal(new int[7], MotoState.stateDistance);
    }

    [Fact]
    public void Constant_tables_by_selection()
    {
        Assert.Equal([0, 800, 2000, 5000, 11000, 20000], MotoState.costCoinMoto);
        Assert.Equal([0, 20, 40, 90, 150, 200], MotoState.costMoneyMoto);
        Assert.Equal([5, 6, 7, 8], MotoState.soluongdan);
        Assert.Equal([4, 6, 6, 7], MotoState.soluonggay);
        Assert.Equal([5, 6, 10, 11], MotoState.damegay);
        Assert.Equal([50, 75, 100, 150], MotoState.damesung);
    }

    [Fact]
    public void Reset_refills_the_same_arrays_in_place()
    {
        // References are taken before the reset so that Assert.Same can tell refilling from
        // replacing; with new arrays, code still holding the old ones would read stale values.
        bool[] bikes = MotoState.buyMoto;
        int[] quests = MotoState.stateDistance;
        int[] prices = MotoState.costCoinMoto;
        foreach (var (key, value) in StateFields.Distinct)
            StateFields.Write(key, value);
        MotoState.NameScreen = "gameplay";
        // Changes the last price from 20000 to 1, so the reset must restore the tables too.
        prices[5] = 1;

        MotoState.ResetToDefaults();

        Assert.Same(bikes, MotoState.buyMoto);
        Assert.Same(quests, MotoState.stateDistance);
        Assert.Equal(20000, MotoState.costCoinMoto[5]);
        Assert.Equal("ShowR", MotoState.NameScreen);
        Assert.Equal(10000, MotoState.gold);
        Assert.Equal([true, false, false, false, false, false], MotoState.buyMoto);
    }
}
