using System.Numerics;

namespace Moto.Engine.Gui;

/// <summary>
/// The phone screen the game is written for: 480 x 800 pixels, portrait. Pointer positions arrive in its pixels
/// with the origin bottom-left and y up; GUI space has the origin top-left and y down.
/// </summary>
public static class VirtualScreen
{
    public const int Width = 480;
    public const int Height = 800;

    /// <summary>Screen pixels (y up) to GUI space (y down).</summary>
    public static Vector2 ToGui(Vector2 screen) => new(screen.X, Height - screen.Y);

    /// <summary>GUI space (y down) to screen pixels (y up).</summary>
    public static Vector2 ToScreen(Vector2 gui) => new(gui.X, Height - gui.Y);
}
