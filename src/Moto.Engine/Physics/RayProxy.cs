using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>
/// A collider's bounds kept in one packed array for ray casts, with the transform version they were taken
/// at, so a ray touches a collider's own data only when its bounds are met or its transform moved.
/// </summary>
internal struct RayProxy
{
    public Collider Collider;
    public Transform Transform;
    public Vector3 Min;
    public Vector3 Max;
    public int Version;
}
