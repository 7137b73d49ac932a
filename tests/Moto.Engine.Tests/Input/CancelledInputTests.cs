using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Engine.Media;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Input;

/// <summary>
/// Presses that never become clicks: those the application's trip to the background cancels, and those made on a
/// scene that has begun to be left.
/// </summary>
public class CancelledInputTests : IDisposable
{
    private readonly GuiRig _f = new();
    private readonly Texture _tex = new("t", 8, 8);
    private int _dialogClicks;

    public void Dispose() => _f.Dispose();

    /// <summary>A retained button "a" at the top left, "b" beside it, a dialog button and a screen element below.</summary>
    private void Screen(Action? onClickA = null)
    {
        foreach (var (name, x) in new[] { ("a", 0f), ("b", 200f) })
        {
            var c = _f.Add<ButtonControl>(name);
            c.Position = new Vector3(x, 0, 0);
            c.Size = new Vector2(100, 100);
            var log = c.Owner.AddComponent<EventLog>();
            log.Sink = _f.Log;
            log.Who = name;
        }
        if (onClickA != null) _f.Runtime.Find("a")!.AddComponent<ClickHook>().Hook = onClickA;
        var dialog = _f.Add<PassProbe>("dialog");
        dialog.Body = g => { if (g.Button(new GuiRect(0, 300, 100, 100), _tex)) _dialogClicks++; };
        var element = _f.Add<ScreenElement>("element");
        element.PixelInset = new GuiRect(0, 0, 100, 100); // screen pixels from the bottom-left: GUI y 700..800
        element.Owner.AddComponent<ReleaseOverLog>().Sink = _f.Log;
        _f.Step();
    }

    private void Tap(float x, float y, int id = 0)
    {
        _f.Down(x, y, id);
        _f.Step();
        _f.Up(x, y, id);
        _f.Step();
    }

    [Fact]
    public void Going_to_the_background_lets_every_held_press_go_without_a_click()
    {
        Screen();
        _f.Down(50, 50, id: 0);      // a retained button, then a second finger on another
        _f.Step();
        _f.Down(250, 50, id: 1);
        _f.Step();
        _f.Host.SendToBackground();
        Assert.True(_f.Runtime.Input.Cancelled);
        Assert.False(_f.Runtime.Input.PointerReleased(0));
        _f.Up(50, 50, id: 0);        // let go in the background: there is nothing left to let go
        _f.Up(250, 50, id: 1);
        _f.Host.BringToForeground();
        _f.Step();

        _f.Down(50, 350);             // the dialog button
        _f.Step();
        _f.Host.SendToBackground();
        _f.Up(50, 350);
        _f.Host.BringToForeground();

        _f.Down(50, 750);             // the screen element
        _f.Step();
        _f.Host.SendToBackground();
        _f.Up(50, 750);
        _f.Host.BringToForeground();

        _f.Down(250, 50);             // down and up before any frame saw it: cancelled as a whole
        _f.Up(250, 50);
        _f.Host.SendToBackground();
        _f.Host.BringToForeground();
        _f.Step(3);

        Assert.Equal(new[] { "a press a", "b multi b", "a release a", "b release b" }, _f.Log);
        Assert.Equal(0, _dialogClicks);

        // Back in the foreground everything clicks as before.
        Tap(50, 50);
        Tap(50, 350);
        Tap(50, 750);
        Assert.Equal(new[] { "a press a", "a release a", "a click a", "release-over element" }, _f.Log.Skip(4));
        Assert.Equal(1, _dialogClicks);
    }

    [Fact]
    public void A_scene_being_left_takes_no_input_from_that_moment_until_the_next_scene()
    {
        var keys = new List<string>();
        _f.Runtime.Scenes.Register("next", rt => rt.CreateObject("keys").AddComponent<KeyLog>().Sink = keys);
        Screen(onClickA: () => _f.Runtime.BeginLeavingScene());
        _f.Runtime.CreateObject("keys").AddComponent<KeyLog>().Sink = keys;
        var picker = _f.Runtime.AddModule(new PointerPicker());
        picker.SetView(new Vector3(0, 0, -10), Quaternion.Identity, 60);
        var sign = _f.Runtime.CreateObject("sign");
        sign.AddComponent<CollisionBox>().Size = new Vector3(100, 100, 1);
        var presses = sign.AddComponent<PressLog>();
        _f.Step();

        _f.Down(250, 50, id: 1);     // "b" held when the scene begins to go
        _f.Step();
        // One frame: "a" is tapped and begins the leaving; a finger on the dialog button, a press of the sign
        // and the back key come after it in the same frame.
        _f.Down(50, 50, id: 0);
        _f.Up(50, 50, id: 0);
        _f.Down(60, 60, id: 2);
        _f.Runtime.Feed.KeyDown(Key.Back);
        _f.Step();
        _f.Runtime.Feed.KeyUp(Key.Back);
        _f.Up(60, 60, id: 2);
        _f.Up(250, 50, id: 1);
        _f.Step();
        Assert.True(_f.Runtime.LeavingScene);

        // Every way in stays shut while the scene goes.
        Tap(250, 50);
        Tap(50, 350);
        Tap(50, 750);
        Tap(240, 400);
        _f.Host.TapKey(Key.Back);
        Assert.False(_f.Runtime.Input.PointerHeld(0));
        Assert.Equal(new[] { "b press b", "a multi a", "a release a", "a click a", "b release b" }, _f.Log);
        Assert.Equal(0, _dialogClicks);
        Assert.Empty(presses.Seen);
        Assert.Empty(keys);

        // The next scene's first frame reads input again.
        _f.Runtime.LoadScene("next");
        _f.Step();
        Assert.False(_f.Runtime.LeavingScene);
        _f.Host.TapKey(Key.Back);
        Assert.Equal(new[] { "back" }, keys);
    }

    [Fact]
    public void A_scene_that_stays_after_all_takes_input_again_from_the_next_frame()
    {
        var keys = new List<string>();
        Screen();
        _f.Runtime.CreateObject("keys").AddComponent<KeyLog>().Sink = keys;
        _f.Step();
        _f.Runtime.BeginLeavingScene();
        _f.Runtime.Feed.KeyDown(Key.Back);
        _f.Step();
        _f.Runtime.StayInScene();   // what the frame already read stays hidden
        Assert.False(_f.Runtime.Input.KeyPressed(Key.Back));
        _f.Runtime.Feed.KeyUp(Key.Back);
        _f.Step();
        _f.Host.TapKey(Key.Back);
        Tap(50, 50);

        Assert.Equal(new[] { "back" }, keys);
        Assert.Equal(new[] { "a press a", "a release a", "a click a" }, _f.Log);
    }

    private sealed class ClickHook : Component, IClickHandler
    {
        public Action? Hook { get; set; }
        public void OnClick(Control control) => Hook?.Invoke();
    }

    private sealed class KeyLog : Component
    {
        public List<string> Sink { get; set; } = new();
        protected override void OnFrame() { if (Runtime.Input.KeyPressed(Key.Back)) Sink.Add("back"); }
    }

    private sealed class PressLog : Component, IPressable
    {
        public List<string> Seen { get; } = new();
        public void OnPressed(RayHit hit) => Seen.Add(hit.Object.Name);
    }

    private sealed class ReleaseOverLog : Component, IReleaseOverHandler
    {
        public List<string> Sink { get; set; } = new();
        public void OnReleaseOver(ScreenElement e) => Sink.Add("release-over " + e.Name);
    }
}
