namespace Moto.Engine.Gui;

/// <summary>
/// Told when a pointer goes down on the control while another pointer is already down.
/// The retained GUI calls every component of the control's own object that implements this, then those of each
/// ancestor object in turn (never siblings), passing the control.
/// </summary>
public interface IMultiTouchHandler
{
    void OnMultiTouch(Control control);
}
