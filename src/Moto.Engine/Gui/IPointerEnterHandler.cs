namespace Moto.Engine.Gui;

/// <summary>Told when the primary pointer comes over a screen element of the component's own object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(ScreenElement element);
}
