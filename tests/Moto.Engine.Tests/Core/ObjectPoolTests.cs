/*
 * Checks that ObjectPool gives released copies out again instead of making new ones. Take places a
 * copy of a template, and the static Release either puts it back on its pool's shelf or, if no
 * pool made it, destroys it. IdleCount tells how many copies wait on the shelf. The shelf is
 * itself a scene object, so it can vanish with its scene, and the pool has to recover from that.
 */
using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Tests.Core;

public class ObjectPoolTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Both must read 1 after the second take, so a reused copy may not show either hook twice.
        /// </summary>
        public int Starts, Enables;
        protected override void OnStart() => Starts++;
        protected override void OnEnabled() => Enables++;
    }

    [Fact]
    public void A_released_copy_waits_hidden_on_the_shelf_and_is_given_again_placed_and_shown()
    {
        var rt = new Runtime();
        var template = rt.CreateTemplate("Burst");
        template.AddComponent<Counter>();
        var bike = rt.CreateObject("bike");
        bike.Transform.Position = new Vector3(0, 0, 100);
        var pool = new ObjectPool(rt, "Shelf");

        var first = pool.Take(template, new Vector3(1, 2, 103), Quaternion.Identity, bike);
        rt.Tick(0.1f);
        Assert.Equal("Burst(Clone)", first.Name);
        Assert.Same(bike, first.Parent);

        ObjectPool.Release(first);
        Assert.False(first.ActiveInScene);
        // FindChild also sees inactive children, so null means the copy has really left the bike
        // and not just been hidden.
        Assert.Null(bike.FindChild("Burst(Clone)"));
        Assert.Equal(1, pool.IdleCount);

        var again = pool.Take(template, new Vector3(-1, 0, 110), Quaternion.Identity, bike);
        rt.Tick(0.1f);
        Assert.Same(first, again);
        Assert.True(again.ActiveInScene);
        Assert.Equal(new Vector3(-1, 0, 110), again.Transform.Position);
        var counter = again.GetComponent<Counter>()!;
        Assert.Equal(1, counter.Starts);
        Assert.Equal(1, counter.Enables);

        // A second one while the first is out is a new copy.
        Assert.NotSame(again, pool.Take(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Release_destroys_what_no_pool_made_and_a_destroyed_shelf_is_made_again()
    {
        var rt = new Runtime();
        rt.Scenes.Register("a", _ => { });
        var loose = rt.CreateObject("loose");
        ObjectPool.Release(loose);
        // Destruction waits for the end of a frame, so the check needs a tick first.
        rt.Tick(0.1f);
        Assert.True(loose.IsDestroyed);

        var template = rt.CreateTemplate("Burst");
        var pool = new ObjectPool(rt, "Shelf");
        pool.Prepare(template, 2);
        Assert.Equal(2, pool.IdleCount);
        rt.Boot("a"); // the shelf goes with the scene
        // The two prepared copies are gone with the old shelf, so this must be a new one and
        // nothing is idle.
        var made = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.False(made.IsDestroyed);
        Assert.Equal(0, pool.IdleCount);
        // Needs a shelf to go to, which the pool has to have made anew.
        ObjectPool.Release(made);
        Assert.Equal(1, pool.IdleCount);
        Assert.False(made.ActiveInScene);
    }
}
