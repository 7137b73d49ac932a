/*
 * Checks the offer to continue after a crash or an arrest. Setting the static GameOverScrip.state
 * to an ended race and stepping opens the revive panel, and the counter's checkSave records that
 * it has been opened. Tapping the save button takes the price from MotoState.dola, doubles the
 * next price, restores the bike and returns the race to GAME_PLAY. If the time runs out instead,
 * the panel is parked off the screen. Traffic supplies the road, police and vehicles for the test
 * of what a revive clears away.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Physics;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Tests.Race;

public class ReviveTests
{
    [Fact]
    public void A_crash_opens_a_four_second_offer_whose_continue_costs_double_each_time()
    {
        using var scene = new HudRig(extra: Traffic);
        var panel = scene.Hud.RevivePanel;
        var bar = panel.FindChild("Time")!.GetComponent<SpriteControl>()!;
        var price = panel.FindChild("Cost")!.GetComponent<LabelControl>()!;
        var police = scene.Runtime.Find("Police")!;
        // No health and an x away from 72 make the refill and the move back to 72 visible later.
        scene.Bike.hp = 0;
        scene.Bike.Transform.Position = new Vector3(80, 1.64f, 300);

        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(bar.FillAmount, 0.99f, 1f);
        Assert.Equal("10", price.Text);

        scene.Game.RunFor(1);
        scene.TapControl(SaveMe.SaveButton);

        // This is 500 less the first price of 10.
        Assert.Equal(490, MotoState.dola);
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        Assert.False(panel.ActiveSelf);
        Assert.False(scene.Counter.checkSave);
        Assert.Equal(scene.Bike.c_hp, scene.Bike.hp);
        // The bike first, then the police and the nearby traffic, measured from where the bike now is.
        var bike = scene.Bike.Transform.Position;
        Assert.Equal(72, bike.X, 3);
        Assert.Equal(PoliceScrip.SitStill, police.GetComponent<PoliceScrip>()!.state);
        Assert.Equal(78, police.Transform.Position.X, 3);
        // The police are put 60 behind the bike's new position.
        Assert.Equal(bike.Z - 60, police.Transform.Position.Z, 1);
        scene.Game.Step();
        // Each survivor is labelled by whether it is more than 50 ahead of the bike, so one list
        // shows both what was kept and where it stands.
        var left = new List<string>();
        foreach (var o in scene.Runtime.Objects)
            if (!o.IsDestroyed && o.Tag == "enemy") left.Add(o.Name + (o.Transform.Position.Z - bike.Z > 50 ? " far" : " near"));
        // Near traffic and traffic behind are gone; the car far ahead and the one not in the scene stay.
        Assert.Equal(new[] { "Taxi(Clone) far", "Humer(Clone) near" }, left);

        // An arrest brings up the same offer at the doubled price: 490 - 20 = 470, and the next
        // one costs 40.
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
        using var scene = new HudRig();
        var panel = scene.Hud.RevivePanel;
        var bar = panel.FindChild("Time")!.GetComponent<SpriteControl>()!;
        var price = panel.FindChild("Cost")!.GetComponent<LabelControl>()!;
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("10", price.Text);

        // Half of the four seconds are used up here, so a full bar at the next opening shows that
        // the time was reset.
        scene.Game.RunFor(2);
        scene.TapControl(SaveMe.SaveButton);
        scene.Game.RunFor(1);
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        // Just one frame is stepped, so an old price or a half-empty bar would be caught in the
        // frame that opens the panel.
        scene.Game.Step();

        Assert.True(panel.ActiveSelf);
        Assert.Equal("20", price.Text);
        Assert.InRange(bar.FillAmount, 0.99f, 1f);
    }

    [Fact]
    public void When_the_four_seconds_are_up_the_offer_moves_out_of_reach_and_the_race_stays_over()
    {
        using var scene = new HudRig();
        var panel = scene.Hud.RevivePanel;
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step();
        scene.Game.RunFor(4.1f);

        // The panel stays active after its time is up; only its position takes it out of reach.
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, panel.FindChild("Time")!.GetComponent<SpriteControl>()!.FillAmount);
        var control = panel.GetComponent<Control>()!;
        Assert.Equal(new Vector3(-400, 100, 0), control.Position);
        scene.Controls.Refresh();
        // A right edge at or below 0 leaves no part of the panel on the screen to tap.
        Assert.True(control.Bounds.XMax <= 0, "the parked panel lies wholly off the screen");
        Assert.Equal(GameOverScrip.GAME_OVER, GameOverScrip.state);
        // Opened once for this end of the race, whatever the frames after it.
        Assert.True(scene.Counter.checkSave);
    }

    /// <summary>
    /// Exactly the price is enough and leaves 0. With one less, nothing is taken, the panel stays
    /// open and the price does not double.
    /// </summary>
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(9, 9, false)]
    public void The_continue_takes_the_price_only_when_the_player_has_it(int dola, int left, bool revived)
    {
        using var scene = new HudRig();
        // This replaces the balance the rig starts with, so it has to follow the rig's
        // construction.
        MotoState.dola = dola;
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step(2);
        scene.TapControl(SaveMe.SaveButton);

        Assert.Equal(left, MotoState.dola);
        Assert.Equal(revived ? GameOverScrip.GAME_PLAY : GameOverScrip.GAME_OVER, GameOverScrip.state);
        Assert.Equal(!revived, scene.Hud.RevivePanel.ActiveSelf);
        Assert.Equal(revived ? 20 : 10, scene.Offer.cost);
    }

    // The police behind the bike and traffic around where the bike will be revived; by the time of the revive,
    // 1 s later and 30 further on: a taxi some 25 ahead, one some 95 ahead, a lorry behind, and an
    // off-roader 10 ahead that is not in the scene.
    private static void Traffic(Runtime rt)
    {
        var road = rt.CreateObject("Road");
        road.Tag = "road";
        road.Transform.Position = new Vector3(72.25f, -0.5f, 300);
        // The box is 1 high around y -0.5, so its top is at y 0. It spans x 61.5 to 83 and z -200
        // to 800, which covers the vehicles placed below.
        road.AddComponent<CollisionBox>().Size = new Vector3(21.5f, 1, 1000);
        var police = PoliceModel.Build(rt, new Vector3(78, PoliceModel.RideHeight, 200)).GetComponent<PoliceScrip>()!;
        police.moto1 = rt.Find("Motorcycle");
        var blast = TaxiModel.ExplosionTemplate(rt);
        var hit = TaxiModel.HitTemplate(rt);
        var taxi = TaxiModel.TaxiTemplate(rt, blast, hit);
        rt.Instantiate(taxi, new Vector3(66, TaxiModel.AxleHeight, 290), Quaternion.Identity);
        rt.Instantiate(taxi, new Vector3(66, TaxiModel.AxleHeight, 360), Quaternion.Identity);
        rt.Instantiate(ContainerModel.Template(rt, blast, hit), new Vector3(79, ContainerModel.OriginHeight, 240), Quaternion.Identity);
        // Made inactive at once, this one shows that a revive leaves inactive traffic alone even
        // when it is near.
        rt.Instantiate(TaxiModel.HumerTemplate(rt, blast, hit), new Vector3(76, TaxiModel.AxleHeight, 310), Quaternion.Identity).SetActive(false);
    }
}
