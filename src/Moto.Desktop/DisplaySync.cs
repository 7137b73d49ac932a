using System.Diagnostics;
using Raylib_cs;

namespace Moto.Desktop;

/// <summary>
/// Presents frames in step with the display where it offers that (vsync). Asking is not enough: a virtual or
/// remote display takes the request and then shows each frame at once. So a few empty frames are shown
/// back to back and timed; where showing one waits for the display, vsync is kept, otherwise it is given back
/// and the loop paces itself.
/// </summary>
public static class DisplaySync
{
    /// <summary>Shorter than one refresh of any display in use (240 Hz is 4.2 ms); an empty frame shown without waiting takes far less.</summary>
    public const double WaitedMilliseconds = 2.5;

    private const int ProbeFrames = 4;

    /// <summary>Asks for vsync and keeps it only if showing a frame waits for the display; true if kept.</summary>
    public static bool TryEnable()
    {
        Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Span<double> shown = stackalloc double[ProbeFrames];
        for (int i = 0; i < ProbeFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            shown[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (Waits(shown)) return true;
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        return false;
    }

    /// <summary>
    /// Whether the frames shown waited for the display: the first may come at any point of a refresh, so it is
    /// left out, and every later one must have waited.
    /// </summary>
    public static bool Waits(ReadOnlySpan<double> shownMilliseconds)
    {
        if (shownMilliseconds.Length < 2) return false;
        for (int i = 1; i < shownMilliseconds.Length; i++)
            if (shownMilliseconds[i] < WaitedMilliseconds) return false;
        return true;
    }
}
