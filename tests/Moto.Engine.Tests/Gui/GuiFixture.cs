/*
 * Supports the GUI tests with a headless host, the GUI modules added to its runtime, and
 * components that turn callbacks into log lines. The pointer helpers convert GUI points to the
 * y-up pixels the input feed takes, and the tests then call Step so that a frame delivers them.
 * EventLog and PassProbe write to whatever list their Sink is given; handing several of them the
 * fixture's Log shows the order across components.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Engine.Tests.Gui;

/// <summary>A headless runtime with the GUI modules, and pointer helpers that speak GUI space (origin top-left, y down).</summary>
internal sealed class GuiFixture : IDisposable
{
    public GuiFixture()
    {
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
    /// Flips y only: with a screen 800 high, GUI (100, 100) becomes screen (100, 700). The tests
    /// also use it in reverse, since the flip is its own inverse.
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

/// <summary>Writes every retained-GUI event it hears into a shared log as "who event control".</summary>
internal sealed class EventLog : Component, IPressHandler, IReleaseHandler, IClickHandler, IMultiTouchHandler
{
    /// <summary>
    /// Starts as a private list, so entries reach a shared log only after the caller assigns one.
    /// </summary>
    public List<string> Sink { get; set; } = new();
    public string Who { get; set; } = "";

    public void OnPress(Control control) => Sink.Add($"{Who} press {control.Name}");
    public void OnRelease(Control control) => Sink.Add($"{Who} release {control.Name}");
    public void OnClick(Control control) => Sink.Add($"{Who} click {control.Name}");
    public void OnMultiTouch(Control control) => Sink.Add($"{Who} multi {control.Name}");
}

/// <summary>Logs each immediate-mode pass it is called in, then runs its drawing code.</summary>
internal sealed class PassProbe : Component
{
    public List<string> Sink { get; set; } = new();
    public string Who { get; set; } = "";
    public Action<ImmediateGui>? Body { get; set; }

    protected override void OnGui()
    {
        var gui = Runtime.GetModule<ImmediateGui>()!;
        var e = gui.CurrentEvent;
        // The position is left out for a Draw pass, which no pointer causes. Whole coordinates
        // print without decimals, as in "p PointerDown 100,100".
        Sink.Add(e.Kind == GuiEventKind.Draw ? $"{Who} Draw" : $"{Who} {e.Kind} {e.Position.X},{e.Position.Y}");
        Body?.Invoke(gui);
    }
}
