using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// Which of the six bikes a race is ridden on. The showroom keeps the bike last shown as the choice, owned or not,
/// and the race never rides one the player has not bought: the chosen bike when it is owned, otherwise the
/// highest-numbered owned bike (bike 1 at the least). Every part of the race that picks the player's bike asks this,
/// so the bike, the camera, the police, the score and the HUD agree; the choice itself is left as it is.
/// </summary>
public static class RaceBike
{
    public static int Number()
    {
        int chosen = MotoState.state_moto;
        var owned = MotoState.buyMoto;
        if (chosen >= 1 && chosen <= owned.Length && owned[chosen - 1]) return chosen;
        for (int n = owned.Length; n > 1; n--)
            if (owned[n - 1]) return n;
        return 1;
    }
}
