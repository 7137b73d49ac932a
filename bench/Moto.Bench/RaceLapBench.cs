using System.Diagnostics;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Bench;

/// <summary>
/// One long race, headless, ridden as a player would through all four biomes lap after lap with every opponent
/// live: nitro held, steering round traffic, barriers and obstacles and weaving between them, a shield raised
/// when the police comes alongside, and the continue paid after a crash or an arrest. Per lap: median and 99th
/// percentile frame, the time by phase, bytes per frame in the frames that made no object and followed no press
/// of a control (the per-frame path; a press starts what it starts, as laying a copy makes what it makes), the
/// frames that did lay something, live rivals and traffic on average and at the lap's end, objects in the scene
/// and managed memory at the lap's end. Lap 5 is set against lap 1 (lap 0 holds the start and the code the JIT has not yet settled).
/// MOTO_BENCH_LAPS sets how many laps are ridden (6 by default, the least that reaches lap 5).
/// </summary>
public static class RaceLapBench
{
    private static int Laps => int.TryParse(Environment.GetEnvironmentVariable("MOTO_BENCH_LAPS"), out int n) ? n : 6;

    public static void Run()
    {
        using var race = new RaceHarness();
        MotoState.soluongkhien = 1_000_000;
        Report.Heading($"a race through the four biomes, {Laps} laps of {MapControl.Lap:F0} (headless, nitro, steering, every opponent live)");
        race.StartRace();
        var rt = race.Runtime;
        var rider = new Rider(rt);
        race.PassCountdown();

        var samples = new FrameSamples(60 * 1200);
        var phases = new FramePhaseTimes();
        rt.Phases = phases;
        var laps = new List<LapFigures>();
        int lap = 0, made = 0, pressed = 0, frames = 0;
        // Live opponents sampled once a second of play, for the lap's mean.
        long rivalsSeen = 0, trafficSeen = 0, liveSamples = 0;
        long cleanBytes = 0, cleanFrames = 0;
        // Bytes of the frames laying nothing, by phase, to tell where the per-frame path allocates.
        var cleanByPhase = new long[FramePhaseTimes.PhaseCount];
        var before = new long[FramePhaseTimes.PhaseCount];
        var sw = Stopwatch.StartNew();
        samples.Clear();
        while (lap < Laps && sw.Elapsed.TotalMinutes < 20)
        {
            rider.Act();
            int madeBefore = rt.ObjectsMade;
            for (int k = 0; k < before.Length; k++) before[k] = phases.Bytes((FramePhase)k);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            rt.Tick(RaceHarness.FrameTime);
            samples.Add(Stopwatch.GetTimestamp() - t0);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            frames++;
            if (frames % 60 == 0)
            {
                rivalsSeen += Count(rt, "motorAI");
                trafficSeen += Count(rt, "enemy");
                liveSamples++;
            }
            // A frame that laid something from a template made objects, whatever it removed.
            if (rt.ObjectsMade > madeBefore) made++;
            else if (rider.Pressed) pressed++;
            else
            {
                cleanBytes += bytes;
                cleanFrames++;
                if (bytes > 0)
                    for (int k = 0; k < before.Length; k++) cleanByPhase[k] += phases.Bytes((FramePhase)k) - before[k];
            }

            if (rider.BikeZ < (lap + 1) * MapControl.Lap) continue;
            double rivals = (double)rivalsSeen / Math.Max(1, liveSamples), traffic = (double)trafficSeen / Math.Max(1, liveSamples);
            laps.Add(new LapFigures(lap, samples.MedianMicroseconds, samples.P99Microseconds,
                cleanFrames == 0 ? 0 : (double)cleanBytes / cleanFrames, made, frames, rt.Objects.Count, ManagedMiB(), rider.Revives, rivals + traffic));
            var f = laps[^1];
            double n = phases.Frames;
            Report.Note($"lap {f.Lap}: by phase: steps {phases.Microseconds(FramePhase.Steps) / n:F1} us, physics {phases.Microseconds(FramePhase.Physics) / n:F1} us, "
                        + $"frame {phases.Microseconds(FramePhase.Frame) / n:F1} us; live on average {rivals:F1} rivals, {traffic:F1} traffic; at the lap's end rivals {Live(rt, "motorAI")}, traffic {Live(rt, "enemy")}");
            if (cleanBytes > 0)
                Report.Note($"lap {f.Lap}: bytes of the frames laying nothing, by phase: " + string.Join(", ",
                    Enumerable.Range(0, cleanByPhase.Length).Where(k => cleanByPhase[k] != 0).Select(k => $"{(FramePhase)k} {cleanByPhase[k]} B")));
            Array.Clear(cleanByPhase);
            phases.Reset();
            Report.Note($"lap {f.Lap}: median {f.Median,6:F1} us, 99th percentile {f.P99,7:F1} us, {f.CleanBytes,5:F1} B per frame laying nothing, " +
                        $"{f.Made} of {f.Frames} frames laid copies, {pressed} more followed a press, {f.Objects} objects, {f.MiB:F1} MiB managed, {f.Revives} continues so far");
            lap++;
            samples.Clear();
            made = pressed = frames = 0;
            rivalsSeen = trafficSeen = liveSamples = 0;
            cleanBytes = cleanFrames = 0;
        }
        if (laps.Count < 6)
        {
            Report.Note($"only {laps.Count} laps ridden");
            return;
        }
        var (one, five) = (laps[1], laps[5]);
        // How many opponents a lap keeps alive is the race's own doing (crashes and continues hold the bike back while
        // traffic drives on), so the laps are set side by side at the same load too: the frame per live opponent.
        Report.Note($"lap 5 against lap 1: {five.Live / one.Live:F2} x the live opponents on average ({five.Live:F1} against {one.Live:F1})");
        Report.AtMost("lap 5 against lap 1: median frame", five.Median / one.Median, "x", 1.2);
        Report.AtMost("lap 5 against lap 1: median frame per live opponent", five.Median / five.Live / (one.Median / one.Live), "x", 1.2);
        Report.AtMost("lap 5 against lap 1: managed memory", five.MiB / one.MiB, "x", 1.2);
        Report.AtMost("lap 5: bytes per frame laying nothing", five.CleanBytes, "B", 0);
    }

    private readonly record struct LapFigures(int Lap, double Median, double P99, double CleanBytes, int Made, int Frames,
        int Objects, double MiB, int Revives, double Live);

    private static string Live(Runtime rt, string tag)
    {
        var found = new List<SceneObject>();
        rt.FindAllByTag(tag, found);
        float z = rt.Find("Motorcycle")?.Transform.Position.Z ?? 0;
        var d = found.Select(o => o.Transform.Position.Z - z).ToList();
        return $"{found.Count} (far behind {d.Count(x => x < -600)}, behind {d.Count(x => x is >= -600 and < 0)}, ahead {d.Count(x => x >= 0)}; lowest y {(found.Count > 0 ? found.Min(o => o.Transform.Position.Y) : 0):F1})";
    }

    private static int Count(Runtime rt, string tag)
    {
        Found.Clear();
        rt.FindAllByTag(tag, Found);
        return Found.Count;
    }

    private static readonly List<SceneObject> Found = new();

    private static double ManagedMiB()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }
}
