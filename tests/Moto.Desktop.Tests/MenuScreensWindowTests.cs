using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Game.Scenes;
using Moto.Game.State;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests;

/// <summary>The main menu, its panels, the quit dialog and the hub in the real window, as a player first sees them.</summary>
[Collection(WindowCollection.Name)]
public class MenuScreensWindowTests
{
    private readonly WindowThread _window;

    public MenuScreensWindowTests(WindowThread window) { _window = window; }

    [DisplayFact]
    public void The_menu_shows_its_title_and_buttons_over_the_night_road()
    {
        GameStatics.ResetAll();
        var shot = SceneShot.Take(_window, "menu", MenuScene.Build, frames: 60);
        Assert.True(shot.Count(20, 0, 440, 110, Golden) > 3000, "no title");
        // At rest the title's gold name stands in the middle of the screen.
        Assert.InRange(TitleCentre(shot), 237f, 243f);
        Assert.True(shot.Count(110, 400, 260, 84, Greenish) > 9000, "no play button");
        Assert.True(shot.Count(60, 540, 84, 84, Golden) > 2000, "no achievements button");
        Assert.True(shot.Count(198, 540, 84, 84, Bluish) > 2000, "no settings button");
    }

    [DisplayFact]
    public void The_settings_panel_slides_in_with_the_two_switches()
    {
        GameStatics.ResetAll();
        MotoState.check_vibrate = false;
        var shot = SceneShot.Take(_window, "menu-settings", MenuScene.Build, frames: 100, beforeFrame: SceneShot.Taps("Bt_setting"));
        // The panel at (20, 109): its blue heading, the sound switch on (green), the vibration switch off (grey).
        Assert.True(shot.Count(30, 115, 420, 55, Bluish) > 8000, "no panel heading");
        Assert.True(shot.Count(300, 229, 120, 56, Greenish) > 2500, "the sound switch is not shown on");
        Assert.True(shot.Count(300, 319, 120, 56, Greenish) < 200, "the vibration switch is not shown off");
        // The title is dimmed with the rest of the menu under the open panel, where it stood.
        Assert.True(shot.Count(0, 0, 480, 75, Golden) < 100, "the title stays bright over the backdrop");
        Assert.True(shot.Count(0, 0, 480, 75, DimGold) > 1500, "no dimmed title");
        Assert.InRange(TitleCentre(shot, DimGold), 237f, 243f);
    }

    private static bool DimGold((byte R, byte G, byte B) p) => p.R is > 70 and < 130 && p.G is > 50 and < 100 && p.B < 40 && p.R > p.G;

    // The middle of the span of the title's gold name (bright, or dimmed) in the top band of the screen.
    private static float TitleCentre(ScreenPixels shot, Func<(byte R, byte G, byte B), bool>? gold = null)
    {
        gold ??= Golden;
        int left = int.MaxValue, right = -1;
        for (int y = 0; y < 75; y++)
            for (int x = 0; x < ScreenPixels.Width; x++)
                if (gold(shot.At(x, y))) { left = Math.Min(left, x); right = Math.Max(right, x); }
        Assert.True(right >= 0, "no title");
        return (left + right) / 2f;
    }

    [DisplayFact]
    public void The_info_panel_tells_how_to_play()
    {
        GameStatics.ResetAll();
        // Keys bound as a player might rebind them: the panel names these (the shield is left to its button).
        var settings = new DesktopSettings { ControlKeys = new() { ["F"] = "ButtonGun", ["E"] = "ButtonNitro", ["Up"] = "ButtonNitro", ["Digit7"] = "ButtonPause" } };
        HowToPlay.ConfigureKeys(GameEntry.Options(settings).ControlKeys);
        ScreenPixels shot;
        try { shot = SceneShot.Take(_window, "menu-info", MenuScene.Build, frames: 110, beforeFrame: SceneShot.Taps("Bt_info")); }
        finally { GameStatics.ResetAll(); }
        Assert.True(shot.Count(30, 115, 420, 55, p => p.B > 150 && p.R < 120) > 6000, "no panel heading");
        Assert.True(shot.Count(50, 280, 380, 200, p => p.R > 200 && p.G > 200 && p.B > 200) > 800, "no info text");
    }

