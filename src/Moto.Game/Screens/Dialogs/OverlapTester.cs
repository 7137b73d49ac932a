using System.Numerics;
using Moto.Engine.Gui;

namespace Moto.Game.Screens;

/// <summary>Hit test of a tap against a rectangle drawn on the virtual screen.</summary>
public static class OverlapTester
{
    /// <summary>
    /// True when the pointer <paramref name="p"/> (screen pixels, y up) lies in <paramref name="r"/> (virtual-screen
    /// units, y down), all four edges inside. The point is only flipped, not scaled: the screens that use this ask
    /// for a 480 x 800 resolution, so pixels and virtual units agree.
    /// </summary>
    public static bool pointInRectangle(GuiRect r, Vector2 p, int screenHeight)
    {
        float y = screenHeight - p.Y;
        return r.X <= p.X && p.X <= r.X + r.Width && r.Y <= y && y <= r.Y + r.Height;
    }
}
