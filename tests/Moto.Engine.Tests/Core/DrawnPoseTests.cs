using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Core;

/// <summary>
/// Poses drawn between fixed steps: physics steps at 50 a second and frames come at the display's rate, so what
/// the steps move must be drawn part way between its last two poses, and what a script places drawn where it lands.
/// </summary>
public class DrawnPoseTests
{
    private const float Speed = 30f;

    /// <summary>Does what it is told in each fixed step and each frame.</summary>
    private sealed class Script : Component
    {
        public Action<Script>? Step, Frame;
        protected override void OnStep() => Step?.Invoke(this);
        protected override void OnFrame() => Frame?.Invoke(this);
    }

    private static Body MovingBody(Runtime rt, Vector3 at)
    {
        var o = rt.CreateObject("bike");
        o.Transform.Position = at;
        var body = o.AddComponent<Body>();
        body.GravityEnabled = false;
        body.Velocity = new Vector3(0, 0, Speed);
        return body;
    }

    public static TheoryData<int, bool> Rates => new() { { 60, true }, { 75, true }, { 144, true }, { 60, false }, { 144, false } };

    [Theory]
    [MemberData(nameof(Rates))]
    public void What_the_steps_move_at_constant_speed_is_drawn_evenly_spaced_in_every_frame(int hz, bool byPhysics)
    {
        var rt = new Runtime();
        SceneObject mover;
        if (byPhysics) mover = MovingBody(rt, new Vector3(72, 1, 0)).Owner;
        else
        {
            // As the chase camera is moved: by a component's fixed step, not by physics.
            mover = rt.CreateObject("camera");
            mover.Transform.Position = new Vector3(72, 1, 0);
            mover.AddComponent(new Script { Step = s => s.Transform.Position += new Vector3(0, 0, Speed * s.Time.DeltaTime) });
        }
        var part = rt.CreateObject("wheel", mover);
        part.Transform.LocalPosition = new Vector3(0, -0.5f, 1);

        float frame = 1f / hz;
        for (int i = 0; i < 10; i++) rt.Tick(frame);
        float was = mover.Transform.DrawnPosition.Z;
        int framesWithoutStep = 0;
        for (int i = 0; i < 3 * hz; i++)
        {
            int steps = rt.StepSerial;
            rt.Tick(frame);
            if (rt.StepSerial == steps) framesWithoutStep++;
            float z = mover.Transform.DrawnPosition.Z;
            Assert.Equal(Speed / hz, z - was, 3);
            // One step behind the simulation at most, never ahead of it.
            float behind = mover.Transform.Position.Z - z;
            Assert.InRange(behind, -1e-3f, Speed * 0.02f + 1e-3f);
            // A part of the moving object is drawn with it.
            Assert.Equal(mover.Transform.DrawnPosition + new Vector3(0, -0.5f, 1), part.Transform.DrawnPosition);
            was = z;
        }
        // At 60 Hz and up some frames run no step: those are the ones that stood still before.
        Assert.True(framesWithoutStep > 0);
    }

