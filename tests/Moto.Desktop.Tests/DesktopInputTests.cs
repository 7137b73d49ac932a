/*
 * Feeds scripted mouse, keyboard and focus state through DesktopInput into a real Runtime and
 * checks what the game then sees. A test changes the raw state, runs a frame, and reads either the
 * runtime's input or the events that reached a button. Tests that follow events to a button add
 * the GUI modules first and read its ControlEvents. Raw mouse and button positions count from the
 * top of the screen, pointer positions from the bottom, so the same point has two y values.
 */
using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Input;

namespace Moto.Desktop.Tests;

public class DesktopInputTests
{
    /// <summary>
    /// At a sixtieth of a second per frame, a loop of 30 frames stands for half a second of holding
    /// a key.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the runtime and the raw
    /// state start fresh and no held key or finger leaks into the next case.
    /// </summary>
    private readonly Runtime _runtime = new(seed: 1);
    private readonly ScriptedRawInput _raw = new();

    /// <summary>An 80 x 80 button low on the screen at <paramref name="x"/>, recording what it hears.</summary>
    private ControlEvents Button(string name, float x)
    {
        var o = _runtime.CreateObject(name);
        var b = o.AddComponent<ButtonControl>();
        // The position is the top left corner, so the centre lies 40 further each way: x 20 gives
        // (60, 690) and x 380 gives (420, 690), the points the mouse is moved to in the tests
        // below.
        b.Position = new Vector3(x, 650, 0);
        b.Size = new Vector2(80, 80);
        return o.AddComponent<ControlEvents>();
    }

    /// <summary>
    /// The input is updated before the tick so that the frame's own tick already acts on it; the
    /// other way round, buttons would hear each press a frame late.
    /// </summary>
    private void Frame(DesktopInput input)
    {
        input.Update(Dt);
        _runtime.Tick(Dt);
    }

    [Fact]
    public void The_left_button_is_the_primary_finger_in_screen_pixels_from_the_bottom_left()
    {
        // A window twice the screen's size: window (100, 300) is screen (50, 150) from the top, 650 from the bottom.
        _raw.WindowWidth = 960;
        _raw.WindowHeight = 1600;
        var input = new DesktopInput(_runtime, _raw);
        _raw.MousePosition = new Vector2(100, 300);
        _raw.MouseLeftDown = true;
        Frame(input);
        Assert.True(_runtime.Input.PointerPressed(0));
        Assert.Equal(new Vector2(50, 650), _runtime.Input.PointerPosition(0));

        // Moving with the button down keeps the same finger held: x 200 halves to 100, and y stays
        // at 650.
        _raw.MousePosition = new Vector2(200, 300);
        Frame(input);
        Assert.True(_runtime.Input.PointerHeld(0));
        Assert.Equal(new Vector2(100, 650), _runtime.Input.PointerPosition(0));

        _raw.MouseLeftDown = false;
        Frame(input);
        Assert.True(_runtime.Input.PointerReleased(0));
        Assert.False(_runtime.Input.PointerHeld(0));
    }

    [Fact]
    public void Steering_keys_lean_the_phone_and_escape_is_the_back_key()
    {
        var input = new DesktopInput(_runtime, _raw);
        _raw.Keys.Add(Key.D);
        // The lean is checked after half a second of holding, not after the first frame, so it may
        // build up gradually.
        for (int i = 0; i < 30; i++) Frame(input);
        Assert.True(_runtime.Input.Tilt.X >= 1f / 2.4f);
        _raw.Keys.Clear();
        _raw.Keys.Add(Key.Left);
        // The lean starts from the right here and has to cross zero before it reaches the left,
        // hence a full second.
        for (int i = 0; i < 60; i++) Frame(input);
        Assert.True(_runtime.Input.Tilt.X <= -1f / 2.4f);
        _raw.Keys.Clear();
        for (int i = 0; i < 30; i++) Frame(input);
        // The comparison is exact: with no key held the lean must come to rest at zero, and one
        // that only faded towards it would fail.
        Assert.Equal(0f, _runtime.Input.Tilt.X);
        Assert.Equal(-1f, _runtime.Input.Tilt.Z);

        _raw.Keys.Add(Key.Back);
        Frame(input);
        Assert.True(_runtime.Input.KeyPressed(Key.Back));
        _raw.Keys.Clear();
        Frame(input);
        Assert.True(_runtime.Input.KeyReleased(Key.Back));
    }

