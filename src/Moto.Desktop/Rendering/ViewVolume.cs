using System.Numerics;
using Moto.Engine.Media;

namespace Moto.Desktop.Rendering;

/// <summary>
/// What a camera can see, for skipping objects wholly outside it and for judging how big the rest come out on
/// the screen. An object is its primitive's bounding box under its world matrix (see
/// <see cref="PrimitiveGeometry.HalfExtents"/>), tested against the near and far planes and the four sides, in the
/// camera's own frame (looking along +z). The test is exact for the box against each plane on its own, so it
/// keeps anything that reaches into the view and drops only boxes wholly beyond one plane.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toView;
    private readonly float _near, _far, _tanX, _tanY, _cosX, _cosY, _halfW, _halfH, _pixelsPerTan;
    private readonly bool _ortho;

    public ViewVolume(Camera cam)
    {
        // From where the camera is drawn this frame, as the objects tested are.
        _eye = cam.Transform.DrawnPosition;
        _toView = Quaternion.Inverse(cam.Transform.DrawnRotation);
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
        // Off the view's axis a perspective view stretches things, most in the corners (by 1 / cos of the angle there).
        float cornerStretch = _ortho ? 1f : MathF.Sqrt(1 + _tanX * _tanX + _tanY * _tanY);
        _pixelsPerTan = cornerStretch * Camera.ScreenHeight * 0.5f / (_ortho ? MathF.Max(_halfH, 1e-6f) : _tanY);
    }

    /// <summary>
    /// False when the box is certainly out of view. <paramref name="depth"/> is its centre's distance along the
    /// view (for sorting), <paramref name="nearest"/> the least distance along the view any of it reaches.
    /// </summary>
    public bool MayContain(in Matrix4x4 world, Vector3 halfExtents, out float depth, out float nearest)
    {
        var c = Vector3.Transform(world.Translation - _eye, _toView);
        // The box's half axes in the view's frame; rows of a row-vector matrix are the images of x, y and z.
        var ax = Vector3.Transform(new Vector3(world.M11, world.M12, world.M13), _toView) * halfExtents.X;
        var ay = Vector3.Transform(new Vector3(world.M21, world.M22, world.M23), _toView) * halfExtents.Y;
        var az = Vector3.Transform(new Vector3(world.M31, world.M32, world.M33), _toView) * halfExtents.Z;
        var reach = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        depth = c.Z;
        nearest = c.Z - reach.Z;
        if (c.Z + reach.Z < _near || nearest > _far) return false;
        if (_ortho) return MathF.Abs(c.X) - reach.X <= _halfW && MathF.Abs(c.Y) - reach.Y <= _halfH;
        // Each side plane passes through the eye; a box is out when its centre lies further outside the
        // plane than the box reaches along the plane's normal.
        return Inside(c, ax, ay, az, new Vector3(_cosX, 0, -_tanX * _cosX))
            && Inside(c, ax, ay, az, new Vector3(-_cosX, 0, -_tanX * _cosX))
            && Inside(c, ax, ay, az, new Vector3(0, _cosY, -_tanY * _cosY))
            && Inside(c, ax, ay, az, new Vector3(0, -_cosY, -_tanY * _cosY));
    }

    private static bool Inside(Vector3 c, Vector3 ax, Vector3 ay, Vector3 az, Vector3 outward) =>
        Vector3.Dot(c, outward) <= MathF.Abs(Vector3.Dot(ax, outward)) + MathF.Abs(Vector3.Dot(ay, outward)) + MathF.Abs(Vector3.Dot(az, outward));

    /// <summary>
    /// The most screen pixels one world unit can span at <paramref name="depth"/> along the view, anywhere in it
    /// (nearer than the near plane counts as on it).
    /// </summary>
    public float PixelsPerUnit(float depth) => _ortho ? _pixelsPerTan : _pixelsPerTan / MathF.Max(depth, MathF.Max(_near, 1e-3f));
}
