using Moto.Engine.Core;

namespace Moto.Game.Race;

/// <summary>The player's bike.</summary>
public class BikeControler : Component
{
    /// <summary>World x of the road's left edge, centre and right edge; the road runs along +z.</summary>
    public static float race_left = 61.5f;
    public static float race_center = 72f;
    public static float race_right = 83f;

    /// <summary>Steering input, -1..1, positive toward +x.</summary>
    public static float f_hor;

    /// <summary>Back to process start (tests only).</summary>
    public static void ResetStatics()
    {
        race_left = 61.5f;
        race_center = 72f;
        race_right = 83f;
        f_hor = 0;
    }
}
