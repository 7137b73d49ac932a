using System.Numerics;
using Moto.Engine.Input;
using Raylib_cs;

namespace Moto.Desktop;

/// <summary>The window's keyboard and mouse through Raylib, as polled at the end of the last frame.</summary>
public sealed class RaylibRawInput : IRawInput
{
    private static readonly KeyboardKey[] Map = BuildMap();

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
}
