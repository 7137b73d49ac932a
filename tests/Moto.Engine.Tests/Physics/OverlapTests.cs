/*
 * Checks when trigger overlaps begin, stay and end, and which side hears of it. The scenes come
 * from PhysicsRig, with recorders on the objects whose Begins, Stays and Ends are compared
 * afterwards. Movement comes from a body's velocity, a TransformMover or a direct change of
 * position, and some tests remove or alter a collider in the middle of an overlap. Counts rest on
 * fixed steps of 0.02 seconds, while frames last a sixtieth, so some frames run no step.
 */
using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>Counts the fixed steps, so stays can be checked against them.</summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void OnStep() => Steps++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_moved_through_a_trigger_begins_stays_once_per_step_and_ends(bool moverIsTrigger)
    {
        // The gate is a trigger in both cases; the parameter shows that a solid mover and a
        // trigger mover are reported alike.
        var s = new PhysicsRig();
        var gate = s.Box("gate", new Vector3(0, 0, 10), new Vector3(4, 4, 2), trigger: true);
        var mover = s.Box("mover", new Vector3(0, 0, 0), Vector3.One, trigger: moverIsTrigger);
        mover.Owner.AddComponent<TransformMover>().Velocity = new Vector3(0, 0, 5);
        var counter = mover.Owner.AddComponent<StepCounter>();
        var atGate = PhysicsRig.Record(gate.Owner);
        var atMover = PhysicsRig.Record(mover.Owner);

        int stepsInside = 0;
        bool wasInside = false;
        for (int i = 0; i < 240; i++)
        {
            int before = counter.Steps;
            s.Runtime.Tick(PhysicsRig.Frame);
            // A frame without a step reports no overlaps, so counting it would put the expected
            // stays too high.
            if (counter.Steps == before) continue;
            // Overlapping from z 8.5 to 11.5 (touching counts); the first step inside is the begin, not a stay.
            bool inside = MathF.Abs(mover.Transform.Position.Z - 10) <= 1.5f;
            if (inside && wasInside) stepsInside++;
            wasInside = inside;
        }

        // Both sides must hear the same: one begin, one end, and an equal number of stays.
        foreach (var (r, other) in new[] { (atGate, "mover"), (atMover, "gate") })
        {
            Assert.Equal(new[] { other }, r.Begins.Select(o => o.Name));
            Assert.Equal(new[] { other }, r.Ends.Select(o => o.Name));
            Assert.Equal(stepsInside, r.Stays.Count);
        }
        // Guards against a pass with nothing counted: crossing 3 units at speed 5 takes 0.6
        // seconds, about 30 steps.
        Assert.True(stepsInside > 20);
    }

    [Fact]
    public void Two_colliders_of_one_body_count_once_for_the_body_and_once_each_for_the_trigger()
    {
        var s = new PhysicsRig();
        // Thick enough that the rear collider enters before the front one leaves.
        var gate = s.Box("gate", new Vector3(0, 0, 10), new Vector3(4, 4, 3), trigger: true);
        var root = s.Runtime.CreateObject("bike");
        var body = root.AddComponent<Body>();
        body.GravityEnabled = false;
        body.Velocity = new Vector3(0, 0, 6);
        s.Box("front", new Vector3(0, 0, 1.5f), Vector3.One, parent: root);
        s.Box("rear", new Vector3(0, 0, -1.5f), Vector3.One, parent: root);
        var atBike = PhysicsRig.Record(root);
        var atGate = PhysicsRig.Record(gate.Owner);
        float zAtEnd = float.NaN;

        // Stops at the first end the bike hears, to catch its place at that moment. If none comes,
        // zAtEnd stays NaN and fails the range check.
        for (int i = 0; i < 240 && float.IsNaN(zAtEnd); i++)
        {
            s.Runtime.Tick(PhysicsRig.Frame);
            if (atBike.Ends.Count > 0) zAtEnd = root.Transform.Position.Z;
        }

        // The bike's object hears the gate once for both colliders, while the gate below hears
        // each collider by its own object, in the order they enter.
        Assert.Equal(new[] { "gate" }, atBike.Begins.Select(o => o.Name));
        Assert.Equal(new[] { "gate" }, atBike.Ends.Select(o => o.Name));
        // The end comes only once the rear collider has left too (its front face past z 11.5), in the
        // first step whose whole motion (0.12) stays clear of the gate.
        Assert.InRange(zAtEnd, 13.5f, 13.5f + 2 * 0.12f + 0.01f);
        Assert.Equal(new[] { "front", "rear" }, atGate.Begins.Select(o => o.Name));
        Assert.Equal(new[] { "front", "rear" }, atGate.Ends.Select(o => o.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_bullet_moved_by_its_transform_does_not_pass_a_thin_trigger_unseen(bool kinematicBody)
    {
        var s = new PhysicsRig();
        // 300 units per second is 5 per frame; no frame ends within reach of the wall at 52.5.
        var wall = s.Box("wall", new Vector3(0, 0, 52.5f), new Vector3(4, 4, 0.05f), trigger: true, tag: "enemy");
        var bullet = s.Sphere("bullet", Vector3.Zero, 0.1f);
        bullet.Owner.Tag = "bullet";
        // Run with and without a body, since a bare collider moved by its transform must be swept
        // just as a kinematic one is.
        if (kinematicBody) bullet.Owner.AddComponent<Body>().Kinematic = true;
        bullet.Owner.AddComponent<TransformMover>().Velocity = new Vector3(0, 0, 300);
        var atWall = PhysicsRig.Record(wall.Owner);
        var atBullet = PhysicsRig.Record(bullet.Owner);

        s.Run(0.5f);

        Assert.Equal(new[] { "bullet" }, atWall.Begins.Select(o => o.Name));
        // The end must come as well, though no frame finds the bullet inside the wall.
        Assert.Equal(new[] { "bullet" }, atWall.Ends.Select(o => o.Name));
        Assert.Equal(new[] { "wall" }, atBullet.Begins.Select(o => o.Name));
    }

    [Fact]
    public void A_jump_farther_than_the_sweep_limit_is_not_swept()
    {
        var s = new PhysicsRig();
        var wall = s.Box("wall", new Vector3(0, 0, 100), new Vector3(4, 4, 1), trigger: true);
        var rider = s.Box("rider", Vector3.Zero, Vector3.One);
        var atWall = PhysicsRig.Record(wall.Owner);
        // Lets the rider be stepped at its first place, so that the move below counts as a jump
        // from there and not as a first appearance.
        s.Run(0.1f);

        rider.Transform.Position = new Vector3(0, 0, 200);   // re-laid far ahead
        s.Run(0.1f);

        // The straight line from 0 to 200 passes through the wall at 100. A jump this long is
        // taken as a new placement, so nothing between is reported.
        Assert.Empty(atWall.Begins);
    }

    /// <summary>
    /// The ways an overlap is cut short without the visitor moving away. After the first two the
    /// visitor's object is out of the scene and hears nothing; after the other two it is still
    /// there and must hear the end itself.
    /// </summary>
    public enum Leaving { Deactivated, Destroyed, ColliderDisabled, BecameSolidAndIgnored }

    [Theory]
    [InlineData(Leaving.Deactivated, false)]
    [InlineData(Leaving.Destroyed, false)]
    [InlineData(Leaving.ColliderDisabled, true)]
    [InlineData(Leaving.BecameSolidAndIgnored, true)]
    public void A_collider_that_leaves_ends_its_overlaps_for_those_still_in_the_scene(Leaving how, bool leaverHearsEnd)
    {
        var s = new PhysicsRig();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // Starts as a trigger only for the last case, so that turning solid is a real change
        // during the overlap.
        var visitor = s.Box("visitor", Vector3.Zero, Vector3.One, trigger: how == Leaving.BecameSolidAndIgnored);
        var atZone = PhysicsRig.Record(zone.Owner);
        var atVisitor = PhysicsRig.Record(visitor.Owner);
        s.Run(0.2f);
        Assert.Single(atZone.Begins);

        switch (how)
        {
            case Leaving.Deactivated: visitor.Owner.SetActive(false); break;
            case Leaving.Destroyed: s.Runtime.Destroy(visitor.Owner); break;
            case Leaving.ColliderDisabled: visitor.Enabled = false; break;
            case Leaving.BecameSolidAndIgnored:
                visitor.IsTrigger = false;
                // Turning solid would not end the overlap by itself, since the zone is still a
                // trigger; ignoring the pair does.
                s.World.IgnorePair(visitor, zone);
                break;
        }
        int stays = atZone.Stays.Count;
        s.Run(0.2f);

        Assert.Equal(new[] { "visitor" }, atZone.Ends.Select(o => o.Name));
        // One more stay is tolerated around the change, but the overlap may not go on being
        // reported.
        Assert.True(atZone.Stays.Count <= stays + 1);
        Assert.Equal(leaverHearsEnd ? 1 : 0, atVisitor.Ends.Count);
    }

    [Fact]
    public void Hooks_may_destroy_and_deactivate_the_objects_of_later_hooks()
    {
        var s = new PhysicsRig();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(6, 6, 6), trigger: true);
        // Centres at x -1, 0 and 1 put all three coins well inside the zone, so their begins fall
        // due in the same step.
        var coins = Enumerable.Range(0, 3).Select(i => s.Box($"coin{i}", new Vector3(i - 1, 0, 0), Vector3.One * 0.5f)).ToArray();
        var atCoins = coins.Select(c => PhysicsRig.Record(c.Owner)).ToArray();
        var atZone = PhysicsRig.Record(zone.Owner);
        // The first begin takes every coin at once: one destroyed, the others switched off.
        atZone.OnBegin = (_, _) =>
        {
            s.Runtime.Destroy(coins[0].Owner);
            coins[1].Owner.SetActive(false);
            coins[2].Owner.SetActive(false);
        };

        s.Run(0.3f);

        // The zone still gets all three begins and ends, although its first hook already took the
        // coins away.
        Assert.Equal(3, atZone.Begins.Count);
        Assert.Equal(3, atZone.Ends.Count);
        // The destroyed coin stays in the scene to the end of the frame and hears its begin; the others do not.
        Assert.Single(atCoins[0].Begins);
        Assert.Empty(atCoins[1].Begins);
        Assert.Empty(atCoins[2].Begins);
        Assert.Empty(s.Runtime.Log.Recent);
    }

    [Fact]
    public void Static_triggers_overlapping_from_the_start_meet_each_other()
    {
        var s = new PhysicsRig();
        var a = s.Box("a", Vector3.Zero, Vector3.One, trigger: true);
        // Solid, unlike a, and neither box is ever moved: an overlap present from the start has to
        // be found without motion.
        var b = s.Box("b", new Vector3(0.5f, 0, 0), Vector3.One);
        var atA = PhysicsRig.Record(a.Owner);
        var atB = PhysicsRig.Record(b.Owner);

        s.Run(0.2f);

        Assert.Single(atA.Begins);
        Assert.Single(atB.Begins);
        // 0.2 seconds hold about 10 steps. The first gives the begin, leaving about 9 stays, and
        // the bound allows one fewer.
        Assert.True(atA.Stays.Count >= 8);
    }

    [Fact]
    public void A_hook_added_to_colliders_lying_still_in_a_trigger_hears_the_overlap_begin()
    {
        var s = new PhysicsRig();
        var gate = s.Box("gate", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var crate = s.Box("crate", new Vector3(0.5f, 0, 0), Vector3.One);
        // Nobody listens at first: nothing is kept for them.
        s.Run(0.2f);

        var atCrate = PhysicsRig.Record(crate.Owner);
        s.Run(0.2f);
        // Added when the crate has already had its begin. The gate must get one of its own, and
        // the crate must not get a second.
        var atGate = PhysicsRig.Record(gate.Owner);
        s.Run(0.2f);

        Assert.Equal(new[] { "gate" }, atCrate.Begins.Select(o => o.Name));
        Assert.Equal(new[] { "crate" }, atGate.Begins.Select(o => o.Name));
        // The crate listens for 0.4 seconds, about 20 steps, and the gate for 0.2, about 10. Both
        // bounds leave room for the begin and a little slack.
        Assert.True(atCrate.Stays.Count >= 16 && atGate.Stays.Count >= 8);
        Assert.Empty(atCrate.Ends);
    }
}
