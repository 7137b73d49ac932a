using System.Numerics;
using System.Runtime.InteropServices;
using Moto.Engine.Media;
using Raylib_cs;
using EngineColor = Moto.Engine.Media.Color;
using EngineMaterial = Moto.Engine.Media.Material;
using Transform = Moto.Engine.Core.Transform;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The renderers of one <see cref="StaticScenery"/> merged into few meshes, built once: cut into stretches
/// along the scenery's own z (so what lies out of view is still skipped) and, in each stretch, one mesh per
/// look. Vertices are in the scenery object's own space, so the whole batch moves with that object.
/// Flat shapes (boxes, planes, quads) are merged, and so are cylinders and cones, at their finest (a little
/// finer than they might be drawn alone, which leaves the picture as it was). Spheres and capsules, whose finest
/// level costs many times the vertices, keep their level of detail by their size on the screen, and see-through
/// shapes their far-to-near order: both are kept apart and drawn one by one, found through their stretch.
/// <para>
/// The stretches and looks are sorted out at once; the vertices are made on a worker from what was read then,
/// and handed to the GPU by <see cref="TryUpload"/> on the drawing thread once made. Until then the scenery is
/// drawn one renderer at a time, which gives the same picture, so laying a segment never stalls a frame.
/// </para>
/// </summary>
public sealed class SceneryBatch : IDisposable
{
    /// <summary>Length of one stretch along the scenery's z, in world units.</summary>
    public const float StretchLength = 250f;

    /// <summary>One shape, as it was read when the batch was made.</summary>
    public sealed class Part(MeshRenderer renderer, Matrix4x4 local, EngineColor colour, Vector2 uvScale, Vector2 uvOffset)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public PrimitiveKind Kind { get; } = renderer.Primitive;

        /// <summary>From the primitive to the scenery object, row-vector form.</summary>
        public Matrix4x4 Local { get; } = local;

