/*
 * Checks how a StaticScenery takes the renderers under its object out of the RenderModule's walk
 * and returns them when it is destroyed. The component is only added at first; the next tick lays
 * it, and later ticks carry out destroys, so each stage is asserted after a Tick.
 */
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Media;

public class StaticSceneryTests
{
    private static MeshRenderer Shape(Runtime rt, string name, SceneObject parent)
    {
        var o = rt.CreateObject(name, parent);
        return o.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Scenery_takes_what_it_shows_out_of_the_walk_once_laid_and_gives_back_what_outlives_it()
    {
        var rt = new Runtime();
        var render = MediaModules.Of<RenderModule>(rt);
        var segment = rt.CreateObject("map1");
        var house = Shape(rt, "house", segment);
        var roof = Shape(rt, "roof", house.Owner);
        var hidden = Shape(rt, "hidden", segment);
        hidden.Owner.SetActive(false);
        var bike = Shape(rt, "bike", rt.CreateObject("Motorcycle"));
        var scenery = segment.AddComponent<StaticScenery>();

        // Laid when it starts, so what the scene builder adds after the mark is taken too.
        var bridge = Shape(rt, "bridge", segment);
        // Nothing is taken before the first tick: house, roof, hidden, bike and bridge are all
        // still walked.
        Assert.Equal(5, render.Renderers.Count);
        rt.Tick(1f / 60f);
        Assert.True(scenery.Laid);
        Assert.Equal(new[] { house, roof, bridge }, scenery.Renderers);
        // The hidden part stays in the walk because its object was inactive at laying, and bike
        // because it lies outside the segment.
        Assert.Equal(new[] { hidden, bike }, render.Renderers);
        Assert.Same(scenery, house.Scenery);

        // One gone: the merged meshes are built again from what is left.
        int version = scenery.Version;
        rt.Destroy(roof.Owner);
        rt.Tick(1f / 60f);
        Assert.True(scenery.Version > version);
        Assert.Equal(new[] { house, bridge }, scenery.Renderers);

        rt.Destroy(scenery);
        rt.Tick(1f / 60f);
        Assert.Null(house.Scenery);
        // Returned renderers go behind those that never left, and the destroyed roof does not come
        // back.
        Assert.Equal(new[] { hidden, bike, house, bridge }, render.Renderers);
        Assert.Empty(render.Sceneries);
    }
}
