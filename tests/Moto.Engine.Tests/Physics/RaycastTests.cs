/*
 * Pins down what a ray cast reports, using small scenes with hand-worked distances. Most casts run
 * along the boxes that Lane sets out on the z axis, or straight down onto a tilted box and a
 * sphere. The later tests go from screen to scene: ScreenRay turns a screen point into a ray, and
 * PointerPicker turns a pointer press into calls on the components of the object hit. Pointer
 * input is fed first and takes effect in the tick that follows.
 */
using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Input;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Along +z from the origin: a trigger, then boxes at 5, 10 and 15, and a box around the origin.</summary>
    private static PhysicsRig Lane()
    {
        var s = new PhysicsRig();
        // Reaches 1.5 from the origin on each side, so rays starting at the origin start inside
        // it.
        s.Box("around", Vector3.Zero, new Vector3(3, 3, 3), tag: "road");
        s.Box("sensor", new Vector3(0, 0, 3), new Vector3(2, 2, 0.5f), trigger: true, tag: "coin");
        // Created before the nearer boxes, so creation order cannot pass for order by distance.
        s.Box("far", new Vector3(0, 0, 15), Vector3.One, tag: "enemy");
        s.Box("near", new Vector3(0, 0, 5), Vector3.One, tag: "motorAI");
        s.Box("middle", new Vector3(0, 0, 10), Vector3.One, tag: "police");
        return s;
    }

    [Fact]
    public void The_first_solid_collider_is_reported_past_triggers_and_the_one_holding_the_origin()
    {
        var s = Lane();

        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out var hit));

        Assert.Equal("near", hit.Object.Name);
        Assert.Equal("motorAI", hit.Tag);
        // The near box is centred at 5 and is 1 deep, so its front face is at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Theory]
    [InlineData(4.4f, false, "")]
    [InlineData(4.6f, true, "near")]
    [InlineData(100f, true, "near")]
    public void The_length_limits_the_ray(float length, bool hits, string name)
    {
        var s = Lane();
        // The direction has length 2 on purpose. Were the limit counted in multiples of it, 4.4
        // would reach 8.8 and meet the box at 4.5; a miss shows that it counts world units.
        Assert.Equal(hits, s.World.Raycast(Vector3.Zero, new Vector3(0, 0, 2), length, out var hit));
        if (hits) Assert.Equal(name, hit.Object.Name);
    }

    [Fact]
    public void Rays_see_colliders_where_they_are_now_and_skip_those_switched_off()
    {
        var s = Lane();
        // Stepping first gives the world a settled state, so the moves below test casts against
        // positions newer than the last step.
        s.Run(0.1f);
        var near = s.Runtime.Find("near")!;

        near.Transform.Position = new Vector3(0, 0, 12);        // moved this frame, no step since
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out var hit));
        Assert.Equal("middle", hit.Object.Name);
        near.Transform.Position = new Vector3(0, 0, 7);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out hit));
        Assert.Equal("near", hit.Object.Name);
        Assert.Equal(6.5f, hit.Distance, 1e-4f);

        // Two ways of switching off are covered: the whole object here, only the collider
        // component next.
        near.SetActive(false);
        s.Runtime.Find("middle")!.GetComponent<CollisionBox>()!.Enabled = false;
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out hit));
        Assert.Equal("far", hit.Object.Name);
    }

    [Fact]
    public void Triggers_are_seen_only_when_asked_and_all_hits_come_nearest_first()
    {
        var s = Lane();
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out var hit, hitTriggers: true));
        Assert.Equal("coin", hit.Tag);

        var hits = new List<RayHit>();
        // Of five boxes, the trigger and the one around the origin are left out, which leaves
        // three.
        Assert.Equal(3, s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100, hits));
        Assert.Equal(new[] { "near", "middle", "far" }, hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void Rays_meet_tilted_boxes_and_spheres_on_their_surface()
    {
        var s = new PhysicsRig();
        var ramp = s.Box("ramp", new Vector3(0, 0, 0), new Vector3(10, 1, 10), tag: "slope");
        ramp.Transform.Rotation = Euler.ToQuaternion(-30, 0, 0);
        s.Sphere("ball", new Vector3(20, 0, 0), 2);

        // Straight down onto the ramp's top face at z = 2: the face rises tan(30) per unit of z.
        Assert.True(s.World.Raycast(new Vector3(0, 10, 2), -Vector3.UnitY, 20, out var hit));
        // Half the thickness measured straight up is 0.5 / cos 30 = 0.577, and two units along z
        // add 2 * tan 30 = 1.155, so the surface is at about 1.732.
        float surface = 0.5f / MathF.Cos(MathF.PI / 6) + 2 * MathF.Tan(MathF.PI / 6);
        Assert.Equal(surface, hit.Point.Y, 1e-3f);
        Assert.Equal("slope", hit.Tag);
        Assert.Equal(MathF.Cos(MathF.PI / 6), hit.Normal.Y, 1e-3f);

        Assert.True(s.World.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, 20, out hit));
        Assert.Equal(8f, hit.Distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // This ray starts half a unit from the centre of the ball, so inside it, and the ramp ends
        // at x = 5; nothing is left to hit.
        Assert.False(s.World.Raycast(new Vector3(20, 0.5f, 0), -Vector3.UnitY, 20, out _));
    }

    [Fact]
    public void A_screen_point_becomes_a_ray_through_the_view()
    {
        var rot = Euler.ToQuaternion(0, 90, 0);                 // looking along +x
        var centre = ScreenRay.Through(new Vector3(1, 2, 3), rot, 60, new Vector2(240, 400));
        Assert.Equal(new Vector3(1, 2, 3), centre.Origin);
        Assert.True(Vector3.Distance(Vector3.UnitX, centre.Direction) < 1e-5f);

        // The top edge is half the vertical field of view above the axis; bottom-left origin, y up.
        var top = ScreenRay.Through(Vector3.Zero, Quaternion.Identity, 60, new Vector2(240, 800));
        Assert.Equal(30f, MathF.Atan2(top.Direction.Y, top.Direction.Z) * Euler.Rad2Deg, 1e-3f);
        var right = ScreenRay.Through(Vector3.Zero, Quaternion.Identity, 60, new Vector2(480, 400));
        // The field of view is vertical, so the sideways extent is scaled by width over height:
        // 0.577 * 480 / 800 = 0.346.
        Assert.Equal(MathF.Tan(MathF.PI / 6) * 480 / 800, right.Direction.X / right.Direction.Z, 1e-4f);
    }

    /// <summary>
    /// Keeps the hits it is handed, so a test can check both how often and where its object was
    /// pressed.
    /// </summary>
    private sealed class PressCounter : Component, IPressable
    {
        public readonly List<RayHit> Presses = new();
        public void OnPressed(RayHit hit) => Presses.Add(hit);
    }

    [Fact]
    public void A_pointer_press_reaches_the_components_of_the_object_it_lands_on()
    {
        var s = new PhysicsRig();
        var picker = s.Runtime.AddModule(new PointerPicker());
        // The view sits 10 units before the boxes and looks along +z, so the front face of "Go" is
        // met at z = -0.5.
        picker.SetView(new Vector3(0, 0, -10), Quaternion.Identity, 60);
        var go = s.Box("Go", new Vector3(0, 0, 0), new Vector3(2, 2, 1));
        var shop = s.Box("Shop", new Vector3(0, 4, 0), new Vector3(2, 2, 1), trigger: true);
        var goPresses = go.Owner.AddComponent<PressCounter>();
        var shopPresses = shop.Owner.AddComponent<PressCounter>();
        var raised = new List<string>();
        picker.Pressed += h => raised.Add(h.Object.Name);
        s.Run(0.05f);

        s.Runtime.Feed.PointerDown(0, new Vector2(240, 400));    // centre: straight at "Go"
        s.Runtime.Tick(PhysicsRig.Frame);
        s.Runtime.Tick(PhysicsRig.Frame);                     // held, not pressed again
        s.Runtime.Feed.PointerUp(0);
        s.Runtime.Tick(PhysicsRig.Frame);
        // At distance 10 the upper half of the view covers 10 * tan 30 = 5.77 units over 400
        // pixels, so a height of 4 lies at about 400 + 277 = 677.
        float shopY = 400 + 400 * 4 / (10 * MathF.Tan(MathF.PI / 6));
        s.Runtime.Feed.PointerDown(0, new Vector2(240, shopY));
        s.Runtime.Tick(PhysicsRig.Frame);
        // Release and new press are fed before one tick; the press in the corner passes below and
        // beside both boxes, so it must add nothing.
        s.Runtime.Feed.PointerUp(0);
        s.Runtime.Feed.PointerDown(0, new Vector2(10, 10));     // nothing there
        s.Runtime.Tick(PhysicsRig.Frame);

        Assert.Single(goPresses.Presses);
        Assert.Equal(new Vector3(0, 0, -0.5f), goPresses.Presses[0].Point);
        Assert.Single(shopPresses.Presses);
        // The event is raised once for each press that landed, in order, and "Shop" shows that the
        // picker sees triggers.
        Assert.Equal(new[] { "Go", "Shop" }, raised);
    }
}
