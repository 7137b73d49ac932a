namespace Moto.Game.Race;

/// <summary>Skin of the screen-texture fire button.</summary>
public class GunButton : RollOverSkin
{
}
