using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Scenes;

/// <summary>Keeps the sky's board a fixed way ahead of the race camera, at its own x and height.</summary>
public class SkyFollow : Component
{
    public string cameraName = "Camera";
    public float ahead = 1400;

    private Transform? _camera;

    protected override void OnLateFrame()
    {
        if (_camera == null || _camera.Owner.IsDestroyed || !_camera.Owner.ActiveInScene) _camera = Find(cameraName)?.Transform;
        if (_camera == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, _camera.Position.Z + ahead);
    }
}
