using System.Numerics;
using Moto.Engine.Media;

namespace Moto.Desktop.Rendering;

/// <summary>
/// What a camera can see, for skipping objects wholly outside it: each unit primitive is taken as a ball
/// around its origin (radius 1 at scale 1 holds every kind) tested against the view's planes, in the
/// camera's own frame (looking along +z).
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toView;
    private readonly float _near, _far, _tanX, _tanY, _cosX, _cosY, _halfW, _halfH;
    private readonly bool _ortho;

    public ViewVolume(Camera cam)
    {
        _eye = cam.Transform.Position;
        _toView = Quaternion.Inverse(cam.Transform.Rotation);
        _near = cam.NearClip;
        _far = cam.FarClip;
        _ortho = cam.Orthographic;
        float aspect = cam.Aspect > 0 ? cam.Aspect : Camera.ScreenAspect;
        _tanY = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
        _cosX = 1f / MathF.Sqrt(1 + _tanX * _tanX);
        _cosY = 1f / MathF.Sqrt(1 + _tanY * _tanY);
        _halfH = cam.OrthographicSize;
        _halfW = _halfH * aspect;
    }

    /// <summary>False when the primitive is certainly out of view; <paramref name="depth"/> is its distance along the view.</summary>
    public bool MayContain(Matrix4x4 world, out float depth)
    {
        var centre = world.Translation;
        float radius = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(),
                      new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var v = Vector3.Transform(centre - _eye, _toView);
        depth = v.Z;
        if (v.Z + radius < _near || v.Z - radius > _far) return false;
        if (_ortho)
            return MathF.Abs(v.X) - radius <= _halfW && MathF.Abs(v.Y) - radius <= _halfH;
        // Distance of the centre outside each side plane, measured along the plane's normal.
        if ((MathF.Abs(v.X) - v.Z * _tanX) * _cosX > radius) return false;
        if ((MathF.Abs(v.Y) - v.Z * _tanY) * _cosY > radius) return false;
        return true;
    }
}
