/*
 * Checks the world's ray casts against a plain scan of a list of colliders. Lay builds the scene
 * through Box, which files its collider in _all; Check casts one ray both ways and demands the
 * same nearest hit, distance and full order. The scene is checked as laid, after changes with no
 * step in between, and after a further step, then with random rays. Colliders must therefore enter
 * _all in creation order, since that order settles ties. The last test leaves _all aside and
 * follows overlap hooks while a parent object carries one collider about.
 */
using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Physics;

/// <summary>
/// Ray casts look only at the colliders filed along the ray; they must find exactly what testing every
/// collider finds, whatever the colliders span and however they got where they are.
/// </summary>
public class RayBroadPhaseTests
{
    private readonly PhysicsRig _s = new();
    /// <summary>
    /// FullScan sees only what is listed here. A collider added to the scene but not to this list
    /// makes the comparison fail as soon as a ray meets it.
    /// </summary>
    private readonly List<Collider> _all = new();

    private CollisionBox Box(string name, Vector3 at, Vector3 size, Vector3 euler = default, bool trigger = false, SceneObject? parent = null)
    {
        var box = _s.Box(name, at, size, parent, trigger);
        box.Owner.Transform.EulerAngles = euler;
        _all.Add(box);
        return box;
    }

    /// <summary>Small and large, on cell edges and across many cells, tilted, round, switched off, far away.</summary>
    private void Lay()
    {
        // Centred at z = 500 and 1200 long, the road runs from z = -100 to 1100, with its top at y
        // = 0.
        Box("road", new Vector3(0, -0.5f, 500), new Vector3(20, 1, 1200));
        Box("long wall", new Vector3(12, 1, 100), new Vector3(1, 2, 300));
        Box("on a corner", new Vector3(8, 1, 16), new Vector3(2, 2, 2));
        Box("edge to edge", new Vector3(-8, 1, 24), new Vector3(16, 2, 0.5f));
        Box("tilted", new Vector3(3, 1, 40), new Vector3(6, 1, 6), new Vector3(0, 45, 20));
        Box("trigger", new Vector3(0, 1, 30), new Vector3(3, 3, 3), trigger: true);
        // Two equal boxes in one place give equal distances, so only the tie rule puts A before B.
        Box("same place A", new Vector3(-3, 1, 60), Vector3.One);
        Box("same place B", new Vector3(-3, 1, 60), Vector3.One);
        Box("far on", new Vector3(0, 1, 32768 + 20), new Vector3(2, 2, 2));
        Box("behind", new Vector3(-20, 1, -50), new Vector3(4, 4, 4));
        // This box and the next stay in _all while switched off, so the scan is given them as well
        // as the world.
        Box("off", new Vector3(0, 1, 80), Vector3.One).Enabled = false;
        Box("inactive", new Vector3(1, 1, 90), Vector3.One).Owner.SetActive(false);
        // The parents have no collider of their own, so moving one later shifts a collider whose
        // own local position was not touched.
        var carrier = _s.Runtime.CreateObject("carrier");
        carrier.Transform.Position = new Vector3(4, 0, 200);
        Box("carried", new Vector3(0, 1, 0), new Vector3(2, 2, 2), parent: carrier);
        var crane = _s.Runtime.CreateObject("crane");
        crane.Transform.Position = new Vector3(-6, 0, 300);
        var arm = _s.Runtime.CreateObject("arm", crane);
        Box("hanging", new Vector3(0, 1, 0), new Vector3(2, 1, 2), parent: arm);
        var ball = _s.Sphere("ball", new Vector3(-5, 2, 120), 1.5f);
        _all.Add(ball);
        // Posts alternate sides, even ones at positive x, 9 to 13 out. Post 3 stands at x = -(9 +
        // 3) = -12, z = 41.1; post 10 at x = 9, z = 137.
        for (int i = 0; i < 60; i++)
            Box("post" + i, new Vector3((i % 2 == 0 ? 1 : -1) * (9 + i % 5), 1, i * 13.7f), new Vector3(0.5f, 2, 0.5f));
    }

