using System.Numerics;
using Moto.Engine.Input;

namespace Moto.Desktop;

/// <summary>The window's input as this frame finds it; Raylib in the program, a script in tests.</summary>
public interface IRawInput
{
    int WindowWidth { get; }
    int WindowHeight { get; }
    bool Focused { get; }

    /// <summary>Mouse position in window pixels, origin top-left, y down.</summary>
    Vector2 MousePosition { get; }
    bool MouseLeftDown { get; }

    /// <summary>Keys as the engine names them; Escape is <see cref="Key.Back"/>.</summary>
    bool IsKeyDown(Key key);

    /// <summary>
    /// Adds each key that went down since the last call, once, also one already up again: a tap quicker than a
    /// frame is not in the states above.
    /// </summary>
    void TakeKeyPresses(List<Key> into);

    /// <summary>
    /// Adds each time the left button went down or came up since the last call, in order, each where the mouse was
    /// then (as near as the window shows it): a click is placed where it was made, not where the mouse went after it.
    /// </summary>
    void TakeMouseEdges(List<MouseEdge> into);
}
