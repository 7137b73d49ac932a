/*
 * Checks the immediate-mode GUI and the `ScreenElement` objects drawn beneath it. `GuiRig`
 * supplies the runtime, a shared log and pointer input; `Probe` adds a component that logs each
 * GUI pass it receives and may run a test's own drawing code. A test queues input, calls `Step` to
 * run a frame, then compares the log or the list of recorded draw items. GUI coordinates start at
 * the top left, while `Feed` and screen elements count from the bottom left of a screen 480 by
 * 800, so many expected values contain a flip of y.
 */
using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Gui;

public class ImmediateGuiTests : IDisposable
{
    private readonly GuiRig _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// `body` runs in pointer passes as well as in the drawing pass, so code in it must expect
    /// several calls per frame. Leaving `depth` null keeps the default of 0.
    /// </summary>
    private PassProbe Probe(string who, Action<ImmediateGui>? body = null, int? depth = null)
    {
        var p = _f.Add<PassProbe>(who);
        p.Sink = _f.Log;
        p.Who = who;
        p.Body = body;
        if (depth is int d) _f.Immediate.SetDepth(p, d);
        return p;
    }

    /// <summary>
    /// Events and drawing go through the same depths in opposite directions: what is drawn last
    /// lies on top and must hear a press first.
    /// </summary>
    [Fact]
    public void Lower_depth_is_drawn_last_and_hears_events_first()
    {
        Probe("top", depth: 1);
        Probe("bottom", depth: 2);
        Probe("hud"); // default depth 0, made last
        _f.Step();
        // The first frame starts the probes and logs a drawing pass of its own, which would
        // otherwise stand at the head of the comparison.
        _f.Log.Clear();

        _f.Down(10, 10);
        _f.Step();

        Assert.Equal(new[]
        {
            "hud PointerDown 10,10", "top PointerDown 10,10", "bottom PointerDown 10,10",
            "bottom Draw", "top Draw", "hud Draw",
        }, _f.Log);
    }

    [Fact]
    public void A_depth_set_while_drawing_applies_to_that_drawing()
    {
        var tex = new Texture("t", 4, 4);
        // Made first, so called first in the first frame; it then moves itself on top.
        Probe("dialog", g => { g.Depth = -1; g.DrawTexture(new GuiRect(1, 0, 1, 1), tex); });
        Probe("hud", g => g.DrawTexture(new GuiRect(2, 0, 1, 1), tex));
        _f.Step();

        var items = _f.Immediate.DrawItems.ToArray();
        // The X of each rectangle tells who drew it. The dialog was called first, yet its item
        // comes last, so the list is ordered by the depth in force when drawing and not by call
        // order.
        Assert.Equal(new[] { 2f, 1f }, items.Select(i => i.Rect.X));
        Assert.Equal(new[] { 0, -1 }, items.Select(i => i.Depth));

        _f.Log.Clear();
        // The depth set in the first frame is remembered, so now the calls themselves come in the
        // new order.
        _f.Step();
        Assert.Equal(new[] { "hud Draw", "dialog Draw" }, _f.Log);
    }

    [Fact]
    public void Pointer_passes_carry_their_kind_and_the_position_with_y_flipped()
    {
        Probe("p");
        _f.Step();

        var frames = new List<string>();
        // Runs one frame with the given input and stores its passes as one string, so that the
        // expected array has one entry per frame.
        void Frame(Action input)
        {
            _f.Log.Clear();
            input();
            _f.Step();
            frames.Add(string.Join(" | ", _f.Log));
        }

        Frame(() => _f.Runtime.Feed.PointerDown(0, new Vector2(100, 700))); // screen y 700 is GUI y 100
        Frame(() => _f.Runtime.Feed.PointerMove(0, new Vector2(120, 650)));
        Frame(() => { });                                                  // held still: no drag
        Frame(() => _f.Runtime.Feed.PointerUp(0, new Vector2(130, 0)));    // bottom row is GUI y 800
        Frame(() => { _f.Down(5, 6); _f.Up(5, 6); });                      // a tap within one frame

        Assert.Equal(new[]
        {
            "p PointerDown 100,100 | p Draw",
            "p PointerDrag 120,150 | p Draw",
            "p Draw",
            "p PointerUp 130,800 | p Draw",
            "p PointerDown 5,6 | p PointerUp 5,6 | p Draw",
        }, frames);
    }

