using Moto.Engine.Core;

namespace Moto.Game.Race;

/// <summary>The weapon in the rider's hand, written by the rider and read by the rivals.</summary>
public class VukhiControl : Component
{
    public const int CAMTAY = 1;
    public const int SUNG = 2;
    public const int GAY = 3;

    public static int state = CAMTAY;

    /// <summary>Bullets left.</summary>
    public static int dansung;

    /// <summary>Club strikes left.</summary>
    public static int sogay;

    /// <summary>A melee hit window is open.</summary>
    public static bool Attack;

    /// <summary>Back to process start (tests only).</summary>
    public static void ResetStatics()
    {
        state = CAMTAY;
        dansung = 0;
        sogay = 0;
        Attack = false;
    }
}
