using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// A second handler a scene may put on the bike info panel's buy buttons: a click on "Muatien" or "Muavang"
/// marks the chosen bike owned, with no price test and no payment, and refreshes the panel of its object's
/// parent. It plays no click. The showroom buys without it, and no scene of the game holds one.
/// </summary>
public class ShopButtonScrip : Component, IClickHandler
{
    public void OnClick(Control control)
    {
        if (control.Owner.Name is not ("Muatien" or "Muavang")) return;
        int n = MotoState.state_moto;
        if (n is < 1 or > 6) return;
        MotoState.buyMoto[n - 1] = true;
        Owner.Parent?.GetComponent<InfoMotor>()?.GetInfo(n);
    }
}
