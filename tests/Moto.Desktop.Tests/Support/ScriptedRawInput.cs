using System.Numerics;
using Moto.Engine.Input;

namespace Moto.Desktop.Tests.Support;

/// <summary>A window whose mouse, keys and focus the test sets by hand.</summary>
public sealed class ScriptedRawInput : IRawInput
{
    public HashSet<Key> Keys { get; } = new();
    public int WindowWidth { get; set; } = 480;
    public int WindowHeight { get; set; } = 800;
    public bool Focused { get; set; } = true;
    public Vector2 MousePosition { get; set; }
    public bool MouseLeftDown { get; set; }
    public bool IsKeyDown(Key key) => Keys.Contains(key);
}
