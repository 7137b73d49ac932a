using System.Numerics;
using System.Runtime.InteropServices;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Raylib_cs;
using EngineMaterial = Moto.Engine.Media.Material;
using Transform = Moto.Engine.Core.Transform;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The renderers of one <see cref="StaticScenery"/> merged into few meshes, built once: cut into stretches
/// along the scenery's own z (so what lies out of view is still skipped) and, in each stretch, one mesh per
/// material. Vertices are in the scenery object's own space, so the whole batch moves with that object.
/// Flat shapes (boxes, planes, quads) are merged, and so are cylinders and cones, at their finest (a little
/// finer than they might be drawn alone, which leaves the picture as it was). Spheres and capsules, whose finest
/// level costs many times the vertices, keep their level of detail by their size on the screen, and see-through
/// shapes their far-to-near order: both are kept apart and drawn one by one, found through their stretch.
/// </summary>
public sealed class SceneryBatch : IDisposable
{
    /// <summary>Length of one stretch along the scenery's z, in world units.</summary>
    public const float StretchLength = 250f;

    public sealed class Part(MeshRenderer renderer, Matrix4x4 local)
    {
        public MeshRenderer Renderer { get; } = renderer;

        /// <summary>From the primitive to the scenery object, row-vector form.</summary>
        public Matrix4x4 Local { get; } = local;
    }

    /// <summary>The merged shapes of one look in a stretch.</summary>
    public sealed class Group(Texture? texture, bool lit, Moto.Engine.Media.Color tint)
    {
        public Texture? Texture { get; } = texture;
        public bool Lit { get; } = lit;

        /// <summary>The colour the whole group is drawn in, over the colours in its vertices (white where those carry them).</summary>
        public Moto.Engine.Media.Color Tint { get; } = tint;
        public List<Part> Flat { get; } = new();

        internal Mesh[]? FlatMeshes;
    }

    public sealed class Stretch
    {
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
        public List<Group> Groups { get; } = new();
        /// <summary>Spheres, capsules and see-through shapes, drawn one by one.</summary>
        public List<Part> Alone { get; } = new();
        public Vector3 Centre => (Min + Max) * 0.5f;
        public Vector3 HalfSize => (Max - Min) * 0.5f;
    }

    private readonly List<Stretch> _stretches = new();

    /// <summary>
    /// What shapes must share to share a mesh: the picture (compared as the same object) and the lighting. Their
    /// colours and texture placements go into the vertices, but for a colour beyond what a vertex holds, which
    /// keeps a group of its own.
    /// </summary>
    private readonly record struct Look(Texture? Texture, bool Lit, Moto.Engine.Media.Color OwnTint);

    public SceneryBatch(StaticScenery scenery, Func<EngineMaterial?, bool> seeThrough)
    {
        Scenery = scenery;
        Version = scenery.Version;
        // Shapes whose materials look alike share a mesh, whichever material object each was given.
        var byKey = new Dictionary<(int Stretch, Look Look), Group>();
        var stretchAt = new Dictionary<int, Stretch>();
        var rootWorld = scenery.Transform;
        foreach (var r in scenery.Renderers)
        {
            var local = LocalTo(r.Transform, rootWorld);
            int key = (int)MathF.Floor(local.Translation.Z / StretchLength);
            if (!stretchAt.TryGetValue(key, out var stretch)) stretchAt[key] = stretch = new Stretch();
            Grow(stretch, local, PrimitiveGeometry.HalfExtents(r.Primitive));
            var part = new Part(r, local);
            var mat = r.SharedMaterial;
            if (seeThrough(mat) || r.Primitive is PrimitiveKind.Sphere or PrimitiveKind.Capsule) { stretch.Alone.Add(part); continue; }
            bool lit = r.Shaded && (mat == null || mat.Shader != ShaderKind.Unlit);
            var colour = ColourOf(mat);
            var look = new Look(mat?.MainTexture, lit, InVertex(colour) ? default : colour);
            if (!byKey.TryGetValue((key, look), out var group))
            {
                byKey[(key, look)] = group = new Group(mat?.MainTexture, lit, look.OwnTint == default ? Moto.Engine.Media.Color.White : look.OwnTint);
                stretch.Groups.Add(group);
            }
            group.Flat.Add(part);
        }
        foreach (var key in stretchAt.Keys.Order()) _stretches.Add(stretchAt[key]);
        foreach (var s in _stretches)
            foreach (var g in s.Groups) g.FlatMeshes = Upload(g.Flat);
    }

    public StaticScenery Scenery { get; }

    /// <summary>The scenery's version the batch was built from.</summary>
    public int Version { get; }

    public IReadOnlyList<Stretch> Stretches => _stretches;

    /// <summary>The flat shapes of a group merged, in meshes of at most 65535 vertices.</summary>
    public static Mesh[] FlatMeshes(Group g) => g.FlatMeshes ?? [];