        public EngineColor Colour { get; } = colour;
        public Vector2 UvScale { get; } = uvScale;
        public Vector2 UvOffset { get; } = uvOffset;
    }

    /// <summary>The merged shapes of one look in a stretch.</summary>
    public sealed class Group(Texture? texture, bool lit, EngineColor tint)
    {
        public Texture? Texture { get; } = texture;
        public bool Lit { get; } = lit;

        /// <summary>The colour the whole group is drawn in, over the colours in its vertices (white where those carry them).</summary>
        public EngineColor Tint { get; } = tint;
        public List<Part> Merged { get; } = new();

        internal Geometry[]? Made;
        internal Mesh[] Meshes = [];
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

    /// <summary>One mesh's vertices as made on the worker, Raylib's frame.</summary>
    internal sealed class Geometry(float[] positions, float[] normals, float[] uvs, byte[] colours, ushort[] indices)
    {
        public readonly float[] Positions = positions, Normals = normals, Uvs = uvs;
        public readonly byte[] Colours = colours;
        public readonly ushort[] Indices = indices;
    }

    /// <summary>
    /// What shapes must share to share a mesh: the picture (compared as the same object) and the lighting. Their
    /// colours and texture placements go into the vertices, but for a colour beyond what a vertex holds, which
    /// keeps a group of its own.
    /// </summary>
    private readonly record struct Look(Texture? Texture, bool Lit, EngineColor OwnTint);

    private readonly List<Stretch> _stretches = new();
    private readonly Task _making;
    private bool _uploaded, _disposed;

    public SceneryBatch(StaticScenery scenery, Func<EngineMaterial?, bool> seeThrough)
    {
        Scenery = scenery;
        Version = scenery.Version;
        // Shapes whose materials look alike share a mesh, whichever material object each was given.
        var byKey = new Dictionary<(int Stretch, Look Look), Group>();
        var stretchAt = new Dictionary<int, Stretch>();
        var root = scenery.Transform;
        foreach (var r in scenery.Renderers)
        {
            var local = LocalTo(r.Transform, root);
            int key = (int)MathF.Floor(local.Translation.Z / StretchLength);
            if (!stretchAt.TryGetValue(key, out var stretch)) stretchAt[key] = stretch = new Stretch();
            Grow(stretch, local, PrimitiveGeometry.HalfExtents(r.Primitive));
            var mat = r.SharedMaterial;
            var colour = ColourOf(mat);
            var part = new Part(r, local, colour, mat?.TextureScale ?? Vector2.One, mat?.TextureOffset ?? Vector2.Zero);
            if (seeThrough(mat) || r.Primitive is PrimitiveKind.Sphere or PrimitiveKind.Capsule)
            {
                stretch.Alone.Add(part);
                continue;
            }
            bool lit = r.Shaded && (mat == null || mat.Shader != ShaderKind.Unlit);
            var look = new Look(mat?.MainTexture, lit, InVertex(colour) ? default : colour);
            if (!byKey.TryGetValue((key, look), out var group))
            {
                byKey[(key, look)] = group = new Group(mat?.MainTexture, lit, look.OwnTint == default ? EngineColor.White : look.OwnTint);
                stretch.Groups.Add(group);
            }
            group.Merged.Add(part);
        }
        foreach (var key in stretchAt.Keys.Order()) _stretches.Add(stretchAt[key]);
        var groups = _stretches.SelectMany(s => s.Groups).ToArray();
        _making = Task.Run(() =>
        {
            foreach (var g in groups) g.Made = Make(g.Merged);
        });
    }

    public StaticScenery Scenery { get; }

    /// <summary>The scenery's version the batch was built from.</summary>
    public int Version { get; }

    public IReadOnlyList<Stretch> Stretches => _stretches;

    /// <summary>The merged meshes of a group (none before <see cref="TryUpload"/> has succeeded).</summary>
    public static Mesh[] Meshes(Group g) => g.Meshes;

    /// <summary>
    /// True once the merged meshes are on the GPU: hands them over the first time it is asked after the worker has
    /// made them. False while they are being made, or if making them failed (then the scenery is drawn one by one).
    /// </summary>
    public bool TryUpload()
    {
        if (_uploaded) return true;
        if (_disposed || !_making.IsCompletedSuccessfully) return false;
        foreach (var s in _stretches)
            foreach (var g in s.Groups)
            {
                var made = g.Made ?? [];
                var meshes = new Mesh[made.Length];
                for (int i = 0; i < made.Length; i++) meshes[i] = Upload(made[i]);
                g.Meshes = meshes;
                g.Made = null;
            }
        _uploaded = true;
        return true;
    }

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

    /// <summary>The vertices of the parts, on the worker: reads only what the parts hold.</summary>
    private static Geometry[] Make(List<Part> parts)
    {
        var made = new List<Geometry>();
        var positions = new List<float>();
        var normals = new List<float>();
        var uvs = new List<float>();
        var colours = new List<byte>();
        var indices = new List<ushort>();
        foreach (var part in parts)
        {
            var data = Shape(part.Kind);
            if (positions.Count / 3 + data.VertexCount > MaxVertices) Flush();
            int first = positions.Count / 3;
            var m = part.Local;
            var rgba = InVertex(part.Colour) ? part.Colour : EngineColor.White;
            byte cr = EngineColor.ToByte(rgba.R), cg = EngineColor.ToByte(rgba.G), cb = EngineColor.ToByte(rgba.B);
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < data.VertexCount; i++)
            {
                var p = Handedness.ToRaylib(Vector3.Transform(data.Positions[i], m));
                var n = Handedness.ToRaylib(SafeNormal(Vector3.TransformNormal(data.Normals[i], normalMatrix)));
                var uv = data.Uvs[i] * part.UvScale + part.UvOffset;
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
        return made.ToArray();

        void Flush()
        {
            if (indices.Count == 0) return;
            made.Add(new Geometry(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colours.ToArray(), indices.ToArray()));
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            colours.Clear();
            indices.Clear();
        }
    }

    private static Mesh Upload(Geometry g)
    {
        var mesh = new Mesh(g.Positions.Length / 3, g.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        g.Positions.CopyTo(mesh.VerticesAs<float>());
        g.Normals.CopyTo(mesh.NormalsAs<float>());
        g.Uvs.CopyTo(mesh.TexCoordsAs<float>());
        g.Colours.CopyTo(mesh.ColorsAs<byte>());
        g.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The colour a shape is drawn in, as the renderer takes it for an opaque shape.</summary>
    private static EngineColor ColourOf(EngineMaterial? mat)
    {
        var c = mat?.Color ?? new EngineColor(0.6f, 0.6f, 0.6f, 1f);
        return new EngineColor(Math.Max(c.R, 0), Math.Max(c.G, 0), Math.Max(c.B, 0), 1f);
    }

    // A vertex holds a colour as bytes, 0 to 1.
    private static bool InVertex(EngineColor c) => c.R <= 1 && c.G <= 1 && c.B <= 1;

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;

    /// <summary>Frees what is on the GPU; meshes still being made are never handed over.</summary>
    public void Dispose()
    {
        _disposed = true;
        if (!_uploaded) return;
        foreach (var s in _stretches)
            foreach (var g in s.Groups)
            {
                foreach (var m in g.Meshes) Raylib.UnloadMesh(m);
                g.Meshes = [];
            }
        _uploaded = false;
    }
}
