using System.Numerics;
using Moto.Engine.Input;

namespace Moto.Desktop.Tests.Support;

/// <summary>
/// A window whose mouse, keys and focus the test sets by hand. <see cref="Keys"/> and <see cref="MouseLeftDown"/> are
/// the states a frame finds; <see cref="QuickKey"/> and <see cref="QuickClick"/> are presses already let go again.
/// Each change of the button is an edge where <see cref="MousePosition"/> is at that moment, as a poll would see it.
/// </summary>
public sealed class ScriptedRawInput : IRawInput
{
    private readonly List<Key> _keyPresses = new();
    private readonly List<MouseEdge> _mouseEdges = new();
    private bool _mouseLeftDown;

    public HashSet<Key> Keys { get; } = new();
    public int WindowWidth { get; set; } = 480;
    public int WindowHeight { get; set; } = 800;
    public bool Focused { get; set; } = true;
    public Vector2 MousePosition { get; set; }

    public bool MouseLeftDown
    {
        get => _mouseLeftDown;
        set
        {
            if (value != _mouseLeftDown) _mouseEdges.Add(new MouseEdge(value, MousePosition));
            _mouseLeftDown = value;
        }
    }

    public bool IsKeyDown(Key key) => Keys.Contains(key);

    /// <summary>The key goes down and up again before the next frame.</summary>
    public void QuickKey(Key key) => _keyPresses.Add(key);

    /// <summary>The left button goes down and up again (or, held, up and down again) here before the next frame.</summary>
    public void QuickClick()
    {
        MouseLeftDown = !MouseLeftDown;
        MouseLeftDown = !MouseLeftDown;
    }

    public void TakeKeyPresses(List<Key> into)
    {
        into.AddRange(_keyPresses);
        _keyPresses.Clear();
    }

    public void TakeMouseEdges(List<MouseEdge> into)
    {
        into.AddRange(_mouseEdges);
        _mouseEdges.Clear();
    }
}
