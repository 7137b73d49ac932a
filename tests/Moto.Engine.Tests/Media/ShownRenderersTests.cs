/*
 * Checks which MeshRenderers the RenderModule lists as shown while objects are hidden, disabled,
 * copied and destroyed. One Runtime holds a parent with two nested parts, a lone sign and a
 * template, and the test changes them in turn, reading ShownRenderers after each change. The
 * expected set builds on the previous step, so the order of the steps matters.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Media;

public class ShownRenderersTests
{
    [Fact]
    public void The_walk_holds_only_renderers_shown_and_follows_activation_enabling_copies_and_destroys()
    {
        var rt = new Runtime();
        var render = MediaModules.Of<RenderModule>(rt);
        var group = rt.CreateObject("Quanlyxeco");
        var taxi = rt.CreateObject("Taxi", group).AddComponent<MeshRenderer>();
        var wheel = rt.CreateObject("wheel", taxi.Owner).AddComponent<MeshRenderer>();
        var sign = rt.CreateObject("sign").AddComponent<MeshRenderer>();
        var template = rt.CreateTemplate("coin");
        template.AddComponent<MeshRenderer>();
        rt.Tick(1f / 60f);
        // The sort makes the check independent of walk order: false sorts before true, so Taxi
        // comes first, then wheel, then sign. The template has a renderer as well, which must not
        // appear.
        Assert.Equal(new[] { taxi, wheel, sign }, render.ShownRenderers.OrderBy(r => r.Owner.Name == "sign").ThenBy(r => r.Owner.Name != "Taxi"));

        // Waiting hidden until the bike comes near: neither part is walked.
        group.SetActive(false);
        // Read with no tick in between, so hiding the group must show in the list at once.
        Assert.Equal(new[] { sign }, render.ShownRenderers);
        group.SetActive(true);
        wheel.Enabled = false;
        rt.Tick(1f / 60f);
        // Taxi and sign remain: disabling wheel's renderer removes it alone, although its object
        // is active again.
        Assert.Equal(2, render.ShownRenderers.Count);
        Assert.DoesNotContain(wheel, render.ShownRenderers);

        // A copy laid hidden is walked only once shown; one destroyed leaves the walk.
        var coin = rt.Instantiate(template, new Vector3(72, 1, 300), Quaternion.Identity);
        coin.SetActive(false);
        rt.Tick(1f / 60f);
        Assert.Equal(2, render.ShownRenderers.Count);
        coin.SetActive(true);
        rt.Tick(1f / 60f);
        Assert.Contains(coin.GetComponent<MeshRenderer>(), render.ShownRenderers);
        rt.Destroy(taxi.Owner);
        rt.Tick(1f / 60f);
        Assert.Equal(new[] { sign, coin.GetComponent<MeshRenderer>() }, render.ShownRenderers.OrderBy(r => r.Owner.Name != "sign"));
        Assert.All(render.ShownRenderers, r => Assert.True(r.Visible));
    }
}
