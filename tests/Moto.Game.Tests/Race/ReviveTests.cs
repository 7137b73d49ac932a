/*
 * Covers the offer to continue after a crash or an arrest: when it opens, what it costs, how it
 * runs out and what a continue restores. Tests end the race by setting GameOverScrip.state, step
 * until the panel reacts, and tap SaveMe.SaveButton. A paid continue takes the price, doubles the
 * next one, refills the bike's health and returns to play. Private components stand in for police
 * and traffic, writing to a shared list so that the order of the resets can be checked.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

public class ReviveTests
{
    [Fact]
    public void A_crash_opens_a_four_second_offer_whose_continue_costs_double_each_time()
    {
        var calls = new List<string>();
        using var scene = new HudScene(extra: rt => Traffic(rt, calls));
        var panel = scene.Hud.RevivePanel;
        var bar = panel.FindChild("Time")!.GetComponent<SpriteControl>()!;
        var price = panel.FindChild("Cost")!.GetComponent<LabelControl>()!;
        Recorder.Bike = scene.Bike;
        scene.Bike.hp = 0;
        scene.Bike.Transform.Position = new Vector3(80, 1.64f, 300);

        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(bar.FillAmount, 0.99f, 1f);
        Assert.Equal("10", price.Text);

        scene.Game.RunFor(1);
        scene.TapControl(SaveMe.SaveButton);

        // The purse starts at 500: the first continue leaves 490, the second costs 20 and leaves
        // 470, and the next price is 40.
        Assert.Equal(490, MotoState.dola);
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        Assert.False(panel.ActiveSelf);
        Assert.False(scene.Counter.checkSave);
        Assert.Equal(scene.Bike.c_hp, scene.Bike.hp);
        // The bike first, then the police and the nearby traffic, measured from where the bike now is.
        Assert.Equal(new[] { "police at 72", "taxi at 72", "tank at 72" }, calls);

        // An arrest opens the same offer as a crash, and the doubled price carries over.
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        scene.Game.Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(bar.FillAmount, 0.99f, 1f);
        Assert.Equal("20", price.Text);
        scene.TapControl(SaveMe.SaveButton);
        Assert.Equal(470, MotoState.dola);
        Assert.Equal(40, scene.Offer.cost);
    }

    [Fact]
    public void The_offer_shows_its_price_and_a_full_bar_in_the_first_frame_it_is_open_again()
    {
        using var scene = new HudScene();
        var panel = scene.Hud.RevivePanel;
        var bar = panel.FindChild("Time")!.GetComponent<SpriteControl>()!;
        var price = panel.FindChild("Cost")!.GetComponent<LabelControl>()!;
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        // One step, not two: price and bar must be right in the very frame the panel appears.
        scene.Game.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("10", price.Text);

        // Half of the four seconds is used up here, so a bar left over from this opening would
        // show about 0.5 at the next one.
        scene.Game.RunFor(2);
        scene.TapControl(SaveMe.SaveButton);
        scene.Game.RunFor(1);
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step();

        Assert.True(panel.ActiveSelf);
        Assert.Equal("20", price.Text);
        Assert.InRange(bar.FillAmount, 0.99f, 1f);
    }

    [Fact]
    public void When_the_four_seconds_are_up_the_offer_moves_out_of_reach_and_the_race_stays_over()
    {
        using var scene = new HudScene();
        var panel = scene.Hud.RevivePanel;
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step();
        scene.Game.RunFor(4.1f);

        // The panel is moved aside, not deactivated, so ActiveSelf alone does not tell whether the
        // offer can still be taken.
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, panel.FindChild("Time")!.GetComponent<SpriteControl>()!.FillAmount);
        var control = panel.GetComponent<Control>()!;
        Assert.Equal(new Vector3(-400, 100, 0), control.Position);
        scene.Controls.Refresh();
        Assert.True(control.Bounds.XMax <= 0, "the parked panel lies wholly off the screen");
        Assert.Equal(GameOverScrip.GAME_OVER, GameOverScrip.state);
        // Opened once for this end of the race, whatever the frames after it.
        Assert.True(scene.Counter.checkSave);
    }

    /// <summary>
    /// Exactly the price is enough: 10 leaves 0. With 9, the money, the ended race, the open panel
    /// and the price of 10 all stay as they were.
    /// </summary>
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(9, 9, false)]
    public void The_continue_takes_the_price_only_when_the_player_has_it(int dola, int left, bool revived)
    {
        using var scene = new HudScene();
        MotoState.dola = dola;
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step(2);
        scene.TapControl(SaveMe.SaveButton);

        Assert.Equal(left, MotoState.dola);
        Assert.Equal(revived ? GameOverScrip.GAME_PLAY : GameOverScrip.GAME_OVER, GameOverScrip.state);
        Assert.Equal(!revived, scene.Hud.RevivePanel.ActiveSelf);
        Assert.Equal(revived ? 20 : 10, scene.Offer.cost);
    }

    // Stand-ins for the police and the traffic: each reset notes where the player bike stands by then.
    private static void Traffic(Runtime rt, List<string> calls)
    {
        rt.CreateObject("Police").AddComponent<PoliceScrip>().Calls = calls;
        rt.CreateObject("Taxi(Clone)").AddComponent<TaxiScrip>().Calls = calls;
        rt.CreateObject("Container(Clone)").AddComponent<TankScrip>().Calls = calls;
        // An inactive vehicle must not be reset; if it were, the list would hold a second taxi
        // entry.
        var parked = rt.CreateObject("Humer(Clone)");
        parked.AddComponent<TaxiScrip>().Calls = calls;
        parked.SetActive(false);
    }

    private static class Recorder
    {
        public static BikeControler? Bike;
        public static string At => Bike == null ? "?" : Bike.Transform.Position.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The race code cannot refer to this private type, so it has to find Reset by name; renaming
    /// the class or the method can break the test. Calls must be assigned before Reset runs.
    /// </summary>
    private sealed class PoliceScrip : Component
    {
        public List<string> Calls = null!;
        public void Reset() => Calls.Add("police at " + Recorder.At);
    }

    private sealed class TaxiScrip : Component
    {
        public List<string> Calls = null!;
        public void Reset() => Calls.Add("taxi at " + Recorder.At);
    }

    private sealed class TankScrip : Component
    {
        public List<string> Calls = null!;
        public void Reset() => Calls.Add("tank at " + Recorder.At);
    }
}
