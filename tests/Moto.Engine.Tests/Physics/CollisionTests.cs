/*
 * Checks what solid contacts do and what the hooks hear of them: collision notes, ignored pairs, a
 * solid turned trigger, and a kinematic wall pushing a crate. Each test lays its scene in a
 * PhysicsRig, attaches recorders before the run where it needs them, and runs long enough for the
 * contact to happen. Some tests then change a collider or the pair's ignore state and run on, so
 * the later checks depend on the earlier rest or fall.
 */
using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_collision_start_reaches_both_colliders_and_the_bodys_object_once()
    {
        var s = new PhysicsRig();
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "road");
        var bike = s.Runtime.CreateObject("bike");
        bike.Transform.Position = new Vector3(0, 3, 0);
        bike.AddComponent<Body>();
        // Relative to the bike, the shell reaches from 0 down to -1, so the bike's origin comes to
        // rest 1 above the ground, not 0.5.
        var shell = s.Box("shell", new Vector3(0, -0.5f, 0), Vector3.One, parent: bike);
        var atBike = PhysicsRig.Record(bike);
        var atShell = PhysicsRig.Record(shell.Owner);
        var atGround = PhysicsRig.Record(ground.Owner);

        s.Run(2f);

        foreach (var r in new[] { atBike, atShell })
        {
            // The body's object has no collider of its own, yet it hears its child's collision,
            // once, with the same values as the child.
            var c = Assert.Single(r.Collisions);
            Assert.Same(ground.Owner, c.Other);
            Assert.Equal("road", c.OtherTag);
            Assert.True(Vector3.Distance(Vector3.UnitY, c.Normal) < 1e-4f);
            Assert.True(c.RelativeVelocity.Y < -5f, $"impact {c.RelativeVelocity}");
            Assert.Equal(0f, c.Point.Y, 0.02f);
        }
        var g = Assert.Single(atGround.Collisions);
        // The ground is told of the object holding the collider, not the one holding the body.
        // Normal and relative velocity are as seen from the receiver, so both signs are turned
        // round here.
        Assert.Same(shell.Owner, g.Other);
        Assert.True(Vector3.Distance(-Vector3.UnitY, g.Normal) < 1e-4f);
        Assert.True(g.RelativeVelocity.Y > 5f);
        Assert.Equal(1f, bike.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void An_ignored_pair_passes_through_until_it_is_no_longer_ignored()
    {
        var s = new PhysicsRig();
        var floor = s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var lower = s.Box("lower", new Vector3(0, -20.5f, 0), new Vector3(10, 1, 10));
        var body = s.BoxBody("crate", new Vector3(0, 2, 0), Vector3.One);
        var crate = body.Owner.GetComponent<CollisionBox>()!;
        var atCrate = PhysicsRig.Record(body.Owner);
        s.World.IgnorePair(crate, floor);
        // Asked with the arguments swapped: an ignored pair has no order.
        Assert.True(s.World.IsPairIgnored(floor, crate));

        s.Run(3f);
        // The crate went through the floor and rests on the lower box, whose top is at -20. Only
        // that box may appear among the collisions.
        Assert.Equal(-19.5f, body.Transform.Position.Y, 0.02f);
        Assert.Equal(new[] { "lower" }, atCrate.Collisions.Select(c => c.Other.Name));

        s.World.IgnorePair(crate, floor, ignore: false);
        body.Transform.Position = new Vector3(0, 2, 0);
        // Without this reset the crate would keep whatever speed the first part left it with, and
        // the drop would not start from rest.
        body.Velocity = Vector3.Zero;
        s.Run(2f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_solid_switched_to_trigger_lets_a_resting_body_fall_through_and_back_to_solid_holds_it()
    {
        var s = new PhysicsRig();
        var barrier = s.Box("barrier", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "barrier");
        s.Box("ground", new Vector3(0, -10.5f, 0), new Vector3(10, 1, 10));
        var body = s.BoxBody("taxi", new Vector3(0, 0.5f, 0), Vector3.One);
        var atTaxi = PhysicsRig.Record(body.Owner);
        s.Run(0.5f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f);

        // The taxi is at rest on the barrier now, so the change must reach a settled contact: the
        // hold ends and an overlap begins.
        barrier.IsTrigger = true;
        s.Run(0.1f);
        Assert.Equal(new[] { "barrier" }, atTaxi.Begins.Select(o => o.Name));
        s.Run(2f);
        // The ground's top is at -10, so the taxi's centre stops at -9.5, clear of the barrier,
        // which has ended the overlap.
        Assert.Equal(-9.5f, body.Transform.Position.Y, 0.02f);
        Assert.Equal(new[] { "barrier" }, atTaxi.Ends.Select(o => o.Name));
    }

    [Fact]
    public void A_body_pushed_by_a_kinematic_wall_moves_with_it()
    {
        var s = new PhysicsRig();
        s.World.Gravity = Vector3.Zero;
        var wall = s.Box("wall", new Vector3(0, 0, -2), new Vector3(4, 4, 1));
        wall.Owner.AddComponent<Body>().Kinematic = true;
        wall.Owner.AddComponent<TransformMover>().Velocity = new Vector3(0, 0, 5);
        var body = s.BoxBody("crate", Vector3.Zero, Vector3.One);

        s.Run(1f);

        // The centres can be no closer than half the wall plus half the crate, 0.5 + 0.5 = 1. The
        // wall goes from -2 to about 3 in the second, which takes the crate to about 4.
        Assert.True(body.Transform.Position.Z - wall.Transform.Position.Z >= 1f - 0.02f);
        Assert.True(body.Transform.Position.Z > 2f);
    }
}
