using System.Diagnostics;
using Moto.Desktop.Rendering;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Saving;
using Moto.Game.Scenes;
using Moto.Game.State;
using Raylib_cs;

namespace Moto.Desktop;

/// <summary>
/// The program: reads and checks its settings and the data folder, checks for a display with OpenGL, opens the
/// window, and only then makes and takes the data folder; then opens the sound device, boots the configured
/// scene and runs the frame loop, in step with the display where it offers vsync and at 60 frames a second
/// elsewhere, until the window closes or the game quits.
/// </summary>
public static class DesktopApp
{
    public const string Title = "Moto";

    public static int Run(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"moto: {e.Message}\n{CommandLine.Usage}");
            return ExitCode.BadUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCode.Ok;
        }

        // Work the first scene would do on first use starts at once on spare cores: it needs no settings, and
        // the start scene is most likely the one shipped in them unless the command line or environment says otherwise.
        string? fromEnvironment = Environment.GetEnvironmentVariable(DesktopSettings.StartSceneVariable);
        string expected = options.Scene ?? (string.IsNullOrEmpty(fromEnvironment) ? MenuScene.Name : fromEnvironment);
        var content = new StartContent(typeof(LoadInfo).Assembly, GameEntry.ContentNamespace, expected);
        // The renderer's unit shapes need no window to be worked out, only to be handed to the GPU.
        PrimitiveMeshes.StartMaking();

        // The settings, saves and scenes are read while the window opens, hidden until they are found good:
        // opening the window is the longest wait of the start, and none of them touches it. They and the build
        // after them are the longest chain of the start, so they have a thread of their own, never queued
        // behind the work on spare cores.
        var setup = OnThreadOfItsOwn(() => Prepare(options, content));
        FirstUseWarmUp.StartCompiling(typeof(Runtime).Assembly, typeof(LoadInfo).Assembly, typeof(DesktopApp).Assembly, typeof(Raylib).Assembly);
        // The probe's connection to the display is held until the window has its own (see DisplayProbe).
        using var display = DisplayProbe.Open();
        if ((display.NoDisplay ?? display.NoOpenGl) is { } why)
        {
            // Bad settings are said first, as they would be with a display.
            var failed = setup.GetAwaiter().GetResult();
            if (failed.Error != null) return Fail(failed);
            if (display.NoDisplay != null)
            {
                Console.Error.WriteLine($"moto: cannot open the game window: {why}");
                return ExitCode.NoDisplay;
            }
            Console.Error.WriteLine($"moto: the window could not be opened: {why}");
            return ExitCode.WindowFailed;
        }
        // The first scene is built, once its pictures and sounds are made, while the window and its drawing
        // context come up: the scene is data only and the window knows nothing of it, so neither waits for the other.
        var build = setup.ContinueWith(prepared => Boot(prepared.Result, content), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return RunWindow(setup, build, content, options, display);
    }

    /// <summary>What the worker found: the game ready to run and the scene to start in, or why the program stops.</summary>
    private sealed record Setup(Runtime? Runtime, DesktopPlatform? Platform, ControlKeyBindings? Bindings, string Scene,
        SaveStore? Store, string? Error = null, int Code = ExitCode.Ok);

    private static Setup Failure(string error, int code) => new(null, null, null, "", null, error, code);

    private static int Fail(Setup failed)
    {
        Console.Error.WriteLine(failed.Error);
        return failed.Code;
    }

    /// <summary>
    /// Reads the settings, checks the saves and registers the scenes. Touches no window and makes nothing on disk,
    /// so it runs beside the window's start. What does not wait for another part is made beside it: the runtime
    /// and its modules beside the settings' reading, the scenes' registering beside the saves' checks.
    /// </summary>
    private static Setup Prepare(CommandLine options, StartContent content)
    {
        var made = OnThreadOfItsOwn(() =>
        {
            // The keys the game keeps for itself are worked out here too, ahead of the settings' check of the bindings.
            _ = ControlKeyBindings.GameKeys;
            var platform = new DesktopPlatform();
            var runtime = new Runtime(Environment.TickCount, platform);
            MediaModules.AddTo(runtime);
            DesktopGui.AddModules(runtime);
            return (platform, runtime);
        });
        DesktopSettings settings;
        ControlKeyBindings bindings;
        try
        {
            settings = DesktopSettings.LoadDefault();
            bindings = ControlKeyBindings.FromSettings(settings.ControlKeys);
        }
        catch (SettingsException e)
        {
            return Failure($"moto: {e.Message}", ExitCode.BadUsage);
        }

        var (platform, runtime) = made.GetAwaiter().GetResult();
        runtime.Log.Sink = WriteLog;
        platform.Log = runtime.Log;
        runtime.Log.Info($"settings: {settings}");

        // Save problems found while playing are warnings of the game's log, with its prefix.
        SaveLog.Sink = runtime.Log.Warn;
        // The scenes read no save: they are registered while the saves are checked.
        var registered = OnThreadOfItsOwn(() =>
        {
            GameEntry.RegisterScenes(runtime, settings);
            return true;
        });
        var store = OpenSaves(settings, out var problem);
        registered.GetAwaiter().GetResult();
        if (store == null) return Failure(problem!, ExitCode.BadUsage);

        content.Guard(runtime.Scenes);
        string scene = options.Scene ?? settings.StartScene;
        if (!runtime.Scenes.Contains(scene))
        {
            var known = string.Join(", ", runtime.Scenes.Names.Select(n => $"\"{n}\""));
            return Failure($"moto: the start scene \"{scene}\" is not a scene of the game (scenes: {known}); " +
                           "set startScene in moto.settings.json, MOTO_START_SCENE or --scene", ExitCode.UnknownScene);
        }
        return new Setup(runtime, platform, bindings, scene, store);
    }

    /// <summary>Work of the start's longest chain, on a thread of its own: never queued behind the work on spare cores.</summary>
    private static Task<T> OnThreadOfItsOwn<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Builds the start scene of a good setup once its pictures and sounds are made; the two times it took.</summary>
    private static (TimeSpan Content, TimeSpan Build) Boot(Setup setup, StartContent content) =>
        setup.Error != null ? default : content.Boot(setup.Runtime!, setup.Scene);

    /// <summary>
    /// Checks the save settings and the data folder, making nothing: the folder is made once every check of the
    /// start has passed. On failure returns null, with what is wrong and which setting to change in <paramref name="problem"/>.
    /// </summary>
    private static SaveStore? OpenSaves(DesktopSettings settings, out string? problem)
    {
        problem = null;
        SaveSettings save;
        try
        {
            save = SaveSettings.Create(settings.DataFolder, settings.SavePassword, settings.SaveSalt);
        }
        catch (SaveSettingsException e)
        {
            // The rule, never the value.
            problem = $"moto: {e.Rule}; {HowToSet(e.Setting)}";
            return null;
        }

        var store = save.CreateStore();
        // Said before the write check, which makes a file there: a second copy leaves the folder untouched.
        if (store.HeldElsewhere())
        {
            problem = AlreadyRunning(store.DataFolder);
            return null;
        }
        if ((store.FolderProblem() ?? DataFolder.WhyNotWritable(store.DataFolder)) is { } folder)
        {
            problem = FolderFailure(folder);
            return null;
        }
        LoadInfo.Configure(store, save.Password);
        return store;
    }

    /// <summary>
    /// Makes the data folder and takes it for this copy of the game, once every other check has passed; what is
    /// wrong, or null.
    /// </summary>
    private static string? TakeDataFolder(SaveStore store)
    {
        if (DataFolder.Make(store.DataFolder) is { } notMade) return FolderFailure(notMade);
        // One copy per data folder, held until the process ends: a second copy changes nothing in it.
        try { store.HoldFolder(); }
        catch (SaveFolderInUseException e)
        {
            return AlreadyRunning(e.Folder);
        }
        return null;
    }

    private static string AlreadyRunning(string folder) =>
        $"moto: the game is already running on the data folder {folder}; close that copy, or " +
        $"{HowToSet(SaveSettingsException.DataFolderSetting)} to another folder";

    private static string FolderFailure(string problem) =>
        $"moto: {problem}; {HowToSet(SaveSettingsException.DataFolderSetting)} to a folder the game may write to";

    private static string HowToSet(string setting) => setting switch
    {
        SaveSettingsException.PasswordSetting => "set savePassword in moto.settings.json or MOTO_SAVE_PASSWORD",
        SaveSettingsException.SaltSetting => "set saveSalt in moto.settings.json or MOTO_SAVE_SALT",
        _ => "set dataFolder in moto.settings.json or MOTO_DATA_DIR",
    };

    private static int RunWindow(Task<Setup> setup, Task<(TimeSpan Content, TimeSpan Build)> build, StartContent content,
        CommandLine options, DisplayProbe display)
    {
        ScreenPresenter? presenter = null;
        RaylibAudio? audio = null;
        AudioModule? audioModule = null;
        Runtime? runtime = null;
        bool window = false;
        int code = ExitCode.Ok;
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            RaylibLog.OpenWindow(Letterbox.ScreenWidth, Letterbox.ScreenHeight, Title, reason =>
            {
                // Raylib cannot go on from here: the process ends, bad settings said first.
                var before = setup.GetAwaiter().GetResult();
                if (before.Error != null) Environment.Exit(Fail(before));
                Console.Error.WriteLine($"moto: the window could not be opened: the window library says \"{reason}\" (the game needs OpenGL 3.3 on an X display)");
                Environment.Exit(ExitCode.WindowFailed);
            });
            window = true;
            var ready = setup.GetAwaiter().GetResult();
            if (ready.Error != null) return Fail(ready);
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("moto: the window could not be opened: it has no OpenGL 3.3 drawing context");
                return ExitCode.WindowFailed;
            }
            // The window holds its own connection now; the display stays up without the probe's.
            display.Dispose();
            // Every check has passed: now, and only now, something is made on disk.
            if (TakeDataFolder(ready.Store!) is { } notTaken)
            {
                Console.Error.WriteLine(notTaken);
                return ExitCode.BadUsage;
            }
            runtime = ready.Runtime!;
            RaylibLog.Sink = (level, line) =>
            {
                if (level == LogLevel.Error) runtime.Log.Error(line);
                else runtime.Log.Warn(line);
            };
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(120, 200);

            audio = RaylibAudio.TryOpen(runtime.Log);
            presenter = new ScreenPresenter(runtime.Log) { Hints = new KeyHints(ready.Bindings!) };
            var raw = new RaylibRawInput();
            var input = new DesktopInput(runtime, raw, ready.Bindings!, DesktopGui.ControlLocator(runtime))
            {
                FollowFocus = options.ScreenshotPath == null,
            };
            var built = build.GetAwaiter().GetResult();
            // Given once the scene is built, the sound device picks up what the scene started playing.
            audioModule = runtime.GetModule<AudioModule>();
            if (audioModule != null) audioModule.Output = audio;
            runtime.Presenter = presenter;
            runtime.Log.Info($"started in scene \"{ready.Scene}\" (built in {built.Build.TotalMilliseconds:F0} ms, " +
                             $"its pictures and sounds made in {built.Content.TotalMilliseconds:F0} ms before)");
            code = Loop(runtime, ready.Platform!, presenter, input, raw, audio, content, options);
        }
        finally
        {
            // Whatever happened, the build is over before anything it may touch is taken down.
            build.Wait();
            if (audio != null) runtime!.Log.Info($"audio: {audio.Summary}");
            if (audioModule != null) audioModule.Output = null;
            audio?.Dispose();
            presenter?.Dispose();
            if (window) Raylib.CloseWindow();
        }
        return code;
    }

    private static int Loop(Runtime runtime, DesktopPlatform platform, ScreenPresenter presenter, DesktopInput input,
        RaylibRawInput raw, RaylibAudio? audio, StartContent content, CommandLine options)
    {
        bool screenshot = options.ScreenshotPath != null;
        bool saved = false;
        int frames = 0;
        // A screenshot run steps a steady 1/60 s whatever the display does: it asks for no vsync.
        bool vsync = !screenshot && DisplaySync.TryEnable();
        runtime.Log.Info(vsync ? "frames shown in step with the display (vsync)" : "the display offers no vsync: frames paced at 60 a second");
        var pacer = new FramePacer(60, raw.Poll, displayPaces: vsync);
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            // Screenshots step a steady 1/60 s so the same scene gives the same picture.
            float dt = screenshot ? 1f / 60f : pacer.WaitForNextFrame();
            input.Update(dt);
            if (screenshot && frames == options.Frames - 1)
                presenter.AfterDraw = s => saved = s.SavePng(options.ScreenshotPath!);
            runtime.Tick(dt);
            audio?.Update();
            if (++frames == 1)
            {
                runtime.Log.Info($"first frame drawn {SinceStart().TotalMilliseconds:F0} ms after start");
                // What the first scene does not use is made now, on spare cores, off the way to its first picture.
                content.MakeTheRest();
            }
            if (screenshot && frames >= options.Frames) break;
        }
        if (!screenshot)
        {
            // A phone app goes to the background before it is closed; nothing is saved then (each screen saved on its way out).
            runtime.SetAppPaused(true);
            runtime.Tick(0);
            return ExitCode.Ok;
        }
        if (!saved)
        {
            Console.Error.WriteLine($"moto: the screenshot could not be written to {options.ScreenshotPath}");
            return ExitCode.ScreenshotFailed;
        }
        runtime.Log.Info($"screenshot of frame {frames} written to {options.ScreenshotPath}");
        return ExitCode.Ok;
    }

    private static TimeSpan SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    private static void WriteLog(LogLevel level, string line)
    {
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[info] " } + line);
    }
}