    [Fact]
    public void Losing_focus_pauses_the_game_and_cancels_everything_held()
    {
        var input = new DesktopInput(_runtime, _raw);
        _raw.MouseLeftDown = true;
        _raw.Keys.Add(Key.A);
        // These frames run with focus, which matters: a pause needs focus to have been had and
        // lost. They also give the lean time to leave zero, so that its reset below is a real
        // change.
        for (int i = 0; i < 10; i++) Frame(input);
        Assert.True(_runtime.Input.PointerHeld(0));
        Assert.True(_runtime.Input.Tilt.X < 0);

        _raw.Focused = false;
        Frame(input);
        Assert.True(_runtime.AppPaused);
        // Cancelled, not released: what the finger held is let go without a click.
        Assert.True(_runtime.Input.Cancelled);
        Assert.False(_runtime.Input.PointerHeld(0));
        Assert.False(_runtime.Input.PointerReleased(0));
        Assert.False(_runtime.Input.KeyHeld(Key.A));
        Assert.Equal(0f, _runtime.Input.Tilt.X);

        // Nothing is read while in the background; coming back resumes and reads again.
        Frame(input);
        Assert.False(_runtime.Input.PointerHeld(0));
        _raw.Focused = true;
        // The scripted mouse button was never let go, so on return it counts as a new press rather
        // than as the old touch carried on.
        Frame(input);
        Assert.False(_runtime.AppPaused);
        Assert.True(_runtime.Input.PointerPressed(0));
    }

    [Fact]
    public void A_window_that_never_had_focus_is_not_paused()
    {
        // A bare X server may never give focus: the game must still run.
        _raw.Focused = false;
        // Focus is already off before the input exists, so no update ever sees the window focused.
        var input = new DesktopInput(_runtime, _raw);
        _raw.MouseLeftDown = true;
        Frame(input);
        // The second frame shows that the pause does not come late either, and that the press goes
        // on as a hold.
        Frame(input);
        Assert.False(_runtime.AppPaused);
        Assert.True(_runtime.Input.PointerHeld(0));
    }

    [Fact]
    public void Bound_keys_touch_the_control_centre_as_the_primary_finger_when_none_is_down()
    {
        var bindings = new ControlKeyBindings();
        bindings.Add(Key.Space, "ButtonFire");
        bindings.Add(Key.N, "ButtonNitro");
        var centres = new Dictionary<string, Vector2> { ["ButtonFire"] = new(400, 100), ["ButtonNitro"] = new(80, 100) };
        // The last argument turns a control's name into its centre, in pixels from the bottom
        // left, or null when the control is not on screen.
        var input = new DesktopInput(_runtime, _raw, bindings, name => centres.TryGetValue(name, out var c) ? c : null);

        _raw.Keys.Add(Key.Space);
        Frame(input);
        Assert.True(_runtime.Input.PointerPressed(0));
        Assert.Equal(new Vector2(400, 100), _runtime.Input.PointerPosition(0));

        // A second key while the first holds finger 0 takes the next finger.
        _raw.Keys.Add(Key.N);
        Frame(input);
        Assert.True(_runtime.Input.PointerPressed(1));
        Assert.Equal(new Vector2(80, 100), _runtime.Input.PointerPosition(1));

        // Releasing the first key is a release of the primary finger where it pressed.
        _raw.Keys.Remove(Key.Space);
        Frame(input);
        Assert.True(_runtime.Input.PointerReleased(0));
        Assert.Equal(new Vector2(400, 100), _runtime.Input.PointerPosition(0));
        // The second key keeps finger 1 although finger 0 is now free: a touch under way does not
        // change its finger.
        Assert.True(_runtime.Input.PointerHeld(1));
    }

    [Fact]
    public void A_bound_key_while_the_mouse_is_down_uses_a_free_finger()
    {
        var bindings = new ControlKeyBindings();
        bindings.Add(Key.P, "ButtonPause");
        // This locator gives the same point for any name, so the test depends only on which finger
        // is chosen.
        var input = new DesktopInput(_runtime, _raw, bindings, _ => new Vector2(240, 760));
        // The mouse goes down a frame before the key, so finger 0 is taken when the key looks for
        // one.
        _raw.MouseLeftDown = true;
        Frame(input);
        _raw.Keys.Add(Key.P);
        Frame(input);
        Assert.True(_runtime.Input.PointerHeld(0));
        Assert.True(_runtime.Input.PointerPressed(1));
        Assert.Equal(new Vector2(240, 760), _runtime.Input.PointerPosition(1));
    }

    [Fact]
    public void A_key_for_a_control_not_on_screen_touches_nothing_and_says_so_once()
    {
        var bindings = new ControlKeyBindings();
        bindings.Add(Key.S, "ButtonShield");
        // A null centre stands for a control that is not on screen.
        var input = new DesktopInput(_runtime, _raw, bindings, _ => null);
        _raw.Keys.Add(Key.S);
        Frame(input);
        // The key is still down in this second frame, so a message written per frame would appear
        // twice and fail the check for a single one.
        Frame(input);
        Assert.False(_runtime.Input.PointerHeld(0));
        Assert.Single(_runtime.Log.Recent, l => l.Contains("\"ButtonShield\""));
    }