    [Fact]
    public void Only_the_drawing_pass_records_and_passes_run_at_time_scale_zero()
    {
        var tex = new Texture("t", 8, 8);
        Probe("p", g => g.DrawTexture(new GuiRect(0, 0, 8, 8), tex));
        // Set before the first step; GUI passes must not depend on scaled time, or a menu shown
        // while the game stands still would not respond.
        _f.Runtime.Time.TimeScale = 0;
        _f.Step();
        _f.Log.Clear();

        _f.Down(1, 1);
        _f.Up(1, 1);
        _f.Step();

        Assert.Equal(new[] { "p PointerDown 1,1", "p PointerUp 1,1", "p Draw" }, _f.Log);
        // `DrawTexture` was called in all three passes, but the two pointer passes must not add
        // items.
        Assert.Equal(1, _f.Immediate.DrawCount);
    }

    [Fact]
    public void Components_that_are_disabled_inactive_or_not_started_get_no_pass()
    {
        var off = Probe("off");
        var hidden = Probe("hidden");
        Probe("on");
        // Both are switched off before the first frame, so neither has started; only "on" is left
        // to receive a pass.
        off.Enabled = false;
        hidden.Owner.SetActive(false);
        _f.Step();
        Assert.Equal(new[] { "on Draw" }, _f.Log);
    }

