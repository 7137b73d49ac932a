using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The race's touch handler, on the HUD object above the race buttons: the pause button pauses, the fire button
/// fires, the nitro button holds nitro while it is held. The bike's own operations decide whether they act.
/// </summary>
public class EventGUI : Component, IClickHandler, IPressHandler, IReleaseHandler, IMultiTouchHandler
{
    public const string PauseButton = "ButtonPause";
    public const string FireButton = "ButtonGun";
    public const string NitroButton = "ButtonNitro";

    public void OnClick(Control control)
    {
        if (control.Name != PauseButton) return;
        ServiceLinks.PlayClick(Runtime);
        PauseScrip.PauseRace(Runtime);
    }

    public void OnPress(Control control) => Down(control);

    public void OnMultiTouch(Control control) => Down(control);

    public void OnRelease(Control control)
    {
        if (control.Name == NitroButton) Bike()?.DownNitro(false);
    }

    private void Down(Control control)
    {
        switch (control.Name)
        {
            case FireButton:
                if (Bike() is { } shooter) VukhiControl.ButtonGun(shooter);
                break;
            case NitroButton:
                Bike()?.DownNitro(true);
                break;
        }
    }

    private BikeControler? Bike() => Find("Motorcycle")?.GetComponent<BikeControler>();
}
