namespace Moto.Game.State;

/// <summary>
/// An opponent the revive puts back: the police and the traffic. Kept here so the revive calls it by type
/// without knowing the opponents' code, which reads the bike the revive belongs to.
/// </summary>
public interface IResetOnRevive
{
    /// <summary>Puts the opponent back for the race that goes on from the revived bike.</summary>
    void Reset();
}
