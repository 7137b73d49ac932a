using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Scenes;
using Moto.Game.State;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests;

/// <summary>The showroom and the shop in the real window, as a player first sees them.</summary>
[Collection(WindowCollection.Name)]
public class StoreScreensWindowTests
{
    private readonly WindowThread _window;

    public StoreScreensWindowTests(WindowThread window) { _window = window; }

    [DisplayFact]
    public void The_shop_opens_on_the_clubs_with_their_models_turning_in_the_rows()
    {
        var shot = Shop("shop-clubs");
        // The stick's brown wood in the first row's well, the sword's pale blade in the last.
        Assert.True(shot.Count(30, 150, 120, 110, p => p.R > 70 && p.R > p.B + 30 && p.G > p.B) > 60, "no stick");
        Assert.True(shot.Count(30, 564, 120, 110, p => p.R > 170 && p.G > 170 && p.B > 170) > 60, "no sword");
        // The equipped club's green badge, the gold and dola price buttons of the others.
        Assert.True(shot.Count(260, 216, 180, 44, Greenish) > 2500, "no equipped badge");
        Assert.True(shot.Count(212, 354, 116, 44, Golden) > 2000, "no gold price");
    }

    [DisplayFact]
    public void The_guns_tab_shows_the_four_guns_and_the_items_tab_the_shield_and_boosts_without_models()
    {
        var clubDialog = Shop("shop-dialog-club", null, "Show3");
        Assert.True(clubDialog.Count(140, 330, 200, 230, p => p.B > 150 && p.G > 150 && p.R < 200) > 100, "no big hammer");
        var guns = Shop("shop-guns", null, "Tab1");
        Assert.True(guns.Count(30, 150, 120, 110, p => p.R > 100 && p.G > 100 && p.B > 100) > 60, "no plain gun");
        var items = Shop("shop-items", () => MotoState.soluongkhien = 3, "Tab2");
        // The shield's teal, the health boost's red, the nitro boost's blue, each in its well; no weapon over them.
        Assert.True(items.Count(40, 155, 100, 100, p => p.G > 120 && p.B > 100 && p.R < 80) > 1500, "no shield picture");
        Assert.True(items.Count(40, 293, 100, 100, Reddish) > 1500, "no health boost");
        Assert.True(items.Count(40, 431, 100, 100, p => p.B > 200 && p.R < 100) > 1000, "no nitro boost");
    }

    [DisplayFact]
    public void The_item_dialog_shows_the_big_model_with_its_title_and_prices_and_the_panel_lies_over_all()
    {
        var dialog = Shop("shop-dialog", null, "Tab1", "Show8");
        // The golden blunderbuss at the window's left, its prices on the gold and dola buttons.
        Assert.True(dialog.Count(40, 380, 200, 120, p => p.R > 150 && p.B < 90) > 1500, "no big gun");
        Assert.True(dialog.Count(100, 608, 139, 52, Golden) > 2500, "no gold price button");

        var panel = Shop("shop-panel", () => MotoState.gold = 0, "Show4", "MuavangShow");
        // The panel's gold title in the middle of the screen, the page dimmed round it.
        Assert.True(panel.Count(60, 250, 360, 100, Golden) > 2000, "no panel");
        Assert.True(panel.Count(0, 0, 480, 60, p => p.R + p.G + p.B > 300) < 2000, "the page is not dimmed");
    }


    /// <summary>Taps the named retained controls, one every few frames from frame 2, as the left mouse button would.</summary>
    private ScreenPixels Shop(string name, Action? prepare = null, params string[] taps)
    {
        MotoState.ResetToDefaults();
        Game.Screens.ShopShowItem.ResetStatics();
        Game.Screens.ButtonShowShop.ResetStatics();
        prepare?.Invoke();
        try { return SceneShot.Take(_window, name, ShopScene.Build, frames: 30 + taps.Length * 4, beforeFrame: SceneShot.Taps(taps)); }
        finally { MotoState.ResetToDefaults(); }
    }

    private static bool Orange((byte R, byte G, byte B) p) => p.R > 190 && p.G is > 100 and < 170 && p.B < 60;

    [DisplayFact]
    public void The_showroom_shows_the_chosen_bike_on_its_turntable_between_the_arrows_above_the_info_card()
    {
        MotoState.ResetToDefaults();
        var shot = SceneShot.Take(_window, "showroom", ShowroomScene.Build, frames: 60);
        // Bike 1 is blue and white, in the middle of the room.
        Assert.True(shot.Count(120, 120, 240, 280, Bluish) > 3000, "no bike");
        Assert.True(shot.Count(8, 230, 64, 90, Orange) > 2000, "no left arrow");
        Assert.True(shot.Count(408, 230, 64, 90, Orange) > 2000, "no right arrow");
        // The green go button bottom right, unlocked for the owned bike 1; the bars of its pips.
        Assert.True(shot.Count(330, 712, 130, 62, Greenish) > 3000, "no go button");
        Assert.True(shot.Count(166, 452, 90, 26, Greenish) > 400, "no speed pips");
    }

    [DisplayFact]
    public void A_bike_not_owned_shows_the_padlock_and_a_locked_go_button()
    {
        MotoState.ResetToDefaults();
        MotoState.state_moto = 5;
        var shot = SceneShot.Take(_window, "showroom-locked", ShowroomScene.Build, frames: 60);
        MotoState.ResetToDefaults();
        Assert.True(shot.Count(330, 712, 130, 62, Greenish) < 500, "the go button does not look locked");
        Assert.True(shot.Count(200, 330, 80, 80, p => p.R > 200 && p.G > 150 && p.B < 80) > 300, "no padlock");
        // Bike 5 is red.
        Assert.True(shot.Count(120, 120, 240, 280, Reddish) > 3000, "no red bike");
    }
}