    // Press and release points per case; the button covers (100, 100)-(200, 150).
    [Theory]
    [InlineData(150, 120, 150, 120, 1)] // pressed and released on it
    [InlineData(100, 100, 200, 150, 1)] // edges count
    [InlineData(150, 120, 300, 300, 0)] // released outside
    [InlineData(300, 300, 150, 120, 0)] // pressed outside, released on it
    public void A_texture_button_clicks_only_when_pressed_and_released_on_it(float px, float py, float rx, float ry, int clicks)
    {
        // Counts the passes in which `Button` returns true. It is called in every pass, so it must
        // stay false while drawing and on the press.
        int count = 0;
        var tex = new Texture("b", 10, 10);
        Probe("dialog", g => { if (g.Button(new GuiRect(100, 100, 100, 50), tex)) count++; });
        _f.Step();

        // Press, move and release fall in separate frames, so the button has to remember between
        // frames where the press began.
        _f.Down(px, py);
        _f.Step();
        _f.Move(rx, ry);
        _f.Step();
        _f.Up(rx, ry);
        // The second frame would reveal a click that is reported again after the release.
        _f.Step(2);

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_button_on_top_takes_the_pointer_from_one_beneath()
    {
        var tex = new Texture("b", 10, 10);
        var clicks = new List<string>();
        var seen = new List<GuiEventKind>();
        var rect = new GuiRect(0, 0, 100, 100);
        // Records the kind of event before calling `Button`, to show what is left for the lower
        // panel.
        Probe("panel", g => { seen.Add(g.CurrentEvent.Kind); if (g.Button(rect, tex)) clicks.Add("panel"); }, depth: 2);
        Probe("buttons", g => { if (g.Button(rect, tex)) clicks.Add("buttons"); }, depth: 1);
        _f.Step();
        seen.Clear();

        _f.Down(50, 50);
        _f.Up(50, 50);
        _f.Step();

        Assert.Equal(new[] { "buttons" }, clicks);
        // The upper button used both the press and the release, so the panel still gets those
        // passes but with their kind changed to `Consumed`. Drawing is not affected.
        Assert.Equal(new[] { GuiEventKind.Consumed, GuiEventKind.Consumed, GuiEventKind.Draw }, seen);
    }

    [Fact]
    public void Button_hit_tests_go_through_the_gui_matrix()
    {
        int count = 0;
        var tex = new Texture("b", 10, 10);
        Probe("p", g =>
        {
            // Set inside the body so that it holds in pointer passes as well as in drawing.
            g.Matrix = Matrix3x2.CreateScale(2);
            if (g.Button(new GuiRect(10, 10, 20, 20), tex)) count++;
        });
        _f.Step();

        _f.Down(15, 15); // outside the button as drawn, (20, 20)-(60, 60)
        _f.Up(15, 15);
        _f.Step();
        // Taken back through the scale of 2, (50, 50) becomes (25, 25), inside the button's (10,
        // 10)-(30, 30). The earlier (15, 15) becomes (7.5, 7.5), outside it.
        _f.Down(50, 50);
        _f.Up(50, 50);
        _f.Step();

        Assert.Equal(1, count);
        Assert.Equal(new GuiRect(20, 20, 40, 40), _f.Immediate.DrawItems[0].Rect);
    }

    [Fact]
    public void The_draw_list_holds_what_was_drawn_with_its_style_colour_and_depth()
    {
        var tex = new Texture("coin", 30, 20);
        var font = new TextFont("hud", 22);
        var style = new TextStyle(font) { Alignment = TextAnchor.MiddleCenter, TextColor = Color.Red, Clip = false, WordWrap = true };
        Probe("p", g =>
        {
            g.Depth = 2;
            g.DrawTexture(new GuiRect(0, 0, 480, 800), tex);
            g.DrawTexture(new Vector2(50, 60), tex);
            // Affects only what is drawn afterwards: the two textures above keep white, while the
            // label and the fill get alpha 0.25.
            g.Color = g.Color.WithAlpha(0.25f);
            g.Label(new GuiRect(225, 230, 10, 10), "1,234", style);
            g.FillRect(new GuiRect(1, 2, 3, 4), Color.Blue);
        });
        _f.Step();

        var items = _f.Immediate.DrawItems.ToArray();
        Assert.Equal(4, items.Length);
        Assert.All(items, i => Assert.Equal(2, i.Depth));

        Assert.Equal((GuiDrawKind.Texture, new GuiRect(0, 0, 480, 800)), (items[0].Kind, items[0].Rect));
        Assert.Same(tex, items[0].Texture);
        Assert.Equal(Color.White, items[0].Color);
        Assert.Equal(new GuiRect(50, 60, 30, 20), items[1].Rect); // own pixel size

        var text = items[2];
        Assert.Equal((GuiDrawKind.Text, "1,234", 22f, TextAnchor.MiddleCenter), (text.Kind, text.Text, text.FontSize, text.Alignment));
        Assert.Same(font, text.Font);
        Assert.False(text.Clip);
        Assert.True(text.WordWrap);
        // The style's red is multiplied by the GUI colour, white with alpha 0.25. The blue fill
        // below is tinted the same way.
        Assert.Equal(new Color(1, 0, 0, 0.25f), text.Color);

        Assert.Equal((GuiDrawKind.Fill, new Color(0, 0, 1, 0.25f)), (items[3].Kind, items[3].Color));

        // The shared font's size is read when drawing, so a change shows in the next frame.
        font.Size = 40;
        _f.Step();
        Assert.Equal(40f, _f.Immediate.DrawItems[2].FontSize);
    }

    /// <summary>
    /// A rotation is recorded beside the rectangle, not worked into it: `Rect` stays upright, and
    /// `Rotation` and `Pivot` say how to turn it.
    /// </summary>
    [Fact]
    public void A_needle_turned_about_its_pivot_keeps_its_rectangle_and_carries_the_turn()
    {
        var needle = new Texture("needle", 20, 100);
        var scaled = new Texture("scaled", 20, 100);
        Probe("speed", g =>
        {
            g.UseVirtualScreen();
            g.RotateAbout(100, new Vector2(240, 800));
            g.DrawTexture(new Vector2(230, 750), needle);
            // Assigning the matrix replaces the earlier turn. The second item therefore reports
            // -30 degrees, not the 70 that adding to the first 100 would give.
            g.Matrix = Matrix3x2.CreateScale(0.5f);
            g.RotateAbout(-30, new Vector2(240, 800));
            g.DrawTexture(new Vector2(230, 750), scaled);
        });
        _f.Step();

        var first = _f.Immediate.DrawItems[0];
        Assert.Equal(100f, first.Rotation, 3);
        Assert.Equal(new Vector2(240, 800), first.Pivot);
        AssertRect(new GuiRect(230, 750, 20, 100), first.Rect);

        // Under a scale the pivot lands on screen at half its GUI position.
        var second = _f.Immediate.DrawItems[1];
        Assert.Equal(-30f, second.Rotation, 3);
        Assert.Equal(new Vector2(120, 400), second.Pivot);
        // Position and size are halved along with the pivot: (230, 750) becomes (115, 375), and 20
        // by 100 becomes 10 by 50.
        AssertRect(new GuiRect(115, 375, 10, 50), second.Rect);
    }

    /// <summary>
    /// Compares to three decimals, because values that went through a rotation or scale may carry
    /// float rounding that exact equality would reject.
    /// </summary>
    private static void AssertRect(GuiRect expected, GuiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void Screen_elements_draw_under_everything_and_hit_test_in_bottom_left_pixels()
    {
        var tex = new Texture("bt", 64, 32);
        var element = _f.Add<ScreenElement>("bt_next");
        element.Texture = tex;
        element.Origin = new Vector2(0.5f, 0f);
        element.PixelInset = new GuiRect(-32, 10, 64, 32);
        element.Tint = new Color(0.5f, 0.5f, 0.5f, 40 / 255f);
        // Even a probe at depth 5, lower than the others used here, must be drawn after the screen
        // element.
        Probe("hud", g => g.FillRect(new GuiRect(0, 0, 1, 1), Color.White), depth: 5);
        _f.Step();

        // `Origin` is a fraction of the screen and `PixelInset` an offset from it: 0.5 * 480 - 32
        // = 208 across, and 0 + 10 = 10 up from the bottom.
        Assert.Equal(new GuiRect(208, 10, 64, 32), element.ScreenRect);
        // This point lies on the left edge and on the top edge, 10 + 32 = 42, so edges count as
        // hits; one pixel further left misses.
        Assert.True(element.HitTest(new Vector2(208, 42)));
        Assert.False(element.HitTest(new Vector2(207, 20)));

        var items = _f.Immediate.DrawItems.ToArray();
        Assert.Equal(GuiDrawKind.Texture, items[0].Kind);
        Assert.Equal(new GuiRect(208, 758, 64, 32), items[0].Rect); // y flipped: 800 - (10 + 32)
        // The colour is drawn at twice the tint: 0.5 becomes 1, and alpha 40/255 becomes 80/255.
        Assert.Equal(new Color(1, 1, 1, 80 / 255f), items[0].Color);
        Assert.Equal(GuiDrawKind.Fill, items[1].Kind);
    }

    /// <summary>
    /// Must sit on the same object as the element it listens to. `Sink` is replaced by the rig's
    /// log, so that listeners on different elements write into one sequence.
    /// </summary>
    private sealed class ElementListener : Component, IPointerEnterHandler, IPointerLeaveHandler, IReleaseOverHandler
    {
        public List<string> Sink { get; set; } = new();
        public void OnPointerEnter(ScreenElement e) => Sink.Add("enter " + e.Name);
        public void OnPointerLeave(ScreenElement e) => Sink.Add("leave " + e.Name);
        public void OnReleaseOver(ScreenElement e) => Sink.Add("release " + e.Name);
    }

    [Fact]
    public void Screen_elements_hear_enter_leave_and_release_over_of_the_topmost_element()
    {
        // Returns the element so that a caller can still move it, as is done for "over".
        ScreenElement Element(string name, int order)
        {
            var e = _f.Add<ScreenElement>(name);
            e.PixelInset = new GuiRect(0, 0, 100, 100);
            e.Order = order;
            e.Owner.AddComponent<ElementListener>().Sink = _f.Log;
            return e;
        }
        // "under" covers x 0 to 100 and "over" 50 to 150. So x = 20 hits the first alone, x = 70
        // hits both, and (300, 300) hits neither.
        Element("under", 0);
        Element("over", 1).PixelInset = new GuiRect(50, 0, 100, 100);
        var screen = _f.Runtime.Feed;

        screen.PointerMove(0, new Vector2(20, 20));
        _f.Step();
        screen.PointerDown(0, new Vector2(20, 20));
        _f.Step();
        screen.PointerMove(0, new Vector2(70, 20)); // now over both: the higher order wins
        _f.Step();
        screen.PointerUp(0, new Vector2(70, 20));   // pressed on "under", released on "over": no release-over
        _f.Step();
        screen.PointerDown(0, new Vector2(70, 20));
        _f.Step();
        screen.PointerUp(0, new Vector2(70, 20));
        _f.Step();
        screen.PointerMove(0, new Vector2(300, 300));
        _f.Step();

        // Moving onto the overlap logs the leave before the enter. The single "release over" comes
        // from the second press, which began and ended on that element.
        Assert.Equal(new[] { "enter under", "leave under", "enter over", "release over", "leave over" }, _f.Log);
    }
}
