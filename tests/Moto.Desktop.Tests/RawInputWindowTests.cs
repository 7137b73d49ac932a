using Moto.Desktop.Rendering;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Engine.Media;
using Moto.Game.Scenes;
using Moto.Game.State;
using Raylib_cs;

namespace Moto.Desktop.Tests;

/// <summary>The window's own mouse and keys, pressed through the X server while the loop waits between frames.</summary>
[Collection(WindowCollection.Name)]
public class RawInputWindowTests
{
    private readonly WindowThread _window;

    public RawInputWindowTests(WindowThread window) { _window = window; }

    [DisplayFact]
    public void A_click_and_a_key_let_go_before_the_next_frame_are_still_counted()
    {
        if (!FakeX11Input.Available) return;
        var (clicks, stillDown, keys) = _window.Invoke(() =>
        {
            using var x = new FakeX11Input();
            var raw = new RaylibRawInput();
            // In the screen's corner, clear of the program's own windows that other tests open in the middle.
            var was = Raylib.GetWindowPosition();
            Raylib.SetWindowPosition(0, 0);
            try
            {
                PollUntil(raw, () => Raylib.GetWindowPosition() == System.Numerics.Vector2.Zero);
                x.MoveTo(101, 101);
                PollUntil(raw, () => Raylib.GetMousePosition() == new System.Numerics.Vector2(101, 101),
                    () => $"mouse at {Raylib.GetMousePosition()}");
                return Presses(x, raw);
            }
            finally
            {
                Raylib.SetWindowPosition((int)was.X, (int)was.Y);
            }
        });

        // Down and up again, each where the mouse was.
        Assert.Equal([new MouseEdge(true, new(101, 101)), new MouseEdge(false, new(101, 101))], clicks);
        Assert.False(stillDown);
        Assert.Equal([Key.Space], keys);
    }

