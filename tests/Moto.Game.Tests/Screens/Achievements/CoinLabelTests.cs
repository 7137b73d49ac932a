/*
 * Checks that adding coins changes the stored gold at once while the text on screen catches up
 * over about a second of game time. Each test opens the scene through Screen, calls AddCoin on the
 * label's component, then advances the rig and compares the static MotoState.gold or the label's
 * own state with the drawn text. The expected numbers rest on starting balances of 10,000 gold and
 * 500 dola.
 */
using Moto.Engine.Gui;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Screens;

/// <summary>The achievements screen's gold label "sovang" counting awards up.</summary>
public class CoinLabelTests
{
    private static RaceRig Screen()
    {
        var g = new RaceRig(scene: AchievementScene.Name);
        g.Step();
        return g;
    }

    private static CoinLabelScrip Label(RaceRig g) => g.Runtime.Find("sovang")!.GetComponent<CoinLabelScrip>()!;

    private static string Gold(RaceRig g) => g.Control<LabelControl>("sovang").Text;

    /// <summary>
    /// The plain sum would be int.MaxValue + 100, which wraps to a negative number, so AddCoin has
    /// to cap the gold at int.MaxValue.
    /// </summary>
    [Fact]
    public void An_award_near_the_top_of_an_int_leaves_the_most_gold_there_is()
    {
        using var g = Screen();
        MotoState.gold = int.MaxValue - 100;
        Label(g).AddCoin(200, 300, 200);
        Assert.Equal(int.MaxValue, MotoState.gold);
        g.RunFor(1.5f);
        Assert.Equal("2,147,483,647", Gold(g));
    }

    [Fact]
    public void An_award_is_in_the_gold_at_once_and_the_label_counts_up_to_it_in_a_second_under_a_rising_plus_label()
    {
        using var g = Screen();
        var award = Label(g).vangcong!;
        Assert.False(award.ActiveSelf);

        Label(g).AddCoin(200, 300, 200);
        Assert.Equal(10200, MotoState.gold);
        var text = award.GetComponent<LabelControl>()!;
        Assert.True(award.ActiveSelf);
        Assert.Equal("+200", text.Text);
        Assert.Equal(0f, text.Opacity);

        // Half of the 200 is counted after half a second, so about 10,100 shows; the ranges leave
        // room for frame rounding.
        g.RunFor(0.5f);
        int shown = int.Parse(Gold(g).Replace(",", ""));
        Assert.InRange(shown, 10080, 10120);
        Assert.InRange(text.Opacity, 0.4f, 0.6f);
        Assert.InRange(text.Position.Y, 194, 196.5f);

        g.RunFor(0.6f);
        Assert.Equal("10,200", Gold(g));
        Assert.False(award.ActiveSelf);
        // Back at its resting size and place, 135 x 25 at (23, 62), in font size 21.
        Assert.Equal((23f, 62f), (text.Position.X, text.Position.Y));
        Assert.Equal((new System.Numerics.Vector2(135, 25), 21), (text.Size, text.FontSize));
        Assert.False(Label(g).add);
    }

    [Fact]
    public void A_second_award_during_a_count_up_keeps_the_first_and_the_label_ends_on_both()
    {
        using var g = Screen();
        Label(g).AddCoin(30000, 300, 200);
        g.RunFor(0.3f);
        // Roughly 21,000 of the 30,000 is still uncounted here. A rate taken from the second award
        // alone, 100 a second, would not reach 40,100 within 1.05 s.
        Label(g).AddCoin(100, 300, 300);
        Assert.Equal(40100, MotoState.gold);
        // What was left of the first award counts up with the second, still in about a second.
        g.RunFor(1.05f);
        Assert.Equal("40,100", Gold(g));
        Assert.Equal(40100f, Label(g).coin);
    }

    [Fact]
    public void The_dola_label_is_written_once_when_the_screen_starts_and_the_count_up_stops_at_time_scale_0()
    {
        using var g = Screen();
        Assert.Equal("500", g.Control<LabelControl>(CoinLabelScrip.DolaLabel).Text);
        // Changing dola after the start must not reach its label, which still reads 500 at the
        // end.
        MotoState.dola = 900;
        Label(g).AddCoin(1000, 0, 0);
        g.Runtime.Time.TimeScale = 0;
        g.RunFor(1);
        Assert.Equal("10,000", Gold(g));
        g.Runtime.Time.TimeScale = 1;
        g.RunFor(1.1f);
        Assert.Equal("11,000", Gold(g));
        Assert.Equal("500", g.Control<LabelControl>(CoinLabelScrip.DolaLabel).Text);
    }
}
