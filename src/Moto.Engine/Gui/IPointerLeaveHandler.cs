namespace Moto.Engine.Gui;

/// <summary>Told when the primary pointer leaves a screen element of the component's own object.</summary>
public interface IPointerLeaveHandler
{
    void OnPointerLeave(ScreenElement element);
}
