using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Looks along its object's forward axis (+z), +x right, +y up. The view fills the 480 × 800 screen;
/// <see cref="Aspect"/> (width / height) shapes the projection and may differ from the screen's 0.6,
/// in which case the picture is stretched to fill it. Screen points are in pixels, origin bottom-left, y up;
/// their z is the distance in front of the camera along its forward axis.
/// Cameras draw in order of <see cref="Depth"/>, lowest first: those under the GUI, then the GUI, then those
/// marked <see cref="OverGui"/>.
/// </summary>
public sealed class Camera : Component
{
    public const float ScreenWidth = 480f;
    public const float ScreenHeight = 800f;
    public const float ScreenAspect = ScreenWidth / ScreenHeight;

    private RenderModule? _module;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Aspect { get; set; } = ScreenAspect;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClear ClearMode { get; set; } = CameraClear.Color;

    /// <summary>
    /// Drawn after the GUI, over it: a menu's camera showing models on its panels. Such a camera should clear
    /// depth only, or it paints over the GUI with its clear colour.
    /// </summary>
    public bool OverGui { get; set; }

    /// <summary>Parallel projection; <see cref="OrthographicSize"/> is half the view's height in world units.</summary>
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Back to the screen's own aspect.</summary>
    public void ResetAspect() => Aspect = ScreenAspect;

    /// <summary>The world point in screen pixels (origin bottom-left); z is its distance along the view axis, negative behind.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = ToView(world);
        float nx, ny;
        if (Orthographic)
        {
            nx = v.X / (OrthographicSize * Aspect);
            ny = v.Y / OrthographicSize;
        }
        else
        {
            float tan = TanHalfFov();
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * tan * Aspect);
            ny = v.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * ScreenWidth, (ny + 1f) * 0.5f * ScreenHeight, v.Z);
    }

    /// <summary>The ray through a screen pixel, starting on the near plane.</summary>
    public CameraRay ScreenRay(Vector2 screen)
    {
        float nx = screen.X / ScreenWidth * 2f - 1f;
        float ny = screen.Y / ScreenHeight * 2f - 1f;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip);
            return new CameraRay(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = TanHalfFov();
        var dir = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1f));
        var worldDir = Vector3.Transform(dir, rot);
        return new CameraRay(pos + worldDir * (NearClip / dir.Z), worldDir);
    }

    /// <summary>A screen pixel at a distance along the view axis back into the world.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var ray = ScreenRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * (screen.Z - NearClip);
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        return Transform.Position + ray.Direction * (screen.Z / along);
    }

    /// <summary>World to view space: camera at the origin looking along +z, scale ignored.</summary>
    public Vector3 ToView(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    private float TanHalfFov() => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    internal override void Attached() { _module = MediaModules.Of<RenderModule>(Runtime); _module.Add(this); }
    internal override void Detached() { _module?.Remove(this); _module = null; }
}