    /// <summary>
    /// The set includes endless rays, one direction that is far from unit length, and starts in
    /// awkward spots: inside the trigger at z = 30, at the centre of the long wall, and on the end
    /// face of "edge to edge" at x = 0.
    /// </summary>
    private static readonly (Vector3 From, Vector3 Dir, float Length)[] Rays =
    {
        (new Vector3(0, 5, 0), -Vector3.UnitY, 10),
        (new Vector3(0, 1, -100), Vector3.UnitZ, 400),
        (new Vector3(0, 1, 100), -Vector3.UnitZ, float.PositiveInfinity),
        (new Vector3(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity),
        (new Vector3(-30, 1, 16), Vector3.UnitX, 60),
        (new Vector3(8, 1, -10), Vector3.UnitZ, 40),
        (new Vector3(0, 1, 24), -Vector3.UnitX, 30),
        (new Vector3(-40, 3, -60), new Vector3(1, -0.05f, 1), 500),
        (new Vector3(3, 5, 40), new Vector3(0.1f, -1, 0.2f), 20),
        (new Vector3(-3, 1, 50), Vector3.UnitZ, 20),
        (new Vector3(-3, 1, 70), -Vector3.UnitZ, 20),
        (new Vector3(0, 1, 30), Vector3.UnitZ, 20),
        (new Vector3(0, 1, 32700), Vector3.UnitZ, 200),
        (new Vector3(100, 1, 200), -Vector3.UnitX, float.PositiveInfinity),
        (new Vector3(-5, 10, 120), -Vector3.UnitY, 20),
        (new Vector3(12, 1, 100), Vector3.UnitX, 5),
    };

    /// <summary>
    /// The middle check runs with no step after the changes, so the casts must notice moves,
    /// resizing, switching and new parents by themselves.
    /// </summary>
    [Fact]
    public void Rays_find_what_a_test_of_every_collider_finds_as_the_scene_changes()
    {
        Lay();
        _s.Run(0.1f);
        CheckAll("laid");

        // Between steps: the carrier moves its child, a post leaves for far away, a wall grows, one goes out.
        _s.Runtime.Find("carrier")!.Transform.Position = new Vector3(-6, 0, 24);
        // The post jumps from z = 41.1 to 65600, far from where the last step left it.
        Find("post3").Transform.Position = new Vector3(0, 1, 65600);
        ((CollisionBox)_all.First(c => c.Owner.Name == "long wall")).Size = new Vector3(1, 2, 700);
        Find("post10").SetActive(false);
        Find("inactive").SetActive(true);
        Find("carried").SetParent(null);
        // The move reaches the box through its parent: the crane at (-6, 0, 300) plus (6, 0, -250)
        // puts the arm at (0, 0, 50).
        Find("hanging").Parent!.Transform.LocalPosition = new Vector3(6, 0, -250);
        CheckAll("changed between steps");

        _s.Run(0.1f);
        CheckAll("after a step");
    }

    [Fact]
    public void Random_rays_over_the_road_find_what_a_test_of_every_collider_finds()
    {
        Lay();
        _s.Run(0.1f);
        // A fixed seed repeats the same rays on each run, so the index in a failure message is
        // enough to find the ray again.
        var random = new Random(7);
        for (int i = 0; i < 400; i++)
        {
            // Starts fall within x -30 to 30, y -1 to 5 and z -200 to 1200, so some lie below the
            // road or beyond its ends. The y direction runs from -0.7 to 0.3, which sends more
            // rays down than up.
            var from = new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 6 - 1, random.NextSingle() * 1400 - 200);
            var dir = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() - 0.7f, random.NextSingle() * 2 - 1);
            float length = i % 10 == 0 ? float.PositiveInfinity : random.NextSingle() * 200;
            Check(from, dir, length, $"random ray {i}");
        }
    }

    /// <summary>
    /// The expected answer is stated outright here, without FullScan: no hit and a count of zero,
    /// even for an endless ray.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_ray_from_no_finite_point_meets_nothing(float x)
    {
        Lay();
        _s.Run(0.1f);
        var from = new Vector3(x, 1, 0);
        Assert.False(_s.World.Raycast(from, -Vector3.UnitX, float.PositiveInfinity, out _));
        Assert.Equal(0, _s.World.RaycastAll(from, Vector3.UnitZ, float.PositiveInfinity, new List<RayHit>()));
    }

    /// <summary>
    /// Searches the recorded colliders, so it finds objects that are switched off too. It throws
    /// for a name with no collider, which is why "carrier" is looked up in the runtime.
    /// </summary>
    private SceneObject Find(string name) => _all.First(c => c.Owner.Name == name).Owner;

    private void CheckAll(string when)
    {
        foreach (var (from, dir, length) in Rays) Check(from, dir, length, when);
        // Every ray again with triggers.
        foreach (var (from, dir, length) in Rays) Check(from, dir, length, when + ", triggers", triggers: true);
    }

    private void Check(Vector3 from, Vector3 dir, float length, string what, bool triggers = false)
    {
        // The scan comes first and its result serves both the single cast and the list of hits.
        var expected = FullScan(from, dir, length, triggers);
        string ray = $"{what}: ray from {from} along {dir} for {length}";

        bool hit = _s.World.Raycast(from, dir, length, out var h, triggers);
        Assert.True(hit == expected.Count > 0, ray);
        if (hit)
        {
            Assert.True(expected[0].Collider == h.Collider, $"{ray}: met {h.Object.Name}, not {expected[0].Collider.Owner.Name}");
            // The last argument is a number of decimal places, not a tolerance.
            Assert.Equal(expected[0].Distance, h.Distance, 4);
        }

        var all = new List<RayHit>();
        _s.World.RaycastAll(from, dir, length, all, triggers);
        // Comparing the names as sequences checks count and order together, including the order of
        // hits at equal distance.
        Assert.Equal(expected.Select(e => e.Collider.Owner.Name), all.Select(a => a.Object.Name));
    }

    /// <summary>Every collider of the scene put to the ray's bounds and shape tests: nearest first, the older first on a tie.</summary>
    private List<(Collider Collider, float Distance)> FullScan(Vector3 from, Vector3 dir, float length, bool triggers)
    {
        // With a unit direction, distances and length are in world units whatever the size of the
        // vector passed in.
        var unit = Vector3.Normalize(dir);
        var inverse = PhysicsWorld.InverseDirection(unit);
        var found = new List<(Collider Collider, float Distance)>();
        foreach (var c in _all)
        {
            // Objects may have moved since the last step, so the pose is brought up to date before
            // the bounds and shape are tested.
            c.RefreshPose();
            if (!PhysicsWorld.Candidate(c, from, inverse, length, triggers)) continue;
            if (ShapeTests.Ray(c, from, unit, length, out float d, out _)) found.Add((c, d));
        }
        return found.OrderBy(f => f.Distance).ThenBy(f => _all.IndexOf(f.Collider)).ToList();
    }

    /// <summary>
    /// Neither object is given a body; the crate moves only because its parent does.
    /// </summary>
    [Fact]
    public void A_resting_overlap_stays_until_a_parent_carries_one_side_away_and_again_once_back_at_rest()
    {
        var zone = _s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var cart = _s.Runtime.CreateObject("cart");
        _s.Box("crate", Vector3.Zero, Vector3.One, parent: cart);
        var atZone = PhysicsRig.Record(zone.Owner);

        _s.Run(0.5f);
        Assert.Single(atZone.Begins);
        Assert.True(atZone.Stays.Count >= 20, $"{atZone.Stays.Count} stays while both lie still");

        // The crate now lies around z = 30 while the zone ends at z = 2, so the overlap must end
        // once.
        cart.Transform.Position = new Vector3(0, 0, 30);
        _s.Run(0.1f);
        Assert.Single(atZone.Ends);

        // At x = 1 the crate spans 0.5 to 1.5, well inside the zone's 2, so a second begin is due.
        cart.Transform.Position = new Vector3(1, 0, 0);
        _s.Run(0.1f);
        Assert.Equal(2, atZone.Begins.Count);

        // Come to rest there, it goes on staying.
        int stays = atZone.Stays.Count;
        _s.Run(0.5f);
        Assert.Single(atZone.Ends);
        Assert.True(atZone.Stays.Count >= stays + 20, $"{atZone.Stays.Count - stays} stays at rest");
    }
}
