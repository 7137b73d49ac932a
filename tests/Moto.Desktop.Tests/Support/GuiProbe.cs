using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Desktop.Tests.Support;

/// <summary>A component that draws whatever the test gives it in each immediate-mode GUI pass.</summary>
public sealed class GuiProbe : Component
{
    public Action<ImmediateGui>? Draw { get; set; }

    protected override void OnGui()
    {
        if (Runtime.GetModule<ImmediateGui>() is { } gui) Draw?.Invoke(gui);
    }
}
