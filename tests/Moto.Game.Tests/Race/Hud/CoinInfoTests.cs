/*
 * Checks the counter behind the race HUD, which handles coins, kills and the opening of the revive
 * offer. AddCoin raises the gold and lifetime coins in MotoState at once and puts a flying coin in
 * listCoin; the race's own coin count rises when that coin lands. AddHit raises the race and
 * lifetime kills together and starts the kill icon's animation. Flights run on game time, so the
 * tests advance the game between calls and then read the counter, the labels and the drawn items.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

public class CoinInfoTests
{
    [Fact]
    public void Gold_and_the_lifetime_totals_at_the_top_of_an_int_stay_there()
    {
        using var scene = new HudRig();
        var counter = scene.Counter;
        MotoState.gold = int.MaxValue - 1;
        MotoState.coin = int.MaxValue;
        MotoState.kill = int.MaxValue;
        // The first coin brings gold exactly to the maximum and the second must leave it there; an
        // unchecked increment would wrap round to a negative number.
        counter.AddCoin();
        counter.AddCoin();
        counter.AddHit();
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (MotoState.gold, MotoState.coin, MotoState.kill));
    }

    [Fact]
    public void A_coin_pays_gold_at_once_and_counts_in_the_race_when_it_lands_0_7_s_later()
    {
        using var scene = new HudRig();
        var counter = scene.Counter;
        int gold = MotoState.gold;
        counter.AddCoin();
        Assert.Equal(gold + 1, MotoState.gold);
        Assert.Equal(1, MotoState.coin);
        Assert.Equal(0, counter.coin);
        // The bike stands at x 72: the coin leaves near the middle of the screen.
        Assert.Equal(235.6f, counter.listCoin[0].x, 1);

        // The second coin starts 0.35 s after the first. At 0.65 s neither has landed, at 0.75 s
        // the first has (due at 0.7), and at 1.1 s so has the second (due at 1.05).
        scene.Game.RunFor(0.35f);
        counter.AddCoin();
        scene.Game.RunFor(0.3f);
        Assert.Equal(0, counter.coin);
        scene.Game.RunFor(0.1f);
        Assert.Equal(1, counter.coin);
        Assert.Single(counter.listCoin);
        scene.Game.RunFor(0.35f);
        Assert.Equal(2, counter.coin);
        Assert.Empty(counter.listCoin);
        Assert.Equal("2", scene.Hud.Hud.FindChild("coinlabel")!.GetComponent<LabelControl>()!.Text);
    }

    [Fact]
    public void A_landed_coin_flies_again_as_new_and_taking_coins_then_makes_nothing()
    {
        using var scene = new HudRig();
        var counter = scene.Counter;
        counter.AddCoin();
        var first = counter.listCoin[0];
        scene.Game.RunFor(1);
        Assert.Empty(counter.listCoin);

        // The count covers this thread only, and just the AddCoin call lies between the two
        // readings. The first coin has already flown, so there is an object to use again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        counter.AddCoin();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        var again = Assert.Single(counter.listCoin);
        Assert.Same(first, again);
        Assert.Equal(0, made);
        // The reused coin must start with its state, scale and position set back, or it would
        // carry on from where it landed.
        Assert.Equal((1, 1f, CoinObject.StartY, 235.6f), (again.state, again.scale, again.y, MathF.Round(again.x, 1)));
        scene.Game.RunFor(0.75f);
        Assert.Equal(2, counter.coin);
    }

    [Fact]
    public void Flying_coins_hang_while_paused_and_land_once_the_race_resumes()
    {
        using var scene = new HudRig();
        var counter = scene.Counter;
        counter.AddCoin();
        scene.Game.RunFor(0.3f);
        var coin = counter.listCoin[0];
        var at = new Vector2(coin.x, coin.y);
        scene.Runtime.Time.TimeScale = 0;
        scene.Game.RunFor(2);
        Assert.Equal(at, new Vector2(coin.x, coin.y));
        Assert.Equal(0, counter.coin);
        scene.Runtime.Time.TimeScale = 1;
        // 0.3 s before the pause and 0.45 s after it make 0.75 s of flight, just past the 0.7 s
        // needed, so the paused seconds did not count.
        scene.Game.RunFor(0.45f);
        Assert.Equal(1, counter.coin);
    }

    [Fact]
    public void The_coin_label_pulses_to_40_and_settles_at_20()
    {
        using var scene = new HudRig();
        var counter = scene.Counter;
        var label = scene.Hud.Hud.FindChild("coinlabel")!.GetComponent<LabelControl>()!;
        Assert.Equal(18, label.EffectiveFontSize);
        counter.AddCoin();
        float biggest = 0;
        // The peak can fall between two checks, so the largest size is gathered over two seconds
        // of frames.
        for (int i = 0; i < 120; i++) { scene.Game.Step(); biggest = MathF.Max(biggest, label.EffectiveFontSize); }
        Assert.InRange(biggest, 40, 41);
        // The label rests at 20 afterwards, not at the 18 it had before the first coin.
        Assert.Equal(20, label.EffectiveFontSize);
        Assert.Equal(0, counter.state);
    }

    [Fact]
    public void Each_kill_counts_once_in_the_race_and_for_life_and_pops_the_kill_icon()
    {
        using var scene = new HudRig();
        var counter = scene.Counter;
        MotoState.kill = 7;
        counter.AddHit();
        scene.Game.RunFor(0.1f);
        counter.AddHit();
        Assert.Equal(2, counter.hit);
        Assert.Equal(9, MotoState.kill);
        // The second kill arrives while the icon is still animating and starts its growth again
        // from 0.
        Assert.Equal(0f, counter.scale);

        scene.Game.RunFor(0.3f);
        Assert.Equal(1f, counter.scale);
        var icon = scene.Gui.DrawItems.ToArray().Single(i => i.Texture == HudArt.KillIcon);
        Assert.Equal(new Vector2(160, 250), icon.Rect.Centre);
        Assert.Contains("2", scene.DrawnTexts());

        scene.Game.RunFor(0.6f);
        Assert.Equal(0, counter.stateScale);
        // The number disappears with the icon, while the counts checked below remain.
        Assert.DoesNotContain("2", scene.DrawnTexts());
        Assert.Equal(2, counter.hit);
        Assert.Equal(9, MotoState.kill);
    }

    [Fact]
    public void The_revive_offer_opens_once_per_end_of_the_race()
    {
        using var scene = new HudRig();
        var panel = scene.Hud.RevivePanel;
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step();
        Assert.True(panel.ActiveSelf);
        // The panel is closed by hand while the race is still over, so only the offer already
        // having been made can keep it shut.
        panel.SetActive(false);
        scene.Game.RunFor(1);
        Assert.False(panel.ActiveSelf);

        // Clearing checkSave, as a paid revive leaves it, lets the next end of the race open the
        // offer again.
        scene.Counter.checkSave = false;
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        scene.Game.Step();
        Assert.True(panel.ActiveSelf);
    }
}