    [DisplayFact]
    public void The_back_key_opens_the_quit_dialog_with_a_banner_and_its_two_buttons()
    {
        GameStatics.ResetAll();
        var shot = SceneShot.Take(_window, "menu-quit", MenuScene.Build, frames: 60, beforeFrame: (rt, frame) =>
        {
            if (frame == 30) rt.Feed.KeyDown(Key.Back);
            if (frame == 31) rt.Feed.KeyUp(Key.Back);
        }, scene: MenuScene.Name);
        Assert.True(shot.Count(0, 145, 480, 510, Golden) > 3000, "no dialog frame");
        Assert.True(shot.Count(70, 570, 150, 60, Reddish) > 4000, "no quit button");
        Assert.True(shot.Count(260, 570, 150, 60, Greenish) > 4000, "no play-on button");
        Assert.True(shot.Count(0, 700, 480, 100, p => p.R + p.G + p.B < 200) > 20000, "the menu is not darkened behind it");
        Assert.True(shot.Count(0, 0, 480, 75, Golden) < 100, "the title stays bright behind the dialog");
        // The heading's white letters stand in the middle of the blue band that carries them, clear of its edges.
        var (textTop, textBottom) = Rows(shot, 150, 243, 40, 400, p => p.R > 235 && p.G > 235 && p.B > 235);
        var (bandTop, bandBottom) = Rows(shot, 150, 243, 20, 10, Bluish);
        Assert.True(textTop - bandTop >= 6 && bandBottom - textBottom >= 6, $"heading {textTop}..{textBottom} on the band's edge {bandTop}..{bandBottom}");
        Assert.InRange((textTop + textBottom) / 2f - (bandTop + bandBottom) / 2f, -4f, 4f);
    }

    // The first and last rows between top and bottom with a pixel that passes the test in the columns x..x+w.
    private static (int Top, int Bottom) Rows(ScreenPixels shot, int top, int bottom, int x, int w, Func<(byte R, byte G, byte B), bool> test)
    {
        int first = -1, last = -1;
        for (int y = top; y < bottom; y++)
            if (shot.Count(x, y, w, 1, test) > 0) { if (first < 0) first = y; last = y; }
        Assert.True(first >= 0, "nothing there");
        return (first, last);
    }

    [DisplayFact]
    public void The_hub_shows_its_four_signs_in_the_garage()
    {
        GameStatics.ResetAll();
        var shot = SceneShot.Take(_window, "hub", HubScene.Build, frames: 30);
        Assert.True(shot.Count(80, 220, 320, 130, Greenish) > 20000, "no go sign");
        Assert.True(shot.Count(20, 30, 130, 80, Reddish) > 3000, "no back sign");
        Assert.True(shot.Count(260, 430, 160, 120, Bluish) > 8000, "no video sign");
        // Each sign's white icon and word lie inside its face: no white left of the back sign's red face or of
        // the shop sign's orange one, along the rows the signs stand in.
        AssertNoWhiteLeftOf(shot, 40, 105, Reddish, "back");
        AssertNoWhiteLeftOf(shot, 430, 540, p => p.R > 180 && p.G is > 100 and < 170 && p.B < 60, "shop");
    }

    private static void AssertNoWhiteLeftOf(ScreenPixels shot, int top, int bottom, Func<(byte R, byte G, byte B), bool> face, string sign)
    {
        for (int y = top; y < bottom; y++)
        {
            int edge = -1;
            for (int x = 0; x < 240 && edge < 0; x++) if (face(shot.At(x, y))) edge = x;
            if (edge < 0) continue;
            for (int x = 0; x < edge; x++)
            {
                var p = shot.At(x, y);
                Assert.False(p.R > 220 && p.G > 220 && p.B > 220, $"the {sign} sign's white stands out of its face at ({x}, {y}), left of {edge}");
            }
        }
    }
}
