namespace Moto.Engine.Gui;

public enum ControlDrawKind
{
    /// <summary>An atlas picture, cut to its fill amount from the left; a flat colour when the texture is missing.</summary>
    Sprite,
    Text,
}
