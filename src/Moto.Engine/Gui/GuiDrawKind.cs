namespace Moto.Engine.Gui;

public enum GuiDrawKind
{
    /// <summary>A texture stretched into the rectangle (a flat colour when the texture is missing).</summary>
    Texture,
    Text,
    Fill,
}
