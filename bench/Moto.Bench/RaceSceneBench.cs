using Moto.Engine.Core;

namespace Moto.Bench;

/// <summary>
/// The race scene, headless: the first race of the process (code the JIT has not optimised yet, as a player's
/// first race is) and the settled cost once races run over and over until the median frame stops falling.
/// Per frame: median and 99th percentile time, bytes allocated, and the time by phase.
/// </summary>
public static class RaceSceneBench
{
    private const int Frames = 1200;
    private const int MaxRaces = 40;

    public static void Run()
    {
        using var race = new RaceHarness();
        var samples = new FrameSamples(Frames);
        var phases = new FramePhaseTimes();

        Report.Heading("race scene, headless (480 x 800 race, tutorial done, nitro held, steering)");
        double build = race.StartRace();
        race.PassCountdown();
        var first = Measure(race, samples, phases);
        Report.AtMost("first race: building it and its first frame", build, "ms", 150);
        Print("first race", first, samples.Count);

        // Race after race, until the median has not fallen by more than 3% for three races in a row.
        double best = first.Median;
        int calm = 0, races = 1;
        RaceFigures settled = first;
        double laterBuild = 0;
        while (races < MaxRaces && calm < 3)
        {
            laterBuild = race.StartRace();
            race.PassCountdown();
            settled = Measure(race, samples, phases);
            races++;
            if (settled.Median < best * 0.97) calm = 0;
            else calm++;
            best = Math.Min(best, settled.Median);
        }
        Report.Note($"settled after {races} races ({race.Runtime.Objects.Count} objects in the scene)");
        Report.Figure("settled: building a later race", laterBuild, "ms");
        Print("settled", settled, samples.Count);
    }

    private readonly record struct RaceFigures(double Median, double P99, double Bytes,
        double FrameCode, double Physics, double Render, double Gui, double Other, string BytesByPhase);

    private static RaceFigures Measure(RaceHarness race, FrameSamples samples, FramePhaseTimes phases)
    {
        phases.Reset();
        race.Runtime.Phases = phases;
        double bytes = race.Ride(Frames, samples);
        race.Runtime.Phases = null;
        double n = phases.Frames;
        return new RaceFigures(samples.MedianMicroseconds, samples.P99Microseconds, bytes,
            (phases.Microseconds(FramePhase.Steps) + phases.Microseconds(FramePhase.Frame)) / n,
            phases.Microseconds(FramePhase.Physics) / n,
            phases.Microseconds(FramePhase.Render) / n,
            phases.Microseconds(FramePhase.Gui) / n,
            (phases.Microseconds(FramePhase.Input) + phases.Microseconds(FramePhase.Present) + phases.Microseconds(FramePhase.End)) / n,
            string.Join(", ", Enum.GetValues<FramePhase>().Where(p => phases.Bytes(p) > 0).Select(p => $"{p} {phases.Bytes(p) / n:F1}")));
    }

    private static void Print(string label, RaceFigures f, int frames)
    {
        Report.Figure($"{label}: median frame ({frames} frames)", f.Median, "us");
        Report.Figure($"{label}: 99th percentile frame", f.P99, "us");
        Report.AtMost($"{label}: allocated per frame", f.Bytes, "B", 0);
        Report.Note($"{label}: mean by phase: frame code {f.FrameCode:F1} us, physics {f.Physics:F1} us, "
            + $"render module {f.Render:F1} us, GUI {f.Gui:F1} us, rest {f.Other:F1} us");
        if (f.BytesByPhase.Length > 0) Report.Note($"{label}: bytes per frame by phase: {f.BytesByPhase}");
    }
}
