using System.Diagnostics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Bench;

/// <summary>
/// Many races in one process, as a player restarting again and again would run them: each race loads the real
/// race scene, counts down and rides for two seconds with nitro and steering, and the next one replaces it.
/// Prints the managed memory after 10, 100 and 1,000 races (it must stay flat: nothing may keep an old race
/// alive) and how much the frame time drifted from the first races to the last.
/// </summary>
public static class RaceSoakBench
{
    private const int Races = 1000;
    private const int FramesPerRace = 300;
    private const int Window = 10;

    public static BenchResult Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "moto-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = SaveSettings.Create(data, "bench123", "0102030405060708090a0b0c0d0e0f");
            LoadInfo.Configure(settings);
            MotoState.checkFirstPlay = false;

            var startWatch = Stopwatch.StartNew();
            var rt = new Runtime(seed: 1);
            GameScenes.Register(rt, new GameOptions { AdInterstitialUnit = "bench-interstitial", AdRewardedUnit = "bench-rewarded" });
            rt.Boot(GameplayScene.Name);
            double startup = startWatch.Elapsed.TotalMilliseconds;

            var marks = new List<(int Race, double MiB, double Us)>();
            var recent = new double[Window];
            long bytes = 0;
            for (int race = 1; race <= Races; race++)
            {
                if (race > 1)
                {
                    rt.LoadScene(GameplayScene.Name);
                    rt.Tick(1f / 60f);
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                RideOneRace(rt);
                sw.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                recent[race % Window] = sw.Elapsed.TotalMilliseconds * 1000 / FramesPerRace;
                if (race is 10 or 100 or Races)
                {
                    double mib = ManagedMiB();
                    double us = recent.Average();
                    marks.Add((race, mib, us));
                    Console.WriteLine($"  after {race,5} races: {mib,7:F1} MiB managed, {us,6:F1} us/frame over the last {Window}, " +
                                      $"{rt.Objects.Count} objects in the scene");
                }
            }

            // The first races still run code the JIT has not finished with: the drift is measured from race 100.
            double drift = (marks[^1].Us / marks[1].Us - 1) * 100;
            Console.WriteLine($"  frame time drift from 100 to {Races} races: {drift:+0.0;-0.0}%");
            string notes = "memory " + string.Join(" / ", marks.Select(m => $"{m.MiB:F1}")) + " MiB after " +
                           string.Join(" / ", marks.Select(m => m.Race)) + $" races, frame time drift {drift:+0.0;-0.0}%";
            return new BenchResult(marks[^1].Us, (double)bytes / ((double)Races * FramesPerRace), startup, notes);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void RideOneRace(Runtime rt)
    {
        for (int i = 0; i < FramesPerRace; i++)
        {
            rt.Feed.Tilt = new System.Numerics.Vector3(MathF.Sin(i / 40f) * 0.6f, 0, -1);
            // A second of nitro, held by a finger on its button.
            if (i == 200 && NitroButton(rt) is { } at) rt.Feed.PointerDown(0, at);
            if (i == 260) rt.Feed.PointerUp(0);
            rt.Tick(1f / 60f);
        }
    }

    private static System.Numerics.Vector2? NitroButton(Runtime rt)
    {
        var gui = rt.GetModule<RetainedGui>()!;
        gui.Refresh();
        return gui.TryGetScreenCentre(EventGUI.NitroButton, out var at) ? at : null;
    }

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
