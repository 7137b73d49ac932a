/*
 * Drives the retained GUI through a GuiRig and checks layout, pointer routing, drawing, position
 * tweens and cloning. A test builds controls with the Control helper, attaches EventLog components
 * with Listen, queues pointer input on the rig and calls Step to run the frames that turn it into
 * events. The logs share one list, _f.Log, so assertions compare the order of events across
 * controls as well as their content. Coordinates are pixels on a 480 by 800 screen with y pointing
 * down, except where a screen centre is asked for.
 */
using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Gui;

public class RetainedGuiTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the rig and its log start empty
    /// and Dispose tears them down afterwards; nothing carries over between tests.
    /// </summary>
    private readonly GuiRig _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A null parent puts the control at the top level; otherwise x and y count from the nearest
    /// control above it. Tests run a Step or a Refresh after placing controls and before reading
    /// Bounds or hit testing.
    /// </summary>
    private T Control<T>(string name, SceneObject? parent, float x, float y, float w, float h, int depth = 0)
        where T : Control, new()
    {
        var c = _f.Add<T>(name, parent);
        c.Position = new Vector3(x, y, 0);
        c.Size = new Vector2(w, h);
        c.Depth = depth;
        return c;
    }

    /// <summary>
    /// Calling this twice on one object adds two components, which is how a test sees that both
    /// hear an event; who tells their lines apart in the shared log.
    /// </summary>
    private EventLog Listen(SceneObject o, string who)
    {
        var l = o.AddComponent<EventLog>();
        l.Sink = _f.Log;
        l.Who = who;
        return l;
    }

    /// <summary>
    /// The Step between down and up puts press and release in separate frames. Tests that need both
    /// in one frame, or a move in between, call the rig directly.
    /// </summary>
    private void Tap(float x, float y, int id = 0)
    {
        _f.Down(x, y, id);
        _f.Step();
        _f.Up(x, y, id);
        _f.Step();
    }

    [Fact]
    public void Positions_are_top_left_offsets_from_the_parent_control_in_y_down_pixels()
    {
        var panel = Control<PanelControl>("Bg_setting", null, 100, 200, 300, 300);
        var plain = _f.Runtime.CreateObject("group", panel.Owner); // no control: adds no offset
        // Its parent is the plain group, so layout has to look past that object to find the panel:
        // 100 + 10 and 200 + 20 give the corner (110, 220) expected below.
        var button = Control<ButtonControl>("bt_oksetting", plain, 10, 20, 80, 40);
        var hand = Control<SpriteControl>("hand", null, 70, 700, 40, 40);
        _f.Step();

        Assert.Equal(new GuiRect(110, 220, 80, 40), button.Bounds);
        Assert.Same(panel, button.ParentControl);

        // The sprite's centre is 70 + 20 = 90 across and 700 + 20 = 720 down; measured from the
        // bottom of an 800 pixel screen that is 80.
        Assert.True(_f.Retained.TryGetScreenCentre("hand", out var p));
        Assert.Equal(new Vector2(90, 80), p); // bottom-left quarter of the screen, y up

        // Parked off the left edge, the panel and everything in it lie outside the screen.
        panel.Position = new Vector3(-572, 109, 0);
        // Refresh redoes the layout without running a frame. The button's right edge becomes -572
        // + 10 + 80 = -482.
        _f.Retained.Refresh();
        Assert.True(button.Bounds.XMax < 0);
        Assert.False(_f.Retained.TryGetScreenCentre("missing", out _));

        // No Refresh follows, so the lookup has to notice by itself that the object is inactive.
        hand.Owner.SetActive(false);
        Assert.False(_f.Retained.TryGetScreenCentre("hand", out _));
    }

    [Fact]
    public void Events_reach_the_control_then_each_ancestor_but_never_a_sibling()
    {
        var root = Control<PanelControl>("root", null, 0, 0, 480, 800);
        var row = Control<PanelControl>("row", root.Owner, 0, 100, 480, 100);
        var button = Control<ButtonControl>("Muavang", row.Owner, 10, 10, 100, 50);
        var sibling = Control<ButtonControl>("Muatien", row.Owner, 200, 10, 100, 50);
        Listen(root.Owner, "root");
        Listen(row.Owner, "row");
        Listen(button.Owner, "own1");
        Listen(button.Owner, "own2");
        Listen(sibling.Owner, "sibling");
        _f.Step();

        // The button covers x 10 to 110 and y 110 to 160 once the row's offset of 100 is added, so
        // (50, 130) hits it and misses the sibling, which starts at x 200.
        Tap(50, 130);

        // Each event climbs the whole chain before the next begins: components on the button in
        // the order they were added, then row, then root. Release comes before click.
        Assert.Equal(new[]
        {
            "own1 press Muavang", "own2 press Muavang", "row press Muavang", "root press Muavang",
            "own1 release Muavang", "own2 release Muavang", "row release Muavang", "root release Muavang",
            "own1 click Muavang", "own2 click Muavang", "row click Muavang", "root click Muavang",
        }, _f.Log);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_reach_the_game_in_the_next_one()
    {
        var gun = Control<ButtonControl>("ButtonGun", null, 380, 600, 100, 100);
        Listen(gun.Owner, "gun");
        _f.Step();

        // Both edges are queued before a frame runs. An input layer that kept only the latest
        // state would see the pointer and the key up, and lose the tap.
        _f.Down(430, 650);
        _f.Up(430, 650);
        _f.Runtime.Feed.KeyDown(Engine.Input.Key.Back);
        _f.Runtime.Feed.KeyUp(Engine.Input.Key.Back);
        _f.Step();

        var input = _f.Runtime.Input;
        // Held is true along with pressed and released, so code that polls only the held state
        // still notices a tap shorter than a frame.
        Assert.True(input.PointerPressed(0) && input.PointerHeld(0) && input.PointerReleased(0));
        Assert.True(input.KeyPressed(Engine.Input.Key.Back) && input.KeyHeld(Engine.Input.Key.Back) && input.KeyReleased(Engine.Input.Key.Back));
        Assert.Equal(new[] { "gun press ButtonGun", "gun release ButtonGun", "gun click ButtonGun" }, _f.Log);

        // Seen once: the next frame has neither.
        _f.Step();
        Assert.False(input.PointerPressed(0) || input.PointerHeld(0) || input.KeyPressed(Engine.Input.Key.Back));
        Assert.Equal(3, _f.Log.Count);
    }

    [Fact]
    public void The_release_goes_to_the_pressed_control_after_the_pointer_left_it_or_it_was_hidden()
    {
        var nitro = Control<ButtonControl>("ButtonNitro", null, 0, 600, 100, 100);
        var gun = Control<ButtonControl>("ButtonGun", null, 380, 600, 100, 100);
        Listen(nitro.Owner, "nitro");
        Listen(gun.Owner, "gun");
        _f.Step();

        _f.Down(50, 650);
        _f.Step();
        Assert.True(nitro.IsPressed);
        // The press stays bound to the control it began on: the gun button hears nothing though
        // the finger lifts over it, and nitro gets its release but no click.
        _f.Move(430, 650); // over the other button
        _f.Step();
        _f.Up(430, 650);
        _f.Step();
        Assert.Equal(new[] { "nitro press ButtonNitro", "nitro release ButtonNitro" }, _f.Log);
        Assert.False(nitro.IsPressed);

        _f.Log.Clear();
        _f.Down(50, 650);
        _f.Step();
        // Hidden between press and release, the button must still hear the release, or a handler
        // that started something on press would never stop it. It gets no click.
        nitro.Owner.SetActive(false);
        _f.Up(50, 650);
        _f.Step();
        Assert.Equal(new[] { "nitro press ButtonNitro", "nitro release ButtonNitro" }, _f.Log);
    }

    [Fact]
    public void A_backdrop_that_takes_input_blocks_the_controls_beneath_it()
    {
        var button = Control<ButtonControl>("Bt_play", null, 100, 100, 200, 100, depth: 0);
        var nen = Control<SpriteControl>("nen", null, 0, 0, 480, 800, depth: 1);
        // Depth 5 puts it on top at the tapped point, but TakesInput is left false, so the hit
        // test passes through to the backdrop.
        var decoration = Control<SpriteControl>("glow", null, 100, 100, 200, 100, depth: 5); // above, but lets pointers through
        nen.TakesInput = true;
        Listen(button.Owner, "play");
        Listen(nen.Owner, "nen");
        _f.Step();

        Tap(150, 150);
        Assert.Equal(new[] { "nen press nen", "nen release nen", "nen click nen" }, _f.Log);

        _f.Log.Clear();
        // The tap follows with no Refresh in between, so the frame that handles the press must
        // already use the new depth.
        nen.Depth = -1; // lowered under the menu, as when the dialog closes
        Tap(150, 150);
        Assert.Equal(new[] { "play press Bt_play", "play release Bt_play", "play click Bt_play" }, _f.Log);
        Assert.False(decoration.TakesInput);
    }

    [Fact]
    public void A_higher_sibling_lies_above_everything_inside_a_lower_one()
    {
        var shop = Control<PanelControl>("shop", null, 0, 0, 480, 800, depth: 1);
        // Depth is compared between siblings first. This button's 50 counts only inside the shop,
        // whose own depth of 1 loses to the 9 of NotEnough, so FreeCoin with depth 0 is hit
        // instead.
        var buy = Control<ButtonControl>("Muavang", shop.Owner, 100, 100, 100, 100, depth: 50);
        var panel = Control<PanelControl>("NotEnough", null, 0, 0, 480, 800, depth: 9);
        var free = Control<ButtonControl>("FreeCoin", panel.Owner, 100, 100, 100, 100);
        _f.Step();

        Assert.Same(free, _f.Retained.HitTest(new Vector2(150, 150)));
        // ShownControls runs from back to front, with a parent ahead of its children.
        var order = _f.Retained.ShownControls.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "shop", "Muavang", "NotEnough", "FreeCoin" }, order);

        panel.Depth = 0; // lowered under the shop page
        _f.Retained.Refresh();
        Assert.Same(buy, _f.Retained.HitTest(new Vector2(150, 150)));
    }

    [Fact]
    public void Only_press_and_release_on_the_same_control_click()
    {
        var a = Control<ButtonControl>("a", null, 0, 0, 100, 100);
        var b = Control<ButtonControl>("b", null, 200, 0, 100, 100);
        Listen(a.Owner, "a");
        Listen(b.Owner, "b");
        var disabled = Control<ButtonControl>("c", null, 0, 300, 100, 100);
        disabled.Interactable = false;
        Listen(disabled.Owner, "c");
        _f.Step();

        // Pressed on a and released over b: a hears press and release, b hears nothing, and
        // neither clicks. The tap on the disabled button afterwards adds no line at all.
        _f.Down(50, 50);
        _f.Step();
        _f.Up(250, 50);
        _f.Step();
        Tap(50, 350);

        Assert.Equal(new[] { "a press a", "a release a" }, _f.Log);
    }

    [Fact]
    public void Events_are_delivered_at_time_scale_zero_and_to_handlers_made_by_a_fresh_scene()
    {
        // The builder runs when the scene is loaded, so the button and its listener don't exist
        // until Boot.
        _f.Runtime.Scenes.Register("Menu", rt =>
        {
            var pause = rt.CreateObject("ButtonPause").AddComponent<ButtonControl>();
            pause.Size = new Vector2(100, 100);
            Listen(pause.Owner, "pause");
        });
        _f.Runtime.Time.TimeScale = 0;
        _f.Host.Boot("Menu");

        _f.Down(10, 10);
        _f.Up(10, 10);
        _f.Step(); // the first frame of the scene: its handlers start before they hear anything

        Assert.Equal(new[] { "pause press ButtonPause", "pause release ButtonPause", "pause click ButtonPause" }, _f.Log);
    }

    [Fact]
    public void A_second_finger_reports_a_multi_touch_and_each_finger_releases_its_own_control()
    {
        var nitro = Control<ButtonControl>("ButtonNitro", null, 0, 600, 100, 100);
        var gun = Control<ButtonControl>("ButtonGun", null, 380, 600, 100, 100);
        // The panel is one pixel in size while its buttons lie far outside it: a parent's bounds
        // don't clip hit testing. At offset (0, 0) it also leaves the buttons where they were
        // after SetParent.
        var hud = Control<PanelControl>("hud", null, 0, 0, 1, 1);
        nitro.Owner.SetParent(hud.Owner);
        gun.Owner.SetParent(hud.Owner);
        Listen(hud.Owner, "hud");
        _f.Step();

        _f.Down(50, 650, id: 0);
        _f.Step();
        _f.Down(430, 650, id: 1);
        _f.Step();
        _f.Up(50, 650, id: 0);
        _f.Step();
        _f.Up(430, 650, id: 1);
        _f.Step();

        // The second finger's press arrives as a multi event in place of a press, yet its release
        // and click are ordinary ones.
        Assert.Equal(new[]
        {
            "hud press ButtonNitro",
            "hud multi ButtonGun",
            "hud release ButtonNitro", "hud click ButtonNitro",
            "hud release ButtonGun", "hud click ButtonGun",
        }, _f.Log);
    }

    [Fact]
    public void A_tab_strip_selects_the_clicked_tab_and_shows_its_page()
    {
        var strip = Control<TabStripControl>("tabs", null, 0, 0, 300, 50);
        for (int i = 0; i < 3; i++) Control<ButtonControl>("tab" + i, strip.Owner, i * 100, 0, 100, 50);
        var pages = new[] { _f.Runtime.CreateObject("clubs"), _f.Runtime.CreateObject("guns"), _f.Runtime.CreateObject("items") };
        strip.Pages = pages;
        // The first frame selects tab 0 and hides the other pages, without a click.
        _f.Step();
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p.ActiveSelf));

        // Tabs are 100 wide and laid side by side, so x 250 falls in the third, index 2.
        Tap(250, 25);

        Assert.Equal(2, strip.SelectedIndex);
        Assert.Equal(new[] { false, false, true }, pages.Select(p => p.ActiveSelf));
        Assert.Equal(3, strip.TabCount);
    }

    [Fact]
    public void Sprites_take_their_atlas_size_and_draw_their_fill_tint_and_opacity()
    {
        var tex = new Texture("nitro", 64, 16);
        _f.Retained.Atlases.Register("Race", "nitro-bar", tex);
        // The explicit 45 by 10 is the sprite's size in the atlas, half the 90 by 20 image in each
        // direction.
        _f.Retained.Atlases.Register("Race", "3", new Texture("pips", 90, 20), 45, 10);

        // A panel of zero size still passes its offset and its opacity on to its children.
        var hud = Control<PanelControl>("hud", null, 10, 20, 0, 0);
        hud.Opacity = 0.5f;
        var bar = Control<SpriteControl>("nitro", hud.Owner, 5, 5, 1, 1);
        bar.AtlasName = "Race";
        bar.SpriteName = "nitro-bar";
        bar.Color = new Color(1, 0, 0, 0.8f);
        var pips = Control<SpriteControl>("InfoHp", null, 0, 0, 1, 1);
        pips.AtlasName = "Race";
        pips.SpriteName = "3";
        var unnamed = Control<SpriteControl>("blank", null, 0, 0, 10, 10);

        Assert.True(bar.MakePixelPerfect());
        Assert.True(pips.MakePixelPerfect());
        Assert.Equal(new Vector2(64, 16), bar.Size);
        Assert.Equal(new Vector2(45, 10), pips.Size); // the atlas's size, not the image's

        bar.FillAmount = 100 / 100f * 0.8f;
        pips.FillAmount = 1.5f;
        Assert.Equal(1f, pips.FillAmount);
        _f.Step();

        // For the bar, the offsets add up to (15, 25), the fill leaves 64 * 0.8 = 51.2 pixels of
        // width, and the alpha is its own 0.8 times the panel's 0.5, or 0.4.
        var items = _f.Retained.DrawItems.ToArray();
        Assert.Equal(2, items.Length); // the panel and the nameless sprite draw nothing
        var item = items.Single(i => i.Control == bar);
        Assert.Same(tex, item.Texture);
        Assert.Equal(new GuiRect(15, 25, 64, 16), item.Rect);
        Assert.Equal(0.8f, item.FillAmount, 5);
        Assert.Equal(64 * 0.8f, item.FilledRect.Width, 4);
        Assert.Equal(new Color(1, 0, 0, 0.4f), item.Color);
        Assert.False(unnamed.MakePixelPerfect());
    }

    [Fact]
    public void A_number_shown_in_a_label_is_drawn_from_its_digits_and_changing_it_makes_no_string()
    {
        var score = Control<LabelControl>("score", null, 0, 0, 100, 30);
        score.ShowNumber(1234550, grouped: true);
        _f.Step();
        Assert.Equal("1,234,550", _f.Retained.DrawItems.ToArray().Single().Chars.ToString());
        Assert.Equal("1,234,550", score.Text);

        // Runs before the byte count is taken, so anything this call allocates is not measured.
        score.ShowNumber(-7);
        // The counter covers the current thread only, so work on other threads can't disturb the
        // result. Text is read after the check, since reading it may build a string.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) score.ShowNumber(1_000_000 + i * 50, grouped: true);
        for (int i = 0; i < 100; i++) score.ShowNumber(i, prefix: "x");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("x99", score.Text);
        score.ShowNumber(1234550, grouped: true);
        Assert.Equal("1,234,550", score.Text);
        // The smallest int has no positive counterpart in that type, so formatting can't simply
        // negate it and print the digits.
        score.ShowNumber(-2147483648, grouped: true, prefix: "count ");
        Assert.Equal("count -2,147,483,648", score.Text);

        // Plain text replaces the number, and the draw item must then carry the text instead of
        // the old digits.
        score.Text = "done";
        _f.Step();
        Assert.Equal("done", _f.Retained.DrawItems.ToArray().Single().Text);
    }

    [Fact]
    public void The_draw_list_follows_depth_and_visibility_and_labels_follow_their_shared_font()
    {
        var font = new TextFont("gold", 18);
        var coin = Control<LabelControl>("coinlabel", null, 0, 0, 100, 30, depth: 2);
        coin.Font = font;
        coin.Text = "12";
        var plus = Control<LabelControl>("vangcong", null, 23, 62, 135, 25, depth: 1);
        plus.Font = font;
        plus.FontSize = 21;
        plus.Text = "+200";
        // Fully transparent is not hidden: the label stays in the draw list with alpha 0, while
        // the disabled one below is left out.
        plus.Opacity = 0;
        var hidden = Control<LabelControl>("hidden", null, 0, 0, 10, 10, depth: 3);
        hidden.Text = "x";
        hidden.Enabled = false;
        var button = Control<ButtonControl>("Get", null, 0, 0, 50, 20, depth: 4);
        button.SpriteName = "missing";
        var text = Control<LabelControl>("text", button.Owner, 0, 0, 50, 20);
        // The button hands its text to the label beneath it, which is why that child draws "200"
        // though its own Text is never set here.
        button.Text = "200";
        button.Interactable = false;

        // Changed after the font was assigned: coinlabel follows to 40, while vangcong keeps its
        // own FontSize of 21.
        font.Size = 40;
        _f.Step();

        var items = _f.Retained.DrawItems.ToArray();
        Assert.Equal(new[] { "vangcong", "coinlabel", "Get", "text" }, items.Select(i => i.Control.Name));
        Assert.Equal(21, items[0].FontSize);
        Assert.Equal(0f, items[0].Color.A);
        Assert.Equal((40, "12"), (items[1].FontSize, items[1].Text));
        Assert.Null(items[2].Texture);                                // a sprite the atlas lacks: a flat block
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), items[2].Color); // drawn disabled
        Assert.Equal("200", items[3].Text);
        Assert.True(_f.Runtime.Log.Contains("no sprite \"missing\""));
    }

    [Fact]
    public void Position_tweens_reach_their_ends_in_scaled_time()
    {
        var panel = Control<SpriteControl>("Bg_info", null, -572, 109, 300, 400);
        var tween = panel.Owner.AddComponent<PositionTween>();
        tween.From = new Vector3(-572, 109, 0);
        tween.To = new Vector3(90, 109, 0);
        tween.Duration = 0.5f;
        _f.Step();

        tween.PlayForward();
        // The rig's frames are a sixtieth of a second, so 15 of them are half of the 0.5 second
        // tween and 30 complete it.
        _f.Step(15);
        Assert.True(tween.IsPlaying);
        Assert.InRange(panel.Position.X, -572 + 1, 90 - 1);
        _f.Step(15);
        Assert.False(tween.IsPlaying);
        Assert.Equal(new Vector3(90, 109, 0), panel.Position);

        _f.Runtime.Time.TimeScale = 0;
        tween.PlayReverse();
        // Sixty frames are twice the tween's length, yet with time stopped the reverse must not
        // move the panel. It runs once the scale is back at 1, with one frame to spare over 30.
        _f.Step(60);
        Assert.Equal(new Vector3(90, 109, 0), panel.Position);
        _f.Runtime.Time.TimeScale = 1;
        _f.Step(31);
        Assert.Equal(new Vector3(-572, 109, 0), panel.Position);
    }

    [Fact]
    public void Cloned_controls_lay_out_and_hear_events_on_their_own()
    {
        var template = _f.Runtime.CreateTemplate("row");
        var panel = template.AddComponent<PanelControl>();
        panel.Size = new Vector2(480, 100);
        var buttonObj = _f.Runtime.CreateTemplate("Get", template);
        buttonObj.AddComponent<ButtonControl>().Size = new Vector2(50, 50);
        var first = _f.Runtime.Instantiate(template);
        var second = _f.Runtime.Instantiate(template);
        // The clones are moved apart after instantiation; if they shared a control, both would end
        // up at y 300 and the first row would be lost.
        first.GetComponent<Control>()!.Position = new Vector3(0, 100, 0);
        second.GetComponent<Control>()!.Position = new Vector3(0, 300, 0);
        Listen(second, "second");
        _f.Step();

        // The button sits at (0, 0) in its row, so its bounds take the second clone's offset of
        // 300, and the tap at (10, 310) lands on it.
        Assert.Equal(new GuiRect(0, 300, 50, 50), second.FindChild("Get")!.GetComponent<Control>()!.Bounds);
        Tap(10, 310);
        Assert.Equal(new[] { "second press Get", "second release Get", "second click Get" }, _f.Log);
    }
}