    [Fact]
    public void Turning_by_physics_is_drawn_part_way_and_a_rotation_set_each_frame_is_drawn_as_set()
    {
        var rt = new Runtime();
        var body = MovingBody(rt, Vector3.Zero);
        body.AngularVelocity = new Vector3(0, 1, 0);
        body.AngularDrag = 0;
        var leaner = MovingBody(rt, new Vector3(10, 0, 0));
        float lean = 0;
        leaner.Owner.AddComponent(new Script { Frame = s => s.Transform.Rotation = Euler.ToQuaternion(0, 0, lean += 1) });
        for (int i = 0; i < 7; i++) rt.Tick(1f / 60f);

        // Half way through the step it turns by half of it.
        float a = rt.Time.StepFraction;
        Assert.InRange(a, 0.01f, 0.99f);
        var expected = Quaternion.Slerp(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.02f) * body.Transform.Rotation, body.Transform.Rotation, a);
        Assert.True(Quaternion.Dot(expected, body.Transform.DrawnRotation) > 0.999999f);
        // The lean written every frame shows as written, while the body's travel is still drawn part way.
        Assert.Equal(leaner.Transform.Rotation, leaner.Transform.DrawnRotation);
        Assert.Equal(leaner.Transform.Position.Z - (1 - a) * Speed * 0.02f, leaner.Transform.DrawnPosition.Z, 3);
    }

    public static TheoryData<string> Placements => new() { "teleported in a frame", "teleported in a step", "laid from a template in a step", "re-parented", "activated" };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_object_placed_by_a_script_is_drawn_where_it_was_placed(string how)
    {
        var rt = new Runtime();
        var body = MovingBody(rt, new Vector3(72, 1, 0));
        var template = rt.CreateTemplate("coin");
        var holder = rt.CreateObject("holder");
        holder.Transform.Position = new Vector3(0, 0, 500);
        SceneObject? placed = null;
        bool go = false, inStep = how is "teleported in a step" or "laid from a template in a step" or "activated";
        var driver = (Script)rt.CreateObject("driver").AddComponent(new Script());
        driver.Step = _ =>
        {
            if (!go || !inStep) return;
            go = false;
            if (how == "teleported in a step") (placed = body.Owner).Transform.Position = new Vector3(72, 1, 4000);
            if (how == "laid from a template in a step") placed = rt.Instantiate(template, new Vector3(60, 1, 900), Quaternion.Identity);
            if (how == "activated")
            {
                // A pooled object laid a little ahead and shown again, all in one step.
                placed = body.Owner;
                placed.Transform.Position += new Vector3(0, 0, 10);
                placed.SetActive(true);
            }
        };
        driver.Frame = _ =>
        {
            if (!go || inStep) return;
            if (how == "teleported in a frame") (placed = body.Owner).Transform.Position = new Vector3(72, 1, 20);
            else if (how == "re-parented") (placed = body.Owner).SetParent(holder, keepWorldPose: false);
            else if (how == "activated") placed = body.Owner;
            else return;
            go = false;
        };
        for (int i = 0; i < 8; i++) rt.Tick(1f / 60f);
        if (how == "activated") body.Owner.SetActive(false);
        go = true;
        // Frames until the placement happened and a frame with no step after it.
        for (int i = 0; i < 6 && (go || placed == null); i++) rt.Tick(1f / 60f);
        Assert.NotNull(placed);
        Assert.Equal(placed!.Transform.Position, placed.Transform.DrawnPosition);
        Assert.Equal(placed.Transform.Rotation, placed.Transform.DrawnRotation);
    }

    [Fact]
    public void Drawing_changes_nothing_simulated_and_pauses_hold_the_picture()
    {
        // Two worlds, one drawn between steps and read every frame, one drawn as simulated and never read.
        Runtime Build(bool interpolate)
        {
            var rt = new Runtime(seed: 7) { InterpolatesDrawnPoses = interpolate };
            var ground = rt.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -1, 0);
            ground.AddComponent<CollisionBox>().Size = new Vector3(100, 1, 1000);
            for (int i = 0; i < 4; i++)
            {
                var b = MovingBody(rt, new Vector3(i * 1.5f, 2 + i, 0));
                b.GravityEnabled = true;
                b.AngularVelocity = new Vector3(0.5f * i, 0, 0);
                b.Owner.AddComponent<CollisionBox>().Size = Vector3.One;
                b.Owner.AddComponent(new Script { Frame = s => s.Transform.Rotate(Vector3.UnitZ, 3) });
            }
            return rt;
        }
        var drawn = Build(interpolate: true);
        var plain = Build(interpolate: false);
        var frames = new[] { 1f / 60, 1f / 75, 1f / 144, 0.05f, 1f / 60 };
        for (int f = 0; f < 400; f++)
        {
            drawn.Tick(frames[f % frames.Length]);
            plain.Tick(frames[f % frames.Length]);
            foreach (var o in drawn.Objects) _ = o.Transform.DrawnMatrix;
            for (int i = 0; i < drawn.Objects.Count; i++)
            {
                Assert.Equal(plain.Objects[i].Transform.Position, drawn.Objects[i].Transform.Position);
                Assert.Equal(plain.Objects[i].Transform.Rotation, drawn.Objects[i].Transform.Rotation);
                Assert.Equal(plain.Objects[i].Transform.LocalToWorld, plain.Objects[i].Transform.DrawnMatrix);
            }
        }

        var bike = drawn.Objects[1].Transform;
        var held = bike.DrawnPosition;
        drawn.Time.TimeScale = 0;
        for (int f = 0; f < 5; f++) drawn.Tick(1f / 60);
        Assert.Equal(held, bike.DrawnPosition);
    }
}
