using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>Rays from a perspective view through points of the screen.</summary>
public static class ScreenRay
{
    public const float ScreenWidth = 480f;
    public const float ScreenHeight = 800f;

    /// <summary>
    /// The ray from the camera through a screen point given in pixels, origin bottom-left, y up.
    /// The camera looks along its own +z with +y up; the field of view is vertical, in degrees.
    /// </summary>
    public static Ray Through(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees,
        Vector2 screenPoint, float screenWidth = ScreenWidth, float screenHeight = ScreenHeight)
    {
        float tan = MathF.Tan(verticalFovDegrees * 0.5f * Euler.Deg2Rad);
        float aspect = screenWidth / screenHeight;
        float nx = screenPoint.X / screenWidth * 2f - 1f;
        float ny = screenPoint.Y / screenHeight * 2f - 1f;
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        return new Ray(cameraPosition, Vector3.Transform(local, cameraRotation));
    }

    public static Ray Through(in ViewPose view, Vector2 screenPoint, float screenWidth = ScreenWidth, float screenHeight = ScreenHeight) =>
        Through(view.Position, view.Rotation, view.VerticalFov, screenPoint, screenWidth, screenHeight);
}
