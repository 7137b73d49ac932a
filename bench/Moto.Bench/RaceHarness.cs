using System.Diagnostics;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Bench;

/// <summary>
/// The real race scene, headless, in a runtime of its own with a throw-away save folder: a normal race
/// (tutorial done) held in nitro and steered from side to side. Each <see cref="StartRace"/> builds the race anew.
/// </summary>
public sealed class RaceHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string _data;
    private int _frame;

    public RaceHarness()
    {
        _data = Path.Combine(Path.GetTempPath(), "moto-bench-" + Guid.NewGuid().ToString("N"));
        var settings = SaveSettings.Create(_data, "bench123", "0102030405060708090a0b0c0d0e0f");
        LoadInfo.Configure(settings);
        MotoState.checkFirstPlay = false;
        Runtime = new Runtime(seed: 1);
        GameScenes.Register(Runtime, new GameOptions { AdInterstitialUnit = "bench-interstitial", AdRewardedUnit = "bench-rewarded" });
    }

    public Runtime Runtime { get; }

    /// <summary>Builds the race and runs its first frame; returns how long that took, in milliseconds.</summary>
    public double StartRace()
    {
        long t0 = Stopwatch.GetTimestamp();
        Runtime.Boot(GameplayScene.Name);
        Runtime.Tick(FrameTime);
        _frame = 0;
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Runs frames with the countdown's length, so the race is under way.</summary>
    public void PassCountdown()
    {
        for (int i = 0; i < 300; i++) Frame();
    }

    /// <summary>One frame of riding: the tilt sways left and right.</summary>
    public void Frame()
    {
        Runtime.Feed.Tilt = new Vector3(MathF.Sin(_frame++ / 40f) * 0.6f, 0, -1);
        Runtime.Tick(FrameTime);
    }

    /// <summary>Runs the frames, recording each one's time, and returns the bytes allocated per frame.</summary>
    public double Ride(int frames, FrameSamples samples)
    {
        samples.Clear();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            samples.Add(Stopwatch.GetTimestamp() - t0);
        }
        return (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / frames;
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
