/*
 * Plays the main menu through a RaceRig: a test boots the menu scene, taps controls by name or
 * presses the back key, runs frames, and reads what changed. Results come from static state
 * (MenuControl, MotoState), from control depths and positions, and from what the fake device, the
 * store and the audio have recorded. Because that state is static, it is shared by the rigs, and
 * each test builds its own rig before it reads anything. Order matters inside a test: slides need
 * time to run, and sprites and drawn texts follow the state on a later frame.
 */
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Screens;

/// <summary>The main menu as a player meets it: its panels, its switches, the title, the quit dialog and the back key.</summary>
public class MenuTests
{
    /// <summary>
    /// Hands prepare to the rig and then runs two frames, so callers get a menu that has already
    /// started. The caller owns the rig and disposes it. A test that must count from the first
    /// frame has to build the rig itself.
    /// </summary>
    private static RaceRig Menu(Action? prepare = null)
    {
        var g = new RaceRig(prepare, MenuScene.Name);
        g.Step(2);
        return g;
    }

    /// <summary>
    /// Used mostly for the backdrop "nen", whose depth tells what it covers: 0 at rest, 1 under a
    /// panel, 7 under the quit dialog.
    /// </summary>
    private static int Depth(RaceRig g, string name) => g.Control<Control>(name).Depth;

    /// <summary>
    /// The count runs on over the life of the rig, so tests take it before an action and compare it
    /// with the count afterwards.
    /// </summary>
    private static int Clicks(RaceRig g) => g.Audio.CountPlayed(MenuSounds.ClickName, oneShot: true);

    [Fact]
    public void The_settings_and_info_panels_slide_in_over_the_backdrop_and_close_with_their_buttons()
    {
        using var g = Menu();
        Assert.Equal(15, g.Control<LabelControl>("Ten").Font!.Size);
        Assert.Equal(25, g.Control<LabelControl>("Thanhphan").Font!.Size);
        Assert.Equal(0, Depth(g, "nen"));
        Assert.Equal(new Vector3(-572, 109, 0), g.PositionOf("Bg_setting"));

        // The pair below is (check_view, check_nut): 1 is the settings panel and 2 the info panel,
        // with check_nut false while one is open. (0, true) means no panel is open.
        g.Tap("Bt_setting");
        Assert.Equal((1, false), (MenuControl.check_view, MenuControl.check_nut));
        Assert.Equal(1, Depth(g, "nen"));
        g.RunFor(0.6f);
        Assert.Equal(MenuScene.PanelOpen, g.PositionOf("Bg_setting"));

        // With a panel open the other panel's button does nothing, not even the click; the backdrop takes the tap.
        int clicks = Clicks(g);
        // The handler is called directly, because a tap would stop at the backdrop and would not
        // show that the handler itself refuses.
        g.Runtime.Find("MenuControl")!.GetComponent<MenuControl>()!.OnClick(g.Control<Control>("Bt_info"));
        Assert.Equal(1, MenuControl.check_view);
        Assert.Equal(clicks, Clicks(g));

        g.Tap("bt_oksetting");
        Assert.Equal((0, true), (MenuControl.check_view, MenuControl.check_nut));
        Assert.Equal(0, Depth(g, "nen"));
        // Read straight after the tap, with no time run: closing puts the panel back at its parked
        // place at once, without a slide.
        Assert.Equal(new Vector3(-572, 109, 0), g.PositionOf("Bg_setting"));

        g.Tap("Bt_info");
        Assert.Equal(2, MenuControl.check_view);
        g.RunFor(0.7f);
        // Both text positions are taken after the slides and before the close, to be compared once
        // the panel has gone back.
        var ten = g.PositionOf("Ten");
        var parts = g.PositionOf("Thanhphan");
        g.Tap("bt_close_info");
        Assert.Equal((0, true), (MenuControl.check_view, MenuControl.check_nut));
        Assert.Equal(new Vector3(-572, 109, 0), g.PositionOf("Bg_info"));
        // Only the panel goes back; its texts stay where their slides left them.
        Assert.Equal((ten, parts), (g.PositionOf("Ten"), g.PositionOf("Thanhphan")));
    }

