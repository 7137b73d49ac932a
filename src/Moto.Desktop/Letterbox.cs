using System.Numerics;

namespace Moto.Desktop;

/// <summary>
/// Where the 480 x 800 phone screen sits in a window of any size: scaled to fit, centred, with bars
/// on the sides that do not match. Maps window points back to screen pixels.
/// </summary>
public readonly struct Letterbox
{
    public const int ScreenWidth = 480;
    public const int ScreenHeight = 800;

    public Letterbox(int windowWidth, int windowHeight)
    {
        float w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        Scale = MathF.Min(w / ScreenWidth, h / ScreenHeight);
        Width = ScreenWidth * Scale;
        Height = ScreenHeight * Scale;
        Left = (w - Width) / 2f;
        Top = (h - Height) / 2f;
    }

    public float Scale { get; }
    /// <summary>Left edge of the shown screen in window pixels.</summary>
    public float Left { get; }
    /// <summary>Top edge of the shown screen in window pixels.</summary>
    public float Top { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>
    /// A window point (origin top-left, y down) as screen pixels with the origin bottom-left and y up,
    /// as a phone reports touches; points on the bars are held to the screen's edge.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        float x = (window.X - Left) / Scale;
        float yDown = (window.Y - Top) / Scale;
        x = Math.Clamp(x, 0, ScreenWidth);
        yDown = Math.Clamp(yDown, 0, ScreenHeight);
        return new Vector2(x, ScreenHeight - yDown);
    }

    /// <summary>True when the window point falls on the screen rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= Left && window.X < Left + Width && window.Y >= Top && window.Y < Top + Height;
}
