using System.Numerics;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The game's frame is left-handed (+x right, +y up, +z forward); Raylib's is right-handed. Mirroring z
/// turns one into the other, for points, directions and whole transforms alike, and it happens here only.
/// </summary>
public static class Handedness
{
    /// <summary>The z mirror, in row-vector form.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRaylib(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>
    /// A game world matrix (row-vector) as the model matrix Raylib takes (column-vector) for a mesh whose
    /// vertices were mirrored when uploaded: mirror, transform, mirror back. Its determinant keeps its sign,
    /// so faces keep their winding.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 gameWorld) => Matrix4x4.Transpose(MirrorZ * gameWorld * MirrorZ);
}
