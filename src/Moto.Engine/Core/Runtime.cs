using Moto.Engine.Input;
using Moto.Engine.Physics;
using Moto.Engine.Services;

namespace Moto.Engine.Core;

/// <summary>
/// The engine's heart: the live scene, its clock, input, physics and plugged-in modules, and the frame loop.
/// One <see cref="Tick"/> is one frame, in this order:
/// <list type="number">
/// <item>clocks advance; application pause or resume reaches components; input is taken (presses cancelled by the
/// background reach modules' PressesCancelled); modules' BeginFrame (retained-GUI events);</item>
/// <item>zero or more fixed steps, each: pending starts, component steps, the physics step with its contact hooks;</item>
/// <item>pending starts, per-frame hooks, routines, modules' AfterFrameHooks, pending starts, late-frame hooks;</item>
/// <item>modules' Render, pending starts, modules' RunGui (immediate-mode passes);</item>
/// <item>end-of-frame routines, the presenter, deferred destroys, a pending scene load, modules' EndFrame.</item>
/// </list>
/// <para>
/// The runtime is kept in parts, a file each: making objects and the bookkeeping they call (Objects), copying
/// them (Cloning), finding them (Finding), destroying them (Destroying) and changing scenes (Scenes). This file
/// holds the frame loop, the modules and the calling of components' hooks.
/// </para>
/// </summary>
public sealed partial class Runtime
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _stepList = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<Component> _guiList = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<EngineModule> _modules = new();
    private double _accumulator;
    private bool? _pendingAppPause;

    /// <summary>Stamps transform writes; only grows, so a newer stamp means a later change.</summary>
    internal long PoseClock;

    /// <summary>Counts fixed steps run; transforms note the one that last moved them.</summary>
    internal int StepSerial;

    /// <summary>Grows once a frame, when the frame's place between steps is known; keys drawn poses cached for it.</summary>
    internal int DrawSerial;

    /// <summary>
    /// What fixed steps move is drawn between the last two steps' poses (see <see cref="Transform.DrawnMatrix"/>);
    /// false draws every pose as the simulation has it. Nothing simulated depends on it.
    /// </summary>
    public bool InterpolatesDrawnPoses { get; set; } = true;

    public Runtime(int seed = 1, IDevicePlatform? platform = null)
    {
        Time = new GameTime();
        Log = new EngineLog();
        Random = new RandomSource(seed);
        Feed = new InputFeed();
        Input = new InputState();
        Services = new DeviceServices(Log, platform ?? new RecordingDevicePlatform());
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
    }

    public GameTime Time { get; }
    public EngineLog Log { get; }
    public RandomSource Random { get; }
    public InputFeed Feed { get; }
    public InputState Input { get; }
    public DeviceServices Services { get; }
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public SceneRegistry Scenes { get; } = new();
    public IFramePresenter? Presenter { get; set; }

    /// <summary>When set, each frame adds the time of its phases here (benchmarks); null costs nothing.</summary>
    public FramePhaseTimes? Phases { get; set; }

    /// <summary>The application is in the background.</summary>
    public bool AppPaused { get; private set; }

    internal IReadOnlyList<Component> GuiComponents => _guiList;

    // ---------------------------------------------------------------- modules

    public T AddModule<T>(T module) where T : EngineModule
    {
        module.Runtime = this;
        _modules.Add(module);
        return module;
    }

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in _modules) if (m is T t) return t;
        return null;
    }

    /// <summary>The module of the type, added first if missing (safe inside a module's hook too).</summary>
    public T GetOrAddModule<T>() where T : EngineModule, new() => GetModule<T>() ?? AddModule(new T());

    private void CancelPresses()
    {
        for (int i = 0; i < _modules.Count; i++) RunModule(_modules[i], static x => x.CallPressesCancelled());
    }

    // ---------------------------------------------------------------- application state

    /// <summary>The application goes to the background (true) or returns (false); components hear of it at the next frame.</summary>
    public void SetAppPaused(bool paused) => _pendingAppPause = paused;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        var phases = Phases;
        long mark = phases == null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        if (realDeltaSeconds < 0 || float.IsNaN(realDeltaSeconds)) realDeltaSeconds = 0;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDeltaSeconds;
        Time.UnscaledTime += realDeltaSeconds;
        float dt = realDeltaSeconds * Time.TimeScale;
        Time.Time += dt;

        if (_pendingAppPause is bool paused && paused != AppPaused)
        {
            AppPaused = paused;
            ForEachStarted(_components, paused ? static c => c.CallAppPause(true) : static c => c.CallAppPause(false),
                paused ? "application pause" : "application resume");
        }
        _pendingAppPause = null;

        Input.BeginFrame(Feed);
        if (Input.Cancelled) CancelPresses();
        // Module loops go by index: a hook may add a module (media components add theirs on first use).
        for (int i = 0; i < _modules.Count; i++) RunModule(_modules[i], static x => x.CallBeginFrame());
        if (phases != null) mark = phases.Lap(FramePhase.Input, mark);

        // Fixed steps, bounded so a long frame catches up at most a third of a second.
        float step = Time.FixedStep;
        if (step > 0)
        {
            _accumulator += dt;
            int maxSteps = Math.Max(1, (int)Math.Floor(1.0 / 3.0 / step + 1e-6));
            int steps = 0;
            while (_accumulator + 1e-9 >= step && steps < maxSteps)
            {
                RunPendingStarts();
                StepSerial++;
                Time.InFixedStep = true;
                Time.DeltaTime = step;
                RunPhase(_stepList, static c => c.CallStep(), "step");
                if (phases != null) mark = phases.Lap(FramePhase.Steps, mark);
                try { Physics.Step(step); }
                catch (Exception e) { Log.Error($"physics step failed: {e.GetType().Name}: {e.Message}"); }
                if (phases != null) mark = phases.Lap(FramePhase.Physics, mark);
                Time.InFixedStep = false;
                _accumulator -= step;
                steps++;
            }
            if (_accumulator + 1e-9 >= step) _accumulator %= step;
        }
        Time.DeltaTime = dt;
        // What the steps moved is drawn this far from the last step's start to its end.
        Time.StepFraction = step > 0 ? (float)Math.Clamp(_accumulator / step, 0, 1) : 1f;
        DrawSerial++;

        RunPendingStarts();
        RunPhase(_frameList, static c => c.CallFrame(), "frame");
        Routines.RunFramePhase();
        for (int i = 0; i < _modules.Count; i++) RunModule(_modules[i], static x => x.CallAfterFrameHooks());
        RunPendingStarts();
        RunPhase(_lateList, static c => c.CallLateFrame(), "after frame");
        if (phases != null) mark = phases.Lap(FramePhase.Frame, mark);

        for (int i = 0; i < _modules.Count; i++) RunModule(_modules[i], static x => x.CallRender());
        RunPendingStarts();
        if (phases != null) mark = phases.Lap(FramePhase.Render, mark);
        for (int i = 0; i < _modules.Count; i++) RunModule(_modules[i], static x => x.CallRunGui());
        if (phases != null) mark = phases.Lap(FramePhase.Gui, mark);
        // End-of-frame routines draw last (the fade quad), so the frame is shown only after them.
        Routines.RunEndOfFramePhase();
        try { Presenter?.Present(this); }
        catch (Exception e) { Log.Error($"presenting the frame failed: {e.GetType().Name}: {e.Message}"); }
        if (phases != null) mark = phases.Lap(FramePhase.Present, mark);

        RunDeferredDestroys(dt);
        RunSceneLoads();
        for (int i = 0; i < _modules.Count; i++) RunModule(_modules[i], static x => x.CallEndFrame());
        phases?.Lap(FramePhase.End, mark);
    }

    private void RunModule(EngineModule m, Action<EngineModule> hook)
    {
        try { hook(m); }
        catch (Exception e) { Log.Error($"{m.GetType().Name}: {e.GetType().Name}: {e.Message}"); }
    }

    private void RunPhase(List<Component> list, Action<Component> hook, string name)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.Destroyed || !c.Enabled || !c.Owner.ActiveInScene) continue;
            Invoke(c, hook, name);
        }
    }

    private void ForEachStarted(List<Component> list, Action<Component> hook, string name)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.Destroyed || !c.Owner.ActiveInScene) continue;
            Invoke(c, hook, name);
        }
    }

    /// <summary>
    /// Calls a hook of a component, logging rather than passing on what it throws, under the hook's
    /// <paramref name="name"/> ("start", "frame", "GUI"...): the delegate's own name is the compiler's.
    /// </summary>
    public void Invoke(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception e) { LogHookError(c, name, e); }
    }

    private void LogHookError(Component c, string where, Exception e) =>
        Log.Error($"{c.Owner?.Name} ({c.GetType().Name}) {where}: {e.GetType().Name}: {e.Message}");

    /// <summary>Runs every start that is due; objects activated or created meanwhile start in the same pass.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.StartQueued = false;
            if (c.Started || c.Destroyed || !c.Enabled || !c.Owner.ActiveInScene) continue;
            c.Started = true;
            Invoke(c, static x => x.CallStart(), "start");
        }
        _pendingStarts.Clear();
    }

    internal void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued || c.Destroyed) return;
        c.StartQueued = true;
        _pendingStarts.Add(c);
    }
}
