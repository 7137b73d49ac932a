namespace Moto.Engine.Core;

// Changing scenes: loads at the end of a frame or over a few frames in the background, the objects kept
// across loads, and the scene on its way out that takes no input.
public partial class Runtime
{
    private string? _pendingScene;
    private SceneLoad? _backgroundLoad;

    /// <summary>Name of the scene now loaded; empty before the first load.</summary>
    public string CurrentSceneName { get; private set; } = "";

    /// <summary>
    /// The scene is on its way out: from <see cref="BeginLeavingScene"/> until the next scene is in place (or
    /// <see cref="StayInScene"/>), it takes no input.
    /// </summary>
    public bool LeavingScene { get; private set; }

    /// <summary>Keeps a root object (and its children) alive when another scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.KeptAcrossLoads = true;
    }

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
