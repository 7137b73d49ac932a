using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Engine.Tests.Support;

/// <summary>Writes every retained-GUI event it hears into a shared log as "who event control".</summary>
internal sealed class EventLog : Component, IPressHandler, IReleaseHandler, IClickHandler, IMultiTouchHandler
{
    public List<string> Sink { get; set; } = new();
    public string Who { get; set; } = "";

    public void OnPress(Control control) => Sink.Add($"{Who} press {control.Name}");
    public void OnRelease(Control control) => Sink.Add($"{Who} release {control.Name}");
    public void OnClick(Control control) => Sink.Add($"{Who} click {control.Name}");
    public void OnMultiTouch(Control control) => Sink.Add($"{Who} multi {control.Name}");
}
