using System.Diagnostics;
using Moto.Engine.Core;

namespace Moto.WindowBench;

/// <summary>Passes each frame on to the real presenter and notes how long drawing and showing it took.</summary>
public sealed class TimedPresenter(IFramePresenter inner) : IFramePresenter
{
    public double LastMilliseconds { get; private set; }

    public void Present(Runtime runtime)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Present(runtime);
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
