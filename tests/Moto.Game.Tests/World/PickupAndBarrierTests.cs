/*
 * Tests the laid objects apart from the spawners that lay them. The tutorial TrackRig keeps the
 * track nearly empty; pickups are bare objects holding just the component under test, and
 * BarrierRig adds a road, one real barrier and hand-moved vehicles. Tests place the bike or a
 * vehicle, run frames, and then check whether objects are active, solid or destroyed. A barrier is
 * two objects, a root and a physical body below it, and they go at different distances.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>What the track lays behaves on its own: pickups spin and switch off behind the bike, barriers let AI vehicles through and go.</summary>
public class PickupAndBarrierTests
{
    /// <summary>
    /// Puts the component on an object without a model, named after the type. The position is set
    /// first, so the component begins at its final place.
    /// </summary>
    private static SceneObject Made<T>(TrackRig rig, float z) where T : Component, new()
    {
        var o = rig.Runtime.CreateObject(typeof(T).Name);
        o.Transform.Position = new Vector3(72, 1, z);
        o.AddComponent<T>();
        return o;
    }

    [Fact]
    public void Coins_and_crates_spin_at_60_degrees_a_second_about_their_own_axes()
    {
        using var rig = new TrackRig(tutorial: true);
        var coin = Made<CoinControl>(rig, 100);
        var crate = Made<ItemControl>(rig, 100);
        // Half a second at 60 degrees a second gives 30, about y for the coin and about z for the
        // crate.
        rig.Game.RunFor(0.5f);
        Assert.Equal(30, Euler.FromQuaternion(coin.Transform.Rotation).Y, 1);
        Assert.Equal(30, Euler.FromQuaternion(crate.Transform.Rotation).Z, 1);
    }

    [Theory]
    [InlineData(GameOverScrip.GAME_PLAY, true)]
    [InlineData(GameOverScrip.GAME_CATCH, true)]
    [InlineData(GameOverScrip.GAME_OVER, false)]
    public void Cans_and_crates_switch_off_once_the_bike_is_more_than_30_past_except_after_a_crash(int state, bool off)
    {
        using var rig = new TrackRig(tutorial: true);
        var can = Made<NitroControl>(rig, 100);
        var crate = Made<ItemControl>(rig, 100);
        GameOverScrip.state = state;
        // Exactly 30 past the pickups at z 100, where they must still be on; 130.1 is the first
        // place beyond the limit.
        rig.At(130);
        Assert.True(can.ActiveSelf && crate.ActiveSelf);
        rig.At(130.1f);
        Assert.Equal(!off, can.ActiveSelf);
        Assert.Equal(!off, crate.ActiveSelf);
        // Switching off leaves the objects in the scene, not destroyed.
        Assert.False(can.IsDestroyed || crate.IsDestroyed);
    }

    // A barrier on a road, with a rival and a taxi driven by hand through it.
    private sealed class BarrierRig : IDisposable
    {
        public readonly TrackRig Rig = new(tutorial: true);
        public readonly SceneObject Root;
        public readonly Body Body;
        public readonly Collider Solid;

        public BarrierRig()
        {
            var rt = Rig.Runtime;
            var road = rt.CreateObject("Road");
            road.Tag = "road";
            // The box is 1 high with its centre at -0.5, so the road's surface is at y 0.
            road.Transform.Position = new Vector3(72, -0.5f, 0);
            road.AddComponent<CollisionBox>().Size = new Vector3(22, 1, 2000);
            Root = rt.Instantiate(RoadModels.BarrierTemplate(rt), new Vector3(70, 2, 200), Quaternion.Identity);
            Body = Root.GetComponentInChildren<Body>()!;
            Solid = Body.GetComponent<Collider>()!;
            // The barrier is made at y 2, and this second lets its body drop onto the road, so
            // tests start with it at rest.
            Rig.Game.RunFor(1);
        }

        /// <summary>
        /// Vehicles are kinematic, so they stay where they are put, and they start at z 150, 50
        /// short of the barrier.
        /// </summary>
        public SceneObject Vehicle(string tag, float x)
        {
            var o = Rig.Runtime.CreateObject(tag);
            o.Tag = tag;
            o.Transform.Position = new Vector3(x, 1, 150);
            o.AddComponent<Body>().Kinematic = true;
            o.AddComponent<CollisionBox>().Size = new Vector3(1, 1.5f, 2);
            return o;
        }

        /// <summary>
        /// Jumps to z directly, keeping x and y, so nothing in between is touched. The two frames
        /// let the new contact, or the end of one, reach the barrier.
        /// </summary>
        public void Drive(SceneObject vehicle, float z)
        {
            var p = vehicle.Transform.Position;
            vehicle.Transform.Position = new Vector3(p.X, p.Y, z);
            Rig.Game.Step(2);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_barrier_lets_ai_vehicles_through_and_the_first_to_leave_makes_it_solid_while_another_is_still_inside()
    {
        using var s = new BarrierRig();
        Assert.Equal(0, s.Body.Transform.Position.Y, 1);
        Assert.False(s.Solid.IsTrigger);

        // The bystander stands in the barrier too but its tag means nothing there, so the barrier
        // stays solid until the rival arrives.
        var rival = s.Vehicle("motorAI", 69);
        var taxi = s.Vehicle("enemy", 71);
        var bystander = s.Vehicle("Untagged", 72);
        s.Drive(bystander, 197);
        Assert.False(s.Solid.IsTrigger);
        s.Drive(rival, 197);
        Assert.True(s.Solid.IsTrigger);
        Assert.False(s.Body.GravityEnabled);
        s.Drive(taxi, 198);
        // The taxi is still at 198 when the rival leaves, yet the barrier turns solid and heavy
        // again: one departure is enough, whoever remains.
        s.Drive(rival, 260);
        Assert.False(s.Solid.IsTrigger);
        Assert.True(s.Body.GravityEnabled);
        Assert.False(s.Root.IsDestroyed);
    }

    [Fact]
    public void A_barriers_body_goes_10_behind_the_bike_its_root_30_behind_and_a_root_without_body_on_the_next_ai_contact()
    {
        using var s = new BarrierRig();
        // The barrier is at 200, so 210 is exactly 10 past and 210.1 the first place beyond. The
        // body goes and the root stays.
        s.Rig.At(210);
        Assert.False(s.Body.Owner.IsDestroyed);
        s.Rig.At(210.1f);
        Assert.True(s.Body.Owner.IsDestroyed);
        Assert.False(s.Root.IsDestroyed);

        // With the body gone, a police vehicle touching what is left removes the root, long before
        // the bike is 30 past.
        var police = s.Vehicle("police", 70);
        s.Drive(police, 199);
        Assert.True(s.Root.IsDestroyed);

        // A second barrier shows the other way out: no AI vehicle comes near, and the root goes by
        // distance alone, beyond 230.
        using var t = new BarrierRig();
        t.Rig.At(230);
        Assert.False(t.Root.IsDestroyed);
        t.Rig.At(230.1f);
        Assert.True(t.Root.IsDestroyed);
    }
}
