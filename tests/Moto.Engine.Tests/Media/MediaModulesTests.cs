/*
 * Shows that a media component creates its missing module on demand, even in the middle of a
 * frame, and that adding the modules again keeps a single instance.
 */
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Media;

public class MediaModulesTests
{
    // Stands for a GUI toolkit whose click handler spawns a firework during its own hook.
    private sealed class Clicker : EngineModule
    {
        public ParticleEffect? Spawned;
        protected override void BeginFrame()
        {
            // BeginFrame runs on each tick, so this guard keeps it to one effect.
            if (Spawned != null) return;
            Spawned = Runtime.CreateObject("firework").AddComponent<ParticleEffect>();
        }
    }

    [Fact]
    public void A_media_component_first_made_inside_a_module_hook_adds_its_module_and_runs_that_frame()
    {
        var rt = new Runtime();
        var clicker = rt.AddModule(new Clicker());
        rt.Tick(1f);
        Assert.NotNull(rt.GetModule<ParticleModule>());
        // The count shows that the module added mid-frame still simulated the whole 1 s tick.
        Assert.Equal(10, clicker.Spawned!.ParticleCount);
        Assert.Empty(rt.Log.Recent);

        MediaModules.AddTo(rt);
        MediaModules.AddTo(rt);
        Assert.Same(rt.GetModule<ParticleModule>(), MediaModules.Of<ParticleModule>(rt));
    }
}
