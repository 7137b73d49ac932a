using System.Diagnostics;

namespace Moto.Desktop;

/// <summary>
/// Times the frame loop. Where the display paces frames (vsync), it only reports the real time since the
/// previous frame, so the game's frame time follows the display's rate. Elsewhere it holds the loop to a steady
/// rate itself: sleeps most of the wait in short slices, calling <see cref="Idle"/> after each (the window's
/// events are read there, so a quick click between frames is seen), and spins the last millisecond.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _period;
    private double _next;
    private double _last;

    public FramePacer(double framesPerSecond = 60, Action? idle = null, bool displayPaces = false)
    {
        _period = 1.0 / framesPerSecond;
        _next = _period;
        Idle = idle;
        DisplayPaces = displayPaces;
    }

    /// <summary>Called about every millisecond of the wait.</summary>
    public Action? Idle { get; }

    /// <summary>Showing a frame waits for the display, so the pacer does not wait at all.</summary>
    public bool DisplayPaces { get; }

    /// <summary>Waits until the next frame is due (unless the display paces); returns the real seconds since the last call.</summary>
    public float WaitForNextFrame()
    {
        if (!DisplayPaces)
        {
            while (_next - _clock.Elapsed.TotalSeconds > 0.002)
            {
                Thread.Sleep(1);
                Idle?.Invoke();
            }
            while (_clock.Elapsed.TotalSeconds < _next) Thread.SpinWait(50);
        }
        double now = _clock.Elapsed.TotalSeconds;
        // A frame that ran long starts the schedule afresh rather than racing to catch up.
        _next = now - _next > _period ? now + _period : _next + _period;
        float dt = (float)(now - _last);
        _last = now;
        return dt;
    }
}
