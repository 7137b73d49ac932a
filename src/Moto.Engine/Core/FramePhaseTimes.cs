using System.Diagnostics;

namespace Moto.Engine.Core;

/// <summary>
/// Time spent and bytes allocated on the frame's thread in each <see cref="FramePhase"/>, summed over the frames run since the last <see cref="Reset"/>,
/// for benchmarks. A runtime collects it only while its <see cref="Runtime.Phases"/> is set; unset, the frame
/// pays one null check per phase. Collecting allocates nothing.
/// </summary>
public sealed class FramePhaseTimes
{
    public const int PhaseCount = (int)FramePhase.End + 1;

    private readonly long[] _ticks = new long[PhaseCount];
    private readonly long[] _bytes = new long[PhaseCount];
    private long _allocatedAtLap = -1;

    /// <summary>Frames ended since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Fixed steps run since the last reset.</summary>
    public int PhysicsSteps { get; private set; }

    /// <summary>The longest single physics step since the last reset, in Stopwatch ticks.</summary>
    public long LongestPhysicsStepTicks { get; private set; }

    /// <summary>Time summed in the phase, in Stopwatch ticks.</summary>
    public long Ticks(FramePhase phase) => _ticks[(int)phase];

    public double Microseconds(FramePhase phase) => ToMicroseconds(_ticks[(int)phase]);

    /// <summary>Bytes allocated in the phase (the first phase of the first frame counts from its start).</summary>
    public long Bytes(FramePhase phase) => _bytes[(int)phase];

    public static double ToMicroseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
        _allocatedAtLap = -1;
        Frames = 0;
        PhysicsSteps = 0;
        LongestPhysicsStepTicks = 0;
    }

    /// <summary>Adds the time since <paramref name="since"/> to the phase; returns now, the start of the next phase.</summary>
    internal long Lap(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        long spent = now - since;
        _ticks[(int)phase] += spent;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_allocatedAtLap >= 0) _bytes[(int)phase] += allocated - _allocatedAtLap;
        _allocatedAtLap = allocated;
        if (phase == FramePhase.Physics)
        {
            PhysicsSteps++;
            if (spent > LongestPhysicsStepTicks) LongestPhysicsStepTicks = spent;
        }
        else if (phase == FramePhase.End) Frames++;
        return now;
    }
}
