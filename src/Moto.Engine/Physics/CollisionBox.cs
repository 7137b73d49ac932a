using System.Numerics;

namespace Moto.Engine.Physics;

/// <summary>An oriented box collider: <see cref="Size"/> in the object's own axes, scaled by its transform. Ramps are tilted boxes.</summary>
public sealed class CollisionBox : Collider
{
    private Vector3 _size = Vector3.One;

    public CollisionBox() : base(ShapeKind.Box) { }

    /// <summary>Full edge lengths in the object's own space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override void ApplyScale(Vector3 scale) => HalfExtents = _size * scale * 0.5f;
}
