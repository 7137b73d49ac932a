namespace Moto.Engine.Gui;

/// <summary>A container: groups controls so they move, fade, show and stack together. Draws nothing itself.</summary>
public sealed class PanelControl : Control
{
}
