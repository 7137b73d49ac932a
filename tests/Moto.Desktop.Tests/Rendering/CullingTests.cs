using System.Numerics;
using Moto.Desktop.Rendering;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Desktop.Tests.Rendering;

/// <summary>What the renderer skips and how coarsely it draws the rest, worked out headless against the camera's own projection.</summary>
public class CullingTests
{
    private const float Fov = 65f, Far = 1500f;

    private static Camera MakeCamera(Vector3 at, Quaternion facing, bool orthographic = false)
    {
        var rt = new Runtime(seed: 1);
        var o = rt.CreateObject("Camera");
        o.Transform.Position = at;
        o.Transform.Rotation = facing;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = Fov;
        cam.FarClip = Far;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 20;
        return cam;
    }

    private static bool Kept(Camera cam, PrimitiveKind kind, Matrix4x4 world) =>
        new ViewVolume(cam).MayContain(world, PrimitiveGeometry.HalfExtents(kind), out _, out _);

    private static readonly float TanY = MathF.Tan(Fov / 2 * MathF.PI / 180), TanX = TanY * Camera.ScreenAspect;

    /// <summary>Where a unit cube at depth 50 has its centre when its inner far edge lies on a side of the view.</summary>
    private static float Edge(float tan) => 50.5f * tan + 0.5f;

    // A unit cube at depth 50 set just inside or just outside each edge of the view by 0.01; then long shapes
    // whose centres lie outside.
    public static TheoryData<string, Vector3, Vector3, float, bool> Edges => new()
    {
        { "right edge, corner in", new(Edge(TanX) - 0.01f, 0, 50), Vector3.One, 0, true },
        { "right edge, corner out", new(Edge(TanX) + 0.01f, 0, 50), Vector3.One, 0, false },
        { "left edge, corner in", new(-Edge(TanX) + 0.01f, 0, 50), Vector3.One, 0, true },
        { "left edge, corner out", new(-Edge(TanX) - 0.01f, 0, 50), Vector3.One, 0, false },
        { "top edge, corner in", new(0, Edge(TanY) - 0.01f, 50), Vector3.One, 0, true },
        { "top edge, corner out", new(0, Edge(TanY) + 0.01f, 50), Vector3.One, 0, false },
        { "bottom edge, corner in", new(0, -Edge(TanY) + 0.01f, 50), Vector3.One, 0, true },
        { "behind the near plane but for 0.01", new(0, 0, 0.3f - 0.5f + 0.01f), Vector3.One, 0, true },
        { "wholly behind the near plane", new(0, 0, 0.3f - 0.5f - 0.01f), Vector3.One, 0, false },
        { "behind the eye", new(0, 0, -5), Vector3.One, 0, false },
        { "far plane, front face in", new(0, 0, Far + 0.5f - 0.01f), Vector3.One, 0, true },
        { "beyond the far plane", new(0, 0, Far + 0.5f + 0.01f), Vector3.One, 0, false },
        { "a beam across the view, centre far right", new(50 * TanX + 45, 0, 50), new(100, 0.1f, 0.1f), 0, true },
        { "the same beam turned along the view, off to the right", new(50 * TanX + 45, 0, 50), new(100, 0.1f, 0.1f), 90, false },
        { "the road under the eye, reaching ahead", new(0, -2, 400), new(20, 1, 1000), 0, true },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Boxes_at_the_edges_of_the_view_are_kept_when_any_of_them_reaches_in(string what, Vector3 at, Vector3 scale, float turnDegrees, bool kept)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(at);
        Assert.True(Kept(cam, PrimitiveKind.Box, world) == kept, what);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_with_a_point_in_view_is_dropped(bool orthographic)
    {
        // A camera as the race's, over the road and looking a little down; shapes of every kind strewn
        // around its view, turned and stretched. Whatever has a point on its surface in view must be kept.
        var cam = MakeCamera(new Vector3(72, 3, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10 * MathF.PI / 180), orthographic);
        var kinds = Enum.GetValues<PrimitiveKind>();
        var surfaces = kinds.ToDictionary(k => k, k => SurfacePoints(k, 4));
        var rng = new Random(11);
        int inView = 0, dropped = 0;
        for (int i = 0; i < 4000; i++)
        {
            var kind = kinds[rng.Next(kinds.Length)];
            float depth = (float)Math.Pow(rng.NextDouble(), 2) * 1700 - 20;
            float spread = orthographic ? 20 : 10 + depth * 0.8f;
            var at = new Vector3(72 + (float)(rng.NextDouble() * 2 - 1) * spread, 3 + (float)(rng.NextDouble() * 2 - 1) * spread, depth);
            var scale = new Vector3(Size(rng), Size(rng), Size(rng));
            var turn = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
            bool seen = surfaces[kind].Any(p => InView(cam, Vector3.Transform(p, world)));
            bool kept = Kept(cam, kind, world);
            if (seen) inView++;
            if (!kept) dropped++;
            Assert.False(seen && !kept, $"{kind} at {at}, scale {scale}, turned {turn} is in view but was dropped");
        }
        // The strewing is both seen and culled enough to mean something.
        Assert.InRange(inView, 400, 3600);
        Assert.True(dropped > 400, $"only {dropped} dropped");
    }

    private static float Size(Random rng) => (float)Math.Pow(10, rng.NextDouble() * 3.5 - 1.5);

    private static bool InView(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreen(world);
        const float m = 1e-3f;
        return s.Z > cam.NearClip + m && s.Z < cam.FarClip - m && s.X > m && s.X < Camera.ScreenWidth - m && s.Y > m && s.Y < Camera.ScreenHeight - m;
    }

    /// <summary>The corners of every triangle of the finest shape and a grid of <paramref name="n"/> steps across it.</summary>
    private static List<Vector3> SurfacePoints(PrimitiveKind kind, int n)
    {
        var m = PrimitiveGeometry.Build(kind);
        var points = new List<Vector3>();
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = (m.Positions[m.Indices[3 * t]], m.Positions[m.Indices[3 * t + 1]], m.Positions[m.Indices[3 * t + 2]]);
            for (int i = 0; i <= n; i++)
                for (int j = 0; i + j <= n; j++)
                    points.Add(a + (b - a) * i / n + (c - a) * j / n);
        }
        return points;
    }

