using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Game.Screens;

/// <summary>Pins the aspect ratio of the camera on its object to 75/128, whatever the screen's own aspect.</summary>
public class SetResolution : Component
{
    public const float Aspect = 0.5859375f;

    private Camera? _camera;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        Pin();
    }

    protected override void OnFrame() => Pin();

    private void Pin()
    {
        if (_camera != null) _camera.Aspect = Aspect;
    }
}
