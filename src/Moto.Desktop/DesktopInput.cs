using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Input;

namespace Moto.Desktop;

/// <summary>
/// Turns the window's mouse and keys into the phone's input, once per frame before the engine's tick:
/// the left button is a finger, A/D and the arrows lean the phone, Escape is the back key, bound keys
/// touch named controls, and losing focus sends the application to the background. A key or click pressed and let go
/// between two frames still reaches the next one as a press and a release in that frame. The button's presses and
/// releases land where the mouse was at each, not where it is when the frame reads them.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Fingers the engine follows.</summary>
    private const int MaxPointers = 10;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>The keys that steer, held; the settings may bind no race button to them.</summary>
    public static readonly Key[] SteerLeftKeys = [Key.A, Key.Left], SteerRightKeys = [Key.D, Key.Right];

    private readonly Runtime _runtime;
    private readonly IRawInput _raw;
    private readonly ControlKeyBindings _bindings;
    private readonly TiltKeys _tilt = new();
    private readonly bool[] _keyWasDown = new bool[AllKeys.Length];
    private readonly List<Key> _keyPresses = new();
    // Per key: it went down since the last frame and the states do not show it (up again, or up and down again).
    private readonly bool[] _unseenPress = new bool[AllKeys.Length];
    private readonly int[] _bindingPointer;
    private readonly Vector2[] _bindingPosition;
    private readonly HashSet<string> _missingReported = new();
    // The button's edges not yet given to a frame: a frame holds one place per finger and one press.
    private readonly List<MouseEdge> _mouseEdges = new(16);
    private int _mousePointer = -1;
    private bool _focused;
    private bool _seenFocus;

    /// <param name="controlCentre">Finds a shown control by name: its centre in screen pixels
    /// (origin bottom-left, y up), or null when it is not on screen.</param>
    public DesktopInput(Runtime runtime, IRawInput raw, ControlKeyBindings? bindings = null,
        Func<string, Vector2?>? controlCentre = null)
    {
        _runtime = runtime;
        _raw = raw;
        _bindings = bindings ?? new ControlKeyBindings();
        ControlCentre = controlCentre;
        _bindingPointer = new int[_bindings.Bindings.Count];
        _bindingPosition = new Vector2[_bindings.Bindings.Count];
        Array.Fill(_bindingPointer, -1);
    }

    public Func<string, Vector2?>? ControlCentre { get; set; }

    /// <summary>Focus is followed only once it has been seen (a window under a bare X server may never get it).</summary>
    public bool FollowFocus { get; set; } = true;

    /// <summary>Reads the window's input into the runtime's feed; <paramref name="dt"/> is the real frame time.</summary>
    public void Update(float dt)
    {
        var feed = _runtime.Feed;
        // Taken every frame, so presses made in the background are not played back when focus returns.
        _raw.TakeMouseEdges(_mouseEdges);
        _keyPresses.Clear();
        _raw.TakeKeyPresses(_keyPresses);
        if (FollowFocus && UpdateFocus())
        {
            _mouseEdges.Clear();
            return;
        }

        var box = new Letterbox(_raw.WindowWidth, _raw.WindowHeight);
        UpdateMouse(feed, box);

        float x = _tilt.Update(
            AnyDown(SteerLeftKeys),
            AnyDown(SteerRightKeys), dt);
        feed.Tilt = new Vector3(x, 0, -1);

        Array.Clear(_unseenPress);
        foreach (var key in _keyPresses) _unseenPress[(int)key] = true;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            bool down = _raw.IsKeyDown(key);
            // A press the states show is a key that was up and is down now; any other went down and up unseen.
            if (_unseenPress[(int)key] && !(down && !_keyWasDown[i]))
            {
                if (_keyWasDown[i]) feed.KeyUp(key);
                feed.KeyDown(key);
                if (!down) feed.KeyUp(key);
                _keyWasDown[i] = down;
                continue;
            }
            _unseenPress[(int)key] = false;
            if (down == _keyWasDown[i]) continue;
            _keyWasDown[i] = down;
            if (down) feed.KeyDown(key);
            else feed.KeyUp(key);
        }

        UpdateBindings(feed);
    }

    /// <summary>True while the window is in the background (input is not read then).</summary>
    private bool UpdateFocus()
    {
        bool focused = _raw.Focused;
        if (!_seenFocus)
        {
            if (!focused) return false;
            _seenFocus = _focused = true;
            return false;
        }
        if (focused == _focused) return !focused;
        _focused = focused;
        if (!focused)
        {
            ReleaseEverything();
            _runtime.SetAppPaused(true);
            return true;
        }
        _runtime.SetAppPaused(false);
        return false;
    }

    /// <summary>Cancels every finger, key and lean (the window went to the background): none of them clicks.</summary>
    public void ReleaseEverything()
    {
        _runtime.Feed.CancelAll();
        _runtime.Feed.Tilt = new Vector3(0, 0, -1);
        _tilt.Reset();
        _mousePointer = -1;
        _mouseEdges.Clear();
        Array.Fill(_bindingPointer, -1);
        // Keys still held when focus returns count as pressed again only after they are let go.
        for (int i = 0; i < AllKeys.Length; i++) _keyWasDown[i] = false;
    }

    private void UpdateMouse(InputFeed feed, Letterbox box)
    {
        // Edges in the order made, as many as one frame can show: all at one place, and one press. The rest wait
        // for the next frame, so a press at A then a release at B is a press at A, then a release at B.
        int used = 0;
        bool pressed = false;
        Vector2 at = default;
        for (; used < _mouseEdges.Count; used++)
        {
            var edge = _mouseEdges[used];
            var pos = box.WindowToScreen(edge.Position);
            if (used > 0 && (pos != at || (edge.Down && pressed))) break;
            at = pos;
            if (edge.Down)
            {
                pressed = true;
                if (_mousePointer < 0 && FreePointer(feed) is var id and >= 0)
                {
                    _mousePointer = id;
                    feed.PointerDown(id, pos);
                }
            }
            else if (_mousePointer >= 0)
            {
                feed.PointerUp(_mousePointer, pos);
                _mousePointer = -1;
            }
        }
        _mouseEdges.RemoveRange(0, used);
        if (used > 0) return;

        // No edge this frame: the finger follows the mouse, and the button's state is made good (a press not
        // taken when every finger was down, or a button still held when focus came back).
        var now = box.WindowToScreen(_raw.MousePosition);
        bool down = _raw.MouseLeftDown;
        if (down && _mousePointer < 0)
        {
            _mousePointer = FreePointer(feed);
            if (_mousePointer >= 0) feed.PointerDown(_mousePointer, now);
        }
        else if (down && now != feed.PointerPosition(_mousePointer)) feed.PointerMove(_mousePointer, now);
        else if (!down && _mousePointer >= 0)
        {
            feed.PointerUp(_mousePointer, now);
            _mousePointer = -1;
        }
    }

    private void UpdateBindings(InputFeed feed)
    {
        var list = _bindings.Bindings;
        for (int i = 0; i < list.Count; i++)
        {
            var (key, control) = list[i];
            bool down = _raw.IsKeyDown(key);
            bool unseen = _unseenPress[(int)key];
            // Let go unseen: the finger lifts first, and a key up again touches and lifts in this same frame.
            if (unseen && _bindingPointer[i] >= 0)
            {
                feed.PointerUp(_bindingPointer[i], _bindingPosition[i]);
                _bindingPointer[i] = -1;
            }
            if ((down || unseen) && _bindingPointer[i] < 0)
            {
                var centre = ControlCentre?.Invoke(control);
                if (centre is not { } at)
                {
                    if (_missingReported.Add(control))
                        _runtime.Log.Info($"key {key}: the control \"{control}\" is not on screen");
                    continue;
                }
                int id = FreePointer(feed);
                if (id < 0) continue;
                feed.PointerDown(id, at);
                if (!down)
                {
                    feed.PointerUp(id, at);
                    continue;
                }
                _bindingPointer[i] = id;
                _bindingPosition[i] = at;
            }
            else if (!down && _bindingPointer[i] >= 0)
            {
                feed.PointerUp(_bindingPointer[i], _bindingPosition[i]);
                _bindingPointer[i] = -1;
            }
        }
    }

    /// <summary>The primary pointer when no finger is down, else the lowest free one; -1 if all are taken.</summary>
    private static int FreePointer(InputFeed feed)
    {
        for (int id = 0; id < MaxPointers; id++)
            if (!feed.IsPointerHeld(id)) return id;
        return -1;
    }

    private bool AnyDown(Key[] keys)
    {
        foreach (var key in keys)
            if (_raw.IsKeyDown(key)) return true;
        return false;
    }
}
