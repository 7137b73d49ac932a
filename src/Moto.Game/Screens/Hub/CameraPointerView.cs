using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;

namespace Moto.Game.Screens;

/// <summary>
/// Aims the pointer's presses on 3D objects through the camera on its object, for as long as that camera is in the
/// scene; the hub's 3D buttons are pressed through it.
/// </summary>
public class CameraPointerView : Component, IViewSource
{
    private Camera? _camera;
    private PointerPicker? _picker;

    protected override void OnCreate()
    {
        _camera = GetComponent<Camera>();
        _picker = Runtime.GetOrAddModule<PointerPicker>();
        _picker.View = this;
    }

    protected override void OnDestroyed()
    {
        if (_picker != null && _picker.View == this) _picker.View = null;
    }

    public bool TryGetView(out ViewPose view)
    {
        if (_camera == null || !_camera.IsActiveAndEnabled)
        {
            view = default;
            return false;
        }
        view = new ViewPose(Transform.Position, Transform.Rotation, _camera.FieldOfView);
        return true;
    }
}
