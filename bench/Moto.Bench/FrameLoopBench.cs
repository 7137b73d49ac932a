using System.Diagnostics;
using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Bench;

/// <summary>
/// A scene the size of a race (a few hundred objects along a long road, each with per-frame and
/// per-step work), stepped at 60 frames a second: cost and garbage per frame once warm.
/// </summary>
public static class FrameLoopBench
{
    private sealed class Mover : Component
    {
        public float Speed;
        protected override void OnStep() => Transform.LocalPosition += new Vector3(0, 0, Speed * Time.DeltaTime);
        protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, 10f * Time.DeltaTime);
    }

    public static BenchResult Run()
    {
        var startWatch = Stopwatch.StartNew();
        var rt = new Runtime(seed: 1);
        rt.Scenes.Register("bench", r =>
        {
            for (int i = 0; i < 400; i++)
            {
                var o = r.CreateObject("car" + i);
                o.Transform.Position = new Vector3(61.5f + (i % 8) * 3f, 0, i * 40f);
                o.AddComponent<Mover>().Speed = 20 + i % 7;
                for (int k = 0; k < 3; k++) r.CreateObject("part", o);
            }
        });
        rt.Boot("bench");
        rt.Tick(1f / 60f);
        double startup = startWatch.Elapsed.TotalMilliseconds;

        for (int i = 0; i < 300; i++) rt.Tick(1f / 60f); // warm up
        const int frames = 3000;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) rt.Tick(1f / 60f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new BenchResult(sw.Elapsed.TotalMilliseconds * 1000 / frames, (double)bytes / frames, startup, "400 objects");
    }
}
