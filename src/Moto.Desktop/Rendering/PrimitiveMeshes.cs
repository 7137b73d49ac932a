using Moto.Engine.Media;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The unit primitives uploaded to the GPU once, mirrored into Raylib's frame: round kinds at every level of
/// <see cref="PrimitiveDetail"/>, flat kinds once. Their vertices are made once a process, on a worker when
/// <see cref="StartMaking"/> was called ahead (the program does so at start, while the window opens); the
/// constructor, on the drawing thread, only hands them to the GPU.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>One mesh's vertices, in Raylib's frame and layout.</summary>
    private sealed record Shape(float[] Vertices, float[] Normals, float[] TexCoords, ushort[] Indices)
    {
        public int VertexCount => Vertices.Length / 3;
        public int TriangleCount => Indices.Length / 3;
    }

    private static readonly Lazy<Task<Shape[][]>> Shapes = new(() => Task.Run(MakeShapes), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Mesh[][] _meshes;

    /// <summary>Starts making the primitives' vertices on a worker, so the first renderer finds them made.</summary>
    public static void StartMaking() => _ = Shapes.Value;

    public PrimitiveMeshes()
    {
        var shapes = Shapes.Value.GetAwaiter().GetResult();
        _meshes = new Mesh[shapes.Length][];
        for (int k = 0; k < shapes.Length; k++) _meshes[k] = Array.ConvertAll(shapes[k], Upload);
    }

    /// <summary>The mesh of <paramref name="kind"/> at a level of <see cref="PrimitiveDetail"/> (ignored for flat kinds).</summary>
    public Mesh Get(PrimitiveKind kind, int level)
    {
        var levels = (uint)kind < (uint)_meshes.Length ? _meshes[(int)kind] : _meshes[0];
        return levels[Math.Clamp(level, 0, levels.Length - 1)];
    }

    private static Shape[][] MakeShapes()
    {
        var kinds = Enum.GetValues<PrimitiveKind>();
        var shapes = new Shape[kinds.Max(k => (int)k) + 1][];
        foreach (var k in kinds)
            shapes[(int)k] = PrimitiveGeometry.IsRound(k)
                ? PrimitiveDetail.Slices.Select(n => ToRaylib(PrimitiveGeometry.Build(k, n))).ToArray()
                : [ToRaylib(PrimitiveGeometry.Build(k))];
        return shapes;
    }

    private static Shape ToRaylib(MeshData data)
    {
        var v = new float[3 * data.VertexCount];
        var n = new float[3 * data.VertexCount];
        var t = new float[2 * data.VertexCount];
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = Handedness.ToRaylib(data.Positions[i]);
            var q = Handedness.ToRaylib(data.Normals[i]);
            v[3 * i] = p.X; v[3 * i + 1] = p.Y; v[3 * i + 2] = p.Z;
            n[3 * i] = q.X; n[3 * i + 1] = q.Y; n[3 * i + 2] = q.Z;
            t[2 * i] = data.Uvs[i].X; t[2 * i + 1] = data.Uvs[i].Y;
        }
        return new Shape(v, n, t, data.Indices.ToArray());
    }

    private static Mesh Upload(Shape shape)
    {
        var mesh = new Mesh(shape.VertexCount, shape.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        shape.Vertices.CopyTo(mesh.VerticesAs<float>());
        shape.Normals.CopyTo(mesh.NormalsAs<float>());
        shape.TexCoords.CopyTo(mesh.TexCoordsAs<float>());
        shape.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var levels in _meshes)
            foreach (var m in levels) Raylib.UnloadMesh(m);
    }
}
