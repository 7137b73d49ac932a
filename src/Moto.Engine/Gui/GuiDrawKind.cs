namespace Moto.Engine.Gui;

public enum GuiDrawKind
{
    /// <summary>A texture stretched into the rectangle, tinted by the colour.</summary>
    Texture,
    Text,
    /// <summary>A flat colour (also the face of a text button).</summary>
    Fill,
}