    [Fact]
    public void A_bound_key_presses_and_clicks_the_named_button_of_the_retained_gui()
    {
        DesktopGui.AddModules(_runtime);
        var fire = _runtime.CreateObject("ButtonFire");
        var button = fire.AddComponent<ButtonControl>();
        button.Position = new Vector3(380, 650, 0);
        button.Size = new Vector2(80, 80);
        var events = fire.AddComponent<ControlEvents>();
        var bindings = new ControlKeyBindings();
        bindings.Add(Key.Space, "ButtonFire");
        // The real locator is used here, so the key has to find the button through the GUI by its
        // object's name.
        var input = new DesktopInput(_runtime, _raw, bindings, DesktopGui.ControlLocator(_runtime));
        Frame(input);

        _raw.Keys.Add(Key.Space);
        Frame(input);
        // The finger lands on the button's centre: (420, 690) from the top is (420, 110) from the bottom.
        Assert.Equal(new Vector2(420, 110), _runtime.Input.PointerPosition(0));
        // Holding the key gives only the press; the release and the click follow in the frame
        // after it is let go.
        Assert.Equal(["press ButtonFire"], events.Seen);
        _raw.Keys.Clear();
        Frame(input);
        Assert.Equal(["press ButtonFire", "release ButtonFire", "click ButtonFire"], events.Seen);

        // Hidden, the button cannot be pressed by its key.
        fire.SetActive(false);
        _raw.Keys.Add(Key.Space);
        Frame(input);
        Assert.False(_runtime.Input.PointerHeld(0));
    }

    [Fact]
    public void Clicks_and_keys_let_go_before_the_next_frame_still_press_release_and_click_in_it()
    {
        DesktopGui.AddModules(_runtime);
        var fire = Button("ButtonFire", 380);
        var nitro = Button("ButtonNitro", 20);
        var bindings = new ControlKeyBindings();
        bindings.Add(Key.Space, "ButtonFire");
        var input = new DesktopInput(_runtime, _raw, bindings, DesktopGui.ControlLocator(_runtime));
        Frame(input);

        // A click on the nitro button quicker than a frame.
        _raw.MousePosition = new Vector2(60, 690);
        _raw.QuickClick();
        Frame(input);
        // Both are true in one frame. Comparing only the button's state at successive frames would
        // see it up both times and miss the click.
        Assert.True(_runtime.Input.PointerPressed(0) && _runtime.Input.PointerReleased(0));
        Assert.Equal(["press ButtonNitro", "release ButtonNitro", "click ButtonNitro"], nitro.Seen);

        // The fire key tapped as quickly: its button is touched and let go, and the key itself is seen.
        _raw.QuickKey(Key.Space);
        Frame(input);
        Assert.True(_runtime.Input.KeyPressed(Key.Space) && _runtime.Input.KeyReleased(Key.Space));
        Assert.Equal(["press ButtonFire", "release ButtonFire", "click ButtonFire"], fire.Seen);

        // The back key likewise; the next frame sees nothing of any of them.
        _raw.QuickKey(Key.Back);
        Frame(input);
        Assert.True(_runtime.Input.KeyPressed(Key.Back));
        Frame(input);
        Assert.False(_runtime.Input.KeyHeld(Key.Back) || _runtime.Input.KeyHeld(Key.Space) || _runtime.Input.PointerHeld(0));
        // Three events each, a press, a release and a click, show that the extra frame replayed
        // nothing.
        Assert.Equal(3, nitro.Seen.Count);
        Assert.Equal(3, fire.Seen.Count);
    }

    [Fact]
    public void A_button_let_go_and_pressed_again_between_frames_ends_the_old_touch_and_starts_a_new_one()
    {
        DesktopGui.AddModules(_runtime);
        var o = _runtime.CreateObject("ButtonNitro");
        var button = o.AddComponent<ButtonControl>();
        button.Position = new Vector3(20, 650, 0);
        button.Size = new Vector2(80, 80);
        var nitro = o.AddComponent<ControlEvents>();
        var bindings = new ControlKeyBindings();
        bindings.Add(Key.W, "ButtonNitro");
        var input = new DesktopInput(_runtime, _raw, bindings, DesktopGui.ControlLocator(_runtime));
        Frame(input);

        _raw.Keys.Add(Key.W);
        Frame(input);
        // W is already held here, so the quick tap means let go and pressed again, and the key
        // ends the frame down.
        _raw.QuickKey(Key.W);
        Frame(input);
        // The list runs from the start: the first press belongs to the earlier frame, the other
        // three to this one, in the order the hand made them.
        Assert.Equal(["press ButtonNitro", "release ButtonNitro", "click ButtonNitro", "press ButtonNitro"], nitro.Seen);
        Assert.True(_runtime.Input.PointerHeld(0));

        _raw.Keys.Clear();
        Frame(input);
        // Letting go of the key added another release and click, which are cleared so that the
        // mouse half starts from an empty list.
        nitro.Seen.Clear();

        // The same with the mouse.
        _raw.MousePosition = new Vector2(60, 690);
        _raw.MouseLeftDown = true;
        Frame(input);
        // As with the key, the button is already down, so the old touch must end in a click before
        // the new one begins.
        _raw.QuickClick();
        Frame(input);
        Assert.Equal(["press ButtonNitro", "release ButtonNitro", "click ButtonNitro", "press ButtonNitro"], nitro.Seen);
        Assert.True(_runtime.Input.PointerHeld(0));
    }

