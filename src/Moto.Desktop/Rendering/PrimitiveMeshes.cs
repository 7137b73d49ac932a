using Moto.Engine.Media;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The unit primitives uploaded to the GPU once, mirrored into Raylib's frame: round kinds at every level of
/// <see cref="PrimitiveDetail"/>, flat kinds once.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[][] _meshes;

    public PrimitiveMeshes()
    {
        var kinds = Enum.GetValues<PrimitiveKind>();
        _meshes = new Mesh[kinds.Max(k => (int)k) + 1][];
        foreach (var k in kinds)
            _meshes[(int)k] = PrimitiveGeometry.IsRound(k)
                ? PrimitiveDetail.Slices.Select(n => Upload(PrimitiveGeometry.Build(k, n))).ToArray()
                : [Upload(PrimitiveGeometry.Build(k))];
    }

    /// <summary>The mesh of <paramref name="kind"/> at a level of <see cref="PrimitiveDetail"/> (ignored for flat kinds).</summary>
    public Mesh Get(PrimitiveKind kind, int level)
    {
        var levels = (uint)kind < (uint)_meshes.Length ? _meshes[(int)kind] : _meshes[0];
        return levels[Math.Clamp(level, 0, levels.Length - 1)];
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TexCoordsAs<float>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = Handedness.ToRaylib(data.Positions[i]);
            var q = Handedness.ToRaylib(data.Normals[i]);
            v[3 * i] = p.X; v[3 * i + 1] = p.Y; v[3 * i + 2] = p.Z;
            n[3 * i] = q.X; n[3 * i + 1] = q.Y; n[3 * i + 2] = q.Z;
            t[2 * i] = data.Uvs[i].X; t[2 * i + 1] = data.Uvs[i].Y;
        }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var levels in _meshes)
            foreach (var m in levels) Raylib.UnloadMesh(m);
    }
}
