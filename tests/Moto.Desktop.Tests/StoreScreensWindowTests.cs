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


    // The item window's model frames on screen (the window is at (20, 282)): a gun left of its text and below the
    // title, a club between its title and its text.
    private static readonly (int X, int Y, int W, int H) GunFrame = (44, 378, 160, 144), ClubFrame = (100, 372, 280, 156);

    [DisplayFact]
    public void Each_big_model_stays_inside_its_frame_of_the_item_window_as_it_turns()
    {
        // The models that stood out of their frames or were hard to see, each at two points of its turn (it
        // turns at 45 degrees a second: 90 frames on is 67.5 degrees further round).
        foreach (var (item, extraFrames) in new[] { (6, 0), (6, 90), (7, 0), (7, 90), (8, 0), (8, 90), (2, 0), (2, 90), (4, 45) })
            ModelInItsFrame(item, extraFrames);
    }

    [DisplayFact]
    public void The_small_models_stay_inside_their_rows_wells_as_they_turn()
    {
        foreach (var (tab, frames) in new[] { ("Tab0", 50), ("Tab0", 110), ("Tab1", 50), ("Tab1", 110) })
        {
            var shown = Shop($"shop-small-{tab}-{frames}", null, frames, tab);
            // Hidden with the page's models all at once, as an open dialog hides them.
            var bare = Shop($"shop-small-{tab}-{frames}-bare", null, frames, (_, frame) =>
            {
                if (frame == frames - 4) Game.Screens.ShopShowItem.hien = false;
            }, tab);
            int outside = 0;
            var inWell = new int[4];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var (a, b) = (shown.At(x, y), bare.At(x, y));
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30) continue;
                    // A row's well: (30, 150) in the first row, 120 x 110, rows 138 apart.
                    int row = (y - 150) / 138;
                    if (x >= 30 && x < 150 && y >= 150 && row < 4 && (y - 150) % 138 < 110) inWell[row]++;
                    else outside++;
                }
            Assert.True(outside == 0, $"{tab} after {frames} frames: {outside} pixels of the models lie outside the wells");
            Assert.All(inWell, n => Assert.True(n > 400, $"{tab}: a well shows little of its model ({n} pixels)"));
        }
    }

    private void ModelInItsFrame(int item, int extraFrames)
    {
        string tab = item > 4 ? "Tab1" : "Tab0";
        int frames = 60 + extraFrames;
        string name = $"shop-model-{item}-{extraFrames}";
        var shown = Shop(name, null, frames, tab, "Show" + item);
        var bare = Shop(name + "-bare", null, frames, (rt, frame) =>
        {
            if (frame == frames - 1) Game.Screens.ButtonShowShop.SetShown(rt.Find(Game.Screens.ButtonShowShop.Items[item - 1].Model)!, false);
        }, tab, "Show" + item);
        var frame = item > 4 ? GunFrame : ClubFrame;
        int inside = 0, outside = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (a, b) = (shown.At(x, y), bare.At(x, y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30) continue;
                bool within = x >= frame.X && x < frame.X + frame.W && y >= frame.Y && y < frame.Y + frame.H;
                if (within) inside++; else outside++;
            }
        Assert.True(inside > 500, $"{name}: the model is small or not seen: {inside} pixels");
        Assert.True(outside == 0, $"{name}: {outside} pixels of the model lie outside its frame");
        // The model stands out from the window behind it.
        double contrast = Contrast(shown, bare, frame);
        Assert.True(contrast > 45, $"{name}: the model is hard to see on its backdrop ({contrast:0})");
    }

    // The mean colour difference, over the pixels the model covers, between the model and what lies behind it.
    private static double Contrast(ScreenPixels shown, ScreenPixels bare, (int X, int Y, int W, int H) f)
    {
        double sum = 0;
        int n = 0;
        for (int y = f.Y; y < f.Y + f.H; y++)
            for (int x = f.X; x < f.X + f.W; x++)
            {
                var (a, b) = (shown.At(x, y), bare.At(x, y));
                int d = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                if (d == 0) continue;
                sum += d / 3.0;
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>Taps the named retained controls, one every few frames from frame 2, as the left mouse button would.</summary>
    private ScreenPixels Shop(string name, Action? prepare = null, params string[] taps) => Shop(name, prepare, 30 + taps.Length * 4, null, taps);

    private ScreenPixels Shop(string name, Action? prepare, int frames, params string[] taps) => Shop(name, prepare, frames, null, taps);

    private ScreenPixels Shop(string name, Action? prepare, int frames, Action<Runtime, int>? then, params string[] taps)
    {
        MotoState.ResetToDefaults();
        Game.Screens.ShopShowItem.ResetStatics();
        Game.Screens.ButtonShowShop.ResetStatics();
        prepare?.Invoke();
        var tap = SceneShot.Taps(taps);
        try
        {
            return SceneShot.Take(_window, name, ShopScene.Build, frames, beforeFrame: (rt, frame) =>
            {
                tap(rt, frame);
                then?.Invoke(rt, frame);
            });
        }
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
        // The gold sign on the far wall stands whole above the rider's white helmet (and the wall's yellow stripe).
        int signBottom = -1, helmetTop = -1;
        for (int y = 50; y < 155; y++)
            for (int x = 150; x < 330; x++)
            {
                var p = shot.At(x, y);
                // Its gold letters and its dark gold frame.
                if (p.R > 100 && p.G > 60 && p.B < 60 && p.R > p.G + 25) signBottom = y;
                if (helmetTop < 0 && x is > 200 and < 280 && p.R > 200 && p.G > 200 && p.B > 200) helmetTop = y;
            }
        Assert.True(signBottom > 0 && helmetTop > signBottom, $"the sign's gold reaches y {signBottom}, the helmet's top is at {helmetTop}");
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
