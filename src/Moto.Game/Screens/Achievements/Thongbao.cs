using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// Class-wide indices of the in-race achievement notice: the next milestone of each kind.
/// The state loader fills them once per process; the notice advances and saves them.
/// </summary>
public partial class Thongbao
{
    public static int stateDistance;
    public static int stateKill;
    public static int stateNitro;
    public static int stateCoin;

    /// <summary>Hands the save keys these four fields, which the state loader fills; the game's registration calls it.</summary>
    public static void BindSaveKeys()
    {
        SaveKeys.Bind(SaveDistance, () => stateDistance, v => stateDistance = v);
        SaveKeys.Bind(SaveKill, () => stateKill, v => stateKill = v);
        SaveKeys.Bind(SaveNitro, () => stateNitro, v => stateNitro = v);
        SaveKeys.Bind(SaveCoin, () => stateCoin, v => stateCoin = v);
    }

    /// <summary>Back to the start-of-process indices; for the test host only.</summary>
    public static void ResetCounters()
    {
        stateDistance = 0;
        stateKill = 0;
        stateNitro = 0;
        stateCoin = 0;
    }
}
