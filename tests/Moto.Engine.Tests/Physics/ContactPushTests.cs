using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Physics;

/// <summary>
/// Which way a contact pushes: along the axes each side is free to move on, and, for two that were apart, along
/// the axis they met on however deep one ran into the other in its step.
/// </summary>
public class ContactPushTests
{
    /// <summary>Drives its body every step as the game's vehicles do: its own velocity on the road's plane, gravity's upward.</summary>
    private sealed class Drive : Component
    {
        public Vector3 Velocity;
        private Body? _body;
        protected override void OnStart() => _body = GetComponent<Body>();
        protected override void OnStep()
        {
            if (_body != null) _body.Velocity = new Vector3(Velocity.X, _body.Velocity.Y, Velocity.Z);
        }
    }

    private static (PhysicsRig Scene, Body Body) Road()
    {
        var s = new PhysicsRig();
        s.Box("road", new Vector3(72, -0.5f, 0), new Vector3(40, 1, 4000));
        return (s, null!);
    }

    private static Body Car(PhysicsRig s, string name, Vector3 at, Vector3 velocity, FreezeMask freeze, float mass = 4, Vector3? size = null)
    {
        var b = s.BoxBody(name, at, size ?? new Vector3(2, 1.6f, 4.4f));
        b.Mass = mass;
        b.Freeze = freeze;
        b.Owner.AddComponent<Drive>().Velocity = velocity;
        return b;
    }

    private static float Overlap(Body a, Body b)
    {
        var (amin, amax) = a.Owner.GetComponent<Collider>()!.WorldBounds;
        var (bmin, bmax) = b.Owner.GetComponent<Collider>()!.WorldBounds;
        var o = Vector3.Min(amax, bmax) - Vector3.Max(amin, bmin);
        return MathF.Min(o.X, MathF.Min(o.Y, o.Z));
    }

    [Theory]
    // two cars held to their lanes, laid half across each other side by side, at one speed and at two
    [InlineData(0.8f, 30f, 30f)]
    [InlineData(1.2f, 30f, 36f)]
    [InlineData(0.4f, 40f, 40f)]
    public void Two_cars_held_to_their_lanes_and_laid_inside_each_other_part_along_the_road_within_a_few_steps(float across, float speedA, float speedB)
    {
        var (s, _) = Road();
        const FreezeMask lane = FreezeMask.Rotation | FreezeMask.PositionX;
        var a = Car(s, "a", new Vector3(66, 0.8f, 100), new Vector3(0, 0, speedA), lane);
        var b = Car(s, "b", new Vector3(66 + 2 - across, 0.8f, 101), new Vector3(0, 0, speedB), lane);
        int inside = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            s.Run(PhysicsRig.Frame);
            if (Overlap(a, b) > 0.02f) inside++;
        }
        Assert.True(inside <= 6, $"inside each other for {inside} frames");
        // Each kept its lane and its wheels on the road: parted along the road, not sideways or stacked.
        Assert.Equal(66, a.Transform.Position.X, 3);
        Assert.Equal(66 + 2 - across, b.Transform.Position.X, 3);
        Assert.Equal(0.8f, a.Transform.Position.Y, 1);
        Assert.Equal(0.8f, b.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_crossing_car_driving_into_a_car_held_to_its_lane_is_stopped_at_its_side_and_the_held_one_keeps_its_lane()
    {
        var (s, _) = Road();
        var held = Car(s, "held", new Vector3(70, 0.8f, 100), new Vector3(0, 0, 30), FreezeMask.Rotation | FreezeMask.PositionX, mass: 4);
        var crossing = Car(s, "crossing", new Vector3(67.5f, 0.8f, 100), new Vector3(12, 0, 30), FreezeMask.Rotation, mass: 4);
        for (int frame = 0; frame < 60; frame++)
        {
            s.Run(PhysicsRig.Frame);
            Assert.True(Overlap(held, crossing) < 0.02f, $"inside each other by {Overlap(held, crossing)} at frame {frame}");
        }
        Assert.Equal(70, held.Transform.Position.X, 3);
        Assert.InRange(crossing.Transform.Position.X, 67.9f, 68.01f);
    }

    [Theory]
    // how far the bike's front has run into the board by the end of the step it meets it in
    [InlineData(0.3f)]
    [InlineData(1.2f)]
    [InlineData(1.5f)]
    [InlineData(2.0f)]
    public void A_fast_body_meeting_a_thin_board_pushes_it_along_its_way_however_deep_it_ran_in_and_never_under_or_past_it(float into)
    {
        var (s, _) = Road();
        // A bike held at its riding height at 100 a second (2 a step), a free board on the road ahead.
        var board = s.BoxBody("board", new Vector3(72, 0.7f, 50), new Vector3(4, 1.4f, 0.6f));
        board.Mass = 0.5f;
        board.Freeze = FreezeMask.Rotation;
        s.Run(0.5f);
        // Start where, 2 per step, the bike's front is `into` past the board's back face at the end of a step.
        float front = 50 - 0.3f + into - 2 * 10;
        var bike = Car(s, "bike", new Vector3(72, 1.2f, front - 1.6f), new Vector3(0, 0, 100), FreezeMask.Rotation | FreezeMask.PositionY,
            mass: 2, size: new Vector3(1.2f, 2.4f, 3.2f));
        for (int frame = 0; frame < 30; frame++)
        {
            s.Run(PhysicsRig.Frame);
            float bikeFront = bike.Transform.Position.Z + 1.6f, boardBack = board.Transform.Position.Z - 0.3f;
            Assert.True(bikeFront <= boardBack + 0.05f, $"the bike's front at {bikeFront}, the board's back at {boardBack}, frame {frame}");
            Assert.InRange(board.Transform.Position.Y, 0.65f, 0.75f);
        }
        Assert.True(board.Transform.Position.Z > 60, "the board was not pushed along");
    }
}
