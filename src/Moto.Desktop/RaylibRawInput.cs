using System.Numerics;
using Moto.Engine.Input;
using Raylib_cs;

namespace Moto.Desktop;

/// <summary>
/// The window's keyboard and mouse through Raylib, as polled at the end of the last frame. Raylib keeps only the
/// state at each poll, and a press and release inside one poll leave none: key presses are taken from its queue
/// of presses, and the loop polls again while it waits for the next frame (<see cref="Poll"/>) so that a quick
/// click shows as a button that was down at one of those polls. A click down and up inside one poll leaves no
/// trace Raylib shows (it keeps the window's events to itself). Within one poll the order of a move and a change of
/// the button is not shown either: a press is placed where that poll finds the mouse and a release where the poll
/// before it did, as a click is aimed first and left after.
/// </summary>
public sealed class RaylibRawInput : IRawInput
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private static readonly Dictionary<KeyboardKey, Key> Reverse = BuildReverse();

    private readonly List<Key> _keyPresses = new();
    private readonly List<MouseEdge> _mouseEdges = new(16);
    private bool _mouseWasDown;
    private Vector2 _mouseWas;

    public int WindowWidth => Raylib.GetScreenWidth();
    public int WindowHeight => Raylib.GetScreenHeight();
    public bool Focused => Raylib.IsWindowFocused();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool MouseLeftDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool IsKeyDown(Key key)
    {
        var k = Map[(int)key];
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    public void TakeKeyPresses(List<Key> into)
    {
        Collect();
        into.AddRange(_keyPresses);
        _keyPresses.Clear();
    }

    public void TakeMouseEdges(List<MouseEdge> into)
    {
        Collect();
        into.AddRange(_mouseEdges);
        _mouseEdges.Clear();
    }

    /// <summary>Reads the window's events now, between frames. Raylib empties its queue of presses at every poll,
    /// so what the last poll queued is taken first.</summary>
    public void Poll()
    {
        Collect();
        Raylib.PollInputEvents();
        Collect();
    }

    private void Collect()
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (Reverse.TryGetValue((KeyboardKey)k, out var key)) _keyPresses.Add(key);
        bool down = MouseLeftDown;
        var at = Raylib.GetMousePosition();
        if (down != _mouseWasDown) _mouseEdges.Add(new MouseEdge(down, down ? at : _mouseWas));
        _mouseWasDown = down;
        _mouseWas = at;
    }

    private static KeyboardKey[] BuildMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Max(k => (int)k) + 1];
        foreach (var key in keys)
        {
            map[(int)key] = key switch
            {
                Key.Back => KeyboardKey.Escape,
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var k) ? k : KeyboardKey.Null,
            };
        }
        return map;
    }

    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var reverse = new Dictionary<KeyboardKey, Key>();
        for (int i = 0; i < Map.Length; i++)
            if (Map[i] != KeyboardKey.Null) reverse[Map[i]] = (Key)i;
        return reverse;
    }
}
