using System.Numerics;
using Moto.Engine.Input;
using Moto.Engine.Services;

namespace Moto.Engine.Core;

/// <summary>
/// Runs the engine without a window, for tests: a fixed frame time, a seeded random source, a fresh
/// temporary data folder, and scripted tilt, pointer, keys and trips to the background. Statics of the
/// game are put back to process start by the reset the host is given.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private Vector2 _pointer;

    /// <param name="resetStatics">Puts the game's class-wide state back to process start.</param>
    /// <param name="dataFolder">
    /// A save folder to use, as a second run of the program on the same machine would; it is left in place.
    /// Without one the host makes a fresh folder and removes it when disposed.
    /// </param>
    public HeadlessHost(int seed = 12345, float frameTime = 1f / 60f, Action? resetStatics = null, string? dataFolder = null)
    {
        resetStatics?.Invoke();
        FrameTime = frameTime;
        Device = new RecordingDevicePlatform();
        Runtime = new Runtime(seed, Device);
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "moto-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
    }

    private readonly bool _ownsFolder;

    public Runtime Runtime { get; }
    public RecordingDevicePlatform Device { get; }
    public string DataFolder { get; }
    public float FrameTime { get; set; }
    public InputFeed Feed => Runtime.Feed;

    /// <summary>Loads the scene at once (as an application start would) and runs no frame.</summary>
    public bool Boot(string scene) => Runtime.Boot(scene);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameTime);
    }

    /// <summary>One frame of the given real length.</summary>
    public void StepFrame(float realSeconds) => Runtime.Tick(realSeconds);

    /// <summary>Runs frames until this much real time has passed.</summary>
    public void RunFor(float realSeconds)
    {
        int frames = (int)MathF.Ceiling(realSeconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxRealSeconds) return false;
            Step();
            t += FrameTime;
        }
        return true;
    }

    // ---- the player's hands ----

    /// <summary>Holds the phone tilted: x in g, positive to the right.</summary>
    public void Tilt(float x) => Feed.Tilt = new Vector3(x, 0, -1);

    /// <summary>Puts a finger down at a screen point (pixels, origin bottom-left, y up).</summary>
    public void PointerDown(Vector2 screen, int id = 0)
    {
        if (id == 0) _pointer = screen;
        Feed.PointerDown(id, screen);
    }

    public void PointerMove(Vector2 screen, int id = 0)
    {
        if (id == 0) _pointer = screen;
        Feed.PointerMove(id, screen);
    }

    public void PointerUp(int id = 0) => Feed.PointerUp(id, id == 0 ? _pointer : Feed.PointerPosition(id));

    /// <summary>Taps a screen point: down for one frame, then up for one frame.</summary>
    public void Tap(Vector2 screen, int id = 0)
    {
        PointerDown(screen, id);
        Step();
        PointerUp(id);
        Step();
    }

    /// <summary>Taps a point given in GUI space (origin top-left, y down) of the 480 x 800 screen.</summary>
    public void TapGui(float x, float y) => Tap(new Vector2(x, 800 - y));

    public void KeyDown(Key key) => Feed.KeyDown(key);
    public void KeyUp(Key key) => Feed.KeyUp(key);

    public void TapKey(Key key)
    {
        Feed.KeyDown(key);
        Step();
        Feed.KeyUp(key);
        Step();
    }

    public void SendToBackground()
    {
        Feed.CancelAll();
        Runtime.SetAppPaused(true);
        Step();
    }

    public void BringToForeground()
    {
        Runtime.SetAppPaused(false);
        Step();
    }

    public void Dispose()
    {
        if (!_ownsFolder) return;
        try { if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
