using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Content;

namespace Moto.Game.Tests.Content;

/// <summary>The supports under the ramps stay under their sloping pieces: nothing of them shows through the deck.</summary>
public class RampSupportTests
{
    [Fact]
    public void No_support_pokes_through_the_ramp_up_to_the_elevated_stretch_or_a_jump_ramp()
    {
        var rt = new Runtime(seed: 1);
        var segment = rt.CreateObject("segment");
        RoadModels.BuildBridge(rt, segment, rampStart: 0, deckStart: 120, deckEnd: 200, deckTop: 23.1f);
        var jump = RoadModels.BuildRamp(rt, null, new Vector3(72, 0, 500));

        Check(segment.FindChild("Bridge")!.FindChild("Ramp")!, "Post", "Look");
        Check(jump, "Post", "DeckLook");
    }

    // Every corner of every support's top face lies under the underside of every sloping piece above it.
    private static void Check(SceneObject root, string support, string slope)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var supports = renderers.Where(r => r.Owner.Name.StartsWith(support, StringComparison.Ordinal)).ToList();
        var pieces = renderers.Where(r => r.Owner.Name == slope).ToList();
        Assert.NotEmpty(supports);
        Assert.NotEmpty(pieces);
        foreach (var s in supports)
        {
            var t = s.Owner.Transform;
            var half = t.LocalScale / 2;
            foreach (var corner in new[] { new Vector3(-1, 1, -1), new Vector3(1, 1, -1), new Vector3(-1, 1, 1), new Vector3(1, 1, 1) })
            {
                var world = Vector3.Transform(corner * 0.5f, t.LocalToWorld);
                foreach (var p in pieces)
                {
                    // The corner in the piece's own unit box: above its bottom face while within its length and width.
                    Matrix4x4.Invert(p.Owner.Transform.LocalToWorld, out var toPiece);
                    var local = Vector3.Transform(world, toPiece);
                    bool over = MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Z) <= 0.5f;
                    Assert.False(over && local.Y > -0.5f, $"{s.Owner.Name}'s top corner {world} shows through {p.Owner.Parent?.Name}");
                }
            }
        }
    }
}
