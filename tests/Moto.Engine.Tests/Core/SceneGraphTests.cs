/*
 * Exercises the object tree of a `Runtime`: copying templates, finding objects and components,
 * switching them active, and calling methods by name, plus the seeded `RandomSource`. The tests of
 * the tree build their own runtime, and the nested `Holder` gives them references to follow into a
 * copy and methods to receive messages. Some tests also compare the bytes allocated on the current
 * thread before and after a call. Those make the same kind of call beforehand, so that one-time
 * setup is not measured.
 */
using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Tests.Core;

public class SceneGraphTests
{
    /// <summary>
    /// The reference fields serve the copying test; the numbers record what a named message did.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Wheel;
        public Holder? Self;
        public SceneObject? Outside;
        public int Offset;
        public float Speed;
        public int Count;

        public void SetVitri(int offset) => Offset = offset;
        public void SetSpeed(float speed) => Speed = speed;
        public void Bump() => Count++;
        /// <summary>
        /// A by-reference parameter, a private method and a method with a return value are receiver
        /// shapes that `SendMessage` must also reach.
        /// </summary>
        public void Nudge(ref int by) => Offset += by;
        private void Hush(float by) => Speed -= by;
        public int Twice(int v) => Offset = 2 * v;
    }

    [Fact]
    public void Instances_are_named_with_clone_and_their_references_point_into_the_copy()
    {
        var rt = new Runtime();
        var outside = rt.CreateObject("road");
        var template = rt.CreateTemplate("Taxi");
        var wheel = rt.CreateTemplate("wheel", template);
        var h = template.AddComponent<Holder>();
        // Three kinds of reference are set: to a child of the template, to the component itself,
        // and to an object outside. In a copy the first two must lead to the copy's own parts,
        // while the third stays the same object.
        h.Wheel = wheel;
        h.Self = h;
        h.Outside = outside;
        // `Find` does not see templates, so scene code cannot pick one up by name.
        Assert.Null(rt.Find("Taxi"));

        var a = rt.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = rt.Instantiate(template, new Vector3(4, 5, 6), Quaternion.Identity);
        Assert.Equal("Taxi(Clone)", a.Name);
        Assert.Equal(2, rt.FindAll("Taxi(Clone)").Count);
        var ha = a.GetComponent<Holder>()!;
        Assert.Same(a.FindChild("wheel"), ha.Wheel);
        Assert.Same(ha, ha.Self);
        Assert.Same(outside, ha.Outside);
        // Copies must not share parts either, or moving one taxi's wheel would move the other's.
        Assert.NotSame(ha.Wheel, b.GetComponent<Holder>()!.Wheel);
        Assert.Equal(new Vector3(4, 5, 6), b.Transform.Position);
    }

    [Fact]
    public void Copies_are_named_after_the_template_as_it_is_named_now_and_the_name_costs_a_copy_nothing()
    {
        var rt = new Runtime();
        // Fills the runtime beforehand: an allocation that falls in just one of the two measured
        // calls, such as a list growing, would make the byte counts differ.
        for (int i = 0; i < 100; i++) rt.CreateObject("filler");
        var shortName = rt.CreateTemplate("T");
        var longName = rt.CreateTemplate(new string('n', 200));
        // A first copy of each template gets one-time work out of the way before measuring.
        rt.Instantiate(shortName);
        rt.Instantiate(longName);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var a = rt.Instantiate(shortName);
        long shortCopy = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        var b = rt.Instantiate(longName);
        long longCopy = GC.GetAllocatedBytesForCurrentThread() - before;
        // The names differ by 199 characters, about 400 bytes as a string. Equal counts therefore
        // show that `Instantiate` does not build the name; the names must be read only after both
        // measurements.
        Assert.Equal(shortCopy, longCopy);
        Assert.Equal(("T(Clone)", new string('n', 200) + "(Clone)"), (a.Name, b.Name));

        // A later copy uses the new name, while `a` remains "T(Clone)", so a copy of `a` gets a
        // second suffix.
        shortName.Name = "Taxi";
        Assert.Equal("Taxi(Clone)", rt.Instantiate(shortName).Name);
        Assert.Equal("T(Clone)(Clone)", rt.Instantiate(a).Name);
    }

    [Fact]
    public void A_child_is_found_by_name_children_before_grandchildren_or_by_path_and_finding_makes_nothing()
    {
        var rt = new Runtime();
        var root = rt.CreateObject("root");
        var a = rt.CreateObject("a", root);
        var b = rt.CreateObject("b", root);
        var c = rt.CreateObject("c", a);
        var deep = rt.CreateObject("t", c);
        var near = rt.CreateObject("t", b);

        // One "t" lies at a/c/t and the other at b/t. A depth-first search would enter `a` and
        // return the deeper one; searching level by level returns the nearer.
        Assert.Same(near, root.FindChild("t"));
        Assert.Same(deep, root.FindChild("a/c/t"));
        Assert.Same(near, root.FindChild("b/t"));
        Assert.Same(c, root.FindChild("c"));
        // Each path segment must name a direct child of the one before, so "a/t" cannot skip `c`,
        // and the empty segment in "a//c" matches nothing. The search also leaves out the starting
        // object itself.
        Assert.Null(root.FindChild("a/t"));
        Assert.Null(root.FindChild("a//c"));
        Assert.Null(root.FindChild("root"));
        Assert.Null(root.FindChild("x"));

        // Covers a hit, a miss and a path. The results are not asserted here, so that no
        // assertion's own allocations are counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        root.FindChild("t");
        root.FindChild("x");
        root.FindChild("a/c/t");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Find_sees_only_active_objects_and_children_are_counted_and_switched_in_order()
    {
        var rt = new Runtime();
        var group = rt.CreateObject("group");
        for (int i = 0; i < 3; i++) rt.CreateObject("car" + i, group);
        group.GetChild(1).SetActive(false);
        Assert.Null(rt.Find("car1"));
        // Unlike `Find`, `FindChild` also returns inactive objects.
        Assert.NotNull(group.FindChild("car1"));
        Assert.Equal(3, group.ChildCount);
        Assert.Equal("car2", group.GetChild(2).Name);
        group.SetActive(false);
        Assert.Null(rt.Find("car0"));
        // Deactivating the group makes the child inactive in the scene but leaves its own switch
        // on, so it can return with its parent.
        Assert.False(group.GetChild(0).ActiveInScene);
        Assert.True(group.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Components_are_found_by_type_name_and_in_children()
    {
        var rt = new Runtime();
        var root = rt.CreateObject("root");
        var child = rt.CreateObject("child", root);
        var h = child.AddComponent<Holder>();
        // The plain type name is enough, although `Holder` is nested in this class.
        Assert.Same(h, child.GetComponent("Holder"));
        Assert.Same(h, root.GetComponentInChildren<Holder>());
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Holder>());
        Assert.Same(h, root.GetComponentInChildren<Holder>(includeInactive: true));
    }

    /// <summary>
    /// Fractions are cut off toward zero: 250.9 gives 250, not 251, and -3.7 gives -3, where
    /// rounding down would give -4.
    /// </summary>
    [Theory]
    [InlineData(250.9f, 250)]
    [InlineData(-3.7f, -3)]
    [InlineData(16000, 16000)]
    public void Named_message_converts_numbers_to_the_receivers_type(object argument, int expected)
    {
        var rt = new Runtime();
        var o = rt.CreateObject("group");
        var h = o.AddComponent<Holder>();
        o.SendMessage("SetVitri", argument);
        Assert.Equal(expected, h.Offset);
    }

    [Fact]
    public void Named_message_with_a_number_converts_as_a_boxed_one_would_and_once_sent_allocates_nothing()
    {
        var rt = new Runtime();
        var o = rt.CreateObject("group");
        var h = o.AddComponent<Holder>();
        o.SendMessage("SetVitri", 250.9f);
        Assert.Equal(250, h.Offset);
        o.SendMessage("SetSpeed", 1.5f);
        Assert.Equal(1.5f, h.Speed);
        // 3e9 is above the largest int, 2,147,483,647. The call must throw rather than wrap,
        // whether the number is passed directly or boxed.
        Assert.Throws<OverflowException>(() => o.SendMessage("SetVitri", 3e9f));
        Assert.Throws<OverflowException>(() => o.SendMessage("SetVitri", (object)3e9f));
        o.SendMessage("NoSuchMethod", 1f);
        o.SendMessage("Nudge", 1000);
        // 250 + 1000: the two overflowing sends left `Offset` untouched.
        Assert.Equal(1250, h.Offset);
        o.SendMessage("Hush", 0.5f);
        Assert.Equal(1f, h.Speed);
        o.SendMessage("Twice", 21);
        Assert.Equal(42, h.Offset);

        // These methods, and the missing one, have been sent to before, so only the repeated cost
        // is measured. `made` is taken before the assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        o.SendMessage("SetVitri", -3.7f);
        o.SendMessage("SetSpeed", 2.5f);
        o.SendMessage("NoSuchMethod", 1f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((-3, 2.5f), (h.Offset, h.Speed));
        Assert.Equal(0, made);
    }

    [Fact]
    public void Named_message_reaches_float_and_argumentless_receivers_and_a_missing_one_is_no_error()
    {
        var rt = new Runtime();
        var o = rt.CreateObject("o");
        var h = o.AddComponent<Holder>();
        // The int 3 is converted to the float parameter.
        o.SendMessage("SetSpeed", 3);
        o.SendMessage("Bump");
        o.SendMessage("NoSuchMethod", 1);
        Assert.Equal(3f, h.Speed);
        Assert.Equal(1, h.Count);
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_top_and_repeat_with_the_seed()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            int v = a.Range(0, 3);
            Assert.Equal(v, b.Range(0, 3));
            seen.Add(v);
            float f = a.Range(-1f, 1f);
            // The result is ignored, but the draw is needed: both sources must make the same calls
            // in the same order to stay in step.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
    }
}
