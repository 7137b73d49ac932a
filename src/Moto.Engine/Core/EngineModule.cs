namespace Moto.Engine.Core;

/// <summary>
/// A subsystem plugged into the frame loop (GUI toolkits, animation, particles, audio).
/// Hooks run in this order within a frame: <see cref="BeginFrame"/> after input is read;
/// <see cref="AfterFrameHooks"/> after per-frame hooks and routines; <see cref="Render"/> before the GUI passes;
/// <see cref="RunGui"/> for the immediate-mode passes; <see cref="EndFrame"/> last. <see cref="PressesCancelled"/>
/// comes between them, whenever every press that is down is cancelled.
/// </summary>
public abstract class EngineModule
{
    public Runtime Runtime { get; internal set; } = null!;

    protected virtual void BeginFrame() { }
    protected virtual void AfterFrameHooks() { }
    protected virtual void Render() { }
    protected virtual void RunGui() { }
    protected virtual void EndFrame() { }

    /// <summary>
    /// Every press that is down is cancelled (the application went to the background, or the scene began to be
    /// left): let go of each without a click. May come in the middle of another module's event dispatch.
    /// </summary>
    protected virtual void PressesCancelled() { }

    /// <summary>The scene is about to be replaced; drop what belonged to it.</summary>
    protected virtual void SceneUnloading() { }

    /// <summary>The old scene's objects are destroyed and the new one is not built yet: let go of every reference to them.</summary>
    protected virtual void SceneReplaced() { }

    internal void CallBeginFrame() => BeginFrame();
    internal void CallAfterFrameHooks() => AfterFrameHooks();
    internal void CallRender() => Render();
    internal void CallRunGui() => RunGui();
    internal void CallEndFrame() => EndFrame();
    internal void CallPressesCancelled() => PressesCancelled();
    internal void CallSceneUnloading() => SceneUnloading();
    internal void CallSceneReplaced() => SceneReplaced();
}