    [Fact]
    public void The_switches_follow_the_game_state_and_save_the_settings_at_once()
    {
        using var g = Menu();
        g.Tap("Bt_setting");
        g.RunFor(0.6f);
        Assert.Equal("nut-on", g.Control<SpriteControl>("bt_sound").SpriteName);

        int clicks = Clicks(g);
        g.Tap("bt_sound");
        Assert.False(MotoState.check_sound);
        Assert.Equal(clicks + 1, Clicks(g)); // the click sounds before the switch goes off
        // The state and the saved value change with the tap, but the sprite is updated from the
        // state on the next frame.
        g.Step();
        Assert.Equal("nut-off", g.Control<SpriteControl>("bt_sound").SpriteName);
        Assert.False(g.Game.Store.LoadBool(GameHost.IdOf("checkSound")));

        var tune = g.Runtime.Find("UI Camera")!.GetComponent<AudioSource>()!;
        Assert.False(tune.IsPlaying);
        g.Tap("bt_sound");
        Assert.True(MotoState.check_sound);
        Assert.Equal(clicks + 1, Clicks(g)); // turning sound on only starts the music
        Assert.True(tune.IsPlaying);
        Assert.True(g.Game.Store.LoadBool(GameHost.IdOf("checkSound")));

        // Switching vibration off leaves the count at 0, and switching it on again vibrates the
        // device once, hence the 1 below.
        g.Tap("bt_vibrate");
        Assert.False(MotoState.check_vibrate);
        Assert.Equal(0, g.Game.Host.Device.Vibrations);
        g.Tap("bt_vibrate");
        Assert.True(MotoState.check_vibrate);
        Assert.Equal(1, g.Game.Host.Device.Vibrations);
        Assert.True(g.Game.Store.LoadBool(GameHost.IdOf("checkVibrate")));

        // A switch changed elsewhere (the race's pause menu) shows on the next frame.
        MotoState.check_vibrate = false;
        g.Step();
        Assert.Equal("nut-off", g.Control<SpriteControl>("bt_vibrate").SpriteName);
    }

    [Fact]
    public void One_menu_tune_plays_and_the_screen_is_prepared()
    {
        using var g = Menu();
        // Filtering by clip name as well as by IsPlaying means a second source playing the same
        // tune would give 2 and fail.
        int playing = g.Audio.Sources.Count(s => s.IsPlaying && s.Clip?.Name == MenuSounds.MenuTuneName);
        Assert.Equal(1, playing);
        Assert.Equal((480, 800, true), g.Game.Host.Device.Resolution);
        Assert.True(g.Game.Host.Device.NeverSleep);
        // The aspect is a fixed 75 / 128, not the 480 / 800 = 0.6 of the resolution above. It is
        // exact in binary, so no tolerance is needed.
        Assert.Equal(0.5859375f, g.Runtime.Find("Camera")!.GetComponent<Camera>()!.Aspect);
    }

    [Fact]
    public void The_title_slides_in_for_43_frames_and_rests_just_past_the_left_edge()
    {
        // Built without Menu(), whose two frames would use up the start of the slide and lower the
        // count.
        using var g = new RaceRig(null, MenuScene.Name);
        var title = g.Runtime.Find("Title")!.GetComponent<BgmenuControl>()!;
        int moving = 0;
        // 80 frames are well past the 43 expected, so the loop also catches a title that keeps
        // moving after it should rest.
        for (int i = 0; i < 80; i++)
        {
            float x = title.x_icon;
            g.Step();
            if (title.x_icon != x) moving++;
        }
        Assert.Equal(43, moving);
        Assert.Equal(1.67f, title.x_icon, 0.01f);
    }

    [Fact]
    public void Play_fades_to_the_hub_and_achievements_remembers_where_it_came_from()
    {
        using var g = Menu();
        g.Tap("Bt_Achievement");
        // Checked before the fade has ended, so the value is set by the press and not by the scene
        // it leads to.
        Assert.Equal(1, MotoState.check_achievement_view);
        Assert.True(g.RunUntil(() => g.Scene == "Achievement", 2), "the menu did not lead to the achievements");

        using var h = Menu();
        h.Tap("Bt_play");
        Assert.True(h.RunUntil(() => h.Scene == HubScene.Name, 2), "the menu did not lead to the hub");
    }

