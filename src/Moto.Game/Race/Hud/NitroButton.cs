namespace Moto.Game.Race;

/// <summary>Skin of the screen-texture nitro button.</summary>
public class NitroButton : RollOverSkin
{
}
