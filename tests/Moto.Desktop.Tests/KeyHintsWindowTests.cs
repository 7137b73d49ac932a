/*
 * Checks when key caps and the steering hint appear and where they lie. The first test draws two
 * plain buttons in the real window and counts pixels. The other two run the gameplay scene without
 * a window: after each tick the hints are updated from the runtime, and their shown caps and
 * steering flag are compared with the state of the race or tutorial. Those two begin by resetting
 * the game's static state, which decides how the scene starts.
 */
using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests;

/// <summary>The key caps and the steering hint the window lays over the game.</summary>
[Collection(WindowCollection.Name)]
public class KeyHintsWindowTests
{
    private static readonly Color Night = new(0.05f, 0.05f, 0.15f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private readonly WindowThread _window;

    public KeyHintsWindowTests(WindowThread window) { _window = window; }

    /// <summary>
    /// Light lettering only: all three channels must pass 170, which neither Night nor Red manages,
    /// their green being about 13 and 26.
    /// </summary>
    private static bool Ink((byte R, byte G, byte B) p) => p.R > 170 && p.G > 170 && p.B > 170;

    /// <summary>
    /// Sizes are rounded up so that a fractional cap does not lose its last column or row.
    /// </summary>
    private static int InkIn(ScreenPixels shot, GuiRect r) =>
        shot.Count((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), Ink);

    [DisplayFact]
    public void A_bound_shown_control_gets_its_key_cap_and_a_hidden_or_missing_one_none()
    {
        // One key for each case: a shown control, one switched off below, and a name no object
        // has.
        var hints = new KeyHints(ControlKeyBindings.FromNames(new Dictionary<string, string>
        {
            ["Space"] = "Fire", ["Q"] = "Hidden", ["K"] = "Nowhere",
        }));
        var shot = SceneShot.Take(_window, "key-caps", rt =>
        {
            SceneShot.AddCamera(rt, Night);
            var solid = new Texture("solid", 4, 4);
            solid.Fill(Color.White);
            GuiModules.Of<RetainedGui>(rt).Atlases.Register(SpriteAtlases.DefaultAtlas, "solid", solid);
            // The two buttons mirror each other on the 480-wide screen: 15 from the left edge, and
            // 355 + 110 = 465, 15 from the right.
            foreach (var (name, x) in new[] { ("Fire", 355f), ("Hidden", 15f) })
            {
                var button = rt.CreateObject(name).AddComponent<ButtonControl>();
                button.SpriteName = "solid";
                button.Color = Red;
                button.Position = new Vector3(x, 660, 0);
                button.Size = new Vector2(110, 110);
            }
            rt.Find("Hidden")!.SetActive(false);
        }, hints: hints);

        var (cap, caption) = Assert.Single(hints.Shown);
        Assert.Equal("Space", caption);
        // Beside the button's top-left corner, its letters light on its dark face.
        Assert.InRange(cap.XMax, 355, 380);
        // A cap of 50 by 20 here would span x 316 to 366 and y 651 to 671, overlapping only the
        // button's corner.
        Assert.InRange(cap.YMax, 660, 680);
        Assert.True(InkIn(shot, cap) > 30, $"no letters in the cap at {cap}");
        // Nothing where the hidden button is, nor a steering hint outside a race.
        Assert.Equal(0, shot.Count(0, 600, 200, 200, Ink));
        Assert.Equal(0, InkIn(shot, KeyHints.SteerBox));
        // The button itself still shows whole but for the cap's corner.
        Assert.Equal(90 * 90, shot.Count(375, 680, 90, 90, p => Near(p, Red)));
    }

    [Fact]
    public void In_the_race_each_button_has_its_cap_clear_of_the_HUD_and_the_steering_hint_shows_at_the_countdown_and_the_pause()
    {
        GameStatics.ResetAll();
        // Starts with the countdown instead of the tutorial, which the last test gets by leaving
        // this flag as the reset sets it.
        MotoState.checkFirstPlay = false;
        MotoState.soluongkhien = 1;
        var settings = DesktopSettings.Load(Path.Combine(AppContext.BaseDirectory, DesktopSettings.FileName), _ => null);
        var hints = new KeyHints(ControlKeyBindings.FromNames(settings.ControlKeys));
        var runtime = new Runtime(seed: 5);
        GameScenes.Register(runtime, new GameOptions { AdInterstitialUnit = "test-interstitial", AdRewardedUnit = "test-rewarded" });
        Assert.True(runtime.Boot(GameplayScene.Name));
        // A little wider than the window's bold face, so the real caps are no bigger.
        void Frame()
        {
            runtime.Tick(1f / 60f);
            // With no window there is no font to measure, so each letter counts as 9 wide: "Space"
            // is 45. The update follows the tick so that the hints reflect the frame just run.
            hints.Update(runtime, text => 9 * text.Length);
        }
        Frame();

        Assert.True(hints.SteerHintShown, "no steering hint at the countdown");
        var caps = hints.Shown.ToDictionary(s => s.Caption, s => s.Cap);
        Assert.Equal(["P", "S", "Space", "W"], caps.Keys.Order());
        var gui = runtime.GetModule<RetainedGui>()!;
        GuiRect Of(string name) => gui.FindShown(name)!.Bounds;
        var buttons = new[] { ("P", EventGUI.PauseButton), ("W", EventGUI.NitroButton), ("Space", EventGUI.FireButton), ("S", "ImageShield") };
        // Caps may stand a little off their control, such as 2 below one at the top of the screen,
        // so growing the cap by 3 bridges the gap and makes the two overlap.
        foreach (var (caption, button) in buttons)
            Assert.True(Overlap(Grown(caps[caption], 3), Of(button)), $"the {caption} cap {caps[caption]} is not beside {button}");

        string[] hud = ["hpframe", "Diem", "nitroframe", "coinicon", "coinlabel", "hinhanh", "soluong", "speeddial"];
        foreach (var (what, r) in caps.Select(c => (c.Key, c.Value)).Append(("steering hint", KeyHints.SteerBox)))
        {
            foreach (var (_, button) in buttons)
            {
                // The round face: the circle inside the button's box.
                var b = Of(button);
                // The point of the rectangle closest to the button's centre; if even that is
                // farther than the radius, the rectangle misses the circle. A cap may thus enter
                // the box's corner: in a 110 box the corner is about 78 from the centre, the
                // radius 55.
                var nearest = Vector2.Clamp(b.Centre, r.Position, r.Position + r.Size);
                Assert.True(Vector2.Distance(nearest, b.Centre) > b.Width / 2, $"the {what} at {r} covers {button}");
            }
            // The HUD parts are tested by their whole boxes, so not even a corner may be covered.
            foreach (var part in hud)
                Assert.False(Overlap(r, Of(part)), $"the {what} at {r} covers {part} at {Of(part)}");
        }

        // Gives the countdown at most 240 frames, four seconds of game time; if it has not ended
        // by then, the state check below fails instead of the loop hanging.
        for (int i = 0; i < 240 && GameOverScrip.state == GameOverScrip.GAME_READY; i++) Frame();
        Frame();
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        Assert.False(hints.SteerHintShown, "a steering hint while racing");
        Assert.Equal(4, hints.Shown.Count);

        // The pause menu hides the race buttons, and with them their caps.
        Assert.True(gui.TryGetScreenCentre(EventGUI.PauseButton, out var pause));
        // Press and release each get a frame of their own, so the game sees the finger down before
        // it sees it lifted.
        runtime.Feed.PointerDown(0, pause);
        Frame();
        runtime.Feed.PointerUp(0, pause);
        Frame();
        Frame();
        // Confirms that the tap really paused the game before the hints are judged.
        Assert.Equal(0f, runtime.Time.TimeScale);
        Assert.True(hints.SteerHintShown, "no steering hint in the pause");
        Assert.Empty(hints.Shown);
    }

    [Fact]
    public void The_tutorial_shows_the_steering_hint_while_it_asks_for_a_tilt()
    {
        GameStatics.ResetAll();
        // No keys are bound, so no caps arise; the steering hint must appear without any binding.
        var hints = new KeyHints(ControlKeyBindings.FromNames(new Dictionary<string, string>()));
        var runtime = new Runtime(seed: 5);
        GameScenes.Register(runtime, new GameOptions { AdInterstitialUnit = "test-interstitial", AdRewardedUnit = "test-rewarded" });
        Assert.True(runtime.Boot(GameplayScene.Name));
        runtime.Tick(1f / 60f);
        var bike = runtime.Find("Motorcycle")!.GetComponent<BikeControler>()!;
        // Steps up to 600 frames, ten seconds at 60 a second, and stops as soon as the condition
        // holds. Asking once more at the end counts a condition met by the very last frame, and a
        // timeout returns false.
        bool RunUntil(Func<bool> done)
        {
            for (int i = 0; i < 600 && !done(); i++)
            {
                runtime.Tick(1f / 60f);
                hints.Update(runtime, _ => 0);
            }
            return done();
        }

        // The first guide waits, game time stopped, for the nitro button; a finger on it goes on to the tilt.
        Assert.True(RunUntil(() => bike.stateGuide == 1));
        Assert.False(hints.SteerHintShown);
        var gui = runtime.GetModule<RetainedGui>()!;
        Assert.True(gui.TryGetScreenCentre(EventGUI.NitroButton, out var nitro));
        // The finger stays down while the guide moves from 1 to 3 and is lifted only then, before
        // the tilt guide is awaited.
        runtime.Feed.PointerDown(0, nitro);
        Assert.True(RunUntil(() => bike.stateGuide == 3));
        runtime.Feed.PointerUp(0, nitro);
        Assert.True(RunUntil(() => hints.SteerHintShown), "no steering hint at the tilt guide");
        Assert.True(RunUntil(() => bike.stateGuide == 4));
        Assert.True(RunUntil(() => !hints.SteerHintShown), "the steering hint outlives the tilt guide");
    }

    /// <summary>
    /// Strict comparisons: boxes that only share an edge, one ending at 52 where the other starts,
    /// do not overlap.
    /// </summary>
    private static bool Overlap(GuiRect a, GuiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Moves all four sides outward, so width and height grow by twice the amount.
    /// </summary>
    private static GuiRect Grown(GuiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