    [Fact]
    public void The_back_key_closes_a_panel_first_then_opens_and_closes_the_quit_dialog()
    {
        using var g = Menu();
        // Picked from the object list while the dialog is still closed and kept, so that the later
        // ActiveSelf checks read the same object.
        var quit = g.Runtime.Objects.First(o => o.Name == "QuitMenu");
        g.Tap("Bt_setting");
        // No time is run after the tap on the settings button, so the panel is still sliding when
        // the key arrives. The half second further down shows that the slide does not carry on.
        g.Game.Host.TapKey(Key.Back);
        Assert.Equal((0, true), (MenuControl.check_view, MenuControl.check_nut));
        Assert.Equal(new Vector3(-572, 109, 0), g.PositionOf("Bg_setting"));
        Assert.False(quit.ActiveSelf, "closing the panel does not open the quit dialog");
        g.RunFor(0.5f); // closed while it slid in, it stays parked
        Assert.Equal(new Vector3(-572, 109, 0), g.PositionOf("Bg_setting"));

        g.Game.Host.TapKey(Key.Back);
        Assert.True(quit.ActiveSelf);
        Assert.Equal(7, Depth(g, "nen"));
        var back = g.Runtime.Find("Back")!.GetComponent<BackScrip>()!;
        Assert.Equal(1, back.state);
        // The texts are draw items of a frame, so one frame has to run with the dialog open before
        // they can be read.
        g.Step();
        // Each text with its top-left corner at its place on the virtual screen.
        var texts = g.Gui.DrawItems.ToArray().Where(d => d.Kind == GuiDrawKind.Text).ToList();
        var heading = texts.Single(d => d.Text == "Maybe You Like It?!").Rect;
        var question = texts.Single(d => d.Text == "Quit Game?").Rect;
        Assert.Equal((50f, 205f), (heading.X, heading.Y));
        Assert.Equal((125f, 495f), (question.X, question.Y));

        // The dialog's buttons: "PLAY ON" closes it and keeps the banner.
        var view = g.Runtime.Find("QuitView")!.GetComponent<QuitView>()!;
        // Sets a known banner, so that the reopening below can tell a kept banner (still 3) from a
        // newly drawn one.
        view.state = 3;
        int clicks = Clicks(g);
        g.TapDialog(MyCustomButtonVer5.NOMENU);
        g.Step();
        Assert.False(quit.ActiveSelf);
        Assert.Equal((0, 0), (back.state, Depth(g, "nen")));
        Assert.Equal(clicks + 1, Clicks(g));
        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(3, view.state);

        // The back key closes it and draws a new banner for next time.
        g.Runtime.Random.Reseed(1);
        // Repeats the one draw the close makes, with the same seed and the range 1 to 99 (the
        // upper bound is exclusive). Another draw from Runtime.Random between the reseed and the
        // key press would break the match.
        int expected = QuitView.BannerFor(new Random(1).Next(1, 100));
        g.Game.Host.TapKey(Key.Back);
        Assert.False(quit.ActiveSelf);
        Assert.Equal(expected, view.state);
        Assert.Equal(0, Depth(g, "nen"));

        // "QUIT" leaves the game.
        g.Game.Host.TapKey(Key.Back);
        g.TapDialog(MyCustomButtonVer5.YESMENU);
        g.Step();
        Assert.True(g.Game.Host.Device.QuitRequested);
    }

    /// <summary>
    /// The rows sit on both sides of each border: 1-30 gives banner 0, 31-50 banner 1, 51-85 banner
    /// 2 and 86-99 banner 3. Of the 99 possible draws that is 30, 20, 35 and 14.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(30, 0)]
    [InlineData(31, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(85, 2)]
    [InlineData(86, 3)]
    [InlineData(99, 3)]
    public void The_quit_dialog_banner_follows_its_chance_table(int r, int banner) => Assert.Equal(banner, QuitView.BannerFor(r));

    [Fact]
    public void A_release_on_the_banner_opens_its_store_page_and_a_missing_link_opens_nothing()
    {
        // The index in the array is the banner number: 0 has a web address, 1 is empty and 2 has a
        // scheme that is refused.
        QuitView.ConfigureLinks(new[] { "https://games.example/sky", "", "ftp://games.example/kart", "https://games.example/run" });
        using var g = Menu(() => QuitView.ConfigureLinks(new[] { "https://games.example/sky", "", "ftp://games.example/kart", "https://games.example/run" }));
        g.Game.Host.TapKey(Key.Back);
        var view = g.Runtime.Find("QuitView")!.GetComponent<QuitView>()!;
        var opened = g.Game.Host.Device.OpenedUrls;

        // The top-left corner of the banner's area, exactly on its edge (screen pixels, y up).
        view.state = 0;
        g.Game.Host.Tap(new Vector2(30, 800 - 244));
        Assert.Equal("https://games.example/sky", Assert.Single(opened).ToString());
        // Pressed outside, released inside: only the release counts.
        g.Game.Host.PointerDown(new Vector2(5, 5));
        g.Step();
        // The opposite corner, 496 down from the top. With the first tap this gives an area from
        // 30 to 450 across and 244 to 496 down, edges included.
        g.Game.Host.PointerMove(new Vector2(450, 800 - 496));
        g.Game.Host.PointerUp();
        g.Step();
        Assert.Equal(2, opened.Count);
        // Just outside the area: nothing.
        g.Game.Host.Tap(new Vector2(451, 400));
        Assert.Equal(2, opened.Count);

        // An empty link and one that is not a web address open nothing, and each says so once.
        foreach (int banner in new[] { 1, 1, 2 })
        {
            view.state = banner;
            // This point lies inside the area, so the link alone decides. Banner 1 is tapped twice
            // and banner 2 once, yet two log lines are expected, because the repeat is not logged
            // again.
            g.Game.Host.Tap(new Vector2(240, 400));
        }
        Assert.Equal(2, opened.Count);
        Assert.Equal(2, g.Runtime.Log.Recent.Count(l => l.Contains("storeLinks", StringComparison.Ordinal)));
    }
}
