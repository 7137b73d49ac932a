/*
 * Drives a headless runtime for GUI tests. The constructor adds the GUI modules to the host's
 * runtime, and the module properties look them up there on each read. A test feeds pointer input
 * in GUI coordinates, then calls Step to run frames; disposing the rig disposes the host.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Engine.Tests.Support;

/// <summary>A headless runtime with the GUI modules, and pointer helpers that speak GUI space (origin top-left, y down).</summary>
internal sealed class GuiRig : IDisposable
{
    public GuiRig()
    {
        // Must come first, since Runtime reads through Host.
        Host = new HeadlessHost();
        GuiModules.AddTo(Runtime);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ImmediateGui Immediate => Runtime.GetModule<ImmediateGui>()!;
    public RetainedGui Retained => Runtime.GetModule<RetainedGui>()!;
    public TweenRunner Tweens => Runtime.GetModule<TweenRunner>()!;
    public List<string> Log { get; } = new();

    /// <summary>
    /// Flips y only: GUI y 0 becomes VirtualScreen.Height, and GUI y equal to that height becomes
    /// 0.
    /// </summary>
    public static Vector2 Screen(float guiX, float guiY) => new(guiX, VirtualScreen.Height - guiY);

    public void Down(float guiX, float guiY, int id = 0) => Runtime.Feed.PointerDown(id, Screen(guiX, guiY));
    public void Move(float guiX, float guiY, int id = 0) => Runtime.Feed.PointerMove(id, Screen(guiX, guiY));
    public void Up(float guiX, float guiY, int id = 0) => Runtime.Feed.PointerUp(id, Screen(guiX, guiY));
    public void Step(int frames = 1) => Host.Step(frames);

    public T Add<T>(string name, SceneObject? parent = null) where T : Component, new() =>
        Runtime.CreateObject(name, parent).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
