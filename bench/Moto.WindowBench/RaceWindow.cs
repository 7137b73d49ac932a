using System.Diagnostics;
using System.Numerics;
using Moto.Desktop;
using Moto.Desktop.Rendering;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;
using Raylib_cs;

namespace Moto.WindowBench;

/// <summary>
/// The race as the program runs it, in a 480 x 800 window: same modules, scenes, presenter and key hints,
/// with the tutorial done and the tilt swinging gently from side to side so the bike stays on the road.
/// </summary>
public sealed class RaceWindow : IDisposable
{
    private readonly string _data;
    private int _frame;

    public RaceWindow()
    {
        _data = Path.Combine(Path.GetTempPath(), "moto-windowbench-" + Guid.NewGuid().ToString("N"));
        RaylibLog.OpenWindow(Letterbox.ScreenWidth, Letterbox.ScreenHeight, "Moto window bench", reason =>
            Console.Error.WriteLine($"window bench: the window could not be opened: {reason}"));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");

        LoadInfo.Configure(SaveSettings.Create(_data, "bench123", "0102030405060708090a0b0c0d0e0f"));
        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        Runtime = new Runtime(seed: 1, new DesktopPlatform());
        MediaModules.AddTo(Runtime);
        DesktopGui.AddModules(Runtime);
        GameScenes.Register(Runtime, new GameOptions { AdInterstitialUnit = "bench-interstitial", AdRewardedUnit = "bench-rewarded" });
        var bindings = ControlKeyBindings.FromNames(DesktopSettings.LoadDefault().ControlKeys);
        Presenter = new ScreenPresenter(Runtime.Log) { Hints = new KeyHints(bindings) };
        Timed = new TimedPresenter(Presenter);
        Runtime.Presenter = Timed;

        long start = Stopwatch.GetTimestamp();
        Runtime.Boot(GameplayScene.Name);
        BuildMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public Runtime Runtime { get; }
    public ScreenPresenter Presenter { get; }
    public TimedPresenter Timed { get; }
    public double BuildMilliseconds { get; }

    /// <summary>Where the bike is drawn in the frame just shown.</summary>
    public Vector3 BikeDrawnAt() => Runtime.Find("Motorcycle")?.Transform.DrawnPosition ?? Vector3.Zero;

    public bool Racing => GameOverScrip.state == GameOverScrip.GAME_PLAY;

    /// <summary>One frame of <paramref name="dt"/> seconds, steering as a player weaving along the lane would.</summary>
    public void Frame(float dt)
    {
        Runtime.Feed.Tilt = new Vector3(MathF.Sin(_frame++ / 40f) * 0.6f, 0, -1);
        Runtime.Tick(dt);
    }

    public void Dispose()
    {
        Presenter.Dispose();
        Raylib.CloseWindow();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
