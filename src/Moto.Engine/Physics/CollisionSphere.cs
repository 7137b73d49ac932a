using System.Numerics;

namespace Moto.Engine.Physics;

/// <summary>A sphere collider; its radius is scaled by the largest axis of the transform's scale.</summary>
public sealed class CollisionSphere : Collider
{
    private float _radius = 0.5f;

    public CollisionSphere() : base(ShapeKind.Sphere) { }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); ShapeChanged(); }
    }

    internal override void ApplyScale(Vector3 scale)
    {
        WorldRadius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        HalfExtents = new Vector3(WorldRadius);
    }
}
