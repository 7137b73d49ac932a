using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>What a ray met first: the object carrying the collider, where, and how far along the ray.</summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The object carrying the collider that was met (not its body's object).</summary>
    public SceneObject Object => Collider.Owner;

    public string Tag => Collider.Owner.Tag;

    /// <summary>The body the collider belongs to, if any.</summary>
    public Body? Body => Collider.Body;

    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the point, facing the ray's origin side.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }
}
