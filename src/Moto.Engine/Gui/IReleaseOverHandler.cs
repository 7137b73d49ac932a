namespace Moto.Engine.Gui;

/// <summary>Told when the primary pointer, pressed on a screen element of the component's own object, is released over it.</summary>
public interface IReleaseOverHandler
{
    void OnReleaseOver(ScreenElement element);
}
