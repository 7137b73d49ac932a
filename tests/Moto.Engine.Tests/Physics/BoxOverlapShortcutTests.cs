using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Xunit;

namespace Moto.Engine.Tests.Physics;

/// <summary>
/// The quick answers a trigger's swept test tries first (a box on a slab in the world's axes, two boxes overlapping
/// where they end) may only say "overlap" where the test along the motion says it too, and together they must
/// answer as that test does.
/// </summary>
public class BoxOverlapShortcutTests
{
    [Fact]
    public void Quick_answers_agree_with_the_sweep_on_random_boxes()
    {
        var rt = new Runtime();
        var rng = new Random(12);
        int quick = 0;
        for (int i = 0; i < 4000; i++)
        {
            var a = Box(rt, RandomPlace(rng, 3), RandomTurn(rng, i % 4), RandomSize(rng));
            var b = Box(rt, RandomPlace(rng, 3), RandomTurn(rng, (i / 4) % 4), RandomSize(rng));
            var motion = i % 3 == 0 ? Vector3.Zero : RandomPlace(rng, 4);
            bool sweep = ShapeTests.BoxBoxSweep(a, b, motion);
            bool endsOverlapping = ShapeTests.BoxBoxSweep(a, b, Vector3.Zero);
            if (ShapeTests.BoxesOverlap(a, b)) { Assert.True(endsOverlapping, $"case {i}"); quick++; }
            if (b.Aligned && ShapeTests.HoldsOnTwoAxes(b, a)) Assert.True(endsOverlapping, $"case {i}");
            if (a.Aligned && ShapeTests.HoldsOnTwoAxes(a, b)) Assert.True(endsOverlapping, $"case {i}");
            Assert.Equal(sweep, ShapeTests.OverlapAlong(a, b, motion));
            rt.Destroy(a.Owner);
            rt.Destroy(b.Owner);
        }
        Assert.InRange(quick, 400, 3600);
    }

    public static TheoryData<string, Vector3, float, Vector3, bool> Slabs => new()
    {
        // what lies on a road slab 30 wide and 1 deep, its top at y 0: centre, yaw, size, overlapping
        { "rider's range with its bottom on the road's top", new Vector3(72, 1.2f, 500), 7, new Vector3(4, 2.4f, 3.6f), true },
        { "car's trigger dipping into the road", new Vector3(66, 1.2f, 500), 4, new Vector3(2.4f, 3.6f, 4.8f), true },
        { "a trigger past the road's side", new Vector3(90, 1.2f, 500), 4, new Vector3(2.4f, 3.6f, 4.8f), false },
        { "a trigger just over the road", new Vector3(72, 1.21f, 500), 0, new Vector3(2.4f, 2.4f, 4.8f), false },
    };

    [Theory]
    [MemberData(nameof(Slabs))]
    public void A_box_on_a_road_slab(string what, Vector3 centre, float yaw, Vector3 size, bool overlapping)
    {
        var rt = new Runtime();
        var road = Box(rt, new Vector3(72, -0.5f, 2000), Quaternion.Identity, new Vector3(30, 1, 4004));
        var box = Box(rt, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), size);
        Assert.True(overlapping == ShapeTests.OverlapAlong(box, road, new Vector3(0, 0, 0.6f)), what);
        Assert.True(overlapping == ShapeTests.BoxBoxSweep(box, road, new Vector3(0, 0, 0.6f)), what);
    }

    private static Vector3 RandomPlace(Random rng, float span) =>
        new((float)(rng.NextDouble() * 2 - 1) * span, (float)(rng.NextDouble() * 2 - 1) * span, (float)(rng.NextDouble() * 2 - 1) * span);

    private static Vector3 RandomSize(Random rng) =>
        new(0.2f + (float)rng.NextDouble() * 4, 0.2f + (float)rng.NextDouble() * 4, 0.2f + (float)rng.NextDouble() * 4);

    // 0: the world's axes; 1: a yaw of a few degrees (traffic swerving); 2: a quarter turn; 3: any turn.
    private static Quaternion RandomTurn(Random rng, int kind) => kind switch
    {
        0 => Quaternion.Identity,
        1 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(rng.NextDouble() * 2 - 1) * 0.09f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
        _ => Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f,
            (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f)),
    };

    private static CollisionBox Box(Runtime rt, Vector3 at, Quaternion turn, Vector3 size)
    {
        var o = rt.CreateObject("box");
        o.Transform.Position = at;
        o.Transform.Rotation = turn;
        var box = o.AddComponent<CollisionBox>();
        box.Size = size;
        box.RefreshPose();
        return box;
    }
}
