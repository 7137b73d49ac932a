using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Engine.Tests.Support;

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
        Sink.Add(e.Kind == GuiEventKind.Draw ? $"{Who} Draw" : $"{Who} {e.Kind} {e.Position.X},{e.Position.Y}");
        Body?.Invoke(gui);
    }
}
