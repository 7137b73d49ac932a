using System.Numerics;

namespace Moto.Engine.Physics;

/// <summary>Where a perspective view is and how wide it sees: enough to turn screen points into rays.</summary>
public readonly struct ViewPose
{
    public ViewPose(Vector3 position, Quaternion rotation, float verticalFov)
    {
        Position = position;
        Rotation = rotation;
        VerticalFov = verticalFov;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float VerticalFov { get; }
}
