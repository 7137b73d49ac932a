using System.Numerics;
using System.Reflection;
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
/// </summary>
public sealed class Runtime
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _stepList = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<Component> _guiList = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<SceneObject> _doomedTree = new();
    private readonly Dictionary<object, object> _cloneMap = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Src, Component Dst)> _clonePairs = new();
    private bool _cloning;
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(SceneObject Obj, float Left)> _delayedDestroys = new();
    private readonly List<EngineModule> _modules = new();
    private double _accumulator;
    private int _serial;
    private string? _pendingScene;
    private SceneLoad? _backgroundLoad;
    private bool? _pendingAppPause;
    private bool _anyDestroyed;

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

    /// <summary>Name of the scene now loaded; empty before the first load.</summary>
    public string CurrentSceneName { get; private set; } = "";

    /// <summary>The application is in the background.</summary>
    public bool AppPaused { get; private set; }

    /// <summary>
    /// The scene is on its way out: from <see cref="BeginLeavingScene"/> until the next scene is in place (or
    /// <see cref="StayInScene"/>), it takes no input.
    /// </summary>
    public bool LeavingScene { get; private set; }

    /// <summary>Live objects in creation order (templates excluded).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Scene objects made so far, copies included: a count that only grows, so a frame that made any shows it.</summary>
    public int ObjectsMade => _serial;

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

    // ---------------------------------------------------------------- objects

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, isTemplate: false) { Serial = ++_serial };
        o.Transform.Placed();
        _objects.Add(o);
        if (parent != null) o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>An object outside the scene that only serves to be cloned; its components get no hooks.</summary>
    public SceneObject CreateTemplate(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, isTemplate: true);
        if (parent != null)
        {
            if (!parent.IsTemplate) throw new InvalidOperationException("a template's parent must be a template");
            o.SetParent(parent, keepWorldPose: false);
        }
        return o;
    }

    /// <summary>Clones a template (or a live object) with its children and components; the copy is named with "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        // The maps are kept for the next copy; a copy made from a clone hook meanwhile gets its own.
        bool nested = _cloning;
        var map = nested ? new Dictionary<object, object>(ReferenceEqualityComparer.Instance) : _cloneMap;
        var pairs = nested ? new List<(Component Src, Component Dst)>() : _clonePairs;
        _cloning = true;
        try { return CloneWired(template, position, rotation, parent, map, pairs); }
        finally
        {
            if (!nested)
            {
                map.Clear();
                pairs.Clear();
                _cloning = false;
            }
        }
    }

    private SceneObject CloneWired(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent,
        Dictionary<object, object> map, List<(Component Src, Component Dst)> pairs)
    {
        var copy = CloneTree(template, map, pairs);
        copy.Name = template.Name + "(Clone)";
        if (parent != null) copy.SetParent(parent, keepWorldPose: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        foreach (var (_, dst) in pairs) RemapReferences(dst, map);
        foreach (var (src, dst) in pairs)
        {
            try { dst.CallCloned(src); }
            catch (Exception e) { LogHookError(dst, "clone", e); }
        }
        // Hooks run only once the whole copy is wired, as they would for objects built by a scene.
        foreach (var (_, dst) in pairs) dst.Owner.AddComponentEntryAfterClone(dst);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    private SceneObject CloneTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = CreateObject(src.Name);
        // Lists the size of the source's from the start, so a copy's lists are made once, not grown.
        if (src.ComponentList.Count > 0) dst.ComponentList.Capacity = src.ComponentList.Count;
        if (src.ChildList.Count > 0) dst.ChildList.Capacity = src.ChildList.Count;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.Destroyed) continue;
            var d = c.ShallowCopy();
            map[c] = d;
            pairs.Add((c, d));
            dst.PrepareClonedComponent(d);
        }
        foreach (var child in src.ChildList)
        {
            var cc = CloneTree(child, map, pairs);
            cc.SetParent(dst, keepWorldPose: false);
        }
        return dst;
    }

    private static readonly Dictionary<Type, FieldInfo[]> RefFieldCache = new();

    private static void RemapReferences(Component c, Dictionary<object, object> map)
    {
        FieldInfo[] fields;
        lock (RefFieldCache)
        {
            if (!RefFieldCache.TryGetValue(c.GetType(), out fields!))
            {
                var list = new List<FieldInfo>();
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (IsSceneRef(f.FieldType) || (f.FieldType.IsArray && IsSceneRef(f.FieldType.GetElementType()!)))
                            list.Add(f);
                fields = list.ToArray();
                RefFieldCache[c.GetType()] = fields;
            }
        }
        foreach (var f in fields)
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (value is Array arr)
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
        }
    }

    private static bool IsSceneRef(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t);

    /// <summary>Destroys the object and its children at the end of this frame; the rest of the frame still runs.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued || obj.IsTemplate) return;
        obj.DestroyQueued = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Destroys the object after this many seconds of scaled time.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        _delayedDestroys.Add((obj, delaySeconds));
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.Destroyed || _destroyComponents.Contains(component)) return;
        _destroyComponents.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive when another scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.KeptAcrossLoads = true;
    }

    // ---------------------------------------------------------------- finding

    /// <summary>The first active object with the name, in creation order; a "/" path starts at a root.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var o in _objects)
                if (o.Parent == null && o.Name == rootName && o.ActiveInScene)
                {
                    var f = o.FindChild(name[(slash + 1)..]);
                    if (f != null && f.ActiveInScene) return f;
                }
            return null;
        }
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInScene) return o;
        return null;
    }

    /// <summary>Every active object with the name, added to the list in creation order.</summary>
    public void FindAll(string name, List<SceneObject> results)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInScene) results.Add(o);
    }

    public List<SceneObject> FindAll(string name)
    {
        var list = new List<SceneObject>();
        FindAll(name, list);
        return list;
    }

    public SceneObject? FindByTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInScene) return o;
        return null;
    }

    public void FindAllByTag(string tag, List<SceneObject> results)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInScene) results.Add(o);
    }

    /// <summary>The first enabled component of the type on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && c.IsActiveAndEnabled) return t;
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled)) results.Add(t);
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Loads a scene at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"unknown scene \"{name}\": nothing loaded");
            return;
        }
        _pendingScene = name;
    }

    /// <summary>Starts loading a scene over the next frames; it replaces the current one when done.</summary>
    public SceneLoad LoadSceneInBackground(string name, int frames = 8)
    {
        var op = new SceneLoad(name, frames);
        if (!Scenes.Contains(name))
        {
            Log.Error($"unknown scene \"{name}\": nothing loaded");
            op.Failed = true;
            op.IsDone = true;
            return op;
        }
        _backgroundLoad = op;
        return op;
    }

    /// <summary>Replaces the scene at once (start-up and tests).</summary>
    public bool Boot(string name)
    {
        if (!Scenes.TryGet(name, out var builder))
        {
            Log.Error($"unknown scene \"{name}\": nothing loaded");
            return false;
        }
        SwitchScene(name, builder);
        return true;
    }

    private void SwitchScene(string name, Action<Runtime> builder)
    {
        for (int i = 0; i < _modules.Count; i++) _modules[i].CallSceneUnloading();
        var doomed = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Parent == null && !o.KeptAcrossLoads && !o.IsDestroyed) doomed.Add(o);
        foreach (var o in doomed) DestroyNow(o);
        _delayedDestroys.RemoveAll(static d => d.Obj.IsDestroyed);
        Compact();
        Physics.SceneReplaced();
        for (int i = 0; i < _modules.Count; i++) _modules[i].CallSceneReplaced();
        // The new scene takes input from its first frame.
        LeavingScene = false;
        Input.Resume();
        CurrentSceneName = name;
        try { builder(this); }
        catch (Exception e) { Log.Error($"building scene \"{name}\" failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>
    /// The current scene has begun to go (a fade towards another is under way). Until the next scene is in place it
    /// takes no input: every press that is down is cancelled now, released without a click, and pointers and keys
    /// read as idle from here on, the rest of this frame included. Tilt and pointer positions still read.
    /// </summary>
    public void BeginLeavingScene()
    {
        if (LeavingScene) return;
        LeavingScene = true;
        Input.Withhold();
        CancelPresses();
    }

    /// <summary>The scene stays after all (its change came to nothing): it takes input again from the next frame.</summary>
    public void StayInScene()
    {
        if (!LeavingScene) return;
        LeavingScene = false;
        Input.Resume(nextFrame: true);
    }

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

    // ---------------------------------------------------------------- bookkeeping called by objects

    internal void OnComponentAdded(Component c)
    {
        _components.Add(c);
        if ((c.Mask & CallbackMask.Step) != 0) _stepList.Add(c);
        if ((c.Mask & CallbackMask.Frame) != 0) _frameList.Add(c);
        if ((c.Mask & CallbackMask.LateFrame) != 0) _lateList.Add(c);
        if ((c.Mask & CallbackMask.Gui) != 0) _guiList.Add(c);
        c.Attached();
        if (c.Owner.ActiveInScene) Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Invoke(c, static x => x.CallCreate(), "create");
        }
        if (c.Enabled && !c.Destroyed)
        {
            if (c.Started) Invoke(c, static x => x.CallEnabled(), "enable");
            else QueueStart(c);
        }
    }

    internal void OnActivationChanged(SceneObject obj, bool active) => WalkActivation(obj, active);

    private void WalkActivation(SceneObject obj, bool active)
    {
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            c.ActivationChanged();
            if (active) Wake(c);
            else
            {
                if (c.Started && c.Enabled) Invoke(c, static x => x.CallDisabled(), "disable");
                Routines.StopAll(c);
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) WalkActivation(children[i], active);
    }

    internal void OnParentChanged(SceneObject obj) => Physics.OnHierarchyChanged(obj);

    private void RunDeferredDestroys(float dt)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, left) = _delayedDestroys[i];
            left -= dt;
            if (left <= 0 || o.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(o);
            }
            else _delayedDestroys[i] = (o, left);
        }
        // Destroying may queue more destroys from OnDestroyed hooks; they go in the same frame.
        if (_destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
        }
        if (_destroyObjects.Count > 0)
        {
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        if (_anyDestroyed) Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Its colliders and bodies leave the physics world one by one as the tree goes.
        obj.DetachFromParentForDestroy();
        DestroyTree(obj);
    }

    /// <summary>
    /// Destroys the tree children first, as they stood when it began: destroy hooks may re-parent. The order
    /// is listed in a buffer kept for it; a destroy reached from a hook meanwhile lists its own after it.
    /// </summary>
    private void DestroyTree(SceneObject root)
    {
        int start = _doomedTree.Count;
        ListChildrenFirst(root);
        int end = _doomedTree.Count;
        for (int i = start; i < end; i++)
        {
            var obj = _doomedTree[i];
            foreach (var c in obj.ComponentList) DestroyComponentNow(c, removeEntry: false);
            Routines.StopAllOf(obj);
            obj.IsDestroyed = true;
        }
        _doomedTree.RemoveRange(start, end - start);
        _anyDestroyed = true;
    }

    private void ListChildrenFirst(SceneObject obj)
    {
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) ListChildrenFirst(children[i]);
        _doomedTree.Add(obj);
    }

    private void DestroyComponentNow(Component c, bool removeEntry = true)
    {
        if (c.Destroyed) return;
        c.Destroyed = true;
        Routines.StopAll(c);
        if (c.Created) Invoke(c, static x => x.CallDestroyed(), "destroy");
        c.Detached();
        if (removeEntry) c.Owner.RemoveComponentEntry(c);
        _anyDestroyed = true;
    }

    private void Compact()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.Destroyed);
        _stepList.RemoveAll(static c => c.Destroyed);
        _frameList.RemoveAll(static c => c.Destroyed);
        _lateList.RemoveAll(static c => c.Destroyed);
        _guiList.RemoveAll(static c => c.Destroyed);
        _pendingStarts.RemoveAll(static c => c.Destroyed);
        _anyDestroyed = false;
    }

    private void RunSceneLoads()
    {
        if (_backgroundLoad is { } op)
        {
            op.FramesDone++;
            op.Progress = Math.Min(0.9f, 0.9f * op.FramesDone / op.FramesNeeded);
            if (op.FramesDone >= op.FramesNeeded)
            {
                _backgroundLoad = null;
                if (Scenes.TryGet(op.SceneName, out var b)) SwitchScene(op.SceneName, b);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (_pendingScene is { } name)
        {
            _pendingScene = null;
            if (Scenes.TryGet(name, out var builder)) SwitchScene(name, builder);
        }
    }
}
