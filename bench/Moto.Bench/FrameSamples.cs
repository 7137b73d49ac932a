using System.Diagnostics;

namespace Moto.Bench;

/// <summary>Per-frame times kept in a buffer made up front, so recording them allocates nothing.</summary>
public sealed class FrameSamples
{
    private readonly long[] _ticks;
    private readonly double[] _sorted;

    public FrameSamples(int capacity)
    {
        _ticks = new long[capacity];
        _sorted = new double[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(long stopwatchTicks)
    {
        if (Count < _ticks.Length) _ticks[Count++] = stopwatchTicks;
    }

    /// <summary>Times a call and records it.</summary>
    public void Time(Action action)
    {
        long t0 = Stopwatch.GetTimestamp();
        action();
        Add(Stopwatch.GetTimestamp() - t0);
    }

    public double MedianMicroseconds => Percentile(0.5);
    public double P99Microseconds => Percentile(0.99);
    public double MaxMicroseconds => Percentile(1.0);

    public double MeanMicroseconds
    {
        get
        {
            if (Count == 0) return 0;
            long sum = 0;
            for (int i = 0; i < Count; i++) sum += _ticks[i];
            return sum * 1e6 / Stopwatch.Frequency / Count;
        }
    }

    /// <summary>The sample at the fraction of the sorted samples (nearest rank), in microseconds.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        for (int i = 0; i < Count; i++) _sorted[i] = _ticks[i] * 1e6 / Stopwatch.Frequency;
        Array.Sort(_sorted, 0, Count);
        int rank = (int)Math.Ceiling(fraction * Count) - 1;
        return _sorted[Math.Clamp(rank, 0, Count - 1)];
    }
}
