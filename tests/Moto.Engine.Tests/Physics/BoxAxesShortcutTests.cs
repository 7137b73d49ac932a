using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Xunit;

namespace Moto.Engine.Tests.Physics;

/// <summary>
/// Two boxes in the world's axes skip the edge axes, which repeat face axes: the contact and the swept overlap
/// must come out bit for bit as the full test of all fifteen axes gives them, and so must edge axes kept from an
/// earlier test of the same pair.
/// </summary>
public class BoxAxesShortcutTests
{
    public static TheoryData<float, float, Vector3, Vector3> Pairs => new()
    {
        // yaw of a, yaw of b (degrees), b's place relative to a, a's motion for the swept test
        { 0, 0, new Vector3(0, 1.99f, 0), new Vector3(0, 0, 3) },
        { 0, 0, new Vector3(2.005f, 0, 0.5f), new Vector3(-1, 0, 0) },
        { 0, 0, new Vector3(2.3f, 0.4f, 0), new Vector3(0.4f, 0, 0) },
        { 0, 0, new Vector3(1.1f, 0.3f, 3.7f), new Vector3(0.1f, -0.2f, -6) },
        { 0, 0, new Vector3(0, 0, 9), new Vector3(0, 0, 0.5f) },
        { 0, 0, new Vector3(0, 0, 9), new Vector3(0, 0, 6) },
        { 5, 0, new Vector3(0, 1.2f, 0.3f), new Vector3(0, -0.2f, 8) },
        { 17, -63, new Vector3(0.4f, 0.3f, 2.6f), new Vector3(-0.1f, 0.05f, -4) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shortcut_gives_what_all_fifteen_axes_give(float yawA, float yawB, Vector3 offset, Vector3 motion)
    {
        var rt = new Runtime();
        var a = Box(rt, "a", Vector3.Zero, yawA, new Vector3(2, 1, 4.4f));
        var b = Box(rt, "b", offset, yawB, new Vector3(2.5f, 1.5f, 3));
        Assert.Equal(yawA == 0 && yawB == 0, a.Aligned && b.Aligned);

        bool touch = ShapeTests.Contact(a, b, 0.01f, out var n, out float depth, out var point);
        ShapeTests.EdgeAxes edges = default;
        ShapeTests.Contact(a, b, 0.01f, out _, out _, ref edges);
        bool touchNoPoint = ShapeTests.Contact(a, b, 0.01f, out var n2, out float depth2, ref edges);
        bool along = ShapeTests.OverlapAlong(a, b, motion);

        a.Aligned = b.Aligned = false;
        bool fullTouch = ShapeTests.Contact(a, b, 0.01f, out var fullN, out float fullDepth, out var fullPoint);
        bool fullAlong = ShapeTests.OverlapAlong(a, b, motion);

        Assert.Equal(fullTouch, touch);
        Assert.Equal(fullTouch, touchNoPoint);
        Assert.Equal(fullAlong, along);
        if (!fullTouch) return;
        Assert.Equal(fullN, n);
        Assert.Equal(fullDepth, depth);
        Assert.Equal(fullPoint, point);
        Assert.Equal(fullN, n2);
        Assert.Equal(fullDepth, depth2);
    }

    private static CollisionBox Box(Runtime rt, string name, Vector3 at, float yawDegrees, Vector3 size)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var box = o.AddComponent<CollisionBox>();
        box.Size = size;
        box.RefreshPose();
        return box;
    }
}
