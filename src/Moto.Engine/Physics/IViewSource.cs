namespace Moto.Engine.Physics;

/// <summary>Supplies the view that pointer presses are aimed through (a camera, typically).</summary>
public interface IViewSource
{
    /// <summary>False while there is no view to aim through (camera off, not yet placed).</summary>
    bool TryGetView(out ViewPose view);
}
