namespace Moto.Engine.Gui;

/// <summary>
/// Told when the first pointer down goes down on the control (further pointers report a multi-touch instead).
/// The retained GUI calls every component of the control's own object that implements this, then those of each
/// ancestor object in turn (never siblings), passing the control.
/// </summary>
public interface IPressHandler
{
    void OnPress(Control control);
}
