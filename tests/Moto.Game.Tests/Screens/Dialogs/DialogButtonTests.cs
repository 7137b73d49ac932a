/*
 * Exercises the dialog buttons of a race by touch: hit testing, press and release, leaving for
 * another scene, the sound and vibration switches, and an unknown action. Paused builds a HudRig,
 * opens the pause menu through the HUD button and clears the audio record, so click counts start
 * at zero. Tests then find a button by its nameButton or object name, tap its rectangle, and check
 * the pause state, the static settings, the store or the texture drawn at that rectangle.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Screens;

/// <summary>
/// Hit tests flip y against the screen height of 800: screen y 600 becomes 200, the top edge of the
/// rectangle, and 560 becomes 240, its bottom edge. The row with y 220 would lie inside without the
/// flip but becomes 580, so it catches a missing one.
/// </summary>
public class DialogButtonTests
{
    // The rectangle (100, 200, 50, 40) in virtual units, y down; points in screen pixels, y up.
    [Theory]
    [InlineData(100f, 600f, true)]
    [InlineData(150f, 560f, true)]
    [InlineData(125f, 580f, true)]
    [InlineData(99.9f, 580f, false)]
    [InlineData(150.1f, 580f, false)]
    [InlineData(125f, 600.1f, false)]
    [InlineData(125f, 559.9f, false)]
    [InlineData(125f, 220f, false)]
    public void Taps_test_inclusive_bounds_with_y_flipped(float x, float y, bool inside) =>
        Assert.Equal(inside, OverlapTester.pointInRectangle(new GuiRect(100, 200, 50, 40), new Vector2(x, y), 800));

    /// <summary>
    /// Screen y 0 flips to 800, which equals 760 + 40, so the lowest row still counts as inside.
    /// </summary>
    [Fact]
    public void The_bottom_row_of_the_screen_is_the_bottom_of_the_virtual_screen() =>
        Assert.True(OverlapTester.pointInRectangle(new GuiRect(0, 760, 480, 40), new Vector2(10, 0), 800));

    [Fact]
    public void Pressing_a_button_and_letting_go_outside_it_does_nothing()
    {
        using var scene = Paused();
        var resume = Button(scene, MyCustomButtonVer5.RESUME).rect;
        scene.Game.Host.PointerDown(VirtualScreen.ToScreen(resume.Centre));
        scene.Game.Step();
        // The pointer leaves the button while still down, so a press that began on it must not act
        // on release.
        scene.Game.Host.PointerMove(new Vector2(240, 100));
        scene.Game.Step();
        scene.Game.Host.PointerUp();
        scene.Game.Step(2);
        Assert.Equal(PauseScrip.PauseMenu, scene.Pause.state);
        Assert.Equal(0f, scene.Runtime.Time.TimeScale);
        Assert.Equal(0, scene.Clicks);
    }

    /// <summary>
    /// The first two actions start from the pause at time scale 0 and must bring it back to 1. The
    /// other four start from the game-over view at 0.5 and must leave it there.
    /// </summary>
    [Theory]
    [InlineData(MyCustomButtonVer5.YES, "Menu", true, 1f)]
    [InlineData(MyCustomButtonVer5.RESTART1, "gameplay", true, 1f)]
    [InlineData(MyCustomButtonVer5.SHOP, "Shop", true, 0.5f)]
    [InlineData(MyCustomButtonVer5.AGAIN, "Loading", true, 0.5f)]
    [InlineData(MyCustomButtonVer5.MAINMENU, "Menu", true, 0.5f)]
    [InlineData(MyCustomButtonVer5.MENUPLAY, "ShowR", true, 0.5f)]
    public void Leaving_the_race_fades_to_its_scene_and_saves_the_race_totals_where_it_should(
        string action, string target, bool savesTotals, float timeScaleAfter)
    {
        bool fromPause = action is MyCustomButtonVer5.YES or MyCustomButtonVer5.RESTART1;
        using var scene = fromPause ? Paused() : new HudRig(GameOverScrip.GAME_OVER);
        if (action == MyCustomButtonVer5.YES)
        {
            // YES belongs to the quit question, so the pause is put in that state first and given
            // a step to take effect.
            scene.Pause.state = PauseScrip.QuitConfirm;
            scene.Game.Step();
        }
        if (!fromPause)
        {
            scene.Hud.GameOver.SetActive(true);
            // 0.5 is neither the paused 0 nor the normal 1, so a reset by the button would show.
            scene.Runtime.Time.TimeScale = 0.5f;
            scene.Game.Step();
        }
        MotoState.highScore = 4321;

        scene.TapDialog(action);

        Assert.Equal(target, AutoFade.m_Instance?.m_LevelName);
        Assert.Equal(savesTotals, scene.Game.Store.Exists("highScore"));
        Assert.Equal(savesTotals, scene.Game.Store.Exists("coin"));
        Assert.Equal(timeScaleAfter, scene.Runtime.Time.TimeScale);
        // AGAIN, whose fade goes to Loading, must end with gameplay in NameScreen; RESTART1 fades
        // to gameplay directly and ends with ShowR like the rest.
        Assert.Equal(action == MyCustomButtonVer5.AGAIN ? "gameplay" : "ShowR", MotoState.NameScreen);
        Assert.Equal(1, scene.Clicks);
        if (savesTotals) Assert.Equal(4321, scene.Game.Store.LoadInt("highScore" + SaveKeys.OptionsPrefix + Support.GameHost.Password));
    }

    [Fact]
    public void The_music_switch_starts_from_the_saved_setting_and_saves_only_the_switches()
    {
        using var scene = Paused(() => MotoState.check_sound = false);
        var music = scene.Runtime.Find("MusicButton")!.GetComponent<MyCustomButtonVer5>()!;
        var camera = scene.Runtime.Find("Camera")!.GetComponent<AudioSource>()!;
        Assert.Same(HudArt.MusicOff, Drawn(scene, music.rect));

        scene.TapRect(music.rect);
        Assert.True(MotoState.check_sound);
        Assert.Equal(0, scene.Clicks); // the click came while sound was still off
        Assert.True(camera.IsPlaying);
        Assert.Same(HudArt.MusicOn, Drawn(scene, music.rect));
        Assert.True(scene.Game.Store.Exists("checkSound"));
        Assert.True(scene.Game.Store.Exists("checkVibrate"));
        Assert.False(scene.Game.Store.Exists("highScore"));

        // Sound is on when this tap arrives, so it clicks even though it turns sound off: the
        // click follows the setting before the toggle.
        scene.TapRect(music.rect);
        Assert.False(MotoState.check_sound);
        Assert.Equal(1, scene.Clicks);
        Assert.Same(HudArt.MusicOff, Drawn(scene, music.rect));
        // The two textures swap roles on a toggle: normalTexture holds the current setting and
        // rollOverTexture the opposite one.
        Assert.Same(HudArt.MusicOff, music.normalTexture);
        Assert.Same(HudArt.MusicOn, music.rollOverTexture);
        Assert.Equal(PauseScrip.PauseMenu, scene.Pause.state);
    }

    [Fact]
    public void The_vibration_switch_starts_from_the_vibration_setting_and_toggles_vibration_alone()
    {
        // Sound on and vibration off: the switch shows the vibration's setting, not the sound's.
        using var scene = Paused(() => MotoState.check_vibrate = false);
        var vibrate = scene.Runtime.Find("SoundButton")!.GetComponent<MyCustomButtonVer5>()!;
        Assert.Same(HudArt.VibrateOff, Drawn(scene, vibrate.rect));
        scene.TapRect(vibrate.rect);
        Assert.True(MotoState.check_vibrate);
        Assert.True(MotoState.check_sound);
        Assert.Equal(1, scene.Clicks);
        Assert.Same(HudArt.VibrateOn, Drawn(scene, vibrate.rect));
        Assert.True(scene.Game.Store.LoadBool("checkVibrate" + SaveKeys.OptionsPrefix + Support.GameHost.Password));
        scene.TapRect(vibrate.rect);
        Assert.False(MotoState.check_vibrate);
        Assert.Same(HudArt.VibrateOff, Drawn(scene, vibrate.rect));
        Assert.False(scene.Game.Store.LoadBool("checkVibrate" + SaveKeys.OptionsPrefix + Support.GameHost.Password));
    }

    [Fact]
    public void A_button_without_a_known_action_does_nothing_not_even_click()
    {
        using var scene = Paused();
        var resume = Button(scene, MyCustomButtonVer5.RESUME);
        // The button is fetched before the rename, because Button searches by nameButton and would
        // no longer find it.
        resume.nameButton = "resume";
        scene.TapRect(resume.rect);
        Assert.Equal(0, scene.Clicks);
        Assert.Equal(PauseScrip.PauseMenu, scene.Pause.state);
    }

    private static HudRig Paused(Action? prepare = null)
    {
        var scene = new HudRig(prepare: prepare);
        scene.TapControl(EventGUI.PauseButton);
        scene.Game.Step();
        scene.Audio.ClearRecord();
        return scene;
    }

    private static MyCustomButtonVer5 Button(HudRig scene, string action) =>
        scene.Runtime.FindComponents<MyCustomButtonVer5>().Single(b => b.nameButton == action);

    /// <summary>
    /// Single throws unless exactly one button is drawn at this exact rectangle, so a missing or
    /// doubled button fails the test as well.
    /// </summary>
    private static Texture? Drawn(HudRig scene, GuiRect rect) =>
        scene.Gui.DrawItems.ToArray().Single(i => i.IsButton && i.Rect == rect).Texture;
}
