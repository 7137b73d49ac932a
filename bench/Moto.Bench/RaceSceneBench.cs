using System.Diagnostics;
using Moto.Engine.Core;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Bench;

/// <summary>
/// The real race scene, headless: time to build it and run its first frame, then cost and garbage per frame
/// of a normal race (tutorial done) held in nitro and steering from side to side.
/// </summary>
public static class RaceSceneBench
{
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
            GameScenes.Register(rt, "bench-interstitial", "bench-rewarded");
            rt.Boot(GameplayScene.Name);
            rt.Tick(1f / 60f);
            double startup = startWatch.Elapsed.TotalMilliseconds;

            // Past the countdown, then warm.
            for (int i = 0; i < 300; i++) rt.Tick(1f / 60f);
            const int frames = 1800;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                rt.Feed.Tilt = new System.Numerics.Vector3(MathF.Sin(i / 40f) * 0.6f, 0, -1);
                rt.Tick(1f / 60f);
            }
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            return new BenchResult(sw.Elapsed.TotalMilliseconds * 1000 / frames, (double)bytes / frames, startup,
                $"{rt.Objects.Count} objects, race state {Moto.Game.Race.GameOverScrip.state}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
