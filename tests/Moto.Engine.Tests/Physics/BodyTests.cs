/*
 * Runs small physics scenes to check how bodies fall, rest, climb, freeze, collide and get cloned.
 * Each test builds its own PhysicsRig, adds boxes and bodies, advances it with Run or with single
 * Ticks, then compares positions and velocities with values worked out from the shapes' sizes.
 * Where a speed must be held, a Driver component or the test loop sets it again as the scene runs;
 * otherwise gravity and contacts alone move the bodies.
 */
using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_falling_body_comes_to_rest_on_a_box()
    {
        var s = new PhysicsRig();
        s.Box("road", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var body = s.BoxBody("crate", new Vector3(0, 5, 0), Vector3.One);

        s.Run(3f);

        // The road's top is at -0.5 + 0.5 = 0, so a unit crate rests with its centre half its
        // height above it, at 0.5.
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, body.Velocity.Y, 0.3f);
        float restY = body.Transform.Position.Y;
        s.Run(1f);
        // A second, tighter check after another second: the crate may neither sink nor jitter once
        // it has settled.
        Assert.Equal(restY, body.Transform.Position.Y, 0.005f);
    }

    [Fact]
    public void A_body_driven_forward_climbs_a_tilted_ramp()
    {
        var s = new PhysicsRig();
        s.Box("road", new Vector3(0, -0.5f, 50), new Vector3(10, 1, 120));
        // A 20-long ramp rising 15 degrees toward +z, its low end just under the road's surface.
        var ramp = s.Box("ramp", new Vector3(0, 2.055f, 30), new Vector3(10, 1, 20));
        // A negative turn about x lifts the +z end. The high end of the top face lies near 2.055 +
        // 10 * sin 15 + 0.5 * cos 15, about 5.1, which is why a peak above 4.8 means the bike got
        // almost to the top.
        ramp.Transform.Rotation = Euler.ToQuaternion(-15, 0, 0);
        var bike = s.BoxBody("bike", new Vector3(0, 0.5f, 5), new Vector3(1, 1, 2));
        bike.Freeze = FreezeMask.Rotation;
        bike.Owner.AddComponent<Driver>().Speed = 10;

        // NaN means the middle has not been reached, so only the first frame at z 30 or beyond is
        // recorded. If the bike never gets there, the NaN fails the range check.
        float heightMidRamp = float.NaN, maxHeight = 0;
        for (int i = 0; i < 240; i++)
        {
            s.Runtime.Tick(PhysicsRig.Frame);
            var p = bike.Transform.Position;
            maxHeight = MathF.Max(maxHeight, p.Y);
            if (float.IsNaN(heightMidRamp) && p.Z >= 30) heightMidRamp = p.Y;
        }

        // Surface at the ramp's middle is 2.54 high; the bike's centre sits about half its height above.
        Assert.InRange(heightMidRamp, 2.6f, 3.6f);
        Assert.True(maxHeight > 4.8f, $"peaked at {maxHeight}");
        Assert.True(bike.Transform.Position.Z > 40f);
    }

    /// <summary>
    /// The last row leaves only z free, so the body still moves although two position axes and all
    /// rotation are held.
    /// </summary>
    public static TheoryData<FreezeMask, Vector3, Vector3, bool, bool> FreezeCases => new()
    {
        // mask, imposed velocity, angular velocity, moves at all, turns at all
        { FreezeMask.None, new Vector3(1, 0, 1), new Vector3(0, 1, 0), true, true },
        { FreezeMask.All, new Vector3(1, 0, 1), new Vector3(0, 1, 0), false, false },
        { FreezeMask.Position, new Vector3(1, 0, 1), new Vector3(0, 1, 0), false, true },
        { FreezeMask.Rotation, new Vector3(1, 0, 1), new Vector3(0, 1, 0), true, false },
        { FreezeMask.Rotation | FreezeMask.PositionX | FreezeMask.PositionY, new Vector3(1, 0, 1), new Vector3(1, 1, 1), true, false },
    };

    [Theory]
    [MemberData(nameof(FreezeCases))]
    public void Freeze_masks_hold_their_axes(FreezeMask mask, Vector3 velocity, Vector3 angular, bool moves, bool turns)
    {
        var s = new PhysicsRig();
        var body = s.BoxBody("b", new Vector3(0, 10, 0), Vector3.One);
        body.Freeze = mask;
        body.AngularDrag = 0;
        var start = body.Transform.Position;

        for (int i = 0; i < 30; i++)
        {
            // Imposed anew each frame so that drag or a freeze in one step cannot decide the
            // result. Y keeps the body's own value, which lets gravity act on an unfrozen y axis.
            body.Velocity = new Vector3(velocity.X, body.Velocity.Y, velocity.Z);
            body.AngularVelocity = angular;
            s.Runtime.Tick(PhysicsRig.Frame);
        }

        var p = body.Transform.Position;
        bool FrozenAxis(FreezeMask axis) => (mask & axis) != 0;
        // Exact float comparison is intended: a frozen axis may not drift by even one bit, while a
        // free one must have changed. X and z change through the imposed velocity, y through
        // falling.
        Assert.Equal(FrozenAxis(FreezeMask.PositionX), p.X == start.X);
        Assert.Equal(FrozenAxis(FreezeMask.PositionY), p.Y == start.Y);
        Assert.Equal(FrozenAxis(FreezeMask.PositionZ), p.Z == start.Z);
        Assert.Equal(moves, p != start);
        Assert.Equal(turns, body.Transform.Rotation != Quaternion.Identity);
        // Holding the position is not enough: gravity must not build up speed on a frozen y axis
        // either.
        if (FrozenAxis(FreezeMask.PositionY)) Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_bodys_own_colliders_never_touch_each_other()
    {
        var s = new PhysicsRig();
        var root = s.Box("root", new Vector3(0, 3, 0), new Vector3(2, 2, 2));
        var body = root.Owner.AddComponent<Body>();
        // Without gravity, any movement could come only from the colliders pushing one another, so
        // the positions below are compared exactly.
        body.GravityEnabled = false;
        // Placed relative to root, this lands at (0.5, 3, 0), fully inside root's own box, and
        // would be pushed out if the two could touch.
        var child = s.Box("child", new Vector3(0.5f, 0, 0), Vector3.One, parent: root.Owner);
        var sensor = s.Box("sensor", Vector3.Zero, new Vector3(3, 3, 3), parent: root.Owner, trigger: true);
        var recorders = new[] { PhysicsRig.Record(root.Owner), PhysicsRig.Record(child.Owner), PhysicsRig.Record(sensor.Owner) };

        s.Run(0.5f);

        Assert.Equal(new Vector3(0, 3, 0), body.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 3, 0), child.Transform.Position);
        Assert.All(recorders, r => Assert.Empty(r.Notes));
    }

    [Fact]
    public void Bodies_block_each_other_and_push_by_mass()
    {
        var s = new PhysicsRig();
        s.World.Gravity = Vector3.Zero;
        var light = s.BoxBody("bike", new Vector3(0, 0, 0), new Vector3(1, 1, 2));
        var heavy = s.BoxBody("truck", new Vector3(0, 0, 6), new Vector3(2, 2, 4));
        heavy.Mass = 20;
        // The facing sides start 6 - 2 - 1 = 3 apart, so at speed 20 they meet after about 0.15
        // seconds, well within the run.
        light.Velocity = new Vector3(0, 0, 20);
        var hits = PhysicsRig.Record(heavy.Owner);

        s.Run(1f);

        // Never inside one another along z, and the truck carried on at little more than a twentieth.
        float gap = (heavy.Transform.Position.Z - 2) - (light.Transform.Position.Z + 1);
        Assert.True(gap > -0.05f, $"overlap {gap}");
        // If the bike's mass is 1, momentum shared after the hit gives 20 * 1 / 21, about 0.95.
        Assert.InRange(heavy.Velocity.Z, 0.5f, 1.5f);
        Assert.Single(hits.Collisions);
    }

    [Fact]
    public void A_clone_of_a_template_is_a_body_of_its_own()
    {
        var s = new PhysicsRig();
        s.Box("road", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var template = s.Runtime.CreateTemplate("Taxi");
        template.AddComponent<Body>();
        template.AddComponent<CollisionBox>().Size = Vector3.One;
        var wheel = s.Runtime.CreateTemplate("wheel", template);
        wheel.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        wheel.AddComponent<CollisionSphere>().Radius = 0.4f;

        var a = s.Runtime.Instantiate(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var b = s.Runtime.Instantiate(template, new Vector3(10, 6, 0), Quaternion.Identity);
        s.Run(3f);

        // Both land on their own lowest shape (the wheel sphere, 0.65 below the centre).
        Assert.Equal(0.65f, a.Transform.Position.Y, 0.03f);
        Assert.Equal(0.65f, b.Transform.Position.Y, 0.03f);
        Assert.Equal(10f, b.Transform.Position.X, 0.01f);
        // The copied wheel must belong to the body of its own clone, not to the template's or the
        // other clone's.
        Assert.Same(a.GetComponent<Body>(), a.FindChild("wheel")!.GetComponent<CollisionSphere>()!.Body);
    }

    [Fact]
    public void A_long_road_of_boxes_carries_a_body_far_along_it()
    {
        var s = new PhysicsRig();
        for (int i = 0; i < 2000; i++)
            s.Box("road", new Vector3(0, -0.5f, i * 10f), new Vector3(10, 1, 10));
        // Starts over box 1500 of 2000, far from both ends, so the road must be found among many
        // boxes and at large coordinates.
        var body = s.BoxBody("bike", new Vector3(0, 2, 15000), new Vector3(1, 1, 2));
        body.Freeze = FreezeMask.Rotation;
        body.Owner.AddComponent<Driver>().Speed = 40;

        s.Run(2f);

        Assert.Equal(0.5f, body.Transform.Position.Y, 0.05f);
        // Two seconds at 40 cover 80, ending near 15080. That path crosses the eight joints from
        // 15005 to 15075, and a snag on one would show as lost distance.
        Assert.InRange(body.Transform.Position.Z, 15070f, 15081f);
    }
}
