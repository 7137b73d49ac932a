namespace Moto.Engine.Media;

/// <summary>
/// Unit shapes a renderer draws, centred on the object's origin and sized by its transform's scale.
/// Sizes at scale 1: box 1 × 1 × 1; sphere diameter 1; cylinder and cone diameter 1, height 1 along y
/// (the cone's tip at +y); capsule diameter 1, height 2 along y; plane 1 × 1 in x-z facing +y;
/// quad 1 × 1 in x-y facing −z (towards a camera looking along +z).
/// </summary>
public enum PrimitiveKind
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Plane,
    Quad,
    Capsule,
}
