namespace Moto.Engine.Core;

/// <summary>Shows a finished frame: the desktop backend draws it in the window; tests may capture it.</summary>
public interface IFramePresenter
{
    /// <summary>Called once per frame after the GUI passes and the end-of-frame routines.</summary>
    void Present(Runtime runtime);
}
