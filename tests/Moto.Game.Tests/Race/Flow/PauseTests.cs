/*
 * Checks the pause button and the dialogs behind it. PauseScrip.state moves between Racing,
 * PauseMenu and QuitConfirm, and the time scale is 0 for as long as either dialog is open. The
 * tests tap through HudRig, which counts clicks, and step one more frame before reading which
 * views are active and what was drawn.
 */
using Moto.Engine.Gui;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Screens;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Race;

public class PauseTests
{
    /// <summary>
    /// The first row is the one that pauses. The others each change one thing in it: the race
    /// state, the tutorial flag or the time scale.
    /// </summary>
    [Theory]
    [InlineData(GameOverScrip.GAME_PLAY, false, 1f, true)]
    [InlineData(GameOverScrip.GAME_READY, false, 1f, false)]
    [InlineData(GameOverScrip.GAME_OVER, false, 1f, false)]
    [InlineData(GameOverScrip.GAME_CATCH, false, 1f, false)]
    [InlineData(GameOverScrip.GAME_PLAY, true, 1f, false)]
    [InlineData(GameOverScrip.GAME_PLAY, false, 0f, false)]
    public void The_pause_button_always_clicks_but_pauses_only_a_running_race(int state, bool tutorial, float timeScale, bool pauses)
    {
        using var scene = new HudRig(state, tutorial);
        scene.Runtime.Time.TimeScale = timeScale;

        scene.TapControl(EventGUI.PauseButton);

        Assert.Equal(1, scene.Clicks);
        Assert.Equal(pauses ? PauseScrip.PauseMenu : PauseScrip.Racing, scene.Pause.state);
        // A refused tap must leave the time scale as it was, so the row that starts at 0 also ends
        // at 0.
        Assert.Equal(pauses ? 0f : timeScale, scene.Runtime.Time.TimeScale);
        // Pausing is tracked apart from the race state, which stays GAME_PLAY even when the tap
        // succeeds.
        Assert.Equal(state, GameOverScrip.state);
    }

    [Fact]
    public void Pause_menu_confirmation_and_back_to_racing()
    {
        using var scene = new HudRig();
        var hud = scene.Hud;

        scene.TapControl(EventGUI.PauseButton);
        // Frames still run at time scale 0, and this one lets the views switch and be drawn.
        scene.Game.Step();
        Assert.Equal(0f, scene.Runtime.Time.TimeScale);
        Assert.False(hud.Hud.ActiveSelf);
        Assert.True(hud.PauseView.ActiveSelf);
        Assert.False(hud.MenuView.ActiveSelf);
        var band = DrawnAt(scene, HudArt.PauseBand);
        Assert.Equal(new GuiRect(0, 261, 480, 279), band.Rect);
        Assert.Equal(2, band.Depth);
        AssertCentredOn(DrawnAt(scene, HudArt.PausePicture), 200, 370);

        scene.TapDialog(MyCustomButtonVer5.MENU);
        scene.Game.Step();
        Assert.Equal(PauseScrip.QuitConfirm, scene.Pause.state);
        Assert.False(hud.PauseView.ActiveSelf);
        Assert.True(hud.MenuView.ActiveSelf);
        Assert.False(hud.Hud.ActiveSelf);
        AssertCentredOn(DrawnAt(scene, HudArt.QuitQuestion), 240, 370);

        // NO goes back one level to the pause menu, not to the race, so time stays stopped.
        scene.TapDialog(MyCustomButtonVer5.NO);
        scene.Game.Step();
        Assert.Equal(PauseScrip.PauseMenu, scene.Pause.state);
        Assert.True(hud.PauseView.ActiveSelf);
        Assert.Equal(0f, scene.Runtime.Time.TimeScale);

        scene.TapDialog(MyCustomButtonVer5.RESUME);
        scene.Game.Step();
        Assert.Equal(PauseScrip.Racing, scene.Pause.state);
        Assert.Equal(1f, scene.Runtime.Time.TimeScale);
        Assert.True(hud.Hud.ActiveSelf);
        Assert.False(hud.PauseView.ActiveSelf);
        Assert.False(hud.MenuView.ActiveSelf);
        // The view being inactive is not enough: its band must also be gone from what is drawn.
        Assert.DoesNotContain(scene.Gui.DrawItems.ToArray(), i => i.Texture == HudArt.PauseBand);
        // The pause button, three dialog buttons and nothing else clicked.
        Assert.Equal(4, scene.Clicks);
    }

    [Fact]
    public void The_dialog_buttons_lie_above_the_band_they_sit_on()
    {
        using var scene = new HudRig();
        scene.TapControl(EventGUI.PauseButton);
        scene.Game.Step();
        var items = scene.Gui.DrawItems.ToArray().ToList();
        int band = items.FindIndex(i => i.Texture == HudArt.PauseBand);
        int resume = items.FindIndex(i => i.Texture == HudArt.ResumeButton);
        // Later items are painted over earlier ones. FindIndex gives -1 for a missing item, so the
        // band is checked against 0, and a missing button then fails the comparison with it.
        Assert.True(band >= 0 && resume > band, "buttons are drawn after (over) the band");
        // The button's depth of 1 is lower than the band's 2, and the lower depth is drawn later.
        Assert.Equal(1, items[resume].Depth);
    }

    /// <summary>
    /// Single fails when the texture is drawn twice as well as when it is absent.
    /// </summary>
    private static GuiDrawItem DrawnAt(HudRig scene, Moto.Engine.Media.Texture texture) =>
        scene.Gui.DrawItems.ToArray().Single(i => i.Texture == texture);

    private static void AssertCentredOn(GuiDrawItem item, float x, float y)
    {
        Assert.Equal(x, item.Rect.X + item.Rect.Width / 2, 1.0);
        Assert.Equal(y, item.Rect.Y + item.Rect.Height / 2, 1.0);
        // The width must equal the texture's own, so the picture is not stretched across.
        Assert.Equal(item.Texture!.Width, item.Rect.Width);
    }
}
