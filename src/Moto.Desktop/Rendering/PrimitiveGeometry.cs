using System.Numerics;
using Moto.Engine.Media;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The unit primitives as triangles: box 1 x 1 x 1, sphere of diameter 1, cylinder and cone of diameter 1
/// and height 1 along y (cone tip at +y), capsule of diameter 1 and height 2, plane 1 x 1 in x-z facing +y,
/// quad 1 x 1 in x-y facing -z. All centred on the origin. Flat faces get one normal each, so a box
/// shows three shades under one light; round sides are smooth. Round kinds are built with a given number of
/// slices around (rings of a sphere are half as many), so far or small ones can be drawn with fewer.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Slices of the finest round primitives: what a shape filling the screen is drawn with.</summary>
    public const int MaxSlices = 32;

    public static bool IsRound(PrimitiveKind kind) =>
        kind is PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Cone or PrimitiveKind.Capsule;

    /// <summary>Half the size of a unit primitive along its own x, y and z: its bounding box.</summary>
    public static Vector3 HalfExtents(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveKind.Plane => new Vector3(0.5f, 0f, 0.5f),
        PrimitiveKind.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    public static MeshData Build(PrimitiveKind kind, int slices = MaxSlices) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Sphere => Sphere(slices),
        PrimitiveKind.Cylinder => Cylinder(slices),
        PrimitiveKind.Cone => Cone(slices),
        PrimitiveKind.Plane => Plane(),
        PrimitiveKind.Quad => Quad(),
        PrimitiveKind.Capsule => Capsule(slices),
        _ => Box(),
    };

    public static MeshData Box()
    {
        var m = new MeshData();
        // Each face: its normal and two in-plane axes (u across, v up the image).
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            m.AddQuad(a, b, d, e, n);
        }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        int a = m.AddVertex(new(-0.5f, 0, -0.5f), n, new(0, 0));
        int b = m.AddVertex(new(0.5f, 0, -0.5f), n, new(1, 0));
        int c = m.AddVertex(new(0.5f, 0, 0.5f), n, new(1, 1));
        int d = m.AddVertex(new(-0.5f, 0, 0.5f), n, new(0, 1));
        m.AddQuad(a, b, c, d, n);
        return m;
    }

    public static MeshData Quad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        int a = m.AddVertex(new(-0.5f, -0.5f, 0), n, new(0, 0));
        int b = m.AddVertex(new(0.5f, -0.5f, 0), n, new(1, 0));
        int c = m.AddVertex(new(0.5f, 0.5f, 0), n, new(1, 1));
        int d = m.AddVertex(new(-0.5f, 0.5f, 0), n, new(0, 1));
        m.AddQuad(a, b, c, d, n);
        return m;
    }

    public static MeshData Sphere(int slices = MaxSlices)
    {
        var m = new MeshData();
        AddSphereBand(m, slices, slices / 2, Vector3.Zero, 0.5f, 0f, MathF.PI);
        return m;
    }

    public static MeshData Capsule(int slices = MaxSlices)
    {
        var m = new MeshData();
        // Upper and lower half spheres around a tube of height 1: 2 tall in all.
        int rings = Math.Max(slices / 4, 1);
        AddSphereBand(m, slices, rings, new Vector3(0, 0.5f, 0), 0.5f, 0f, MathF.PI / 2);
        AddTube(m, slices, 0.5f, 0.5f, -0.5f, 0.5f, capTop: false, capBottom: false);
        AddSphereBand(m, slices, rings, new Vector3(0, -0.5f, 0), 0.5f, MathF.PI / 2, MathF.PI);
        return m;
    }

    public static MeshData Cylinder(int slices = MaxSlices)
    {
        var m = new MeshData();
        AddTube(m, slices, 0.5f, 0.5f, -0.5f, 0.5f, capTop: true, capBottom: true);
        return m;
    }

    public static MeshData Cone(int slices = MaxSlices)
    {
        var m = new MeshData();
        AddTube(m, slices, 0.5f, 0f, -0.5f, 0.5f, capTop: false, capBottom: true);
        return m;
    }

    /// <summary>Rings of a sphere between polar angles <paramref name="from"/> and <paramref name="to"/> (0 at +y).</summary>
    private static void AddSphereBand(MeshData m, int slices, int rings, Vector3 centre, float radius, float from, float to)
    {
        int start = m.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float theta = from + (to - from) * r / rings;
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            for (int i = 0; i <= slices; i++)
            {
                float phi = 2 * MathF.PI * i / slices;
                var n = new Vector3(s * MathF.Cos(phi), y, s * MathF.Sin(phi));
                m.AddVertex(centre + n * radius, n, new Vector2((float)i / slices, 1 - (theta / MathF.PI)));
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < slices; i++)
            {
                int a = start + r * row + i, b = a + 1, c = a + row + 1, d = a + row;
                var outward = Vector3.Normalize(m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d] + new Vector3(1e-6f));
                // Rings at the poles shrink to a point: skip the triangle that has no area.
                if (Vector3.DistanceSquared(m.Positions[a], m.Positions[b]) > 1e-12f) m.AddTriangle(a, b, c, outward);
                if (Vector3.DistanceSquared(m.Positions[c], m.Positions[d]) > 1e-12f) m.AddTriangle(a, c, d, outward);
            }
    }

    /// <summary>A side between two radii (0 at the top makes a cone) from y0 to y1, with flat caps.</summary>
    private static void AddTube(MeshData m, int slices, float r0, float r1, float y0, float y1, bool capTop, bool capBottom)
    {
        int start = m.VertexCount;
        float h = y1 - y0, slope = (r0 - r1) / h;
        for (int i = 0; i <= slices; i++)
        {
            float phi = 2 * MathF.PI * i / slices;
            var radial = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var n = Vector3.Normalize(radial + new Vector3(0, slope, 0));
            float u = (float)i / slices;
            m.AddVertex(new Vector3(radial.X * r0, y0, radial.Z * r0), n, new Vector2(u, 0));
            m.AddVertex(new Vector3(radial.X * r1, y1, radial.Z * r1), n, new Vector2(u, 1));
        }
        for (int i = 0; i < slices; i++)
        {
            int a = start + 2 * i, b = a + 2, c = a + 3, d = a + 1;
            var outward = m.Normals[a] + m.Normals[b];
            if (r0 > 0) m.AddTriangle(a, b, c, outward);
            if (r1 > 0) m.AddTriangle(a, c, d, outward);
        }
        if (capTop && r1 > 0) AddDisc(m, slices, y1, r1, Vector3.UnitY);
        if (capBottom && r0 > 0) AddDisc(m, slices, y0, r0, -Vector3.UnitY);
    }

    private static void AddDisc(MeshData m, int slices, float y, float radius, Vector3 normal)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = m.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float phi = 2 * MathF.PI * i / slices;
            float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
            m.AddVertex(new Vector3(cx * radius, y, cz * radius), normal, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f));
        }
        for (int i = 0; i < slices; i++) m.AddTriangle(centre, first + i, first + i + 1, normal);
    }
}
