using System.Numerics;
using Moto.Engine.Input;

namespace Moto.Desktop.Tests.Support;

/// <summary>
/// A window whose mouse, keys and focus the test sets by hand. <see cref="Keys"/> and <see cref="MouseLeftDown"/> are
/// the states a frame finds; <see cref="QuickKey"/> and <see cref="QuickClick"/> are presses already let go again.
/// </summary>
public sealed class ScriptedRawInput : IRawInput
{
    private readonly List<Key> _keyPresses = new();
    private int _mousePresses;

    public HashSet<Key> Keys { get; } = new();
    public int WindowWidth { get; set; } = 480;
    public int WindowHeight { get; set; } = 800;
    public bool Focused { get; set; } = true;
    public Vector2 MousePosition { get; set; }
    public bool MouseLeftDown { get; set; }
    public bool IsKeyDown(Key key) => Keys.Contains(key);

    /// <summary>The key goes down and up again before the next frame.</summary>
    public void QuickKey(Key key) => _keyPresses.Add(key);

    /// <summary>The left button goes down and up again before the next frame.</summary>
    public void QuickClick() => _mousePresses++;

    public void TakeKeyPresses(List<Key> into)
    {
        into.AddRange(_keyPresses);
        _keyPresses.Clear();
    }

    public int TakeMousePresses()
    {
        int n = _mousePresses;
        _mousePresses = 0;
        return n;
    }
}
