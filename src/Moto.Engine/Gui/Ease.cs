namespace Moto.Engine.Gui;

/// <summary>Shapes of the time curve of a tween; see <see cref="Easing"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}
