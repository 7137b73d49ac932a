using Moto.Engine.Core;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// Shows the equipped club and gun among the models it holds. A holder may carry only clubs or only
/// guns (one per hand); unset models are skipped.
/// </summary>
public class Vukhi : Component
{
    public SceneObject? gay;
    public SceneObject? bua;
    public SceneObject? ruu;
    public SceneObject? kiem;
    public SceneObject? sung1;
    public SceneObject? sung2;
    public SceneObject? sung3;
    public SceneObject? sung4;

    // Also as the holder comes into view, so a hand shown late in a frame never holds all four for that frame.
    protected override void OnStart() => ShowEquipped();

    protected override void OnEnabled() => ShowEquipped();

    protected override void OnFrame() => ShowEquipped();

    private void ShowEquipped()
    {
        // The shop's club order is club, bottle, hammer, sword: selection 2 is the bottle.
        switch (MotoState.state_coldWeapon)
        {
            case 1: ShowOne(gay, ruu, bua, kiem); break;
            case 2: ShowOne(ruu, gay, bua, kiem); break;
            case 3: ShowOne(bua, gay, ruu, kiem); break;
            case 4: ShowOne(kiem, gay, ruu, bua); break;
        }
        switch (MotoState.state_hotWeapon)
        {
            case 1: ShowOne(sung1, sung2, sung3, sung4); break;
            case 2: ShowOne(sung2, sung1, sung3, sung4); break;
            case 3: ShowOne(sung3, sung1, sung2, sung4); break;
            case 4: ShowOne(sung4, sung1, sung2, sung3); break;
        }
    }

    private static void ShowOne(SceneObject? shown, SceneObject? a, SceneObject? b, SceneObject? c)
    {
        shown?.SetActive(true);
        a?.SetActive(false);
        b?.SetActive(false);
        c?.SetActive(false);
    }
}
