namespace Moto.Engine.Gui;

/// <summary>
/// Told when the pointer that went down on the control is lifted, wherever it then is, even if the control
/// was hidden meanwhile.
/// The retained GUI calls every component of the control's own object that implements this, then those of each
/// ancestor object in turn (never siblings), passing the control.
/// </summary>
public interface IReleaseHandler
{
    void OnRelease(Control control);
}
