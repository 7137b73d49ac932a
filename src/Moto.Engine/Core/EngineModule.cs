namespace Moto.Engine.Core;

/// <summary>
/// A subsystem plugged into the frame loop (GUI toolkits, animation, particles, audio).
/// Hooks run in this order within a frame: <see cref="BeginFrame"/> after input is read;
/// <see cref="AfterFrameHooks"/> after per-frame hooks and routines; <see cref="Render"/> before the GUI passes;
/// <see cref="RunGui"/> for the immediate-mode passes; <see cref="EndFrame"/> last.
/// </summary>
public abstract class EngineModule
{
    public Runtime Runtime { get; internal set; } = null!;

    protected internal virtual void BeginFrame() { }
    protected internal virtual void AfterFrameHooks() { }
    protected internal virtual void Render() { }
    protected internal virtual void RunGui() { }
    protected internal virtual void EndFrame() { }

    /// <summary>The scene is about to be replaced; drop what belonged to it.</summary>
    protected internal virtual void SceneUnloading() { }
}
