/*
 * Appends the kind of event and the control's owner name to one shared list, so a test can check
 * which callbacks arrived and in what order, for example "press A" before "release A".
 */
using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Desktop.Tests.Support;

/// <summary>Writes down the retained-GUI events that reach its object.</summary>
public sealed class ControlEvents : Component, IPressHandler, IReleaseHandler, IClickHandler, IMultiTouchHandler
{
    public List<string> Seen { get; } = new();

    public void OnPress(Control control) => Seen.Add("press " + control.Owner.Name);
    public void OnRelease(Control control) => Seen.Add("release " + control.Owner.Name);
    public void OnClick(Control control) => Seen.Add("click " + control.Owner.Name);
    public void OnMultiTouch(Control control) => Seen.Add("multi " + control.Owner.Name);
}