    // Round shapes at a spread of sizes on the screen, in the middle of the view and in its corner.
    public static TheoryData<PrimitiveKind, Vector3, Vector3> RoundShapes => new()
    {
        { PrimitiveKind.Sphere, new(0, 0, 3), new(2, 2, 2) },
        { PrimitiveKind.Sphere, new(0, 0, 40), new(2, 2, 2) },
        { PrimitiveKind.Sphere, new(0, 0, 300), new(2, 2, 2) },
        { PrimitiveKind.Sphere, new(0, 0, 1200), new(2, 2, 2) },
        { PrimitiveKind.Sphere, new(0.95f * 40 * TanX, 0.95f * 40 * TanY, 40), new(2, 2, 2) },
        { PrimitiveKind.Sphere, new(0.95f * 150 * TanX, -0.95f * 150 * TanY, 150), new(3, 1, 3) },
        { PrimitiveKind.Cylinder, new(2, -1, 6), new(0.3f, 8, 0.3f) },
        { PrimitiveKind.Cylinder, new(-0.9f * 60 * TanX, 0, 60), new(0.8f, 0.2f, 0.8f) },
        { PrimitiveKind.Cone, new(0, 0, 20), new(1, 2, 1) },
        { PrimitiveKind.Capsule, new(1, 0, 90), new(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Round_shapes_are_drawn_coarsely_only_where_the_outline_stays_within_its_tolerance(PrimitiveKind kind, Vector3 at, Vector3 scale)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(at);
        var (level, worst) = Stray(cam, kind, world);
        // The finest level is what every shape had before levels were chosen: shapes bigger than it serves stay at it.
        if (level < PrimitiveDetail.Finest)
            Assert.True(worst <= PrimitiveDetail.TolerancePixels, $"{PrimitiveDetail.Slices[level]} slices stray {worst:F2} px from the curve");
        // And it is no finer than needed, unless already the coarsest.
        if (level > 0)
        {
            float ratio = Gap(PrimitiveDetail.Slices[level - 1]) / Gap(PrimitiveDetail.Slices[level]);
            Assert.True(worst * ratio > PrimitiveDetail.TolerancePixels / 3, $"{PrimitiveDetail.Slices[level]} slices where fewer would do ({worst:F2} px)");
        }
    }

    [Fact]
    public void In_the_corners_of_the_view_where_things_stretch_the_outline_stays_within_its_tolerance()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        for (float depth = 4; depth < 1400; depth *= 1.04f)
            foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
            {
                var world = Matrix4x4.CreateTranslation(sx * 0.97f * depth * TanX, sy * 0.97f * depth * TanY, depth);
                var (level, worst) = Stray(cam, PrimitiveKind.Sphere, world);
                if (level < PrimitiveDetail.Finest)
                    Assert.True(worst <= PrimitiveDetail.TolerancePixels, $"at depth {depth:F1}: {PrimitiveDetail.Slices[level]} slices stray {worst:F2} px");
            }
    }

    /// <summary>How far the drawn surface falls inside the true one between two of <paramref name="slices"/>, for a unit shape.</summary>
    private static float Gap(int slices) => 0.5f * (1 - MathF.Cos(MathF.PI / slices));

    /// <summary>
    /// The level the renderer picks for a round shape, and the most its surface then strays on the screen from
    /// the true curve: the gap between two slices, toward the axis, seen from the camera, anywhere on the shape.
    /// </summary>
    private static (int Level, float WorstPixels) Stray(Camera cam, PrimitiveKind kind, Matrix4x4 world)
    {
        var view = new ViewVolume(cam);
        Assert.True(view.MayContain(world, PrimitiveGeometry.HalfExtents(kind), out _, out float nearest));
        int level = PrimitiveDetail.LevelFor(kind, world, view, nearest);
        float gap = Gap(PrimitiveDetail.Slices[level]);
        float worst = 0;
        foreach (var p in SurfacePoints(kind, 1))
        {
            var inward = kind == PrimitiveKind.Sphere ? -p : new Vector3(-p.X, 0, -p.Z);
            if (inward.LengthSquared() < 0.2f * 0.2f) continue; // the flat caps and the cone's tip are not curved
            var a = cam.WorldToScreen(Vector3.Transform(p, world));
            var b = cam.WorldToScreen(Vector3.Transform(p + Vector3.Normalize(inward) * gap, world));
            if (a.Z > cam.NearClip) worst = MathF.Max(worst, Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)));
        }
        return (level, worst);
    }
}
