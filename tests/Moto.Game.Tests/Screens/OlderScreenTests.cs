/*
 * Tests the older showroom, the texture buttons and the screen check on small scenes registered by
 * the tests themselves, on a bare GameHost instead of a RaceRig. Element builds each button as a
 * textured rectangle in screen pixels, and the tests aim the pointer at those coordinates. A scene
 * has to be registered before Boot, and a frame runs before its components are used. Tints and
 * textures are read a frame after the pointer event. MotoState and GameOverScrip are static, so
 * hosts in one test share them.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Screens;

/// <summary>The older three-bike showroom and the screen-space texture buttons, on a small scene that holds them.</summary>
public class OlderScreenTests
{
    /// <summary>
    /// The pressed and normal tints differ in alpha alone, 40 against 128, so a comparison that
    /// left alpha out could not tell them apart.
    /// </summary>
    private static readonly Color Pressed = Color.FromBytes(128, 128, 128, 40);
    private static readonly Color Normal = Color.FromBytes(128, 128, 128, 128);

    /// <summary>
    /// x and y are the lower left corner, and the size is fixed at 80 x 60. A button made at (400,
    /// 0) covers 400 to 480 and 0 to 60, so a tap at (440, 30) hits its centre.
    /// </summary>
    private static ScreenElement Element(Runtime rt, string name, float x, float y)
    {
        var e = rt.CreateObject(name).AddComponent<ScreenElement>();
        e.Texture = new Texture(name, 4, 4);
        e.PixelInset = new GuiRect(x, y, 80, 60);
        return e;
    }

    /// <summary>Five buttons along the bottom (screen pixels, y up) and the three bikes, bike 1 shown at the centre.</summary>
    private static (GameHost, GuiShopControl) OldShowroom()
    {
        // The host is returned still running, and the caller has to dispose it.
        var game = new GameHost();
        GameScenes.Register(game.Runtime);
        game.Runtime.Scenes.Register("OldShowroom", rt =>
        {
            var c = rt.CreateObject("GuiShopControl").AddComponent<GuiShopControl>();
            c.bt_back = Element(rt, "back", 0, 0);
            c.bt_next = Element(rt, "next", 100, 0);
            c.bt_achievement = Element(rt, "achievement", 200, 0);
            c.bt_backmoto = Element(rt, "backmoto", 300, 0);
            c.bt_nextmoto = Element(rt, "nextmoto", 400, 0);
            c.moto1 = rt.CreateObject("moto1");
            c.moto2 = rt.CreateObject("moto2");
            c.moto3 = rt.CreateObject("moto3");
            c.moto2.SetActive(false);
            c.moto3.SetActive(false);
        });
        Assert.True(game.Host.Boot("OldShowroom"));
        game.Step();
        return (game, game.Runtime.Find("GuiShopControl")!.GetComponent<GuiShopControl>()!);
    }

    [Fact]
    public void The_bike_buttons_cycle_three_bikes_which_slide_in_from_their_side()
    {
        var (game, shop) = OldShowroom();
        using var _ = game;
        // The press and the release are split by a frame so that the pressed tint can be seen. The
        // bike changes on the release.
        game.Host.PointerDown(new Vector2(440, 30));
        game.Step();
        Assert.Equal(Pressed, shop.bt_nextmoto!.Tint);
        Assert.NotEqual(Pressed, shop.bt_backmoto!.Tint);
        game.Host.PointerUp();
        game.Step();
        Assert.Equal(Normal, shop.bt_nextmoto.Tint);
        // check_back_next holds the direction: 2 after the next button, 1 after the previous one.
        Assert.Equal((2, 2), (MotoState.state_moto, shop.check_back_next));
        Assert.False(shop.moto1!.ActiveSelf);
        Assert.True(shop.moto2!.ActiveSelf);
        // Shown at x -5, it slides right at 10 a second and stops at the first step past 0.
        Assert.True(game.RunUntil(() => shop.moto2.Transform.Position.X > 0, 1), "the bike did not slide in");
        float rest = shop.moto2.Transform.Position.X;
        game.RunFor(0.5f);
        Assert.Equal(rest, shop.moto2.Transform.Position.X);
        // The last step starts at 0 or below and moves 10 / 60, about 0.167, at 60 frames a
        // second, so the bike cannot rest further right than that. The 1e-4 allows for float
        // rounding.
        Assert.InRange(rest, 0f, 10f / 60f + 1e-4f);

        game.Host.Tap(new Vector2(340, 30)); // previous: 2 -> 1, shown at +5
        Assert.Equal((1, 1), (MotoState.state_moto, shop.check_back_next));
        Assert.True(shop.moto1.ActiveSelf);
        Assert.False(shop.moto2.ActiveSelf);
        game.Host.Tap(new Vector2(340, 30)); // 1 -> 3
        Assert.Equal(3, MotoState.state_moto);
        game.Host.Tap(new Vector2(440, 30)); // next: 3 -> 1
        Assert.Equal(1, MotoState.state_moto);
        Assert.True(shop.moto1.ActiveSelf);
        Assert.False(shop.moto3!.ActiveSelf);
        // Two presses leave bike 3 on show, which is what the last check expects to find
        // untouched.
        game.Host.Tap(new Vector2(440, 30));
        game.Host.Tap(new Vector2(440, 30)); // 1 -> 2 -> 3

        // A bike of the six-bike showroom is not this one's: nothing changes.
        MotoState.state_moto = 5;
        game.Host.Tap(new Vector2(440, 30));
        game.Host.Tap(new Vector2(340, 30));
        Assert.Equal(5, MotoState.state_moto);
        Assert.True(shop.moto3!.ActiveSelf);
    }

    [Fact]
    public void The_race_button_readies_the_race_before_its_fade_and_the_achievements_button_leaves_the_view_alone()
    {
        var (game, shop) = OldShowroom();
        using var _ = game;
        // A value set beforehand, so that a button writing its own view number would be noticed.
        MotoState.check_achievement_view = 3;
        game.Host.Tap(new Vector2(240, 30));
        Assert.Equal(3, MotoState.check_achievement_view);
        game.RunFor(1.2f);

        // A second host gives a fresh showroom, since the first one has already been sent to the
        // achievements.
        var (race, _) = OldShowroom();
        using var __ = race;
        // Starts from another state, so that GAME_READY can only come from the press. It is
        // checked before any time is run for the fade.
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        race.Host.Tap(new Vector2(140, 30));
        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);
        Assert.True(race.RunUntil(() => race.Runtime.CurrentSceneName == GameplayScene.Name, 2), "no fade to the race");
    }

    [Fact]
    public void A_screen_button_shows_its_roll_over_picture_and_loads_its_scene_or_quits_on_release()
    {
        using var game = new GameHost();
        GameScenes.Register(game.Runtime);
        var normal = new Texture("normal", 4, 4);
        var over = new Texture("over", 4, 4);
        game.Runtime.Scenes.Register("Buttons", rt =>
        {
            // Both buttons get the same textures and the same levelToLoad and differ in quitButton
            // alone, so the quit request below shows that this flag decides.
            foreach (var (name, y, quit) in new[] { ("Load", 100f, false), ("Quit", 300f, true) })
            {
                var e = Element(rt, name, 100, y);
                e.Texture = normal;
                var b = e.Owner.AddComponent<MainMenuBtns>();
                (b.normalTexture, b.rollOverTexture, b.levelToLoad, b.quitButton) = (normal, over, MenuScene.Name, quit);
            }
        });
        Assert.True(game.Host.Boot("Buttons"));
        game.Step();
        var load = game.Runtime.Find("Load")!.GetComponent<ScreenElement>()!;
        // Inside "Load", which covers 100 to 180 across and 100 to 160 up. The next move goes far
        // from both buttons to bring the normal picture back.
        game.Host.PointerMove(new Vector2(120, 120));
        game.Step();
        Assert.Same(over, load.Texture);
        game.Host.PointerMove(new Vector2(400, 700));
        game.Step();
        Assert.Same(normal, load.Texture);

        // Quit is pressed first, because pressing Load leaves this scene. The device records the
        // request and the host keeps running.
        game.Host.Tap(new Vector2(120, 320));
        Assert.True(game.Host.Device.QuitRequested);
        game.Host.Tap(new Vector2(120, 120));
        game.Step();
        Assert.Equal(MenuScene.Name, game.Runtime.CurrentSceneName);
    }

    [Fact]
    public void The_screen_check_prints_the_geometry_and_dims_what_is_under_the_pointer()
    {
        using var game = new GameHost();
        GameScenes.Register(game.Runtime);
        game.Runtime.Scenes.Register("Check", rt =>
        {
            var c = rt.CreateObject("ButtonClick").AddComponent<ButtonClick>();
            c.btnNorm = Element(rt, "norm", 10, 10);
            c.btnCheck = Element(rt, "check", 200, 10);
            c.btnTime = Element(rt, "time", 400, 10);
        });
        Assert.True(game.Host.Boot("Check"));
        game.Step();
        Assert.Equal((800, 480, true), game.Host.Device.Resolution);
        var check = game.Runtime.Find("ButtonClick")!.GetComponent<ButtonClick>()!;
        // The landscape matrix on the 480 x 800 screen: this pointer is the point (40, 40), inside "norm".
        game.Host.PointerDown(new Vector2(40 * 480f / 800f, 800 - 440 * 800f / 480f));
        game.Step();
        Assert.Equal(Color.FromBytes(128, 128, 128, 45), check.btnNorm!.Tint);
        // The button not under the pointer keeps its untouched tint of exactly 0.5, which is not
        // the same as byte 128 (about 0.502).
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), check.btnCheck!.Tint);
        var texts = new List<string>();
        foreach (var item in GuiModules.Of<ImmediateGui>(game.Runtime).DrawItems)
            if (item.Kind == GuiDrawKind.Text && item.Text != null) texts.Add(item.Text);
        // The three texts are checked by index, so their drawing order matters as well as their
        // number.
        Assert.Equal(3, texts.Count);
        Assert.StartsWith("PixelInset: x 10, y 10, width 80, height 60", texts[0]);
        Assert.StartsWith("ScreenRect: ", texts[1]);
        Assert.Equal("CurrentPos: 40, 40", texts[2]);
        game.Host.PointerUp();
        game.Step();
        // Release sets the byte tint 128 and does not restore the 0.5 the button began with.
        Assert.Equal(Color.FromBytes(128, 128, 128, 128), check.btnNorm.Tint);
    }
}