    [DisplayFact]
    public void A_button_held_while_another_window_takes_the_focus_is_let_go_without_a_click()
    {
        if (!FakeX11Input.Available) return;
        var (whileAway, afterwards, paused) = _window.Invoke(() =>
        {
            using var x = new FakeX11Input();
            var raw = new RaylibRawInput();
            var runtime = new Runtime(seed: 1);
            GuiModules.AddTo(runtime);
            var button = runtime.CreateObject("Muavang").AddComponent<ButtonControl>();
            button.Size = new System.Numerics.Vector2(Letterbox.ScreenWidth, Letterbox.ScreenHeight);
            var events = button.Owner.AddComponent<ControlEvents>();
            var input = new DesktopInput(runtime, raw);
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    Thread.Sleep(5);
                    raw.Poll();
                    input.Update(1f / 60f);
                    runtime.Tick(1f / 60f);
                }
            }
            bool FramesUntil(Func<bool> done)
            {
                for (int i = 0; i < 200 && !done(); i++) Frames(1);
                return done();
            }

            var was = Raylib.GetWindowPosition();
            Raylib.SetWindowPosition(0, 0);
            try
            {
                PollUntil(raw, () => Raylib.GetWindowPosition() == System.Numerics.Vector2.Zero);
                Raylib.SetWindowFocused();
                PollUntil(raw, () => Raylib.IsWindowFocused());
                x.MoveTo(120, 200);
                Frames(3);
                x.Button(true);
                Assert.True(FramesUntil(() => events.Seen.Count > 0), "the press did not arrive");

                bool pausedAway;
                using (x.TakeFocus(600, 100))
                {
                    Assert.True(FramesUntil(() => runtime.AppPaused), "the window kept the focus");
                    x.Button(false);  // let go over the button, while the other window has the focus
                    Frames(5);
                    pausedAway = runtime.AppPaused;
                }
                var away = events.Seen.ToList();
                Raylib.SetWindowFocused();
                Assert.True(FramesUntil(() => !runtime.AppPaused), "the focus did not come back");
                Frames(5);

                // Back in front, a click is a click.
                x.Button(true);
                Frames(5);
                x.Button(false);
                FramesUntil(() => events.Seen.Count >= away.Count + 3);
                return (away, events.Seen.Skip(away.Count).ToList(), pausedAway);
            }
            finally
            {
                x.Button(false);
                Raylib.SetWindowPosition((int)was.X, (int)was.Y);
            }
        });

        Assert.True(paused);
        Assert.Equal(["press Muavang", "release Muavang"], whileAway);
        Assert.Equal(["press Muavang", "release Muavang", "click Muavang"], afterwards);
    }

    [DisplayFact]
    public void A_shop_tab_clicked_and_left_at_once_for_the_next_tab_opens()
    {
        if (!FakeX11Input.Available) return;
        MotoState.ResetToDefaults();
        Game.Screens.ShopShowItem.ResetStatics();
        Game.Screens.ButtonShowShop.ResetStatics();
        var (afterHeldClick, afterQuickClick) = _window.Invoke(() =>
        {
            using var x = new FakeX11Input();
            var raw = new RaylibRawInput();
            var runtime = new Runtime(seed: 7);
            MediaModules.AddTo(runtime);
            DesktopGui.AddModules(runtime);
            runtime.Scenes.Register("Shop", ShopScene.Build);
            Assert.True(runtime.Boot("Shop"));
            using var presenter = new ScreenPresenter(runtime.Log);
            runtime.Presenter = presenter;
            var input = new DesktopInput(runtime, raw) { FollowFocus = false };
            // As the program's loop: the window's events are read a few times while it waits for each frame.
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        Thread.Sleep(1);
                        raw.Poll();
                    }
                    input.Update(1f / 60f);
                    runtime.Tick(1f / 60f);
                }
            }
            var gui = runtime.GetModule<RetainedGui>()!;
            var strip = runtime.Find("Tabs")!.GetComponent<TabStripControl>()!;
            (int X, int Y) Tab(int i)
            {
                Assert.True(gui.TryGetScreenCentre("Tab" + i, out var c));
                var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                return ((int)(box.Left + c.X * box.Scale), (int)(box.Top + (Letterbox.ScreenHeight - c.Y) * box.Scale));
            }
            void MoveTo((int X, int Y) p)
            {
                x.MoveTo(p.X, p.Y);
                PollUntil(raw, () => Raylib.GetMousePosition() == new System.Numerics.Vector2(p.X, p.Y),
                    () => $"mouse at {Raylib.GetMousePosition()}");
            }

            var was = Raylib.GetWindowPosition();
            Raylib.SetWindowPosition(0, 0);
            try
            {
                PollUntil(raw, () => Raylib.GetWindowPosition() == System.Numerics.Vector2.Zero);
                Frames(3);
                // GUNS held for some frames, let go, and the mouse sent on to ITEMS straight after, as a hand does:
                // the window most often reads the release and the move at one poll.
                MoveTo(Tab(1));
                Frames(2);
                x.Button(true);
                Frames(6);
                x.Button(false);
                MoveTo(Tab(2));
                Frames(5);
                int held = strip.SelectedIndex;
                // ITEMS down and up between two frames, and the mouse on CLUBS before the next.
                x.Button(true);
                PollUntil(raw, () => raw.MouseLeftDown);
                x.Button(false);
                MoveTo(Tab(0));
                presenter.AfterDraw = s => s.SavePng(Path.Combine(SceneShot.Folder, "shop-tab-click-then-move.png"));
                Frames(5);
                return (held, strip.SelectedIndex);
            }
            finally
            {
                x.Button(false);
                Raylib.SetWindowPosition((int)was.X, (int)was.Y);
                MotoState.ResetToDefaults();
            }
        });

        Assert.Equal(1, afterHeldClick);
        Assert.Equal(2, afterQuickClick);
    }

    private static (List<MouseEdge> Clicks, bool StillDown, List<Key> Keys) Presses(FakeX11Input x, RaylibRawInput raw)
    {
        raw.TakeMouseEdges(new List<MouseEdge>());
        raw.TakeKeyPresses(new List<Key>());

        // Down at one of the waits' polls, up again at a later one: the frame finds the button up.
        x.Button(true);
        PollUntil(raw, () => raw.MouseLeftDown);
        x.Button(false);
        PollUntil(raw, () => !raw.MouseLeftDown);

        // Down and up inside one poll: only the queue of presses has it. Keys go to the focused window, which
        // another test's program may have taken.
        Raylib.SetWindowFocused();
        PollUntil(raw, () => Raylib.IsWindowFocused());
        x.TapSpace();
        var keys = new List<Key>();
        PollUntil(raw, () =>
        {
            raw.TakeKeyPresses(keys);
            return keys.Count > 0;
        });
        // Taken once: a later poll does not bring it back.
        raw.Poll();
        raw.TakeKeyPresses(keys);
        var edges = new List<MouseEdge>();
        raw.TakeMouseEdges(edges);
        return (edges, raw.MouseLeftDown, keys);
    }

    // The X server's answer arrives at some later poll, as between frames.
    private static void PollUntil(RaylibRawInput raw, Func<bool> done, Func<string>? where = null)
    {
        for (int i = 0; i < 200 && !done(); i++)
        {
            Thread.Sleep(2);
            raw.Poll();
        }
        Assert.True(done(), "the X server's event did not arrive " + where?.Invoke());
    }
}
