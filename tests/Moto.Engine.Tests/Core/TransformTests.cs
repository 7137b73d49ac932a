using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    // euler (x, y, z) applied to +z forward and +x right
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]     // yaw right: forward turns to +x
    [InlineData(90, 0, 0, 0, -1, 0, 1, 0, 0)]     // pitch down: forward points to -y
    [InlineData(0, 0, 90, 0, 0, 1, 0, 1, 0)]      // roll: right turns to +y, forward unchanged
    [InlineData(90, 0, 90, 0, -1, 0, 0, 0, 1)]    // roll first, then pitch: right ends on +z
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]     // roll first, then yaw: right ends on +y
    public void Euler_angles_apply_z_then_x_then_y(float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        var rt = new Runtime();
        var t = rt.CreateObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
        Near(new Vector3(rx, ry, rz), t.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(45, 180, 0)]
    [InlineData(0, 359, 1)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.FromQuaternion(q);
        Assert.InRange(back.X, 0, 360);
        var again = Euler.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} is not the same rotation");
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_the_world_pose()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = rt.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(12, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 2)));

        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        // Without keeping the world pose the local pose stays: (12, 0, 0) in the turned parent's frame.
        child.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(10, 0, -12), child.Transform.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var rt = new Runtime();
        var t = rt.CreateObject("cam").Transform;
        t.Position = new Vector3(72, 5, -10);
        t.LookAt(new Vector3(72, 5, 20));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(60, 5, -10));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}