    // The chain of local matrices from the renderer up to the scenery's object, exact where world matrices
    // far down the road would round.
    private static Matrix4x4 LocalTo(Transform t, Transform root)
    {
        var m = Matrix4x4.Identity;
        for (var x = t; x != null && x != root; x = x.Parent) m *= x.LocalMatrix;
        return m;
    }

    private static void Grow(Stretch s, in Matrix4x4 local, Vector3 half)
    {
        var reach = Vector3.Abs(new Vector3(local.M11, local.M12, local.M13)) * half.X
                  + Vector3.Abs(new Vector3(local.M21, local.M22, local.M23)) * half.Y
                  + Vector3.Abs(new Vector3(local.M31, local.M32, local.M33)) * half.Z;
        s.Min = Vector3.Min(s.Min, local.Translation - reach);
        s.Max = Vector3.Max(s.Max, local.Translation + reach);
    }

    // Each merged primitive's triangles at their finest, made once for every batch.
    private static readonly Dictionary<PrimitiveKind, MeshData> Shapes = new();

    private static MeshData Shape(PrimitiveKind kind)
    {
        lock (Shapes)
        {
            if (!Shapes.TryGetValue(kind, out var data)) Shapes[kind] = data = PrimitiveGeometry.Build(kind);
            return data;
        }
    }

    // Raylib indexes a mesh's vertices with 16 bits: a group past that is drawn in more than one mesh.
    private const int MaxVertices = 65535;

    private static Mesh[] Upload(List<Part> parts)
    {
        if (parts.Count == 0) return [];
        var meshes = new List<Mesh>();
        var positions = new List<float>();
        var normals = new List<float>();
        var uvs = new List<float>();
        var colours = new List<byte>();
        var indices = new List<ushort>();
        foreach (var part in parts)
        {
            var kind = part.Renderer.Primitive;
            var data = Shape(kind);
            if (positions.Count / 3 + data.VertexCount > MaxVertices) Flush();
            int first = positions.Count / 3;
            var m = part.Local;
            var mat = part.Renderer.SharedMaterial;
            var uvScale = mat?.TextureScale ?? Vector2.One;
            var uvOffset = mat?.TextureOffset ?? Vector2.Zero;
            var c = ColourOf(mat);
            var rgba = InVertex(c) ? c : Moto.Engine.Media.Color.White;
            byte cr = Moto.Engine.Media.Color.ToByte(rgba.R), cg = Moto.Engine.Media.Color.ToByte(rgba.G), cb = Moto.Engine.Media.Color.ToByte(rgba.B);
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < data.VertexCount; i++)
            {
                var p = Handedness.ToRaylib(Vector3.Transform(data.Positions[i], m));
                var n = Handedness.ToRaylib(SafeNormal(Vector3.TransformNormal(data.Normals[i], normalMatrix)));
                var uv = data.Uvs[i] * uvScale + uvOffset;
                positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
                normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
                uvs.Add(uv.X); uvs.Add(uv.Y);
                colours.Add(cr); colours.Add(cg); colours.Add(cb); colours.Add(255);
            }
            // A mirrored shape turns its faces inside out; its corners are taken the other way round.
            bool flipped = m.GetDeterminant() < 0;
            for (int i = 0; i < data.Indices.Count; i += 3)
            {
                indices.Add((ushort)(first + data.Indices[i]));
                indices.Add((ushort)(first + data.Indices[flipped ? i + 2 : i + 1]));
                indices.Add((ushort)(first + data.Indices[flipped ? i + 1 : i + 2]));
            }
        }
        Flush();
        return meshes.ToArray();

        void Flush()
        {
            if (indices.Count == 0) return;
            var mesh = new Mesh(positions.Count / 3, indices.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            CollectionsMarshal.AsSpan(positions).CopyTo(mesh.VerticesAs<float>());
            CollectionsMarshal.AsSpan(normals).CopyTo(mesh.NormalsAs<float>());
            CollectionsMarshal.AsSpan(uvs).CopyTo(mesh.TexCoordsAs<float>());
            CollectionsMarshal.AsSpan(colours).CopyTo(mesh.ColorsAs<byte>());
            CollectionsMarshal.AsSpan(indices).CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            colours.Clear();
            indices.Clear();
        }
    }

    /// <summary>The colour a shape is drawn in, as the renderer takes it for an opaque shape.</summary>
    private static Moto.Engine.Media.Color ColourOf(EngineMaterial? mat)
    {
        var c = mat?.Color ?? new Moto.Engine.Media.Color(0.6f, 0.6f, 0.6f, 1f);
        return new Moto.Engine.Media.Color(Math.Max(c.R, 0), Math.Max(c.G, 0), Math.Max(c.B, 0), 1f);
    }

    // A vertex holds a colour as bytes, 0 to 1.
    private static bool InVertex(Moto.Engine.Media.Color c) => c.R <= 1 && c.G <= 1 && c.B <= 1;

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;

    public void Dispose()
    {
        foreach (var s in _stretches)
            foreach (var g in s.Groups)
            {
                foreach (var m in g.FlatMeshes ?? []) Raylib.UnloadMesh(m);
            }
        _stretches.Clear();
    }
}
