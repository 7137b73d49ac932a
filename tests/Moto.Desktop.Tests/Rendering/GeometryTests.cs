/*
 * Checks the primitive meshes and the change from the game's frame to Raylib's, on the numbers
 * alone and without a window. Meshes are built at each level of detail they are drawn at, then
 * measured for size, centring, winding and normals. The mirror tests then show that negating z on
 * points and converting the world matrix agree with each other, which the winding rule relies on.
 */
using System.Numerics;
using Moto.Desktop.Rendering;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Desktop.Tests.Rendering;

public class GeometryTests
{
    [Theory]
    [InlineData(PrimitiveKind.Box, 1, 1, 1)]
    [InlineData(PrimitiveKind.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveKind.Cylinder, 1, 1, 1)]
    [InlineData(PrimitiveKind.Cone, 1, 1, 1)]
    [InlineData(PrimitiveKind.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveKind.Plane, 1, 0, 1)]
    [InlineData(PrimitiveKind.Quad, 1, 1, 0)]
    public void Primitives_have_their_unit_size_and_face_outward(PrimitiveKind kind, float sx, float sy, float sz)
    {
        // Every level of detail of a round kind, coarsest to finest, is the same shape.
        var levels = PrimitiveGeometry.IsRound(kind) ? PrimitiveDetail.Slices : [PrimitiveGeometry.MaxSlices];
        foreach (var slices in levels) AssertUnitSizeAndOutward(kind, slices, new Vector3(sx, sy, sz));
    }

    private static void AssertUnitSizeAndOutward(PrimitiveKind kind, int slices, Vector3 size)
    {
        var m = PrimitiveGeometry.Build(kind, slices);
        // Starting from inverted extremes lets the first vertex set both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        AssertNear(size, max - min);
        AssertNear(Vector3.Zero, (max + min) / 2);
        // The bounds culling goes by hold the whole shape.
        AssertNear(size / 2, PrimitiveGeometry.HalfExtents(kind));

        // A plane or quad passes through the origin, so its centroids give no outward direction
        // and one is fixed here. The other kinds surround the origin, where the centroid itself
        // points outward; default marks them.
        Vector3 fixedOutward = kind == PrimitiveKind.Plane ? Vector3.UnitY : kind == PrimitiveKind.Quad ? -Vector3.UnitZ : default;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = (m.Indices[3 * t], m.Indices[3 * t + 1], m.Indices[3 * t + 2]);
            var pa = m.Positions[a];
            var centroid = (pa + m.Positions[b] + m.Positions[c]) / 3;
            var outward = fixedOutward != default ? fixedOutward : centroid;
            // For a quad with edges (1,0,0) and (1,1,0) the cross product is (0,0,1); against the
            // outward (0,0,-1) that gives -1, which passes. Negating z flips this sign.
            var cross = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
            Assert.True(cross.Length() > 1e-7f, $"{kind}: triangle {t} has no area");
            // Clockwise seen from outside in the game's frame: counter-clockwise once mirrored for Raylib.
            Assert.True(Vector3.Dot(cross, outward) < 0, $"{kind}: triangle {t} faces inward");
            Assert.True(Vector3.Dot(m.Normals[a], outward) > 0, $"{kind}: normal of vertex {a} points inward");
        }
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void The_box_has_one_normal_per_face_so_its_sides_shade_apart()
    {
        var m = PrimitiveGeometry.Box();
        Assert.Equal(6, m.Normals.Distinct().Count());
    }

    [Fact]
    public void The_mirror_keeps_right_right_and_forward_into_the_screen()
    {
        // Raylib looks along -z by default, so the game's forward +z becomes -z and x stays.
        Assert.Equal(new Vector3(1, 2, -3), Handedness.ToRaylib(new Vector3(1, 2, 3)));

        var world = Matrix4x4.CreateScale(2) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(10, 40, 25)) *
                    Matrix4x4.CreateTranslation(5, 6, 7);
        // System.Numerics multiplies row vectors, while this model is laid out for column vectors,
        // hence the transpose before Transform below.
        var model = Handedness.ToRaylibModel(world);
        var local = new Vector3(0.3f, -0.2f, 0.5f);
        // Raylib applies the model to the mirrored vertex; the result is the mirrored game point.
        var viaRaylib = Vector4.Transform(new Vector4(Handedness.ToRaylib(local), 1), Matrix4x4.Transpose(model));
        AssertNear(Handedness.ToRaylib(Vector3.Transform(local, world)), new Vector3(viaRaylib.X, viaRaylib.Y, viaRaylib.Z));
        // Mirroring before and after the world matrix cancels out: -1 * 2³ * -1 = 8.
        Assert.True(model.GetDeterminant() > 0, "no mirror is left in the model matrix, so faces keep their winding");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
