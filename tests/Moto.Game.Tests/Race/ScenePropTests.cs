using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Race;

namespace Moto.Game.Tests.Race;

public class ScenePropTests
{
    [Fact]
    public void The_window_flicker_changes_alpha_every_few_milliseconds_up_to_almost_two()
    {
        MeshRenderer? mesh = null;
        using var scene = new HudRig(extra: rt =>
        {
            var window = rt.CreateObject("window");
            mesh = window.AddComponent<MeshRenderer>();
            window.AddComponent<WinCutter>().meshRenderer = mesh;
        });
        var cutter = mesh!.Owner.GetComponent<WinCutter>()!;
        Assert.InRange(mesh.Material.Color.A, 0f, 0.99f);
        Assert.InRange(cutter.countTimeToChange, 0.1f, 0.2f);

        scene.Game.RunFor(0.25f);
        var alphas = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            scene.Game.Step();
            alphas.Add(mesh.Material.Color.A);
            Assert.InRange(cutter.countTimeToChange, 0.005f, 0.01f);
        }
        Assert.True(alphas.Count > 30);
        Assert.All(alphas, a => Assert.InRange(a, 0f, 1.98f));
        Assert.Contains(alphas, a => a > 1f);
    }

    [Fact]
    public void A_screen_texture_button_shows_its_roll_over_picture_while_touched()
    {
        GunButton? gun = null;
        NitroButton? nitro = null;
        var normal = new Texture("normal", 4, 4);
        var over = new Texture("over", 4, 4);
        using var scene = new HudRig(extra: rt =>
        {
            var a = rt.CreateObject("gun skin");
            a.AddComponent<ScreenElement>();
            gun = a.AddComponent<GunButton>();
            (gun.normalTexture, gun.rollOverTexture) = (normal, over);
            var b = rt.CreateObject("nitro skin");
            b.AddComponent<ScreenElement>();
            nitro = b.AddComponent<NitroButton>();
            (nitro.normalTexture, nitro.rollOverTexture, nitro.touch) = (normal, over, true);
        });
        Assert.Same(normal, gun!.Owner.GetComponent<ScreenElement>()!.Texture);
        Assert.Same(over, nitro!.Owner.GetComponent<ScreenElement>()!.Texture);
        gun.touch = true;
        scene.Game.Step();
        Assert.Same(over, gun.Owner.GetComponent<ScreenElement>()!.Texture);
    }

    [Fact]
    public void Particles_drift_toward_the_convergence_point_each_physics_step()
    {
        LegacyEmitter? emitter = null;
        using var scene = new HudRig(extra: rt =>
        {
            rt.CreateObject("Convergence").Transform.Position = new Vector3(10, 0, 0);
            var o = rt.CreateObject("sparks");
            emitter = o.AddComponent<LegacyEmitter>();
            emitter.Emit = false;
            emitter.MinEnergy = emitter.MaxEnergy = 100;
            o.AddComponent<ParticleConvergence>().speed = 5;
        });
        emitter!.EmitNow(1);
        var p = emitter.Particles[0];
        p.Position = Vector3.Zero;
        p.Velocity = Vector3.Zero;
        emitter.Particles[0] = p;

        scene.Runtime.Time.FixedStep = 0.02f;
        scene.Game.Host.StepFrame(0.02f);
        // One step: a tenth of the way (0.02 s × 5).
        Assert.Equal(1f, emitter.Particles[0].Position.X, 3);
        scene.Game.Host.StepFrame(0.02f);
        Assert.Equal(1.9f, emitter.Particles[0].Position.X, 3);
    }
}