    // A script of what the hand does between frames: "A" or "B" moves the mouse onto that button, "down" and "up"
    // are the left button, "|" is a frame. Two more frames follow the script.
    [Theory]
    [InlineData("A down up B |", "press A,release A,click A", "")]
    [InlineData("A down | up B |", "press A,release A,click A", "")]
    [InlineData("A down | up B down up |", "press A,release A,click A", "press B,release B,click B")]
    [InlineData("A down up B down up |", "press A,release A,click A", "press B,release B,click B")]
    [InlineData("A down B up |", "press A,release A", "")]
    [InlineData("A down | B up |", "press A,release A", "")]
    [InlineData("A down up down up |", "press A,release A,click A,press A,release A,click A", "")]
    public void Each_press_and_release_lands_where_it_was_made_not_where_the_mouse_is_at_the_next_frame(
        string script, string seenByA, string seenByB)
    {
        // In "A down up B |" the mouse is already over B when the frame runs, yet A must get the
        // whole click. In "A down B up |" the release happens over B: A hears its press and
        // release but no click, and B hears nothing.
        DesktopGui.AddModules(_runtime);
        var a = Button("A", 20);
        var b = Button("B", 380);
        var input = new DesktopInput(_runtime, _raw);
        Frame(input);

        // The two added frames let events that need more than one frame arrive, and would also
        // show any that were repeated.
        foreach (var step in (script + " | |").Split(' '))
        {
            switch (step)
            {
                // The moves go to the centres of the two buttons, in window pixels from the top.
                case "A": _raw.MousePosition = new Vector2(60, 690); break;
                case "B": _raw.MousePosition = new Vector2(420, 690); break;
                case "down": _raw.MouseLeftDown = true; break;
                case "up": _raw.MouseLeftDown = false; break;
                case "|": Frame(input); break;
            }
        }
        Assert.Equal(seenByA, string.Join(",", a.Seen));
        Assert.Equal(seenByB, string.Join(",", b.Seen));
    }

    [Fact]
    public void Presses_made_while_in_the_background_are_not_played_back_on_return()
    {
        var input = new DesktopInput(_runtime, _raw);
        // One frame with focus comes first, so that losing it counts as going to the background.
        Frame(input);
        _raw.Focused = false;
        Frame(input);
        _raw.QuickClick();
        _raw.QuickKey(Key.Back);
        // A frame passes in the background after the click and the key tap; neither may be kept
        // for later. Only something still held on return starts a new press.
        Frame(input);
        _raw.Focused = true;
        Frame(input);
        Assert.False(_runtime.Input.PointerPressed(0));
        Assert.False(_runtime.Input.KeyPressed(Key.Back));
    }

    [Fact]
    public void The_binding_table_reads_key_names_and_refuses_others()
    {
        // The lower-case "space" shows that the case of a key name does not matter.
        var b = ControlKeyBindings.FromNames(new Dictionary<string, string> { ["space"] = "ButtonFire", ["Up"] = "ButtonNitro" });
        Assert.Equal([(Key.Space, "ButtonFire"), (Key.Up, "ButtonNitro")], b.Bindings);
        // Having no table at all is allowed and gives no bindings.
        Assert.Empty(ControlKeyBindings.FromNames(null).Bindings);
        Assert.Throws<SettingsException>(() => ControlKeyBindings.FromNames(new Dictionary<string, string> { ["Hyper"] = "X" }));
        // .NET's enum parsing accepts digits as a value, so a reader relying on it alone would
        // take "3" for some key; only names are allowed.
        Assert.Throws<SettingsException>(() => ControlKeyBindings.FromNames(new Dictionary<string, string> { ["3"] = "X" }));
        Assert.Throws<SettingsException>(() => ControlKeyBindings.FromNames(new Dictionary<string, string> { ["Q"] = "" }));
    }
}
