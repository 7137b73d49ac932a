namespace Moto.WindowBench;

/// <summary>Frame times in milliseconds, kept in a preallocated array so recording them costs nothing.</summary>
public sealed class FrameTimes
{
    private readonly double[] _ms;

    public FrameTimes(int capacity) { _ms = new double[capacity]; }

    public int Count { get; private set; }

    public void Add(double ms)
    {
        if (Count < _ms.Length) _ms[Count++] = ms;
    }

    public double Median => Percentile(50);

    /// <summary>The nearest-rank percentile: at least <paramref name="p"/> % of the frames took no longer.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return double.NaN;
        var sorted = _ms.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }
}
