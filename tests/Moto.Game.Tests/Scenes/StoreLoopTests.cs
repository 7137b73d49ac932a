using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Scenes;

/// <summary>The loop a player rides: game over, the showroom, the shop, the loading screen, and the next race on what was bought.</summary>
public class StoreLoopTests
{
    [Fact]
    public void From_the_game_over_panel_through_the_showroom_and_the_shop_the_next_race_rides_what_was_bought()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.Step(2);
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        g.Bike.GameOver!.SetActive(true);
        g.Step();
        g.TapDialog(MyCustomButtonVer5.MENUPLAY);
        Assert.True(g.RunUntil(() => g.Scene == ShowroomScene.Name, 2), "the showroom did not open");
        // A scene change asked for while the fade-in runs would be dropped: the player waits for the picture.
        g.RunFor(0.6f);

        // Bike 2 for 800 gold, then on to the shop.
        g.Tap("bt_nextxe");
        g.Tap("Muavang");
        g.Tap("Bt_go");
        Assert.True(g.RunUntil(() => g.Scene == ShopScene.Name, 2), "the shop did not open");
        g.RunFor(0.6f);
        Assert.Equal(2, g.SavedInt("stateMoto"));
        Assert.True(g.SavedBool("buyMoto1"));

        // The phoenix gun for 30 dola from its row, the axe from its dialog, and a health boost.
        g.Tap("Tab1");
        Tap(g, "hot2", "Muatien");
        g.Tap("Tab0");
        g.Tap("Show2");
        g.Tap("MuavangShow");
        g.Tap("Close");
        g.Tap("Tab2");
        Tap(g, "Item1", "BuyNitroGold");
        Assert.Equal(9200 - 1000 - 200, MotoState.gold);
        g.Tap("Bt_go");
        Assert.True(g.RunUntil(() => g.Scene == LoadingScene.Name, 2), "the loading screen did not open");
        Assert.True(g.RunUntil(() => g.Scene == GameplayScene.Name, 3), "the race did not load");
        g.Step(2);

        Assert.Equal(2, g.Bike.bikeNumber);
        Assert.Equal(MotoState.soluongdan[1], VukhiControl.dansung);
        Assert.Equal(MotoState.soluonggay[1], VukhiControl.sogay);
        Assert.Equal((int)Game.Content.BikeModels.Tuning(2).Hp * 1.15f, g.Bike.c_hp, 3);
        Assert.False(MotoState.itemNitro);
        Assert.Equal(2, g.SavedInt("stateHotWeapon"));
        Assert.Equal(2, g.SavedInt("stateColdWeapon"));
        Assert.True(g.SavedBool("itemNitro"));
    }

    private static void Tap(RaceRig g, string row, string child)
    {
        g.Controls.Refresh();
        var control = g.Runtime.Find(row)!.FindChild(child)!.GetComponent<Engine.Gui.Control>()!;
        g.Game.Host.PointerDown(control.ScreenCentre);
        g.Step();
        g.Lift();
    }
}
