namespace Moto.Engine.Physics;

/// <summary>The narrow phase's view of a collider's shape.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
}
