using System.Numerics;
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
/// Round shapes are merged at the level of detail the stretch needs for the roundest of them, built when first
/// needed; see-through renderers are kept apart, to be drawn one by one far to near.
/// </summary>
public sealed class SceneryBatch : IDisposable
{
    /// <summary>Length of one stretch along the scenery's z, in world units.</summary>
    public const float StretchLength = 500f;

    public sealed class Part(MeshRenderer renderer, Matrix4x4 local)
    {
        public MeshRenderer Renderer { get; } = renderer;

        /// <summary>From the primitive to the scenery object, row-vector form.</summary>
        public Matrix4x4 Local { get; } = local;
    }

    /// <summary>Everything of one look in a stretch: the flat shapes merged once, the round ones per level.</summary>
    public sealed class Group(Texture? texture, bool lit, Moto.Engine.Media.Color tint)
    {
        public Texture? Texture { get; } = texture;
        public bool Lit { get; } = lit;

        /// <summary>The colour the whole group is drawn in, over the colours in its vertices (white where those carry them).</summary>
        public Moto.Engine.Media.Color Tint { get; } = tint;
        public List<Part> Flat { get; } = new();
        public List<Part> Round { get; } = new();

        /// <summary>The largest round section's radius among <see cref="Round"/>, in the scenery's units.</summary>
        public float RoundRadius { get; set; }

        internal Mesh[]? FlatMeshes;
        internal readonly Mesh[]?[] RoundMeshes = new Mesh[]?[PrimitiveDetail.Slices.Length];
    }

    public sealed class Stretch
    {
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
        public List<Group> Groups { get; } = new();
        public List<Part> SeeThrough { get; } = new();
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
            if (seeThrough(mat)) { stretch.SeeThrough.Add(part); continue; }
            bool lit = r.Shaded && (mat == null || mat.Shader != ShaderKind.Unlit);
            var colour = ColourOf(mat);
            var look = new Look(mat?.MainTexture, lit, InVertex(colour) ? default : colour);
            if (!byKey.TryGetValue((key, look), out var group))
            {
                byKey[(key, look)] = group = new Group(mat?.MainTexture, lit, look.OwnTint == default ? Moto.Engine.Media.Color.White : look.OwnTint);
                stretch.Groups.Add(group);
            }
            if (PrimitiveGeometry.IsRound(r.Primitive))
            {
                group.Round.Add(part);
                group.RoundRadius = MathF.Max(group.RoundRadius, RoundRadius(r.Primitive, local));
            }
            else group.Flat.Add(part);
        }
        foreach (var key in stretchAt.Keys.Order()) _stretches.Add(stretchAt[key]);
        foreach (var s in _stretches)
            foreach (var g in s.Groups)
                if (g.Flat.Count > 0) g.FlatMeshes = Upload(g.Flat, PrimitiveDetail.Finest);
    }

    public StaticScenery Scenery { get; }

    /// <summary>The scenery's version the batch was built from.</summary>
    public int Version { get; }

    public IReadOnlyList<Stretch> Stretches => _stretches;

    /// <summary>The flat shapes of a group merged, in meshes of at most 65535 vertices.</summary>
    public static Mesh[] FlatMeshes(Group g) => g.FlatMeshes ?? [];

    /// <summary>The round shapes of a group merged at a level of detail, built the first time that level is asked for.</summary>
    public static Mesh[] RoundMeshes(Group g, int level)
    {
        if (g.Round.Count == 0) return [];
        return g.RoundMeshes[level] ??= Upload(g.Round, level);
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

    // As the renderer judges a lone shape: its round section across x and z (every way for a sphere).
    private static float RoundRadius(PrimitiveKind kind, in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        float across = MathF.Max(x, z);
        if (kind == PrimitiveKind.Sphere) across = MathF.Max(across, new Vector3(m.M21, m.M22, m.M23).LengthSquared());
        return 0.5f * MathF.Sqrt(across);
    }

    // Triangles listed corner by corner, without an index: one mesh holds any number of them (Raylib's
    // indices have 16 bits), so a group is one draw call.
    private static Mesh[] Upload(List<Part> parts, int level)
    {
        var positions = new List<float>();
        var normals = new List<float>();
        var uvs = new List<float>();
        var colours = new List<byte>();
        var shapes = new Dictionary<PrimitiveKind, MeshData>();
        foreach (var part in parts)
        {
            var kind = part.Renderer.Primitive;
            if (!shapes.TryGetValue(kind, out var data))
                shapes[kind] = data = PrimitiveGeometry.IsRound(kind) ? PrimitiveGeometry.Build(kind, PrimitiveDetail.Slices[level]) : PrimitiveGeometry.Build(kind);
            var m = part.Local;
            var mat = part.Renderer.SharedMaterial;
            var uvScale = mat?.TextureScale ?? Vector2.One;
            var uvOffset = mat?.TextureOffset ?? Vector2.Zero;
            var c = ColourOf(mat);
            var rgba = InVertex(c) ? c : Moto.Engine.Media.Color.White;
            byte cr = Moto.Engine.Media.Color.ToByte(rgba.R), cg = Moto.Engine.Media.Color.ToByte(rgba.G), cb = Moto.Engine.Media.Color.ToByte(rgba.B);
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirrored shape turns its faces inside out; its corners are taken the other way round.
            bool flipped = m.GetDeterminant() < 0;
            for (int i = 0; i < data.Indices.Count; i++)
            {
                int corner = i % 3, first = i - corner;
                int v = data.Indices[flipped && corner > 0 ? first + 3 - corner : i];
                var p = Handedness.ToRaylib(Vector3.Transform(data.Positions[v], m));
                var n = Handedness.ToRaylib(SafeNormal(Vector3.TransformNormal(data.Normals[v], normalMatrix)));
                var uv = data.Uvs[v] * uvScale + uvOffset;
                positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
                normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
                uvs.Add(uv.X); uvs.Add(uv.Y);
                colours.Add(cr); colours.Add(cg); colours.Add(cb); colours.Add(255);
            }
        }
        if (positions.Count == 0) return [];
        int count = positions.Count / 3;
        var mesh = new Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        positions.ToArray().CopyTo(mesh.VerticesAs<float>());
        normals.ToArray().CopyTo(mesh.NormalsAs<float>());
        uvs.ToArray().CopyTo(mesh.TexCoordsAs<float>());
        colours.ToArray().CopyTo(mesh.ColorsAs<byte>());
        Raylib.UploadMesh(ref mesh, false);
        return [mesh];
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
                foreach (var level in g.RoundMeshes)
                    foreach (var m in level ?? []) Raylib.UnloadMesh(m);
            }
        _stretches.Clear();
    }
}
