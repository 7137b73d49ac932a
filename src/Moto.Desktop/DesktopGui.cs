using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Desktop;

/// <summary>Ties the program to the engine's GUI: installs its modules and finds controls for the key bindings.</summary>
public static class DesktopGui
{
    public static void AddModules(Runtime runtime) => GuiModules.AddTo(runtime);

    /// <summary>A named control's centre in screen pixels (origin bottom-left), or null when it is not shown.</summary>
    public static Func<string, Vector2?> ControlLocator(Runtime runtime) => name =>
        runtime.GetModule<RetainedGui>() is { } gui && gui.TryGetScreenCentre(name, out var centre) ? centre : null;
}
